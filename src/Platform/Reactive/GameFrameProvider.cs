using Platform.Loop;
using Platform.Tasks;
using Platform.Timing;
using R3;

namespace Platform.Reactive;

/// <summary>R3 frame provider driven by the frame loop; pass it to frame-based operators such as Observable.EveryUpdate.</summary>
public sealed class GameFrameProvider : FrameProvider, IFrameStep
{
    private readonly FrameClock _clock;
    private readonly StepList<IFrameRunnerWorkItem> _items = new();
    private readonly Func<IFrameRunnerWorkItem, bool> _step;

    public GameFrameProvider(FrameClock clock)
    {
        _clock = clock;
        _step = StepOne;
    }

    /// <summary>Work items still running.</summary>
    public int Count => _items.Count;

    public override long GetFrameCount() => _clock.FrameCount;

    /// <summary>Runs <paramref name="callback"/> every frame until it returns false; items registered during a frame start on the next.</summary>
    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _items.Add(callback);
    }

    public void RunFrame() => _items.Run(_step);

    private bool StepOne(IFrameRunnerWorkItem item)
    {
        try
        {
            return item.MoveNext(_clock.FrameCount);
        }
        catch (Exception e)
        {
            TaskErrorReporter.Current.Report(e);
            return false;
        }
    }
}
