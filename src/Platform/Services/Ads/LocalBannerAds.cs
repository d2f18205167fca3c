/*
 * Keeps one strip per ad unit and shows it only while the caller wants it and a load has
 * succeeded. Create builds the strip hidden and must come first, since the other calls do nothing
 * for an unknown unit. Load schedules CompleteLoad, which reports the result and, on success,
 * passes to Refresh; Show and Hide set the wish and pass to Refresh too. Refresh is the one place
 * that switches visibility after creation and reports revenue, at most once per successful load.
 */
using System.Numerics;
using Platform.Graphics;
using Platform.Scene;
using Platform.Tasks;
using Platform.UI;

namespace Platform.Services.Ads;

/// <summary>
/// The stand-in's banner: a strip across the bottom of the window (or the top), on a canvas under the game's HUD so
/// buttons placed over it stay clickable; the host's interface layer draws it like any canvas. Loads answer after the
/// ad settings' delay and fill rate; the automatic refresh reloads a shown banner every <see cref="RefreshSeconds"/>;
/// each banner that comes on screen is one paid impression. A click on the strip reports a click.
/// </summary>
public sealed class LocalBannerAds : IBannerAds
{
    public const int SortOrder = 5;
    public const string RootName = "BannerStrip";
    public const float StripHeight = 50f;
    public const float RefreshSeconds = 30f;
    private const float ScreenWidth = 540f;
    private const float ScreenHeight = 960f;

    private static readonly Color StripFace = Color.FromHex("#0E1433");
    private static readonly Color Creative = Color.FromHex("#2C3A96");
    private static readonly Color CreativeBottom = Color.FromHex("#4A2C96");
    private static readonly Color Badge = Color.FromHex("#FFC93C");

    private readonly RealTimeScheduler _scheduler;
    private readonly Platform.Scene.Scene _scene;
    private readonly LocalAdSettings _settings;
    private readonly Func<bool> _initialized;
    private readonly Random _random;
    /// <summary>
    /// Keys compare ordinally, so ids that differ only in case are separate units; a null id is
    /// treated as the empty one.
    /// </summary>
    private readonly Dictionary<string, Strip> _strips = new(StringComparer.Ordinal);

    internal LocalBannerAds(RealTimeScheduler scheduler, Platform.Scene.Scene scene, LocalAdSettings settings, Func<bool> initialized)
    {
        _scheduler = scheduler;
        _scene = scene;
        _settings = settings;
        _initialized = initialized;
        // The same seed repeats the same draws, provided the loads are answered in the same order.
        _random = new Random(settings.Seed + 7);
    }

    public BannerCallbacks Callbacks { get; } = new();

    /// <summary>The strip of the unit, once created.</summary>
    public SceneObject? StripOf(string adUnitId) => _strips.TryGetValue(adUnitId ?? "", out var strip) ? strip.Root : null;

    /// <summary>True while the unit's strip is on screen with an ad in it.</summary>
    public bool IsOnScreen(string adUnitId) => _strips.TryGetValue(adUnitId ?? "", out var strip) && strip.Root.ActiveSelf;

    public bool IsAutoRefreshing(string adUnitId) => _strips.TryGetValue(adUnitId ?? "", out var strip) && strip.Refresh is not null;

    public string? ExtraParameter(string adUnitId, string key) =>
        _strips.TryGetValue(adUnitId ?? "", out var strip) && strip.Extras.TryGetValue(key, out var value) ? value : null;

    public void Create(string adUnitId, BannerPosition position)
    {
        adUnitId ??= "";
        // A second call for the same unit keeps the existing strip, its state and its position;
        // UpdatePosition moves it.
        if (_strips.ContainsKey(adUnitId)) return;
        var strip = new Strip(adUnitId, Build(adUnitId));
        _strips[adUnitId] = strip;
        Place(strip, position);
        strip.Root.SetActive(false);
    }

    public void SetExtraParameter(string adUnitId, string key, string value)
    {
        if (Find(adUnitId) is { } strip) strip.Extras[key] = value;
    }

    public void SetBackgroundColor(string adUnitId, Color color)
    {
        // A fully transparent colour selects the default strip face instead of making the strip
        // invisible.
        if (Find(adUnitId) is { } strip) strip.Background.Color = color.A <= 0f ? StripFace : color;
    }

    public void StartAutoRefresh(string adUnitId)
    {
        // A running timer is left alone, so repeated calls neither stack timers nor restart the
        // interval.
        if (Find(adUnitId) is not { } strip || strip.Refresh is not null) return;
        strip.Refresh = _scheduler.Repeat(RefreshSeconds, () =>
        {
            // The timer keeps running while the banner is hidden but loads nothing, so refreshing
            // resumes at the next tick after Show.
            if (strip.Wanted) Load(strip.UnitId);
        });
    }

    public void StopAutoRefresh(string adUnitId)
    {
        if (Find(adUnitId) is not { } strip) return;
        strip.Refresh?.Cancel();
        strip.Refresh = null;
    }

    public void Load(string adUnitId)
    {
        // One load at a time per unit: a request made while another is pending is dropped, and the
        // pending answer serves both.
        if (Find(adUnitId) is not { } strip || strip.Loading) return;
        strip.Loading = true;
        // The delay is taken from the settings now; fill rate, forced failures and initialization
        // are looked at only when the answer is due.
        _scheduler.RunAfter(_settings.LoadDelaySeconds, () => CompleteLoad(strip));
    }

    public void Show(string adUnitId)
    {
        if (Find(adUnitId) is not { } strip) return;
        strip.Wanted = true;
        Refresh(strip);
    }

    public void Hide(string adUnitId)
    {
        if (Find(adUnitId) is not { } strip) return;
        strip.Wanted = false;
        Refresh(strip);
    }

    public void UpdatePosition(string adUnitId, BannerPosition position)
    {
        if (Find(adUnitId) is { } strip) Place(strip, position);
    }

    private void CompleteLoad(Strip strip)
    {
        // Cleared before any callback is raised, so a listener can call Load again from within it.
        strip.Loading = false;
        // A rate of 1 fills without drawing a number. At 0.25 a draw of 0.2 fills and 0.3 does
        // not; at 0 nothing fills, as draws start at 0.
        var fill = _settings.FillRate >= 1.0 || _random.NextDouble() < _settings.FillRate;
        if (!_initialized() || _settings.FailNextLoads > 0 || !fill)
        {
            if (_settings.FailNextLoads > 0) _settings.FailNextLoads--;
            // Missing initialization takes precedence as the reported reason. A failure leaves
            // Loaded and Impressions alone, so a banner already on screen stays there.
            Callbacks.RaiseLoadFailed(strip.UnitId, _initialized() ? AdErrorCode.NoFill : AdErrorCode.NotInitialized);
            return;
        }
        strip.Loaded = true;
        // Reset before the loaded callback: if a listener calls Show there, that call pays the
        // impression and the Refresh below finds it already counted.
        strip.Impressions = 0;
        Callbacks.RaiseLoaded(strip.UnitId);
        Refresh(strip);
    }

    private void Refresh(Strip strip)
    {
        // Either order works: Show before the load finishes takes effect in CompleteLoad, and a
        // load finished while hidden waits for Show.
        var visible = strip.Wanted && strip.Loaded;
        if (strip.Root.IsAlive) strip.Root.SetActive(visible);
        // Hiding and showing the same ad again pays nothing more; only the next successful load
        // resets the count.
        if (!visible || strip.Impressions > 0) return;
        strip.Impressions++;
        Callbacks.RaiseRevenuePaid(strip.UnitId, new AdImpressionInfo(_settings.RevenuePerImpression, "Local", strip.UnitId, "banner", "BANNER"));
    }

    private Strip? Find(string adUnitId) => _strips.TryGetValue(adUnitId ?? "", out var strip) ? strip : null;

    private static void Place(Strip strip, BannerPosition position)
    {
        var rect = strip.Root.GetComponent<UIRect>()!;
        // Relies on Build making the band the root's first child; another child placed before it
        // would be moved instead.
        var band = rect.Transform.Children[0].SceneObject.GetComponent<UIRect>()!;
        // The offset runs down from the top edge: 0 for the top, 960 - 50 = 910 for the bottom.
        band.AnchoredPosition = new Vector2(0f, position == BannerPosition.TopCenter ? 0f : ScreenHeight - StripHeight);
    }

    private (SceneObject Root, UIImage Background) Build(string adUnitId)
    {
        var root = _scene.CreateObject(RootName);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<UIRect>().Stretch();

        var band = new SceneObject("Band", root.Transform).AddComponent<UIRect>();
        band.SetAnchors(Vector2.Zero, Vector2.Zero);
        band.Pivot = Vector2.Zero;
        band.SizeDelta = new Vector2(ScreenWidth, StripHeight);
        var background = band.AddComponent<UIImage>();
        background.Color = StripFace;
        var button = band.AddComponent<UIButton>();
        button.TargetGraphic = background;
        // A scale of 1 keeps the strip at full size while it is pressed.
        button.PressedScale = 1f;
        button.OnClick.AddListener(() => Callbacks.RaiseClicked(adUnitId));

        var creative = UIMake.Centred(band.SceneObject, "Creative", new Vector2(320f, 42f), Vector2.Zero);
        var face = creative.AddComponent<UIImage>();
        face.Color = Creative;
        face.GradientBottom = CreativeBottom;
        face.CornerRadius = 8f;
        // The creative and the badge let touches through, so the band's button receives them.
        face.RaycastTarget = false;

        // The creative spans -160 to 160 around its centre, so a 34 wide badge at -132 starts 11
        // units inside its left edge.
        var badge = UIMake.Centred(creative.SceneObject, "Badge", new Vector2(34f, 20f), new Vector2(-132f, 0f));
        var badgeFace = badge.AddComponent<UIImage>();
        badgeFace.Color = Badge;
        badgeFace.CornerRadius = 4f;
        badgeFace.RaycastTarget = false;
        Label(badge.SceneObject, "Label", "Ad", 14f, FontWeight.Bold, StripFace, new Vector2(34f, 20f), Vector2.Zero);
        Label(creative.SceneObject, "Text", "Banner ad", 20f, FontWeight.Bold, Color.White, new Vector2(220f, 42f), new Vector2(16f, 0f));
        return (root, background);
    }

    private static void Label(SceneObject parent, string name, string text, float size, FontWeight weight, Color color, Vector2 box, Vector2 offset)
        => UIMake.Label(UIMake.Centred(parent, name, box, offset), text, size, weight, color);

    /// <summary>
    /// The state of one ad unit; scheduled loads and the refresh timer hold on to this object, so
    /// it is changed in place and not replaced.
    /// </summary>
    private sealed class Strip(string unitId, (SceneObject Root, UIImage Background) built)
    {
        public string UnitId { get; } = unitId;
        public SceneObject Root { get; } = built.Root;
        public UIImage Background { get; } = built.Background;
        public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
        public ScheduledWork? Refresh { get; set; }
        public bool Wanted { get; set; }
        /// <summary>
        /// Set by the first successful load and not cleared afterwards, so later failures do not
        /// take the banner down.
        /// </summary>
        public bool Loaded { get; set; }
        public bool Loading { get; set; }
        /// <summary>
        /// Impressions paid for the current ad, 0 or 1.
        /// </summary>
        public int Impressions { get; set; }
    }
}
