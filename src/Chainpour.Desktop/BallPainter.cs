using System.Numerics;
using Platform.Graphics;

namespace Chainpour.Desktop;

/// <summary>Paints the glossy ball and its soft shadow into pixels once, so frames only draw textures.</summary>
internal static class BallPainter
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, -0.65f, 0.75f));
    private static readonly Vector3 HalfWay = Vector3.Normalize(Light + Vector3.UnitZ);

    /// <summary>A lit sphere of <paramref name="color"/> filling a <paramref name="size"/>-pixel square, edge smoothed over one pixel.</summary>
    public static Color[] Ball(int size, Color color)
    {
        var pixels = new Color[size * size];
        var radius = size / 2f - 1f;
        var center = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - center) / radius;
                var dy = (y + 0.5f - center) / radius;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var coverage = Math.Clamp((1f - d) * radius + 0.5f, 0f, 1f);
                if (coverage <= 0f) continue;
                pixels[y * size + x] = Shade(color, dx, dy, MathF.Min(d, 1f)).WithAlpha(coverage);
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

    private static Color Shade(Color baseColor, float dx, float dy, float d)
    {
        var normal = new Vector3(dx, dy, MathF.Sqrt(MathF.Max(0f, 1f - d * d)));
        var diffuse = MathF.Max(0f, Vector3.Dot(normal, Light));
        var lit = 0.42f + 0.68f * diffuse;
        // Light bouncing off the floor brightens the lower rim a little.
        var bounce = 0.22f * SmoothStep(0.55f, 1f, d) * SmoothStep(0f, 0.9f, dy);
        var c = new Vector3(baseColor.R, baseColor.G, baseColor.B) * (lit + bounce);

        var specular = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, HalfWay)), 60f) * 0.9f;
        // A broad sheen on the upper left, like a window reflected in lacquer.
        var sx = (dx + 0.32f) / 0.42f;
        var sy = (dy + 0.46f) / 0.26f;
        var sheen = 0.38f * SmoothStep(1f, 0.2f, sx * sx + sy * sy);
        var highlight = Math.Clamp(specular + sheen, 0f, 1f);
        c = Vector3.Lerp(c, Vector3.One, highlight);
        return new Color(Math.Clamp(c.X, 0f, 1f), Math.Clamp(c.Y, 0f, 1f), Math.Clamp(c.Z, 0f, 1f));
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
