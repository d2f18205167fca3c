using Chainpour.Tests.Screens;
using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.Modal.Enums;
using Game.Scripts.Runtime.Managers.Chain;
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
}
