using System.Numerics;

namespace Platform.Graphics;

/// <summary>
/// Where the logical view sits inside a window of some pixel size: scaled uniformly to fit, centred,
/// with bars on the sides that are left over. Offsets are whole pixels so edges stay crisp.
/// </summary>
public readonly record struct Letterbox(Vector2 LogicalSize, float Scale, Vector2 Offset)
{
    public static readonly Vector2 DefaultLogicalSize = new(540f, 960f);

    /// <summary>The fit of <paramref name="logicalSize"/> into a framebuffer; an empty framebuffer (minimised) maps one to one.</summary>
    public static Letterbox Fit(Vector2 logicalSize, int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0 || logicalSize.X <= 0 || logicalSize.Y <= 0)
            return new Letterbox(logicalSize, 1f, Vector2.Zero);
        var scale = MathF.Min(pixelWidth / logicalSize.X, pixelHeight / logicalSize.Y);
        var offset = new Vector2(MathF.Floor((pixelWidth - logicalSize.X * scale) / 2f), MathF.Floor((pixelHeight - logicalSize.Y * scale) / 2f));
        return new Letterbox(logicalSize, scale, offset);
    }

    /// <summary>The logical view in framebuffer pixels.</summary>
    public Rect Viewport => new(Offset.X, Offset.Y, LogicalSize.X * Scale, LogicalSize.Y * Scale);

    public Vector2 ToPixels(Vector2 logical) => Offset + logical * Scale;

    public Vector2 ToLogical(Vector2 pixels) => (pixels - Offset) / Scale;
}
