/*
 * Simulates an in-app purchase store on the local machine. Initialize schedules Start, which loads
 * prices and saved state, reports to the listener and then delivers the purchases still pending.
 * InitiatePurchase checks whether a purchase may go ahead; the dialog's choice then leads to Buy,
 * which records it and schedules its delivery, or to Fail. ConfirmPendingPurchase ends a purchase
 * by dropping its record. Start, delivery and failure all pass through Answer, which decides when
 * they run, and purchases are refused until Start has succeeded.
 */
using System.Text.Json;
using Platform.Diagnostics;
using Platform.Storage;
using Platform.Tasks;

namespace Platform.Services.Store;

/// <summary>
/// The in-app purchase store without a store: prices from <see cref="StorePriceList"/>, a purchase dialog
/// (<see cref="IStoreDialog"/>: the window's own, or a scripted one), a simulated transaction id and receipt per purchase,
/// and the store's bookkeeping in "local_store.json" in the data folder: purchases paid but not confirmed come again at the
/// next start, and a non-consumable bought once is owned for good. Answers come on a later frame unless
/// <see cref="LocalStoreSettings.AnswerInCall"/> is set.
/// </summary>
public sealed class LocalStore : IStoreBackend, IStoreController
{
    public const string StateFileName = "local_store.json";
    public const string StoreName = "LocalStore";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly FrameScheduler _scheduler;
    private readonly string _statePath;
    private readonly string _dataFolder;
    private IStoreListener? _listener;
    /// <summary>
    /// Empty until Start replaces the whole list, so a Products reference taken earlier does not
    /// fill up later.
    /// </summary>
    private List<StoreProduct> _products = [];
    private LocalStoreState _state = new();
    /// <summary>
    /// True from just before the dialog is asked until its first answer; a purchase started
    /// meanwhile fails as ExistingPurchasePending.
    /// </summary>
    private bool _dialogOpen;

    /// <param name="scheduler">Times the answers; the real-time one, so a paused game still hears its store.</param>
    public LocalStore(FrameScheduler scheduler, string dataFolder, LocalStoreSettings? settings = null, IStoreDialog? dialog = null)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _scheduler = scheduler;
        _dataFolder = dataFolder;
        _statePath = Path.Combine(dataFolder, StateFileName);
        Settings = settings ?? new LocalStoreSettings();
        Dialog = dialog ?? new ScriptedStoreDialog();
    }

    public LocalStoreSettings Settings { get; }

    public IStoreDialog Dialog { get; }

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>Transaction ids paid for and not confirmed yet.</summary>
    public IReadOnlyList<string> PendingTransactionIds => _state.Pending.Select(p => p.TransactionId).ToArray();

    public async Task InitializeServicesAsync(string environment)
    {
        if (!Settings.AnswerInCall) await _scheduler.NextFrame();
    }

    public void Initialize(IStoreListener listener, IReadOnlyList<StoreProductDefinition> products)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(products);
        _listener = listener;
        // Start may run on a later frame, so it works on a copy that the caller's later changes to
        // the list cannot reach.
        var definitions = products.ToArray();
        Answer(() => Start(definitions), Settings.InitializeDelaySeconds);
    }

    public StoreProduct? WithId(string productId) => _products.FirstOrDefault(p => p.Definition.Id == productId);

    public void InitiatePurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (!IsInitialized || _listener is null) throw new InvalidOperationException("The store has not started.");
        // The caller's product serves only for its id; price and definition come from the store's
        // own listing. An unlisted id is a caller's error and throws, while the refusals below
        // reach the listener as failed purchases.
        var listed = WithId(product.Definition.Id) ?? throw new ArgumentException($"The store does not list {product.Definition.Id}.", nameof(product));
        if (!Settings.Reachable)
            Fail(listed, PurchaseFailureReason.PurchasingUnavailable, "The store cannot be reached.");
        else if (_dialogOpen)
            Fail(listed, PurchaseFailureReason.ExistingPurchasePending, "Another purchase is waiting for an answer.");
        else if (listed.Definition.Type == StoreProductType.NonConsumable && _state.Owned.Contains(listed.Definition.Id))
            Fail(listed, PurchaseFailureReason.DuplicateTransaction, "This product is already owned.");
        else
            AskDialog(listed);
    }

    public void ConfirmPendingPurchase(StoreProduct purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        // Matching is by transaction id, so two purchases of one product are confirmed separately.
        // Confirming the same one twice only logs a warning and leaves the file untouched.
        if (_state.Pending.RemoveAll(p => p.TransactionId == purchase.TransactionId) == 0)
        {
            Log.Write(LogLevel.Warning, $"The store has no pending purchase {purchase.TransactionId} of {purchase.Definition.Id} to confirm");
            return;
        }
        SaveState();
    }

    private void Start(StoreProductDefinition[] definitions)
    {
        var listener = _listener!;
        // The first matching failure wins: a forced reason, then an unreachable store, then an
        // empty product list. Each returns before IsInitialized is set, so purchases keep
        // throwing.
        if (Settings.FailInitialization is { } reason)
        {
            listener.OnInitializeFailed(reason, "The local store was set to fail its start.");
            return;
        }
        if (!Settings.Reachable)
        {
            listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "The store cannot be reached.");
            return;
        }
        if (definitions.Length == 0)
        {
            listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable, "No products were registered.");
            return;
        }

        var prices = StorePriceList.Load(_dataFolder, Settings.ShippedPrices);
        _products = definitions.Select(d =>
        {
            var price = prices.PriceOf(d);
            return new StoreProduct(d, true, prices.PriceText(price), price, prices.Currency);
        }).ToList();
        // State must be loaded before the listener hears of the start: it may buy or confirm
        // inside OnInitialized, and loading afterwards would overwrite that change.
        _state = LoadState();
        IsInitialized = true;
        listener.OnInitialized(this);
        // Loops over a copy because, with AnswerInCall, a delivery can be confirmed at once and
        // remove its entry from Pending during the loop.
        foreach (var pending in _state.Pending.ToArray()) Answer(() => Deliver(PurchaseOf(pending)), Settings.AnswerDelaySeconds);
    }

    private void AskDialog(StoreProduct product)
    {
        // Set before asking, since a dialog may answer inside the call; setting it afterwards
        // would leave it true and block later purchases.
        _dialogOpen = true;
        // Each request has its own flag, so a late second answer from an old dialog cannot touch
        // the state of a newer one.
        var answered = false;
        try
        {
            Ask(product, () => answered, () => answered = true);
        }
        catch
        {
            // A dialog that never opened holds nothing up.
            _dialogOpen = false;
            throw;
        }
    }

    private void Ask(StoreProduct product, Func<bool> isAnswered, Action markAnswered)
    {
        Dialog.Ask(new StoreDialogRequest(product.Definition.Id, product.LocalizedPriceString), choice =>
        {
            if (isAnswered()) return;
            markAnswered();
            // Cleared before the choice is handled, so a listener called within this call can
            // already start another purchase.
            _dialogOpen = false;
            switch (choice)
            {
                case StoreDialogChoice.Buy:
                    Buy(product);
                    break;
                case StoreDialogChoice.Decline:
                    Fail(product, PurchaseFailureReason.PaymentDeclined, "The payment was declined.");
                    break;
                // Any choice other than Buy or Decline counts as a cancellation.
                default:
                    Fail(product, PurchaseFailureReason.UserCancelled, "The purchase was cancelled.");
                    break;
            }
        });
    }

    // Paid: the store keeps the purchase until it is confirmed, and owns a non-consumable from now on.
    private void Buy(StoreProduct product)
    {
        // The "N" format gives 32 hex digits without dashes, so an id is 38 characters long.
        var transactionId = "LOCAL-" + Guid.NewGuid().ToString("N");
        var pending = new LocalStoreState.PendingPurchase(product.Definition.Id, product.Definition.Type, transactionId, ReceiptFor(product.Definition.Id, transactionId));
        _state.Pending.Add(pending);
        if (product.Definition.Type == StoreProductType.NonConsumable && !_state.Owned.Contains(product.Definition.Id)) _state.Owned.Add(product.Definition.Id);
        // Saving comes before the delivery is scheduled: if the game closes during the 0.4 second
        // default delay, the written entry is delivered by the next successful start.
        SaveState();
        Answer(() => Deliver(PurchaseOf(pending)), Settings.AnswerDelaySeconds);
    }

    private void Deliver(StoreProduct purchase)
    {
        // Complete confirms immediately; Pending leaves the entry until the game confirms it. If
        // the listener throws, confirmation is skipped and the purchase stays pending.
        if (_listener!.ProcessPurchase(purchase) == PurchaseProcessingResult.Complete) ConfirmPendingPurchase(purchase);
    }

    private void Fail(StoreProduct product, PurchaseFailureReason reason, string message) =>
        Answer(() => _listener!.OnPurchaseFailed(product, reason, message), Settings.AnswerDelaySeconds);

    private StoreProduct PurchaseOf(LocalStoreState.PendingPurchase pending)
    {
        // A pending purchase may name a product that is no longer registered. It is still
        // delivered, under a stand-alone product with price 0 and empty texts, because it was
        // already paid.
        var listed = WithId(pending.ProductId)
            ?? new StoreProduct(new StoreProductDefinition(pending.ProductId, pending.Type), false, "", 0m, "");
        // The copy carries the transaction id and receipt, keeping the listed product free of
        // purchase data.
        return listed with { TransactionId = pending.TransactionId, Receipt = pending.Receipt };
    }

    /// <summary>The receipt the local store gives a purchase; <see cref="LocalReceiptValidator"/> accepts exactly these.</summary>
    public static string ReceiptFor(string productId, string transactionId) =>
        JsonSerializer.Serialize(new LocalReceipt(StoreName, transactionId, LocalReceipt.PayloadFor(productId, transactionId)));

    /// <summary>
    /// Runs an answer now, on the next frame or after a delay. With AnswerInCall the delay is
    /// ignored and exceptions reach the caller; otherwise they are logged and go no further. For
    /// example, 0.4 waits that many seconds, while 0 or a negative value means the next frame.
    /// </summary>
    private void Answer(Action answer, float delaySeconds)
    {
        Action guarded = () =>
        {
            try
            {
                answer();
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"The local store's answer failed ({e.GetType().Name}: {e.Message})");
            }
        };
        if (Settings.AnswerInCall) answer();
        else if (delaySeconds <= 0f) _scheduler.RunNextFrame(guarded);
        else _scheduler.RunAfter(delaySeconds, guarded);
    }

    private LocalStoreState LoadState()
    {
        // A damaged file is moved aside by the read (and logged), so what it held is not lost for a look by hand.
        return AtomicFile.TryRead(_statePath, text => JsonSerializer.Deserialize<LocalStoreState>(text, Json) ?? throw new JsonException("empty"), out var state)
            ? state.Checked()
            : new LocalStoreState();
    }

    private void SaveState()
    {
        // A failed write does not stop the purchase. The whole state is written each time, so the
        // next successful save also covers what this one missed; until then those changes would be
        // lost on exit. Other exception types pass through to the caller.
        try
        {
            AtomicFile.WriteAllText(_statePath, JsonSerializer.Serialize(_state, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Error, $"The local store could not write {_statePath} ({e.GetType().Name}: {e.Message}); its purchases are kept in memory until the next write");
        }
    }
}
