/*
 * Tests how the HUD's gold, clock, level label and progress react to wallet, level and booster
 * events. Each test opens a ScreensWorld, publishes events or changes the wallet, steps frames and
 * reads the widgets by their path in the scene. Gold and the ice are sampled frame by frame
 * because the way they change matters as well as the end value. The visibility test sends level
 * events in the order a game would and checks both sides of the hiding delay.
 */
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.UI;
using Platform.Messaging;
using Platform.UI;

namespace Chainpour.Tests.Screens;

/// <summary>The HUD's counters and the groups that follow the game state, in the game scene with its real services.</summary>
public class HudCounterTests
{
    private const string Gold = "Hud/Top/Gold/Amount";
    private const string Clock = "Hud/Top/Clock";
    private const string Progress = "Hud/Top/Progress";

    [Fact]
    public void Gold_is_written_in_over_half_a_second_with_scrambled_digits_and_a_booster_count_leaves_it_alone()
    {
        using var world = new ScreensWorld();
        world.SetGold(40);
        // Forty frames outlast the half-second writing effect, so the next change starts from a
        // settled 40.
        world.Frames(40);
        Assert.Equal("40", world.UI.Text(Gold));
        // Replacing the index source makes every scrambled digit a 7, which turns the random
        // effect into a fixed sequence.
        world.Game.Run(() => world.Game.Host.SceneManager.ActiveScene!.FindComponent<GoldShort>()!.NextIndex = _ => 7);

        world.SetGold(80);
        var seen = new List<string>();
        for (var i = 0; i < 31; i++)
        {
            world.Frames();
            // Only a text that differs from the last one is kept. For 80 this gives 77 with both
            // digits scrambled, then 87 with the first digit settled, then 80.
            if (seen.Count == 0 || seen[^1] != world.UI.Text(Gold)) seen.Add(world.UI.Text(Gold));
        }
        Assert.Equal("77 87 80", string.Join(" ", seen));

        // A booster change goes through the same wallet, so the gold counter has to ignore it by
        // its property. If it did not, scrambled digits would show within the next few frames.
        world.Game.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Freeze, 2, "test")));
        world.Frames(5);
        Assert.Equal("80", world.UI.Text(Gold));
    }

    [Theory]
    [InlineData(120, "02:00")]
    [InlineData(59, "00:59")]
    [InlineData(3600, "60:00")]
    public void The_clock_shows_the_level_time_in_minutes_and_seconds_when_the_level_is_ready(int seconds, string shown)
    {
        using var world = new ScreensWorld();
        world.Publish(GeneralEvents.OnLevelReadyToLoad, TestLevels.Small().With(l => l.levelTime = seconds));
        Assert.Equal(shown, world.UI.Text($"{Clock}/Time"));
    }

    [Fact]
    public void The_level_label_follows_the_players_level_after_a_win()
    {
        using var world = new ScreensWorld();
        Assert.Equal("Level 1", world.UI.Text("Hud/Top/Level"));
        world.Publish(GeneralEvents.OnLevelStarted);
        world.Publish(GeneralEvents.OnLevelSucceed);
        Assert.Equal("Level 2", world.UI.Text("Hud/Top/Level"));
    }

    [Fact]
    public void A_freeze_fills_the_clock_with_ice_that_drains_second_by_second_while_the_clock_face_stands_still()
    {
        using var world = new ScreensWorld();
        var ice = world.UI.Find($"{Clock}/Ice")!.GetComponent<UIImage>()!;
        var ticker = world.UI.Find($"{Clock}/Face")!.GetComponent<ClockTicker>()!;
        var face = world.UI.Find($"{Clock}/Face")!.GetComponent<HudGlyph>()!;
        Assert.Equal((0f, true), (ice.FillAmount, ticker.Playing));

        world.Game.Run(() => world.Game.Resolve<IKeyedPublisher<BoosterEvents>>()
            .Publish(BoosterEvents.OnBoosterUsed, new BoosterUseRequest(WalletProperty.Freeze, -1, 0, "test", true)));
        // The ice is full and the clock face stopped as soon as the booster event has been
        // handled.
        Assert.Equal((1f, false), (ice.FillAmount, ticker.Playing));
        var hand = face.HandTurn;

        var fills = new List<float>();
        for (var second = 1; second <= 30; second++)
        {
            for (var frame = 0; frame < 60; frame++)
            {
                world.Frames();
                // The ice may stand still between steps but must not rise. The small tolerance
                // absorbs float rounding.
                if (fills.Count > 0) Assert.True(ice.FillAmount <= fills[^1] + 1e-6f, $"the ice rose in second {second}");
                fills.Add(ice.FillAmount);
            }
            // After 15 of 30 seconds half the ice should be left. The range of 14/30 to 16/30
            // allows one second either way.
            if (second == 15) Assert.InRange(ice.FillAmount, 14f / 30f, 16f / 30f);
            // The last second is left out because the freeze ends around then and the hand may
            // start to move again.
            if (second < 30) Assert.Equal(hand, face.HandTurn);
        }
        world.Frames(5);
        Assert.Equal((0f, true), (ice.FillAmount, ticker.Playing));
        // Seventy frames are a little more than a second, long enough for the restarted hand to
        // leave its frozen position.
        world.Frames(70);
        Assert.NotEqual(hand, face.HandTurn);
    }

    [Fact]
    public void Progress_and_clock_linger_after_a_win_and_the_progress_leaves_a_pause_at_once()
    {
        using var world = new ScreensWorld();
        world.Publish(GeneralEvents.OnLevelStarted);
        world.Publish(LevelEvents.OnLevelProgressionChanged, 1f);
        world.Publish(GeneralEvents.OnLevelSucceed);
        world.Game.Game.Seconds(1.0);
        Assert.True(world.UI.IsVisible(Progress) && world.UI.IsVisible(Clock));
        // Both groups are still there after 1.0 second and gone after 1.3, so the delay before
        // hiding lies between the two.
        world.Game.Game.Seconds(0.3);
        Assert.False(world.UI.IsVisible(Progress) || world.UI.IsVisible(Clock));

        world.Publish(GeneralEvents.OnGameEnded);
        Assert.True(world.UI.IsVisible(Progress) && world.UI.IsVisible(Clock));

        // After this pause and failure the progress must already be hidden, while the clock still
        // stays for the delay checked above.
        world.Publish(GeneralEvents.OnLevelStarted);
        world.Publish(GeneralEvents.OnLevelPaused);
        world.Publish(GeneralEvents.OnLevelFailed);
        Assert.False(world.UI.IsVisible(Progress));
        Assert.True(world.UI.IsVisible(Clock));
        world.Game.Game.Seconds(1.3);
        Assert.False(world.UI.IsVisible(Clock));
    }
}
