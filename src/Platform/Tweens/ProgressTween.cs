namespace Platform.Tweens;

/// <summary>A tween that reports only its eased progress, for motions built on top (paths, jumps, shakes, count-ups).</summary>
public sealed class ProgressTween : Tween
{
    private readonly Action<float>? _onProgress;
    private readonly Action? _onEnd;

    internal ProgressTween(TweenEngine engine, float duration, Ease ease, Action<float>? onProgress, Action? onEnd)
        : base(engine, duration, ease)
    {
        _onProgress = onProgress;
        _onEnd = onEnd;
    }

    private protected override void Render(double from, double to, bool callbacks) => _onProgress?.Invoke(ProgressAt(to));

    private protected override void OnCompleting() => _onEnd?.Invoke();
}
