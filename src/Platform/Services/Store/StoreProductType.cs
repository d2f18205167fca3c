namespace Platform.Services.Store;

/// <summary>How the store sells a product: bought again and again, or owned once for good.</summary>
public enum StoreProductType
{
    Consumable = 0,
    NonConsumable = 1,
}
