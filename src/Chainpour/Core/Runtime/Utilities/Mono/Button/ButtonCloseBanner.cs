/*
 * Ties a button's visibility to the ad banner and opens the remove-ads offer on click. Setup
 * subscribes to the ads manager and applies the current state; from then on its event switches the
 * whole object on and off. The subscription therefore has to outlive being hidden, and is released
 * in OnDestroy.
 */
using Core.Runtime.Managers;
using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Shop;
using Core.Runtime.Managers.Shop.Enums;
using Core.Runtime.Managers.Shop.Models;
using Platform.Injection;
using Platform.UI;

namespace Core.Runtime.Utilities.Mono.Button;

/// <summary>
/// The banner's remove-ads button, placed over the strip: shown with the banner, and on click it opens the remove-ads
/// offer on top of whatever screen is open.
/// </summary>
public class ButtonCloseBanner : ButtonBase
{
    private AdsManager? _adsManager;
    private ShopManager? _shopManager;
    private ModalManager? _modalManager;
    private GameStateManager? _gameStateManager;
    public UIRect? bannerAnchor;
    public UIRect? closeButton;
    public float paddingX = 8f;
    public float paddingY = 8f;
    public bool hideWhenNoBanner = true;
    private Canvas? _canvas;

    [Inject]
    public void Setup(AdsManager adsManager, ShopManager shopManager, ModalManager modalManager, GameStateManager gameStateManager)
    {
        _adsManager = adsManager;
        _shopManager = shopManager;
        _modalManager = modalManager;
        _gameStateManager = gameStateManager;
        bannerAnchor ??= GetComponent<UIRect>();
        _canvas = SceneObject.GetComponentInParent<Canvas>();
        adsManager.OnBannerVisibilityChanged += OnBannerVisibilityChanged;
        // The event reports changes only, so a banner that is already up, or absent, has to be
        // applied by hand once.
        OnBannerVisibilityChanged(adsManager.IsBannerShowing);
    }

    public override void OnClickExecute()
    {
        base.OnClickExecute();
        _modalManager?.ShowModal(ModalViews.OfferModal, new OfferModalModel(OfferTypes.RemoveAdsOffer), false);
    }

    protected override void OnDestroy()
    {
        // Without this the manager's event would keep a reference to the destroyed button and go
        // on calling it.
        if (_adsManager is not null) _adsManager.OnBannerVisibilityChanged -= OnBannerVisibilityChanged;
        _adsManager = null;
    }

    private void OnBannerVisibilityChanged(bool visible)
    {
        if (!SceneObject.IsAlive) return;
        // With hideWhenNoBanner off this is true for either value, so the button stays shown
        // without a banner.
        SceneObject.SetActive(visible || !hideWhenNoBanner);
    }
}
