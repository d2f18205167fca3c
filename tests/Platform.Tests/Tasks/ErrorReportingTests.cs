/*
 * Checks how faults in forgotten tasks and posted callbacks reach the host's log, and how the
 * loop's context works through its queue. Tests start work through the fixture's Run or Context,
 * advance frames with Step and then count the entries in Log. Errors provoked on purpose are
 * declared with ExpectError beforehand.
 */
using Platform.Diagnostics;
using Platform.Tasks;

namespace Platform.Tests.Tasks;

public class ErrorReportingTests
{
    private static int Errors(FrameFixture f) => f.Log.Count(e => e.Level == LogLevel.Error);

    [Fact]
    public void A_fault_rethrown_through_forgotten_tasks_is_logged_once()
    {
        using var f = new FrameFixture();
        f.ExpectError("InvalidOperationException: boom");

        async Task Inner()
        {
            await f.Scheduler.NextFrame();
            throw new InvalidOperationException("boom");
        }

        async Task Outer(Task inner) => await inner;

        f.Run(() =>
        {
            var inner = Inner();
            inner.Forget();
            // Awaiting inner rethrows its exception, so the same fault ends up in three forgotten
            // tasks: inner and both Outer calls. It must still be logged once.
            Outer(inner).Forget();
            Outer(inner).Forget();
            return 0;
        });
        f.Step(3);

        Assert.Single(f.Log);
        Assert.Equal(new LogEntry(LogLevel.Error, "InvalidOperationException: boom"), f.Log[0]);
    }

    [Fact]
    public void Cancellation_is_not_an_error()
    {
        using var f = new FrameFixture();
        using var cts = new CancellationTokenSource();
        f.Run(() =>
        {
            f.Scheduler.Delay(5f, cts.Token).Forget();
            // FromException yields a faulted task even for this exception, so the status alone
            // does not reveal the cancellation and the exception's type has to count.
            Task.FromException<int>(new OperationCanceledException()).Forget();
            return 0;
        });
        cts.Cancel();
        f.Step(2);
        Assert.Empty(f.Log);
    }

    [Fact]
    public void The_game_formats_errors_and_a_fault_on_another_thread_reaches_the_host_that_forgot_it()
    {
        using var f = new FrameFixture();
        f.Host.Slot<TaskErrorReporter>().Formatter = e => $"[game] {e.Message}";
        f.ExpectError("[game] already bad").ExpectError("[game] disk gone");
        var source = new TaskCompletionSource();
        f.Run(() =>
        {
            source.Task.Forget();
            Task.FromException<int>(new FormatException("already bad")).Forget();
            return 0;
        });

        // The fault is set on a pool thread, after Run has returned, yet its entry must reach the
        // host under which Forget was called.
        var faulted = Task.Run(() => source.SetException(new IOException("disk gone")));
        Assert.True(SpinWait.SpinUntil(() => faulted.IsCompleted, TimeSpan.FromSeconds(10)));

        Assert.Equal(new[] { "[game] already bad", "[game] disk gone" }, f.Log.Select(e => e.Message));
    }

    [Fact]
    public void Posted_work_that_throws_is_logged_and_the_pump_goes_on()
    {
        using var f = new FrameFixture();
        var after = false;
        f.ExpectError("InvalidOperationException: posted");
        f.Context.Post(_ => throw new InvalidOperationException("posted"), null);
        // Queued behind the throwing callback, so it runs in the same step only if the pump
        // survives the exception.
        f.Context.Post(_ => after = true, null);
        f.Step();

        Assert.True(after);
        Assert.Equal(1, Errors(f));
        Assert.True(f.Host.Slot<LogCapture>().Contains(LogLevel.Error, "InvalidOperationException: posted"));
    }

    [Fact]
    public void Pump_stops_at_its_cap_and_leaves_the_rest_for_the_next_frame()
    {
        using var f = new FrameFixture();
        f.Context.MaxItemsPerPump = 50;
        var runs = 0;
        SendOrPostCallback again = null!;
        again = _ =>
        {
            runs++;
            // Each run queues the next, so a pump without a cap would not end. With the cap at 50,
            // two steps make 100 runs and two warnings, and one item stays queued.
            f.Context.Post(again, null);
        };
        f.Context.Post(again, null);

        f.Step();
        Assert.Equal(50, runs);
        f.Step();
        Assert.Equal(100, runs);
        Assert.Equal(2, f.Log.Count(e => e.Level == LogLevel.Warning));
        Assert.Equal(1, f.Context.PendingCount);
    }

    [Fact]
    public void Send_from_another_thread_runs_on_the_loop_during_a_frame()
    {
        using var f = new FrameFixture();
        var loopThread = Environment.CurrentManagedThreadId;
        var ranOn = 0;
        var sender = Task.Run(() => f.Context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
        // Send blocks its caller until the callback has run, so the sender needs its own thread.
        // Stepping before the item is queued could pump an empty queue and leave the sender
        // waiting.
        Assert.True(SpinWait.SpinUntil(() => f.Context.PendingCount > 0, TimeSpan.FromSeconds(10)));
        f.Step();
        Assert.True(SpinWait.SpinUntil(() => sender.IsCompleted, TimeSpan.FromSeconds(10)));

        Assert.Equal(loopThread, ranOn);
        Assert.Empty(f.Log);
    }
}
