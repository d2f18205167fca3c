namespace Platform.UI;

/// <summary>Distances in from the four sides of a rect: a layout group's padding, a sprite's nine-slice border.</summary>
public readonly record struct UIInsets(float Left, float Top, float Right, float Bottom)
{
    public static UIInsets All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    internal bool IsValid => IsDistance(Left) && IsDistance(Top) && IsDistance(Right) && IsDistance(Bottom);

    private static bool IsDistance(float v) => float.IsFinite(v) && v >= 0f;
}
