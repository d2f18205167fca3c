/*
 * Pins how LevelGen brings the number of balls of a colour to a multiple of three. Small maps are
 * drawn with Parse and filled with Lay, then FixUpMultiplesOfThree grows tails, adds a short chain
 * or trims, depending on the fill still allowed and the room on the map. MendMultiplesOfThree runs
 * after it and settles colours that are still off. Both change the grid, the chains and, for the
 * mend, the holes in place, so the tests read results from those same objects. ValidateLevel, the
 * check on a finished level, comes last.
 */
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Randomness;
using static Chainpour.Tests.LevelGenerator.Boards;

namespace Chainpour.Tests.LevelGenerator;

public class FixUpTests
{
    private static readonly ColorType Red = ColorType.Red;
    private static readonly ColorType Blue = ColorType.Blue;

    /// <summary>Runs the fix-up for the given colours with their true counts as totals; returns what the fill still allows.</summary>
    private static int FixUp(LevelGen.GridMap grid, List<ChainData> chains, int remaining, int seed, params ColorType[] colors)
    {
        // The holes built here stay inside the helper. A test that goes on to the mend makes its
        // own list, because the mend may drop entries from it.
        var holes = colors.Select(c => new HoleData { colorType = c }).ToList();
        // Counted before the call, since the fix-up changes the chains.
        var totals = colors.ToDictionary(c => c, c => Count(chains, c));
        return LevelGen.FixUpMultiplesOfThree(new SubtractiveRandom(seed), grid, holes, chains, colors.ToList(), totals, remaining,
            LevelGen.GetConfig(DifficultyType.Medium));
    }

    /// <summary>
    /// Seven is one over six, so two more balls are needed. The fill allows five, and both tails
    /// have free cells beside them.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Seven_balls_with_room_behind_a_tail_grow_that_chain_to_nine(int seed)
    {
        var grid = Parse(
            "#########",
            "#.......#",
            "#.......#",
            "#.......#",
            "#########");
        var chains = new List<ChainData>
        {
            Lay(grid, Red, (1, 1), (2, 1), (3, 1), (4, 1)),
            Lay(grid, Red, (1, 3), (2, 3), (3, 3)),
        };

        // Two of the five allowed balls are used, which leaves three.
        int remaining = FixUp(grid, chains, remaining: 5, seed, Red);

        Assert.Equal(9, Count(chains, Red));
        // Still two chains: the balls were added to existing tails and not laid as a chain of
        // their own.
        Assert.Equal(2, chains.Count);
        Assert.Equal(3, remaining);
        Assert.True(Connected(grid, chains));
    }

    /// <summary>
    /// With no fill left, eight can only go down to six. Both chains must keep at least two balls,
    /// whichever tails the seed picks.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Eight_balls_without_fill_left_lose_two_tails_keeping_every_chain_at_two(int seed)
    {
        var grid = Parse(
            "#######",
            "#.....#",
            "#.....#",
            "#######");
        var chains = new List<ChainData>
        {
            Lay(grid, Red, (1, 1), (2, 1), (3, 1), (4, 1), (5, 1)),
            Lay(grid, Red, (1, 2), (2, 2), (3, 2)),
        };

        FixUp(grid, chains, remaining: 0, seed, Red);

        Assert.Equal(6, Count(chains, Red));
        Assert.All(chains, c => Assert.True(c.chain!.Count >= 2));
        // The ten inner cells held eight balls, so two were free. The two trimmed cells must be
        // marked empty on the map as well, which makes four.
        Assert.Equal(4, LevelGen.CountPlayableEmpty(grid));
    }

    [Fact]
    public void A_hole_colour_with_fewer_than_three_balls_is_not_trimmed()
    {
        var grid = Parse(
            "#####",
            "#...#",
            "#####");
        // Two balls are off a multiple of three, but with no fill left the way down would be to
        // zero, leaving the hole without balls.
        var chains = new List<ChainData> { Lay(grid, Red, (1, 1), (2, 1)) };

        FixUp(grid, chains, remaining: 0, seed: 1, Red);

        Assert.Equal(2, Count(chains, Red));
    }

    [Fact]
    public void Seven_balls_with_boxed_in_tails_get_a_new_chain_of_two()
    {
        // The tails at (4,2) and (3,1) have walls or balls on all sides. The separate pocket of
        // four cells on the right is the one place left for new balls.
        var grid = Parse(
            "#########",
            "#....#..#",
            "#...##..#",
            "#########");
        var chains = new List<ChainData>
        {
            Lay(grid, Red, (1, 2), (2, 2), (3, 2), (4, 2)),
            Lay(grid, Red, (1, 1), (2, 1), (3, 1)),
        };

        int remaining = FixUp(grid, chains, remaining: 5, seed: 1, Red);

        Assert.Equal(9, Count(chains, Red));
        Assert.Equal(3, chains.Count);
        // The new chain is appended after the two old ones and holds just the two missing balls.
        Assert.Equal(2, chains[2].chain!.Count);
        Assert.Equal(3, remaining);
    }

    [Fact]
    public void A_trim_that_needs_a_chain_s_last_ball_drops_the_chain()
    {
        var grid = Parse(
            "#####",
            "#...#",
            "#####");
        // The chain has a single ball, so taking one leaves nothing. The empty chain must go from
        // the list and its cell must become free.
        var chains = new List<ChainData> { Lay(grid, Red, (2, 1)) };

        Assert.True(LevelGen.TryTrimFromColorEnds(grid, new SubtractiveRandom(1), chains, Red, 1, 2, holes: null));

        Assert.Empty(chains);
        Assert.True(grid.IsEmpty(2, 1));
    }

    // Five red balls want one more, but both tails are boxed in: a new chain of two (7) is followed by a trim of the
    // old remainder of two (5) and by the removal of the one-ball chain that trim left behind (4).
    [Fact]
    public void A_mini_chain_then_a_trim_of_the_old_remainder_leaves_the_colour_off_until_mended()
    {
        var grid = Parse(
            "########",
            "#...#..#",
            "#..##..#",
            "########");
        var chains = new List<ChainData>
        {
            Lay(grid, Red, (1, 2), (2, 2), (3, 2)),
            Lay(grid, Red, (1, 1), (2, 1)),
        };
        // This list goes to the mend; the helper below uses holes of its own.
        var holes = new List<HoleData> { new() { colorType = Red } };

        FixUp(grid, chains, remaining: 3, seed: 1, Red);
        // Four is not a multiple of three. The test pins this state on purpose, as it is what the
        // mend has to start from.
        Assert.Equal(4, Count(chains, Red));

        LevelGen.MendMultiplesOfThree(grid, chains, holes);

        Assert.Equal(0, Count(chains, Red) % 3);
        Assert.True(Connected(grid, chains));
        // The red hole is kept, unlike on the full board further down, where the last red ball
        // goes.
        Assert.Single(holes);
    }

    [Fact]
    public void Trimming_the_tails_of_a_mixed_chain_takes_another_colour_and_the_mend_settles_both()
    {
        var grid = Parse(
            "#########",
            "#.......#",
            "#########");
        // Two reds and four blues share one chain, so red sits at the head and the tail is blue.
        var chains = new List<ChainData> { Lay(grid, "RRBBBB", (1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1)) };
        var holes = new List<HoleData> { new() { colorType = Red }, new() { colorType = Blue } };

        FixUp(grid, chains, remaining: 0, seed: 1, Red, Blue);
        // Both colours are still off after the fix-up, red one short and blue one over.
        Assert.Equal((2, 4), (Count(chains, Red), Count(chains, Blue)));

        LevelGen.MendMultiplesOfThree(grid, chains, holes);

        // The total stays at six: red gains one ball and blue loses one.
        Assert.Equal((3, 3), (Count(chains, Red), Count(chains, Blue)));
        Assert.True(Connected(grid, chains));
        Assert.Equal(2, holes.Count);
    }

    [Fact]
    public void On_a_full_board_the_mend_removes_a_colour_from_inside_a_chain_and_drops_its_hole()
    {
        var grid = Parse(
            "#########",
            "#.......#",
            "#########");
        // All seven inner cells are taken, so the single red cannot grow to three and has to go.
        var chains = new List<ChainData> { Lay(grid, "BBBRBBB", (1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1), (7, 1)) };
        var holes = new List<HoleData> { new() { colorType = Blue, position = new Vec3(0, 0, 0) }, new() { colorType = Red } };

        LevelGen.MendMultiplesOfThree(grid, chains, holes);

        Assert.Equal((0, 6), (Count(chains, Red), Count(chains, Blue)));
        // Removing the red at (4,1) leaves a gap. The blues on its two sides are no longer
        // neighbours, so they must become two chains; a single joined one would fail the Connected
        // check below.
        Assert.Equal("BBB|BBB", string.Join("|", chains.Select(c => new string(c.chain!.Select(b => b.colorType.ToString()[0]).ToArray()))));
        Assert.True(Connected(grid, chains));
        Assert.Equal(new[] { Blue }, holes.Select(h => h.colorType));
    }

    [Fact]
    public void Validation_names_each_colour_off_a_multiple_of_three()
    {
        // Entering a context gives the test its own log, so the exact list of entries can be
        // compared.
        using var _ = new HostContext(nameof(Validation_names_each_colour_off_a_multiple_of_three)).Enter();
        var log = HostContext.Current.Slot<LogCapture>();
        log.Enabled = true;
        var grid = new LevelGen.GridMap(9, 9, 1f);
        var level = new Level
        {
            levelID = 12,
            chains = new List<ChainData>
            {
                Lay(grid, Red, (1, 1), (2, 1), (3, 1), (4, 1)),
                Lay(grid, Blue, (1, 2), (2, 2), (3, 2), (4, 2), (5, 2), (6, 2)),
            },
            preconsumedballs = new List<ChainData> { Lay(grid, Blue, (1, 3)) },
        };

        Assert.False(LevelGen.ValidateLevel(level));
        // Blue has six balls in the chains and a seventh among the preconsumed ones. As red alone
        // is reported, the preconsumed balls are not counted.
        Assert.Equal(new[] { new LogEntry(LogLevel.Error, "Level 12: Color Red has 4 balls (not divisible by 3!)") }, log.Entries);

        log.Clear();
        // A level without chains and a chain with nothing set both pass without a log entry.
        Assert.True(LevelGen.ValidateLevel(new Level { levelID = 3 }));
        Assert.True(LevelGen.ValidateLevel(new Level { chains = new List<ChainData> { new() } }));
        Assert.Empty(log.Entries);
    }
}
