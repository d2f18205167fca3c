namespace Core.Runtime.Hud;

/// <summary>A countdown of whole seconds on real time, stepped by its owner every frame; it ends once.</summary>
public sealed class RealCountdown(int seconds, Action<int> onUpdate, Action onEnd)
{
    private float _left = seconds;
    private bool _done;

    public bool IsRunning => !_done;

    /// <summary>The whole seconds left, rounded up, as the text shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Math.Max(0f, _left));

    public void Cancel() => _done = true;

    public void Step(float realSeconds)
    {
        if (_done) return;
        _left -= realSeconds;
        if (_left > 0f)
        {
            onUpdate(SecondsLeft);
            return;
        }
        _done = true;
        onEnd();
    }
}
