using System.Numerics;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>Paints what a ball's feature lays over it: the hidden cover, the ice shell, the bomb. Each fills the ball's square.</summary>
public static class FeaturePainter
{
    public static readonly Color CoverPaint = Color.FromHex("#E3E6F0");
    public static readonly Color CoverMark = Color.FromHex("#5E6585");
    public static readonly Color IceTint = Color.FromHex("#CFEFFF");
    public static readonly Color IceCrack = Color.FromHex("#FFFFFF");
    public static readonly Color BombBody = Color.FromHex("#2B2D3C");
    public static readonly Color BombHot = Color.FromHex("#D62E3E");
    public static readonly Color FuseCord = Color.FromHex("#C9A66B");
    public static readonly Color Spark = Color.FromHex("#FFC23A");

    // The bomb sits on the ball, a little low, so the fuse has room above it.
    public const float BombRadius = 0.66f;
    public static readonly Vector2 BombCenter = new(0f, 0.08f);
    private static readonly Vector2 SparkAt = new(0.76f, -0.8f);

    private static readonly (Vector2 A, Vector2 B)[] FineCracks =
    [
        (new(-0.62f, -0.18f), new(-0.3f, -0.02f)), (new(-0.3f, -0.02f), new(-0.12f, 0.3f)), (new(-0.3f, -0.02f), new(-0.42f, 0.34f)),
        (new(0.58f, 0.32f), new(0.28f, 0.2f)), (new(0.28f, 0.2f), new(0.22f, 0.52f)),
    ];

    private static readonly (Vector2 A, Vector2 B)[] HeavyCracks =
    [
        (new(0.1f, -0.7f), new(0.2f, -0.32f)), (new(0.2f, -0.32f), new(0.5f, -0.16f)), (new(0.2f, -0.32f), new(0.02f, 0.04f)),
        (new(0.02f, 0.04f), new(-0.3f, -0.02f)), (new(0.02f, 0.04f), new(0.28f, 0.2f)), (new(-0.7f, 0.3f), new(-0.42f, 0.34f)),
    ];

    /// <summary>A pale glossy ball with a question mark: the colour under it stays unknown.</summary>
    public static Color[] HiddenCover(int size) => BallPainter.Ball(size, CoverPaint, CoverMark, QuestionMark);

    /// <summary>A see-through shell, brighter at its rim, with cracks; <paramref name="cracked"/> adds the deep ones.</summary>
    public static Color[] IceShell(int size, bool cracked)
    {
        var pixels = new Color[size * size];
        var radius = size / 2f - 1f;
        var center = size / 2f;
        var pixel = 1f / radius;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var p = new Vector2((x + 0.5f - center) / radius, (y + 0.5f - center) / radius);
            var d = p.Length();
            var coverage = Math.Clamp((1f - d) * radius + 0.5f, 0f, 1f);
            if (coverage <= 0f) continue;
            var rim = Shapes.SmoothStep(0.62f, 1f, d);
            var glare = Shapes.SmoothStep(0.34f, 0.1f, (p - new Vector2(-0.34f, -0.4f)).Length());
            var crack = Cracks(FineCracks, p, pixel, 0.022f);
            if (cracked) crack = MathF.Max(crack, Cracks(HeavyCracks, p, pixel, 0.03f));
            var alpha = 0.34f + 0.46f * rim + 0.4f * glare;
            var c = Vector3.Lerp(Shapes.Rgb(IceTint), Vector3.One, MathF.Max(glare, 0.3f * rim));
            c = Vector3.Lerp(c, Shapes.Rgb(IceCrack), crack);
            pixels[y * size + x] = Shapes.ToColor(c, MathF.Max(alpha, 0.92f * crack) * coverage);
        }
        return pixels;
    }

    /// <summary>A round bomb in <paramref name="body"/> with its cap, a cord and a spark at the cord's end.</summary>
    public static Color[] Bomb(int size, Color body)
    {
        var pixels = new Color[size * size];
        var radius = size / 2f - 1f;
        var center = size / 2f;
        var pixel = 1f / radius;
        var light = Vector3.Normalize(new Vector3(-0.45f, -0.65f, 0.75f));
        var capDir = Vector2.Normalize(new Vector2(0.62f, -0.78f));
        var capCenter = BombCenter + capDir * BombRadius;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var p = new Vector2((x + 0.5f - center) / radius, (y + 0.5f - center) / radius);
            var color = new Vector4(0f);
            // Back to front: cord, cap, body, spark.
            var cord = Shapes.Coverage((MathF.Min(Shapes.Segment(p, new Vector2(0.44f, -0.5f), new Vector2(0.56f, -0.72f)),
                Shapes.Segment(p, new Vector2(0.56f, -0.72f), SparkAt)) - 0.055f) / pixel);
            color = Over(color, Shapes.Rgb(FuseCord), cord);
            var cap = Shapes.Coverage(Shapes.RoundBox(Shapes.Rotate(p - capCenter, -MathF.Atan2(capDir.X, -capDir.Y)), new Vector2(0.17f, 0.12f), 0.04f) / pixel);
            color = Over(color, Shapes.Rgb(Color.Lerp(body, Color.FromHex("#6B6F86"), 0.55f)), cap);
            var q = (p - BombCenter) / BombRadius;
            var d = q.Length();
            var inside = Shapes.Coverage((d - 1f) * BombRadius / pixel);
            if (inside > 0f)
            {
                var normal = new Vector3(q.X, q.Y, MathF.Sqrt(MathF.Max(0f, 1f - d * d)));
                var lit = 0.55f + 0.6f * MathF.Max(0f, Vector3.Dot(normal, light));
                var glint = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, Vector3.Normalize(light + Vector3.UnitZ))), 30f);
                var rgb = Vector3.Lerp(Shapes.Rgb(body) * lit, Vector3.One, Math.Clamp(glint * 0.7f, 0f, 1f));
                color = Over(color, rgb, inside);
            }
            var sparkAt = p - SparkAt;
            var spark = Shapes.Coverage(Shapes.Star(Shapes.Rotate(sparkAt, 0.3f) / 0.17f, 1f, 0.42f) * 0.17f / pixel);
            var glow = Shapes.SmoothStep(0.24f, 0.04f, sparkAt.Length());
            color = Over(color, Vector3.Lerp(Shapes.Rgb(Spark), Vector3.One, glow * 0.6f), MathF.Max(spark, glow * 0.5f));
            pixels[y * size + x] = Shapes.ToColor(new Vector3(color.X, color.Y, color.Z), color.W);
        }
        return pixels;
    }

    /// <summary>A question mark on the ball's crown (coordinates in ball radii, y down).</summary>
    internal static float QuestionMark(Vector2 p, float pixel)
    {
        var q = p / 0.5f;
        var hook = new Vector2(0f, -0.36f);
        const float bend = 0.42f;
        const float stroke = 0.15f;
        var arc = MathF.Abs(Shapes.Circle(q - hook, bend)) - stroke;
        // No lower-left quarter: the hook opens there, and its left end gets a round cap.
        if (q.X < hook.X && q.Y > hook.Y) arc = Shapes.Circle(q - (hook - new Vector2(bend, 0f)), stroke);
        var stem = Shapes.RoundBox(q - new Vector2(0f, 0.22f), new Vector2(stroke, 0.2f), 0.05f);
        var dot = Shapes.Circle(q - new Vector2(0f, 0.7f), 0.17f);
        return Shapes.Coverage(MathF.Min(arc, MathF.Min(stem, dot)) * 0.5f / pixel);
    }

    private static float Cracks((Vector2 A, Vector2 B)[] lines, Vector2 p, float pixel, float width)
    {
        var ink = 0f;
        foreach (var (a, b) in lines) ink = MathF.Max(ink, Shapes.Coverage((Shapes.Segment(p, a, b) - width) / pixel));
        return ink;
    }

    // Premultiplied "over": a layer of colour rgb and coverage a laid on what is below.
    private static Vector4 Over(Vector4 below, Vector3 rgb, float a)
    {
        if (a <= 0f) return below;
        var outA = a + below.W * (1f - a);
        var outRgb = (rgb * a + new Vector3(below.X, below.Y, below.Z) * below.W * (1f - a)) / MathF.Max(outA, 1e-5f);
        return new Vector4(outRgb, outA);
    }
}
