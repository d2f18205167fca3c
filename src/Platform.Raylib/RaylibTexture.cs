using Platform.Graphics;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>A texture on the graphics device, premultiplied and mipmapped so it stays smooth at any drawn size.</summary>
public sealed class RaylibTexture : ITexture
{
    private readonly RaylibRenderer _owner;

    internal RaylibTexture(RaylibRenderer owner, Texture2D texture)
    {
        _owner = owner;
        Texture = texture;
    }

    internal Texture2D Texture { get; }
    internal bool IsDisposed { get; private set; }

    public int Width => Texture.Width;
    public int Height => Texture.Height;

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _owner.Release(this);
    }
}
