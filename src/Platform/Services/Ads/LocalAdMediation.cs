using Platform.Diagnostics;
using Platform.Scene;
using Platform.Tasks;

namespace Platform.Services.Ads;

/// <summary>
/// The desktop's ad service: no network, ads of its own. It initialises after a short delay, loads each unit after
/// a set delay with a fill rate (and a switch that fails the next loads), and shows an ad as a full-window overlay
/// with a real-time countdown and then an active close (<see cref="LocalAdOverlay"/>), or, headless, ends it on a
/// chosen frame. Notifications come displayed, revenue, reward (only when watched to the end), hidden; every shown ad
/// ends hidden or display-failed, also when the stand-in is disposed with the window.
/// </summary>
public sealed class LocalAdMediation : IAdMediation, IDisposable
{
    private readonly RealTimeScheduler _scheduler;
    private readonly Platform.Scene.Scene _overlayScene;
    private readonly Random _random;
    private readonly Dictionary<(AdFormat, string), UnitState> _units = new();
    private readonly List<ScheduledWork> _pending = new();
    private ShownAd? _open;
    private bool _disposed;

    public LocalAdMediation(RealTimeScheduler scheduler, Platform.Scene.Scene overlayScene, LocalAdSettings settings)
    {
        _scheduler = scheduler;
        _overlayScene = overlayScene;
        Settings = settings;
        _random = new Random(settings.Seed);
        LocalBanner = new LocalBannerAds(scheduler, overlayScene, settings, () => IsInitialized);
    }

    public event Action? Initialized;

    public LocalAdSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    public AdUnitCallbacks Interstitial { get; } = new();

    public AdUnitCallbacks Rewarded { get; } = new();

    public IBannerAds Banner => LocalBanner;

    /// <summary>The banner strip, to look at or click.</summary>
    public LocalBannerAds LocalBanner { get; }

    public string UserId { get; private set; } = "";

    /// <summary>The overlay of the ad on screen, while one is shown in overlay mode.</summary>
    public LocalAdOverlay? Overlay => _open?.Overlay;

    /// <summary>True while a shown ad has not ended.</summary>
    public bool IsShowing => _open is not null;

    public void SetCreativeDebuggerEnabled(bool enabled) => Log.Write(LogLevel.Info, $"Local ads: the creative debugger is {(enabled ? "on" : "off")} (it shows nothing here).");

    public void SetUserId(string userId) => UserId = userId ?? "";

    public void Initialize()
    {
        if (IsInitialized) return;
        Answer(Settings.InitializeDelaySeconds, () =>
        {
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    public void ShowMediationDebugger() => Log.Write(LogLevel.Info, "Local ads: the mediation debugger shows nothing here.");

    public void Load(AdFormat format, string adUnitId)
    {
        var key = (format, adUnitId ?? "");
        if (_units.TryGetValue(key, out var state) && state != UnitState.None) return;
        _units[key] = UnitState.Loading;
        Answer(Settings.LoadDelaySeconds, () => CompleteLoad(format, key.Item2));
    }

    public bool IsReady(AdFormat format, string adUnitId) =>
        _units.TryGetValue((format, adUnitId ?? ""), out var state) && state == UnitState.Ready;

    public void Show(AdFormat format, string adUnitId, string label)
    {
        adUnitId ??= "";
        var callbacks = CallbacksOf(format);
        if (_open is not null || !IsReady(format, adUnitId))
        {
            var code = _open is not null ? AdErrorCode.FullscreenAdAlreadyShowing : AdErrorCode.AdNotReady;
            Answer(0f, () => callbacks.RaiseDisplayFailed(adUnitId, code));
            return;
        }
        _units[(format, adUnitId)] = UnitState.None;
        var ad = new ShownAd(format, adUnitId, label ?? "");
        _open = ad;
        if (Settings.AnswerInCall) Resolve(ad, Settings.Outcome);
        else if (Settings.ResolveAfterFrames is { } frames) ShowHeadless(ad, Math.Max(1, frames));
        else ShowOverlay(ad);
    }

    /// <summary>Ends the ad on screen (hidden, without a reward it has not earned yet) and drops every pending answer.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var work in _pending) work.Cancel();
        _pending.Clear();
        if (_open is { } ad) Hide(ad);
    }

    private void CompleteLoad(AdFormat format, string adUnitId)
    {
        var callbacks = CallbacksOf(format);
        var key = (format, adUnitId);
        var fill = Settings.FillRate >= 1.0 || _random.NextDouble() < Settings.FillRate;
        if (!IsInitialized || Settings.FailNextLoads > 0 || !fill)
        {
            if (IsInitialized && Settings.FailNextLoads > 0) Settings.FailNextLoads--;
            _units[key] = UnitState.None;
            callbacks.RaiseLoadFailed(adUnitId, IsInitialized ? AdErrorCode.NoFill : AdErrorCode.NotInitialized);
            return;
        }
        _units[key] = UnitState.Ready;
        callbacks.RaiseLoaded(adUnitId);
    }

    private void ShowHeadless(ShownAd ad, int frames)
    {
        if (Settings.Outcome == LocalAdOutcome.DisplayFailed)
        {
            Answer(0f, () => Fail(ad));
            return;
        }
        Answer(0f, () => Display(ad));
        var left = frames;
        ScheduledWork? counter = null;
        counter = _scheduler.RunEveryFrame(() =>
        {
            if (--left > 0) return;
            counter!.Cancel();
            if (_open != ad) return;
            if (Settings.Outcome == LocalAdOutcome.WatchedToEnd) Earn(ad);
            Hide(ad);
        });
        _pending.Add(counter);
    }

    private void ShowOverlay(ShownAd ad)
    {
        var seconds = ad.Format == AdFormat.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds;
        ad.Overlay = new LocalAdOverlay(_overlayScene, _scheduler, ad.Format, ad.Label, seconds,
            onWatched: () => Earn(ad), onClose: () => Hide(ad));
        Answer(0f, () => Display(ad));
    }

    private void Resolve(ShownAd ad, LocalAdOutcome outcome)
    {
        if (outcome == LocalAdOutcome.DisplayFailed)
        {
            Fail(ad);
            return;
        }
        Display(ad);
        if (outcome == LocalAdOutcome.WatchedToEnd) Earn(ad);
        Hide(ad);
    }

    private void Display(ShownAd ad)
    {
        if (_open != ad || ad.Displayed) return;
        ad.Displayed = true;
        var callbacks = CallbacksOf(ad.Format);
        callbacks.RaiseDisplayed(ad.AdUnitId);
        var format = ad.Format == AdFormat.Rewarded ? "REWARDED" : "INTER";
        callbacks.RaiseRevenuePaid(ad.AdUnitId, new AdImpressionInfo(Settings.RevenuePerImpression, "Local", ad.AdUnitId, ad.Label, format));
    }

    private void Earn(ShownAd ad)
    {
        if (_open != ad || ad.Earned || ad.Format != AdFormat.Rewarded) return;
        ad.Earned = true;
        CallbacksOf(ad.Format).RaiseReceivedReward(ad.AdUnitId);
    }

    private void Hide(ShownAd ad)
    {
        if (_open != ad) return;
        _open = null;
        ad.Overlay?.Destroy();
        ad.Overlay = null;
        // An ad closed before its display was reported still tells of it first, so the order holds.
        if (!ad.Displayed)
        {
            ad.Displayed = true;
            CallbacksOf(ad.Format).RaiseDisplayed(ad.AdUnitId);
        }
        CallbacksOf(ad.Format).RaiseHidden(ad.AdUnitId);
    }

    private void Fail(ShownAd ad)
    {
        if (_open != ad) return;
        _open = null;
        ad.Overlay?.Destroy();
        ad.Overlay = null;
        CallbacksOf(ad.Format).RaiseDisplayFailed(ad.AdUnitId, AdErrorCode.DisplayFailed);
    }

    // Inside the call under the switch, else on a later frame (the next one when there is no delay).
    private void Answer(float delaySeconds, Action answer)
    {
        if (_disposed) return;
        if (Settings.AnswerInCall)
        {
            answer();
            return;
        }
        _pending.RemoveAll(w => w.IsCompleted);
        _pending.Add(delaySeconds > 0f ? _scheduler.RunAfter(delaySeconds, answer) : _scheduler.RunNextFrame(answer));
    }

    private AdUnitCallbacks CallbacksOf(AdFormat format) => format == AdFormat.Rewarded ? Rewarded : Interstitial;

    private enum UnitState
    {
        None,
        Loading,
        Ready,
    }

    private sealed class ShownAd(AdFormat format, string adUnitId, string label)
    {
        public AdFormat Format { get; } = format;
        public string AdUnitId { get; } = adUnitId;
        public string Label { get; } = label;
        public bool Displayed { get; set; }
        public bool Earned { get; set; }
        public LocalAdOverlay? Overlay { get; set; }
    }
}
