namespace Platform.Tweens;

/// <summary>A tween of one value from a start to an end, written through a setter each frame.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;

    internal ValueTween(TweenEngine engine, Func<T>? getter, Action<T> setter, T start, T end, float duration, Func<T, T, float, T> lerp)
        : base(engine, duration, engine.DefaultEase)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        StartValue = start;
        EndValue = end;
    }

    /// <summary>The value at progress 0; for a To tween, read from the getter when the tween starts.</summary>
    public T StartValue { get; private set; }

    public T EndValue { get; }

    private protected override void CaptureStart()
    {
        if (_getter is not null) StartValue = _getter();
    }

    private protected override void Render(double from, double to, bool callbacks) =>
        _setter(_lerp(StartValue, EndValue, ProgressAt(to)));
}
