namespace Core.Runtime.Managers.Drifting.Models;

/// <summary>A short message to float up from the bottom of the screen for <see cref="Duration"/> seconds.</summary>
public sealed class DriftingText(string text, float duration, DriftingVariant driftingVariant)
{
    public string Text { get; } = text;
    public float Duration { get; } = duration;
    public DriftingVariant DriftingVariant { get; } = driftingVariant;
}
