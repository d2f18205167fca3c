namespace Platform.Services.Store;

/// <summary>What the store tells the game, always on the frame loop.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller);

    void OnInitializeFailed(InitializationFailureReason reason, string? message);

    /// <summary>
    /// A paid purchase (also one left unconfirmed in an earlier run). Answering <see cref="PurchaseProcessingResult.Pending"/>
    /// keeps it at the store until <see cref="IStoreController.ConfirmPendingPurchase"/>; an unconfirmed one comes again at the next start.
    /// </summary>
    PurchaseProcessingResult ProcessPurchase(StoreProduct purchase);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason, string? message);
}
