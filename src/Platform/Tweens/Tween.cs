using Platform.Diagnostics;
using Platform.Scene;

namespace Platform.Tweens;

/// <summary>
/// One animation as data over its engine's clock: a start time, a delay, a duration, loops and an easing. Each frame
/// it is applied at the clock's time less its start, so a test can seek it and read it.
/// </summary>
public abstract class Tween
{
    // Timeline seconds last applied, delay included, never past the end.
    private double _time;

    // Clock time at which the timeline (delay included) is at 0; moved when paused or sought.
    private double _startTime;
    private bool _captured;
    private bool _startFired;
    private bool _completeFired;
    private bool _dead;
    private bool _paused;
    private TaskCompletionSource? _done;

    private protected Tween(TweenEngine engine, float duration, Ease ease)
    {
        Engine = engine;
        Duration = Checked(duration, "duration");
        Ease = ease;
        CreatedFrame = engine.Time.FrameCount;
        _startTime = engine.Time.Time;
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop; loops do not repeat it.</summary>
    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; }

    public float Overshoot { get; internal set; } = Easing.DefaultOvershoot;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public object? Target { get; internal set; }

    /// <summary>What of the target it animates (a name or any key); a new tween on the same target and property replaces it.</summary>
    public object? Property { get; internal set; }

    /// <summary>Seconds of all loops, without the delay; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Seconds played past the delay.</summary>
    public float Elapsed => (float)Math.Max(0, _time - Delay);

    /// <summary>Seconds of its own timeline (delay included) it was last applied at.</summary>
    public double Position => _time;

    /// <summary>The engine's clock time at which its timeline, delay included, began.</summary>
    public double StartTime => _startTime;

    /// <summary>False once killed or finished.</summary>
    public bool IsActive => !_dead;

    public bool IsPlaying => !_dead && !_paused;

    /// <summary>True once the tween reached its end (not when killed short of it).</summary>
    public bool IsComplete => _completeFired;

    internal TweenEngine Engine { get; }

    internal long CreatedFrame { get; }

    internal Sequence? Parent { get; set; }

    internal ILifetime? Lifetime { get; set; }

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>True once any time has been played; a sequence only adopts tweens that have not.</summary>
    internal bool HasPlayed => _time > 0;

    public void Pause() => _paused = true;

    /// <summary>Plays on from where it was paused.</summary>
    public void Play()
    {
        if (!_paused) return;
        _paused = false;
        _startTime = Engine.Time.Time - _time;
    }

    /// <summary>
    /// Applies the tween at <paramref name="seconds"/> of its own timeline (delay included), running the callbacks it
    /// passes, and plays on from there. A tween inside a sequence is placed by its sequence, never sought.
    /// </summary>
    public void Seek(double seconds)
    {
        if (_dead) return;
        if (Parent is not null)
        {
            Log.Write(LogLevel.Error, $"{this} is inside {Parent}; seek the sequence instead.");
            return;
        }

        if (!double.IsFinite(seconds) || seconds < 0)
        {
            Log.Write(LogLevel.Error, $"{this} cannot seek to {seconds} s; seeking to 0.");
            seconds = 0;
        }

        _startTime = Engine.Time.Time - seconds;
        GoTo(seconds, callbacks: true);
    }

    /// <summary>Stops the tween; <paramref name="complete"/> first jumps it to its end and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (_dead) return;
        if (complete) Complete();
        else Die(callbacks: true);
    }

    /// <summary>Jumps to the end value and ends the tween; endless loops end at the end of the current loop.</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (_dead) return;
        GoTo(Delay + CompletionPoint(), withCallbacks);
        if (!_dead && !_completeFired) Finish(withCallbacks);
    }

    /// <summary>Completes when the tween completes or is killed; never faults.</summary>
    public Task AwaitCompletion()
    {
        if (_dead || _completeFired) return Task.CompletedTask;
        return (_done ??= new TaskCompletionSource()).Task;
    }

    public override string ToString() => Property is null
        ? $"{GetType().Name}({Target ?? "no target"})"
        : $"{GetType().Name}({Target ?? "no target"}.{Property})";

    /// <summary>Applies the tween at the clock's time <paramref name="now"/>.</summary>
    internal void ApplyAt(double now) => GoTo(now - _startTime, callbacks: true);

    /// <summary>Puts the tween at <paramref name="time"/> seconds of its own timeline (delay included).</summary>
    internal void GoTo(double time, bool callbacks)
    {
        if (_dead) return;
        var end = Delay + (double)TotalDuration;
        time = Math.Clamp(time, 0, end);
        var previous = _time;
        _time = time;
        if (time < Delay)
        {
            // Only a sequence playing backwards gets here after the start; show the start again.
            if (_captured && previous > time) Render(Math.Max(0, previous - Delay), 0, callbacks);
            return;
        }

        if (!_captured)
        {
            _captured = true;
            CaptureStart();
        }

        if (!_startFired)
        {
            _startFired = true;
            if (callbacks) StartCallback?.Invoke();
            if (_dead) return;
        }

        Render(Math.Max(0, previous - Delay), time - Delay, callbacks);
        if (_dead) return;
        if (callbacks) UpdateCallback?.Invoke();
        if (time >= end) Finish(callbacks);
    }

    /// <summary>Back to the start (values included) so a restarting sequence can play it again.</summary>
    internal void Rewind()
    {
        if (_captured && !_dead) GoTo(0, callbacks: false);
        _time = 0;
        ResetFlags();
    }

    internal virtual void ResetFlags()
    {
        _startFired = false;
        _completeFired = false;
    }

    /// <summary>Forgets any start it read, so an adopting sequence reads it when it reaches the tween.</summary>
    internal void ForgetStart()
    {
        _captured = false;
        ResetFlags();
    }

    internal void Die(bool callbacks)
    {
        if (_dead) return;
        _dead = true;
        Engine.MarkDirty();
        OnDying();
        if (callbacks) KillCallback?.Invoke();
        _done?.TrySetResult();
    }

    /// <summary>Reads the start value when the tween starts, after its delay.</summary>
    private protected virtual void CaptureStart()
    {
    }

    /// <summary>Applies the tween as it is after <paramref name="to"/> seconds past the delay, coming from <paramref name="from"/>.</summary>
    private protected abstract void Render(double from, double to, bool callbacks);

    /// <summary>Runs just before OnComplete, for work that is the tween's own purpose (a delayed call).</summary>
    private protected virtual void OnCompleting()
    {
    }

    private protected virtual void OnDying()
    {
    }

    /// <summary>Eased progress of the current loop at <paramref name="played"/> seconds, with yoyo loops running backwards.</summary>
    private protected float ProgressAt(double played)
    {
        var (loop, local) = LoopAt(played);
        var t = Duration > 0 ? (float)(local / Duration) : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return Easing.Evaluate(Ease, t, Overshoot);
    }

    /// <summary>Loop index and seconds into it; an exact loop boundary belongs to the loop it ends.</summary>
    private protected (long Loop, double Local) LoopAt(double played)
    {
        if (Duration <= 0) return (Loops < 0 ? 0 : Loops - 1, 0);
        if (played <= 0) return (0, 0);
        var loop = (long)Math.Ceiling(played / Duration) - 1;
        if (Loops > 0) loop = Math.Min(loop, Loops - 1);
        return (loop, Math.Clamp(played - loop * (double)Duration, 0, Duration));
    }

    internal static float Checked(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0) return seconds;
        Log.Write(LogLevel.Error, $"Tween {what} {seconds} is not a length of time; using 0.");
        return 0f;
    }

    private void Finish(bool callbacks)
    {
        if (_completeFired || _dead) return;
        _completeFired = true;
        if (callbacks)
        {
            OnCompleting();
            if (_dead) return;
            CompleteCallback?.Invoke();
        }

        if (Parent is null) Die(callbacks);
        else _done?.TrySetResult();
    }

    private double CompletionPoint()
    {
        if (Loops > 0 || Duration <= 0) return Loops > 0 ? TotalDuration : 0;
        // Endless: end of this loop, or of the next one when a yoyo is on its way back.
        var (loop, _) = LoopAt(Elapsed);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) loop++;
        return (loop + 1) * (double)Duration;
    }
}
