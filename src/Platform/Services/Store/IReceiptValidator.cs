namespace Platform.Services.Store;

/// <summary>Checks that a delivered purchase's receipt is the store's own, before anything is granted for it.</summary>
public interface IReceiptValidator
{
    bool IsValid(StoreProduct purchase);
}
