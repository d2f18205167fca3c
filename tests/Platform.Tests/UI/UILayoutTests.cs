/*
 * Verifies the geometry of UIRect and Canvas: anchors, pivot, size, offsets, nesting, local scale
 * and the scaling of a canvas to its view. Each test sets layout values on elements under a canvas
 * and reads the rects back as "x,y wxh" text. Rect gives the layout before local scale, and
 * VisualRect gives it with the scale applied. The tests read rects straight after a change, with
 * no step between, so a changed parent must show in its children at once.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

public class UILayoutTests
{
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect in a 540×960 canvas.
    [InlineData("centre, pivot centre", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, "220,455 100x50")]
    [InlineData("top-left corner", 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, "10,20 100x50")]
    [InlineData("bottom-right corner", 1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, "430,890 100x50")]
    [InlineData("top-right anchor, pivot centre", 1f, 0f, 1f, 0f, 0.5f, 0.5f, -60f, 60f, 80f, 80f, "440,20 80x80")]
    [InlineData("stretch both ways, inset", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -60f, "20,30 500x900")]
    [InlineData("stretch across the top", 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 100f, -20f, 80f, "10,100 520x80")]
    [InlineData("stretch down the left, pivot right", 0f, 0f, 0f, 1f, 1f, 0.5f, 50f, 0f, 40f, 0f, "10,0 40x960")]
    public void Anchors_pivot_and_size_place_the_rect(string layout, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, string expected)
    {
        using var ui = new UIWorld();
        // The element is created bare, since each row supplies all the values that decide its
        // place.
        var rect = ui.World.Scene.CreateObject(layout, ui.Canvas().Transform).AddComponent<UIRect>();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        // The size is the anchor span plus SizeDelta, and the pivot point is the anchor point plus
        // AnchoredPosition. For the top-right anchor that point is (540 − 60, 0 + 60) = (480, 60),
        // and half of 80 back from it gives (440, 20). For the inset stretch the size is 540 − 40
        // by 960 − 60, or 500×900.
        Assert.Equal(expected, RecordingRenderer.Of(rect.Rect));
    }

    [Fact]
    public void Children_are_laid_out_inside_their_parent_and_follow_it()
    {
        using var ui = new UIWorld();
        var panel = ui.World.Scene.CreateObject("Panel", ui.Canvas().Transform).AddComponent<UIRect>();
        panel.Stretch(left: 20f, top: 30f, right: 20f, bottom: 30f);
        var badge = ui.World.Scene.CreateObject("Badge", panel.Transform).AddComponent<UIRect>();
        // Anchors and pivot all at one tie the badge's bottom-right corner to the panel's, so it
        // ends at (520, 930) and starts at (420, 830).
        badge.SetAnchors(Vector2.One, Vector2.One);
        badge.Pivot = Vector2.One;
        badge.SizeDelta = new Vector2(100f, 100f);
        var bar = ui.World.Scene.CreateObject("Bar", badge.Transform).AddComponent<UIRect>();
        // The bottom inset is left out and comes to zero, so the bar gets the 100 − 80 = 20 units
        // at the foot of the badge.
        bar.Stretch(left: 10f, top: 80f, right: 10f);

        Assert.Equal("20,30 500x900", RecordingRenderer.Of(panel.Rect));
        Assert.Equal("420,830 100x100", RecordingRenderer.Of(badge.Rect));
        Assert.Equal("430,910 80x20", RecordingRenderer.Of(bar.Rect));

        // The panel becomes 400×900 at the origin. The badge and the bar were not touched, yet
        // both must follow its corner.
        panel.Stretch(left: 0f, top: 0f, right: 140f, bottom: 60f);
        Assert.Equal("300,800 100x100", RecordingRenderer.Of(badge.Rect));
        Assert.Equal("310,880 80x20", RecordingRenderer.Of(bar.Rect));

        // The bar keeps its insets and applies them to the new parent: 400 − 20 = 380 wide and 900
        // − 80 = 820 high.
        bar.Transform.SetParent(panel.Transform, worldPositionStays: false);
        Assert.Equal("10,80 380x820", RecordingRenderer.Of(bar.Rect));
    }

    [Fact]
    public void Offsets_are_the_corners_distances_from_their_anchors()
    {
        using var ui = new UIWorld();
        var rect = ui.World.Scene.CreateObject("R", ui.Canvas().Transform).AddComponent<UIRect>();
        // Both anchors stand at x 270 and span the full height. The corners are therefore (270 −
        // 50, 10) and (270 + 30, 960 − 10), which makes 80×940; the uneven pivot must not affect
        // this.
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        rect.Pivot = new Vector2(0.25f, 0.5f);
        rect.OffsetMin = new Vector2(-50f, 10f);
        rect.OffsetMax = new Vector2(30f, -10f);

        Assert.Equal("220,10 80x940", RecordingRenderer.Of(rect.Rect));
        // Reading both back shows that setting the second offset did not disturb the first.
        Assert.Equal(new Vector2(-50f, 10f), rect.OffsetMin);
        Assert.Equal(new Vector2(30f, -10f), rect.OffsetMax);
    }

    [Fact]
    public void Local_scale_magnifies_an_element_and_its_children_about_its_pivot_without_moving_the_layout()
    {
        using var ui = new UIWorld();
        var canvas = ui.Canvas();
        var card = ui.Rect("Card", canvas.Transform, 100f, 100f, 200f, 100f);
        // With the pivot at the centre, the position moves to (200, 150) so that the card still
        // lies at (100, 100).
        card.Pivot = new Vector2(0.5f, 0.5f);
        card.AnchoredPosition = new Vector2(200f, 150f);
        var icon = ui.Rect("Icon", card.Transform, 0f, 0f, 50f, 50f);
        // About (200, 150), 200 wide doubles to 400 and 100 high halves to 50, giving a corner at
        // (0, 125). The icon in that corner scales along to 100×25, while the card's Rect stays as
        // it was.
        card.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);

        Assert.Equal("100,100 200x100", RecordingRenderer.Of(card.Rect));
        Assert.Equal("0,125 400x50", RecordingRenderer.Of(card.VisualRect));
        Assert.Equal("0,125 100x25", RecordingRenderer.Of(icon.VisualRect));
    }

    [Fact]
    public void A_canvas_fills_the_view_in_reference_units_and_draws_scaled_to_it()
    {
        using var ui = new UIWorld(new Vector2(1080f, 1920f));
        var canvas = ui.Canvas();
        var image = ui.Image("Panel", canvas.Transform, 10f, 20f, 100f, 50f);
        image.CornerRadius = 8f;

        // The view is twice the reference, so position, size and corner radius are all doubled on
        // the way to the renderer, while the canvas still measures 540×960 in its own units.
        Assert.Equal("rounded 20,40 200x100 r=16 a=1", ui.Draw());
        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal("0,0 540x960", RecordingRenderer.Of(canvas.Rect));
    }

    [Fact]
    public void A_value_that_is_not_a_number_is_refused_with_a_logged_error()
    {
        using var ui = new UIWorld();
        var rect = ui.Rect("R", ui.Canvas().Transform, 10f, 20f, 30f, 40f);

        ui.World.ExpectError("UIRect 'R': AnchoredPosition");
        // One NaN component refuses the whole vector: y stays at 20 instead of taking the valid 0.
        rect.AnchoredPosition = new Vector2(float.NaN, 0f);

        Assert.Equal("10,20 30x40", RecordingRenderer.Of(rect.Rect));
        Assert.Contains(ui.World.Log.Entries, e => e.Level == Platform.Diagnostics.LogLevel.Error && e.Message.Contains("AnchoredPosition"));
    }
}
