using Chainpour.Hosting;
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Chainpour.Tools.Solving;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Resources;
using static Chainpour.Tests.Levels.TestLevels;

namespace Chainpour.Tests.Tools;

public class LevelSolverTests
{
    private const int A = 0, B = 1, C = 2;

    /// <summary>
    /// A 7×6 board in a wall ring with a hole of each colour on the top row, for chains standing in columns below:
    /// <code>
    /// # # # # # # #
    /// # R . G . B #
    /// # . . . . . #
    /// # . . . . . #
    /// # . . . . . #
    /// # # # # # # #
    /// </code>
    /// </summary>
    private static Level Board(int jamCount, params ChainData[] chains) => new()
    {
        jamCount = jamCount, levelID = 1, levelTime = 120, difficultyType = DifficultyType.Easy,
        gridSizeX = 7, gridSizeY = 6, cellSize = 1f,
        obstacles = Ring(7, 6),
        holes = [Hole(ColorType.Red, 1, 4), Hole(ColorType.Green, 3, 4), Hole(ColorType.Blue, 5, 4)],
        chains = chains.ToList(),
        preconsumedballs = [],
    };

    private static Level WithFeature(Level level, int chain, int ball, BallFeatureTypes kind, int value)
    {
        Ball(level, chain, ball).feature = new BallFeature { featureType = kind, intValue = value };
        return level;
    }

    private static int[] Order(SolverResult result) => result.Moves.Select(m => m.Chain).ToArray();

    private static List<int[][]> Strokes(SolverResult result) => LevelSolution.From(1, result).Moves;

    private static int[][] Stroke(params (int X, int Y)[] cells) => cells.Select(c => new[] { c.X, c.Y }).ToArray();

    // Two red and two blue chains of two balls and one ball; three slots hold two of a colour and one of the other
    // without a match, so the chains of one colour must follow each other.
    private static Level PairsAndSingles() => Board(3,
        Chain(ColorType.Red, (1, 2), (1, 1)),
        Chain(ColorType.Blue, (5, 2), (5, 1)),
        Chain(ColorType.Red, (2, 1)),
        Chain(ColorType.Blue, (4, 1)));

    [Fact]
    public void The_jam_row_decides_the_order_and_the_solver_keeps_each_colour_together()
    {
        var result = LevelSolver.Solve(PairsAndSingles());

        Assert.True(result.Solved);
        var colours = Order(result).Select(c => c is A or C ? ColorType.Red : ColorType.Blue).ToArray();
        Assert.Equal(2, colours.Where((c, i) => i == 0 || c != colours[i - 1]).Count());
        Assert.True(StrokeReplay.Play(PairsAndSingles(), Strokes(result)).Won);

        // The red pair, then the blue pair: two reds and a blue fill the row.
        var wrong = StrokeReplay.Play(PairsAndSingles(), [Stroke((1, 2), (1, 3), (1, 4)), Stroke((5, 2), (5, 3), (5, 4))]);
        Assert.Equal("GridFull", wrong.Failure);
    }

    // A red chain under its hole shut by a red lock, padlock on its head; a green chain whose ball carries the red key.
    private static Level LockedRed(int keyBall)
    {
        var level = Board(5,
            Chain(ColorType.Red, (1, 3), (1, 2), (1, 1)),
            Chain(ColorType.Green, (3, 3), (3, 2), (3, 1)));
        for (int i = 0; i < 3; i++)
            Ball(level, A, i).feature = new BallFeature { featureType = BallFeatureTypes.LockedChain, boolValue = i == 0, colorValue = ColorType.Red };
        Ball(level, B, keyBall).feature = new BallFeature { featureType = BallFeatureTypes.KeyChain, colorValue = ColorType.Red };
        return level;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_locked_chain_moves_after_its_key_pours_and_the_time_counts_the_flight_and_the_second(int keyBall)
    {
        var result = LevelSolver.Solve(LockedRed(keyBall));

        Assert.True(result.Solved);
        Assert.Equal([B, A], Order(result));
        // The replay waits for the lock to open before the red stroke; the solver's clock waits as long.
        var replay = StrokeReplay.Play(LockedRed(keyBall), Strokes(result));
        Assert.True(replay.Won, replay.State.ToString());
        Assert.InRange(result.EstimatedSeconds - replay.Seconds, -0.1, 0.1);
        // Without the lock the red stroke follows as soon as the green pour is done: over a second sooner.
        var unlocked = LevelSolver.Solve(Board(5, LockedRed(keyBall).chains!.Select(Plain).ToArray()));
        Assert.True(result.EstimatedSeconds > unlocked.EstimatedSeconds + 1, $"{result.EstimatedSeconds} s against {unlocked.EstimatedSeconds} s");
    }

    private static ChainData Plain(ChainData chain) => new()
    {
        chain = chain.chain!.Select(b => new BallData { colorType = b.colorType, position = b.position }).ToList(),
    };

    [Fact]
    public void A_key_whose_lock_is_its_own_chain_leaves_the_level_unsolved()
    {
        var level = LockedRed(0);
        Ball(level, B, 0).feature = null;
        Ball(level, A, 1).feature = new BallFeature { featureType = BallFeatureTypes.KeyChain, colorValue = ColorType.Red };

        Assert.False(LevelSolver.Solve(level).Solved);
    }

    // Red and blue pairs, a green chain of three; a red and a blue ball wait for the row, which has this many slots.
    private static Level Waiting(int jamCount, ColorType second = ColorType.Blue)
    {
        var level = Board(jamCount,
            Chain(ColorType.Red, (1, 3), (1, 2)),
            Chain(ColorType.Blue, (5, 3), (5, 2)),
            Chain(ColorType.Green, (3, 3), (3, 2), (3, 1)));
        level.preconsumedballs = [Chain(ColorType.Red, (1, 1)), Chain(second, (5, 1))];
        return level;
    }

    [Fact]
    public void Balls_waiting_for_the_row_are_fed_in_by_a_first_tap_and_take_their_slots()
    {
        var result = LevelSolver.Solve(Waiting(4));

        Assert.True(result.Solved);
        // The tap on the first chain's head starts play and the feed; nothing is dragged during it.
        Assert.Equal([(1, 3)], result.Moves[0].Cells);
        Assert.Equal(4, result.Moves.Count);
        var boards = new LevelSolver(Waiting(4)).Trace(result.Moves);
        Assert.Equal([ColorType.Red, ColorType.Blue, null, null], boards[0].Jam);
        var replay = StrokeReplay.Play(Waiting(4), Strokes(result));
        Assert.True(replay.Won, replay.State.ToString());
        Assert.InRange(result.EstimatedSeconds - replay.Seconds, -0.1, 0.1);
    }

    [Fact]
    public void Balls_waiting_for_a_row_they_fill_leave_nothing_to_search()
    {
        // Red, green and blue fill three slots before the first drag.
        var level = Waiting(3, ColorType.Green);
        level.preconsumedballs!.Add(Chain(ColorType.Blue, (4, 1)));
        level.chains![2].chain!.RemoveAt(2);

        var result = LevelSolver.Solve(level);

        Assert.False(result.Solved);
        Assert.Equal(0, result.Nodes);
    }

    // Red, green and blue chains of three; the blue one's middle ball is iced.
    private static Level IcedBlue(int hits) => WithFeature(Board(5,
        Chain(ColorType.Red, (1, 3), (1, 2), (1, 1)),
        Chain(ColorType.Blue, (5, 3), (5, 2), (5, 1)),
        Chain(ColorType.Green, (3, 3), (3, 2), (3, 1))), B, 1, BallFeatureTypes.Iced, hits);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_iced_chain_waits_for_as_many_matches_as_its_ice_has_hits(int hits)
    {
        var result = LevelSolver.Solve(IcedBlue(hits));

        Assert.True(result.Solved);
        Assert.True(Array.IndexOf(Order(result), B) >= hits, $"the iced chain moved after {Array.IndexOf(Order(result), B)} matches");
        Assert.True(StrokeReplay.Play(IcedBlue(hits), Strokes(result)).Won);
    }

    // Six reds in a loop and three blues whose head is a bomb: pouring the reds first takes longer than the fuse.
    private static Level BombBehindSixReds(int seconds) => WithFeature(Board(0,
        Chain(ColorType.Red, (1, 3), (1, 2), (1, 1), (2, 1), (2, 2), (2, 3)),
        Chain(ColorType.Blue, (5, 3), (5, 2), (5, 1))), B, 0, BallFeatureTypes.Bomb, seconds);

    [Fact]
    public void A_bomb_chain_goes_first_when_its_fuse_is_shorter_than_the_other_chains()
    {
        var result = LevelSolver.Solve(BombBehindSixReds(2));

        Assert.True(result.Solved);
        Assert.Equal(new[] { B, A }, Order(result));
        Assert.True(StrokeReplay.Play(BombBehindSixReds(2), Strokes(result)).Won);

        // The longer pour first, as the solver without a fuse would play it: the bomb goes off.
        Assert.Equal(new[] { A, B }, Order(LevelSolver.Solve(BombBehindSixReds(60))));
        var late = StrokeReplay.Play(BombBehindSixReds(2), Strokes(LevelSolver.Solve(BombBehindSixReds(60))));
        Assert.Equal("Bomb", late.Failure);
    }

    // The red chain's only way to its hole is through a lone blue ball; the blue pair is iced until a match. Pouring
    // the lone blue first leaves too little room for the three reds, so it must step aside.
    private static Level BlueInTheWay() => WithFeature(Board(3,
        Chain(ColorType.Red, (1, 2), (1, 1), (2, 1)),
        Chain(ColorType.Blue, (1, 3)),
        Chain(ColorType.Blue, (5, 2), (5, 1))), C, 1, BallFeatureTypes.Iced, 1).With(l => l.obstacles!.Add(Wall(ObstacleTypes.Single, 2, 4)));

    [Fact]
    public void A_chain_in_the_way_is_moved_aside_when_pours_alone_cannot_win()
    {
        var result = LevelSolver.Solve(BlueInTheWay());

        Assert.True(result.Solved);
        Assert.Equal(B, result.Moves[0].Chain);
        Assert.Equal(new[] { true, false, false, false }, result.Moves.Select(m => m.Aside));
        var aside = LevelSolution.From(1, result).Moves[0][^1];
        Assert.DoesNotContain(BlueInTheWay().holes!, h => (int)h.position.X == aside[0] && (int)h.position.Z == aside[1]);
        Assert.True(StrokeReplay.Play(BlueInTheWay(), Strokes(result)).Won);
    }

    public static TheoryData<string, Level> Unwinnable => new()
    {
        // Only the iced chain's own reds could make the match that thaws it.
        { "ice that cannot thaw", WithFeature(Board(3, Chain(ColorType.Red, (1, 3)), Chain(ColorType.Red, (2, 2), (2, 1))), B, 0, BallFeatureTypes.Iced, 1) },
        // A fuse that burns out before the first pour ends.
        { "a bomb too short", WithFeature(BombBehindSixReds(60), A, 0, BallFeatureTypes.Bomb, 1) },
        // Two strokes take longer than 70 % of five seconds.
        { "too little time", IcedBlue(1).With(l => l.levelTime = 5) },
        { "a blocked hole", Board(0, Chain(ColorType.Red, (3, 3), (3, 2), (3, 1))).With(l => l.obstacles!.Add(Wall(ObstacleTypes.Single, 1, 3))).With(l => l.obstacles!.Add(Wall(ObstacleTypes.Single, 2, 4))) },
    };

    [Theory, MemberData(nameof(Unwinnable))]
    public void An_unwinnable_level_is_reported_unsolved_within_the_node_budget(string why, Level level)
    {
        var result = LevelSolver.Solve(level, maxNodes: 500);

        Assert.False(result.Solved, why);
        Assert.InRange(result.Nodes, 1, 500);
        Assert.Empty(result.Moves);
        Assert.Equal(0, result.EstimatedSeconds);
    }

    [Fact]
    public void A_search_that_runs_out_of_boards_stops_at_the_budget()
    {
        var level = ShippedLevels.Read(new ResourceStore(), 120, out _)!;
        var result = LevelSolver.Solve(level, maxNodes: 3);
        Assert.False(result.Solved);
        Assert.Equal(3, result.Nodes);
    }

    // Two red chains beside one hole: the second steps straight into the cell the finger last entered.
    private static Level TwoChainsOneHole() => Board(5,
        Chain(ColorType.Red, (2, 4), (2, 3), (2, 2)),
        Chain(ColorType.Red, (4, 4), (4, 3), (4, 2))).With(l => l.holes = [Hole(ColorType.Red, 3, 4)]);

    [Fact]
    public void A_stroke_into_the_cell_the_finger_last_entered_starts_with_a_move_inside_the_pressed_cell()
    {
        var level = TwoChainsOneHole();
        var result = LevelSolver.Solve(level);

        Assert.True(result.Solved);
        var strokes = Strokes(result);
        Assert.Equal(strokes[0][^1], strokes[1][^1]);
        Assert.Equal(strokes[1][0], strokes[1][1]);
        Assert.True(StrokeReplay.Play(TwoChainsOneHole(), strokes).Won);

        // Without it the board takes the step for a move inside the cell, and the second chain stays put.
        var bare = strokes[1].Skip(1).ToArray();
        var stuck = StrokeReplay.Play(TwoChainsOneHole(), [strokes[0], bare]);
        Assert.False(stuck.Won);
        Assert.Contains(stuck.Chains, c => c.Length == 3);
    }

    public static TheoryData<string> Timed => new() { "pairs and singles", "iced", "bomb", "two chains one hole", "shipped 6", "shipped 56", "shipped 111", "shipped 120" };

    private static Level TimedLevel(string name) => name switch
    {
        "pairs and singles" => PairsAndSingles(),
        "iced" => IcedBlue(2),
        "bomb" => BombBehindSixReds(2),
        "two chains one hole" => TwoChainsOneHole(),
        _ => ShippedLevels.Read(new ResourceStore(), int.Parse(name["shipped ".Length..]), out _)!,
    };

    [Theory, MemberData(nameof(Timed))]
    public void The_estimated_seconds_are_the_game_time_the_replay_takes(string name)
    {
        var result = LevelSolver.Solve(TimedLevel(name));
        Assert.True(result.Solved);

        var replay = StrokeReplay.Play(TimedLevel(name), Strokes(result));

        Assert.True(replay.Won, $"{name}: {replay.State} after {replay.StrokesPlayed} strokes");
        Assert.InRange(result.EstimatedSeconds, replay.Seconds - 1 / 120.0, replay.Seconds + 1 / 120.0);
    }
}
