using System.Collections.Concurrent;
using Chainpour.Rendering;
using Core.Runtime.Managers.Player.Models;
using Platform.Graphics;
using Platform.UI;

namespace Core.Runtime.Utilities;

/// <summary>
/// Pictures painted in code, found by the resource path a designer gives them. The pixels are painted once per
/// process; each game makes its own textures from them on first use.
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

    private static readonly Dictionary<string, Func<TexturePixels>> Painters = CreatePainters();
    private static readonly ConcurrentDictionary<string, Lazy<TexturePixels>> Painted = new(StringComparer.Ordinal);

    private readonly ITextureFactory _textures;
    private readonly Dictionary<string, UISprite> _sprites = new(StringComparer.Ordinal);

    public BuiltInSprites(ITextureFactory textures) => _textures = textures;

    /// <summary>The sprite at <paramref name="path"/>, or null when nothing is painted there.</summary>
    public UISprite? Load(string path)
    {
        if (_sprites.TryGetValue(path, out var sprite)) return sprite;
        if (!Painters.TryGetValue(path, out var paint)) return null;
        var pixels = Painted.GetOrAdd(path, _ => new Lazy<TexturePixels>(paint)).Value;
        sprite = new UISprite(_textures.CreateTexture(pixels));
        _sprites[path] = sprite;
        return sprite;
    }

    private static Dictionary<string, Func<TexturePixels>> CreatePainters()
    {
        var painters = new Dictionary<string, Func<TexturePixels>>(StringComparer.Ordinal)
        {
            [FrameUnlockedPath] = () => BoosterPainter.Frame(Color.White, Color.FromHex("#D5E0FA"), Color.FromHex("#9FB1E0")),
            [FrameNoAmountPath] = () => BoosterPainter.Frame(Color.FromHex("#EEF1F8"), Color.FromHex("#C9D0E2"), Color.FromHex("#A9B2CB")),
            [FrameLockedPath] = () => BoosterPainter.Frame(Color.FromHex("#A3A9BA"), Color.FromHex("#7C8296"), Color.FromHex("#5F6476")),
            [LockPath] = BoosterPainter.Lock,
            [BadgePath] = BoosterPainter.Badge,
            [AddPath] = BoosterPainter.Add,
            [HeartPath] = LifePainter.Heart,
            [UnlimitedPath] = LifePainter.Unlimited,
            [GoldPilePath] = () => ShopPainter.Gold(1),
            [GoldBagPath] = () => ShopPainter.Gold(2),
            [GoldChestPath] = () => ShopPainter.Gold(3),
            [GoldVaultPath] = () => ShopPainter.Gold(4),
            [GiftPath] = () => ShopPainter.Gift(Color.FromHex("#4F7BE0"), Color.FromHex("#2F4FB0"), star: false),
            [BigGiftPath] = () => ShopPainter.Gift(Color.FromHex("#8E6CF0"), Color.FromHex("#5E3FC0"), star: true),
            [OfferGiftPath] = () => ShopPainter.Gift(Color.FromHex("#FF4D6D"), Color.FromHex("#C0264A"), star: true),
            [NoAdsPath] = ShopPainter.NoAds,
        };
        foreach (var booster in new[] { WalletProperty.Freeze, WalletProperty.Hammer, WalletProperty.Tornado, WalletProperty.Clear, WalletProperty.ExtraTime })
            painters[BoosterPath + booster] = () => BoosterPainter.Icon(booster);
        Modals.Looks.TutorialPictures.AddPainters(painters);
        return painters;
    }
}
