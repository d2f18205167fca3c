/*
 * Builds the shop's product list in code. Create passes each row to Product, which fills the
 * model, while Gold and Boosters make the lines of what a purchase grants. Each call of Create
 * returns a new list with new products, so changing one result does not touch another.
 */
using Core.Runtime.Managers.Shop.Enums;
using Core.Runtime.Managers.Shop.Models;
using Core.Runtime.Utilities;

namespace Core.Scriptable.GameConfig.Models.Shop;

/// <summary>
/// Chainpour's products: gold packs, two bundles, remove-ads and the offers the special offer is drawn from. An offer
/// names the product it is measured against in <see cref="ShopProduct.RefProductId"/>.
/// </summary>
public static class ShopCatalogue
{
    /// <summary>
    /// Prepended to each product id below, giving for instance com.chainpour.game.gold_500; a
    /// change here renames them all.
    /// </summary>
    public const string Prefix = "com.chainpour.game.";
    public const string GoldSmall = Prefix + "gold_500";
    public const string GoldMedium = Prefix + "gold_1200";
    public const string GoldLarge = Prefix + "gold_2500";
    public const string GoldHuge = Prefix + "gold_6500";
    public const string StarterBundle = Prefix + "bundle_starter";
    public const string MegaBundle = Prefix + "bundle_mega";
    public const string RemoveAds = Prefix + "remove_ads";
    public const string BoosterOffer = Prefix + "offer_boosters";
    public const string GoldOffer = Prefix + "offer_gold";

    /// <summary>
    /// Ids run from 1 to 9 and sort values rise in tens, which leaves room to insert a product
    /// between two others. The last two rows are special offers hidden from the shop, each pointing
    /// at a regular product in this list: Booster Blast grants 1500 gold and 3 of each booster
    /// against the Starter Bundle's 1000 and 2, Golden Deal 4000 gold against 2500. No Ads grants
    /// 1000 gold as well.
    /// </summary>
    public static List<ShopProduct> Create() =>
    [
        Product(1, GoldSmall, "Pile of Gold", ShopBundleTypes.Coin, 10, Gold(500), BuiltInSprites.GoldPilePath),
        Product(2, GoldMedium, "Bag of Gold", ShopBundleTypes.Coin, 20, Gold(1200), BuiltInSprites.GoldBagPath),
        Product(3, GoldLarge, "Chest of Gold", ShopBundleTypes.Coin, 30, Gold(2500), BuiltInSprites.GoldChestPath, popular: true),
        Product(4, GoldHuge, "Vault of Gold", ShopBundleTypes.Coin, 40, Gold(6500), BuiltInSprites.GoldVaultPath),
        Product(5, StarterBundle, "Starter Bundle", ShopBundleTypes.Bundle, 50, [.. Gold(1000), .. Boosters(2)], BuiltInSprites.GiftPath),
        Product(6, MegaBundle, "Mega Bundle", ShopBundleTypes.Bundle, 60, [.. Gold(5000), .. Boosters(5)], BuiltInSprites.BigGiftPath),
        Product(7, RemoveAds, "No Ads", ShopBundleTypes.RemoveAds, 70, Gold(1000), BuiltInSprites.NoAdsPath, removeAdsOffer: true),
        Product(8, BoosterOffer, "Booster Blast", ShopBundleTypes.Bundle, 80, [.. Gold(1500), .. Boosters(3)], BuiltInSprites.OfferGiftPath, specialOffer: true,
            refProductId: StarterBundle, hide: true),
        Product(9, GoldOffer, "Golden Deal", ShopBundleTypes.Coin, 90, Gold(4000), BuiltInSprites.GoldVaultPath, specialOffer: true, refProductId: GoldLarge,
            hide: true),
    ];

    /// <summary>
    /// The optional flags default to an ordinary visible product, so rows name only what differs.
    /// One icon serves both as product and as bundle picture.
    /// </summary>
    private static ShopProduct Product(int id, string productId, string name, ShopBundleTypes type, int sort, List<ProductDetailModel> lines, string icon,
        bool specialOffer = false, bool removeAdsOffer = false, string refProductId = "", bool popular = false, bool hide = false) =>
        new(id, productId, name, specialOffer, removeAdsOffer, type, true, refProductId, sort, new ShopProductDetails(lines))
        {
            IsPopular = popular,
            HideInShop = hide,
            ProductIcon = icon,
            BundleIcon = icon,
        };

    /// <summary>
    /// Returns a list even for its single line, so bundles can spread it together with Boosters.
    /// </summary>
    private static List<ProductDetailModel> Gold(int amount) => [new(WalletProperty.Gold, amount)];

    /// <summary>
    /// The number is per kind, not a total: Boosters(2) makes five lines and grants ten boosters.
    /// </summary>
    private static List<ProductDetailModel> Boosters(int each) =>
    [
        new(WalletProperty.Freeze, each),
        new(WalletProperty.Hammer, each),
        new(WalletProperty.Tornado, each),
        new(WalletProperty.Clear, each),
        new(WalletProperty.ExtraTime, each),
    ];
}
