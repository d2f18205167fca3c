/*
 * Builds and runs the shop screen. CreateTemplate lays out the card, the scrolling list and its
 * three sections, and stores those sections and the three card templates in the screen's private
 * fields; SetupScreen must supply the shop manager and the container before the screen is enabled.
 * The first OnEnable goes through InitializeShopProducts and AddCard to turn the catalogue into
 * cards, and later ones go through RefreshPrices. Both set _awaitingPrices, which tells Update
 * whether to keep asking for prices. Whether ads are removed is read from PlayerState at each use,
 * so no copy here can go stale.
 */
using System.Numerics;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Shop;
using Core.Runtime.Managers.Shop.Enums;
using Core.Runtime.Managers.Shop.Mono;
using Core.Runtime.Managers.Shop.Models;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Utilities.Logger;
using Platform.Graphics;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Modals;

/// <summary>
/// The shop: the catalogue in three sections (bundles, gold packs, remove-ads), one card per product, on a list that
/// scrolls. The cards are made at the first showing; each showing reads their prices again and hides the remove-ads
/// section once ads are removed. It neither pauses nor resumes, so a screen that sends the player here keeps its pause.
/// </summary>
public sealed class ShopModal : ModalBase<ModalViews>
{
    public const string TitleText = "Shop";
    public const string BundlesTitle = "Bundles";
    public const string GoldTitle = "Gold";
    public const string NoAdsTitle = "No Ads";
    public const string NoAdsDescription = "No more ads between levels";
    public const float Width = 504f;
    public const float Height = 900f;

    /// <summary>
    /// CreateTemplate fills these and the section parents below. AddCard makes no card when either
    /// the template or the parent it picks is null.
    /// </summary>
    private Template? bundleTemplate;
    private Template? coinTemplate;
    private Template? noAdsTemplate;
    private SceneObject? bundleContentParent;
    private SceneObject? coinContentParent;
    private SceneObject? noadsContentParent;
    private ShopManager _shopManager = null!;
    private Platform.Injection.Container _diContainer = null!;
    private IKeyedSubscriber<GeneralEvents> _generalEventSubscriber = null!;
    private List<ShopProduct> _shopProducts = [];
    private readonly List<ShopProductMono> productMonos = new();
    private readonly DisposableBag _disposable = new();
    private LayoutGroup? _list;
    private ScrollView? _scrollView;
    /// <summary>
    /// Set when the first build starts, whatever its outcome, so later showings refresh the cards
    /// there are and do not add a second set.
    /// </summary>
    private bool _built;
    /// <summary>
    /// True while at least one card lacks a price; Update reads it to decide whether to try again.
    /// </summary>
    private bool _awaitingPrices;

    public ShopModal() : base(ModalViews.Shop)
    {
    }

    /// <summary>The cards, in the order they were made.</summary>
    public IReadOnlyList<ShopProductMono> ProductMonos => productMonos;

    public ScrollView? ScrollView => _scrollView;

    [Inject]
    public void SetupScreen(ShopManager shopManager, Platform.Injection.Container diContainer, IKeyedSubscriber<GeneralEvents> generalEventSubscriber)
    {
        ModalViewType = ModalViews.Shop;
        _shopManager = shopManager;
        _diContainer = diContainer;
        _generalEventSubscriber = generalEventSubscriber;
        // The subscription is held until OnDestroy, not OnDisable, so a purchase that removes ads
        // also reaches a shop that is hidden at the time.
        _generalEventSubscriber.Subscribe(GeneralEvents.OnPurchaseAdsRemoved, OnPurchaseAdsRemoved).AddTo(_disposable);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!_built) InitializeShopProducts();
        else RefreshPrices();
        // Needed here as well as in InitializeShopProducts, which returns or throws before its own
        // call when the catalogue is empty or a card fails.
        ShowNoAdsSection();
    }

    // A shop opened before the store started fills its prices in once the store is up, without being shown again.
    protected override void Update()
    {
        // RefreshPrices clears the flag once all cards have a price, which ends the polling. If
        // one card still has none, this runs again on the next frame.
        if (_awaitingPrices && _shopManager.IsStoreInitialized) RefreshPrices();
    }

    private void RefreshPrices()
    {
        var all = true;
        // The &= operator does not short-circuit, so a card without a price does not stop the ones
        // after it from being refreshed. With results true, false, true all three are asked and
        // the flag ends up set; with no cards it ends up clear.
        foreach (var card in productMonos) all &= card.RefreshPrice();
        _awaitingPrices = !all;
    }

    /// <summary>Makes one card per listed catalogue entry, each in its section, in catalogue order.</summary>
    public void InitializeShopProducts()
    {
        // Marked before the work starts, so an empty catalogue or an exception still counts as
        // built. Call this once per screen: it adds to productMonos and to the sections without
        // clearing what is there.
        _built = true;
        try
        {
            // ToList fixes the selection before any card is made. The order is left as the manager
            // gives it, and that decides the order of cards within a section.
            _shopProducts = _shopManager.GetShopProducts().Where(p => p.Active && !p.HideInShop).ToList();
            if (_shopProducts.Count == 0)
            {
                GameLogger.Warning("No active shop products found.");
                return;
            }
            foreach (var product in _shopProducts) AddCard(product);
            // FillPackContents has just written the prices, so a label still showing the
            // placeholder marks a card that Update must come back to.
            _awaitingPrices = productMonos.Any(c => c.txtPrice?.Text == ShopProductMono.NoPriceText);
            ShowNoAdsSection();
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(InitializeShopProducts)).SetException(e).Build());
        }
        finally
        {
            // In the finally block so that the list is laid out again after the early return and
            // after an exception, when some cards may already have been added.
            _list?.Rebuild();
        }
    }

    private void AddCard(ShopProduct product)
    {
        // Picks the card layout and the section together. The pair also tells two kinds of skip
        // apart: a null parent is logged below, while remove-ads for a player whose ads are
        // already removed keeps its parent and is passed over quietly.
        var (template, parent) = product.Type switch
        {
            ShopBundleTypes.Bundle when product.IsSpecialOffer => (null, null),
            ShopBundleTypes.Bundle => (bundleTemplate, bundleContentParent),
            ShopBundleTypes.Coin => (coinTemplate, coinContentParent),
            ShopBundleTypes.RemoveAds when AdsRemoved => (null, noadsContentParent),
            ShopBundleTypes.RemoveAds => (noAdsTemplate, noadsContentParent),
            _ => ((Template?)null, (SceneObject?)null),
        };
        if (template is null || parent is null)
        {
            if (parent is null) GameLogger.Warning($"Unknown product type: {product.Type}");
            return;
        }
        // The container goes along so that the components of the new card can have their own
        // dependencies injected.
        var instance = template.Instantiate(parent.Transform, _diContainer);
        // Named after the product, so the log and the tests can tell the cards of a section apart.
        instance.Name = product.ProductId;
        // Looked up by the base type, which also finds BundleProductMono and NoAdsBundleMono,
        // because Card<T> accepts just types derived from ShopProductMono.
        var card = instance.GetComponent<ShopProductMono>()!;
        productMonos.Add(card);
        card.FillPackContents(product);
        // Coin cards are left out because CoinCard gives them neither detailContent nor
        // detailTemplate.
        if (product.Type != ShopBundleTypes.Coin) card.LoadDetails();
    }

    private void OnPurchaseAdsRemoved()
    {
        // The event carries no state that is used here; the section looks at PlayerState, which
        // must therefore be updated before the event is published. The rebuild then closes the gap
        // the hidden section leaves.
        ShowNoAdsSection();
        _list?.Rebuild();
    }

    private void ShowNoAdsSection() => noadsContentParent?.SetActive(!AdsRemoved);

    /// <summary>
    /// Missing player details compare as not true, so the section stays visible until the details
    /// say that ads are removed.
    /// </summary>
    private static bool AdsRemoved => PlayerState.PlayerDetails?.AdsRemoved == true;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _disposable.Dispose();
    }

    /// <summary>
    /// The lambda runs against a fresh root and is the place where the screen's layout fields are
    /// assigned. Cards are not made here, since they need the injected manager and container.
    /// </summary>
    public static Template CreateTemplate() => new(nameof(ShopModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent<ShopModal>();
        var card = ModalLook.Centred(root, "Card", new Vector2(Width, Height)).SceneObject;
        var shadow = card.AddComponent<UIShadow>();
        shadow.CornerRadius = ModalLook.CardRadius;
        shadow.Softness = 36f;
        shadow.Offset = new Vector2(0f, 14f);
        shadow.Color = ModalLook.CardShadow;
        var panel = card.AddComponent<UIImage>();
        panel.CornerRadius = ModalLook.CardRadius;
        panel.Color = ModalLook.Card;
        card.AddComponent<CanvasGroup>();
        card.AddComponent<ModalEntrance>();

        var title = ModalLook.Heading(card, "Title", TitleText, 40f);
        title.UIRect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        title.UIRect.Pivot = new Vector2(0.5f, 0f);
        title.UIRect.AnchoredPosition = new Vector2(0f, 24f);
        title.UIRect.SizeDelta = new Vector2(0f, 52f);
        screen.SetButtons(close: ModalLook.CloseButton(card, 20f));

        var view = ModalLook.Fill(card, "Scroll");
        // The heading above ends at 24 + 52 = 76, so the inset of 92 leaves a gap of 16 under it.
        view.Stretch(16f, 92f, 16f, 16f);
        // A fully transparent image gives the view a surface of its own, so the spaces between
        // cards can take a press or drag too.
        view.AddComponent<UIImage>().Color = Color.White.WithAlpha(0f);
        view.AddComponent<UIRectMask>();
        var scroll = view.AddComponent<ScrollView>();
        var list = new SceneObject("Content", view.Transform).AddComponent<UIRect>();
        // The column grows with its sections, which gives the scroll view a content height that
        // follows the number of cards.
        var column = Column(list.SceneObject, 26f);
        column.Padding = new UIInsets(0f, 4f, 0f, 24f);
        scroll.Content = list;
        screen._scrollView = scroll;
        screen._list = column;

        // Creation order is display order: the column stacks its children as they were added.
        screen.bundleContentParent = Section(list.SceneObject, "Bundles", BundlesTitle);
        screen.coinContentParent = Section(list.SceneObject, "Gold", GoldTitle);
        screen.noadsContentParent = Section(list.SceneObject, "NoAds", NoAdsTitle);
        screen.bundleTemplate = BundleCard();
        screen.coinTemplate = CoinCard();
        screen.noAdsTemplate = NoAdsCard();

        // The list fades out under the card's bottom edge, a hint that there is more below.
        var fade = ModalLook.Fill(card, "BottomFade");
        fade.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        // Pinned to the card's bottom edge and lifted by 16 to meet the end of the scroll area.
        // The width is 504 - 32 = 472, the same as the scroll area between its side insets of 16.
        fade.Pivot = new Vector2(0.5f, 1f);
        fade.AnchoredPosition = new Vector2(0f, -16f);
        fade.SizeDelta = new Vector2(-32f, 30f);
        var shade = fade.AddComponent<UIImage>();
        shade.Color = Color.White.WithAlpha(0f);
        shade.GradientBottom = Color.White;
        // The strip lies over the lowest cards, so it must let presses through to their buy
        // buttons.
        shade.RaycastTarget = false;
    });

    /// <summary>
    /// Shared by the outer list and each section. The column controls its children's width, so the
    /// 100 given to sections and cards is just a starting value; their heights do count.
    /// </summary>
    private static VerticalLayoutGroup Column(SceneObject o, float spacing)
    {
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ControlChildWidth = true;
        column.FitToChildren = true;
        return column;
    }

    // A section: its heading, then its cards as they are made.
    private static SceneObject Section(SceneObject list, string name, string heading)
    {
        var section = new SceneObject(name, list.Transform).AddComponent<UIRect>();
        section.SizeDelta = new Vector2(100f, 40f);
        Column(section.SceneObject, 12f);
        var label = ModalLook.Label(section.SceneObject, "Heading", heading, 26f, FontWeight.Bold, ModalLook.Title);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.UIRect.SizeDelta = new Vector2(100f, 36f);
        return section.SceneObject;
    }

    /// <summary>
    /// The text starts at 118, which is the icon's right edge (14 + 88 = 102) plus 16. The height
    /// of 116 leaves 14 above and below the icon.
    /// </summary>
    private static Template CoinCard() => new("CoinCard", root =>
    {
        var card = Card<ShopProductMono>(root, 116f, out var face);
        card.productIcon = ShopLook.Icon(face, 14f, 14f, 88f);
        card.txtProductName = ShopLook.Text(face, "Name", 118f, 20f, 180f, 24f, FontWeight.Bold, ResultLook.Ink);
        card.txtGold = ShopLook.GoldLine(face, 118f, 60f, 26f);
        (card.btnBuy, card.txtPrice) = ShopLook.PriceButton(ShopLook.RightMiddle(face, "BuyHolder", 14f, ShopLook.PriceButtonWidth, ModalLook.ButtonHeight));
    });

    private static Template BundleCard() => new("BundleCard", root =>
    {
        var card = Card<BundleProductMono>(root, 212f, out var face);
        card.productIcon = ShopLook.Icon(face, 14f, 14f, 100f);
        card.txtProductName = ShopLook.Text(face, "Name", 130f, 22f, 300f, 26f, FontWeight.Bold, ResultLook.Ink);
        card.txtGold = ShopLook.GoldLine(face, 130f, 64f, 28f);
        // The row starts 8 below the icon, whose bottom edge is at 14 + 100 = 114. LoadDetails
        // needs this parent and the template on the next line.
        card.detailContent = DetailRow(face, 14f, 122f);
        card.detailTemplate = BundleDetailProduct.CreateTemplate();
        var holder = ShopLook.TopLeft(face, "BuyHolder", 0f, 0f, 136f, ModalLook.ButtonHeight);
        // Moves the holder from the top left to the bottom right corner: anchor and pivot both
        // become that corner, and the negative offset brings it 14 in and 18 up.
        holder.SetAnchors(Vector2.One, Vector2.One);
        holder.Pivot = Vector2.One;
        holder.AnchoredPosition = new Vector2(-14f, -18f);
        (card.btnBuy, card.txtPrice) = ShopLook.PriceButton(holder);
    });

    private static Template NoAdsCard() => new("NoAdsCard", root =>
    {
        var card = Card<NoAdsBundleMono>(root, 150f, out var face);
        card.productIcon = ShopLook.Icon(face, 14f, 25f, 100f);
        card.txtProductName = ShopLook.Text(face, "Name", 130f, 18f, 180f, 26f, FontWeight.Bold, ResultLook.Ink);
        var about = ShopLook.Text(face, "About", 130f, 54f, 170f, 18f, FontWeight.Regular, ModalLook.Body);
        about.Text = NoAdsDescription;
        about.Wrap = true;
        about.VerticalAlignment = VerticalAlignment.Top;
        // Replaces the one-line box with one tall enough for wrapped text. It ends at 54 + 48 =
        // 102, just above the gold line at 104.
        about.UIRect.SizeDelta = new Vector2(170f, 48f);
        card.txtGold = ShopLook.GoldLine(face, 130f, 104f, 24f);
        // Starts at 300, where the text column ends (130 + 170).
        card.detailContent = DetailRow(face, 300f, 20f);
        card.detailTemplate = BundleDetailProduct.CreateTemplate();
        (card.btnBuy, card.txtPrice) = ShopLook.PriceButton(ShopLook.RightMiddle(face, "BuyHolder", 14f, ShopLook.PriceButtonWidth, ModalLook.ButtonHeight));
    });

    /// <summary>
    /// Puts the parts common to the three layouts on the root and returns the component of the
    /// wanted type. The face handed back is the root itself, so positions given to ShopLook are
    /// relative to the whole card.
    /// </summary>
    private static T Card<T>(SceneObject root, float height, out SceneObject face) where T : ShopProductMono, new()
    {
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(100f, height);
        var card = root.AddComponent<T>();
        ShopLook.TileFace(root);
        face = root;
        return card;
    }

    private static SceneObject DetailRow(SceneObject face, float x, float y)
    {
        var row = ShopLook.TopLeft(face, "Details", x, y, 300f, BundleDetailProduct.Height);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 4f;
        layout.ChildVerticalAlignment = VerticalAlignment.Top;
        return row.SceneObject;
    }
}
