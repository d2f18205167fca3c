using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Shop.Enums;
using Core.Runtime.Managers.Shop.Events;
using Core.Runtime.Managers.Shop.Models;
using Core.Runtime.Utilities.Logger;
using Core.Scriptable.GameConfig;
using Platform.Messaging;
using Platform.Services.Store;
using Platform.Storage;
using Platform.Tasks;

namespace Core.Runtime.Managers.Shop;

/// <summary>
/// The purchase service: the running platform's catalogue, the special offer of six hours, purchases started for the
/// screens, and every answer of the store as one <see cref="ShopBuyEvent"/>. It grants nothing itself; a delivered
/// purchase stays pending at the store until its grant has been saved and calls the event's confirmation.
/// </summary>
public sealed class ShopManager : IStoreListener
{
    public const int SpecialOfferDuration = 6;
    public const string SpecialOfferSaveKey = "SpecialOfferProductData";
    public const string CloudEnvironment = "production";
    public const string EmptyIdMessage = "Not purchasing product, productId is empty";
    public const string NotInitializedMessage = "BuyProductID FAIL. Not initialized.";
    public const string NotAvailableMessage = "Not purchasing product, either is not found or is not available for purchase";
    public const string InProgressMessage = "Purchase already in progress";

    private IStoreController? _storeController;
    private List<ShopProduct> _shopProducts = [];
    private ShopSpecialOfferProduct? _shopSpecialOfferProduct;
    private readonly IPublisher<ShopBuyEvent> _shopBuyPublisher;
    private bool _purchaseInProgress;
    private bool _shopInitialized;
    private readonly GameConfigSO? _gameConfig;
    private readonly ModalManager _modalManager;
    private readonly IStoreBackend _store;
    private readonly ISaveStore _saveStore;
    private readonly TimeProvider _time;

    /// <param name="gameConfig">Null when the build lacks its configuration (the start step reports that); the catalogue is then empty.</param>
    public ShopManager(ModalManager modalManager, IPublisher<ShopBuyEvent> shopBuyPublisher, IStoreBackend store, ISaveStore saveStore, TimeProvider time,
        GameConfigSO? gameConfig = null)
    {
        _gameConfig = gameConfig;
        _modalManager = modalManager;
        _shopBuyPublisher = shopBuyPublisher;
        _store = store;
        _saveStore = saveStore;
        _time = time;
        InitializeShop().Forget();
    }

    /// <summary>The store has started; purchases can be made.</summary>
    public bool IsStoreInitialized => _storeController is not null;

    /// <summary>The catalogue and the special offer are loaded.</summary>
    public bool IsShopInitialized => _shopInitialized;

    /// <summary>A purchase was started and the store has not answered it.</summary>
    public bool IsPurchaseInProgress => _purchaseInProgress;

    /// <summary>The current special offer; null when none runs.</summary>
    public ShopSpecialOfferProduct? SpecialOfferProduct => _shopSpecialOfferProduct;

    /// <summary>The catalogue in <see cref="ShopProduct.Sort"/> order, as a new list.</summary>
    public List<ShopProduct> GetShopProducts() => [.. _shopProducts];

    /// <summary>The first entry flagged as the remove-ads offer; null when there is none.</summary>
    public ShopProduct? GetRemoveAdsOfferProduct() => _shopProducts.FirstOrDefault(p => p.IsRemoveAdsOffer);

    /// <summary>The store's price text; "" before the store has started, "0.0" when the product cannot be read.</summary>
    public string GetProducePriceStringFromStore(string productId)
    {
        if (_storeController is not { } store) return "";
        try
        {
            return store.WithId(productId)?.LocalizedPriceString ?? throw new KeyNotFoundException($"The store does not list \"{productId}\".");
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(GetProducePriceStringFromStore)).SetException(e).Build());
            return "0.0";
        }
    }

    /// <summary>
    /// Starts a purchase. A refusal is published at once and hides the loading screen; a started purchase leaves the
    /// loading screen up until its answer arrives.
    /// </summary>
    public void BuyProductID(string productId)
    {
        ShopProduct? product = null;
        StoreProduct? storeProduct = null;
        var started = false;
        try
        {
            product = _shopProducts.FirstOrDefault(p => p.ProductId == productId);
            if (string.IsNullOrEmpty(productId))
            {
                Refuse(product, null, EmptyIdMessage);
                return;
            }
            if (_storeController is not { } store)
            {
                Refuse(product, null, NotInitializedMessage);
                return;
            }
            storeProduct = store.WithId(productId);
            _modalManager.ShowModal(ModalViews.LoadingModal, null, false);
            if (storeProduct is not { AvailableToPurchase: true })
            {
                Refuse(product, storeProduct, NotAvailableMessage);
                return;
            }
            if (_purchaseInProgress)
            {
                Refuse(product, storeProduct, InProgressMessage);
                return;
            }
            // Set before the call: a store that answers inside it clears the flag, and nothing may set it again after.
            _purchaseInProgress = true;
            started = true;
            store.InitiatePurchase(storeProduct);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(BuyProductID)).SetException(e).Build());
            if (started) _purchaseInProgress = false;
            Refuse(product, storeProduct, e.Message);
        }
    }

    public void OnInitialized(IStoreController controller)
    {
        _storeController = controller;
        GameLogger.Log("The store is initialized.");
    }

    public void OnInitializeFailed(InitializationFailureReason reason, string? message)
    {
        var why = reason switch
        {
            InitializationFailureReason.PurchasingUnavailable => "Billing disabled!",
            InitializationFailureReason.NoProductsAvailable => "No products available for purchase!",
            InitializationFailureReason.AppNotKnown => "Is your App correctly uploaded on the relevant publisher console?",
            _ => reason.ToString(),
        };
        var text = string.IsNullOrEmpty(message) ? $"Billing failed to initialize! {why}" : $"Billing failed to initialize! {why} {message}";
        GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(OnInitializeFailed)).SetMessage(text).Build());
    }

    public PurchaseProcessingResult ProcessPurchase(StoreProduct purchase)
    {
        _purchaseInProgress = false;
        try
        {
            var product = _shopProducts.FirstOrDefault(p => p.ProductId == purchase.Definition.Id);
            _modalManager.HideModal(ModalViews.LoadingModal);
            _shopBuyPublisher.Publish(new ShopBuyEvent(product, purchase, true, null, false) { ConfirmPurchase = () => Confirm(purchase) });
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(ProcessPurchase)).SetException(e).Build());
        }
        // Confirmed only once the grant is saved, so a crash before that finds the purchase again at the next start.
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason, string? message)
    {
        _purchaseInProgress = false;
        try
        {
            _shopBuyPublisher.Publish(new ShopBuyEvent(null, product, false, reason.ToString(), false));
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(OnPurchaseFailed)).SetException(e).Build());
        }
    }

    private void Confirm(StoreProduct purchase)
    {
        try
        {
            (_storeController ?? throw new InvalidOperationException("The store has not started.")).ConfirmPendingPurchase(purchase);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(Confirm)).SetException(e).Build());
        }
    }

    // The loading screen goes first: hiding a screen clears the data the result screen is about to be shown with.
    private void Refuse(ShopProduct? product, StoreProduct? storeProduct, string message)
    {
        _modalManager.HideModal(ModalViews.LoadingModal);
        _shopBuyPublisher.Publish(new ShopBuyEvent(product, storeProduct, false, message, false));
    }

    private async Task InitializeShop()
    {
        try
        {
            LoadProductsAndSpecialOffer();
            await _store.InitializeServicesAsync(CloudEnvironment);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(InitializeShop)).SetException(e).Build());
        }
        SetupPurchasing();
    }

    private void SetupPurchasing()
    {
        if (_storeController is not null) return;
        if (_gameConfig is null)
        {
            // The start step reports the missing configuration; without it there is nothing to sell.
            GameLogger.Warning("There is no configuration, so no catalogue: the store is not started.");
            return;
        }
        try
        {
            var definitions = _shopProducts
                .Select(p => new StoreProductDefinition(p.ProductId, p.Type == ShopBundleTypes.RemoveAds ? StoreProductType.NonConsumable : StoreProductType.Consumable))
                .ToList();
            _store.Initialize(this, definitions);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(SetupPurchasing)).SetException(e).Build());
        }
    }

    private void LoadProductsAndSpecialOffer()
    {
        _shopProducts = [];
        var config = _gameConfig?.shopConfig;
        // Android takes its own list; the other phone platform and the desktop take the second one.
        var products = OperatingSystem.IsAndroid() ? config?.shopProductsAndroid : config?.shopProductsIOS;
        _shopProducts.AddRange((products ?? []).Where(p => p is not null).OrderBy(p => p.Sort));

        if (_saveStore.KeyExists(SpecialOfferSaveKey)) LoadSpecialOffer();
        else CreateSpecialOffer();
        _shopInitialized = true;
    }

    // A saved offer is kept until it ends; an ended or unreadable one is deleted, and the next start draws anew.
    private void LoadSpecialOffer()
    {
        var saved = _saveStore.Load<ShopSpecialOfferProduct?>(SpecialOfferSaveKey, null);
        if (saved is not { ShopProduct: not null, ProductId.Length: > 0 })
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(LoadSpecialOffer))
                .SetMessage($"The saved special offer \"{SpecialOfferSaveKey}\" could not be read; it is deleted, and the next start draws a new one.").Build());
            _saveStore.DeleteKey(SpecialOfferSaveKey);
            return;
        }
        if (saved.EndDate <= _time.GetUtcNow())
        {
            _saveStore.DeleteKey(SpecialOfferSaveKey);
            return;
        }
        _shopSpecialOfferProduct = saved;
    }

    private void CreateSpecialOffer()
    {
        var now = _time.GetUtcNow();
        if (_shopSpecialOfferProduct is { } current && current.EndDate > now) return;
        if (_shopProducts.Count == 0) return;
        var drawn = _shopProducts.Where(p => p.IsSpecialOffer).OrderBy(_ => Guid.NewGuid()).FirstOrDefault();
        if (drawn is null) return;
        var offer = new ShopSpecialOfferProduct
        {
            ShopProduct = drawn,
            ProductId = drawn.ProductId,
            StartDate = now,
            EndDate = now.AddHours(SpecialOfferDuration),
            RefProductId = drawn.RefProductId,
        };
        _shopSpecialOfferProduct = offer;
        _saveStore.Save(SpecialOfferSaveKey, offer);
    }
}
