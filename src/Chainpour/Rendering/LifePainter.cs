using System.Numerics;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>
/// Paints the lives pictures: the heart, and the heart with the infinity mark that stands for unlimited lives.
/// Shapes are drawn in a square from -1 to 1 (y down), edges smoothed over one pixel.
/// </summary>
public static class LifePainter
{
    public const int Texels = 192;

    private static readonly Color Top = Color.FromHex("#FF6F8A");
    private static readonly Color Bottom = Color.FromHex("#E8264A");
    private static readonly Color Rim = Color.FromHex("#B8173A");

    public static TexturePixels Heart()
    {
        var p = new Picture(Texels);
        PaintHeart(p);
        return p.Done();
    }

    public static TexturePixels Unlimited()
    {
        var p = new Picture(Texels);
        PaintHeart(p);
        var centre = new Vector2(0f, -0.02f);
        p.Fill(q => Infinity(q - centre - new Vector2(0f, 0.03f), 0.4f) - 0.08f, Rim.WithAlpha(0.6f));
        p.Fill(q => Infinity(q - centre, 0.4f) - 0.065f, Color.White);
        return p.Done();
    }

    private static void PaintHeart(Picture p)
    {
        const float size = 0.95f;
        var centre = new Vector2(0f, 0.06f);
        p.Fill(q => Shapes.Heart(q - centre, size), Rim);
        p.Fill(q => Shapes.Heart(q - centre, size) + 0.06f, q => Color.Lerp(Top, Bottom, Math.Clamp((q.Y + 0.7f) / 1.5f, 0f, 1f)));
        // Light catching the upper left lobe.
        p.Fill(q => Shapes.RoundBox(Shapes.Rotate(q - new Vector2(-0.5f, -0.42f), -0.7f), new Vector2(0.13f, 0.06f), 0.06f), Color.White.WithAlpha(0.5f));
    }

    // Distance to a lemniscate of half-width a, measured to a fine polyline of it: painted once, so exactness beats speed.
    private static float Infinity(Vector2 q, float a)
    {
        const int steps = 72;
        var best = float.MaxValue;
        var previous = Lemniscate(0f, a);
        for (var i = 1; i <= steps; i++)
        {
            var next = Lemniscate(MathF.Tau * i / steps, a);
            best = MathF.Min(best, Shapes.Segment(q, previous, next));
            previous = next;
        }
        return best;
    }

    private static Vector2 Lemniscate(float t, float a)
    {
        var (s, c) = MathF.SinCos(t);
        var d = 1f + s * s;
        return new Vector2(a * c / d, a * s * c / d * 1.15f);
    }
}
