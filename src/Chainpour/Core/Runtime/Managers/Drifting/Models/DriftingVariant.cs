namespace Core.Runtime.Managers.Drifting.Models;

/// <summary>The look of a drifting text; the game shows every one in gray.</summary>
public enum DriftingVariant
{
    Default = 0,
    Gray = 1,
}
