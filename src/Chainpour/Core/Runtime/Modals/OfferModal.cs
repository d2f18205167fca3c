/*
 * Shows the remove-ads product and sells it through the shop manager. OnEnable pauses a level in
 * play, subscribes to purchase results and, when the active modal data is a remove-ads offer and a
 * product exists, hands that product to InitializeProduct, which fills in picture, name, price,
 * gold and content lines. The content lines come from a pool that outlives each showing. Update
 * retries a missing price, and OnDisable ends the subscription, resumes the level if needed and
 * puts the lines away. SetupScreen must have run before the screen is enabled, because OnEnable
 * uses the injected services unchecked.
 */
using System.Globalization;
using System.Numerics;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Shop;
using Core.Runtime.Managers.Shop.Enums;
using Core.Runtime.Managers.Shop.Events;
using Core.Runtime.Managers.Shop.Mono;
using Core.Runtime.Managers.Shop.Models;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Utilities;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.Mono.Button;
using Platform.Graphics;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.UI;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Core.Runtime.Modals;

/// <summary>
/// The remove-ads offer: the product's picture, name, gold and contents, and a purchase button. It pauses a level in
/// play while it is open, and on closing resumes only a pause it made itself, so a screen paused under it stays paused.
/// </summary>
public sealed class OfferModal : ModalBase<ModalViews>
{
    public const string TaglineText = "Play every level without ads";
    /// <summary>
    /// Card height without content lines; LoadDetails adds the row's height when at least one line
    /// is shown.
    /// </summary>
    private const float BaseHeight = 490f;

    private IDisposable? _disposable;
    /// <summary>
    /// This class only ever adds lines here; an inactive scene object marks a line as free for
    /// TakeLine.
    /// </summary>
    private readonly List<BundleDetailProduct> _detailPool;
    private UIText? txtTitle;
    private UIText? txtPrice;
    private UIText? txtGold;
    private UIImage? imgIcon;
    private SceneObject? detailContent;
    private Template? detailTemplate;
    private ButtonBase? btnPurchase;
    private ShopManager _shopManager = null!;
    private GameStateManager _gameStateManager = null!;
    private IKeyedPublisher<GeneralEvents> _otherSignalPublisher = null!;
    private ShopProduct? _product;
    private Platform.Injection.Container _diContainer = null!;
    private ISubscriber<ShopBuyEvent> _shopSubscriber = null!;
    private BuiltInSprites? _sprites;
    private UIRect? _card;
    /// <summary>
    /// True from an OnEnable that published the pause until the next OnDisable, so a pause made
    /// elsewhere is not resumed here.
    /// </summary>
    private bool _pausedTheLevel;
    /// <summary>
    /// Set by ReadPrice when the store gave an empty price; it tells Update to keep asking.
    /// </summary>
    private bool _awaitingPrice;
    private readonly Action _onPurchase;

    public OfferModal() : base(ModalViews.OfferModal)
    {
        _detailPool = new List<BundleDetailProduct>();
        _onPurchase = OnClickPurchase;
    }

    /// <summary>The product shown; null until a remove-ads offer was shown.</summary>
    public ShopProduct? Product => _product;

    /// <summary>Every content line made so far, shown or not.</summary>
    public IReadOnlyList<BundleDetailProduct> DetailPool => _detailPool;

    [Inject]
    public void SetupScreen(Platform.Injection.Container diContainer, ISubscriber<ShopBuyEvent> shopSubscriber, ShopManager shopManager,
        GameStateManager gameStateManager, IKeyedPublisher<GeneralEvents> otherSignalPublisher, BuiltInSprites sprites)
    {
        ModalViewType = ModalViews.OfferModal;
        _diContainer = diContainer;
        _shopSubscriber = shopSubscriber;
        _shopManager = shopManager;
        _gameStateManager = gameStateManager;
        _otherSignalPublisher = otherSignalPublisher;
        _sprites = sprites;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        btnPurchase?.AddListener(_onPurchase);
        // Read before publishing, because the pause is meant to change the state; a level that is
        // already paused leaves this false.
        _pausedTheLevel = _gameStateManager.State == GameState.Playing;
        if (_pausedTheLevel) _otherSignalPublisher.Publish(GeneralEvents.OnLevelPaused, null);
        // OnClickPurchase disables the button and OnDisable drops the subscription that would
        // enable it again, so each opening has to start with it enabled.
        btnPurchase?.SetInteractable(true);
        // Dropping an earlier subscription first keeps one result from being handled twice.
        _disposable?.Dispose();
        _disposable = _shopSubscriber.Subscribe(e => OnShopBuyEvent(e));
        if (_modalManager.GetActiveModalData is OfferModalModel { OfferType: OfferTypes.RemoveAdsOffer } && _shopManager.GetRemoveAdsOfferProduct() is { } product)
            InitializeProduct(product);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        btnPurchase?.RemoveListener();
        // The state must still be Paused: if the game moved on to another state while the offer
        // was open, no resume is published.
        if (_pausedTheLevel && _gameStateManager.State == GameState.Paused) _otherSignalPublisher.Publish(GeneralEvents.OnLevelResumed, null);
        _pausedTheLevel = false;
        _disposable?.Dispose();
        _disposable = null;
        DeactivateAllLines();
    }

    public void InitializeProduct(ShopProduct product)
    {
        // An exception is logged and goes no further, so the screen stays open with whatever was
        // filled in before it.
        try
        {
            _product = product;
            if (imgIcon is not null && product.BundleIcon is { Length: > 0 } path && _sprites?.Load(path) is { } sprite) imgIcon.Sprite = sprite;
            if (txtTitle is not null) txtTitle.Text = product.Name;
            ReadPrice();
            var gold = product.GetGoldAmount();
            // Only bundles get the suffix: 500 gold reads "500x" for a Bundle and "500" for any
            // other type.
            if (gold > 0 && txtGold is not null)
                txtGold.Text = gold.ToString(CultureInfo.InvariantCulture) + (product.Type == ShopBundleTypes.Bundle ? "x" : "");
            // Switching the text's parent makes the whole holder disappear when there is no gold,
            // not just the number.
            txtGold?.Transform.Parent?.SceneObject.SetActive(gold > 0);
            // Lines must be freed before LoadDetails, which takes inactive ones and counts active
            // ones as shown.
            DeactivateAllLines();
            LoadDetails();
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(InitializeProduct)).SetException(e).Build());
        }
    }

    // An offer opened before the store started fills its price in once the store is up.
    protected override void Update()
    {
        if (_awaitingPrice && _shopManager.IsStoreInitialized) ReadPrice();
    }

    /// <summary>
    /// Returns without touching the flag when there is no price text or product. An empty price
    /// shows the placeholder and keeps _awaitingPrice set; a real one clears it and ends the
    /// retries in Update.
    /// </summary>
    private void ReadPrice()
    {
        if (txtPrice is null || _product is null) return;
        var price = _shopManager.GetProducePriceStringFromStore(_product.ProductId);
        txtPrice.Text = price.Length > 0 ? price : ShopProductMono.NoPriceText;
        _awaitingPrice = price.Length == 0;
    }

    /// <summary>Shows one pooled content line per booster line of the product and puts the rest of the pool away.</summary>
    public void LoadDetails()
    {
        if (_product is null) return;
        var shown = 0;
        foreach (var line in _product.ProductDetails?.Details ?? [])
        {
            // Gold has its own text, filled by InitializeProduct, so a line for it would show the
            // amount twice.
            if (line.walletProperty == WalletProperty.Gold) continue;
            // With no line to be had, the entry is skipped and not counted.
            if (TakeLine() is not { } detail) continue;
            detail.Initialize(line.walletProperty, line.amount);
            shown++;
        }
        // Counts active lines in pool order and hides those past the number shown: with shown at 2
        // and three active, the third is hidden.
        var active = 0;
        foreach (var detail in _detailPool)
        {
            if (!detail.SceneObject.ActiveSelf) continue;
            if (++active > shown) detail.SceneObject.SetActive(false);
        }
        detailContent?.SetActive(shown > 0);
        // Computed from BaseHeight, not from the current height, so repeated calls do not make the
        // card grow. The extra 14 equals the column's spacing, which the visible row adds.
        if (_card is not null) _card.SizeDelta = _card.SizeDelta with { Y = BaseHeight + (shown > 0 ? BundleDetailProduct.Height + 14f : 0f) };
    }

    public void OnClickPurchase()
    {
        if (_product is null) return;
        // Disabled before the buy call, so a second click cannot start another purchase and a
        // result arriving during the call can still enable the button afterwards.
        btnPurchase?.SetInteractable(false);
        _shopManager.BuyProductID(_product.ProductId);
    }

    // Any result gives the button back; the result screen says how it went.
    public void OnShopBuyEvent(ShopBuyEvent result) => btnPurchase?.SetInteractable(true);

    /// <summary>
    /// Reuses the first inactive line or, when all are in use, makes one and adds it to the pool.
    /// Returns null without a container or template, or when the made object has no
    /// BundleDetailProduct.
    /// </summary>
    private BundleDetailProduct? TakeLine()
    {
        if (detailContent is null) return null;
        foreach (var detail in _detailPool)
        {
            if (detail.SceneObject.ActiveSelf) continue;
            detail.SceneObject.SetActive(true);
            detail.Transform.SetParent(detailContent.Transform, worldPositionStays: false);
            // A reused line moves to the end of the row, so lines appear in the order of the
            // product's details whatever their place in the pool.
            detail.Transform.SetAsLastSibling();
            return detail;
        }
        if (detailTemplate is null) return null;
        var created = detailTemplate.Instantiate(detailContent.Transform, _diContainer).GetComponent<BundleDetailProduct>();
        if (created is not null) _detailPool.Add(created);
        return created;
    }

    private void DeactivateAllLines()
    {
        foreach (var detail in _detailPool) detail.SceneObject.SetActive(false);
        if (detailContent is null) return;
        // Hides the container's children as well, which covers any child that is not in the pool.
        foreach (var child in detailContent.Transform.Children) child.SceneObject.SetActive(false);
    }

    public static Template CreateTemplate() => new(nameof(OfferModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent<OfferModal>();
        var column = ModalLook.CardWithColumn(root, new Vector2(440f, BaseHeight), spacing: 14f);
        var content = column.SceneObject;
        // The column's parent is taken to be the card that LoadDetails resizes, so this depends on
        // how CardWithColumn nests the two.
        screen._card = content.Transform.Parent!.SceneObject.GetComponent<UIRect>();
        screen.txtTitle = ModalLook.Heading(content, "Title", "", 38f);
        var iconRow = new SceneObject("IconRow", content.Transform).AddComponent<UIRect>();
        iconRow.SizeDelta = new Vector2(160f, 160f);
        var glow = ModalLook.Centred(iconRow.SceneObject, "Glow", new Vector2(160f, 160f)).AddComponent<UIImage>();
        // Half of the 160 side, which makes the square a circle.
        glow.CornerRadius = 80f;
        glow.Color = ModalLook.Track;
        glow.RaycastTarget = false;
        screen.imgIcon = ModalLook.Centred(iconRow.SceneObject, "Icon", new Vector2(132f, 132f)).AddComponent<UIImage>();
        screen.imgIcon.RaycastTarget = false;
        ModalLook.Paragraph(content, "Tagline", TaglineText, 22f);
        screen.txtGold = ResultLook.CoinAmount(content, "Gold", "", 30f);

        var details = new SceneObject("Details", content.Transform).AddComponent<UIRect>();
        details.SizeDelta = new Vector2(100f, BundleDetailProduct.Height);
        var row = details.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6f;
        row.ChildHorizontalAlignment = HorizontalAlignment.Center;
        screen.detailContent = details.SceneObject;
        screen.detailTemplate = BundleDetailProduct.CreateTemplate();
        // Starts hidden, in keeping with a card built at BaseHeight, which leaves no room for the
        // row.
        details.SceneObject.SetActive(false);

        var holder = new SceneObject("PurchaseHolder", content.Transform).AddComponent<UIRect>();
        holder.SizeDelta = new Vector2(260f, ModalLook.ButtonHeight + 8f);
        var place = ModalLook.Centred(holder.SceneObject, "Place", new Vector2(260f, ModalLook.ButtonHeight));
        (var purchase, screen.txtPrice) = ShopLook.PriceButton(place);
        screen.btnPurchase = purchase;
        screen.SetButtons(close: ModalLook.CloseButton(content.Transform.Parent!.SceneObject));
    });
}
