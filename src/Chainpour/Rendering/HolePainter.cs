using System.Numerics;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>Paints a hole seen from above: a raised rim in the hole's colour around a deep opening.</summary>
public static class HolePainter
{
    /// <summary>Where the rim begins, as a share of the hole's radius; inside it the opening falls away.</summary>
    public const float OpeningRadius = 0.7f;

    // The light comes from the upper left of the screen, as for the balls and walls.
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, -0.65f, 0.75f));
    private static readonly Vector2 LightFlat = Vector2.Normalize(new Vector2(-0.45f, -0.65f));

    /// <summary>A hole of <paramref name="rim"/> colour filling a <paramref name="size"/>-pixel square, with a faint shadow ring around it.</summary>
    public static Color[] Hole(int size, Color rim, BallMark mark = BallMark.None)
    {
        var pixels = new Color[size * size];
        var radius = size / 2f * 0.9f;
        var center = size / 2f;
        var rimColor = Shapes.Rgb(rim);
        var deep = rimColor * 0.12f + new Vector3(0.02f, 0.02f, 0.05f);
        var wall = rimColor * 0.42f + new Vector3(0.03f, 0.03f, 0.06f);
        var luminance = Vector3.Dot(rimColor, new Vector3(0.299f, 0.587f, 0.114f));
        var markColor = Vector3.Lerp(rimColor, Vector3.One, luminance < 0.3f ? 0.5f : 0.2f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - center, y + 0.5f - center) / radius;
                var r = p.Length();
                var pixel = 1f / radius;
                var cover = Shapes.Coverage((r - 1f) / pixel);
                var shadow = 0.28f * (1f - Shapes.SmoothStep(1f, 1.1f, r - 0.03f));
                if (cover <= 0f)
                {
                    pixels[y * size + x] = new Color(0.05f, 0.06f, 0.16f, shadow);
                    continue;
                }
                var dir = r > 1e-4f ? p / r : Vector2.Zero;
                var color = r < OpeningRadius ? Opening(r, dir, deep, wall) : Rim(r, dir, rimColor);
                // The colour's mark glows at the bottom of the opening, so the hole reads without its colour.
                if (r < OpeningRadius * 0.8f && mark != BallMark.None)
                {
                    const float markScale = OpeningRadius * 1.05f;
                    var ink = BallPainter.MarkInk(mark, p / markScale, pixel / markScale) * (1f - Shapes.SmoothStep(0.5f, 0.56f, r));
                    color = Vector3.Lerp(color, markColor, ink * 0.9f);
                }
                // A dark lip where the rim drops into the opening.
                var lip = 1f - Shapes.SmoothStep(0f, 0.06f, MathF.Abs(r - OpeningRadius));
                color = Vector3.Lerp(color, deep * 0.6f, lip * 0.7f);
                var alpha = cover + shadow * (1f - cover);
                pixels[y * size + x] = Shapes.ToColor(color * cover / MathF.Max(alpha, 1e-4f) + new Vector3(0.05f, 0.06f, 0.16f) * (alpha - cover) / MathF.Max(alpha, 1e-4f), alpha);
            }
        }
        return pixels;
    }

    private static Vector3 Rim(float r, Vector2 dir, Vector3 color)
    {
        // The rim is a rounded torus: its normal leans out on the outer half and in on the inner half.
        var t = Math.Clamp((r - (1f + OpeningRadius) / 2f) / ((1f - OpeningRadius) / 2f), -1f, 1f);
        var lean = t * 0.9f;
        var normal = Vector3.Normalize(new Vector3(dir.X * lean, dir.Y * lean, MathF.Sqrt(MathF.Max(0.05f, 1f - lean * lean))));
        var diffuse = MathF.Max(0f, Vector3.Dot(normal, Light));
        var c = color * (0.5f + 0.62f * diffuse);
        var glint = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, Vector3.Normalize(Light + Vector3.UnitZ))), 40f) * 0.55f;
        return Vector3.Lerp(c, Vector3.One, glint);
    }

    private static Vector3 Opening(float r, Vector2 dir, Vector3 deep, Vector3 wall)
    {
        // The far inner wall catches the light; the near one lies in the rim's shadow; the bottom is dark.
        var facing = MathF.Max(0f, -Vector2.Dot(dir, LightFlat));
        var wallBand = Shapes.SmoothStep(OpeningRadius * 0.45f, OpeningRadius, r);
        var lit = wallBand * (0.25f + 0.75f * facing * facing);
        var floor = Vector3.Lerp(deep * 0.55f, deep, Shapes.SmoothStep(0f, OpeningRadius * 0.6f, r));
        return Vector3.Lerp(floor, wall, lit);
    }
}
