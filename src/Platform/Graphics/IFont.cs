namespace Platform.Graphics;

/// <summary>
/// A typeface that can measure text at a size in logical units. A line's size is its height from the ascender to
/// the descender; what a font measures is exactly what the renderer draws with it.
/// </summary>
public interface IFont
{
    string Name { get; }

    /// <summary>The advance width of <paramref name="text"/> on one line; line breaks are not interpreted.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size);

    /// <summary>The height of one line at <paramref name="size"/>, which is also the distance between baselines at single spacing.</summary>
    float LineHeight(float size);
}
