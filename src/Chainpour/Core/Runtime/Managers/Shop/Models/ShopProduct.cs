using Core.Runtime.Managers.Shop.Enums;

namespace Core.Runtime.Managers.Shop.Models;

/// <summary>One catalogue entry: a store product and what it gives.</summary>
public sealed class ShopProduct
{
    public ShopProduct()
    {
    }

    public ShopProduct(int id, string productId, string name, bool isSpecialOffer, bool isRemoveAdsOffer, ShopBundleTypes type, bool active,
        string refProductId, int sort, ShopProductDetails productDetails)
    {
        Id = id;
        ProductId = productId;
        Name = name;
        IsSpecialOffer = isSpecialOffer;
        IsRemoveAdsOffer = isRemoveAdsOffer;
        Type = type;
        Active = active;
        RefProductId = refProductId;
        Sort = sort;
        ProductDetails = productDetails;
    }

    public int Id { get; set; }
    public string ProductId { get; set; } = "";

    /// <summary>Resource path of the product card's icon.</summary>
    public string? ProductIcon { get; set; }

    /// <summary>Resource path of a bundle's icon on the offer screen.</summary>
    public string? BundleIcon { get; set; }

    public string Name { get; set; } = "";
    public bool IsSpecialOffer { get; set; }
    public bool IsRemoveAdsOffer { get; set; }
    public ShopBundleTypes Type { get; set; }
    public bool Active { get; set; } = true;
    public string RefProductId { get; set; } = "";
    public int Sort { get; set; }
    public bool IsPopular { get; set; }
    public bool HideInShop { get; set; }
    public ShopProductDetails ProductDetails { get; set; } = new();

    /// <summary>The amount of the first Gold line; 0 when there is none.</summary>
    public int GetGoldAmount()
    {
        foreach (var line in ProductDetails?.Details ?? [])
        {
            if (line.walletProperty == WalletProperty.Gold) return line.amount;
        }
        return 0;
    }
}
