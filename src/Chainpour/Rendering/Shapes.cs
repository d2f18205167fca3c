using System.Numerics;

namespace Chainpour.Rendering;

/// <summary>Signed distances of flat shapes (negative inside) and the small maths the painters share.</summary>
internal static class Shapes
{
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>How much of a pixel a shape covers, from its distance in pixels.</summary>
    public static float Coverage(float distancePixels) => Math.Clamp(0.5f - distancePixels, 0f, 1f);

    public static float Circle(Vector2 p, float r) => p.Length() - r;

    public static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>The distance to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return (p - a - ab * t).Length();
    }

    public static float RoundBox(Vector2 p, Vector2 half, float r) => Box(p, half - new Vector2(r)) - r;

    /// <summary>An upright equilateral triangle of half side <paramref name="r"/>, centred on its middle (y down).</summary>
    public static float Triangle(Vector2 p, float r)
    {
        const float k = 1.7320508f;
        p.Y = -p.Y;
        p.X = MathF.Abs(p.X) - r;
        p.Y += r / k;
        if (p.X + k * p.Y > 0f) p = new Vector2(p.X - k * p.Y, -k * p.X - p.Y) / 2f;
        p.X -= Math.Clamp(p.X, -2f * r, 0f);
        return -p.Length() * MathF.Sign(p.Y);
    }

    /// <summary>A five-pointed star, one point up (y down), outer radius <paramref name="r"/>, inner ratio <paramref name="inner"/>.</summary>
    public static float Star(Vector2 p, float r, float inner)
    {
        var k1 = new Vector2(0.809017f, -0.58778524f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.Y = -p.Y;
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= r;
        var ba = inner * new Vector2(-k1.Y, k1.X) - new Vector2(0f, 1f);
        var h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y);
    }

    /// <summary>A heart pointing down (y down), about <paramref name="size"/> across.</summary>
    public static float Heart(Vector2 p, float size)
    {
        p /= size;
        p.Y = -p.Y + 0.55f;
        p.X = MathF.Abs(p.X);
        float d;
        if (p.Y + p.X > 1f)
        {
            d = (p - new Vector2(0.25f, 0.75f)).Length() - MathF.Sqrt(2f) / 4f;
        }
        else
        {
            var a = (p - new Vector2(0f, 1f)).LengthSquared();
            var m = 0.5f * MathF.Max(p.X + p.Y, 0f);
            var b = (p - new Vector2(m, m)).LengthSquared();
            d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
        }
        return d * size;
    }

    public static Vector2 Rotate(Vector2 p, float radians)
    {
        var (s, c) = MathF.SinCos(radians);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    public static Vector3 Rgb(Platform.Graphics.Color c) => new(c.R, c.G, c.B);

    public static Platform.Graphics.Color ToColor(Vector3 c, float alpha) =>
        new(Math.Clamp(c.X, 0f, 1f), Math.Clamp(c.Y, 0f, 1f), Math.Clamp(c.Z, 0f, 1f), Math.Clamp(alpha, 0f, 1f));
}
