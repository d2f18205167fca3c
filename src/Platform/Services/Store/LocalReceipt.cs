namespace Platform.Services.Store;

/// <summary>The local store's receipt, as JSON.</summary>
internal sealed record LocalReceipt(string Store, string TransactionID, string Payload)
{
    public static string PayloadFor(string productId, string transactionId) => $"local:{productId}:{transactionId}";
}
