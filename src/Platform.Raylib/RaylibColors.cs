using Platform.Graphics;
using RlColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>Our colours as raylib's bytes. Everything is drawn with premultiplied alpha, so edges of textures never fringe.</summary>
internal static class RaylibColors
{
    public static RlColor Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new RlColor(
            TextureFactoryExtensions.ToByte(c.R * a),
            TextureFactoryExtensions.ToByte(c.G * a),
            TextureFactoryExtensions.ToByte(c.B * a),
            TextureFactoryExtensions.ToByte(a));
    }

    public static RlColor Opaque(Color c) =>
        new(TextureFactoryExtensions.ToByte(c.R), TextureFactoryExtensions.ToByte(c.G), TextureFactoryExtensions.ToByte(c.B), (byte)255);
}
