namespace Platform.Services.Store;

/// <summary>A product as the game registers it with the store: its id, the id the store knows it by, and its type.</summary>
public sealed record StoreProductDefinition(string Id, string StoreSpecificId, StoreProductType Type)
{
    public StoreProductDefinition(string id, StoreProductType type) : this(id, id, type)
    {
    }
}
