using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Gift.Models;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Shop.Enums;
using Core.Runtime.Managers.Shop.Events;
using Core.Runtime.Managers.Shop.Models;
using Core.Runtime.Utilities.Logger;
using Platform.Messaging;
using Platform.Services.Store;
using Platform.Tasks;

namespace Core.Runtime.Managers.Player;

/// <summary>The purchase grant and the gift grant.</summary>
/// <remarks>
/// A delivered purchase is credited in memory, line by line, then the wallet, the granted transaction id (and the details
/// of a remove-ads product) go to disk in one atomic write; only once that write has landed is the store told to forget
/// the purchase. A crash before that leaves the purchase at the store, which delivers it again at the next start, and
/// the saved transaction id tells whether it was already credited.
/// </remarks>
public sealed partial class PlayerManager
{
    public const string ShopBenefitReason = "Shop benefit.";
    public const string InvalidReceiptMessage = "SignatureInvalid";

    private ModalManager _modalManager = null!;
    private IKeyedPublisher<GeneralEvents> _generalPublisher = null!;
    private IReceiptValidator _receiptValidator = null!;
    private PurchaseHistory _purchases = new();
    // Purchases the store delivered before the player's records were there.
    private readonly List<ShopBuyEvent> _waitingPurchases = new();
    private bool _crediting;

    /// <summary>Whether the purchase with this transaction id has been granted.</summary>
    public bool IsPurchaseGranted(string transactionId) => _purchases.Contains(transactionId);

    /// <summary>Credits each gift's count as gold, whatever its kind; a null list credits nothing.</summary>
    public void AddGiftToPlayer(List<GiftModel>? rewards, string description)
    {
        if (rewards is null) return;
        var wallet = PlayerState.Wallet;
        if (wallet is null)
        {
            LogError(nameof(AddGiftToPlayer), "Wallet is null, can't add gifts!");
            return;
        }
        foreach (var gift in rewards)
        {
            if (gift is null) continue;
            try
            {
                wallet.ChangeProperty(new PlayerWalletEvent(GifConverter.ConvertGiftToWallet(gift.GiftType), gift.Count, description));
            }
            catch (Exception e)
            {
                GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(AddGiftToPlayer)).SetException(e).Build());
            }
        }
    }

    private void OnShopBuy(ShopBuyEvent message)
    {
        try
        {
            if (!message.IsBuySuccess)
            {
                ShowPurchaseFailed(message.Message);
                return;
            }
            if (!_synced)
            {
                _waitingPurchases.Add(message);
                return;
            }
            GrantPurchase(message);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(OnShopBuy)).SetException(e).Build());
        }
    }

    private void GrantWaitingPurchases()
    {
        if (!_synced) return;
        var waiting = _waitingPurchases.ToArray();
        _waitingPurchases.Clear();
        foreach (var message in waiting) OnShopBuy(message);
    }

    private void GrantPurchase(ShopBuyEvent message)
    {
        var purchase = message.PurchasedProduct;
        var productId = purchase?.Definition.Id ?? message.Product?.ProductId ?? "";
        if (message.Product is not { } product)
        {
            // Left unconfirmed: the store keeps it (and refunds it in time), and a build that knows the product can grant it.
            LogError(nameof(GrantPurchase), $"The purchase of \"{productId}\" has no catalogue entry; nothing is granted and it stays unconfirmed.");
            return;
        }
        if (purchase is not { TransactionId.Length: > 0 } || !_receiptValidator.IsValid(purchase))
        {
            LogError(nameof(GrantPurchase), $"The purchase of \"{productId}\" (transaction \"{purchase?.TransactionId}\") has no valid receipt; nothing is granted.");
            ShowPurchaseFailed(InvalidReceiptMessage);
            return;
        }
        var transactionId = purchase.TransactionId!;
        if (_purchases.Contains(transactionId))
        {
            GameLogger.Log($"The purchase {transactionId} of \"{productId}\" was granted before; it is confirmed, not credited again.");
            message.ConfirmPurchase?.Invoke();
            return;
        }
        if (PlayerState.Wallet is not { } wallet)
        {
            LogError(nameof(GrantPurchase), $"Wallet is null, can't grant the purchase {transactionId}; it stays unconfirmed.");
            return;
        }

        var credited = CreditLines(wallet, product, transactionId);
        Owe(WalletDataKey, PurchaseHistoryDataKey);
        if (product.Type == ShopBundleTypes.RemoveAds) RemoveAds();
        _purchases.Add(transactionId);
        ConfirmOnceWritten(QueueOwed(nameof(GrantPurchase)), message.ConfirmPurchase).Forget();

        _modalManager.HideModal(ModalViews.LoadingModal);
        _modalManager.ShowModal(ModalViews.ShopResultSuccessModal, new ShopResultModel(product, credited, null), false);
        SavePlayer();
    }

    // Each line on its own: a line that cannot be credited is logged and skipped, and the others still are.
    private List<ProductDetailModel> CreditLines(Wallet wallet, ShopProduct product, string transactionId)
    {
        var credited = new List<ProductDetailModel>();
        var lines = product.ProductDetails?.Details ?? [];
        _crediting = true;
        try
        {
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                try
                {
                    if (line.amount <= 0) throw new ArgumentOutOfRangeException(nameof(line.amount), line.amount, "A purchase credits only positive amounts.");
                    wallet.ChangeProperty(new PlayerWalletEvent(line.walletProperty, line.amount, ShopBenefitReason));
                    credited.Add(line);
                }
                catch (Exception e)
                {
                    GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(CreditLines)).SetException(e)
                        .SetMessage($"Content line {i + 1} of \"{product.ProductId}\" ({line.walletProperty} {line.amount}) is skipped in purchase {transactionId}.").Build());
                }
            }
        }
        finally
        {
            _crediting = false;
        }
        return credited;
    }

    private void RemoveAds()
    {
        if (PlayerState.PlayerDetails is not { } details)
        {
            LogError(nameof(RemoveAds), "Player detail data is null, can't remove ads!");
            return;
        }
        details.AdsRemoved = true;
        details.UpdateDate = UtcNow;
        Owe(PlayerDetailsDataKey);
        _generalPublisher.Publish(GeneralEvents.OnPurchaseAdsRemoved, null);
    }

    private static async Task ConfirmOnceWritten(Task<bool>? write, Action? confirm)
    {
        // A refused or failed write keeps the records owed; the purchase stays at the store, so the next start settles it.
        if (write is null || !await write) return;
        confirm?.Invoke();
    }

    private void ShowPurchaseFailed(string? reason)
    {
        _modalManager.HideModal(ModalViews.LoadingModal);
        _modalManager.ShowModal(ModalViews.ShopResultFailedModal, new ShopResultModel(null, [], reason), false);
        SavePlayer();
    }
}
