/*
 * Measures the managed bytes the loop thread allocates over 200 frames while waits, scheduled work
 * and reactive subscriptions stay pending, and requires exactly zero.
 */
using Platform.Tasks;
using R3;

namespace Platform.Tests.Tasks;

public class FrameAllocationTests
{
    [Fact]
    public void Steady_frames_with_waits_pending_allocate_nothing()
    {
        using var f = new FrameFixture();
        var polls = 0;
        var waits = f.Run(() => new[]
        {
            f.Scheduler.Frames(1_000_000),
            f.Scheduler.Delay(1e6f),
            f.RealTime.Delay(1e6f),
            f.Scheduler.WaitUntil(() => ++polls < 0, timeoutSeconds: 1e6f),
        });
        f.Run(() => f.Scheduler.RunEveryFrame(() => polls++));
        f.Run(() => f.Scheduler.Repeat(1e6f, () => polls++));
        using var interval = Observable.Interval(TimeSpan.FromDays(30), f.ScaledTime).Subscribe(_ => polls++);
        using var update = Observable.EveryUpdate(f.Frames).Subscribe(_ => polls++);
        // Runs ten frames first so that one-time allocations fall outside the measured window.
        f.Step(10);

        using var host = f.Host.Enter();
        using var frame = f.Context.Enter();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) f.Loop.RunFrame(f.Delta, draw: false);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(waits, w => Assert.False(w.IsCompleted));
        // WaitUntil, RunEveryFrame and EveryUpdate each add one per frame, so 210 frames give
        // about 630; the long Repeat and Interval never come due.
        Assert.True(polls > 600);
    }
}
