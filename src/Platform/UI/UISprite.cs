using Platform.Graphics;

namespace Platform.UI;

/// <summary>
/// A texture as the interface uses it: <see cref="Border"/> (in texels) marks the corners a sliced image keeps
/// unstretched, and <see cref="PixelsPerUnit"/> says how many texels make one canvas unit there.
/// </summary>
public sealed record UISprite(ITexture Texture, UIInsets Border = default, float PixelsPerUnit = 1f)
{
    /// <summary>The border in canvas units.</summary>
    public UIInsets BorderInUnits
    {
        get
        {
            var ppu = float.IsFinite(PixelsPerUnit) && PixelsPerUnit > 0f ? PixelsPerUnit : 1f;
            return Border.IsValid ? new UIInsets(Border.Left / ppu, Border.Top / ppu, Border.Right / ppu, Border.Bottom / ppu) : default;
        }
    }
}
