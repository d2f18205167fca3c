using Platform.Graphics;

namespace Platform.Particles;

/// <summary>The particle sprites, painted in white once (particles tint them) and kept for the renderer's life.</summary>
internal sealed class ParticleTextures : IDisposable
{
    private const int Side = 64;
    private readonly ITexture[] _textures;

    public ParticleTextures(ITextureFactory factory)
    {
        _textures = new ITexture[Enum.GetValues<ParticleSprite>().Length];
        _textures[(int)ParticleSprite.Dot] = factory.CreateTexture(Side, Side, Paint(Side, Side, Dot));
        _textures[(int)ParticleSprite.Spark] = factory.CreateTexture(2 * Side, Side / 2, Paint(2 * Side, Side / 2, Spark));
        _textures[(int)ParticleSprite.Ring] = factory.CreateTexture(2 * Side, 2 * Side, Paint(2 * Side, 2 * Side, Ring));
        _textures[(int)ParticleSprite.Shard] = factory.CreateTexture(Side, Side, Paint(Side, Side, Shard));
        _textures[(int)ParticleSprite.Star] = factory.CreateTexture(Side, Side, Paint(Side, Side, Star));
    }

    public ITexture For(ParticleSprite sprite) => _textures[(int)sprite < _textures.Length && sprite >= 0 ? (int)sprite : 0];

    public void Dispose()
    {
        foreach (var texture in _textures) texture.Dispose();
    }

    /// <summary>Samples <paramref name="shade"/> over the square -1..1 (x right, y down) at each pixel's centre.</summary>
    private static Color[] Paint(int width, int height, Func<float, float, Color> shade)
    {
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            pixels[y * width + x] = shade((x + 0.5f) / width * 2f - 1f, (y + 0.5f) / height * 2f - 1f);
        return pixels;
    }

    // A hot centre inside a wide soft halo.
    private static Color Dot(float x, float y)
    {
        var d = MathF.Sqrt(x * x + y * y);
        if (d >= 1f) return Color.Clear;
        var halo = (1f - d) * (1f - d);
        var core = SmoothStep(0.45f, 0f, d);
        return Color.White.WithAlpha(Math.Clamp(0.55f * halo + 0.6f * core, 0f, 1f));
    }

    // Pointed at both ends, brightest just behind the head (+x), thin across.
    private static Color Spark(float x, float y)
    {
        var along = x < 0.35f ? (x + 1f) / 1.35f : (1f - x) / 0.65f;
        if (along <= 0f) return Color.Clear;
        var halfWidth = 0.95f * MathF.Sqrt(along);
        var across = MathF.Abs(y) / MathF.Max(halfWidth, 1e-3f);
        if (across >= 1f) return Color.Clear;
        var alpha = along * (1f - across * across);
        return Color.White.WithAlpha(Math.Clamp(alpha * 1.25f, 0f, 1f));
    }

    // A soft band near the edge with a faint fill, like a shock front.
    private static Color Ring(float x, float y)
    {
        var d = MathF.Sqrt(x * x + y * y);
        var band = MathF.Exp(-MathF.Pow((d - 0.88f) / 0.055f, 2f));
        var fill = d < 0.88f ? 0.05f * d * d : 0f;
        return Color.White.WithAlpha(Math.Clamp(band + fill, 0f, 1f));
    }

    // An uneven four-sided splinter: a lit face and a shaded face, edges smoothed over a pixel.
    private static Color Shard(float x, float y)
    {
        ReadOnlySpan<float> corners = [0f, -0.95f, 0.62f, -0.1f, 0.12f, 0.92f, -0.7f, 0.2f];
        var inside = 1f;
        for (var i = 0; i < 4; i++)
        {
            var ax = corners[2 * i];
            var ay = corners[2 * i + 1];
            var bx = corners[(2 * i + 2) % 8];
            var by = corners[(2 * i + 3) % 8];
            var ex = bx - ax;
            var ey = by - ay;
            var length = MathF.Sqrt(ex * ex + ey * ey);
            // Distance inside the edge (clockwise corners on a y-down square), in pixels of a 64-pixel side.
            var distance = ((x - ax) * ey - (y - ay) * ex) / length * -32f;
            inside = MathF.Min(inside, Math.Clamp(distance + 0.5f, 0f, 1f));
        }
        if (inside <= 0f) return Color.Clear;
        var lit = x * 0.55f + y * -0.45f < 0.08f ? 1f : 0.72f;
        return new Color(lit, lit, lit, inside);
    }

    // Two crossed beams thinning to points, on a small glow.
    private static Color Star(float x, float y)
    {
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        var beamX = MathF.Max(0f, 1f - ax) * MathF.Exp(-MathF.Pow(ay / (0.09f * (1.1f - ax)), 2f));
        var beamY = MathF.Max(0f, 1f - ay) * MathF.Exp(-MathF.Pow(ax / (0.09f * (1.1f - ay)), 2f));
        var d = MathF.Sqrt(x * x + y * y);
        var glow = MathF.Max(0f, 1f - d / 0.55f);
        return Color.White.WithAlpha(Math.Clamp(beamX + beamY + glow * glow * 0.8f, 0f, 1f));
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
