/*
 * Publishes level and general events into a ScreensWorld and reads back what the HUD then shows.
 * Texts driven by a tick change at once, while the progress bar and the gold amount move over
 * several frames, so the test runs frames before reading those.
 */
using Core.Runtime.Managers.Events.Enums;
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

        // Of the three numbers the clock shows the second: 59 reads 00:59, and 119 in the next
        // tick reads 01:59.
        world.Publish(LevelEvents.OnLevelTimerTick, new LevelTimeTickData(120, 59, 61));
        Assert.Equal("00:59", world.UI.Text("Hud/Top/Clock/Time"));
        world.Publish(LevelEvents.OnLevelTimerTick, new LevelTimeTickData(120, 119, 1));
        Assert.Equal("01:59", world.UI.Text("Hud/Top/Clock/Time"));

        world.Publish(LevelEvents.OnLevelProgressionChanged, 0.5f);
        world.Frames(30);
        var fill = world.UI.Find("Hud/Top/Progress/Fill")!.GetComponent<UIImage>()!;
        Assert.Equal(0.5f, fill.FillAmount, 3);
        world.Publish(GeneralEvents.OnLevelStarted);
        // No frames are run after the level start, so the bar has to drop to 0 at once and not
        // glide back.
        Assert.Equal(0f, fill.FillAmount);

        world.SetGold(80);
        world.Frames(40);
        Assert.Equal("80", world.UI.Text("Hud/Top/Gold/Amount"));
    }
}
