/*
 * Checks how the features command chooses the balls, chains and wall pieces it changes. The first
 * two classes build levels in code and call one step of FeaturesCommand directly. A step changes
 * the level it is given, and most report whether or how much they changed, so the tests compare
 * that result with the level afterwards. The last class runs the whole command on a pack of four
 * equal levels and reads the output back, which shows how level numbers and options decide where
 * the steps apply.
 */
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Chainpour.Tools;
using Chainpour.Tools.Commands;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using static Chainpour.Tests.Levels.TestLevels;

namespace Chainpour.Tests.Tools;

public class FeaturesStepTests
{
    [Theory]
    [InlineData(31, new[] { true, false, false })]
    [InlineData(32, new[] { false, true, false })]
    public void Every_other_long_chain_gets_its_second_ball_hidden_by_level_parity(int number, bool[] expected)
    {
        var level = TestLevels.Small();
        level.chains = [Chain(ColorType.Red, (1, 1), (1, 2), (1, 3)), Chain(ColorType.Blue, (2, 1), (2, 2), (2, 3)), Chain(ColorType.Green, (3, 1), (3, 2))];
        FeaturesCommand.HideSome(level, number);
        var second = level.chains.Select(c => c.chain![1].feature?.featureType == BallFeatureTypes.Hidden).ToArray();
        // Odd numbers take chains 0 and 2 (the green one is too short), even ones chain 1.
        Assert.Equal(expected, second);
        // A head ball must stay uncovered. A ball without a feature counts as None, so a null
        // passes.
        Assert.All(level.chains, c => Assert.NotEqual(BallFeatureTypes.Hidden, c.chain![0].feature?.featureType ?? BallFeatureTypes.None));
    }

    // Chains of these lengths; a ball given as "chain.ball" already carries a hidden cover.
    private static Level WithChains(int jamCount, int[] lengths, string? covered = null)
    {
        var level = TestLevels.Small(jamCount);
        // Chain c stands in column c with ball i in row i, without regard to walls or holes. That
        // is enough for steps that look at lengths and features, but these levels are not meant
        // for the validator.
        level.chains = lengths.Select((n, c) => Chain(ColorType.Red, Enumerable.Range(0, n).Select(i => (c, i)).ToArray())).ToList();
        // A null gives no match, so nothing is covered. "1.0" covers ball 0, the head, of chain 1.
        if (covered?.Split('.') is [var chain, var ball])
            Ball(level, int.Parse(chain), int.Parse(ball)).feature = new BallFeature { featureType = BallFeatureTypes.Hidden };
        return level;
    }

    /// <summary>
    /// Finds the balls with this kind of feature along with their indexes, so a test sees both a
    /// wrong place and one ball too many. Balls without a feature drop out in the filter, which is
    /// why the last step may treat it as present.
    /// </summary>
    private static IEnumerable<(int Chain, int Ball, BallFeature Feature)> Given(Level level, BallFeatureTypes kind) =>
        level.chains!.SelectMany((c, i) => c.chain!.Select((b, j) => (i, j, b.feature)))
            .Where(x => x.feature?.featureType == kind).Select(x => (x.i, x.j, x.feature!));

    /// <summary>
    /// The middle is the length divided by 2, rounded down: ball 2 in chains of five and four, ball
    /// 1 in a chain of three. When the only long enough chain has its middle covered, no other ball
    /// of it is tried.
    /// </summary>
    [Theory]
    [InlineData(3, 5, new[] { 3, 5, 4 }, null, "1.2", 1)] // the middle of the longest chain
    [InlineData(31, 5, new[] { 3, 5, 4 }, null, "1.2", 2)] // thirty levels after the first, two hits
    [InlineData(30, 5, new[] { 3, 5, 4 }, null, null, 0)] // even numbers have none
    [InlineData(3, 0, new[] { 3, 5, 4 }, null, null, 0)] // no jam site, nothing could thaw it
    [InlineData(3, 5, new[] { 2, 2, 1 }, null, null, 0)] // no chain of three
    [InlineData(3, 5, new[] { 4, 3, 4 }, null, "0.2", 1)] // ties go to the first
    [InlineData(3, 5, new[] { 3, 3 }, "0.1", "1.1", 1)] // a covered middle passes to the next longest
    [InlineData(3, 5, new[] { 3 }, "0.1", null, 0)]
    public void One_middle_ball_is_iced_on_odd_levels_with_a_jam_site(int number, int jamCount, int[] lengths, string? covered, string? iced, int hits)
    {
        var level = WithChains(jamCount, lengths, covered);

        // The return value must say whether a ball was iced, also when the level number allows it
        // but no ball fits.
        Assert.Equal(iced is not null, FeaturesCommand.FreezeOne(level, number, iceFrom: 1));

        var ice = Given(level, BallFeatureTypes.Iced).ToList();
        Assert.Equal(iced is null ? [] : new[] { iced }, ice.Select(x => $"{x.Chain}.{x.Ball}"));
        Assert.All(ice, x => Assert.Equal(hits, x.Feature.intValue));
    }

    /// <summary>
    /// Half the level number, modulo the number of chains, gives the chain to try first. For 10 and
    /// three chains that is 5 mod 3 = 2. For 4 it is chain 2 as well, but its head is covered, so
    /// the search wraps to chain 0. With a single covered chain there is nowhere left to go, and -1
    /// stands for no bomb.
    /// </summary>
    [Theory]
    [InlineData(2, 3, null, 1)] // (2 / 2) mod 3
    [InlineData(6, 3, null, 0)]
    [InlineData(10, 3, null, 2)]
    [InlineData(7, 3, null, -1)] // odd numbers have none
    [InlineData(2, 3, "1.0", 2)] // a covered head passes to the next chain
    [InlineData(4, 3, "2.0", 0)] // and round to the first
    [InlineData(4, 1, "0.0", -1)]
    public void One_head_ball_becomes_a_sixty_second_bomb_on_even_levels(int number, int chains, string? covered, int bombChain)
    {
        var level = WithChains(5, Enumerable.Repeat(3, chains).ToArray(), covered);

        Assert.Equal(bombChain >= 0, FeaturesCommand.ArmOne(level, number));

        var bombs = Given(level, BallFeatureTypes.Bomb).ToList();
        Assert.Equal(bombChain < 0 ? [] : new[] { (bombChain, 0) }, bombs.Select(x => (x.Chain, x.Ball)));
        Assert.All(bombs, x => Assert.Equal(FeaturesCommand.BombSeconds, x.Feature.intValue));
    }
}

public class BoardFeatureStepTests
{
    // Chains standing in columns 1, 2, … of a 9×8 ring from row 1 up, of these colours and lengths.
    private static Level Columns(int jamCount, params (ColorType Color, int Length)[] chains)
    {
        var level = TestLevels.Small(jamCount);
        level.gridSizeX = 9;
        level.gridSizeY = 8;
        level.obstacles = Ring(9, 8);
        level.holes = [Hole(ColorType.Red, 7, 6), Hole(ColorType.Blue, 6, 6), Hole(ColorType.Green, 5, 6)];
        // Rows start at 1 for ball 0, so the head is at the bottom and the tail of a chain of
        // three is in row 3. Chain 0 stands in column 1, so its tail reads "1.3".
        level.chains = chains.Select((c, i) => Chain(c.Color, Enumerable.Range(1, c.Length).Select(y => (i + 1, y)).ToArray())).ToList();
        return level;
    }

    /// <summary>
    /// Balls of one chain are joined by commas and chains by spaces, so "1.3 2.3" means two chains
    /// of one ball each. A missing list gives an empty text.
    /// </summary>
    private static string Cells(IEnumerable<ChainData>? chains) =>
        string.Join(" ", (chains ?? []).Select(c => string.Join(",", c.chain!.Select(b => $"{b.position.X}.{b.position.Z}"))));

    [Theory]
    // The tails of the first two long chains of two colours, each a preconsumed chain on its own cell.
    [InlineData(5, "", "1.3 2.3")]
    // A tail of the first one's colour is passed over.
    [InlineData(5, "samecolour", "1.3 3.3")]
    // A short chain and a tail with a feature are passed over.
    [InlineData(5, "short", "2.3 3.3")]
    [InlineData(5, "featured", "2.3 3.3")]
    // Too few slots to leave room to play.
    [InlineData(3, "", "")]
    [InlineData(0, "", "")]
    public void Two_tail_balls_of_two_colours_wait_in_the_jam_row(int jamCount, string variant, string waiting)
    {
        var first = variant == "short" ? (ColorType.Red, 2) : (ColorType.Red, 3);
        var second = variant == "samecolour" ? (ColorType.Red, 3) : (ColorType.Blue, 3);
        var level = Columns(jamCount, first, second, (ColorType.Green, 3));
        // Ball 2 is the tail of the first chain, the one that would otherwise be taken.
        if (variant == "featured") Ball(level, 0, 2).feature = new BallFeature { featureType = BallFeatureTypes.Bomb, intValue = 60 };
        int before = level.chains!.Sum(c => c.chain!.Count);

        int moved = FeaturesCommand.PreconsumeTwo(level);

        Assert.Equal(waiting, Cells(level.preconsumedballs));
        Assert.Equal(waiting == "" ? 0 : 2, moved);
        Assert.All(level.preconsumedballs!, c => Assert.Single(c.chain!));
        // Balls are moved, not copied or lost: what is left in the chains and what was moved add
        // up to the count before.
        Assert.Equal(before, level.chains!.Sum(c => c.chain!.Count) + moved);
        // The balls left their chains' tails: the colours still make triples, and the level stays valid.
        Assert.DoesNotContain(level.chains!, c => level.preconsumedballs!.Any(p => c.chain!.Contains(p.chain![0])));
        // The short variant starts with two reds, which cannot make a triple, so it could not be
        // valid either way. Validity is checked only for the two variants named here, and only
        // with a jam row.
        if (jamCount > 0 && variant is "" or "samecolour") Assert.True(LevelValidator.Validate(level).IsValid, LevelValidator.Validate(level).Reason);
    }

    [Fact]
    public void The_first_two_inner_wall_pieces_become_breakable_and_the_ring_stays_as_it_was()
    {
        var level = Columns(5, (ColorType.Red, 3));
        // Three pieces inside the ring, one more than the step takes. The two expected ones have
        // different types, so the choice follows their order and not their shape.
        level.obstacles!.AddRange([Wall(ObstacleTypes.Single, 4, 4), Wall(ObstacleTypes.StraightLast1, 5, 2), Wall(ObstacleTypes.StraightLast3, 5, 3)]);

        Assert.Equal(2, FeaturesCommand.MakeBreakable(level));

        Assert.Equal(["4.4", "5.2"], level.obstacles.Where(o => o.isbreakable).Select(o => $"{o.position.X}.{o.position.Z}"));
        // Pieces are changed in place, so the count stays the same, and the list above shows that
        // no ring piece became breakable.
        Assert.Equal(Ring(9, 8).Count + 3, level.obstacles.Count);
    }

    [Theory]
    // The centre of the 9×8 board lies between rows 3 and 4 of column 4: the lower row wins the tie.
    [InlineData("", "4.3")]
    // A ball there: the next nearest, to the lower column.
    [InlineData("4.3", "4.4")]
    // Cells beside a hole are never taken; beside a wall only when nothing else is left.
    [InlineData("hole 4.2", "4.4")]
    [InlineData("fill all but 1.6", "1.6")]
    [InlineData("fill all but 6.5", "")]
    public void A_board_without_inner_pieces_gets_one_breakable_single_piece_near_its_centre(string variant, string placed)
    {
        var level = Columns(5);
        var cells = new List<(int X, int Y)>();
        if (variant == "4.3") cells.Add((4, 3));
        if (variant == "hole 4.2") level.holes!.Add(Hole(ColorType.Red, 4, 2));
        if (variant.StartsWith("fill all but "))
        {
            // The last three characters name the free cell: "1.6" gives column 1, row 6.
            var free = variant[^3..].Split('.').Select(int.Parse).ToArray();
            // These ranges cover the cells inside the ring of the 9×8 board. Hole cells are left
            // out, since a ball cannot stand there. Cell 1.6 touches only walls and is accepted as
            // a last choice, while 6.5 lies next to the hole at 6.6, so nothing is placed.
            for (int x = 1; x < 8; x++)
                for (int y = 1; y < 7; y++)
                    if ((x, y) != (free[0], free[1]) && !level.holes!.Any(h => h.position.X == x && h.position.Z == y)) cells.Add((x, y));
        }
        // Each filled cell a ball of its own, so the board is full without walls.
        level.chains = cells.Select(c => Chain(ColorType.Red, c)).ToList();
        // A new piece is added at the end of the list, so everything after this count was placed
        // by the step.
        int walls = level.obstacles!.Count;

        int made = FeaturesCommand.MakeBreakable(level);

        var added = level.obstacles.Skip(walls).ToList();
        Assert.Equal(placed == "" ? 0 : 1, made);
        Assert.Equal(placed == "" ? [] : new[] { placed }, added.Select(o => $"{o.position.X}.{o.position.Z}"));
        Assert.All(added, o => Assert.Equal((ObstacleTypes.Single, true), (o.obstacleType, o.isbreakable)));
    }

    [Fact]
    public void The_last_plain_chain_is_locked_by_its_colour_and_the_first_other_plain_head_carries_the_key()
    {
        var level = Columns(5, (ColorType.Red, 3), (ColorType.Blue, 3), (ColorType.Green, 3), (ColorType.Red, 3));
        // The first head and the last chain already have features: the key goes to chain 1, the lock to chain 2.
        Ball(level, 0, 0).feature = new BallFeature { featureType = BallFeatureTypes.Hidden };
        // This chain's head is free, but a feature on its middle ball is enough to rule it out for
        // the lock.
        Ball(level, 3, 1).feature = new BallFeature { featureType = BallFeatureTypes.Hidden };

        Assert.True(FeaturesCommand.LockOne(level));

        var locked = level.chains![2].chain!.Select(b => b.feature!).ToList();
        Assert.All(locked, f => Assert.Equal((BallFeatureTypes.LockedChain, ColorType.Green), (f.featureType, f.colorValue)));
        // Each ball of the chain is marked as locked, but only the head has the flag set.
        Assert.Equal([true, false, false], locked.Select(f => f.boolValue));
        var key = Ball(level, 1, 0).feature!;
        // The key carries the colour of the lock it opens, green, and not that of its own blue
        // chain.
        Assert.Equal((BallFeatureTypes.KeyChain, ColorType.Green), (key.featureType, key.colorValue));
        // Three locked balls, one key and the two covers set above: nothing else was given a
        // feature, and the covers are still there.
        Assert.Equal(6, level.chains.SelectMany(c => c.chain!).Count(b => b.feature is not null));
        Assert.True(LevelValidator.Validate(level).IsValid, LevelValidator.Validate(level).Reason);
    }

    /// <summary>
    /// With two chains the count alone rules out a lock. With three, the last chain could be
    /// locked, but no other head is free to carry the key.
    /// </summary>
    [Theory]
    [InlineData(2)] // too few chains
    [InlineData(3)]
    public void No_lock_without_three_chains_or_a_free_head_for_its_key(int chains)
    {
        var level = Columns(5, (ColorType.Red, 3), (ColorType.Blue, 3), (ColorType.Green, 3));
        level.chains = level.chains!.Take(chains).ToList();
        // With three chains, every head but the last chain's carries something.
        if (chains == 3)
            foreach (var c in level.chains.Take(2)) c.chain![0].feature = new BallFeature { featureType = BallFeatureTypes.Hidden };

        Assert.False(FeaturesCommand.LockOne(level));
        // The step must not leave half of a pair behind, as a lock without a key could not be
        // opened.
        Assert.DoesNotContain(level.chains.SelectMany(c => c.chain!), b => b.feature?.featureType is BallFeatureTypes.LockedChain or BallFeatureTypes.KeyChain);
    }
}

public sealed class FeaturesCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private (int Code, List<Level> Levels, string Err) Run(string options)
    {
        string input = Path.Combine(_folder.Path, "in.json"), output = Path.Combine(_folder.Path, "out.json");
        // Four equal levels, so differences between them in the output come from their numbers
        // alone.
        File.WriteAllText(input, LevelPack.Write(Enumerable.Range(1, 4).Select(_ => TestLevels.Small())));
        var stderr = new StringWriter();
        int code = ToolCommandLine.Run($"features --in {input} --out {output} {options}".Split(' ', StringSplitOptions.RemoveEmptyEntries), new StringWriter(), stderr);
        // A refused command writes no output file, which is returned as an empty list. The summary
        // is read from the error output.
        return (code, File.Exists(output) ? LevelPack.ReadAll(File.ReadAllBytes(output)) : [], stderr.ToString());
    }

    /// <summary>
    /// One character per ball with the chains run together. The small level has two chains of
    /// three, so places 0 and 3 are the heads and 1 and 4 the middles.
    /// </summary>
    private static string Features(Level level) => string.Concat(level.chains!.SelectMany(c => c.chain!).Select(b => b.feature?.featureType switch
    {
        BallFeatureTypes.Iced => "i",
        BallFeatureTypes.Bomb => "b",
        BallFeatureTypes.Hidden => "h",
        _ => ".",
    }));

    /// <summary>
    /// Without --number the place in the pack, counted from 1, is used. Level 2 arms chain (2 / 2)
    /// mod 2 = 1, so the b is at place 3, and level 4 arms chain 0. With --number each level is
    /// treated alike. In the last case the cover takes the middle of the first chain, so the ice
    /// passes to the second.
    /// </summary>
    [Theory]
    [InlineData("--bombs-from 2", new[] { "......", "...b..", "......", "b....." })]
    [InlineData("--bombs-from 3", new[] { "......", "......", "......", "b....." })]
    [InlineData("--bombs-from 1 --number 2", new[] { "...b..", "...b..", "...b..", "...b.." })]
    [InlineData("--ice-from 1 --bombs-from 1", new[] { ".i....", "...b..", ".i....", "b....." })]
    [InlineData("--hidden-from 1 --ice-from 1 --number 3", new[] { ".h..i.", ".h..i.", ".h..i.", ".h..i." })]
    public void Levels_are_numbered_by_their_place_unless_a_number_is_given(string options, string[] expected)
    {
        var (code, levels, err) = Run(options);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(expected, levels.Select(Features));
        Assert.All(levels, l => Assert.True(LevelValidator.Validate(l).IsValid));
        Assert.Contains(" iced and ", err);
    }

    /// <summary>
    /// --preconsumed-at names exact levels, and each gets two waiting balls. --breakable-from 2
    /// reaches levels 2 and 4 but not 3. In the last case --levels-from 3 keeps level 1 from
    /// getting the piece that --breakable-from 1 would allow.
    /// </summary>
    [Theory]
    [InlineData("--preconsumed-at 1,3", new[] { 2, 0, 2, 0 }, new[] { 0, 0, 0, 0 })]
    [InlineData("--breakable-from 2", new[] { 0, 0, 0, 0 }, new[] { 0, 1, 0, 1 })]
    [InlineData("--breakable-from 1 --preconsumed-at 4 --levels-from 3", new[] { 0, 0, 0, 2 }, new[] { 0, 0, 1, 0 })]
    public void Board_steps_follow_their_level_numbers(string options, int[] waiting, int[] breakable)
    {
        var (code, levels, err) = Run(options);

        Assert.Equal(ExitCodes.Success, code);
        // A level without a list of waiting balls counts as 0.
        Assert.Equal(waiting, levels.Select(l => l.preconsumedballs?.Sum(c => c.chain!.Count) ?? 0));
        Assert.Equal(breakable, levels.Select(l => l.obstacles!.Count(o => o.isbreakable)));
        Assert.All(levels, l => Assert.True(LevelValidator.Validate(l).IsValid, LevelValidator.Validate(l).Reason));
        Assert.Contains(" balls waiting in the jam row, ", err);
    }

    [Fact]
    public void A_level_list_with_a_word_in_it_is_refused()
    {
        // The 16 is acceptable, so the message must name only the entry that is not a number.
        var (code, _, err) = Run("--preconsumed-at 16,x");

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("--preconsumed-at 'x' is not a whole number", err);
    }
}
