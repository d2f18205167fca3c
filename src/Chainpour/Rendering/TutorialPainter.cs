using System.Numerics;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>
/// Paints the tutorial pieces the board painters do not: the pointing arrow of the mask and the glow behind an
/// illustration. Shapes in a square from -1 to 1 (y down), edges smoothed over one pixel.
/// </summary>
public static class TutorialPainter
{
    public const int ArrowTexels = 128;
    public const int GlowTexels = 128;

    private static readonly Color ArrowFace = Color.FromHex("#FFD33A");
    private static readonly Color ArrowShade = Color.FromHex("#F29A12");
    private static readonly Color ArrowRim = Color.FromHex("#FFFFFF");

    /// <summary>A fat arrow pointing down, or right with <paramref name="right"/>, white-rimmed, lit from the top.</summary>
    public static TexturePixels Arrow(bool right) => Paint(ArrowTexels, (q, px) =>
    {
        var shape = ArrowShape(right ? new Vector2(q.Y, q.X) : q);
        var rim = Coverage(shape - 0.1f, px);
        var face = Coverage(shape, px);
        var face2 = Color.Lerp(ArrowFace, ArrowShade, Math.Clamp((q.Y + 1f) / 2f, 0f, 1f));
        return Over(ArrowRim.WithAlpha(rim), face2, face);
    });

    /// <summary>A soft round light that fades out to its edge.</summary>
    public static TexturePixels Glow() => Paint(GlowTexels, (q, _) =>
    {
        var d = q.Length();
        var a = Math.Clamp(1f - d, 0f, 1f);
        return Color.White.WithAlpha(a * a);
    });

    /// <summary>A square picture from board pixels: the painters of balls, holes and features.</summary>
    public static TexturePixels From(int size, Color[] pixels) => TexturePixels.From(size, size, pixels);

    // A shaft over a triangular head pointing down.
    private static float ArrowShape(Vector2 q)
    {
        var shaft = Shapes.RoundBox(q - new Vector2(0f, -0.45f), new Vector2(0.24f, 0.42f), 0.1f);
        var head = Shapes.Triangle(new Vector2(q.X, -(q.Y - 0.28f)), 0.5f) - 0.06f;
        return MathF.Min(shaft, head) + 0.08f;
    }

    private static float Coverage(float distance, float pixel) => Shapes.Coverage(distance / pixel);

    private static Color Over(Color under, Color over, float cover)
    {
        var a = over.A * cover;
        var outA = a + under.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        var k = under.A * (1f - a);
        return new Color((over.R * a + under.R * k) / outA, (over.G * a + under.G * k) / outA, (over.B * a + under.B * k) / outA, outA);
    }

    private static TexturePixels Paint(int size, Func<Vector2, float, Color> shade)
    {
        var pixels = new Color[size * size];
        var pixel = 2f / size;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            pixels[y * size + x] = shade(new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f), pixel);
        return TexturePixels.From(size, size, pixels);
    }
}
