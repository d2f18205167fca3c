namespace Platform.Services.Store;

/// <summary>The in-app purchase store as the game starts it.</summary>
public interface IStoreBackend
{
    /// <summary>Starts the store's cloud services under <paramref name="environment"/>.</summary>
    Task InitializeServicesAsync(string environment);

    /// <summary>Registers the products and starts the store; the listener hears whether it started.</summary>
    void Initialize(IStoreListener listener, IReadOnlyList<StoreProductDefinition> products);
}
