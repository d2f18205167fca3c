namespace Platform.Services.Store;

/// <summary>What the local store keeps between runs: purchases paid and not confirmed, and the non-consumables owned.</summary>
internal sealed class LocalStoreState
{
    public List<PendingPurchase> Pending { get; set; } = [];
    public List<string> Owned { get; set; } = [];

    /// <summary>The state without entries a hand edit left incomplete.</summary>
    public LocalStoreState Checked()
    {
        Pending = (Pending ?? []).Where(p => p is { ProductId.Length: > 0, TransactionId.Length: > 0 }).ToList();
        Owned = (Owned ?? []).Where(o => !string.IsNullOrEmpty(o)).Distinct().ToList();
        return this;
    }

    public sealed record PendingPurchase(string ProductId, StoreProductType Type, string TransactionId, string Receipt);
}
