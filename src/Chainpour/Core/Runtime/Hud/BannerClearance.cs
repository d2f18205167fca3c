/*
 * Moves its own rect between two heights as the banner strip comes and goes. Setup subscribes to
 * the ads manager and applies the current state; after that each visibility event runs Apply until
 * OnDestroy unsubscribes.
 */
using System.Numerics;
using Core.Runtime.Managers.Ads;
using Platform.Injection;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Hud;

/// <summary>Lifts the booster bar while the banner strip shows, so neither covers the other.</summary>
public sealed class BannerClearance : Component
{
    public float restY;
    public float liftedY;
    private AdsManager? _adsManager;

    [Inject]
    public void Setup(AdsManager adsManager)
    {
        _adsManager = adsManager;
        adsManager.OnBannerVisibilityChanged += Apply;
        // The event reports only changes, so a banner already showing has to be applied here.
        Apply(adsManager.IsBannerShowing);
    }

    protected override void OnDestroy()
    {
        if (_adsManager is not null) _adsManager.OnBannerVisibilityChanged -= Apply;
        _adsManager = null;
    }

    private void Apply(bool bannerShowing)
    {
        if (GetComponent<UIRect>() is not { } rect) return;
        // X is carried over; only the height switches.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, bannerShowing ? liftedY : restY);
    }
}
