namespace Core.Runtime.Managers.Shop.Enums;

/// <summary>The kind of a shop product; <see cref="RemoveAds"/> is registered with the store as non-consumable, the others as consumable.</summary>
public enum ShopBundleTypes
{
    None = 0,
    Bundle = 1,
    Coin = 2,
    RemoveAds = 3,
}
