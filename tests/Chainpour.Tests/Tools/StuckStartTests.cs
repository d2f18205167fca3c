/*
 * Checks the solver's test for a possible first move, on small hand-made levels and on the shipped
 * pack. The pack is also held to the colour-count rule of LevelGen. The hand-made pair shows that
 * the solver can answer both yes and no, which gives its yes for the shipped levels a meaning.
 */
using Chainpour.Tests.Levels;
using Chainpour.Tools.Solving;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using static Chainpour.Tests.Levels.TestLevels;

namespace Chainpour.Tests.Tools;

public class StuckStartTests
{
    [Fact]
    public void A_level_whose_only_chain_is_walled_in_cannot_start_and_an_open_one_can()
    {
        Assert.True(LevelSolver.AnyChainCanMoveAtStart(TestLevels.Small()));

        var stuck = TestLevels.Small();
        // Two chains of three take the cells with second coordinate 1 and 3, and the six walls
        // below take 2 and 4: twelve different cells.
        stuck.chains = [Chain(ColorType.Red, (1, 1), (2, 1), (3, 1)), Chain(ColorType.Blue, (1, 3), (2, 3), (3, 3))];
        // Every playable cell is a chain ball or a wall, so no end has anywhere to go.
        stuck.obstacles!.AddRange([Wall(ObstacleTypes.Single, 1, 2), Wall(ObstacleTypes.Single, 2, 2), Wall(ObstacleTypes.Single, 3, 2),
            Wall(ObstacleTypes.Single, 1, 4), Wall(ObstacleTypes.Single, 2, 4), Wall(ObstacleTypes.Single, 3, 4)]);
        stuck.holes = [Hole(ColorType.Red, 2, 4), Hole(ColorType.Blue, 3, 4)];
        Assert.False(LevelSolver.AnyChainCanMoveAtStart(stuck));
    }
}

public class ShippedPackToolChecksTests
{
    [Fact]
    public void Every_shipped_level_passes_the_designers_checks()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "all_levels.json"));
        var levels = LevelPack.ReadAll(System.Text.Encoding.UTF8.GetBytes(text));
        // Assert.All passes on an empty list, so this lower bound keeps a pack that failed to load
        // from looking valid.
        Assert.True(levels.Count >= 120);
        Assert.All(levels, level =>
        {
            // The balls waiting for the jam row were taken off chains' tails: they count with the chains.
            var counted = new Level { levelID = level.levelID, chains = [.. level.chains!, .. level.preconsumedballs ?? []] };
            // For example, two red balls in a chain and one waiting make three, which passes. The
            // move check below takes the original level, since the merged copy carries just an id
            // and chains.
            Assert.True(LevelGen.ValidateLevel(counted), $"level {level.levelID}: a colour count is not a multiple of three");
            Assert.True(LevelSolver.AnyChainCanMoveAtStart(level), $"level {level.levelID}: no chain can move at the start");
        });
    }
}
