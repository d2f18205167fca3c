using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Hud;
using Game.Scripts.Utils;

namespace Chainpour.Tests.Screens;

public class LifeModalTests
{
    private const string Card = "ModalCanvas/LifeModal/Card";
    private const string Content = Card + "/Content";

    private static int Lives(ScreensWorld world) => world.Game.Read(() => PlayerState.Life!.LifeCount);

    private static void SpendLives(ScreensWorld world, int count)
    {
        for (var i = 0; i < count; i++) world.Game.Run(() => world.Game.Resolve<LifeManager>().DecreaseLife());
    }

    [Fact]
    public void Full_lives_read_full_and_cannot_be_bought()
    {
        using var world = new ScreensWorld();
        world.SetGold(1000);
        world.Show(ModalViews.LifeBankModal);
        Assert.Equal("5", world.UI.Text($"{Content}/HeartRow/Count"));
        Assert.Equal("FULL", world.UI.Text($"{Content}/TimerRow/Pill/Timer"));
        Assert.Equal("Life is Full", world.UI.Text($"{Content}/BuyHolder/Buy/Label"));
        Assert.False(world.UI.CanClick($"{Content}/BuyHolder/Buy", out _));
    }

    [Fact]
    public void A_countdown_that_ends_while_open_gives_one_life_and_starts_the_next()
    {
        using var world = new ScreensWorld();
        SpendLives(world, 2);
        world.Show(ModalViews.LifeBankModal);
        var interval = world.Game.Resolve<LifeManager>().LifeInterval;
        Assert.Equal("3", world.UI.Text($"{Content}/HeartRow/Count"));
        Assert.Matches(@"^\d\d:\d\d$", world.UI.Text($"{Content}/TimerRow/Pill/Timer"));

        world.Game.Game.Seconds(interval + 1);
        Assert.Equal(4, Lives(world));
        Assert.Equal("4", world.UI.Text($"{Content}/HeartRow/Count"));
        Assert.Contains(world.UI.Text($"{Content}/TimerRow/Pill/Timer"), new[] { HudTime.Countdown(interval), HudTime.Countdown(interval - 1) });
    }

    [Fact]
    public void Gold_buys_what_it_pays_for_and_the_screen_closes_a_moment_later()
    {
        using var world = new ScreensWorld();
        SpendLives(world, 3);
        world.SetGold(350);
        world.Show(ModalViews.LifeBankModal);
        Assert.Equal("Max Life", world.UI.Text($"{Content}/BuyHolder/Buy/Count"));
        Assert.Equal("300", world.UI.Text($"{Content}/BuyHolder/Buy/Price"));

        world.UI.Click($"{Content}/BuyHolder/Buy");
        Assert.Equal(5, Lives(world));
        Assert.Equal(50, world.Gold);
        world.Frames(30);
        Assert.False(world.Visible(ModalViews.LifeBankModal));
    }

    [Fact]
    public void Too_little_gold_shakes_the_buy_button_and_the_screen_stays()
    {
        using var world = new ScreensWorld();
        SpendLives(world, 2);
        world.SetGold(99);
        world.Show(ModalViews.LifeBankModal);
        Assert.Equal("Not Enough Gold", world.UI.Text($"{Content}/BuyHolder/Buy/Label"));

        var furthest = world.ClickAndWatchShake($"{Content}/BuyHolder/Buy");

        Assert.InRange(furthest, 5f, 20f);
        Assert.True(world.Visible(ModalViews.LifeBankModal));
        Assert.Equal(3, Lives(world));
        Assert.Equal(99, world.Gold);
        Assert.True(world.UI.CanClick($"{Content}/BuyHolder/Buy", out var reason), reason);
    }

    [Fact]
    public void The_hud_lives_button_opens_the_screen_and_its_close_button_hides_it()
    {
        using var world = new ScreensWorld();
        world.UI.Click("Hud/Top/Lives");
        world.Frames(30);
        Assert.False(world.Visible(ModalViews.LifeBankModal));

        SpendLives(world, 1);
        world.UI.Click("Hud/Top/Lives");
        world.Frames(30);
        Assert.True(world.Visible(ModalViews.LifeBankModal));
        Assert.Equal("4", world.UI.Text($"{Content}/HeartRow/Count"));

        world.UI.Click($"{Card}/Close");
        world.Frames(30);
        Assert.False(world.Visible(ModalViews.LifeBankModal));
    }

    [Theory]
    [InlineData(0, "0 sec")]
    [InlineData(59, "59s")]
    [InlineData(3600, "1h")]
    [InlineData(3601, "1h")]
    [InlineData(3725, "1h 2m")]
    [InlineData(90061, "1d 1h 1m")]
    [InlineData(700000, "1wk 1d 2h 26m")]
    public void Compound_durations_name_their_non_zero_parts(long seconds, string text) =>
        Assert.Equal(text, GameExtensions.ConvertToCompoundDuration(seconds));

    [Theory]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "60:00")]
    [InlineData(5400, "1h 30m")]
    public void The_countdown_reads_minutes_up_to_an_hour_and_the_compound_form_beyond(int seconds, string text) =>
        Assert.Equal(text, HudTime.Countdown(seconds));
}
