using Chainpour.Tests.Support;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.Level;
using Core.Runtime.Managers;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.EndToEnd;

/// <summary>A shipped level played through the whole game by touches, to its win screen and on into the next level.</summary>
public class LevelLoopTests
{
    private const string Win = "ModalCanvas/LevelWinModal/Card/Content";

    [Fact]
    public void The_first_shipped_level_is_won_by_touches_and_the_next_level_follows()
    {
        using var game = new BoardGame(level: null, keepPlayersLevel: true);
        var controller = game.Test.SceneComponent<LevelController>();
        Assert.Equal(0, controller.DesignLevelId);
        var lives = game.Test.Read(() => PlayerState.Life!.LifeCount);
        var gold = game.Test.Read(() => PlayerState.Wallet!.Gold);

        // Level 1: the first chain's head stands two cells below its hole, the second one cell below its own.
        game.Drag((1, 2), (1, 3), (1, 4));
        game.WaitForPouredOut(0);
        Assert.Equal(GameState.Playing, game.Test.Read(() => game.Test.Resolve<GameStateManager>().State));
        Assert.Equal(lives - 1, game.Test.Read(() => PlayerState.Life!.LifeCount));
        game.Drag((3, 3), (3, 4));

        game.Test.WaitForScreen(ModalViews.LevelWin);
        Assert.Equal(GameState.Success, game.Test.Read(() => game.Test.Resolve<GameStateManager>().State));
        Assert.Equal(2, game.Test.Read(() => PlayerState.Player!.Level));
        Assert.Equal(gold + 40, game.Test.Read(() => PlayerState.Wallet!.Gold));
        Assert.Equal(lives, game.Test.Read(() => PlayerState.Life!.LifeCount));

        game.Test.WaitForVisible($"{Win}/ContinueHolder/Continue");
        game.Test.UI.Click($"{Win}/ContinueHolder/Continue");
        game.Test.WaitForScreenClosed(ModalViews.LevelWin);
        game.Test.WaitUntil("the second level on the board", () => controller.DesignLevelId == 1, maxGameSeconds: 5);
        Assert.Equal(GameState.Idle, game.Test.Read(() => game.Test.Resolve<GameStateManager>().State));
        Assert.Equal(3, game.Board.Chains.Count(c => c.Balls.Count > 0));
    }
}

/// <summary>The clock run out through the game: a second chance bought with gold, then a give-up into the fail screen.</summary>
public class TimeUpLoopTests
{
    private const string FirstFail = "ModalCanvas/FirstFailModal/Card/Content";
    private const string Fail = "ModalCanvas/LevelFailModal/Card/Content";

    [Fact]
    public void Time_up_revives_with_extra_time_then_gives_up_into_the_fail_screen()
    {
        using var game = new BoardGame(level: null, keepPlayersLevel: true);
        var states = game.Test.Resolve<GameStateManager>();
        game.Test.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 1000, "Test")));
        var lives = game.Test.Read(() => PlayerState.Life!.LifeCount);

        // One step that pours nothing starts the level and its 120 s clock.
        game.Drag((1, 2), (1, 3));
        Assert.Equal(GameState.Playing, states.State);
        game.Test.WaitForState(GameState.FirstFail, 125);
        game.Test.WaitForVisible($"{FirstFail}/CoinHolder/Coin");
        Assert.Equal("Time is Up!", game.Test.UI.Text($"{FirstFail}/Title"));

        game.Test.UI.Click($"{FirstFail}/CoinHolder/Coin");
        game.Test.WaitForState(GameState.Playing, 2);
        Assert.Equal(100, game.Test.Read(() => PlayerState.Wallet!.Gold));
        // The revive restarts the clock with the extra minute, which takes a life as a new start does.
        Assert.Equal(lives - 2, game.Test.Read(() => PlayerState.Life!.LifeCount));
        game.Step(60 * 50);
        Assert.Equal(GameState.Playing, states.State);
        game.Test.WaitForState(GameState.FirstFail, 15);

        game.Test.WaitForVisible($"{FirstFail}/ExitHolder/GiveUp");
        game.Test.UI.Click($"{FirstFail}/ExitHolder/GiveUp");
        game.Test.WaitForScreen(ModalViews.LevelFail, 3);
        Assert.Equal(GameState.Fail, states.State);
        Assert.Equal(1, game.Test.Read(() => PlayerState.Player!.Level));

        game.Test.WaitForVisible($"{Fail}/ConfirmHolder/Continue");
        game.Test.UI.Click($"{Fail}/ConfirmHolder/Continue");
        game.Test.WaitForScreenClosed(ModalViews.LevelFail);
        game.Test.WaitForState(GameState.Idle);
    }
}
