/*
 * Drives one start of the whole game in a single test, where each step builds on the state the one
 * before it left. The first half steps the bare TestGame through the splash to the game scene.
 * OpenBoard then puts touch control on that same running game, so the introduction, the board and
 * the win belong to one session.
 */
using Chainpour.Hosting;
using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.OnBoarding.Models;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.Level;
using Splash = SplashScreen.SplashScreen;
using SplashScene = SplashScreen.SplashScene;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.EndToEnd;

/// <summary>A first start on an empty data folder: the splash, its bar, the game scene, the first introduction and the first level won by touches.</summary>
public class FirstStartTests
{
    private const string Tutorial = "ModalCanvas/GenericTutorialModal/Card/Content";

    [Fact]
    public void A_first_start_goes_through_the_splash_and_the_first_introduction_to_the_first_board_and_its_win()
    {
        // The default introductions are passed in here, and the test later expects the tutorial
        // modal and closes it before it touches the board.
        using var game = new TestGame(introductions: IntroducesSo.CreateDefault);
        Assert.Null(game.Read(() => PlayerState.Player));
        Assert.Null(game.Host.SceneManager.ActiveScene);

        game.Game.Step();
        Assert.Equal(SplashScene.Key, game.Host.SceneManager.ActiveScene?.Key);
        Assert.True(game.UI.IsVisible("SplashCanvas/Bar"));
        game.WaitUntil("the bar to start filling", () => game.SceneComponent<Splash>()._fillBar!.FillAmount > 0f, maxGameSeconds: 0.2);
        Assert.NotNull(game.Read(() => PlayerState.Player));
        Assert.Equal(SplashScene.Key, game.Host.SceneManager.ActiveScene?.Key);

        // The limit allows a tenth of a second of game time beyond the bar's full fill time, so a
        // splash that lingers fails the test.
        game.WaitUntil("the game scene", () => game.Host.SceneManager.ActiveScene?.Key == GameScene.Key, maxGameSeconds: Splash.FillSeconds + 0.1);
        using var board = game.OpenBoard(keepPlayersLevel: true);
        // Design levels count from 0 while the label and the player's level count from 1, so id 0
        // shows as "Level 1" and the win below gives 2.
        Assert.Equal(0, game.SceneComponent<LevelController>().DesignLevelId);
        Assert.Equal("Level 1", game.UI.Text("Hud/Top/Level"));
        game.WaitForScreen(ModalViews.GenericTutorialModal);
        Assert.Equal("How to Play", game.UI.Text(Tutorial + "/Title"));
        game.UI.Click(Tutorial + "/ClaimHolder/Claim");
        game.WaitForScreenClosed(ModalViews.GenericTutorialModal);

        // Emptying the first chain must leave the state at Playing; only the second drag may bring
        // the win screen.
        board.Drag((1, 2), (1, 3), (1, 4));
        board.WaitForPouredOut(0);
        Assert.Equal(GameState.Playing, game.Read(() => game.Resolve<GameStateManager>().State));
        board.Drag((3, 3), (3, 4));
        game.WaitForScreen(ModalViews.LevelWin);
        Assert.Equal(2, game.Read(() => PlayerState.Player!.Level));
    }
}
