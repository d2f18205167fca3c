namespace Platform.Services.Store;

/// <summary>What the purchase dialog shows: the product id and its price text.</summary>
public sealed record StoreDialogRequest(string ProductId, string PriceText);
