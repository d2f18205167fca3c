using System.Numerics;

namespace Platform.Tweens;

/// <summary>A tween of a vector that moves by a rule of its own (punch, shake, jump) rather than straight to an end.</summary>
public abstract class MotionTween : Tween
{
    private readonly Func<Vector3>? _getter;
    private readonly Action<Vector3> _setter;

    private protected MotionTween(TweenEngine engine, Func<Vector3>? getter, Action<Vector3> setter, Vector3 start, float duration)
        : base(engine, duration, engine.DefaultEase)
    {
        _getter = getter;
        _setter = setter;
        StartValue = start;
    }

    /// <summary>The value the motion starts from; read from the getter when the tween starts.</summary>
    public Vector3 StartValue { get; private set; }

    /// <summary>The value at eased progress <paramref name="progress"/> (0 at the start, 1 at the end).</summary>
    public abstract Vector3 ValueAt(float progress);

    private protected override void CaptureStart()
    {
        if (_getter is not null) StartValue = _getter();
    }

    private protected override void Render(double from, double to, bool callbacks) => _setter(ValueAt(ProgressAt(to)));
}
