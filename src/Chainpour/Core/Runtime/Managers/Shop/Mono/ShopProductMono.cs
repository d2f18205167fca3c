using System.Globalization;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Shop.Enums;
using Core.Runtime.Managers.Shop.Events;
using Core.Runtime.Managers.Shop.Models;
using Core.Runtime.Utilities;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.Mono.Button;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Managers.Shop.Mono;

/// <summary>
/// A product card of the shop: icon, name, price, gold and contents, and a buy button that stays off from its click
/// until the next purchase result arrives.
/// </summary>
public class ShopProductMono : Component
{
    /// <summary>What the price reads while the store has not given one yet.</summary>
    public const string NoPriceText = "…";

    public UIText? txtPrice;
    public UIText? txtProductName;
    public UIText? txtGold;
    public SceneObject? detailContent;
    public Template? detailTemplate;
    public UIImage? productIcon;
    private Platform.Injection.Container? _diContainer;
    public ButtonPurchase? btnBuy;
    private ShopProduct? _product;
    private ShopManager? _shopManager;
    private AudioManager? _audioManager;
    private BuiltInSprites? _sprites;
    private readonly DisposableBag _disposable = new();

    public ShopProduct? Product => _product;

    /// <summary>The content lines made for this card, in order.</summary>
    public List<BundleDetailProduct> Details { get; } = new();

    [Inject]
    public void Setup(ShopManager shopManager, AudioManager audioManager, ISubscriber<ShopBuyEvent> shopBuySubscriber, BuiltInSprites sprites,
        Platform.Injection.Container diContainer)
    {
        _shopManager = shopManager;
        _audioManager = audioManager;
        _sprites = sprites;
        _diContainer = diContainer;
        shopBuySubscriber.Subscribe(e => OnShopBuyEvent(e)).AddTo(_disposable);
    }

    protected override void Start() => btnBuy?.AddListener(BuyButtonOnClick);

    public virtual void BuyButtonOnClick()
    {
        if (_product is null || _shopManager is null) return;
        btnBuy?.SetInteractable(false);
        _shopManager.BuyProductID(_product.ProductId);
    }

    // Any result, of any product, gives the button back: the store answers one purchase at a time.
    public virtual void OnShopBuyEvent(ShopBuyEvent result) => btnBuy?.SetInteractable(true);

    public virtual void FillPackContents(ShopProduct product)
    {
        try
        {
            _product = product;
            if (productIcon is not null && product.ProductIcon is { Length: > 0 } path && _sprites?.Load(path) is { } sprite) productIcon.Sprite = sprite;
            if (txtProductName is not null) txtProductName.Text = product.Name;
            _ = RefreshPrice();
            var gold = product.GetGoldAmount();
            if (gold > 0 && txtGold is not null)
                txtGold.Text = gold.ToString(CultureInfo.InvariantCulture) + (product.Type == ShopBundleTypes.Bundle ? "x" : "");
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(FillPackContents)).SetException(e).Build());
        }
    }

    /// <summary>Reads the price from the store again: a store that started after the card was made has one now.</summary>
    /// <returns>False while the store gives no price yet.</returns>
    public bool RefreshPrice()
    {
        if (txtPrice is null || _product is null || _shopManager is null) return true;
        var price = _shopManager.GetProducePriceStringFromStore(_product.ProductId);
        txtPrice.Text = price.Length > 0 ? price : NoPriceText;
        return price.Length > 0;
    }

    /// <summary>One content line per booster line of the product; gold shows only in the gold text.</summary>
    public void LoadDetails()
    {
        if (_product is null || detailContent is null || detailTemplate is null) return;
        foreach (var line in _product.ProductDetails?.Details ?? [])
        {
            if (line.walletProperty == WalletProperty.Gold) continue;
            var created = detailTemplate.Instantiate(detailContent.Transform, _diContainer);
            if (created.GetComponent<BundleDetailProduct>() is not { } detail) continue;
            detail.Initialize(line.walletProperty, line.amount);
            Details.Add(detail);
        }
    }

    protected override void OnDestroy()
    {
        btnBuy?.RemoveListener();
        _disposable.Dispose();
    }
}
