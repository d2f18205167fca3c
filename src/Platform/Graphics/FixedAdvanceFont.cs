namespace Platform.Graphics;

/// <summary>
/// A headless font: every character advances half the size and a line is exactly the size tall, so layouts come
/// out the same on every machine.
/// </summary>
public sealed class FixedAdvanceFont : IFont
{
    public const float AdvancePerSize = 0.5f;

    public FixedAdvanceFont(string name = "fixed") => Name = name;

    public string Name { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        var count = 0;
        foreach (var _ in text.EnumerateRunes()) count++;
        return count * size * AdvancePerSize;
    }

    public float LineHeight(float size) => size;
}
