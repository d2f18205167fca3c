using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Platform.Messaging;
using static Chainpour.Tests.JamSite.JamRows;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.JamSite;

/// <summary>Full jam rows through the real game: long pours, two chains pouring at once, and the second chance with Clear.</summary>
public class JamFullPlayTests
{
    private const string FirstFail = "ModalCanvas/FirstFailModal/Card/Content";

    /// <summary>
    /// A 9×8 board with four holes on the top row and four chains:
    /// <code>
    /// # # # # # # # # #
    /// # R . G . Y . B #
    /// # . . . . . . b #
    /// # r . g . y . b #
    /// # r . y . g . b #
    /// # r . y . g . . #
    /// # r r r . . . . #
    /// # # # # # # # # #
    /// </code>
    /// Six reds pour in one long run; the green and the yellow chain each give one ball first and two later.
    /// </summary>
    private static Level FourHoles() => new()
    {
        jamCount = 5, levelID = 9, levelTime = 300, difficultyType = DifficultyType.Medium,
        gridSizeX = 9, gridSizeY = 8, cellSize = 1f,
        obstacles = TestLevels.Ring(9, 8),
        chains = new List<ChainData>
        {
            TestLevels.Chain(ColorType.Red, (1, 4), (1, 3), (1, 2), (1, 1), (2, 1), (3, 1)),
            Mixed((ColorType.Green, 3, 4), (ColorType.Yellow, 3, 3), (ColorType.Yellow, 3, 2)),
            Mixed((ColorType.Yellow, 5, 4), (ColorType.Green, 5, 3), (ColorType.Green, 5, 2)),
            TestLevels.Chain(ColorType.Blue, (7, 5), (7, 4), (7, 3)),
        },
        holes = new List<HoleData>
        {
            TestLevels.Hole(ColorType.Red, 1, 6), TestLevels.Hole(ColorType.Green, 3, 6),
            TestLevels.Hole(ColorType.Yellow, 5, 6), TestLevels.Hole(ColorType.Blue, 7, 6),
        },
        preconsumedballs = new List<ChainData>(),
    };

    private static ChainData Mixed(params (ColorType Color, int X, int Y)[] balls) => new()
    {
        chain = balls.Select(b => new BallData { colorType = b.Color, position = new Vec3(b.X, 0, b.Y) }).ToList(),
    };

    /// <summary>What the jam site saw at each ball's departure and arrival, and when the row was called full.</summary>
    private sealed class Timeline
    {
        public readonly List<Moment> Moments = new();

        public Timeline(BoardGame game)
        {
            var site = game.JamSite();
            var levels = game.Test.Resolve<IKeyedSubscriber<LevelEvents>>();
            foreach (var key in new[] { LevelEvents.BallWillConsume, LevelEvents.OnBallConsumed, LevelEvents.OnJamsiteFull, LevelEvents.OnBallMatched })
                levels.Subscribe(key, p => Moments.Add(new Moment(key, Describe(p), Picture(site.Row), QueuePicture(site.Row), site.Row.InFlightCount)));
        }

        public int Count(LevelEvents key) => Moments.Count(m => m.Key == key);

        public override string ToString() => string.Join("\n", Moments);

        private static char Describe(object? p) => p switch
        {
            BallConsumeData d => Letter(d.ConsumedBall.ColorType),
            BallMatchedData m => Letter(m.ColorType),
            _ => ' ',
        };
    }

    /// <summary>One event as the jam site stood then (it has already taken a departing ball as on its way).</summary>
    private sealed record Moment(LevelEvents Key, char Ball, string Row, string Waiting, int InTheAir);

    private static GameState State(BoardGame game) => game.Test.Read(() => game.Test.Resolve<GameStateManager>().State);

    // Every ball of a colour is somewhere: in a chain, in the row, waiting, or in the air; matches take them by threes.
    private static Dictionary<ColorType, int> BallsLeft(BoardGame game)
    {
        var row = game.JamSite().Row;
        var colors = game.Board.Chains.SelectMany(c => c.Balls).Select(b => b.ColorType)
            .Concat(Enumerable.Range(0, row.SlotCount).Where(i => row[i] is not null).Select(i => row[i]!.Value.Color))
            .Concat(row.Queued.Select(b => b.Color));
        return colors.GroupBy(c => c).ToDictionary(g => g.Key, g => g.Count());
    }

    private static void Revive(BoardGame game)
    {
        game.Test.WaitForVisible($"{FirstFail}/CoinHolder/Coin");
        Assert.Equal("Grid Full!", game.Test.UI.Text($"{FirstFail}/Title"));
        game.Test.UI.Click($"{FirstFail}/CoinHolder/Coin");
        game.Test.WaitForState(GameState.Playing, 2);
    }

    [Fact]
    public void A_long_pour_beside_a_second_one_fails_only_when_the_row_fills_and_the_clear_revive_lands_every_ball()
    {
        using var game = new BoardGame(FourHoles());
        game.Test.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 900, "Test")));
        var site = game.JamSite();
        var timeline = new Timeline(game);
        game.Drag((3, 4), (3, 5), (3, 6)); // the green chain gives its green
        game.Settle();
        game.Drag((5, 4), (5, 5), (5, 6)); // the yellow chain gives its yellow
        game.Settle();
        Assert.Equal("GY___", Picture(site.Row));

        // Six reds pour; while two of them lie in the row and the third is still on its way, the blues start.
        game.Drag((1, 4), (1, 5), (1, 6));
        game.StepUntil(() => Picture(site.Row) == "GYRR_" && site.Row.InFlightCount == 1);
        game.Drag((7, 5), (7, 6));
        game.Test.WaitForState(GameState.FirstFail, 3);

        // The first blue left beside two reds and a third on its way, which makes a triple: no "Grid Full!" there.
        var firstBlue = timeline.Moments.First(m => m is { Key: LevelEvents.BallWillConsume, Ball: 'B' });
        Assert.True(firstBlue is { Row: "GYRR_" } && firstBlue.InTheAir + firstBlue.Waiting.Length >= 2, timeline.ToString());
        var full = timeline.Moments.FindIndex(m => m.Key == LevelEvents.OnJamsiteFull);
        Assert.True(full > timeline.Moments.IndexOf(firstBlue), timeline.ToString());
        Assert.Equal(1, timeline.Count(LevelEvents.OnJamsiteFull));

        // Balls already on their way land and fill the row; nothing is lost.
        game.Settle();
        Assert.Equal(0, site.Row.EmptySlotCount);
        Assert.Equal(0, site.Row.InFlightCount);
        Assert.Equal(timeline.Count(LevelEvents.BallWillConsume), timeline.Count(LevelEvents.OnBallConsumed));
        Assert.All(BallsLeft(game), c => Assert.True(c.Value % 3 == 0, $"{c.Value} {c.Key} left\n{timeline}"));

        // The Clear completes every colour of the row from the chains, and with that the level is won.
        Revive(game);
        Assert.Equal(0, game.Test.Read(() => PlayerState.Wallet!.Gold));
        game.Test.WaitForState(GameState.Success);
        game.Settle();
        Assert.Equal("_____", Picture(site.Row));
        Assert.Equal(0, site.Row.QueuedCount);
        Assert.Empty(BallsLeft(game));
        Assert.Equal(1, timeline.Count(LevelEvents.OnJamsiteFull));
    }

    /// <summary>
    /// Seven balls fed in at the start, faster than the row places them: the fifth fills the row, and a red and a cream
    /// wait behind it. The board holds one more red, two of every other colour in the row, and two creams to win with.
    /// </summary>
    private static Level OverfullStart() => new()
    {
        jamCount = 5, levelID = 10, levelTime = 300, difficultyType = DifficultyType.Medium,
        gridSizeX = 9, gridSizeY = 8, cellSize = 1f,
        obstacles = TestLevels.Ring(9, 8),
        chains = new List<ChainData>
        {
            TestLevels.Chain(ColorType.Red, (1, 1)),
            TestLevels.Chain(ColorType.Green, (1, 3), (1, 4)),
            TestLevels.Chain(ColorType.Blue, (3, 3), (3, 4)),
            TestLevels.Chain(ColorType.Yellow, (5, 3), (5, 4)),
            TestLevels.Chain(ColorType.Orange, (3, 1), (4, 1)),
            TestLevels.Chain(ColorType.Cream, (7, 5), (7, 4)),
        },
        holes = new List<HoleData> { TestLevels.Hole(ColorType.Cream, 7, 6) },
        preconsumedballs = new List<ChainData>
        {
            Mixed((ColorType.Red, 2, 6), (ColorType.Green, 3, 6), (ColorType.Blue, 4, 6), (ColorType.Yellow, 5, 6),
                (ColorType.Orange, 6, 6), (ColorType.Red, 1, 6), (ColorType.Cream, 7, 6)),
        },
    };

    [Fact]
    public void Balls_left_waiting_behind_a_full_row_are_cleared_from_the_queue_or_placed_after_the_revive()
    {
        using var game = new BoardGame(OverfullStart());
        game.Test.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 900, "Test")));
        var site = game.JamSite();
        var timeline = new Timeline(game);
        game.Drag((7, 5)); // the first touch starts the level, and the feed
        game.Test.WaitForState(GameState.FirstFail, 3);
        game.Settle();
        Assert.Equal("RGBYO", Picture(site.Row));
        Assert.Equal("RC", QueuePicture(site.Row));

        // The red the row lacks waits in the queue, the chains hold only one more; the cream is placed once there is room.
        Revive(game);
        game.Settle();
        Assert.Equal("C____", Picture(site.Row));
        Assert.Equal(0, site.Row.QueuedCount);
        Assert.Equal(new Dictionary<ColorType, int> { [ColorType.Cream] = 3 }, BallsLeft(game));
        Assert.Equal(GameState.Playing, State(game));

        game.Drag((7, 5), (7, 6));
        game.Test.WaitForState(GameState.Success);
        Assert.Equal(1, timeline.Count(LevelEvents.OnJamsiteFull));
    }

    /// <summary>
    /// Nine balls fed in at the start into a row of seven while the clock has one second: time is up before the seventh
    /// fills the row, so the red and the green behind it wait through the second chance. The board holds what the
    /// row lacks: one red, one green and two of every other colour.
    /// </summary>
    private static Level TimeUpWhileFeeding() => new()
    {
        jamCount = 7, levelID = 11, levelTime = 1, difficultyType = DifficultyType.Medium,
        gridSizeX = 9, gridSizeY = 8, cellSize = 1f,
        obstacles = TestLevels.Ring(9, 8),
        chains = new List<ChainData>
        {
            TestLevels.Chain(ColorType.Red, (1, 1)),
            TestLevels.Chain(ColorType.Green, (3, 1)),
            TestLevels.Chain(ColorType.Blue, (1, 3), (1, 4)),
            TestLevels.Chain(ColorType.Yellow, (3, 3), (3, 4)),
            TestLevels.Chain(ColorType.Orange, (5, 3), (5, 4)),
            TestLevels.Chain(ColorType.Purple, (7, 3), (7, 4)),
            TestLevels.Chain(ColorType.Black, (5, 1), (6, 1)),
        },
        holes = new List<HoleData> { TestLevels.Hole(ColorType.Red, 1, 6) },
        preconsumedballs = new List<ChainData>
        {
            Mixed((ColorType.Red, 1, 6), (ColorType.Green, 2, 6), (ColorType.Blue, 3, 6), (ColorType.Yellow, 4, 6),
                (ColorType.Orange, 5, 6), (ColorType.Purple, 6, 6), (ColorType.Black, 7, 6), (ColorType.Red, 7, 5), (ColorType.Green, 6, 5)),
        },
    };

    [Fact]
    public void After_a_time_up_revive_balls_still_waiting_are_placed_and_a_full_row_is_called_full()
    {
        using var game = new BoardGame(TimeUpWhileFeeding());
        game.Test.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 1800, "Test")));
        var site = game.JamSite();
        var timeline = new Timeline(game);
        game.Drag((1, 1)); // the first touch starts the level, its clock and the feed
        game.Test.WaitForState(GameState.FirstFail, 3);
        game.Test.WaitForVisible($"{FirstFail}/CoinHolder/Coin");
        Assert.Equal("Time is Up!", game.Test.UI.Text($"{FirstFail}/Title"));
        Assert.Equal("RGBYOPK", Picture(site.Row));
        Assert.Equal("RG", QueuePicture(site.Row));
        Assert.Equal(0, timeline.Count(LevelEvents.OnJamsiteFull));

        // Back in play the waiting red finds no slot: the row is called full, and the second chance clears it.
        game.Test.UI.Click($"{FirstFail}/CoinHolder/Coin");
        game.StepUntil(() => timeline.Count(LevelEvents.OnJamsiteFull) == 1, seconds: 1);
        Revive(game);
        game.Test.WaitForState(GameState.Success);
        game.Settle();
        Assert.Equal("_______", Picture(site.Row));
        Assert.Equal(0, site.Row.QueuedCount);
        Assert.Empty(BallsLeft(game));
        Assert.Equal(40, game.Test.Read(() => PlayerState.Wallet!.Gold)); // two revives paid, the win credited
    }
}
