/*
 * Checks how a scroll view is moved so that a point or an item of its list comes into sight: at
 * once, through a per-frame step, and through a tween. The layout comes from View, and the
 * expected numbers rest on its sizes: a list of 1000 in a viewport of 400 leaves 600 to scroll,
 * and a normalized position is the offset divided by that 600. The tween test drives a real frame
 * loop by hand, since RunFrame is what moves the tweens on.
 */
using System.Numerics;
using Core.Runtime.Utilities.Extensions;
using Platform.Loop;
using Platform.Scene;
using Platform.Timing;
using Platform.Tweens;
using Platform.UI;

namespace Chainpour.Tests.Utilities;

public class ScrollFocusTests
{
    /// <summary>A 300×400 view at (0, 100) over a list of <paramref name="contentHeight"/>, with an item at y 600..700 of the list.</summary>
    private static (ScrollView View, UIRect Item) View(float contentHeight = 1000f)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rect = new SceneObject("View", canvas.Transform).AddComponent<UIRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(0f, 100f);
        rect.SizeDelta = new Vector2(300f, 400f);
        var view = rect.AddComponent<ScrollView>();
        var content = new SceneObject("Content", rect.Transform).AddComponent<UIRect>();
        content.SizeDelta = new Vector2(0f, contentHeight);
        view.Content = content;
        var item = new SceneObject("Item", content.Transform).AddComponent<UIRect>();
        item.SetAnchors(Vector2.Zero, Vector2.Zero);
        item.Pivot = Vector2.Zero;
        item.AnchoredPosition = new Vector2(20f, 600f);
        item.SizeDelta = new Vector2(200f, 100f);
        return (view, item);
    }

    /// <summary>
    /// Centring subtracts half the viewport: 500 - 200 = 300, and 300 / 600 = 0.5. Near the ends
    /// the result is clamped, so y 100 (-100) gives 0 and y 950 (750) gives 1.
    /// </summary>
    [Theory]
    [InlineData(500f, 0.5f)]
    [InlineData(350f, 0.25f)]
    [InlineData(100f, 0f)]
    [InlineData(950f, 1f)]
    public void A_point_is_centred_in_the_viewport_as_far_as_the_list_goes(float y, float expected)
    {
        var (view, _) = View();

        Assert.Equal(expected, view.CalculateFocusedScrollPosition(new Vector2(10f, y)), 4);
        view.FocusAtPoint(new Vector2(10f, y));
        Assert.Equal(expected * 600f, view.Offset, 3);
    }

    /// <summary>
    /// With 300 of content in a viewport of 400 there is nothing to scroll, so the position must
    /// stay 0 whatever the point.
    /// </summary>
    [Fact]
    public void A_list_that_fits_keeps_its_place()
    {
        var (view, _) = View(contentHeight: 300f);

        Assert.Equal(0f, view.CalculateFocusedScrollPosition(new Vector2(0f, 250f)));
    }

    /// <summary>
    /// The item's centre at 650 gives (650 - 200) / 600 = 0.75. Its bottom edge at 700 set on the
    /// viewport's bottom gives (700 - 400) / 600 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0.75f)]
    [InlineData(true, 0.5f)]
    public void An_item_is_centred_or_rested_on_the_viewport_bottom(bool alignToBottom, float expected)
    {
        var (view, item) = View();

        view.FocusOnItem(item, alignToBottom);

        Assert.Equal(expected, view.VerticalNormalizedPosition, 4);
        var shown = item.VisualRect;
        var viewport = view.Viewport!.VisualRect;
        if (alignToBottom) Assert.Equal(viewport.Bottom, shown.Bottom, 3);
        else Assert.Equal(viewport.Center.Y, shown.Center.Y, 3);
    }

    /// <summary>
    /// Progress is seconds times speed, eased as 1 - (1 - t)²: 0.1 s at speed 2 is t = 0.2, so 0.36
    /// of the way.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.36f, false)]
    [InlineData(0.25f, 0.75f, false)]
    [InlineData(0.5f, 1f, true)]
    public void Frame_by_frame_the_position_eases_out_and_lands_on_the_target(float seconds, float fraction, bool done)
    {
        var step = new FocusStep(0.2f, 0.6f, speed: 2f);

        var finished = step.Advance(seconds);

        Assert.Equal(0.2f + 0.4f * fraction, step.Position, 4);
        Assert.Equal(done, finished);
    }

    [Fact]
    public void The_tween_lasts_the_given_seconds_eases_out_and_completes_a_running_one_first()
    {
        var clock = new FrameClock();
        var loop = new FrameLoop(clock);
        var tweens = new RealTimeTweens(clock);
        loop.Register(FramePhase.Tweens, tweens);
        var (view, item) = View();

        view.DoFocusToPosition(tweens, new Vector2(0f, 500f), 0.5f);
        for (var i = 0; i < 15; i++) loop.RunFrame(1 / 60.0, draw: false);
        // Half the time has passed; a linear tween would stand at 0.25, so the lower bound proves
        // the ease-out.
        Assert.InRange(view.VerticalNormalizedPosition, 0.3f, 0.45f);

        var second = view.DOFocusOnItem(tweens, item, 0.5f);
        // No frame has run since the second call, so 0.5 shows that the call itself brought the
        // first tween to its end.
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 4);
        // One frame more than the 30 that make up 0.5 s, so rounding cannot leave the tween
        // unfinished.
        for (var i = 0; i < 31; i++) loop.RunFrame(1 / 60.0, draw: false);
        Assert.True(second.IsComplete);
        Assert.Equal(0.75f, view.VerticalNormalizedPosition, 4);
    }
}
