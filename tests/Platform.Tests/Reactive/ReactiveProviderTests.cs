/*
 * Checks that the R3 time and frame providers follow the game's frames and not the wall clock.
 * FrameFixture advances the clock by a fixed delta per step, so each expected count follows from
 * steps times delta. Timers fire at most once in a frame, however many periods that frame covers.
 */
using Platform.Tests.Tasks;
using R3;

namespace Platform.Tests.Reactive;

public class ReactiveProviderTests
{
    [Fact]
    public void Game_time_interval_fires_each_second_and_stops_at_time_scale_zero()
    {
        using var f = new FrameFixture(delta: 0.1);
        var ticks = 0;
        using var sub = Observable.Interval(TimeSpan.FromSeconds(1), f.ScaledTime).Subscribe(_ => ticks++);

        // Thirty steps of 0.1 make three seconds. The 30 steps at time scale zero add no scaled
        // time, so the fourth tick needs ten more steps after the scale returns.
        f.Step(30);
        Assert.Equal(3, ticks);
        f.Clock.TimeScale = 0f;
        f.Step(30);
        Assert.Equal(3, ticks);
        f.Clock.TimeScale = 1f;
        f.Step(10);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void EveryUpdate_runs_once_per_frame_until_disposed()
    {
        using var f = new FrameFixture();
        var frames = new List<long>();
        var sub = Observable.EveryUpdate(f.Frames).Subscribe(_ => frames.Add(f.Frames.GetFrameCount()));

        f.Step(3);
        sub.Dispose();
        f.Step(2);

        Assert.Equal(new long[] { 1, 2, 3 }, frames);
        // Disposing must also take the work item out of the provider, not just silence it.
        Assert.Equal(0, f.Frames.Count);
    }

    [Fact]
    public void Timers_follow_change_and_dispose_and_never_burst()
    {
        using var f = new FrameFixture(delta: 0.25);
        var fires = new List<string>();
        var once = f.ScaledTime.CreateTimer(_ => fires.Add($"once@{f.Clock.FrameCount}"), null, TimeSpan.FromSeconds(0.5), Timeout.InfiniteTimeSpan);
        var fast = f.ScaledTime.CreateTimer(_ => fires.Add("fast"), null, TimeSpan.Zero, TimeSpan.FromMilliseconds(10));

        f.Step(2);
        // The one-shot fired in frame 2, after 0.5 seconds. Change arms it again for 0.25 seconds,
        // which is one frame, hence once@3.
        Assert.True(once.Change(TimeSpan.FromSeconds(0.25), Timeout.InfiniteTimeSpan));
        fast.Dispose();
        Assert.False(fast.Change(TimeSpan.Zero, TimeSpan.Zero));
        f.Step(3);

        Assert.Equal(new[] { "fast", "once@2", "fast", "once@3" }, fires);
        Assert.Equal(0, f.ScaledTime.ArmedCount);
    }

    [Fact]
    public void A_long_frame_fires_a_periodic_timer_once_not_in_a_burst()
    {
        using var f = new FrameFixture(delta: 0.05);
        // The limit is raised so that the one-second frame below is not cut short.
        f.Clock.MaxDeltaTime = 10f;
        var fires = 0;
        using var timer = f.ScaledTime.CreateTimer(_ => fires++, null, TimeSpan.FromSeconds(0.1), TimeSpan.FromSeconds(0.1));

        f.Step(1, delta: 1.0);
        Assert.Equal(1, fires);
        // The nine or so missed periods are dropped. Four steps of 0.05 make 0.2 seconds, enough
        // for two more fires.
        f.Step(4);
        Assert.Equal(3, fires);
    }
}
