/*
 * Tests the HUD's top bar as a whole: its starting texts, its response to level events, the fit of
 * the gold amount and the lives countdown. The tests publish events or change the player's state
 * in a ScreensWorld, step enough frames for animated values to settle and read the result from the
 * widgets. The layout test compares rectangles, and the countdown test compares the shown text
 * with the stored time of the next life.
 */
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

        // The clock shows the second value of the tick, so 59 gives 00:59. The next tick carries a
        // larger value, which must be shown too.
        world.Publish(LevelEvents.OnLevelTimerTick, new LevelTimeTickData(120, 59, 61));
        Assert.Equal("00:59", world.UI.Text("Hud/Top/Clock/Time"));
        world.Publish(LevelEvents.OnLevelTimerTick, new LevelTimeTickData(120, 119, 1));
        Assert.Equal("01:59", world.UI.Text("Hud/Top/Clock/Time"));

        world.Publish(LevelEvents.OnLevelProgressionChanged, 0.5f);
        // The fill moves to its new value over some frames, so it is compared only after thirty. A
        // level start must instead reset it to exactly zero with no wait.
        world.Frames(30);
        var fill = world.UI.Find("Hud/Top/Progress/Fill")!.GetComponent<UIImage>()!;
        Assert.Equal(0.5f, fill.FillAmount, 3);
        world.Publish(GeneralEvents.OnLevelStarted);
        Assert.Equal(0f, fill.FillAmount);

        world.SetGold(80);
        world.Frames(40);
        Assert.Equal("80", world.UI.Text("Hud/Top/Gold/Amount"));
    }
    [Theory]
    [InlineData(7)]
    [InlineData(999999)]
    public void The_gold_amount_stays_one_line_inside_its_pill_up_to_six_digits(int gold)
    {
        using var world = new ScreensWorld();
        world.SetGold(gold);
        world.Frames(40);
        Assert.Equal(gold.ToString(), world.UI.Text("Hud/Top/Gold/Amount"));

        var (pill, amount, coin, oneLine) = world.Game.Read(() =>
        {
            var text = world.UI.Find("Hud/Top/Gold/Amount")!.GetComponent<UIText>()!;
            var fonts = world.Game.Resolve<Platform.Graphics.IFontProvider>();
            return (world.UI.Find("Hud/Top/Gold")!.GetComponent<UIRect>()!.Rect, text.UIRect.Rect,
                world.UI.Find("Hud/Top/Gold/Coin")!.GetComponent<UIRect>()!.Rect, text.GetPreferredSize(fonts).Height);
        });
        // The amount must begin right of the coin and end at least 6 units before the pill's right
        // edge.
        Assert.True(amount.X >= coin.X + coin.Width && amount.X + amount.Width <= pill.X + pill.Width - 6f, $"{amount} is not between the coin and the pill's end {pill}");
        // The height may not exceed that of the text or the pill, whichever is smaller, with half
        // a unit for rounding. A wrapped second line would break this.
        Assert.InRange(amount.Height, 1f, MathF.Min(oneLine, pill.Height) + 0.5f);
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
        // The remaining time is worked out from the stored record rather than from the HUD, so the
        // text is checked against an independent value. The wide range below allows for the time
        // spent opening and closing the screen.
        var left = world.Game.Read(() => (int)(PlayerState.Life!.NextLifeTime - world.Game.Calendar.GetUtcNow().ToUnixTimeSeconds()));
        Assert.InRange(left, 10, 20);
        Assert.Equal(HudTime.Countdown(left), world.UI.Text("Hud/Top/Lives/Timer"));

        // Game time is stopped while real time goes on. With 18 seconds left, for example, the
        // text must show 13 after five seconds and Full after 13 more.
        world.Game.Host.Clock.TimeScale = 0f;
        world.Game.Game.Seconds(5);
        Assert.Equal(HudTime.Countdown(left - 5), world.UI.Text("Hud/Top/Lives/Timer"));
        Assert.Equal("4", world.UI.Text("Hud/Top/Lives/Heart/Label"));

        world.Game.Game.Seconds(left - 5);
        Assert.Equal("Full", world.UI.Text("Hud/Top/Lives/Timer"));
        Assert.Equal("5", world.UI.Text("Hud/Top/Lives/Heart/Label"));
    }
}
