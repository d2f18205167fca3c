/*
 * Checks the arithmetic of the layout widgets, mostly through static methods called with plain
 * numbers, so no scene is needed. The exception is the safe area panel, which also runs in a
 * TestGame to show that it follows a changed area by itself as frames are stepped.
 */
using System.Numerics;
using Chainpour.Tests.Support;
using Core.Runtime.Utilities.Mono.Layout;
using Platform.Graphics;
using Platform.Scene;
using Platform.UI;

namespace Chainpour.Tests.Utilities;

public class LayoutWidgetTests
{
    /// <summary>
    /// Anchors are the near edge and the far edge divided by the screen size. In the second row
    /// that is 44 / 960 = 0.0458 and (44 + 882) / 960 = 0.9646.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 44f, 540f, 882f, 0f, 0.0458333f, 1f, 0.9645833f)]
    [InlineData(27f, 0f, 486f, 960f, 0.05f, 0f, 0.95f, 1f)]
    public void The_safe_area_becomes_anchors_as_fractions_of_the_screen(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        var (min, max) = SafeAreaPanel.Anchors(new Rect(x, y, w, h), new Vector2(540f, 960f));
        Assert.Equal(minX, min.X, 4);
        Assert.Equal(minY, min.Y, 4);
        Assert.Equal(maxX, max.X, 4);
        Assert.Equal(maxY, max.Y, 4);
    }

    [Fact]
    public void A_changed_safe_area_re_anchors_the_panel_in_the_next_frame()
    {
        using var game = new TestGame();
        game.WaitForGameScene();
        var area = game.Resolve<ScreenSafeArea>();
        UIRect rect = null!;
        // The lambda assigns rect, so it must have run before the asserts read it. The scene wait
        // comes earlier because the panel is hung under the active scene's canvas.
        game.Run(() =>
        {
            var panel = new SceneObject("Safe", game.Host.SceneManager.ActiveScene!.FindComponent<Canvas>()!.Transform);
            rect = panel.AddComponent<UIRect>();
            panel.AddComponent<SafeAreaPanel>().Setup(area);
        });
        game.Game.Step();
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));

        // Nothing tells the panel about the change; one more step must be enough. The new edges
        // are 48 / 960 = 0.05 and 912 / 960 = 0.95.
        area.Area = new Rect(0f, 48f, 540f, 864f);
        game.Game.Step();
        Assert.Equal(0.05f, rect.AnchorMin.Y, 4);
        Assert.Equal(0.95f, rect.AnchorMax.Y, 4);
    }

    /// <summary>
    /// Bounce i sits at t = (i + 1) / (count + 1) on the curve 3t² - 2t³ between the start scale
    /// and 1. With three bounces the first has t = 0.25, so 0.25 + 0.75 × 0.15625 = 0.3672. The
    /// last one still stops short of 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.25f, new[] { 0.625f })]
    [InlineData(3, 0.25f, new[] { 0.3672f, 0.625f, 0.8828f })]
    [InlineData(3, 1f, new[] { 1f, 1f, 1f })]
    public void Each_bounce_grows_the_element_by_a_smooth_step_to_its_size(int bounceCount, float startScale, float[] steps)
    {
        for (var i = 0; i < bounceCount; i++) Assert.Equal(steps[i], BouncyApproachBounceUI.StepScale(i, bounceCount, startScale), 3);
    }

    [Theory]
    [InlineData(0f, 0.0001f)]
    [InlineData(-2f, 0.0001f)]
    [InlineData(1.5f, 1.5f)]
    public void A_final_scale_of_zero_is_treated_as_a_tiny_one(float given, float used) =>
        Assert.Equal(used, BouncyApproachBounceUI.FinalScale(given));

    /// <summary>
    /// The last row has a maximum below zero: the width becomes 0, not -5.
    /// </summary>
    [Theory]
    [InlineData(80f, 0f, 300f, 80f)]
    [InlineData(900f, 0f, 300f, 300f)]
    [InlineData(20f, 50f, 300f, 50f)]
    [InlineData(120f, 0f, -5f, 0f)]
    public void The_fitter_keeps_the_text_between_its_widths(float preferred, float min, float max, float width) =>
        Assert.Equal(width, TextMaxWidthFitter.FittedWidth(preferred, min, max));

    /// <summary>
    /// NaN as the last value counts as a change, which a plain difference test would miss, since
    /// comparisons with NaN are false.
    /// </summary>
    [Theory]
    [InlineData(300f, 300f, false)]
    [InlineData(300.0001f, 300f, false)]
    [InlineData(300.01f, 300f, true)]
    [InlineData(300f, float.NaN, true)]
    public void Only_a_real_change_of_the_limit_fits_again(float maxWidth, float last, bool changed) =>
        Assert.Equal(changed, TextMaxWidthFitter.MaxWidthChanged(maxWidth, last));

    /// <summary>
    /// An index past the end gives the last tab, 7 of 3 becoming 2, and a negative one gives the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(7, 3, 2)]
    [InlineData(-1, 3, 0)]
    public void The_first_tab_is_the_default_kept_within_the_tabs(int given, int count, int first) =>
        Assert.Equal(first, TabButtonSystem.FirstTab(given, count));

    [Fact]
    public void Moving_right_sends_the_old_page_left_and_back_reverses_it()
    {
        // The sign follows the direction of the index, and a jump over two tabs still moves the
        // page by one width.
        Assert.Equal(-400f, TabButtonSystem.OutgoingX(0, 2, 400f));
        Assert.Equal(400f, TabButtonSystem.OutgoingX(2, 0, 400f));
    }
}
