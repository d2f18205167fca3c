/*
 * Reads the level pack from the build output and checks rules over the whole of it: validity, a
 * fixed level time, the order of board sizes and how late the special balls first appear.
 */
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tests.Levels;

public class ShippedLevelsTests
{
    private static readonly string ShippedPack = Path.Combine(AppContext.BaseDirectory, "Data", LevelHolder.AllLevelsFileName);

    [Fact]
    public void Every_shipped_level_is_valid_and_sizes_rise()
    {
        var bytes = File.ReadAllBytes(ShippedPack);
        var levels = LevelPack.ReadAll(bytes);

        Assert.True(levels.Count >= 120, $"{levels.Count} levels");
        // CountLevels works from the same bytes, so it must agree with the full read.
        Assert.Equal(levels.Count, LevelPack.CountLevels(bytes));
        foreach (var level in levels)
        {
            var result = LevelValidator.Validate(level);
            Assert.True(result.IsValid, $"level {level.levelID}: {result.Reason}");
            Assert.Equal(120, level.levelTime);
            Assert.True(level.jamCount is 0 or (>= 3 and <= 7), $"level {level.levelID}: {level.jamCount} jam slots");
        }
        // The first six levels are exempt; from the seventh on, the cell count may repeat but not
        // drop.
        var cells = levels.Skip(6).Select(l => l.gridSizeX * l.gridSizeY).ToList();
        Assert.Equal(cells.Order(), cells);
        Assert.Contains(levels, l => l.NeedMatch);
        Assert.Contains(levels, l => !l.NeedMatch);
        // Each feature is brought in, none on the first levels.
        foreach (var feature in new[] { BallFeatureTypes.Hidden, BallFeatureTypes.Iced, BallFeatureTypes.Bomb })
        {
            // FindIndex gives -1 for a feature no level has, which fails the check below as well.
            int first = levels.FindIndex(l => l.chains!.Any(c => c.chain!.Any(b => b.feature?.featureType == feature)));
            Assert.True(first >= 20, $"{feature} first at level {first + 1}");
        }
    }
}
