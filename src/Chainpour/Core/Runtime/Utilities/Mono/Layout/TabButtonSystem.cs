/*
 * Runs a tab bar from one entry point, ActiveButtonControl, which Start calls for the first tab a
 * frame after start-up and which takes any later tab index. It restyles every tab, moves the
 * highlight, then slides the old page out and the new one in, one after the other, with After
 * timing each half. The flag isTransitioning is raised before the first tween and lowered by the
 * last wait, so calls in between are dropped. Setup has to run before Start; without a scheduler
 * or tween engine no tab opens.
 */
using System.Numerics;
using Platform.Injection;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Utilities.Mono.Layout;

/// <summary>
/// A tab bar: the active tab's page slides in from the side of the tab it came from while the old one slides out, the
/// highlight slides under the new tab and its icon grows. Taps during a change, or on the active tab, do nothing.
/// </summary>
public sealed class TabButtonSystem : Component
{
    public TabButton[] tabButtons = [];
    public int defaultButtonIndex;
    public UIRect? ActiveSprite;
    public float Button_fadeTime = 0.5f;
    /// <summary>
    /// Length of one half of a page change: 0.07 s out, then 0.07 s in, so about 0.14 s in all. The
    /// first opening has only the second half.
    /// </summary>
    public float Panel_fadeTime = 0.07f;
    public Vector3 IconScale = Vector3.One;
    /// <summary>
    /// Used as the anchored position the active icon ends at; it is not added to the icon's resting
    /// position.
    /// </summary>
    public Vector2 IconPositionOffset;
    /// <summary>
    /// −1 means no tab has been opened yet, which lets index 0 pass the same-tab check and makes
    /// the first opening skip the slide-out.
    /// </summary>
    public int currentActiveIndex = -1;
    public bool isTransitioning;

    private TweenEngine? _tweens;
    private RealTimeTweens? _realTime;
    private FrameScheduler? _scheduler;

    [Inject]
    public void Setup(TweenEngine tweens, RealTimeTweens realTime, FrameScheduler scheduler)
    {
        _tweens = tweens;
        _realTime = realTime;
        _scheduler = scheduler;
    }

    /// <summary>The tab shown first: the default one, kept within the tabs there are.</summary>
    public static int FirstTab(int defaultButtonIndex, int count) => Math.Clamp(defaultButtonIndex, 0, Math.Max(0, count - 1));

    /// <summary>Where the page leaving <paramref name="previous"/> goes (and the new one comes from, mirrored): left when moving right.</summary>
    public static float OutgoingX(int previous, int index, float width) => previous < index ? -width : width;

    protected override void Start()
    {
        if (_scheduler is null) return;
        _scheduler.RunNextFrame(() =>
        {
            // The object may have been destroyed during the frame waited.
            if (!IsAlive) return;
            foreach (var tab in tabButtons)
            {
                if (tab.Icon is null) continue;
                // Resting values must be recorded before the first ActiveButtonControl call,
                // because StyleTab starts and returns icons to them.
                tab.initialIconScale = tab.Icon.Transform.LocalScale;
                tab.initialIconPosition = tab.Icon.AnchoredPosition;
            }
            // With no tabs FirstTab still answers 0, which would be out of range below.
            if (tabButtons.Length == 0) return;
            var first = FirstTab(defaultButtonIndex, tabButtons.Length);
            ActiveButtonControl(first);
            // The highlight takes its width from the first tab's button here; later changes move
            // it only in X.
            if (ActiveSprite is not null && tabButtons[first].Button is { } button)
                ActiveSprite.SizeDelta = new Vector2(button.GetComponent<UIRect>()!.Rect.Width, ActiveSprite.SizeDelta.Y);
        });
    }

    public void ActiveButtonControl(int index)
    {
        if (isTransitioning || index == currentActiveIndex || index < 0 || index >= tabButtons.Length || _tweens is null) return;
        var prev = currentActiveIndex;
        // The new page's width sets the travel of both pages; without a page it is 0.
        var width = tabButtons[index].TabPanel?.Rect.Width ?? 0f;
        isTransitioning = true;
        currentActiveIndex = index;
        for (var i = 0; i < tabButtons.Length; i++) StyleTab(tabButtons[i], i, prev, index);
        if (ActiveSprite is { } highlight && tabButtons[index].Button?.GetComponent<UIRect>() is { } newTab)
            _tweens.To(() => highlight.AnchoredPosition.X, x => highlight.AnchoredPosition = new Vector2(x, highlight.AnchoredPosition.Y),
                newTab.AnchoredPosition.X, Button_fadeTime).SetEase(Ease.OutCubic).SetTarget(highlight);
        // Nothing to slide out on the first opening, so the page enters from the right at +width.
        if (prev < 0)
        {
            SlideIn(tabButtons[index].TabPanel, width);
            After(Panel_fadeTime, () => isTransitioning = false);
            return;
        }
        // From tab 0 to 2 with width 1000, the old page goes to −1000 and the new one starts at
        // +1000; from 2 to 0 the signs swap.
        var outgoing = OutgoingX(prev, index, width);
        SlideOut(tabButtons[prev].TabPanel, outgoing);
        After(Panel_fadeTime, () =>
        {
            tabButtons[prev].TabPanel?.SceneObject.SetActive(false);
            SlideIn(tabButtons[index].TabPanel, -outgoing);
            After(Panel_fadeTime, () => isTransitioning = false);
        });
    }

    private void StyleTab(TabButton tab, int i, int prev, int index)
    {
        // The old page must stay visible to slide out, and SlideIn activates the new one later.
        if (i != prev && i != index) tab.TabPanel?.SceneObject.SetActive(false);
        tab.TextObject?.SetActive(i == index);
        if (tab.Button is not null) tab.Button.Interactable = i != index;
        if (tab.Icon is not { } icon || _tweens is null) return;
        // Both icon tweens below carry this target, so one call stops both before they are
        // replaced.
        _tweens.Kill(icon.Transform);
        // The new tab's icon grows from its resting state; the others ease back from wherever they
        // stand.
        if (i == index)
        {
            icon.Transform.LocalScale = tab.initialIconScale;
            icon.AnchoredPosition = tab.initialIconPosition;
        }
        _tweens.To(() => icon.Transform.LocalScale, s => icon.Transform.LocalScale = s, i == index ? IconScale : tab.initialIconScale, Button_fadeTime)
            .SetEase(Ease.OutBack).SetTarget(icon.Transform);
        _tweens.To(() => icon.AnchoredPosition, p => icon.AnchoredPosition = p, i == index ? IconPositionOffset : tab.initialIconPosition, Button_fadeTime)
            .SetEase(Ease.OutBack).SetTarget(icon.Transform);
    }

    private void SlideIn(UIRect? panel, float fromX)
    {
        if (panel is null || _tweens is null) return;
        panel.SceneObject.SetActive(true);
        panel.AnchoredPosition = new Vector2(fromX, 0f);
        _tweens.To(() => panel.AnchoredPosition, p => panel.AnchoredPosition = p, Vector2.Zero, Panel_fadeTime).SetEase(Ease.Linear).SetTarget(panel);
        // Starts at 0 because SlideOut leaves a page's group fully faded.
        if (panel.GetComponent<CanvasGroup>() is { } group)
            _tweens.FromTo(0f, 1f, Panel_fadeTime, a => group.Alpha = a).SetEase(Ease.Linear).SetTarget(panel);
    }

    /// <summary>
    /// Leaves the page active; the caller deactivates it once the slide time has passed.
    /// </summary>
    private void SlideOut(UIRect? panel, float toX)
    {
        if (panel is null || _tweens is null) return;
        _tweens.To(() => panel.AnchoredPosition, p => panel.AnchoredPosition = p, new Vector2(toX, 0f), Panel_fadeTime).SetEase(Ease.Linear).SetTarget(panel);
        if (panel.GetComponent<CanvasGroup>() is { } group)
            _tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, Panel_fadeTime).SetEase(Ease.Linear).SetTarget(panel);
    }

    // The waits are real time, so a tab change never hangs while the game's time is slowed.
    private void After(float seconds, Action action) =>
        _realTime?.DelayedCall(seconds, () =>
        {
            // The delayed call can outlive this component; its action is then dropped.
            if (IsAlive) action();
        });
}
