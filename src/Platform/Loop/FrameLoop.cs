using Platform.Timing;

namespace Platform.Loop;

/// <summary>Runs one frame at a time: advances the clock, then every registered step phase by phase.</summary>
public sealed class FrameLoop
{
    private readonly List<IFrameStep>[] _phases;

    public FrameLoop(FrameClock clock)
    {
        Clock = clock;
        _phases = new List<IFrameStep>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _phases.Length; i++) _phases[i] = new List<IFrameStep>();
    }

    public FrameClock Clock { get; }

    public void Register(FramePhase phase, IFrameStep step) => _phases[(int)phase].Add(step);

    public void Unregister(FramePhase phase, IFrameStep step) => _phases[(int)phase].Remove(step);

    /// <summary>Runs one frame; <paramref name="draw"/> false skips the draw phase (headless, minimised).</summary>
    public void RunFrame(double realSeconds, bool draw = true)
    {
        Clock.Advance(realSeconds);
        var last = draw ? (int)FramePhase.Draw : (int)FramePhase.LateUpdate;
        for (var p = 0; p <= last; p++)
        {
            var steps = _phases[p];
            // Indexed so a step may register another during the frame without breaking the walk.
            for (var i = 0; i < steps.Count; i++) steps[i].RunFrame();
        }
    }
}
