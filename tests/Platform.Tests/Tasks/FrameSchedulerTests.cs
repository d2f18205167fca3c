/*
 * Checks waits and scheduled work by stepping a headless loop a known number of frames and
 * asserting the frame at which things happen. Work is started through Run, which makes the host
 * and frame context current, and advances when Step or StepUntil runs frames. With the default
 * delta of 0.125 s, eight frames make one second. Game-time waits follow the clock's TimeScale and
 * real-time waits ignore it. Disposing the fixture also fails a test that logged an undeclared
 * error.
 */
using Platform.Tasks;

namespace Platform.Tests.Tasks;

public class FrameSchedulerTests
{
    /// <summary>
    /// The frame count is the wait divided by delta times scale: 1 s at half speed is 1 / (0.125 *
    /// 0.5) = 16 frames, while real time ignores the scale and stays at 8. A count of -1 marks a
    /// delay that never ends. In the last row neither 0.3 nor 0.1 is exact in binary, and rounding
    /// must not cost a fourth frame.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f, 0.125, 8)]
    [InlineData(false, 0.5f, 1f, 0.125, 16)]
    [InlineData(false, 0f, 1f, 0.125, -1)]
    [InlineData(true, 0f, 1f, 0.125, 8)]
    [InlineData(true, 2f, 1f, 0.125, 8)]
    [InlineData(false, 1f, 0.3f, 0.1, 3)]
    public void Delay_completes_after_its_schedulers_time(bool realTime, float timeScale, float seconds, double delta, int frames)
    {
        using var f = new FrameFixture(delta);
        f.Clock.TimeScale = timeScale;
        var delay = f.Run(() => (realTime ? f.RealTime : f.Scheduler).Delay(seconds));

        if (frames < 0)
        {
            f.Step(100);
            Assert.False(delay.IsCompleted);
            return;
        }
        f.Step(frames - 1);
        Assert.False(delay.IsCompleted);
        f.Step();
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task Awaits_resume_on_later_frames_on_the_loop_thread()
    {
        using var f = new FrameFixture();
        var loopThread = Environment.CurrentManagedThreadId;
        var resumed = new List<long>();

        async Task Body()
        {
            await f.Scheduler.NextFrame();
            resumed.Add(f.Clock.FrameCount);
            await f.Scheduler.NextFrame(); // called inside frame 1's pump: must still wait for frame 2
            resumed.Add(f.Clock.FrameCount);
            await f.Scheduler.Frames(3);
            resumed.Add(f.Clock.FrameCount);
            await f.Scheduler.Frames(0);
            Assert.Equal(loopThread, Environment.CurrentManagedThreadId);
            Assert.Same(f.Context, SynchronizationContext.Current);
        }

        // Body runs up to its first await inside Run, so that await captures the frame context and
        // the rest resumes from the loop's pump.
        var body = f.Run(Body);
        f.StepUntil(() => body.IsCompleted, maxFrames: 10);
        // Rethrows an assertion that failed inside Body, which otherwise would stay in the task.
        await body;
        Assert.Equal(new long[] { 1, 2, 5 }, resumed);
    }

    [Fact]
    public async Task Work_finished_on_another_thread_resumes_in_the_next_frame_on_the_loop_thread()
    {
        using var f = new FrameFixture();
        var loopThread = Environment.CurrentManagedThreadId;

        async Task<(int Thread, long Started, long Resumed, bool InFrameContext)> Body()
        {
            var started = f.Clock.FrameCount;
            await Task.Run(() => Environment.CurrentManagedThreadId);
            return (Environment.CurrentManagedThreadId, started, f.Clock.FrameCount, SynchronizationContext.Current == f.Context);
        }

        f.Step(2);
        var body = f.Run(Body);
        // The pool thread hands the continuation back by posting it; nothing runs it until the loop pumps.
        Assert.True(SpinWait.SpinUntil(() => f.Context.PendingCount > 0, TimeSpan.FromSeconds(10)));
        Assert.False(body.IsCompleted);
        f.Step();

        var (thread, started, resumed, inFrameContext) = await body;
        Assert.Equal(loopThread, thread);
        Assert.Equal(started + 1, resumed);
        Assert.True(inFrameContext);
    }

    [Fact]
    public void WaitUntil_completes_on_the_frame_its_condition_holds()
    {
        using var f = new FrameFixture();
        var polls = 0;
        // The condition counts its own calls: completing on the fourth step means one poll per
        // frame, the first of them in frame 1 and not at the call.
        var wait = f.Run(() => f.Scheduler.WaitUntil(() => ++polls == 4, timeoutSeconds: 10f));

        f.Step(3);
        Assert.False(wait.IsCompleted);
        f.Step();
        Assert.True(wait.IsCompletedSuccessfully);
        // Further frames must leave the count at 4, since a finished wait is no longer polled.
        f.Step(3);
        Assert.Equal(4, polls);
    }

    /// <summary>
    /// A 1 s limit is reached after 8 frames of 0.125 s in real time at either scale; game time at
    /// scale 0 never gets there, marked by -1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 8)]
    [InlineData(false, 1f, 8)]
    [InlineData(true, 0f, 8)]
    [InlineData(false, 0f, -1)]
    public void WaitUntil_times_out_on_its_schedulers_time(bool realTime, float timeScale, int frames)
    {
        using var f = new FrameFixture();
        f.Clock.TimeScale = timeScale;
        var wait = f.Run(() => (realTime ? f.RealTime : f.Scheduler).WaitUntil(static () => false, 1f));

        if (frames < 0)
        {
            f.Step(100);
            Assert.False(wait.IsCompleted);
            return;
        }
        f.Step(frames - 1);
        Assert.False(wait.IsCompleted);
        f.Step();
        Assert.IsType<TimeoutException>(wait.Exception!.InnerException);
    }

    [Fact]
    public void WaitUntil_faults_with_what_its_condition_throws()
    {
        using var f = new FrameFixture();
        var wait = f.Run(() => f.Scheduler.WaitUntil(() => throw new InvalidOperationException("bad poll")));
        // The condition throws inside the pump, yet Step returns normally: the exception ends up
        // in the task and the wait leaves the scheduler.
        f.Step();
        Assert.Equal("bad poll", Assert.IsType<InvalidOperationException>(wait.Exception!.InnerException).Message);
        Assert.Equal(0, f.Scheduler.PendingCount);
    }

    public static TheoryData<string> WaitKinds => new() { "NextFrame", "Frames", "Delay", "WaitUntil" };

    private static Task StartWait(FrameScheduler s, string kind, CancellationToken token) => kind switch
    {
        "NextFrame" => s.NextFrame(token),
        "Frames" => s.Frames(5, token),
        "Delay" => s.Delay(1f, token),
        _ => s.WaitUntil(static () => false, 1f, cancellationToken: token),
    };

    [Theory]
    [MemberData(nameof(WaitKinds))]
    public async Task Cancelling_a_wait_ends_it_with_cancellation(string kind)
    {
        using var f = new FrameFixture();
        using var cts = new CancellationTokenSource();
        var wait = f.Run(() => StartWait(f.Scheduler, kind, cts.Token));
        cts.Cancel();
        // Twenty frames outlast the longest wait, 1 s or 8 frames, so a wait that ignored its
        // token would have completed or timed out instead of being cancelled.
        f.Step(20);

        Assert.True(wait.IsCanceled);
        await Assert.ThrowsAsync<TaskCanceledException>(() => wait);
        Assert.Equal(0, f.Scheduler.PendingCount);
        // With a token already cancelled the returned task is cancelled at once, without a frame,
        // and nothing is queued.
        Assert.True(StartWait(f.Scheduler, kind, cts.Token).IsCanceled);
        Assert.Equal(0, f.Scheduler.PendingCount);
    }

    [Fact]
    public void Scheduled_work_runs_on_its_frame_or_time_and_reports_completion()
    {
        using var f = new FrameFixture();
        var ran = new List<string>();
        var next = f.Run(() => f.Scheduler.RunNextFrame(() => ran.Add($"next@{f.Clock.FrameCount}")));
        var after = f.Run(() => f.Scheduler.RunAfter(0.5f, () => ran.Add($"after@{f.Clock.FrameCount}")));
        var every = f.Run(() => f.Scheduler.RunEveryFrame(() => ran.Add("every")));
        var repeat = f.Run(() => f.Scheduler.Repeat(0.25f, () => ran.Add($"repeat@{f.Clock.FrameCount}")));

        f.Step(4);
        every.Cancel();
        repeat.Cancel();
        f.Step(4);

        // At 0.125 s per frame, 0.5 s falls on frame 4 and the 0.25 s beats on frames 2 and 4.
        // Within a frame the entries follow the order of scheduling, so frame 4 gives after,
        // every, repeat. The four frames after the two cancels add nothing.
        Assert.Equal(
            new[] { "next@1", "every", "every", "repeat@2", "every", "after@4", "every", "repeat@4" },
            ran);
        Assert.True(next.IsCompleted && !next.IsCancelled);
        Assert.True(after.IsCompleted && !after.IsCancelled);
        Assert.True(every.IsCompleted && every.IsCancelled);
        Assert.True(repeat.IsCancelled);
        Assert.Equal(0, f.Scheduler.PendingCount);
    }

    [Fact]
    public void Cancelled_work_never_runs_and_cancelling_finished_work_changes_nothing()
    {
        using var f = new FrameFixture();
        var runs = 0;
        var pending = f.Run(() => f.Scheduler.RunAfter(0.25f, () => runs++));
        var done = f.Run(() => f.Scheduler.RunNextFrame(() => runs += 10));
        pending.Cancel();
        f.Step(5);
        done.Cancel();

        // The two actions add 1 and 10, so the total of 10 shows which one ran.
        Assert.Equal(10, runs);
        Assert.True(pending.IsCancelled);
        Assert.True(done.IsCompleted);
        Assert.False(done.IsCancelled);
    }

    [Fact]
    public void Repeat_drops_beats_missed_in_a_long_frame_instead_of_bursting_later()
    {
        using var f = new FrameFixture(delta: 0.05);
        // Raises the cap so that the 1 s frame below is not cut short.
        f.Clock.MaxDeltaTime = 10f;
        var fires = 0;
        f.Run(() => f.Scheduler.Repeat(0.1f, () => fires++));

        f.Step(1, delta: 1.0);
        // Ten beats of 0.1 s fit in that frame, but only one fires and the others are lost.
        Assert.Equal(1, fires);
        f.Step(4); // 1.05 .. 1.2: beats at 1.1 and 1.2 only
        Assert.Equal(3, fires);
    }

    [Fact]
    public void Throwing_work_is_reported_once_and_stops()
    {
        using var f = new FrameFixture();
        f.ExpectError("InvalidOperationException: tick failed");
        var work = f.Run(() => f.Scheduler.RunEveryFrame(() => throw new InvalidOperationException("tick failed")));
        f.Step(3);

        Assert.True(work.IsFaulted);
        Assert.Single(f.Log, e => e.Message == "InvalidOperationException: tick failed");
    }
    [Fact]
    public void Game_time_work_stops_at_time_scale_zero_while_real_time_work_goes_on()
    {
        using var f = new FrameFixture(delta: 0.25);
        var ran = new List<string>();
        f.Run(() => f.Scheduler.RunAfter(0.5f, () => ran.Add($"game after@{f.Clock.FrameCount}")));
        f.Run(() => f.Scheduler.Repeat(0.5f, () => ran.Add($"game beat@{f.Clock.FrameCount}")));
        f.Run(() => f.RealTime.RunAfter(0.5f, () => ran.Add($"real after@{f.Clock.FrameCount}")));
        f.Run(() => f.RealTime.Repeat(0.5f, () => ran.Add($"real beat@{f.Clock.FrameCount}")));

        f.Clock.TimeScale = 0f;
        f.Step(4);
        f.Clock.TimeScale = 1f;
        f.Step(2);

        // Each 0.25 s frame moves real time, so its 0.5 s work is due on frames 2, 4 and 6. Game
        // time stands still for four frames and reaches 0.5 s on frame 6. There the game entries
        // come first because the fixture registers that scheduler before the real-time one.
        Assert.Equal(
            new[] { "real after@2", "real beat@2", "real beat@4", "game after@6", "game beat@6", "real beat@6" },
            ran);
    }
}
