using System.Numerics;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>
/// Paints the key and the padlock in light greys with a dark outline, so one picture of each serves every colour:
/// drawn tinted with the lock's colour. Coordinates in half-sides, y down.
/// </summary>
public static class LockPainter
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, -0.65f, 0.75f));
    private const float Outline = 0.07f;

    /// <summary>A key lying diagonally: the bow at the upper left, the bit with two teeth at the lower right.</summary>
    public static Color[] Key(int size) => Paint(size, KeyShape, null);

    /// <summary>A padlock; <paramref name="open"/> lifts its shackle out of the body on one side.</summary>
    public static Color[] Padlock(int size, bool open) => Paint(size, open ? OpenPadlockShape : PadlockShape, Keyhole);

    internal static float KeyShape(Vector2 p)
    {
        var bow = MathF.Abs(Shapes.Circle(p - new Vector2(-0.42f, -0.42f), 0.3f)) - 0.13f;
        var shaft = Shapes.Segment(p, new Vector2(-0.2f, -0.2f), new Vector2(0.72f, 0.72f)) - 0.11f;
        var tooth1 = Shapes.Segment(p, new Vector2(0.5f, 0.5f), new Vector2(0.7f, 0.3f)) - 0.09f;
        var tooth2 = Shapes.Segment(p, new Vector2(0.28f, 0.28f), new Vector2(0.44f, 0.12f)) - 0.09f;
        return MathF.Min(MathF.Min(bow, shaft), MathF.Min(tooth1, tooth2));
    }

    internal static float PadlockShape(Vector2 p) => MathF.Min(Body(p), Shackle(p, 0f));

    internal static float OpenPadlockShape(Vector2 p) => MathF.Min(Body(p), Shackle(Shapes.Rotate(p - new Vector2(-0.36f, 0f), 0.5f) + new Vector2(-0.36f, 0.22f), 0f));

    private static float Body(Vector2 p) => Shapes.RoundBox(p - new Vector2(0f, 0.3f), new Vector2(0.62f, 0.48f), 0.16f);

    private static float Shackle(Vector2 p, float lift)
    {
        var c = new Vector2(0f, -0.22f - lift);
        var arc = MathF.Abs(Shapes.Circle(p - c, 0.36f)) - 0.12f;
        if (p.Y > c.Y) arc = MathF.Min(Shapes.Segment(p, c + new Vector2(-0.36f, 0f), c + new Vector2(-0.36f, 0.4f)),
            Shapes.Segment(p, c + new Vector2(0.36f, 0f), c + new Vector2(0.36f, 0.4f))) - 0.12f;
        return arc;
    }

    private static float Keyhole(Vector2 p) =>
        MathF.Min(Shapes.Circle(p - new Vector2(0f, 0.22f), 0.12f), Shapes.RoundBox(p - new Vector2(0f, 0.4f), new Vector2(0.05f, 0.16f), 0.04f));

    private static Color[] Paint(int size, Func<Vector2, float> shape, Func<Vector2, float>? hole)
    {
        var pixels = new Color[size * size];
        var half = size / 2f;
        var pixel = 1f / half;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var p = new Vector2((x + 0.5f - half) / half, (y + 0.5f - half) / half);
            var d = shape(p);
            var cover = Shapes.Coverage((d - Outline) / pixel);
            if (cover <= 0f) continue;
            // Lit by its slope near the rim, flat inside; the outline ring stays dark.
            var gradient = new Vector2(shape(p + new Vector2(pixel, 0f)) - shape(p - new Vector2(pixel, 0f)),
                shape(p + new Vector2(0f, pixel)) - shape(p - new Vector2(0f, pixel)));
            var slope = 1f - Shapes.SmoothStep(0f, 0.12f, -d);
            var outward = gradient.LengthSquared() > 1e-12f ? Vector2.Normalize(gradient) : Vector2.Zero;
            var normal = Vector3.Normalize(new Vector3(outward.X * slope, outward.Y * slope, 1f));
            var lit = 0.72f + 0.3f * MathF.Max(0f, Vector3.Dot(normal, Light));
            var glint = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, Vector3.Normalize(Light + Vector3.UnitZ))), 24f) * 0.5f * slope;
            var fill = Vector3.Lerp(new Vector3(MathF.Min(1f, lit)), Vector3.One, glint);
            var rim = Shapes.Coverage(-d / pixel);
            if (hole is not null) rim = MathF.Min(rim, 1f - Shapes.Coverage(-hole(p) / pixel));
            var rgb = Vector3.Lerp(new Vector3(0.28f), fill, rim);
            pixels[y * size + x] = Shapes.ToColor(rgb, cover);
        }
        return pixels;
    }
}
