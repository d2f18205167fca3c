namespace Core.Runtime.Managers.Drifting.Enums;

/// <summary>Keys of the drifting-text channel.</summary>
public enum DriftingTextEvents
{
    /// <summary>Payload: a <see cref="Models.DriftingText"/>.</summary>
    OnRequestDriftingText = 0,
}
