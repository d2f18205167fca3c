using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Firebases.Models;
using Platform.Injection;
using Platform.Messaging;

namespace Core.Runtime.Utilities.Mono.Button;

/// <summary>
/// The watch-an-ad button. It never hides: it answers clicks only while rewarded ads are on remotely, it is not
/// suppressed and a video is ready (or its policy forces it either way), and it checks again whenever a video loads.
/// The screens attach their action with <see cref="ButtonBase.AddListener"/>.
/// </summary>
public sealed class ButtonRV : ButtonBase
{
    private IRemoteConfigReader? _rcm;
    private AdsManager? _adsManager;
    private ISubscriber<AdEventData>? _adEventSubscriber;
    private IDisposable? _disposable;
    private bool _suppressed;
    private VisibilityPolicy _policy = VisibilityPolicy.Auto;
    private string _rcRewardedKey = "";
    private bool _rcRewardedActiveCached;
    private bool _rcHasCached;

    public enum VisibilityPolicy
    {
        Auto = 0,
        ForcedHidden = 1,
        ForcedVisible = 2,
    }

    /// <summary>Scene data: how the button decides whether it answers.</summary>
    public VisibilityPolicy Policy
    {
        get => _policy;
        set => _policy = value;
    }

    public bool Suppressed => _suppressed;

    [Inject]
    public void Setup(IRemoteConfigReader rcm, AdsManager adsManager, ISubscriber<AdEventData> adEventSubscriber)
    {
        _rcm = rcm;
        _adsManager = adsManager;
        _adEventSubscriber = adEventSubscriber;
    }

    /// <summary>Called by a screen when it is shown: listens for loaded videos until the button is hidden, and refreshes.</summary>
    public void CheckAvailability()
    {
        _disposable?.Dispose();
        _disposable = null;
        if (!_rcHasCached) CacheRemoteFlag();
        _disposable = _adEventSubscriber?.Subscribe(OnAdEvent);
        Refresh();
    }

    public void SetSuppressed(bool suppressed)
    {
        _suppressed = suppressed;
        Refresh();
    }

    /// <summary>Whether the button answers clicks under this policy, remote flag, suppression and readiness.</summary>
    public static bool IsInteractable(VisibilityPolicy policy, bool remoteFlag, bool suppressed, bool adReady) => policy switch
    {
        VisibilityPolicy.ForcedHidden => false,
        VisibilityPolicy.ForcedVisible => true,
        _ => remoteFlag && !suppressed && adReady,
    };

    protected override void OnDisable()
    {
        base.OnDisable();
        _disposable?.Dispose();
        _disposable = null;
    }

    private void CacheRemoteFlag()
    {
        _rcRewardedKey = AppConfigNames.ForRunningPlatform(AppConfigNames.AdvertisingRewardedActive);
        _rcRewardedActiveCached = _rcm?.GetValue(_rcRewardedKey, false) ?? false;
        _rcHasCached = true;
    }

    private void OnAdEvent(AdEventData data)
    {
        if (data?.AdEventType == AdEventType.REWARDED_AD_LOADED) Refresh();
    }

    private void Refresh()
    {
        var remoteFlag = _rcHasCached && _rcRewardedActiveCached;
        var ready = _adsManager?.IsRewardedAdReady() ?? false;
        _button ??= GetComponent<Platform.UI.UIButton>();
        SetInteractable(IsInteractable(_policy, remoteFlag, _suppressed, ready));
    }
}
