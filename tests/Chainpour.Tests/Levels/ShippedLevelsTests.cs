/*
 * Holds the shipped level pack to its promises: the levels are valid, boards do not shrink, and
 * features and obstacles arrive at fixed points. Both tests read the pack from the data folder
 * beside the test binaries and turn list indexes into level numbers counted from 1. Regenerating
 * the pack with another layout means changing the pinned numbers here, and the lock level must
 * also match the figures file.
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
        // CountLevels and the full read must agree on the same bytes, or level numbers would be
        // worked out from a wrong total.
        Assert.Equal(levels.Count, LevelPack.CountLevels(bytes));
        foreach (var level in levels)
        {
            var result = LevelValidator.Validate(level);
            Assert.True(result.IsValid, $"level {level.levelID}: {result.Reason}");
            Assert.Equal(120, level.levelTime);
            Assert.True(level.jamCount is 0 or (>= 3 and <= 7), $"level {level.levelID}: {level.jamCount} jam slots");
        }
        // The first six levels are left out of the size rule. Comparing the list with its sorted
        // self allows equal neighbours, so the cell count may stay level but not fall.
        var cells = levels.Skip(6).Select(l => l.gridSizeX * l.gridSizeY).ToList();
        Assert.Equal(cells.Order(), cells);
        Assert.Contains(levels, l => l.NeedMatch);
        Assert.Contains(levels, l => !l.NeedMatch);
        // Each feature is brought in, none on the first levels.
        foreach (var feature in new[] { BallFeatureTypes.Hidden, BallFeatureTypes.Iced, BallFeatureTypes.Bomb })
        {
            // The index counts from 0, so 20 means level 21 at the earliest. A feature that is
            // missing altogether gives -1 and fails the same check.
            int first = levels.FindIndex(l => l.chains!.Any(c => c.chain!.Any(b => b.feature?.featureType == feature)));
            Assert.True(first >= 20, $"{feature} first at level {first + 1}");
        }
    }

    /// <summary>
    /// Gives a level number from 1, or 0 when no level matches, since FindIndex then returns -1.
    /// </summary>
    private static int First(List<Level> levels, Func<Level, bool> has) => levels.FindIndex(l => has(l)) + 1;

    /// <summary>
    /// Looks only at the chains on the board; a feature that rides in a preconsumed row does not
    /// count.
    /// </summary>
    private static bool HasBall(Level level, BallFeatureTypes feature) =>
        level.chains!.Any(c => c.chain!.Any(b => b.feature?.featureType == feature));

    [Fact]
    public void Each_booster_and_feature_meets_levels_that_use_it()
    {
        var levels = LevelPack.ReadAll(File.ReadAllBytes(ShippedPack));
        var figures = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "all_levels.figures.md"));

        Assert.Equal(150, levels.Count);
        // Clear comes in at 16 with balls in the row to clear.
        Assert.Equal(16, First(levels, l => l.preconsumedballs is { Count: > 0 }));
        Assert.Equal(30, First(levels, l => HasBall(l, BallFeatureTypes.Hidden)));
        Assert.Equal(51, First(levels, l => HasBall(l, BallFeatureTypes.Iced)));
        Assert.Equal(70, First(levels, l => HasBall(l, BallFeatureTypes.Bomb)));

        // The Hammer's level on, a third of the levels or more have pieces it can break; no generated level before.
        Assert.Equal(20, First(levels.Skip(6).ToList(), l => l.obstacles!.Any(o => o.isbreakable)) + 6);
        // Skipping 19 starts at level 20. With 150 levels that leaves 131, so at least 44 need a
        // breakable piece (44 × 3 = 132).
        int breakable = levels.Skip(19).Count(l => l.obstacles!.Any(o => o.isbreakable));
        Assert.True(breakable * 3 >= levels.Count - 19, $"{breakable} of {levels.Count - 19} levels from 20 have breakable pieces");

        // Locks come in after the Tornado's level 24, at the level figures.md names, and every later band has some.
        int locks = First(levels, l => HasBall(l, BallFeatureTypes.LockedChain));
        Assert.True(locks > 24, $"locks first at level {locks}");
        // The line break after the number stops level 3 from matching "31", and unifying line
        // endings lets it match in a file with Windows breaks.
        Assert.Contains($"- locked chains: level {locks}\n", figures.ReplaceLineEndings("\n"));
        // Starts at the first full band of ten after the one where locks appear: a first lock at
        // 41 would give (41 - 1) / 10 + 1 = 5, so levels 51–60.
        for (int band = (locks - 1) / 10 + 1; band * 10 < levels.Count; band++)
            Assert.True(levels.Skip(band * 10).Take(10).Any(l => HasBall(l, BallFeatureTypes.LockedChain)), $"no lock in levels {band * 10 + 1}–{band * 10 + 10}");
        Assert.All(levels.Where(l => HasBall(l, BallFeatureTypes.LockedChain)), l => Assert.True(HasBall(l, BallFeatureTypes.KeyChain), $"level {l.levelID}"));
    }
}
