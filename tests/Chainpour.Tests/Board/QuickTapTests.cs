using Chainpour.Tests.Levels;
using Chainpour.Tests.Screens;
using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Messaging;
using static Game.Scripts.Runtime.Managers.Grid.Enums.GridEvents;
using static Chainpour.Tests.Support.PlayKit;

namespace Chainpour.Tests.Board;

/// <summary>Trackpad taps: the press and the release both fall between two frames.</summary>
public class QuickTapTests
{
    [Fact]
    public void A_tap_inside_one_frame_on_a_chain_starts_the_level_and_lets_the_chain_go()
    {
        using var game = new BoardGame();
        var starts = 0;
        game.Test.Resolve<IKeyedSubscriber<GeneralEvents>>().Subscribe(GeneralEvents.OnLevelStarted, _ => starts++);
        var selector = game.Test.SceneComponent<ChainSelector>();
        var before = game.Chain(0).Cells();

        game.Tap(game.ScreenOf(1, 2));

        Assert.Equal(new[] { OnInputDown, OnInputUp }, game.Grid.Select(g => g.Key));
        Assert.All(game.Grid, g => Assert.Equal(new(1, 2), g.Cell));
        Assert.Equal(1, starts);
        Assert.Equal(GameStateManager.GameState.Playing, game.Test.Resolve<GameStateManager>().State);
        Assert.Null(selector.Selected);
        Assert.Equal(before, game.Chain(0).Cells());
        Assert.Equal("4", game.Test.UI.Text("Hud/Top/Lives/Heart/Label"));
    }

    [Fact]
    public void A_tap_inside_one_frame_clicks_the_button_under_it()
    {
        using var world = new ScreensWorld();
        world.Game.Run(() => world.Game.Resolve<LifeManager>().DecreaseLife());

        world.UI.Tap("Hud/Top/Lives");
        world.Frames(30);
        Assert.True(world.Visible(ModalViews.LifeBankModal));

        world.UI.Tap("ModalCanvas/LifeModal/Card/Close");
        world.Frames(30);
        Assert.False(world.Visible(ModalViews.LifeBankModal));
    }

    private const string Revive = "ModalCanvas/FirstFailModal/Card/Content/CoinHolder/Coin";
    private const string KeepPlaying = "ModalCanvas/RestartModal/Card/Content/CancelHolder/KeepPlaying";

    /// <summary>
    /// A 9×8 board whose two red chains lie under the second chance's "Play" button (row 2) and the pause screen's
    /// "Keep Playing" (row 1), each with its second ball under the button and room to move on:
    /// <code>
    /// # # # # # # # # #
    /// # . . . . . . . #
    /// # . . . . . . . #
    /// # . . . . . . . #
    /// # R . . . . . . #
    /// # . . . . . . . #
    /// # . . r r r r . #   ← "Play 900"
    /// # . . r r r r . #   ← "Keep Playing"
    /// # # # # # # # # #
    /// </code>
    /// </summary>
    private static Level UnderTheButtons(int levelTime) => new()
    {
        jamCount = 5, levelID = 12, levelTime = levelTime, difficultyType = DifficultyType.Medium,
        gridSizeX = 9, gridSizeY = 8, cellSize = 1f,
        obstacles = TestLevels.Ring(9, 8),
        chains = new List<ChainData>
        {
            TestLevels.Chain(ColorType.Red, (3, 2), (4, 2), (5, 2), (6, 2)),
            TestLevels.Chain(ColorType.Red, (3, 1), (4, 1), (5, 1), (6, 1)),
        },
        holes = new List<HoleData> { TestLevels.Hole(ColorType.Red, 1, 4) },
        preconsumedballs = new List<ChainData>(),
    };

    [Theory]
    [InlineData(Revive, true)]
    [InlineData(Revive, false)]
    [InlineData(KeepPlaying, true)]
    public void A_click_that_a_screen_takes_to_resume_the_level_never_reaches_the_board_behind_it(string button, bool tap)
    {
        // One second on the clock runs out soon after the first touch; the pause needs time left to resume into.
        using var game = new BoardGame(UnderTheButtons(levelTime: button == Revive ? 1 : 60));
        game.Test.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 900, "Test")));
        var state = game.Test.Resolve<GameStateManager>();
        game.Drag((3, 2)); // the head: starts the level and its clock, moves nothing
        if (button == Revive)
        {
            game.StepUntil(() => game.Test.UI.IsVisible(Revive), seconds: 5);
            Assert.Equal("Time is Up!", game.Test.UI.Text("ModalCanvas/FirstFailModal/Card/Content/Title"));
        }
        else
        {
            game.Test.UI.Click("Hud/Top/Restart");
            game.StepUntil(() => game.Test.UI.IsVisible(KeepPlaying), seconds: 2);
        }
        game.Step(30); // the card has scaled in: its buttons stand where the picture shows
        var before = game.Board.Chains.Select(c => c.Cells()).ToArray();
        game.Grid.Clear();

        if (tap) game.Test.UI.Tap(button);
        else game.Test.UI.Click(button);
        game.Step(30);

        Assert.Equal(GameStateManager.GameState.Playing, state.State);
        Assert.Empty(game.Grid);
        Assert.Equal(before, game.Board.Chains.Select(c => c.Cells()).ToArray());

        // The board takes the next touch as its own: the lower chain goes on along its way.
        game.Drag((4, 1), (4, 1));
        Assert.Equal(At((4, 1), (5, 1), (6, 1), (7, 1)), game.Chain(1).Cells());
    }
}
