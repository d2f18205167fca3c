using System.Numerics;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Utilities.Extensions;

/// <summary>
/// Focuses a scroll view on a point of its content or on an item in it: at once, as a tween, or frame by frame.
/// Points are content coordinates in canvas units, y down from the content's top; positions are the view's
/// normalised position (0 top, 1 bottom).
/// </summary>
public static class ScrollViewFocusFunctions
{
    /// <summary>The normalised position that centres <paramref name="focusPoint"/> in the viewport, within the ends; the current one when everything fits.</summary>
    public static float CalculateFocusedScrollPosition(this ScrollView scrollView, Vector2 focusPoint)
    {
        var scale = ContentScale(scrollView);
        var contentSize = scrollView.ContentHeight * scale;
        var viewport = scrollView.ViewportHeight;
        if (contentSize <= viewport) return scrollView.VerticalNormalizedPosition;
        return Math.Clamp((focusPoint.Y * scale - viewport * 0.5f) / (contentSize - viewport), 0f, 1f);
    }

    /// <summary>The normalised position that centres <paramref name="item"/>, or with <paramref name="alignToBottom"/> rests it on the viewport's bottom edge.</summary>
    public static float CalculateFocusedScrollPosition(this ScrollView scrollView, UIRect item, bool alignToBottom = false) =>
        scrollView.CalculateFocusedScrollPosition(FocusPointOf(scrollView, item, alignToBottom));

    /// <summary>Where <paramref name="item"/>'s centre lies in content coordinates (moved up by the viewport's lower half less the item's, to align to the bottom).</summary>
    public static Vector2 FocusPointOf(ScrollView scrollView, UIRect item, bool alignToBottom = false)
    {
        var content = scrollView.Content ?? throw new InvalidOperationException("The scroll view has no content.");
        var contentRect = content.VisualRect;
        var scale = ContentScale(scrollView);
        var itemRect = item.VisualRect;
        // Visual rects already carry the content's scale; content coordinates do not.
        var point = (itemRect.Center - contentRect.Position) / scale;
        if (alignToBottom) point.Y -= (scrollView.ViewportHeight * 0.5f - itemRect.Height * 0.5f) / scale;
        return point;
    }

    public static void FocusAtPoint(this ScrollView scrollView, Vector2 focusPoint) =>
        scrollView.VerticalNormalizedPosition = scrollView.CalculateFocusedScrollPosition(focusPoint);

    public static void FocusOnItem(this ScrollView scrollView, UIRect item, bool alignToBottom = false) =>
        scrollView.VerticalNormalizedPosition = scrollView.CalculateFocusedScrollPosition(item, alignToBottom);

    /// <summary>
    /// Tweens to the position focusing <paramref name="focusPoint"/> with an ease-out, in <paramref name="speed"/>
    /// seconds; the view's running tweens are first completed.
    /// </summary>
    public static Tween DoFocusToPosition(this ScrollView scrollView, TweenEngine tweens, Vector2 focusPoint, float speed) =>
        TweenTo(scrollView, tweens, scrollView.CalculateFocusedScrollPosition(focusPoint), speed);

    public static Tween DOFocusOnItem(this ScrollView scrollView, TweenEngine tweens, UIRect item, float speed, bool alignToBottom = false) =>
        TweenTo(scrollView, tweens, scrollView.CalculateFocusedScrollPosition(item, alignToBottom), speed);

    /// <summary>As <see cref="DOFocusOnItem"/>, for callers that do not keep the tween.</summary>
    public static void FocusOnItem(this ScrollView scrollView, TweenEngine tweens, UIRect item, float speed) =>
        DOFocusOnItem(scrollView, tweens, item, speed);

    /// <summary>
    /// Moves towards <paramref name="focusPoint"/> one step a frame on <paramref name="scheduler"/>'s time (real
    /// time for a <see cref="RealTimeScheduler"/>); cancel the returned work to stop it where it is.
    /// </summary>
    public static ScheduledWork FocusAtPointFrameByFrame(this ScrollView scrollView, FrameScheduler scheduler, Vector2 focusPoint, float speed) =>
        scrollView.LerpToNormalizedPosition(scheduler, scrollView.CalculateFocusedScrollPosition(focusPoint), speed);

    /// <summary>Frame by frame towards a normalised position: t grows by speed × frame time, eased out as 1 − (1 − t)².</summary>
    public static ScheduledWork LerpToNormalizedPosition(this ScrollView scrollView, FrameScheduler scheduler, float target, float speed)
    {
        var step = new FocusStep(scrollView.VerticalNormalizedPosition, target, speed);
        ScheduledWork? work = null;
        work = scheduler.RunEveryFrame(() =>
        {
            if (!scrollView.IsAlive)
            {
                work?.Cancel();
                return;
            }
            var done = step.Advance(scheduler.Time.DeltaTime);
            scrollView.VerticalNormalizedPosition = step.Position;
            if (done) work?.Cancel();
        });
        return work;
    }

    private static Tween TweenTo(ScrollView scrollView, TweenEngine tweens, float target, float speed)
    {
        tweens.Complete(scrollView);
        return tweens.To(() => scrollView.VerticalNormalizedPosition, v => scrollView.VerticalNormalizedPosition = v, target, MathF.Max(0f, speed))
            .SetEase(Ease.OutQuad)
            .SetTarget(scrollView);
    }

    private static float ContentScale(ScrollView scrollView)
    {
        var scale = scrollView.Content?.Transform.LocalScale.Y ?? 1f;
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }
}
