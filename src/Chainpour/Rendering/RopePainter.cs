using System.Numerics;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>Paints a short length of twisted rope lying along x, so a chain's balls look tied together.</summary>
public static class RopePainter
{
    public static Color[] Rope(int width, int height, Color fibre, Color shade)
    {
        var pixels = new Color[width * height];
        var light = Shapes.Rgb(fibre);
        var dark = Shapes.Rgb(shade);
        var twist = height * 1.1f;
        for (var y = 0; y < height; y++)
        {
            var v = (y + 0.5f) / height * 2f - 1f;
            var edge = Shapes.Coverage((MathF.Abs(v) - 1f) * height / 2f + 0.5f);
            if (edge <= 0f) continue;
            // Round across its width, lit from above.
            var roundness = MathF.Sqrt(MathF.Max(0f, 1f - v * v));
            var lit = 0.55f + 0.45f * roundness - 0.15f * v;
            for (var x = 0; x < width; x++)
            {
                var strand = (x + y * 0.9f) / twist;
                var groove = Shapes.SmoothStep(0.75f, 1f, 1f - MathF.Abs(strand - MathF.Round(strand)) * 2f);
                var c = Vector3.Lerp(light, dark, 0.15f + 0.6f * (1f - groove)) * lit;
                pixels[y * width + x] = Shapes.ToColor(c, edge);
            }
        }
        return pixels;
    }
}
