using Core.Runtime.Hud;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models;
using Platform.UI;

namespace Chainpour.Tests.Screens;

public class HudTests
{
    [Fact]
    public void Clock_progress_gold_and_lives_follow_their_events()
    {
        using var world = new ScreensWorld();
        Assert.Equal("Level 1", world.UI.Text("Hud/Top/Level"));
        Assert.Equal("Full", world.UI.Text("Hud/Top/Lives/Timer"));
        Assert.Equal("5", world.UI.Text("Hud/Top/Lives/Heart/Label"));

        world.Publish(LevelEvents.OnLevelTimerTick, new LevelTimeTickData(120, 59, 61));
        Assert.Equal("00:59", world.UI.Text("Hud/Top/Clock/Time"));
        world.Publish(LevelEvents.OnLevelTimerTick, new LevelTimeTickData(120, 119, 1));
        Assert.Equal("01:59", world.UI.Text("Hud/Top/Clock/Time"));

        world.Publish(LevelEvents.OnLevelProgressionChanged, 0.5f);
        world.Frames(30);
        var fill = world.UI.Find("Hud/Top/Progress/Fill")!.GetComponent<UIImage>()!;
        Assert.Equal(0.5f, fill.FillAmount, 3);
        world.Publish(GeneralEvents.OnLevelStarted);
        Assert.Equal(0f, fill.FillAmount);

        world.SetGold(80);
        world.Frames(40);
        Assert.Equal("80", world.UI.Text("Hud/Top/Gold/Amount"));
    }
    [Fact]
    public void Lives_countdown_runs_on_real_time_while_game_time_stands_still_and_ends_with_the_life()
    {
        using var world = new ScreensWorld(new Dictionary<string, string> { ["life_interval"] = "20" });
        world.Game.Run(() => world.Game.Resolve<LifeManager>().DecreaseLife());
        // Closing the lives screen rebuilds the HUD's countdown from the stored times.
        world.Show(ModalViews.LifeBankModal);
        world.Game.Run(() => world.Modals.HideModal(ModalViews.LifeBankModal));
        world.Frames(30);
        var left = world.Game.Read(() => (int)(PlayerState.Life!.NextLifeTime - world.Game.Calendar.GetUtcNow().ToUnixTimeSeconds()));
        Assert.InRange(left, 10, 20);
        Assert.Equal(HudTime.Countdown(left), world.UI.Text("Hud/Top/Lives/Timer"));

        world.Game.Host.Clock.TimeScale = 0f;
        world.Game.Game.Seconds(5);
        Assert.Equal(HudTime.Countdown(left - 5), world.UI.Text("Hud/Top/Lives/Timer"));
        Assert.Equal("4", world.UI.Text("Hud/Top/Lives/Heart/Label"));

        world.Game.Game.Seconds(left - 5);
        Assert.Equal("Full", world.UI.Text("Hud/Top/Lives/Timer"));
        Assert.Equal("5", world.UI.Text("Hud/Top/Lives/Heart/Label"));
    }
}
