using Chainpour.Tests.Play;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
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
        var controller = game.Test.Read(() => game.Test.Host.SceneManager.ActiveScene!.FindComponent<LevelController>()!);
        Assert.Equal(0, controller.DesignLevelId);
        var lives = game.Test.Read(() => PlayerState.Life!.LifeCount);
        var gold = game.Test.Read(() => PlayerState.Wallet!.Gold);

        // Level 1: the first chain's head stands two cells below its hole, the second one cell below its own.
        game.Drag((1, 2), (1, 3), (1, 4));
        game.StepUntil(() => game.Board.Chains[0].Balls.Count == 0);
        Assert.Equal(GameState.Playing, game.Test.Read(() => game.Test.Resolve<GameStateManager>().State));
        Assert.Equal(lives - 1, game.Test.Read(() => PlayerState.Life!.LifeCount));
        game.Drag((3, 3), (3, 4));

        var modals = game.Test.Resolve<ModalManager>();
        game.StepUntil(() => modals.IsVisible(ModalViews.LevelWin), seconds: 5);
        Assert.Equal(GameState.Success, game.Test.Read(() => game.Test.Resolve<GameStateManager>().State));
        Assert.Equal(2, game.Test.Read(() => PlayerState.Player!.Level));
        Assert.Equal(gold + 40, game.Test.Read(() => PlayerState.Wallet!.Gold));
        Assert.Equal(lives, game.Test.Read(() => PlayerState.Life!.LifeCount));

        game.StepUntil(() => game.Test.UI.IsVisible($"{Win}/ContinueHolder/Continue"), seconds: 5);
        game.Test.UI.Click($"{Win}/ContinueHolder/Continue");
        game.StepUntil(() => controller.DesignLevelId == 1 && !modals.IsVisible(ModalViews.LevelWin), seconds: 5);
        Assert.Equal(GameState.Idle, game.Test.Read(() => game.Test.Resolve<GameStateManager>().State));
        Assert.Equal(3, game.Board.Chains.Count(c => c.Balls.Count > 0));
    }
}
