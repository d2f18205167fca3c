namespace Platform.Services.Store;

/// <summary>The started store: its products and the purchase operations.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>The listed product with that id; null when the store does not list it.</summary>
    StoreProduct? WithId(string productId);

    /// <summary>Starts a purchase; its answer comes through the listener.</summary>
    void InitiatePurchase(StoreProduct product);

    /// <summary>Tells the store that a delivered purchase has been granted for good, so it is never delivered again.</summary>
    void ConfirmPendingPurchase(StoreProduct purchase);
}
