using Platform.Loop;
using Platform.Scene;
using Platform.Timing;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

/// <summary>A headless frame loop with a tween engine on each time registered, stepped at a fixed quarter second.</summary>
internal sealed class TweenRig
{
    public const float Step = 0.25f;

    public TweenRig()
    {
        Clock = new FrameClock();
        Loop = new FrameLoop(Clock);
        Engine = new TweenEngine(Clock.Game) { DefaultEase = Ease.Linear };
        RealTime = new RealTimeTweens(Clock) { DefaultEase = Ease.Linear };
        Loop.Register(FramePhase.Tweens, Engine);
        Loop.Register(FramePhase.Tweens, RealTime);
    }

    public FrameClock Clock { get; }

    public FrameLoop Loop { get; }

    /// <summary>The engine on game time.</summary>
    public TweenEngine Engine { get; }

    public RealTimeTweens RealTime { get; }

    /// <summary>The animated value most tests read.</summary>
    public float X { get; set; }

    public void Frames(int count = 1, float seconds = Step)
    {
        for (var i = 0; i < count; i++) Loop.RunFrame(seconds, draw: false);
    }

    /// <summary>Runs frames and returns <see cref="X"/> after each one.</summary>
    public float[] Trace(int count)
    {
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            Frames();
            values[i] = X;
        }

        return values;
    }

    public ValueTween<float> ToX(float end, float duration, TweenEngine? engine = null) =>
        (engine ?? Engine).To(() => X, v => X = v, end, duration);

    public sealed class Life : ILifetime
    {
        public bool IsAlive { get; set; } = true;
    }

    /// <summary>Runs an action during the Update phase of the next frame, as game code would.</summary>
    public void DuringNextUpdate(Action action)
    {
        var step = new OneShot(action);
        Loop.Register(FramePhase.Update, step);
        Frames();
        Loop.Unregister(FramePhase.Update, step);
    }

    private sealed class OneShot(Action action) : IFrameStep
    {
        public void RunFrame() => action();
    }
}

internal static class TraceText
{
    public static string Of(IEnumerable<float> values) => string.Join(" ", values.Select(v => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)));
}
