using System.Text.Json.Serialization;

namespace Core.Runtime.Managers.Shop.Models;

/// <summary>One content line of a product: what is credited and how much.</summary>
public struct ProductDetailModel
{
    [JsonInclude] public WalletProperty walletProperty;
    [JsonInclude] public int amount;

    public ProductDetailModel(WalletProperty walletProperty, int amount)
    {
        this.walletProperty = walletProperty;
        this.amount = amount;
    }
}
