namespace Platform.Graphics;

/// <summary>
/// A picture made ready for the graphics device away from the drawing thread: its straight-alpha pixels, and the same
/// pixels premultiplied with every smaller level of the mipmap chain below them, made as a device makes them, so the
/// device only has to take them.
/// </summary>
public sealed class TexturePixels
{
    private TexturePixels(int width, int height, byte[] rgba)
    {
        TextureFactoryExtensions.CheckPixels(width, height, rgba.Length);
        Width = width;
        Height = height;
        Rgba = rgba;
        LevelCount = Levels(width, height);
        Premultiplied = MipChain(width, height, rgba, LevelCount);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Level 0, four bytes a pixel, straight alpha: what <see cref="ITextureFactory.CreateTexture(int, int, ReadOnlySpan{byte})"/> takes.</summary>
    public byte[] Rgba { get; }

    /// <summary>How many levels <see cref="Premultiplied"/> holds, down to 1×1.</summary>
    public int LevelCount { get; }

    /// <summary>Every level one after the other, largest first; level i is max(1, ⌊side / 2^i⌋) on each side.</summary>
    public byte[] Premultiplied { get; }

    /// <summary>Copies <paramref name="rgba"/> (straight alpha, row by row from the top) and prepares its levels.</summary>
    public static TexturePixels From(int width, int height, ReadOnlySpan<byte> rgba) => new(width, height, rgba.ToArray());

    public static TexturePixels From(int width, int height, ReadOnlySpan<Color> pixels) => new(width, height, TextureFactoryExtensions.ToRgba(pixels));

    /// <summary>The levels of a full mipmap chain for a picture of this size: 1 + ⌊log2 of the longer side⌋.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>Straight alpha to premultiplied, rounded as the device's blending expects it.</summary>
    public static byte Premultiply(byte channel, byte alpha) => (byte)((channel * alpha + 127) / 255);

    private static byte[] MipChain(int width, int height, byte[] rgba, int levels)
    {
        var total = 0L;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        var chain = new byte[total];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            chain[i] = Premultiply(rgba[i], a);
            chain[i + 1] = Premultiply(rgba[i + 1], a);
            chain[i + 2] = Premultiply(rgba[i + 2], a);
            chain[i + 3] = a;
        }
        var from = 0;
        var (fw, fh) = (width, height);
        for (var level = 1; level < levels; level++)
        {
            var (tw, th) = (Math.Max(1, fw / 2), Math.Max(1, fh / 2));
            var to = from + fw * fh * 4;
            Halve(chain, from, fw, fh, to, tw, th);
            (from, fw, fh) = (to, tw, th);
        }
        return chain;
    }

    // As a device makes its chain: each texel samples the level above at its own centre, bilinearly, which for an
    // even side is the mean of the 2×2 block above it and for an odd one leans a little across the blocks.
    private static void Halve(byte[] chain, int from, int fw, int fh, int to, int tw, int th)
    {
        for (var y = 0; y < th; y++)
        {
            var (y0, y1, wy) = Taps(y, fh, th);
            for (var x = 0; x < tw; x++)
            {
                var (x0, x1, wx) = Taps(x, fw, tw);
                var a = from + (y0 * fw + x0) * 4;
                var b = from + (y0 * fw + x1) * 4;
                var c = from + (y1 * fw + x0) * 4;
                var d = from + (y1 * fw + x1) * 4;
                var t = to + (y * tw + x) * 4;
                for (var k = 0; k < 4; k++)
                {
                    var top = chain[a + k] + (chain[b + k] - chain[a + k]) * wx;
                    var bottom = chain[c + k] + (chain[d + k] - chain[c + k]) * wx;
                    chain[t + k] = (byte)Math.Clamp(MathF.Round(top + (bottom - top) * wy), 0f, 255f);
                }
            }
        }
    }

    /// <summary>The two source texels a destination texel's centre falls between, and the weight of the second.</summary>
    private static (int First, int Second, float Weight) Taps(int index, int from, int to)
    {
        var at = (index + 0.5f) * from / to - 0.5f;
        var first = Math.Clamp((int)MathF.Floor(at), 0, from - 1);
        var second = Math.Min(first + 1, from - 1);
        return (first, second, Math.Clamp(at - first, 0f, 1f));
    }
}
