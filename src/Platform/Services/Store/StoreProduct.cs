namespace Platform.Services.Store;

/// <summary>
/// A product as the store lists it; a delivered purchase is a copy that also carries its transaction id and receipt,
/// so two purchases of one product never share them.
/// </summary>
public sealed record StoreProduct(StoreProductDefinition Definition, bool AvailableToPurchase, string LocalizedPriceString, decimal LocalizedPrice,
    string IsoCurrencyCode)
{
    /// <summary>The purchase's transaction id; null on a listed product.</summary>
    public string? TransactionId { get; init; }

    /// <summary>The store's receipt of the purchase; null on a listed product.</summary>
    public string? Receipt { get; init; }
}
