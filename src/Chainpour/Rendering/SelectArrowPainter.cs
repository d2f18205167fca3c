using System.Numerics;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>
/// Paints the selection arrow: a fat golden arrow pointing down at its target, with a white rim and a dark outline so
/// it reads over walls, holes and balls alike. Coordinates in half-sides, y down.
/// </summary>
public static class SelectArrowPainter
{
    public static readonly Color Top = Color.FromHex("#FFD84D");
    public static readonly Color Bottom = Color.FromHex("#FF9A1F");
    private static readonly Color Ink = Color.FromHex("#2B2F55");

    private const float Rim = 0.1f;
    private const float Outline = 0.05f;

    public static Color[] Arrow(int size)
    {
        var pixels = new Color[size * size];
        var half = size / 2f;
        var pixel = 1f / half;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var p = new Vector2((x + 0.5f - half) / half, (y + 0.5f - half) / half);
            var d = Shape(p);
            var cover = Shapes.Coverage((d - Rim - Outline) / pixel);
            if (cover <= 0f) continue;
            var fill = Vector3.Lerp(Shapes.Rgb(Top), Shapes.Rgb(Bottom), Math.Clamp((p.Y + 0.8f) / 1.7f, 0f, 1f));
            // A lighter stroke down the left of the stem, as if lit from the upper left.
            var shine = Shapes.Coverage((Shapes.Segment(p, new Vector2(-0.1f, -0.62f), new Vector2(-0.1f, -0.12f)) - 0.045f) / pixel);
            fill = Vector3.Lerp(fill, Vector3.One, 0.45f * shine);
            var inside = Shapes.Coverage(d / pixel);
            var rim = Shapes.Coverage((d - Rim) / pixel);
            var rgb = Vector3.Lerp(Shapes.Rgb(Ink), Vector3.One, rim);
            rgb = Vector3.Lerp(rgb, fill, inside);
            pixels[y * size + x] = Shapes.ToColor(rgb, cover);
        }
        return pixels;
    }

    // The stem from the top, the head widening below it to the tip near the bottom, its corners rounded.
    internal static float Shape(Vector2 p)
    {
        var stem = Shapes.RoundBox(p - new Vector2(0f, -0.4f), new Vector2(0.2f, 0.34f), 0.08f);
        var head = Head(p - new Vector2(0f, 0.12f)) - 0.06f;
        return MathF.Min(stem, head);
    }

    // A triangle pointing down: its flat top at y = -0.2, its tip at y = 0.5.
    private static float Head(Vector2 p)
    {
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        var top = -0.2f - q.Y;
        // The slanted side from (0.52, -0.2) to (0, 0.5).
        var edge = Vector2.Normalize(new Vector2(0.7f, 0.52f));
        var side = Vector2.Dot(q - new Vector2(0f, 0.5f), edge);
        return MathF.Max(top, side);
    }
}
