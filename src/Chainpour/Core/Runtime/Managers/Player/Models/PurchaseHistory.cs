namespace Core.Runtime.Managers.Player.Models;

/// <summary>
/// The transaction ids of the purchases already granted. Saved in the same atomic write as the wallet that holds their
/// credits, so a purchase the store delivers again is recognised and never credited twice.
/// </summary>
public sealed class PurchaseHistory
{
    public List<string> GrantedTransactionIds { get; set; } = [];

    public bool Contains(string transactionId) => GrantedTransactionIds?.Contains(transactionId, StringComparer.Ordinal) == true;

    public void Add(string transactionId)
    {
        GrantedTransactionIds ??= [];
        if (!Contains(transactionId)) GrantedTransactionIds.Add(transactionId);
    }
}
