/*
 * Runs the level-state component inside a whole test game and checks what players would notice:
 * goals, progress, ticks, lives, gold and result screens. Most tests open a LevelStateGame,
 * publish play events by hand and compare the lists it records from the component's channels. The
 * goal test uses a LevelWorld instead, since it needs a level loaded from a pack for a given
 * player level. Time moves only as frames are run, so a test about the clock or a delayed screen
 * first runs to a moment just before or after the expected one.
 */
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Modal;
using Chainpour.Tests.Levels;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Mask.Enums;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Platform.Messaging;
using static Chainpour.Tests.Levels.TestLevels;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.LevelState;

public class LevelStateTests
{
    /// <summary>
    /// The goals come to six balls, three of each colour, so one ball is a sixth of the progress
    /// and one matched triple is half. A jamCount of 0 builds the level without a jam site, where
    /// poured balls count directly. The default of 120 s outlasts the tests that are not about the
    /// clock.
    /// </summary>
    private static Level ThreeRedThreeBlue(int jamCount, int levelTime = 120)
    {
        var level = Small(jamCount);
        level.levelTime = levelTime;
        return level;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Goals_count_chain_and_preconsumed_balls_per_colour_as_the_board_shows_them(int playerLevel, bool looping)
    {
        // Red and blue chains, a black one outside the swapped colours, and preconsumed red and yellow balls, on a
        // board one column wider so that every colour makes whole triples in the jam row.
        var level = Small(jamCount: 7);
        level.gridSizeX = 6;
        level.obstacles = Ring(6, 6);
        level.chains!.Add(Chain(ColorType.Black, (4, 1), (4, 2), (4, 3)));
        level.holes!.AddRange([Hole(ColorType.Black, 4, 4), Hole(ColorType.Yellow, 2, 4)]);
        level.preconsumedballs = [Chain(ColorType.Red, (2, 2), (2, 2), (2, 2)), Chain(ColorType.Yellow, (2, 2), (2, 2), (2, 2))];
        using var world = new LevelWorld(localPack: [level]);
        world.RunUntilAnnounced(1);
        // A one-level pack: from the player's second level on, its only level is played again.
        world.Game.Run(() => PlayerState.Player!.ChangeLevel(playerLevel, 0));
        // The first level was announced before the player's level was changed. Ending the game
        // makes the world announce a level again, and that second one is built with the new player
        // level.
        world.Publish(GeneralEvents.OnGameEnded);
        world.RunUntilAnnounced(2);
        Assert.Equal(looping, world.Controller.IsLooping);

        // The expected colours come from the same shuffle the game uses, so this test does not
        // check which colour is swapped for which. It checks that goals, holes and balls all
        // follow one map, and that black stays as it is.
        var map = ColorShuffleUtil.BuildMap(playerLevel, looping);
        ColorType Mapped(ColorType c) => ColorShuffleUtil.Remap(c, looping, map);
        var scene = world.Game.Host.SceneManager.ActiveScene!;
        var state = scene.FindComponent<LevelStateController>()!;
        var goals = state.SnapShot.Goals.ToDictionary(g => g.Key, g => g.Value.Goal);
        // Red is 6 because its chain of 3 and its 3 preconsumed balls add up. Yellow has no chain
        // of its own, so its 3 are all preconsumed.
        Assert.Equal(new Dictionary<ColorType, int>
        {
            [Mapped(ColorType.Red)] = 6, [Mapped(ColorType.Blue)] = 3, [ColorType.Black] = 3, [Mapped(ColorType.Yellow)] = 3,
        }, goals);
        Assert.All(state.SnapShot.Goals.Values, g => Assert.Equal((0, 0), (g.Consumed, g.Matched)));
        var board = scene.FindComponent<GridManager>()!;
        Assert.Equal([Mapped(ColorType.Red), Mapped(ColorType.Blue), ColorType.Black, Mapped(ColorType.Yellow)],
            board.initialHoles.Select(h => h.ColorType));
        // Yellow balls exist only as preconsumed ones, so the two colour lists match only if the
        // board's chains hold those too.
        Assert.Equal(goals.Keys.Order(), board.Chains.SelectMany(c => c.Balls).Select(b => b.ColorType).Distinct().Order());
    }

    [Fact]
    public void Without_jam_site_poured_balls_make_progress_and_the_last_one_wins()
    {
        using var game = new LevelStateGame(ThreeRedThreeBlue(jamCount: 0));
        game.General(GeneralEvents.OnLevelStarted);
        var gold = game.Gold;

        game.Consume(ColorType.Black); // no goal: no count, still a check
        foreach (var c in new[] { ColorType.Red, ColorType.Red, ColorType.Red, ColorType.Blue, ColorType.Blue }) game.Consume(c);
        // Six balls give six entries: the black one reports 0 without counting, then three red and
        // two blue bring it to 5/6. The last blue ball is held back so that the win can be seen on
        // its own.
        Assert.Equal([0f, 1 / 6f, 2 / 6f, 3 / 6f, 4 / 6f, 5 / 6f], game.Progress, new FloatNear());
        Assert.Empty(game.Results);

        game.Consume(ColorType.Blue);
        Assert.Equal(["win"], game.Results);
        Assert.Equal(1f, game.Progress[^1]);
        Assert.Equal(gold + LevelStateController.DefaultWinGold, game.Gold);
        Assert.Equal(GameState.Success, game.State);

        game.Consume(ColorType.Black); // a late ball does not win twice
        Assert.Equal(["win"], game.Results);
        // The win is reported at once but its screen comes later, after 1.4 s and by about 1.6 s.
        game.RunTo(game.Time + 1.4);
        Assert.False(Shown(game, ModalViews.LevelWin));
        game.RunTo(game.Time + 0.2);
        Assert.True(Shown(game, ModalViews.LevelWin));
    }

    /// <summary>
    /// A ball that is merely poured reports no progress here. Three matched red balls are 3 of 6,
    /// so 0.5, and the blue triple completes the goals and wins.
    /// </summary>
    [Fact]
    public void With_jam_site_only_matches_make_progress()
    {
        using var game = new LevelStateGame(ThreeRedThreeBlue(jamCount: 5));
        game.General(GeneralEvents.OnLevelStarted);
        game.Consume(ColorType.Red);
        Assert.Empty(game.Progress);

        game.Level(LevelEvents.OnBallMatched, new BallMatchedData(ColorType.Red, 3));
        Assert.Equal(0.5f, game.Progress.Single());
        game.Level(LevelEvents.OnBallMatched, new BallMatchedData(ColorType.Blue, 3));
        Assert.Equal(["win"], game.Results);
    }

    [Fact]
    public void Clock_drops_the_ticks_that_come_while_paused_and_reuses_its_payload()
    {
        using var game = new LevelStateGame(ThreeRedThreeBlue(jamCount: 5, levelTime: 3));
        game.General(GeneralEvents.OnLevelStarted);
        var start = game.Time;

        game.RunTo(start + 1.2);
        game.Booster(BoosterEvents.OnTimeFreezeStarted);
        game.RunTo(start + 2.5);
        game.General(GeneralEvents.OnLevelPaused); // ending a freeze while paused does not resume the clock
        game.Booster(BoosterEvents.OnTimeFreezeEnded);
        game.RunTo(start + 3.5);
        Assert.Single(game.Ticks);
        game.General(GeneralEvents.OnLevelResumed);
        game.RunTo(start + 4.5);

        // The timer keeps its one-second beat while held. The tick at 1.0 counts, those at 2.0 and
        // 3.0 are dropped, and after the resume at 3.5 the next comes at 4.0, not 4.5. Its
        // duration is 2 because only counted ticks add to it, not the four seconds that have
        // passed.
        Assert.Equal([(2, 1), (1, 2)], game.Ticks.Select(t => (t.Remaining, t.Duration)));
        Assert.Equal([1.0, 4.0], game.Ticks.Select(t => Math.Round(t.Time - start, 1)));
        Assert.Same(game.Ticks[0].Data, game.Ticks[1].Data);
        Assert.Empty(game.Results);
    }

    [Fact]
    public void Clock_runs_out_to_a_first_fail_after_the_last_counted_tick()
    {
        using var game = new LevelStateGame(ThreeRedThreeBlue(jamCount: 5, levelTime: 3));
        game.General(GeneralEvents.OnLevelStarted);
        var start = game.Time;
        game.RunTo(start + 1.2);
        game.Test.Run(() => game.Test.Resolve<IKeyedPublisher<MaskEvents>>().Publish(MaskEvents.ShowMask, null));
        game.RunTo(start + 2.5);
        game.Test.Run(() => game.Test.Resolve<IKeyedPublisher<MaskEvents>>().Publish(MaskEvents.HideMask, null));
        // With the mask up from 1.2 to 2.5 the tick at 2.0 is lost, so the three counted ticks
        // fall at 1.0, 3.0 and 4.0. The level of 3 s therefore still runs at 3.9 and is over by
        // 4.1.
        game.RunTo(start + 3.9);
        Assert.Empty(game.Results);
        game.RunTo(start + 4.1);

        Assert.Equal(["TimeIsUp"], game.Results);
        Assert.Equal(GameState.FirstFail, game.State);
        Assert.False(game.Controller.IsClockRunning);
        game.RunTo(game.Time + 1.6);
        Assert.True(Shown(game, ModalViews.FirstFailModal));
    }

    /// <summary>
    /// What decides about a second life is whether the resume starts a new clock. After the full
    /// jam site the old clock goes on and the count stays at one less. After the time-up a new
    /// clock starts from the stored 60 s, which empties the store and takes the second life.
    /// </summary>
    [Fact]
    public void Lives_are_taken_on_the_first_Playing_and_on_a_time_up_revive_only()
    {
        using var game = new LevelStateGame(ThreeRedThreeBlue(jamCount: 5, levelTime: 2));
        var lives = game.Lives;
        game.General(GeneralEvents.OnLevelStarted);
        Assert.Equal(lives - 1, game.Lives);

        game.Level(LevelEvents.OnJamsiteFull); // jam-full revive: the clock keeps running, no life
        game.General(GeneralEvents.OnLevelResumed);
        Assert.Equal(lives - 1, game.Lives);

        game.RunTo(game.Time + 2.1);
        Assert.Equal(["GridFull", "TimeIsUp"], game.Results);
        game.Booster(BoosterEvents.AddExtraTime, 60); // the time-up revive: stored, then a new clock of 60 s
        Assert.Equal(60, game.Controller.StoredExtraTime);
        game.General(GeneralEvents.OnLevelResumed);
        Assert.Equal(lives - 2, game.Lives);
        Assert.Equal(60, game.Controller.RemainingTime);
        Assert.Equal(0, game.Controller.StoredExtraTime);
    }

    /// <summary>
    /// With 0 lives the start has nothing to take, yet the level still plays. A win that always
    /// gave a life back would leave 1 here.
    /// </summary>
    [Fact]
    public void A_win_gives_back_a_life_only_when_the_start_took_one()
    {
        using var game = new LevelStateGame(ThreeRedThreeBlue(jamCount: 0));
        game.Test.Run(() => PlayerState.Life!.LifeCount = 0);
        game.General(GeneralEvents.OnLevelStarted);
        foreach (var c in new[] { ColorType.Red, ColorType.Red, ColorType.Red, ColorType.Blue, ColorType.Blue, ColorType.Blue }) game.Consume(c);
        Assert.Equal(["win"], game.Results);
        Assert.Equal(0, game.Lives);
    }

    [Fact]
    public void Result_latch_takes_one_first_fail_and_a_screen_only_for_a_state_that_still_matches()
    {
        using var game = new LevelStateGame(ThreeRedThreeBlue(jamCount: 5));
        game.Level(LevelEvents.OnBombExploded); // not playing yet
        Assert.Empty(game.Results);

        game.General(GeneralEvents.OnLevelStarted);
        game.Level(LevelEvents.OnBombExploded);
        game.Level(LevelEvents.OnJamsiteFull); // already in FirstFail
        Assert.Equal(["Bomb"], game.Results);

        game.General(GeneralEvents.OnGameEnded); // left before the screen came up
        // Two seconds is longer than a first-fail screen needs to appear, so its absence shows
        // that leaving the level cancelled it and not that it is still to come.
        game.RunTo(game.Time + 2);
        Assert.False(Shown(game, ModalViews.FirstFailModal));
    }

    [Fact]
    public void Extra_time_is_added_at_once_to_a_running_clock_and_stored_only_without_one()
    {
        using var game = new LevelStateGame(ThreeRedThreeBlue(jamCount: 5, levelTime: 10));
        game.Booster(BoosterEvents.AddExtraTime, 60);
        Assert.Equal(60, game.Controller.StoredExtraTime);
        game.Board.Load(ThreeRedThreeBlue(jamCount: 5, levelTime: 10)); // a new level forgets it
        Assert.Equal(0, game.Controller.StoredExtraTime);

        game.General(GeneralEvents.OnLevelStarted);
        Assert.Equal(10, game.Controller.RemainingTime);
        game.RunTo(game.Time + 1.1);
        // This time the seconds arrive by way of a used booster and not through AddExtraTime. One
        // tick has gone by, so 9 + 60 gives 69, and the next tick reads 68 with a duration of 2,
        // as the same clock is still counting.
        game.Test.Run(() => game.Test.Resolve<IKeyedPublisher<BoosterEvents>>().Publish(BoosterEvents.OnBoosterUsed,
            new BoosterUseRequest(WalletProperty.ExtraTime, 0, 1, "Continue playing on Time is Up", true)));
        Assert.Equal(69, game.Controller.RemainingTime);
        Assert.Equal(0, game.Controller.StoredExtraTime);
        game.RunTo(game.Time + 1);
        Assert.Equal((68, 2), (game.Ticks[^1].Remaining, game.Ticks[^1].Duration));
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-6f;
        /// <summary>
        /// Values that count as equal must share a hash code, and two floats within the tolerance
        /// could hash differently, so all get the same one.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    /// <summary>
    /// Steps two frames before looking, so that a screen just asked for can come up. Each call
    /// therefore moves the game on a little, and times measured around it need some margin.
    /// </summary>
    private static bool Shown(LevelStateGame game, ModalViews view)
    {
        game.Test.Game.Step(2);
        return game.Test.Resolve<ModalManager>().IsVisible(view);
    }
}
