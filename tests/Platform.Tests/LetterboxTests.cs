/*
 * Checks how the fixed logical view is fitted into a window: uniform scale, centred bars, and
 * conversion between pixels and logical points in both directions.
 */
using System.Numerics;
using Platform.Graphics;

namespace Platform.Tests;

public class LetterboxTests
{
    private static readonly Vector2 Logical = Letterbox.DefaultLogicalSize;

    [Theory]
    [InlineData(540, 960, 1f, 0f, 0f)]
    [InlineData(1080, 1920, 2f, 0f, 0f)]
    [InlineData(270, 480, 0.5f, 0f, 0f)]
    [InlineData(1920, 1080, 1.125f, 656f, 0f)]
    [InlineData(540, 1200, 1f, 0f, 120f)]
    [InlineData(1000, 960, 1f, 230f, 0f)]
    [InlineData(541, 960, 1f, 0f, 0f)]
    [InlineData(0, 0, 1f, 0f, 0f)]
    [InlineData(-5, 800, 1f, 0f, 0f)]
    public void View_fits_centred_with_whole_pixel_bars(int width, int height, float scale, float offsetX, float offsetY)
    {
        // The smaller ratio decides the scale. At 1920x1080 that is 1080/960 = 1.125, so the view
        // is 607.5 wide, and half of the remaining 1312.5 is 656.25, rounded down to 656.
        var box = Letterbox.Fit(Logical, width, height);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), box.Offset);
        // An empty or negative window falls back to scale 1 without bars, so there are no real
        // edges to check.
        if (width <= 0 || height <= 0) return;
        Assert.True(box.Viewport.Right <= width + 0.001f && box.Viewport.Bottom <= height + 0.001f);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    [InlineData(777, 1333)]
    public void Pixels_and_logical_points_map_both_ways(int width, int height)
    {
        var box = Letterbox.Fit(Logical, width, height);
        Assert.Equal(box.Offset, box.ToPixels(Vector2.Zero));
        Assert.Equal(box.Offset + Logical * box.Scale, box.ToPixels(Logical));
        // The last point lies outside the view: mapping must not clamp.
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(270, 480), new Vector2(539.5f, 12.25f), new Vector2(-30, 1000) })
        {
            var back = box.ToLogical(box.ToPixels(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
    }
}
