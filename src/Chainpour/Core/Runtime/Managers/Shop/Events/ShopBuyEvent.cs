using Core.Runtime.Managers.Shop.Models;
using Platform.Services.Store;

namespace Core.Runtime.Managers.Shop.Events;

/// <summary>
/// A purchase result, published only by the purchase service. A delivered purchase carries <see cref="ConfirmPurchase"/>:
/// whoever grants it calls that once the grant is safely saved, and only then does the store forget the purchase.
/// </summary>
public sealed class ShopBuyEvent(ShopProduct? product, StoreProduct? purchasedProduct, bool isBuySuccess, string? message, bool showLoading)
{
    public ShopProduct? Product { get; } = product;
    public StoreProduct? PurchasedProduct { get; } = purchasedProduct;
    public bool IsBuySuccess { get; } = isBuySuccess;
    public string? Message { get; } = message;
    public bool ShowLoading { get; } = showLoading;

    /// <summary>Tells the store the purchase is granted for good; null on failures.</summary>
    public Action? ConfirmPurchase { get; init; }
}
