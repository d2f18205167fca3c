/*
 * Runs the banner strip from three flags: wanted by the game, loaded, and on screen.
 * InitializeBannerAds hooks the service's callbacks, preloads the strip hidden and schedules a
 * first gate check; after that each game state change runs ApplyBannerStateGate, which shows or
 * hides it. A strip shown before it has loaded is put under a watchdog, and a timeout or failed
 * load starts a retry loop that ends when a load succeeds or the strip is no longer wanted.
 * Visibility changes go out through AnnounceBannerVisibility, which waits for the player record if
 * there is none yet.
 */
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Logger;
using Platform.Graphics;
using Platform.Messaging;
using Platform.Services.Ads;
using Platform.Tasks;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Core.Runtime.Managers.Ads;

/// <summary>
/// The banner: one strip at the bottom centre, shown while a level is played or a selection runs, when the remote
/// switch allows it, ads are not removed and the device is online; hidden under full-screen ads; watched and retried
/// when it does not load. Every change of visibility is announced to the close-banner button.
/// </summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// Caps the doubling wait: the fifth attempt would be 2^5 = 32 s and is cut to 30.
    /// </summary>
    public const int BannerRetryMaxDelaySec = 30;
    /// <summary>
    /// How long a wanted strip may stay unloaded before the watchdog starts the retry loop.
    /// </summary>
    public const float BannerShowTimeoutSec = 12.0f;
    public const float BannerAnnounceWaitSeconds = 10f;
    public const float BannerFirstGateDelaySeconds = 2f;
    public const string BannerPlacement = "banner";

    private bool _bannerCreated;
    /// <summary>
    /// What the game wants, as opposed to what is on screen. A full-screen ad clears
    /// _bannerCurrentlyShowing but leaves this set, which is how the strip comes back afterwards.
    /// </summary>
    private bool _bannerVisibleRequested;
    private bool _bannerCurrentlyShowing;
    /// <summary>
    /// Set and cleared by the load callbacks, and cleared by a new hidden preload.
    /// </summary>
    private bool _bannerIsLoaded;
    /// <summary>
    /// At most one watchdog and one retry loop are live: starting either cancels its predecessor.
    /// </summary>
    private CancellationTokenSource? _bannerWatchdogCts;
    private CancellationTokenSource? _bannerRetryCts;
    private int _bannerRetryAttempt;
    private BannerPosition _bannerPosition = BannerPosition.BottomCenter;
    private readonly GameStateManager _gameStateManager;

    private readonly FrameScheduler _frames;
    // Announcements may finish out of order (each waits for the player record); only the latest one counts.
    private int _bannerAnnouncement;
    /// <summary>
    /// Kept so that DisposeBanner can cancel the check if it has not run yet.
    /// </summary>
    private ScheduledWork? _firstGate;
    /// <summary>
    /// Ends announcements still waiting for the player record when the banner is disposed.
    /// </summary>
    private readonly CancellationTokenSource _bannerLife = new();

    /// <summary>Raised with the banner's new visibility.</summary>
    public event Action<bool>? OnBannerVisibilityChanged;

    public bool IsBannerShowing => _bannerCreated && _bannerCurrentlyShowing;

    /// <summary>The strip exists at the mediation service.</summary>
    public bool BannerCreated => _bannerCreated;

    /// <summary>The game wants the strip on screen.</summary>
    public bool BannerVisibleRequested => _bannerVisibleRequested;

    /// <summary>Attempts of the running retry loop.</summary>
    public int BannerRetryAttempt => _bannerRetryAttempt;

    private IBannerAds Banner => _mediation.Banner;

    /// <summary>
    /// With the request cleared, a load that finishes later is kept but not shown. The hidden state
    /// is announced even if no strip exists, so listeners still hear it.
    /// </summary>
    public void HideBanner()
    {
        _bannerVisibleRequested = false;
        if (_bannerCreated) Banner.Hide(BannerAdUnitId);
        _bannerCurrentlyShowing = false;
        StopBannerWatchdog();
        CancelBannerRetry();
        AnnounceBannerVisibility(false);
    }

    /// <summary>
    /// Checks the remote switch but not the game state or the connection; ApplyBannerStateGate does
    /// that before calling.
    /// </summary>
    public void ShowBanner(BannerPosition? position = null)
    {
        if (!_bannerAdIsActive) return;
        CreateBannerIfNeeded();
        if (!_bannerCreated) return;
        if (position is { } wanted && wanted != _bannerPosition)
        {
            // Remembered as well as sent, because the gate shows the strip again at the last
            // position.
            _bannerPosition = wanted;
            Banner.UpdatePosition(BannerAdUnitId, wanted);
        }
        _bannerVisibleRequested = true;
        Banner.Show(BannerAdUnitId);
        _adEventPublisher.Publish(new AdEventData(AdEventType.BANNER_AD_SHOWED, BannerPlacement, BannerAdUnitId));
        _bannerCurrentlyShowing = true;
        AnnounceBannerVisibility(true);
        // Without a loaded ad there may be nothing to see yet, so the watchdog checks that a load
        // follows.
        if (!_bannerIsLoaded) StartBannerWatchdog();
    }

    /// <summary>
    /// Safe to repeat: creation happens once, and a load is requested only while none has
    /// succeeded. Pass true only for the first check after start-up.
    /// </summary>
    public void ApplyBannerStateGate(bool initialGate)
    {
        try
        {
            if (IsBannerAllowed())
            {
                CreateBannerIfNeeded();
                if (!_bannerCreated) return;
                Banner.StartAutoRefresh(BannerAdUnitId);
                if (!_bannerIsLoaded) Banner.Load(BannerAdUnitId);
                ShowBanner(_bannerPosition);
                return;
            }
            HideBanner();
            // A strip that may not be seen should not go on fetching new ads.
            if (_bannerCreated) Banner.StopAutoRefresh(BannerAdUnitId);
            // On the first check only, a strip that does not exist yet is created and loaded out
            // of sight, ready for the first level.
            if (initialGate && !_bannerCreated) PreloadBannerHidden();
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(ApplyBannerStateGate)).SetException(e).SetMessage(e.Message).Build());
        }
    }

    /// <summary>
    /// Call with true when a full-screen ad opens and with false when it closes. The request flag
    /// is left alone, so closing restores the strip only if the game still wants it.
    /// </summary>
    public void TryAutoHideBannerForFullscreen(bool fullscreenShowing)
    {
        if (!_bannerCreated) return;
        if (fullscreenShowing)
        {
            if (_bannerCurrentlyShowing) Banner.Hide(BannerAdUnitId);
            _bannerCurrentlyShowing = false;
            AnnounceBannerVisibility(false);
            return;
        }
        if (!_bannerVisibleRequested) return;
        Banner.Show(BannerAdUnitId);
        // Not announced as visible yet; OnBannerLoaded does that once an ad arrives.
        if (!_bannerIsLoaded)
        {
            StartBannerWatchdog();
            return;
        }
        _bannerCurrentlyShowing = true;
        AnnounceBannerVisibility(true);
    }

    private void SubscribeBanner(IKeyedSubscriber<GeneralEvents> generalSubscriber)
    {
        // The new state isn't taken from the event: IsBannerAllowed reads it from the manager.
        generalSubscriber.Subscribe(GeneralEvents.OnGameStateChanged, () => ApplyBannerStateGate(false)).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnPurchaseAdsRemoved, HideBanner).AddTo(_disposable);
    }

    private bool IsBannerAllowed()
    {
        if (AdsRemoved) return false;
        if (!_bannerAdIsActive || !IsReachable()) return false;
        return _gameStateManager.State is GameState.Playing or GameState.Selecting;
    }

    private void InitializeBannerAds()
    {
        if (BannerAdUnitId.Length == 0) return;
        // Held in a local so that the clean-up below detaches from the same object the handlers
        // were attached to.
        var callbacks = Banner.Callbacks;
        callbacks.Loaded += OnBannerLoaded;
        callbacks.LoadFailed += OnBannerLoadFailed;
        callbacks.Clicked += OnBannerClicked;
        callbacks.RevenuePaid += OnBannerRevenuePaid;
        callbacks.Expanded += OnBannerExpanded;
        callbacks.Collapsed += OnBannerCollapsed;
        _unregister.Add(() =>
        {
            callbacks.Loaded -= OnBannerLoaded;
            callbacks.LoadFailed -= OnBannerLoadFailed;
            callbacks.Clicked -= OnBannerClicked;
            callbacks.RevenuePaid -= OnBannerRevenuePaid;
            callbacks.Expanded -= OnBannerExpanded;
            callbacks.Collapsed -= OnBannerCollapsed;
        });
        CreateBannerIfNeeded();
        PreloadBannerHidden();
        // The gate otherwise runs only on a state change, so this lets the strip appear when the
        // game already is in a fitting state.
        _firstGate = _frames.RunAfter(BannerFirstGateDelaySeconds, () => ApplyBannerStateGate(true));
    }

    private void CreateBannerIfNeeded()
    {
        // Callers must check _bannerCreated afterwards, since this may return without creating
        // anything.
        if (_bannerCreated || !_bannerAdIsActive || BannerAdUnitId.Length == 0) return;
        Banner.Create(BannerAdUnitId, _bannerPosition);
        Banner.SetExtraParameter(BannerAdUnitId, "adaptive_banner", "true");
        // Zero alpha, so the area around the ad stays see-through.
        Banner.SetBackgroundColor(BannerAdUnitId, new Color(0f, 0f, 0f, 0f));
        _bannerCreated = true;
    }

    private void PreloadBannerHidden()
    {
        if (BannerAdUnitId.Length == 0 || !_bannerAdIsActive) return;
        CreateBannerIfNeeded();
        // Refresh stays off while hidden; the gate turns it on again when the strip is allowed.
        Banner.StopAutoRefresh(BannerAdUnitId);
        Banner.Load(BannerAdUnitId);
        _bannerIsLoaded = false;
        _bannerVisibleRequested = false;
        _bannerCurrentlyShowing = false;
        AnnounceBannerVisibility(false);
    }

    private void OnBannerLoaded(string adUnitId)
    {
        _adEventPublisher.Publish(new AdEventData(AdEventType.BANNER_AD_LOADED, BannerPlacement, adUnitId));
        _bannerIsLoaded = true;
        StopBannerWatchdog();
        CancelBannerRetry();
        // A hidden preload ends here: the ad is ready, and the next ShowBanner needs no watchdog.
        if (!_bannerVisibleRequested) return;
        _bannerCurrentlyShowing = true;
        AnnounceBannerVisibility(true);
    }

    private void OnBannerLoadFailed(string adUnitId, AdErrorCode code)
    {
        _adEventPublisher.Publish(new AdEventData(AdEventType.BANNER_AD_FAILED, BannerPlacement, adUnitId));
        _bannerCurrentlyShowing = false;
        _bannerIsLoaded = false;
        StopBannerWatchdog();
        // A failed preload isn't retried here; the gate asks for a new load when the strip is next
        // allowed.
        if (!_bannerVisibleRequested) return;
        AnnounceBannerVisibility(false);
        StartBannerRetry((int)code);
    }

    private void OnBannerClicked(string adUnitId) =>
        _adEventPublisher.Publish(new AdEventData(AdEventType.BANNER_AD_CLICKED, BannerPlacement, adUnitId));

    private void OnBannerRevenuePaid(string adUnitId, AdImpressionInfo info) => _adjustManager.AdRevenuePaidEvent(adUnitId, info);

    private void OnBannerExpanded(string adUnitId) => GameLogger.Log("Banner expanded: " + adUnitId);

    private void OnBannerCollapsed(string adUnitId) => GameLogger.Log("Banner collapsed: " + adUnitId);

    private void StartBannerWatchdog()
    {
        if (_bannerIsLoaded) return;
        StopBannerWatchdog();
        _bannerWatchdogCts = new CancellationTokenSource();
        BannerWatchdog(_bannerWatchdogCts.Token).Forget();
    }

    private async Task BannerWatchdog(CancellationToken token)
    {
        try
        {
            await _frames.Delay(BannerShowTimeoutSec, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        // Checked again, because the strip may have been hidden or loaded during the wait.
        if (!_bannerVisibleRequested || _bannerIsLoaded) return;
        AnnounceBannerVisibility(false);
        // A timeout brings no error code from the service, so -1 is passed; it only reaches the
        // retry log line.
        StartBannerRetry(-1);
    }

    private void StopBannerWatchdog()
    {
        _bannerWatchdogCts?.Cancel();
        _bannerWatchdogCts?.Dispose();
        _bannerWatchdogCts = null;
    }

    private void StartBannerRetry(int lastErrorCode)
    {
        if (!_bannerVisibleRequested) return;
        CancelBannerRetry();
        // Each new loop starts over, so its first wait is 2 s.
        _bannerRetryAttempt = 0;
        _bannerRetryCts = new CancellationTokenSource();
        BannerRetryLoop(_bannerRetryCts.Token, lastErrorCode).Forget();
    }

    /// <summary>2, 4, 8, 16, then 30 s between banner loads.</summary>
    public static float BannerRetryDelaySeconds(int attempt) => Math.Min(MathF.Pow(2f, Math.Clamp(attempt, 0, 16)), BannerRetryMaxDelaySec);

    private async Task BannerRetryLoop(CancellationToken token, int lastErrorCode)
    {
        try
        {
            while (!token.IsCancellationRequested && _bannerVisibleRequested && !_bannerIsLoaded)
            {
                // Counted before the wait, so the first pass uses attempt 1 and waits 2^1 = 2 s.
                _bannerRetryAttempt++;
                await _frames.Delay(BannerRetryDelaySeconds(_bannerRetryAttempt), token);
                // The situation can change during the delay, and a load is worth asking for only
                // while the strip is wanted and missing.
                if (token.IsCancellationRequested || !_bannerVisibleRequested || _bannerIsLoaded) return;
                GameLogger.Log($"Banner retry {_bannerRetryAttempt} after error {lastErrorCode}.");
                Banner.Load(BannerAdUnitId);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void CancelBannerRetry()
    {
        // Cancelled before being disposed, so a loop still in its delay wakes up and ends. With
        // the field null, a second call does nothing.
        _bannerRetryCts?.Cancel();
        _bannerRetryCts?.Dispose();
        _bannerRetryCts = null;
    }

    private void AnnounceBannerVisibility(bool visible)
    {
        // Numbered even when applied at once, which makes older announcements still waiting out of
        // date.
        var announcement = ++_bannerAnnouncement;
        if (PlayerState.Player is not null)
        {
            ApplyAnnouncement(announcement, visible);
            return;
        }
        AnnounceWhenPlayerExists(announcement, visible).Forget();
    }

    private async Task AnnounceWhenPlayerExists(int announcement, bool visible)
    {
        try
        {
            // Example: announcement 5 (shown) waits here and 6 (hidden) follows. When the player
            // record appears both resume, in either order, but 5 no longer matches the counter and
            // is dropped.
            await _frames.WaitUntil(() => PlayerState.Player is not null, BannerAnnounceWaitSeconds, _bannerLife.Token);
        }
        catch (TimeoutException)
        {
            GameLogger.Warning($"Banner visibility ({visible}) not announced: no player record within {BannerAnnounceWaitSeconds} s.");
            return;
        }
        catch (OperationCanceledException)
        {
            return;
        }
        ApplyAnnouncement(announcement, visible);
    }

    private void ApplyAnnouncement(int announcement, bool visible)
    {
        if (announcement != _bannerAnnouncement) return;
        // Removed ads override the request, so listeners are never told that the strip is visible
        // then.
        if (AdsRemoved) visible = false;
        // Also corrects the flag after a watchdog timeout, where ShowBanner had already set it to
        // true.
        _bannerCurrentlyShowing = visible;
        OnBannerVisibilityChanged?.Invoke(visible);
    }

    private void DisposeBanner()
    {
        _firstGate?.Cancel();
        StopBannerWatchdog();
        CancelBannerRetry();
        // Cancelled first, so waiting announcements end quietly instead of reaching listeners
        // after disposal.
        _bannerLife.Cancel();
        _bannerLife.Dispose();
    }
}
