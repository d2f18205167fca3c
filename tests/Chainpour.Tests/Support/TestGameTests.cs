/*
 * Puts the TestGame harness itself under test: logged errors, closing, restarting and timed waits.
 * An error logged while a game runs stays in UnexpectedErrors until ExpectError matches it, and
 * closing or restarting a game with such an error left throws. Tests that should end cleanly hold
 * the game with using, so the disposal at the end is one more check. Provoke raises the same
 * exception by a named route, and the frames stepped afterwards let the delayed routes reach the
 * log.
 */
using Core.Runtime.Managers;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Utilities.Logger;
using Platform.Tasks;
using R3;
using Xunit.Sdk;

namespace Chainpour.Tests.Support;

public class TestGameTests
{
    [Theory]
    [InlineData("forgotten task")]
    [InlineData("task resumed on the frame loop")]
    [InlineData("async void handler")]
    [InlineData("posted work")]
    [InlineData("scheduled work")]
    [InlineData("reactive subscriber")]
    [InlineData("per-frame subscriber")]
    public void An_exception_escaping_the_games_code_is_logged_as_an_error_the_test_must_declare(string route)
    {
        using var game = new TestGame();
        var message = route + " failed";

        Provoke(game, route, message);
        // Some routes throw only on a later frame, so the log is read after a few steps and not
        // straight after Provoke.
        game.Game.Step(3);

        var error = Assert.Single(game.UnexpectedErrors);
        Assert.Contains("InvalidOperationException: " + message, error.Message);
        // Declaring the error after it was logged still clears it, which also lets the using close
        // the game without a failure.
        game.ExpectError("InvalidOperationException: " + message);
        Assert.Empty(game.UnexpectedErrors);
    }

    [Fact]
    public void An_undeclared_error_fails_the_test_when_the_game_closes_and_one_logged_while_closing_counts()
    {
        // No using here: Dispose is expected to throw, so the assertion calls it.
        var game = new TestGame();
        // Both fragments must occur in one message. "declared but not as planned" has the first
        // but not the second, so it still counts as unexpected.
        game.ExpectError("declared", "on purpose");
        game.Run(() => GameLogger.Error("declared and provoked on purpose"));
        game.Run(() => GameLogger.Error("declared but not as planned"));
        game.Host.Lifecycle.Quitting += () => GameLogger.Error("saving on quit failed");

        var failure = Assert.ThrowsAny<XunitException>(game.Dispose);

        Assert.DoesNotContain("provoked on purpose", failure.Message);
        Assert.Contains("declared but not as planned", failure.Message);
        Assert.Contains("saving on quit failed", failure.Message);
    }

    [Fact]
    public void Restart_checks_the_closed_game_and_the_new_one_keeps_the_declared_errors()
    {
        using var first = new TestGame().ExpectError("damaged record");
        first.Run(() => GameLogger.Error("damaged record set aside"));

        // Restart closes the first game, so its declared error must have been matched by then. The
        // second game gets the same error without a new declaration.
        using var second = first.Restart();
        second.Run(() => GameLogger.Error("damaged record set aside"));
        Assert.Empty(second.UnexpectedErrors);

        second.Run(() => GameLogger.Error("something else broke"));
        var failure = Assert.ThrowsAny<XunitException>(() => second.Restart());
        Assert.Contains("something else broke", failure.Message);
    }

    [Fact]
    public void A_named_wait_steps_until_its_condition_holds_and_its_time_out_names_the_wait_and_the_game_state()
    {
        using var game = new TestGame();
        var start = game.Host.Clock.FrameCount;

        game.WaitUntil("ten frames", () => game.Host.Clock.FrameCount >= start + 10, maxGameSeconds: 1);
        Assert.Equal(start + 10, game.Host.Clock.FrameCount);

        var failure = Assert.ThrowsAny<XunitException>(() => game.WaitUntil("the moon to rise", () => false, maxGameSeconds: 0.5));
        Assert.Contains("the moon to rise", failure.Message);
        Assert.Contains($"the game state is {game.Resolve<GameStateManager>().State}", failure.Message);
        // The failed wait steps 0.5 game seconds, which is 30 frames at 60 a second, on top of the
        // ten from the first wait.
        Assert.Equal(start + 10 + 30, game.Host.Clock.FrameCount);
    }

    [Fact]
    public void Opening_the_board_holds_the_calendar_and_a_failed_screen_wait_names_the_screen_the_scene_and_the_screens_shown()
    {
        using var game = new TestGame();
        var board = game.OpenBoard();
        // Opening the board takes frames, yet the calendar must still read its starting time.
        Assert.Equal(TestGame.DefaultStart, game.Calendar.GetUtcNow());
        Assert.NotEmpty(board.Board.Chains);

        game.Run(() => game.Resolve<ModalManager>().ShowModal(ModalViews.LifeBankModal));
        game.WaitForScreen(ModalViews.LifeBankModal);
        var failure = Assert.ThrowsAny<XunitException>(() => game.WaitForScreen(ModalViews.LevelWin, maxGameSeconds: 0.5));

        Assert.Contains("for the LevelWin screen to show", failure.Message);
        Assert.Contains("the open scene is Game", failure.Message);
        Assert.Contains("the screens shown are [LifeBankModal]", failure.Message);
    }

    /// <summary>
    /// The default branch serves "per-frame subscriber", so a misspelt route would run that case
    /// without notice.
    /// </summary>
    private static void Provoke(TestGame game, string route, string message)
    {
        var error = new InvalidOperationException(message);
        switch (route)
        {
            case "forgotten task":
                game.Run(() => Task.FromException(error).Forget());
                break;
            case "task resumed on the frame loop":
                game.Run(() => ThrowAfterAFrame(game, error).Forget());
                break;
            case "async void handler":
                game.Run(() => ThrowAfterAFrameFromAsyncVoid(game, error));
                break;
            case "posted work":
                // Posted directly and not inside game.Run, so the callback itself has to carry the
                // error to the log.
                game.Host.Sync.Post(_ => throw error, null);
                break;
            case "scheduled work":
                game.Run(() => game.Host.Scheduler.RunNextFrame(() => throw error));
                break;
            case "reactive subscriber":
                // Return emits during Subscribe, so the throw happens at once. R3 hands it to its
                // unhandled exception handler instead of letting it out of Subscribe.
                game.Run(() => Observable.Return(1).Subscribe(_ => throw error));
                break;
            default:
                // R3 keeps a subscription alive after its handler throws. Without Take(1) the
                // three steps would log the error more than once and Assert.Single would fail.
                game.Run(() => Observable.EveryUpdate(game.Host.FrameProvider).Take(1).Subscribe(_ => throw error));
                break;
        }
    }

    private static async Task ThrowAfterAFrame(TestGame game, Exception error)
    {
        // The wait moves the throw into a continuation on a later frame, after Forget has already
        // taken the unfinished task.
        await game.Host.Scheduler.NextFrame();
        throw error;
    }

    // An event handler's shape: nothing awaits it, so its error goes to the frame context it started on.
    private static async void ThrowAfterAFrameFromAsyncVoid(TestGame game, Exception error)
    {
        await game.Host.Scheduler.NextFrame();
        throw error;
    }
}
