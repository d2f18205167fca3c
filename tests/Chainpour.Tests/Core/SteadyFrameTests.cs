/*
 * Guards the frame loop against managed allocations, by bringing a game into a lasting state,
 * letting it settle and requiring that a further frame allocates zero bytes. One test covers the
 * started game and one a drawn board; the others cover a level in play, the ticking clock and
 * lives countdown, and both fail screens. Those others go through AssertSteady, which confirms the
 * game state before it measures stepped and drawn frames. Settling must come first, because work
 * done once on early frames would otherwise be counted.
 */
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Game.Scripts.Runtime.UI;
using Platform.Hosting;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Core;

/// <summary>
/// Steady frames measured where a frame source enters the host: the headless loop's whole step (calendar, context,
/// frame) or a drawn frame from outside any context, as the window runs it.
/// </summary>
public class SteadyFrameTests
{
    private const string FirstFail = "ModalCanvas/FirstFailModal/Card/Content";
    private const string Fail = "ModalCanvas/LevelFailModal/Card/Content";

    [Fact]
    public void A_steady_frame_of_the_started_game_allocates_nothing()
    {
        using var game = new TestGame();
        game.SettleStartUp();
        // These steps are run but not measured, so that what is still being created or animated
        // after start-up is finished before the count.
        game.Game.Step(120);
        Assert.Equal(0, SteadyAllocation.FewestBytes(() => game.Game.Step()));
    }

    [Fact]
    public void A_steady_drawn_frame_of_a_board_allocates_nothing()
    {
        using var game = new BoardGame();
        game.Test.SettleStartUp();
        DrawnFrames(game, 30);
        Assert.Equal(0, SteadyAllocation.FewestBytes(() => DrawnFrames(game, 1)));
    }

    [Fact]
    public void Steady_frames_of_a_level_in_play_with_the_booster_bar_shown_allocate_nothing()
    {
        using var game = new BoardGame();
        game.Test.SettleStartUp();
        // A press and release on one cell starts play; AssertSteady later insists on the Playing
        // state, so a touch that missed would fail there and not pass as an idle board.
        game.Touch(game.ScreenOf(1, 2), down: true);
        game.Touch(game.ScreenOf(1, 2), down: false);
        game.StepUntil(() => game.Test.UI.IsVisible("Hud/Boosters/ExtraTime/Button"));
        AssertSteady(game, GameState.Playing);
    }

    [Fact]
    public void Steady_hud_frames_in_play_with_the_clock_ticking_and_the_lives_countdown_running_allocate_nothing()
    {
        using var game = new BoardGame();
        game.Test.SettleStartUp();
        game.Touch(game.ScreenOf(1, 2), down: true);
        game.Touch(game.ScreenOf(1, 2), down: false);
        game.StepUntil(() => game.Test.UI.IsVisible("Hud/Boosters/ExtraTime/Button"));
        var lives = game.Test.Read(() => game.Test.Host.SceneManager.ActiveScene!.FindComponent<LifeShorts>()!);
        // Both texts are remembered before the settling steps. If they were unchanged at the end,
        // the zero would have been measured on a HUD that stood still and would prove nothing
        // about updating it.
        var clock = game.Test.UI.Text("Hud/Top/Clock/Time");
        var timer = game.Test.UI.Text("Hud/Top/Lives/Timer");
        AssertSteady(game, GameState.Playing);
        // A value here means a lives countdown is really running, since without one there would be
        // no timer text to refresh.
        Assert.NotNull(lives.SecondsLeft);
        Assert.NotEqual(clock, game.Test.UI.Text("Hud/Top/Clock/Time"));
        Assert.NotEqual(timer, game.Test.UI.Text("Hud/Top/Lives/Timer"));
    }

    [Fact]
    public void Frames_after_a_level_has_failed_allocate_nothing_with_either_fail_screen_up()
    {
        // Two reds and a blue fill a row of three without a triple.
        using var game = new BoardGame(TestLevels.Small(jamCount: 3).With(l => l.chains![0].chain!.RemoveAt(2)));
        game.Test.SettleStartUp();
        game.Drag((1, 2), (1, 3), (1, 4));
        // The second drag waits until the first chain has given up all its balls, so the two moves
        // reach the row in a fixed order.
        game.StepUntil(() => game.Chain(0).Balls.Count == 0);
        game.Drag((3, 3), (3, 4));
        game.StepUntil(() => game.Test.UI.IsVisible($"{FirstFail}/ExitHolder/GiveUp"), seconds: 5);
        AssertSteady(game, GameState.FirstFail);

        // Giving up on the first screen leads to the second, which has its own state and its own
        // animations and therefore gets a full settling and measuring of its own.
        game.Test.UI.Click($"{FirstFail}/ExitHolder/GiveUp");
        game.StepUntil(() => game.Test.UI.IsVisible($"{Fail}/ConfirmHolder/Continue"), seconds: 3);
        AssertSteady(game, GameState.Fail);
    }

    // Once the screen's own animations have run out, stepped and drawn frames alike allocate nothing.
    private static void AssertSteady(BoardGame game, GameState state)
    {
        game.Step(120);
        // Checked after settling, so that a game which has slipped into another state is not
        // measured in place of the intended one.
        Assert.Equal(state, game.Test.Read(() => game.Test.Resolve<GameStateManager>().State));
        Assert.Equal(0, SteadyAllocation.FewestBytes(() => game.Step()));
        // Drawing takes a path that stepping does not, so it gets two warm-up frames of its own
        // before the measured one.
        DrawnFrames(game, 2);
        Assert.Equal(0, SteadyAllocation.FewestBytes(() => DrawnFrames(game, 1)));
    }

    private static void DrawnFrames(BoardGame game, int frames)
    {
        for (var i = 0; i < frames; i++) game.Test.Host.RunFrame(HeadlessHost.FrameSeconds, draw: true);
    }
}
