namespace Platform.Graphics;

/// <summary>A picture living on the graphics device; disposing it frees the device memory.</summary>
public interface ITexture : IDisposable
{
    /// <summary>Width in texels.</summary>
    int Width { get; }

    /// <summary>Height in texels.</summary>
    int Height { get; }
}
