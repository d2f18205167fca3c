/*
 * Parses a purchase's JSON receipt and compares its store name, transaction id and payload with
 * what the purchase itself should carry; missing or malformed receipts give false, and only a null
 * purchase throws.
 */
using System.Text.Json;

namespace Platform.Services.Store;

/// <summary>Accepts the receipts the local store gives, for the purchase they name, and nothing else.</summary>
public sealed class LocalReceiptValidator : IReceiptValidator
{
    public bool IsValid(StoreProduct purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        if (string.IsNullOrEmpty(purchase.Receipt) || string.IsNullOrEmpty(purchase.TransactionId)) return false;
        LocalReceipt? receipt;
        try
        {
            receipt = JsonSerializer.Deserialize<LocalReceipt>(purchase.Receipt);
        }
        catch (JsonException)
        {
            return false;
        }
        // The payload is rebuilt from product and transaction id, so a receipt copied from another
        // purchase fails.
        return receipt is not null
            && receipt.Store == LocalStore.StoreName
            && receipt.TransactionID == purchase.TransactionId
            && receipt.Payload == LocalReceipt.PayloadFor(purchase.Definition.Id, purchase.TransactionId);
    }
}
