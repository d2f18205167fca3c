/*
 * Checks the mipmap chain built from straight RGBA bytes: how many levels it has, how they are
 * laid out, and how their texels are computed. All levels sit in one premultiplied array, largest
 * first, so the tests find a level by skipping the bytes of those before it. The straight input
 * stays available beside it.
 */
using Platform.Graphics;

namespace Platform.Tests.Graphics;

public class TexturePixelsTests
{
    [Theory]
    [InlineData(1, 1, "1x1")]
    [InlineData(4, 2, "4x2 2x1 1x1")]
    [InlineData(79, 79, "79x79 39x39 19x19 9x9 4x4 2x2 1x1")]
    [InlineData(96, 112, "96x112 48x56 24x28 12x14 6x7 3x3 1x1")]
    [InlineData(73, 15, "73x15 36x7 18x3 9x1 4x1 2x1 1x1")]
    public void The_chain_goes_down_to_one_texel_halving_each_side_as_the_device_does(int width, int height, string levels)
    {
        var pixels = TexturePixels.From(width, height, new byte[width * height * 4]);
        var expected = levels.Split(' ');
        Assert.Equal(expected.Length, pixels.LevelCount);
        // Four bytes per texel seed each product: 4x2, 2x1 and 1x1 give 32 + 8 + 4 = 44 bytes.
        var bytes = expected.Select(l => l.Split('x').Select(int.Parse).Aggregate(4, (a, b) => a * b)).Sum();
        Assert.Equal(bytes, pixels.Premultiplied.Length);
    }

    [Fact]
    public void Levels_are_premultiplied_and_each_texel_is_the_mean_of_the_block_above_it()
    {
        // Two columns of 2×2 blocks: opaque red over half-transparent white, and opaque black and blue.
        byte[] rgba =
        [
            255, 0, 0, 255,   255, 0, 0, 255,   0, 0, 0, 255,   0, 0, 255, 255,
            255, 255, 255, 128, 255, 255, 255, 128, 0, 0, 0, 255, 0, 0, 255, 255,
        ];
        var pixels = TexturePixels.From(4, 2, rgba);
        Assert.Equal(rgba, pixels.Rgba);
        // Index 16 is the red byte of the second row's first texel, where white at alpha 128
        // becomes 128.
        Assert.Equal(TexturePixels.Premultiply(255, 128), pixels.Premultiplied[4 * 4]);
        Assert.Equal(128, pixels.Premultiplied[4 * 4]);

        // Level 1 follows the 32 bytes of level 0. Its left red is (255 + 255 + 128 + 128) / 4 =
        // 191.5, rounded to 192.
        var level1 = pixels.Premultiplied.AsSpan(4 * 2 * 4, 2 * 1 * 4).ToArray();
        Assert.Equal(new byte[] { 192, 64, 64, 192, 0, 0, 128, 255 }, level1);
        // The last texel averages the two of level 1: alpha is (192 + 255) / 2 = 223.5, rounded to
        // 224.
        var level2 = pixels.Premultiplied.AsSpan(4 * 2 * 4 + 2 * 4, 4).ToArray();
        Assert.Equal(new byte[] { 96, 32, 96, 224 }, level2);
    }

    [Fact]
    public void An_odd_side_samples_the_level_above_at_each_texel_s_centre()
    {
        // 3×1 to 1×1: the one texel's centre is the middle texel's.
        byte[] rgba = [10, 10, 10, 255, 200, 100, 50, 255, 30, 30, 30, 255];
        var pixels = TexturePixels.From(3, 1, rgba);
        Assert.Equal(2, pixels.LevelCount);
        // Averaging all three texels would give a red of 80; sampling at the centre keeps 200.
        Assert.Equal(new byte[] { 200, 100, 50, 255 }, pixels.Premultiplied.AsSpan(12, 4).ToArray());
    }

    [Fact]
    public void A_factory_without_mipmaps_of_its_own_is_given_the_straight_pixels()
    {
        ITextureFactory factory = new NullRenderer();
        var texture = factory.CreateTexture(TexturePixels.From(3, 2, new byte[3 * 2 * 4]));
        Assert.Equal((3, 2), (texture.Width, texture.Height));
    }
}
