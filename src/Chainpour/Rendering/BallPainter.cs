using System.Numerics;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>Paints glossy balls, with their colour's mark, and soft round shadows into pixels once, so frames only draw textures.</summary>
public static class BallPainter
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, -0.65f, 0.75f));
    private static readonly Vector3 HalfWay = Vector3.Normalize(Light + Vector3.UnitZ);

    // The marks sit on the ball's crown, within this share of its radius.
    private const float MarkScale = 0.36f;

    /// <summary>A lit sphere of <paramref name="color"/> filling a <paramref name="size"/>-pixel square, edge smoothed over one pixel.</summary>
    public static Color[] Ball(int size, Color color) => Ball(size, color, BallMark.None, light: false);

    /// <summary>A lit sphere with <paramref name="mark"/> printed on its crown, light or dark against the paint.</summary>
    public static Color[] Ball(int size, Color color, BallMark mark, bool light)
    {
        var markColor = light ? Color.Lerp(color, new Color(0.16f, 0.12f, 0.2f), 0.55f) : Color.Lerp(color, Color.White, 0.82f);
        return Ball(size, color, markColor, (p, pixel) => MarkInk(mark, p, pixel / MarkScale));
    }

    /// <summary>A lit sphere with a mark of <paramref name="markColor"/>; <paramref name="ink"/> gives its cover at a point (in radii) for a pixel's size in radii.</summary>
    public static Color[] Ball(int size, Color color, Color markColor, Func<Vector2, float, float> ink)
    {
        var pixels = new Color[size * size];
        var radius = size / 2f - 1f;
        var center = size / 2f;
        var pixel = 1f / radius;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - center) / radius;
                var dy = (y + 0.5f - center) / radius;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var coverage = Math.Clamp((1f - d) * radius + 0.5f, 0f, 1f);
                if (coverage <= 0f) continue;
                var cover = ink(new Vector2(dx, dy), pixel);
                var paint = cover > 0f ? Color.Lerp(color, markColor, cover) : color;
                pixels[y * size + x] = Shade(paint, dx, dy, MathF.Min(d, 1f)).WithAlpha(coverage);
            }
        }
        return pixels;
    }

    /// <summary>A soft dark ellipse, twice as wide as tall, fading to nothing at its edge.</summary>
    public static Color[] Shadow(int width, int height)
    {
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var dx = (x + 0.5f) / width * 2f - 1f;
                var dy = (y + 0.5f) / height * 2f - 1f;
                var falloff = Math.Clamp(1f - (dx * dx + dy * dy), 0f, 1f);
                pixels[y * width + x] = new Color(0.03f, 0.04f, 0.12f, falloff * falloff);
            }
        }
        return pixels;
    }

    /// <summary>How much of the mark covers a point of the ball (coordinates in ball radii, y down).</summary>
    internal static float MarkInk(BallMark mark, Vector2 p, float pixel)
    {
        if (mark == BallMark.None) return 0f;
        if (mark == BallMark.Stripe)
        {
            // A band right across the ball, as on a billiard ball.
            return Shapes.Coverage((MathF.Abs(p.Y) - 0.2f) / (pixel * MarkScale));
        }
        var q = p / MarkScale;
        var distance = mark switch
        {
            BallMark.Dot => Shapes.Circle(q, 0.62f),
            BallMark.Ring => MathF.Abs(Shapes.Circle(q, 0.66f)) - 0.2f,
            BallMark.Star => Shapes.Star(q + new Vector2(0f, -0.08f), 0.95f, 0.45f),
            BallMark.Triangle => Shapes.Triangle(q + new Vector2(0f, -0.05f), 0.9f) - 0.06f,
            BallMark.Square => Shapes.RoundBox(q, new Vector2(0.62f), 0.14f),
            BallMark.Diamond => Shapes.RoundBox(Shapes.Rotate(q, MathF.PI / 4f), new Vector2(0.6f), 0.12f),
            BallMark.Plus => MathF.Min(Shapes.RoundBox(q, new Vector2(0.85f, 0.26f), 0.1f), Shapes.RoundBox(q, new Vector2(0.26f, 0.85f), 0.1f)),
            BallMark.Cross => Cross(Shapes.Rotate(q, MathF.PI / 4f)),
            BallMark.Heart => Shapes.Heart(q + new Vector2(0f, 0.05f), 1.2f),
            BallMark.Crescent => MathF.Max(Shapes.Circle(q, 0.8f), -Shapes.Circle(q - new Vector2(0.38f, -0.22f), 0.66f)),
            BallMark.TwoDots => MathF.Min(Shapes.Circle(q - new Vector2(-0.45f, 0f), 0.34f), Shapes.Circle(q - new Vector2(0.45f, 0f), 0.34f)),
            BallMark.ThreeDots => MathF.Min(Shapes.Circle(q - new Vector2(0f, -0.48f), 0.3f),
                MathF.Min(Shapes.Circle(q - new Vector2(-0.46f, 0.32f), 0.3f), Shapes.Circle(q - new Vector2(0.46f, 0.32f), 0.3f))),
            _ => 1f,
        };
        return Shapes.Coverage(distance / pixel);
    }

    private static float Cross(Vector2 q) =>
        MathF.Min(Shapes.RoundBox(q, new Vector2(0.85f, 0.22f), 0.1f), Shapes.RoundBox(q, new Vector2(0.22f, 0.85f), 0.1f));

    private static Color Shade(Color baseColor, float dx, float dy, float d)
    {
        var normal = new Vector3(dx, dy, MathF.Sqrt(MathF.Max(0f, 1f - d * d)));
        var diffuse = MathF.Max(0f, Vector3.Dot(normal, Light));
        var lit = 0.42f + 0.68f * diffuse;
        // Light bouncing off the floor brightens the lower rim a little.
        var bounce = 0.22f * Shapes.SmoothStep(0.55f, 1f, d) * Shapes.SmoothStep(0f, 0.9f, dy);
        var c = new Vector3(baseColor.R, baseColor.G, baseColor.B) * (lit + bounce);

        var glint = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, HalfWay)), 60f) * 0.9f;
        // A broad sheen on the upper left, like a window reflected in lacquer.
        var sx = (dx + 0.32f) / 0.42f;
        var sy = (dy + 0.46f) / 0.26f;
        var sheen = 0.38f * Shapes.SmoothStep(1f, 0.2f, sx * sx + sy * sy);
        var highlight = Math.Clamp(glint + sheen, 0f, 1f);
        c = Vector3.Lerp(c, Vector3.One, highlight);
        return new Color(Math.Clamp(c.X, 0f, 1f), Math.Clamp(c.Y, 0f, 1f), Math.Clamp(c.Z, 0f, 1f));
    }
}
