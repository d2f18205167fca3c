using Core.Runtime.Managers.Shop.Models;

namespace Core.Scriptable.GameConfig.Models.Shop;

/// <summary>The shop catalogue per platform: Android's list on Android, the other list everywhere else (the desktop too).</summary>
public sealed class ShopConfig
{
    public PlatformInfo platform;
    public List<ShopProduct> shopProductsAndroid = [];
    public List<ShopProduct> shopProductsIOS = [];

    /// <summary>Our catalogue, the same on both platforms.</summary>
    public static ShopConfig CreateDefault() => new()
    {
        platform = PlatformInfo.Android,
        shopProductsAndroid = ShopCatalogue.Create(),
        shopProductsIOS = ShopCatalogue.Create(),
    };
}
