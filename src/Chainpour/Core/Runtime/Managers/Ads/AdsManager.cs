/*
 * Runs full-screen ads through a mediation service and reports their outcomes as messages. The
 * constructor reads the remote switches, picks the ad unit ids, hooks Initialized and only then
 * calls Initialize; OnMediationInitialized attaches the handlers of each format and starts the
 * first loads. From there each format circles: a failed load schedules a retry, and an ad that
 * closes or cannot be displayed triggers the next load. Interstitials and rewarded videos share
 * _adIsOpen, set before a show and cleared by the hidden or display-failed handler. Ad unit ids
 * and the waiting close callback live in a slot of the host context, not in the instance.
 */
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Firebases.Events;
using Core.Runtime.Managers.Firebases.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Modals.Services;
using Core.Runtime.Utilities.Logger;
using Core.Scriptable.GameConfig;
using Core.Scriptable.GameConfig.Models;
using Platform.Hosting;
using Platform.Messaging;
using Platform.Services.Ads;
using Platform.Services.Network;
using Platform.Tasks;

namespace Core.Runtime.Managers.Ads;

/// <summary>
/// The ad service: interstitials paced by a one-second counter and gated by the remote switches, the player's level
/// and the ads-removed flags; rewarded videos on request. Every outcome goes out as an <see cref="AdEventData"/>;
/// screens grant a reward only on <see cref="AdEventType.REWARDED_AD_EARNED"/>. The banner strip is in the other half.
/// </summary>
public sealed partial class AdsManager : IInterstitialAds, IDisposable
{
    public const int MaxRetryExponent = 6;

    /// <summary>
    /// Consecutive failed loads; a successful load sets it back to 0, so the next failure waits
    /// only 2 seconds again.
    /// </summary>
    private int _interstitialRetryAttempt;
    private int _rewardedRetryAttempt;
    /// <summary>
    /// One flag for both full-screen formats. RefusalOf turns interstitials away while it is set,
    /// so a path that sets it must also have a way to clear it.
    /// </summary>
    private bool _adIsOpen;
    private readonly DisposableBag _disposable = new();
    private readonly RemoteConfigManager _remoteConfigManager;
    private readonly IPublisher<AdEventData> _adEventPublisher;
    private bool _interstitialAdIsActive;
    private bool _rewardedAdsIsActive;
    private int _interstitialInterval;
    private bool _bannerAdIsActive;
    private int _interstitialCounter;
    private readonly AdjustManager _adjustManager;
    private readonly GameConfigSO _gameConfig;
    private string _lastInterstitialPlacement = "";
    /// <summary>
    /// Placement of the latest rewarded request. The mediation callbacks bring only the ad unit id,
    /// so the events take the placement from here, and RewardedClaim compares it with the one its
    /// screen asked for.
    /// </summary>
    private string _lastrvPlacement = "";
    private readonly string _interstitialMinLevelKey;
    private readonly string _interstitialKey;
    private readonly string _rewardedKey;
    private readonly string _bannerKey;
    private readonly string _intersititialIntervalKey;
    /// <summary>
    /// Filled by OnRemoteFetched. Until then it is 0, which holds back no player whose level is 0
    /// or higher.
    /// </summary>
    private int _interstitialAdIsActiveLevelId;
    private ScheduledWork? _interstitialIntervalDisposable;
    /// <summary>
    /// Raised by OnPacingTick; lowered when ShowInterstitial uses it up or when the timer restarts.
    /// </summary>
    private bool _interstitialTimerReady;

    private readonly IAdMediation _mediation;
    private readonly INetworkReachability _network;
    private readonly RealTimeScheduler _scheduler;
    /// <summary>
    /// One stored delegate, so that restarting the timer does not create a new one.
    /// </summary>
    private readonly Action _onPacingTick;
    /// <summary>
    /// Scheduled reloads, kept so that Dispose can cancel those still waiting.
    /// </summary>
    private readonly List<ScheduledWork> _retries = new();
    /// <summary>
    /// Undo steps for the mediation handlers: whoever attaches handlers adds the matching removal
    /// here, and Dispose runs them.
    /// </summary>
    private readonly List<Action> _unregister = new();

    public AdsManager(AdjustManager adjustManager, IPublisher<AdEventData> adEventPublisher, IKeyedSubscriber<RemoteConfigEvent> remoteConfigSubscriber,
        RemoteConfigManager remoteConfigManager, IAdMediation mediation, INetworkReachability network, RealTimeScheduler scheduler,
        GameStateManager gameStateManager, FrameScheduler frames, IKeyedSubscriber<GeneralEvents> generalSubscriber, GameConfigSO? gameConfig = null)
    {
        _gameStateManager = gameStateManager;
        _frames = frames;
        _gameConfig = gameConfig ?? new GameConfigSO();
        _adjustManager = adjustManager;
        _adEventPublisher = adEventPublisher;
        _remoteConfigManager = remoteConfigManager;
        _mediation = mediation;
        _network = network;
        _scheduler = scheduler;
        _onPacingTick = OnPacingTick;

        // Both events lead to the same re-read, so the switches follow whichever configuration
        // arrived last.
        remoteConfigSubscriber.Subscribe(RemoteConfigEvent.DEFAULTS_FETCHED, OnRemoteFetched).AddTo(_disposable);
        remoteConfigSubscriber.Subscribe(RemoteConfigEvent.REMOTE_FETCHED, OnRemoteFetched).AddTo(_disposable);

        // The reads below use these keys, so they have to be resolved first.
        _interstitialKey = AppConfigNames.ForRunningPlatform(AppConfigNames.AdvertisingInterstitialActive);
        _rewardedKey = AppConfigNames.ForRunningPlatform(AppConfigNames.AdvertisingRewardedActive);
        _intersititialIntervalKey = AppConfigNames.ForRunningPlatform(AppConfigNames.InterstitialInterval);
        _bannerKey = AppConfigNames.ForRunningPlatform(AppConfigNames.BannerActive);
        _interstitialMinLevelKey = AppConfigNames.ForRunningPlatform(AppConfigNames.InterstitialMinLevelId);

        _interstitialAdIsActive = _remoteConfigManager.GetValue(_interstitialKey, true);
        _rewardedAdsIsActive = _remoteConfigManager.GetValue(_rewardedKey, true);
        _interstitialInterval = ReadInterval();
        _bannerAdIsActive = _remoteConfigManager.GetValue(_bannerKey, false);

        // Has to come before Initialize, because the handler of Initialized skips a format whose
        // unit id is empty.
        SelectAdUnits();

        var lovin = _gameConfig.appLovinConfig;
        if (lovin.maxDebuggerPanelActive) _mediation.SetCreativeDebuggerEnabled(true);
        SubscribeBanner(generalSubscriber);
        // Hooked before Initialize is called, so a service that finishes inside that call is still
        // heard.
        _mediation.Initialized += OnMediationInitialized;
        _unregister.Add(() => _mediation.Initialized -= OnMediationInitialized);
        _mediation.SetUserId(lovin.maxUserId);
        _mediation.Initialize();

        // Counting starts here and not at the first ad: with an interval of 60 no interstitial can
        // appear in the first 60 seconds.
        StartInterstitialTimer();
    }

    /// <summary>The ad unit ids of the running platform, kept per game; empty when none is configured.</summary>
    public static string RewardedAdUnitId => Units.Rewarded;
    public static string InterstitialAdUnitId => Units.Interstitial;
    public static string BannerAdUnitId => Units.Banner;

    /// <summary>The remote banner switch.</summary>
    public bool BannerAdIsActive => _bannerAdIsActive;

    /// <summary>Whether a full-screen ad is on screen.</summary>
    public bool AdIsOpen => _adIsOpen;

    /// <summary>Seconds counted since the pacing last restarted or was used.</summary>
    public int InterstitialCounter => _interstitialCounter;

    /// <summary>
    /// Looked up on each access, so the static members below follow the current host context and
    /// need no manager instance.
    /// </summary>
    private static AdUnitSlot Units => HostContext.Current.Slot<AdUnitSlot>();

    /// <summary>
    /// Holds one waiting callback at most; storing another replaces it.
    /// </summary>
    private static Action<bool>? _onInterstitialClosedCallback
    {
        get => Units.ClosedCallback;
        set => Units.ClosedCallback = value;
    }

    /// <summary>
    /// Answers onClosed with true only through OnInterstitialHidden, after the ad was shown and
    /// closed; refusals and failures answer false. The call returns once the show is requested, so
    /// the true answer normally comes later from the mediation callback.
    /// </summary>
    public void ShowInterstitial(string placement, Action<bool>? onClosed = null)
    {
        // Says who has to answer onClosed if something throws: this method while it is false, the
        // shared slot once it is true.
        var handedOver = false;
        var opened = false;
        try
        {
            _lastInterstitialPlacement = placement ?? "";
            // Too early is answered without an event and without touching the counter, so asking
            // at second 40 of 60 leaves 20 seconds to wait.
            if (!_interstitialTimerReady)
            {
                onClosed?.Invoke(false);
                return;
            }
            // The pacing is used up before the other rules are checked. A request refused for a
            // missing connection therefore also waits a full interval before the next one gets
            // this far.
            _interstitialCounter = 0;
            _interstitialTimerReady = false;

            if (RefusalOf() is { } refusal)
            {
                _adEventPublisher.Publish(new AdEventData(refusal, "", InterstitialAdUnitId));
                onClosed?.Invoke(false);
                return;
            }
            // Stored before Show, since the hidden or display-failed handler may run inside that
            // call and takes the callback from the slot.
            _onInterstitialClosedCallback = onClosed;
            handedOver = true;
            _adEventPublisher.Publish(new AdEventData(AdEventType.AD_SHOWED, _lastInterstitialPlacement, InterstitialAdUnitId));
            // Open before the show: a service that answers inside the call must find the flag set, or it stays set for good.
            _adIsOpen = true;
            opened = true;
            _mediation.Show(AdFormat.Interstitial, InterstitialAdUnitId, _lastInterstitialPlacement);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("ShowInterstitial").SetException(e).SetMessage(e.Message).Build());
            if (opened) _adIsOpen = false;
            if (!handedOver)
            {
                onClosed?.Invoke(false);
                return;
            }
            // Called back once: only when the service has not answered already.
            if (_onInterstitialClosedCallback is { } kept)
            {
                _onInterstitialClosedCallback = null;
                kept(false);
            }
        }
    }

    /// <summary>
    /// Has no pacing, level or ads-removed check; only the remote switch and the readiness of a
    /// video stop the show. REWARDED_AD_SHOWED is not sent here but from OnRewardedDisplayed, once
    /// the service confirms the display.
    /// </summary>
    public void ShowRewardedAd(string placement)
    {
        // Set only after this call has raised _adIsOpen, so the catch block never clears the flag
        // on behalf of an ad opened by an earlier call.
        var opened = false;
        try
        {
            _lastrvPlacement = placement ?? "";
            // The refusal carries the placement, which lets RewardedClaim close the matching
            // request of the screen.
            if (!_rewardedAdsIsActive)
            {
                _adEventPublisher.Publish(new AdEventData(AdEventType.REWARDED_AD_NOT_LOADED, _lastrvPlacement, RewardedAdUnitId));
                return;
            }
            if (_adIsOpen || !IsReachable())
                _adEventPublisher.Publish(new AdEventData(AdEventType.REWARDED_AD_NO_CONNECTION, _lastrvPlacement, RewardedAdUnitId));
            if (IsRewardedAdReady())
            {
                // Raised before Show for the same reason as with interstitials: the service may
                // report the end inside the call.
                _adIsOpen = true;
                opened = true;
                _mediation.Show(AdFormat.Rewarded, RewardedAdUnitId, _lastrvPlacement);
                return;
            }
            _adEventPublisher.Publish(new AdEventData(AdEventType.REWARDED_AD_NOT_LOADED, _lastrvPlacement, RewardedAdUnitId));
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("ShowRewardedAd").SetException(e).SetMessage(e.Message).Build());
            if (opened) _adIsOpen = false;
        }
    }

    /// <summary>
    /// The length check comes first, so the service is never asked about an empty unit id.
    /// </summary>
    public bool IsRewardedAdReady() => RewardedAdUnitId.Length > 0 && _mediation.IsReady(AdFormat.Rewarded, RewardedAdUnitId);

    /// <summary>
    /// Stops the pacing timer and the waiting retries and detaches the mediation handlers, so that
    /// none of them calls into this manager afterwards.
    /// </summary>
    public void Dispose()
    {
        _disposable.Dispose();
        DisposeBanner();
        _interstitialIntervalDisposable?.Cancel();
        _interstitialIntervalDisposable = null;
        foreach (var retry in _retries) retry.Cancel();
        _retries.Clear();
        foreach (var unregister in _unregister) unregister();
        _unregister.Clear();
    }

    // The first rule that refuses the request, or none when it may be shown.
    private AdEventType? RefusalOf()
    {
        // The order decides which event goes out, as the first match wins: a level 3 player with a
        // minimum of 5 gets AD_NOT_LOADED even when offline.
        if (!_interstitialAdIsActive) return AdEventType.AD_NOT_LOADED;
        // No player record throws here, and the request is answered as a failure.
        if (PlayerState.Player!.Level < _interstitialAdIsActiveLevelId) return AdEventType.AD_NOT_LOADED;
        // An ad already on screen is reported with the same event as a missing connection.
        if (_adIsOpen || !IsReachable()) return AdEventType.AD_NO_CONNECTION;
        if (AdsRemoved) return AdEventType.AD_NOT_LOADED;
        if (InterstitialAdUnitId.Length > 0 && _mediation.IsReady(AdFormat.Interstitial, InterstitialAdUnitId)) return null;
        return AdEventType.AD_NOT_LOADED;
    }

    private bool IsReachable() => _network.Reachability != NetworkReachability.NotReachable;

    /// <summary>
    /// Gives the pacing interval in seconds, never below zero. A missing value yields 60, and so
    /// does a negative one such as -5, which is also logged; 0 passes through and has its own
    /// meaning in StartInterstitialTimer.
    /// </summary>
    private int ReadInterval()
    {
        var interval = _remoteConfigManager.GetValue(_intersititialIntervalKey, 60);
        if (interval >= 0) return interval;
        GameLogger.Error(this.CreateLogBuilder().SetMethodName("AdsManager")
            .SetMessage($"\"{_intersititialIntervalKey}\" of {interval} s is below zero; the interval stays 60 s.").Build());
        return 60;
    }

    private void SelectAdUnits()
    {
        var units = Units;
        // Cleared first, so a missing row, a row without units or an exception leaves empty ids.
        // An empty id keeps its format from being attached, loaded or shown.
        units.Interstitial = units.Rewarded = units.Banner = "";
        try
        {
            // The desktop counts as the editor, which takes the Android row.
            var platform = AppConfigNames.ReadsIosTwins ? PlatformInfo.IOS : PlatformInfo.Android;
            // The first row of the platform wins; later duplicates are ignored and null rows are
            // skipped.
            var row = _gameConfig.appLovinConfig.appLovinKeys.FirstOrDefault(k => k is not null && k.platform == platform);
            if (row?.adUnits is not { } ids) return;
            units.Interstitial = ids.interstitialAdUnitId ?? "";
            units.Rewarded = ids.rewardedAdUnitId ?? "";
            units.Banner = ids.bannerAdUnitId ?? "";
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("AdsManager").SetException(e).SetMessage(e.Message).Build());
        }
    }

    // Removed for good or for the day.
    private static bool AdsRemoved => PlayerState.PlayerDetails is { AdsRemoved: true } or { AdsRemovedDaily: true };

    /// <summary>
    /// Only updates the stored switches and the level limit; they take effect at the next load or
    /// show, since those methods read them anew on each call. An ad already on screen is left
    /// alone.
    /// </summary>
    private void OnRemoteFetched()
    {
        _interstitialAdIsActive = _remoteConfigManager.GetValue(_interstitialKey, true);
        _rewardedAdsIsActive = _remoteConfigManager.GetValue(_rewardedKey, true);
        _bannerAdIsActive = _remoteConfigManager.GetValue(_bannerKey, false);
        _interstitialAdIsActiveLevelId = _remoteConfigManager.GetValue(_interstitialMinLevelKey, 1);
        ApplyBannerStateGate(false);
    }

    private void OnMediationInitialized()
    {
        // Sent before the formats are set up, so listeners hear INITIALIZED ahead of any load
        // result.
        _adEventPublisher.Publish(new AdEventData(AdEventType.INITIALIZED, "", ""));
        if (_gameConfig.appLovinConfig.maxDebuggerPanelActive) _mediation.ShowMediationDebugger();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    private void InitializeInterstitialAds()
    {
        if (InterstitialAdUnitId.Length == 0) return;
        // The local keeps the very object the handlers are attached to, so the undo step detaches
        // them from the same one.
        var callbacks = _mediation.Interstitial;
        callbacks.Loaded += OnInterstitialLoaded;
        callbacks.LoadFailed += OnInterstitialLoadFailed;
        callbacks.DisplayFailed += OnInterstitialDisplayFailed;
        callbacks.Hidden += OnInterstitialHidden;
        callbacks.RevenuePaid += OnInterstitialRevenuePaid;
        callbacks.Displayed += OnInterstitialDisplayed;
        _unregister.Add(() =>
        {
            callbacks.Loaded -= OnInterstitialLoaded;
            callbacks.LoadFailed -= OnInterstitialLoadFailed;
            callbacks.DisplayFailed -= OnInterstitialDisplayFailed;
            callbacks.Hidden -= OnInterstitialHidden;
            callbacks.RevenuePaid -= OnInterstitialRevenuePaid;
            callbacks.Displayed -= OnInterstitialDisplayed;
        });
        // Comes after the handlers are attached, or a load that answers at once would go unheard.
        LoadInterstitial();
    }

    /// <summary>
    /// Follows the interstitial setup: no unit id means no handlers and no load, and the undo step
    /// has to mirror the list of attached handlers.
    /// </summary>
    private void InitializeRewardedAds()
    {
        if (RewardedAdUnitId.Length == 0) return;
        var callbacks = _mediation.Rewarded;
        callbacks.Loaded += OnRewardedLoaded;
        callbacks.LoadFailed += OnRewardedLoadFailed;
        callbacks.DisplayFailed += OnRewardedDisplayFailed;
        callbacks.Displayed += OnRewardedDisplayed;
        callbacks.Clicked += OnRewardedClicked;
        callbacks.Hidden += OnRewardedHidden;
        callbacks.ReceivedReward += OnRewardedReceivedReward;
        callbacks.RevenuePaid += OnRewardedRevenuePaid;
        _unregister.Add(() =>
        {
            callbacks.Loaded -= OnRewardedLoaded;
            callbacks.LoadFailed -= OnRewardedLoadFailed;
            callbacks.DisplayFailed -= OnRewardedDisplayFailed;
            callbacks.Displayed -= OnRewardedDisplayed;
            callbacks.Clicked -= OnRewardedClicked;
            callbacks.Hidden -= OnRewardedHidden;
            callbacks.ReceivedReward -= OnRewardedReceivedReward;
            callbacks.RevenuePaid -= OnRewardedRevenuePaid;
        });
        LoadRewardedAd();
    }

    /// <summary>
    /// Scheduled retries end up here too, so the switch is checked when the retry runs and not when
    /// it was planned.
    /// </summary>
    private void LoadInterstitial()
    {
        if (!_interstitialAdIsActive || InterstitialAdUnitId.Length == 0) return;
        _mediation.Load(AdFormat.Interstitial, InterstitialAdUnitId);
    }

    private void LoadRewardedAd()
    {
        if (!_rewardedAdsIsActive || RewardedAdUnitId.Length == 0) return;
        _mediation.Load(AdFormat.Rewarded, RewardedAdUnitId);
    }

    /// <summary>2, 4, 8, 16, 32, then 64 s after consecutive failures.</summary>
    public static float RetryDelaySeconds(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, Math.Max(0, attempt)));

    /// <summary>
    /// Callers raise their attempt count first, so the first failure passes 1 and waits 2 seconds,
    /// the third passes 3 and waits 8, and the seventh still waits 64.
    /// </summary>
    private void Retry(int attempt, Action load)
    {
        // Finished entries are dropped on each call, which keeps the list from growing through a
        // long run of failures.
        _retries.RemoveAll(r => r.IsCompleted);
        _retries.Add(_scheduler.RunAfter(RetryDelaySeconds(attempt), load));
    }

    /// <summary>
    /// Starts the wait from zero and withdraws a readiness already reached. It runs at
    /// construction, after each interstitial load result and after each paid impression.
    /// </summary>
    private void StartInterstitialTimer()
    {
        _interstitialTimerReady = false;
        _interstitialCounter = 0;
        // The old repeat must go first; two running side by side would count twice a second and
        // halve the interval.
        _interstitialIntervalDisposable?.Cancel();
        _interstitialIntervalDisposable = null;
        // With an interval of 0 nothing is scheduled, so the ready flag stays down and
        // ShowInterstitial answers false.
        if (_interstitialInterval == 0) return;
        _interstitialIntervalDisposable = _scheduler.Repeat(1f, _onPacingTick);
    }

    /// <summary>
    /// With an interval of 60 the 60th tick raises the flag. It then stays up while the counter
    /// runs on, until a request or a restart resets both.
    /// </summary>
    private void OnPacingTick()
    {
        _interstitialCounter++;
        if (_interstitialCounter >= _interstitialInterval) _interstitialTimerReady = true;
    }

    /// <summary>
    /// A fresh load restarts the pacing, so an ad loaded at second 50 of 60 still has the whole 60
    /// seconds ahead of it.
    /// </summary>
    private void OnInterstitialLoaded(string adUnitId)
    {
        StartInterstitialTimer();
        _lastInterstitialPlacement = "";
        _adEventPublisher.Publish(new AdEventData(AdEventType.AD_LOADED, "", adUnitId));
        _interstitialRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdErrorCode code)
    {
        StartInterstitialTimer();
        _interstitialRetryAttempt++;
        _lastInterstitialPlacement = "";
        GameLogger.Log($"Interstitial load failed ({code}); retry {_interstitialRetryAttempt}.");
        _adEventPublisher.Publish(new AdEventData(AdEventType.AD_FAILED, "", adUnitId));
        Retry(_interstitialRetryAttempt, LoadInterstitial);
    }

    private void OnInterstitialDisplayed(string adUnitId) => TryAutoHideBannerForFullscreen(true);

    /// <summary>
    /// The open flag is cleared before the callback runs, so code that continues from there no
    /// longer finds an ad open. The next load comes last.
    /// </summary>
    private void OnInterstitialDisplayFailed(string adUnitId, AdErrorCode code)
    {
        _lastInterstitialPlacement = "";
        GameLogger.Log($"Interstitial display failed ({code}).");
        _adEventPublisher.Publish(new AdEventData(AdEventType.AD_FAILED, "", adUnitId));
        _adIsOpen = false;
        TryAutoHideBannerForFullscreen(false);
        TakeClosedCallback()?.Invoke(false);
        LoadInterstitial();
    }

    /// <summary>
    /// The regular end of an interstitial and the only place that answers true. Listeners get
    /// AD_CLOSED before the caller's callback runs.
    /// </summary>
    private void OnInterstitialHidden(string adUnitId)
    {
        _lastInterstitialPlacement = "";
        _adIsOpen = false;
        TryAutoHideBannerForFullscreen(false);
        _adEventPublisher.Publish(new AdEventData(AdEventType.AD_CLOSED, "", adUnitId));
        TakeClosedCallback()?.Invoke(true);
        LoadInterstitial();
    }

    /// <summary>
    /// Pacing also restarts at the paid impression, before the revenue is passed on for
    /// attribution.
    /// </summary>
    private void OnInterstitialRevenuePaid(string adUnitId, AdImpressionInfo info)
    {
        StartInterstitialTimer();
        _adjustManager.AdRevenuePaidEvent(adUnitId, info);
    }

    /// <summary>
    /// Empties the slot before the caller invokes the callback. A second notice then finds null,
    /// and a new callback stored during the invocation is not wiped.
    /// </summary>
    private static Action<bool>? TakeClosedCallback()
    {
        var callback = _onInterstitialClosedCallback;
        _onInterstitialClosedCallback = null;
        return callback;
    }

    /// <summary>
    /// Clears the placement of the previous video, so events of that video have to be published
    /// before its successor has loaded.
    /// </summary>
    private void OnRewardedLoaded(string adUnitId)
    {
        _lastrvPlacement = "";
        _rewardedRetryAttempt = 0;
        _adEventPublisher.Publish(new AdEventData(AdEventType.REWARDED_AD_LOADED, "", adUnitId));
    }

    private void OnRewardedLoadFailed(string adUnitId, AdErrorCode code)
    {
        _rewardedRetryAttempt++;
        GameLogger.Log($"Rewarded load failed ({code}); retry {_rewardedRetryAttempt}.");
        _adEventPublisher.Publish(new AdEventData(AdEventType.REWARDED_AD_FAILED, _lastrvPlacement, adUnitId));
        Retry(_rewardedRetryAttempt, LoadRewardedAd);
    }

    /// <summary>
    /// The banner is hidden only when the display is confirmed, not when the show is requested.
    /// </summary>
    private void OnRewardedDisplayed(string adUnitId)
    {
        TryAutoHideBannerForFullscreen(true);
        _adEventPublisher.Publish(new AdEventData(AdEventType.REWARDED_AD_SHOWED, _lastrvPlacement, adUnitId));
    }

    private void OnRewardedDisplayFailed(string adUnitId, AdErrorCode code)
    {
        GameLogger.Log($"Rewarded display failed ({code}).");
        _adIsOpen = false;
        TryAutoHideBannerForFullscreen(false);
        LoadRewardedAd();
    }

    private void OnRewardedClicked(string adUnitId) =>
        _adEventPublisher.Publish(new AdEventData(AdEventType.REWARDED_AD_CLICKED, _lastrvPlacement, adUnitId));

    private void OnRewardedReceivedReward(string adUnitId) =>
        _adEventPublisher.Publish(new AdEventData(AdEventType.REWARDED_AD_EARNED, _lastrvPlacement, adUnitId));

    /// <summary>
    /// The closing event goes out before the reload, because OnRewardedLoaded empties the placement
    /// and RewardedClaim closes a request only on a matching one.
    /// </summary>
    private void OnRewardedHidden(string adUnitId)
    {
        _adEventPublisher.Publish(new AdEventData(AdEventType.REWARDED_AD_CLOSED, _lastrvPlacement, adUnitId));
        _adIsOpen = false;
        TryAutoHideBannerForFullscreen(false);
        LoadRewardedAd();
    }

    private void OnRewardedRevenuePaid(string adUnitId, AdImpressionInfo info) => _adjustManager.AdRevenuePaidEvent(adUnitId, info);

    /// <summary>
    /// Holds what the static members share within one host context. Empty ids mean that nothing is
    /// configured, and a null callback means that no caller is waiting.
    /// </summary>
    private sealed class AdUnitSlot
    {
        public string Interstitial { get; set; } = "";
        public string Rewarded { get; set; } = "";
        public string Banner { get; set; } = "";
        public Action<bool>? ClosedCallback { get; set; }
    }
}
