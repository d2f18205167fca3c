namespace Platform.Graphics;

/// <summary>Turns pixels the game painted itself into textures the renderer can draw.</summary>
public interface ITextureFactory
{
    /// <summary>
    /// A texture from <paramref name="width"/>×<paramref name="height"/> pixels, row by row from the top,
    /// four bytes each (red, green, blue, straight alpha).
    /// </summary>
    ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>
    /// A texture from pixels prepared off the drawing thread (<see cref="TexturePixels"/>); a factory that keeps no
    /// mipmaps of its own takes the straight pixels.
    /// </summary>
    ITexture CreateTexture(TexturePixels pixels) => CreateTexture(pixels.Width, pixels.Height, pixels.Rgba);
}

/// <summary>Texture creation from float colours.</summary>
public static class TextureFactoryExtensions
{
    /// <summary>A texture from <paramref name="pixels"/>, row by row from the top, straight alpha.</summary>
    public static ITexture CreateTexture(this ITextureFactory factory, int width, int height, ReadOnlySpan<Color> pixels) =>
        factory.CreateTexture(width, height, ToRgba(pixels));

    /// <summary>Float colours as the bytes <see cref="ITextureFactory.CreateTexture"/> takes; needs no device, so a worker thread may do it.</summary>
    public static byte[] ToRgba(ReadOnlySpan<Color> pixels)
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[4 * i] = ToByte(c.R);
            bytes[4 * i + 1] = ToByte(c.G);
            bytes[4 * i + 2] = ToByte(c.B);
            bytes[4 * i + 3] = ToByte(c.A);
        }
        return bytes;
    }

    /// <summary>A 0..1 channel as 0..255, clamped and rounded.</summary>
    public static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    /// <summary>Throws unless the pixel data matches the size; shared by every factory.</summary>
    public static void CheckPixels(int width, int height, int byteCount)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is not positive");
        if ((long)width * height * 4 != byteCount)
            throw new ArgumentException($"A {width}x{height} texture needs {(long)width * height * 4} bytes, got {byteCount}", nameof(byteCount));
    }
}
