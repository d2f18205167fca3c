using Platform.Graphics;
using Platform.UI;

namespace Core.Runtime.Utilities;

/// <summary>
/// Pictures painted in code, found by the resource path a designer gives them. The pixels come from
/// <see cref="BuiltInPictures"/> (painted on workers as the game starts, or on first use); each game makes its own
/// textures from them on the frame loop when a picture is first asked for.
/// </summary>
public sealed class BuiltInSprites
{
    public const string BoosterPath = "GameDefaults/Assets/Sprites/Boosters/Booster";
    public const string FrameUnlockedPath = "GameDefaults/Assets/Sprites/Boosters/FrameUnlocked";
    public const string FrameNoAmountPath = "GameDefaults/Assets/Sprites/Boosters/FrameNoAmount";
    public const string FrameLockedPath = "GameDefaults/Assets/Sprites/Boosters/FrameLocked";
    public const string LockPath = "GameDefaults/Assets/Sprites/Boosters/Lock";
    public const string BadgePath = "GameDefaults/Assets/Sprites/Boosters/Badge";
    public const string AddPath = "GameDefaults/Assets/Sprites/Boosters/Add";
    public const string HeartPath = "GameDefaults/Assets/Sprites/Lives/Heart";
    public const string UnlimitedPath = "GameDefaults/Assets/Sprites/Lives/Unlimited";
    public const string ShopPath = "GameDefaults/Assets/Sprites/Shop/";
    public const string GoldPilePath = ShopPath + "Gold1";
    public const string GoldBagPath = ShopPath + "Gold2";
    public const string GoldChestPath = ShopPath + "Gold3";
    public const string GoldVaultPath = ShopPath + "Gold4";
    public const string GiftPath = ShopPath + "Gift";
    public const string BigGiftPath = ShopPath + "BigGift";
    public const string OfferGiftPath = ShopPath + "OfferGift";
    public const string NoAdsPath = ShopPath + "NoAds";

    private readonly ITextureFactory _textures;
    private readonly BuiltInPictures _pictures;
    private readonly Dictionary<string, UISprite> _sprites = new(StringComparer.Ordinal);

    public BuiltInSprites(ITextureFactory textures, BuiltInPictures pictures)
    {
        _textures = textures;
        _pictures = pictures;
    }

    /// <summary>The sprite at <paramref name="path"/>, or null when nothing is painted there.</summary>
    public UISprite? Load(string path)
    {
        if (_sprites.TryGetValue(path, out var sprite)) return sprite;
        if (_pictures.Pixels(path) is not { } pixels) return null;
        // The upload stays here, on the loop: a picture of this size takes a few hundredths of a millisecond.
        sprite = new UISprite(_textures.CreateTexture(pixels));
        _sprites[path] = sprite;
        return sprite;
    }
}
