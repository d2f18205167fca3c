using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.State;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Lives;

/// <summary>The HUD's lives counter through play: it follows every change of the lives record at once.</summary>
public class LivesCounterPlayTests
{
    private const string Count = "Hud/Top/Lives/Heart/Label";
    private const string Timer = "Hud/Top/Lives/Timer";
    private const string FirstFail = "ModalCanvas/FirstFailModal/Card/Content";
    private const string Fail = "ModalCanvas/LevelFailModal/Card/Content";

    [Fact]
    public void The_counter_follows_a_start_a_give_up_the_next_start_a_regenerated_life_and_no_lives()
    {
        using var game = new BoardGame(TestLevels.Small().With(l => l.levelTime = 2));
        var ui = game.Test.UI;
        var states = game.Test.Resolve<GameStateManager>();
        Assert.Equal(("5", "Full"), (ui.Text(Count), ui.Text(Timer)));

        // The first touch on a chain starts the level and takes a life.
        game.Drag((1, 2));
        Assert.Equal(GameState.Playing, states.State);
        Assert.Equal(("4", "30:00"), (ui.Text(Count), ui.Text(Timer)));

        // The clock runs out; giving up keeps the life spent.
        game.Test.WaitForVisible($"{FirstFail}/ExitHolder/GiveUp", 8);
        ui.Click($"{FirstFail}/ExitHolder/GiveUp");
        Assert.Equal(GameState.Fail, states.State);
        Assert.Equal("4", ui.Text(Count));
        game.Test.WaitForVisible($"{Fail}/ConfirmHolder/Continue");
        ui.Click($"{Fail}/ConfirmHolder/Continue");
        game.Test.WaitForScreenClosed(ModalViews.LevelFail);
        game.Test.WaitForState(GameState.Idle);

        // The next level's first touch takes another; its countdown runs on from the first one.
        game.Load(TestLevels.Small());
        game.Drag((1, 2));
        Assert.Equal("3", ui.Text(Count));
        Assert.Matches(@"^29:5\d$", ui.Text(Timer));

        // Half an hour later the lives service gives a life back, and the counter shows it without any screen.
        game.Test.Calendar.Advance(TimeSpan.FromMinutes(30));
        game.Step(70);
        Assert.Equal(4, game.Test.Read(() => PlayerState.Life!.LifeCount));
        Assert.Equal("4", ui.Text(Count));
        Assert.Matches(@"^(30:00|29:5\d)$", ui.Text(Timer));

        var lives = game.Test.Resolve<LifeManager>();
        game.Test.Run(() => { while (lives.DecreaseLife()) { } });
        Assert.Equal("0", ui.Text(Count));
        Assert.Matches(@"^(30:00|29:5\d)$", ui.Text(Timer));
    }
}
