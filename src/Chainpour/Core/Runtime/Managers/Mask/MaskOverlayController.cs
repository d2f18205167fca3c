using System.Numerics;
using Core.Runtime.Utilities.Logger;
using Platform.Injection;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Managers.Mask;

/// <summary>
/// The blocking overlay of a booster introduction: it dims the game, lifts one object above the dim and swallows
/// every press except one on an element of the mask layer, which it hands to the control underneath a frame later.
/// </summary>
public sealed class MaskOverlayController : Component, IPointerHandler
{
    /// <summary>The layer of the elements a press may go through on.</summary>
    public const int MaskLayer = 5;

    public int maskElementLayer = 1 << MaskLayer;
    public CanvasGroup? canvasGroup;
    public UIRect? maskableParent;
    public UIRect? arrowAnimationParent;

    private Transform? _lastMaskable;
    private bool _isActive;
    private LiftedHome _home;
    private UIHitTester _hits = null!;
    private RealTimeScheduler _scheduler = null!;
    private RealTimeTweens _tweens = null!;
    private readonly List<Component> _results = new();

    /// <summary>The object lifted last, while the overlay is up.</summary>
    public Transform? LastMaskable => _lastMaskable;

    public bool IsActive => _isActive;

    [Inject]
    public void Setup(SceneRunner runner, RealTimeScheduler scheduler, RealTimeTweens tweens)
    {
        _hits = new UIHitTester(runner);
        _scheduler = scheduler;
        _tweens = tweens;
    }

    public void ActivateMask(bool active)
    {
        _isActive = active;
        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = active;
            canvasGroup.BlocksRaycasts = active;
            canvasGroup.Alpha = active ? 1f : 0f;
        }
        if (!active) ReleaseLastMaskable();
    }

    /// <summary>Lifts <paramref name="maskable"/> above the dim where it stands on screen and points the arrow at it; an object lifted before goes home.</summary>
    public void ApplyMaskable(Transform maskable)
    {
        if (_lastMaskable != maskable) ReleaseLastMaskable();
        if (maskable.SceneObject.GetComponent<UIRect>() is not { } rect || maskableParent is null) return;
        if (_lastMaskable != maskable) _home = LiftedHome.Of(rect);
        var onScreen = ScreenRect(rect);
        _lastMaskable = maskable;
        maskable.SetParent(maskableParent.Transform, worldPositionStays: true);
        PlaceAt(rect, onScreen);
        PointArrowAt(onScreen);
    }

    bool IPointerHandler.AcceptsPointer => true;

    void IPointerHandler.OnPointerDown(in PointerEvent e)
    {
        if (!_isActive) return;
        if (!HitsMaskLayer(e.Position))
        {
            GameLogger.Log("The mask kept a press away from the game.");
            return;
        }
        // The overlay lets the pointer through until its next activation, so the control below can be found.
        if (canvasGroup is not null) canvasGroup.BlocksRaycasts = false;
        GameLogger.Log("A press on the lifted element goes through the mask.");
        var position = e.Position;
        _scheduler.RunNextFrame(() => PassThrough(position));
    }

    void IPointerHandler.OnPointerUp(in PointerEvent e, bool inside)
    {
    }

    protected override void OnDestroy() => _tweens?.Kill(this);

    private bool HitsMaskLayer(Vector2 position)
    {
        _hits.Raycast(position, _results);
        var found = false;
        foreach (var hit in _results)
            if ((maskElementLayer & (1 << hit.SceneObject.Layer)) != 0) found = true;
        _results.Clear();
        return found;
    }

    private void PassThrough(Vector2 position)
    {
        _hits.Raycast(position, _results);
        var top = _results.Count > 0 ? _results[0] : null;
        _results.Clear();
        if (UIEventSystem.HandlerOf(top) is not { } handler)
        {
            GameLogger.Log("Nothing under the mask took the press.");
            return;
        }
        var e = new PointerEvent(position);
        handler.OnPointerDown(e);
        handler.OnPointerUp(e, inside: true);
    }

    private void ReleaseLastMaskable()
    {
        if (_lastMaskable is not { } lifted) return;
        _lastMaskable = null;
        if (arrowAnimationParent is not null) arrowAnimationParent.SceneObject.SetActive(false);
        if (!lifted.SceneObject.IsAlive) return;
        lifted.SceneObject.SetActive(false);
        // Back under its own button, so it leaves with the scene that owns it.
        if (_home.Parent is { SceneObject.IsAlive: true } parent)
        {
            lifted.SetParent(parent, worldPositionStays: false);
            if (lifted.SceneObject.GetComponent<UIRect>() is { } rect) _home.Restore(rect);
        }
        else
        {
            lifted.SceneObject.Destroy();
        }
    }

    private static Platform.Graphics.Rect ScreenRect(UIRect rect)
    {
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        return canvas is null ? rect.Rect : canvas.ToLogical(rect.Rect);
    }

    private void PlaceAt(UIRect rect, Platform.Graphics.Rect onScreen)
    {
        var canvas = GetComponent<Canvas>();
        var scale = canvas?.ScaleFactor ?? 1f;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = onScreen.Position / scale;
        rect.SizeDelta = onScreen.Size / scale;
    }

    // The arrow hangs above the lifted object and bobs towards it.
    private void PointArrowAt(Platform.Graphics.Rect onScreen)
    {
        if (arrowAnimationParent is not { } arrow) return;
        var scale = GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        var top = new Vector2(onScreen.Center.X, onScreen.Top) / scale;
        var rest = top - new Vector2(arrow.SizeDelta.X / 2f, arrow.SizeDelta.Y + 6f);
        arrow.SetAnchors(Vector2.Zero, Vector2.Zero);
        arrow.Pivot = Vector2.Zero;
        arrow.AnchoredPosition = rest;
        arrow.SceneObject.SetActive(true);
        _tweens.Kill(this);
        _tweens.FromTo(rest - new Vector2(0f, 18f), rest, 0.45f, p => arrow.AnchoredPosition = p)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this).LinkTo(this);
    }

    // Where a lifted object came from, to put it back as it was.
    private readonly record struct LiftedHome(Transform? Parent, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 OffsetMin, Vector2 OffsetMax)
    {
        public static LiftedHome Of(UIRect rect) =>
            new(rect.Transform.Parent, rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.OffsetMin, rect.OffsetMax);

        public void Restore(UIRect rect)
        {
            rect.SetAnchors(AnchorMin, AnchorMax);
            rect.Pivot = Pivot;
            rect.OffsetMin = OffsetMin;
            rect.OffsetMax = OffsetMax;
        }
    }
}
