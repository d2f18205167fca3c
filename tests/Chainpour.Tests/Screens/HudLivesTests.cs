/*
 * Tests that the HUD's lives counter agrees with the lives record as time passes, the application
 * pauses and screens come and go. WithLivesSpent opens a world with a chosen refill interval and
 * spends lives through LifeManager, and SecondsLeft reads the countdown, which is null while none
 * is running. Game seconds run frames, whereas advancing the calendar alone stands for time away
 * from the game. The player starts with five lives, which is also the full count.
 */
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.UI;
using Platform.Messaging;

namespace Chainpour.Tests.Screens;

/// <summary>The HUD's lives counter against the lives record: pauses of the application, the lives screen, unlimited lives.</summary>
public class HudLivesTests
{
    private const string Lives = "Hud/Top/Lives";

    /// <summary>
    /// The interval is in seconds and is passed as a setting when the world is created, before a
    /// life is spent. The frame at the end lets the HUD take up the new count.
    /// </summary>
    private static ScreensWorld WithLivesSpent(int spent, int interval = 20)
    {
        var world = new ScreensWorld(new Dictionary<string, string> { ["life_interval"] = interval.ToString() });
        world.Game.Run(() =>
        {
            for (var i = 0; i < spent; i++) world.Game.Resolve<LifeManager>().DecreaseLife();
        });
        world.Frames();
        return world;
    }

    private static int? SecondsLeft(ScreensWorld world) =>
        world.Game.Read(() => world.Game.Host.SceneManager.ActiveScene!.FindComponent<LifeShorts>()!.SecondsLeft);

    [Fact]
    public void After_a_long_pause_the_resumed_lives_countdown_reaching_zero_credits_every_life_due()
    {
        using var world = WithLivesSpent(3);
        Assert.Equal("2", world.UI.Text($"{Lives}/Heart/Label"));
        Assert.True(world.UI.IsVisible($"{Lives}/Plus"));
        world.Game.Game.Seconds(5);

        world.Game.Run(() => world.Game.Host.Lifecycle.RaisePause(true));
        Assert.Null(SecondsLeft(world));
        // 50 s away, 55 s after the spend: the lives due at 20 s and 40 s, the next one at 60 s.
        world.Game.Calendar.Advance(TimeSpan.FromSeconds(50));
        // Resuming has to credit both lives at once, from 2 to 4. The next is due at 60 seconds, 5
        // seconds after the 55 already passed.
        world.Game.Run(() => world.Game.Host.Lifecycle.RaisePause(false));
        world.Frames();
        Assert.Equal("4", world.UI.Text($"{Lives}/Heart/Label"));
        // A missing countdown becomes -1, which falls outside the range and fails the check.
        Assert.InRange(SecondsLeft(world) ?? -1, 4, 5);

        world.Game.Game.Seconds(5.5);
        Assert.Equal(5, world.Game.Read(() => PlayerState.Life!.LifeCount));
        Assert.Equal(("5", "Full"), (world.UI.Text($"{Lives}/Heart/Label"), world.UI.Text($"{Lives}/Timer")));
        Assert.False(world.UI.IsVisible($"{Lives}/Plus"));
    }

    [Fact]
    public void A_lives_screen_closed_by_another_screens_show_leaves_the_hud_countdown_running()
    {
        // Ten minutes to the next life keeps a refill from falling inside this test and restarting
        // the countdown.
        using var world = WithLivesSpent(1, interval: 600);
        world.Show(ModalViews.LifeBankModal);
        Assert.Null(SecondsLeft(world));

        // Showing another screen closes the lives screen without a Close notice.
        world.Show(ModalViews.Restart);
        Assert.False(world.Visible(ModalViews.LifeBankModal));
        // The countdown has to be running again here, although the lives screen went away without
        // a Close notice to restart it.
        var left = SecondsLeft(world);
        Assert.NotNull(left);
        world.Game.Game.Seconds(3);
        Assert.Equal(left - 3, SecondsLeft(world));
    }

    [Fact]
    public void Unlimited_lives_show_their_sign_and_countdown_and_give_the_heart_back_when_they_end()
    {
        using var world = WithLivesSpent(1, interval: 1800);
        // The payload counts minutes, so 1 gives a countdown from 01:00. One second may already
        // have passed when it is read.
        world.Game.Run(() => world.Game.Resolve<IKeyedPublisher<PlayerEvent>>().Publish(PlayerEvent.OnPlayerWinEndlessLife, 1));
        world.Frames();
        Assert.True(world.UI.IsVisible($"{Lives}/Endless"));
        Assert.False(world.UI.IsVisible($"{Lives}/Heart") || world.UI.IsVisible($"{Lives}/Plus"));
        Assert.Contains(world.UI.Text($"{Lives}/Timer"), new[] { "01:00", "00:59" });

        // While unlimited, the life button opens nothing.
        world.UI.Click(Lives);
        world.Frames(30);
        Assert.False(world.Visible(ModalViews.LifeBankModal));

        world.Game.Game.Seconds(61);
        Assert.False(world.UI.IsVisible($"{Lives}/Endless"));
        Assert.True(world.UI.IsVisible($"{Lives}/Heart") && world.UI.IsVisible($"{Lives}/Plus"));
        Assert.Equal("4", world.UI.Text($"{Lives}/Heart/Label"));
        // The refill kept counting beneath the unlimited lives. Of its 30 minutes a little over
        // one has gone, which leaves about 28:58.
        Assert.Matches(@"^(28|29):\d\d$", world.UI.Text($"{Lives}/Timer"));
        Assert.NotNull(SecondsLeft(world));
    }
}
