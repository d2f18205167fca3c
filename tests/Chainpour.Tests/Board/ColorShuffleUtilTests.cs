/*
 * Checks the seeded colour swap: BuildMap makes a map from a seed and a switch, and Remap applies
 * it to one colour. Together the tests require a repeatable one-to-one swap within AllowedPool and
 * no change when the swap is off.
 */
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState;

namespace Chainpour.Tests.Board;

public class ColorShuffleUtilTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(26)]
    [InlineData(101)]
    [InlineData(-7)]
    public void A_seed_always_gives_the_same_swap_of_the_eight_pool_colours(int seed)
    {
        var map = ColorShuffleUtil.BuildMap(seed, true);
        Assert.Equal(map, ColorShuffleUtil.BuildMap(seed, true));
        // Sorted keys and sorted values must both equal the sorted pool, so no colour is lost or
        // used twice.
        Assert.Equal(ColorShuffleUtil.AllowedPool.OrderBy(c => c), map.Keys.OrderBy(c => c));
        Assert.Equal(ColorShuffleUtil.AllowedPool.OrderBy(c => c), map.Values.OrderBy(c => c));
        foreach (var outside in new[] { ColorType.Black, ColorType.Cream, ColorType.CreamDark, ColorType.GreenDark, ColorType.PinkDark })
            Assert.Equal(outside, ColorShuffleUtil.Remap(outside, true, map));
    }

    [Fact]
    public void Seeds_give_different_swaps_and_the_fix_up_moves_most_colours()
    {
        var maps = Enumerable.Range(1, 20).Select(s => ColorShuffleUtil.BuildMap(s, true)).ToList();
        Assert.True(maps.Select(m => string.Join(",", m.Values)).Distinct().Count() > 10);
        // A purely random order of eight moves seven on average, so a mean above 6 leaves some
        // slack.
        Assert.True(maps.Average(m => m.Count(p => p.Key != p.Value)) > 6);
    }

    [Fact]
    public void Switched_off_the_map_is_empty_and_every_colour_stays()
    {
        Assert.Empty(ColorShuffleUtil.BuildMap(5, false));
        var map = ColorShuffleUtil.BuildMap(5, true);
        foreach (var color in Enum.GetValues<ColorType>())
        {
            // The switch wins even over a filled map, and a null map leaves the colour alone even
            // when switched on.
            Assert.Equal(color, ColorShuffleUtil.Remap(color, false, map));
            Assert.Equal(color, ColorShuffleUtil.Remap(color, true, null));
        }
    }
}
