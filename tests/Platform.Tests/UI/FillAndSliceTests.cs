/*
 * Checks the shapes that partly filled and sliced images and rings send to the renderer. Each test
 * builds a single element on a canvas, sets its fill or border properties, then compares the text
 * of the recorded draw calls, in order, with coordinates worked out by hand.
 */
using Platform.Graphics;
using Platform.UI;

namespace Platform.Tests.UI;

public class FillAndSliceTests
{
    // A 100×40 image at (0, 0) drawn at scale 1.
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, "rect 0,0 25x40 a=1")]
    [InlineData(FillMethod.Horizontal, true, 0.25f, "rect 75,0 25x40 a=1")]
    [InlineData(FillMethod.Vertical, false, 0.5f, "rect 0,20 100x20 a=1")]
    [InlineData(FillMethod.Vertical, true, 0.5f, "rect 0,0 100x20 a=1")]
    [InlineData(FillMethod.Horizontal, false, 0f, "")]
    [InlineData(FillMethod.Horizontal, false, 7f, "rect 0,0 100x40 a=1")]
    [InlineData(FillMethod.Radial360, false, 0.25f, "polygon 50,20 50,0 100,0 100,20")]
    [InlineData(FillMethod.Radial360, false, 0.5f, "polygon 50,20 50,0 100,0 100,40 50,40")]
    [InlineData(FillMethod.Radial360, false, 1f, "polygon 50,20 50,0 100,0 100,40 0,40 0,0 50,0")]
    public void A_filled_image_shows_only_its_fill_amount(FillMethod method, bool fromEnd, float amount, string expected)
    {
        using var ui = new UIWorld();
        var image = ui.Image("Bar", ui.Canvas().Transform, 0f, 0f, 100f, 40f);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillFromEnd = fromEnd;
        image.FillAmount = amount;

        // Vertical fill grows from the bottom edge unless FillFromEnd is set, and an amount of 7
        // is held to 1. The radial polygon begins at the centre and twelve o'clock, then follows
        // the edge clockwise: a quarter passes the corner 100,0 and stops at 100,20.
        Assert.Equal(expected, ui.Draw());
    }

    [Fact]
    public void Counter_clockwise_radial_fill_mirrors_and_a_sprite_samples_the_same_part()
    {
        using var ui = new UIWorld();
        var image = ui.Image("Ring", ui.Canvas().Transform, 0f, 0f, 100f, 100f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillClockwise = false;
        image.FillAmount = 0.125f;
        image.Sprite = new UISprite(new NullRenderer().CreateTexture(4, 4, new byte[64]));

        // An eighth of a turn is 45 degrees, which on a square ends exactly in the corner 0,0.
        // Each uv is the point divided by the size of 100.
        Assert.Equal("texpolygon 50,50 50,0 0,0 uv 0.5,0.5 0.5,0 0,0", ui.Draw());
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_shrinks_them_when_the_rect_is_too_small()
    {
        using var ui = new UIWorld();
        var panel = ui.Image("Panel", ui.Canvas().Transform, 0f, 0f, 100f, 60f);
        panel.Type = ImageType.Sliced;
        // 30×30 texels with 10-texel borders at 2 texels per unit: corners 5 units wide.
        panel.Sprite = new UISprite(new NullRenderer().CreateTexture(30, 30, new byte[3600]), UIInsets.All(10f), PixelsPerUnit: 2f);

        var calls = ui.Draw().Split('\n');
        Assert.Equal(9, calls.Length);
        Assert.Equal("region 0,0 10x10 to 0,0 5x5", calls[0]);
        // Calls go row by row, so index 4 is the centre: 100 and 60 less two 5-unit borders leave
        // 90×50.
        Assert.Equal("region 10,10 10x10 to 5,5 90x50", calls[4]);
        Assert.Equal("region 20,20 10x10 to 95,55 5x5", calls[8]);

        // Two 5-unit borders don't fit in a width of 6, so each shrinks to 3 while their height
        // stays 5. Nothing is left for the middle column, so the second call is already the right
        // corner.
        panel.UIRect.SizeDelta = new(6f, 60f);
        Assert.StartsWith("region 0,0 10x10 to 0,0 3x5\nregion 20,0 10x10 to 3,0 3x5", ui.Draw());
    }

    [Fact]
    public void A_ring_draws_its_track_and_an_arc_from_twelve_o_clock()
    {
        using var ui = new UIWorld();
        var ring = ui.Rect("Ring", ui.Canvas().Transform, 0f, 0f, 80f, 80f).AddComponent<UIRing>();
        ring.TrackColor = Color.White;
        ring.RoundCaps = false;
        ring.FillAmount = 0.25f;
        // Has to be announced before the assignment that logs it.
        ui.World.ExpectError("UIRing 'Ring': FillAmount NaN refused");
        ring.FillAmount = float.NaN;

        // The refused NaN leaves 0.25 in place: a quarter turn from -90 degrees, the top, to 0.
        // The track comes first, so the arc lies over it.
        Assert.Equal("ring\narc -90..0", ui.Draw());
    }
}
