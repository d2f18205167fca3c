using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Loop;
using Platform.Reactive;
using Platform.Tasks;
using Platform.Timing;

namespace Platform.Tests.Tasks;

/// <summary>
/// A headless frame loop with the scheduler and reactive providers wired as a host wires them. An error logged that the
/// test did not declare with <see cref="ExpectError"/> fails it on Dispose.
/// </summary>
internal sealed class FrameFixture : IDisposable
{
    private readonly ExpectedErrors _expected;

    public FrameFixture(double delta = 0.125)
    {
        Delta = delta;
        Host = new HostContext("test");
        Host.Slot<LogCapture>().Enabled = true;
        _expected = new ExpectedErrors(Host.Slot<LogCapture>());
        Clock = new FrameClock();
        Loop = new FrameLoop(Clock);
        Context = new FrameSynchronizationContext();
        Scheduler = new FrameScheduler(Clock.Game, Context);
        RealTime = new RealTimeScheduler(Clock, Context);
        Frames = new GameFrameProvider(Clock);
        ScaledTime = new GameTimeProvider(Clock.Game);
        Loop.Register(FramePhase.Update, Frames);
        Loop.Register(FramePhase.Update, ScaledTime);
        Loop.Register(FramePhase.Tasks, Scheduler);
        Loop.Register(FramePhase.Tasks, RealTime);
        Loop.Register(FramePhase.Tasks, Context);
    }

    public double Delta { get; }
    public HostContext Host { get; }
    public FrameClock Clock { get; }
    public FrameLoop Loop { get; }
    public FrameSynchronizationContext Context { get; }
    public FrameScheduler Scheduler { get; }
    public RealTimeScheduler RealTime { get; }
    public GameFrameProvider Frames { get; }
    public GameTimeProvider ScaledTime { get; }
    public IReadOnlyList<LogEntry> Log => Host.Slot<LogCapture>().Entries;

    /// <summary>Declares an error line the test provokes on purpose: one that contains every fragment given.</summary>
    public FrameFixture ExpectError(string fragment, params string[] alsoContaining)
    {
        _expected.Add([fragment, .. alsoContaining]);
        return this;
    }

    public void Dispose() => _expected.Check();

    /// <summary>Runs game code as if from inside a frame: host and frame context current.</summary>
    public T Run<T>(Func<T> body)
    {
        using var host = Host.Enter();
        using var frame = Context.Enter();
        return body();
    }

    public void Step(int frames = 1, double? delta = null)
    {
        using var host = Host.Enter();
        using var frame = Context.Enter();
        for (var i = 0; i < frames; i++) Loop.RunFrame(delta ?? Delta, draw: false);
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>. Returns frames stepped.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            Step();
        }
        Assert.Fail($"Not done after {maxFrames} frames.");
        return maxFrames;
    }
}
