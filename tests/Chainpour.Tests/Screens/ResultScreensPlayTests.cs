using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Firebases.Models;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Mono.Layout;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.UI;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Screens;

/// <summary>Levels played to their result screens by touches, and what those screens then say.</summary>
public class ResultScreensPlayTests
{
    private const string FirstFail = "ModalCanvas/FirstFailModal/Card/Content";
    private const string Fail = "ModalCanvas/LevelFailModal/Card/Content";
    private const string Win = "ModalCanvas/LevelWinModal/Card/Content";

    [Fact]
    public void A_bomb_fail_after_a_grid_full_fail_reads_the_fail_screens_own_text()
    {
        // Two reds and a blue fill a row of three without a triple.
        using var game = new BoardGame(TestLevels.Small(jamCount: 3).With(l => l.chains![0].chain!.RemoveAt(2)));
        game.Drag((1, 2), (1, 3), (1, 4));
        game.WaitForPouredOut(0);
        game.Drag((3, 3), (3, 4));
        Assert.Equal("Grid is full!", GiveUp(game));

        // The player's level comes back after the game ends; the bomb level replaces it.
        game.Load(TestLevels.Small().With(l => l.chains![1].chain![1].feature = new BallFeature { featureType = BallFeatureTypes.Bomb, intValue = 1 }));
        game.Drag((1, 2)); // the first touch starts the level and its bomb
        Assert.Equal("Out of luck!", GiveUp(game));
    }

    [Fact]
    public void The_win_screen_shows_the_gold_the_win_credited_and_a_remote_amount_below_0_counts_as_none()
    {
        var remote = new FakeRemoteConfig(new Dictionary<string, string> { [AppConfigNames.CoinEarnAmountOnWin] = "25" });
        using var game = new BoardGame(remoteConfig: _ => remote);
        game.Test.ExpectError("is below 0");

        Assert.Equal((25, "25"), WinAndRead(game));

        // A remote update after the screen's first showing changes what both the credit and the screen use.
        game.Test.Run(() => remote.Fetch(new Dictionary<string, string> { [AppConfigNames.CoinEarnAmountOnWin] = "-5" }));
        game.Load(TestLevels.Small());
        Assert.Equal((0, "0"), WinAndRead(game));
    }

    [Fact]
    public void The_win_screen_is_built_hidden_with_the_level_and_shows_the_gold_of_a_remote_update_that_came_after()
    {
        var remote = new FakeRemoteConfig(new Dictionary<string, string> { [AppConfigNames.CoinEarnAmountOnWin] = "25" });
        using var game = new BoardGame(remoteConfig: _ => remote);
        var modals = game.Test.Resolve<ModalManager>();
        Assert.NotNull(modals.GetInstance(ModalViews.LevelWin));
        Assert.False(modals.IsVisible(ModalViews.LevelWin));

        game.Test.Run(() => remote.Fetch(new Dictionary<string, string> { [AppConfigNames.CoinEarnAmountOnWin] = "30" }));
        Assert.Equal((30, "30"), WinAndRead(game));
    }

    [Fact]
    public void A_played_win_drops_its_reward_coin_in_and_settles_it_at_rest()
    {
        using var game = new BoardGame();
        game.Drag((1, 2), (1, 3), (1, 4));
        game.WaitForPouredOut(0);
        game.Drag((3, 3), (3, 4));
        game.Test.WaitForScreen(ModalViews.LevelWin);

        var coin = game.Test.UI.Find($"{Win}/RewardRow/RewardCoin")!.GetComponent<UIRect>()!;
        var entrance = game.Test.Read(() => coin.GetComponent<BouncyApproachBounceUI>()!);
        var (arriving, _) = Pose(game, coin);
        Assert.NotNull(game.Test.Read(() => entrance.Entrance));
        Assert.InRange(arriving, 0.2f, 0.9f);

        game.Test.WaitUntil("the reward coin's entrance to end", () => entrance.Entrance is null, maxGameSeconds: 4);
        game.Test.Game.Step(10);
        var (scale, position) = Pose(game, coin);
        Assert.Equal(1f, scale, 3);
        Assert.Equal(0f, position.X, 3);
        Assert.Equal(0f, position.Y, 3);
    }

    private static (float Scale, System.Numerics.Vector2 Position) Pose(BoardGame game, UIRect rect) =>
        game.Test.Read(() => (rect.Transform.LocalScale.X, rect.AnchoredPosition));

    // Plays the small level to its win screen and leaves it: what the wallet gained and what the screen said it earned.
    private static (int Credited, string Shown) WinAndRead(BoardGame game)
    {
        var before = game.Test.Read(() => PlayerState.Wallet!.Gold);
        game.Drag((1, 2), (1, 3), (1, 4));
        game.WaitForPouredOut(0);
        game.Drag((3, 3), (3, 4));
        game.Test.WaitForVisible($"{Win}/ContinueHolder/Continue", 8);

        var gold = game.Test.Read(() => PlayerState.Wallet!.Gold);
        var shown = game.Test.UI.Text($"{Win}/Earned")!;
        Assert.Equal(gold.ToString(), game.Test.UI.Text($"{Win}/Total/Amount"));

        var left = PlayersLevel(game);
        game.Test.UI.Click($"{Win}/ContinueHolder/Continue");
        game.Test.WaitForScreenClosed(ModalViews.LevelWin);
        game.Test.WaitForState(GameState.Idle);
        game.Test.WaitUntil("the player's next level on the board", () => PlayersLevel(game) != left, maxGameSeconds: 5);
        return (gold - before, shown);
    }

    // Waits for the second chance, gives up and reads the fail screen; then leaves it, which ends the game.
    private static string GiveUp(BoardGame game)
    {
        game.Test.WaitForVisible($"{FirstFail}/ExitHolder/GiveUp");
        game.Test.UI.Click($"{FirstFail}/ExitHolder/GiveUp");
        game.Test.WaitForVisible($"{Fail}/ConfirmHolder/Continue", 3);
        Assert.Equal(GameState.Fail, State(game));
        var text = game.Test.UI.Text($"{Fail}/Description")!;

        var left = PlayersLevel(game);
        game.Test.UI.Click($"{Fail}/ConfirmHolder/Continue");
        game.Test.WaitForScreenClosed(ModalViews.LevelFail);
        game.Test.WaitForState(GameState.Idle);
        game.Test.WaitUntil("the player's next level on the board", () => PlayersLevel(game) != left, maxGameSeconds: 5);
        return text;
    }

    // The game's end puts the player's level back on the board; a test's own level goes on after it.
    private static Level? PlayersLevel(BoardGame game) =>
        game.Test.Host.SceneManager.ActiveScene?.FindComponent<global::Game.Scripts.Runtime.Managers.Level.LevelController>()?.LastLoadedLevelData;

    private static GameState State(BoardGame game) => game.Test.Read(() => game.Test.Resolve<GameStateManager>().State);
}
