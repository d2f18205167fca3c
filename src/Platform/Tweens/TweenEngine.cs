using System.Numerics;
using Platform.Diagnostics;
using Platform.Graphics;
using Platform.Loop;
using Platform.Timing;

namespace Platform.Tweens;

/// <summary>
/// Creates tweens and applies every running one each frame at its clock's time (game time here; <see cref="RealTimeTweens"/>
/// for real time); register it in <see cref="FramePhase.Tweens"/>.
/// </summary>
public class TweenEngine : IFrameStep
{
    private readonly List<Tween> _tweens = new(64);

    // Set when a tween ends or joins a sequence, so steady frames skip the compaction pass.
    private bool _dirty;

    public TweenEngine(FrameTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        Time = time;
    }

    /// <summary>The time every tween of this engine is applied at.</summary>
    public FrameTime Time { get; }

    /// <summary>The ease value tweens start with; sequences start Linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens the engine runs itself (not counting sequence children), including paused and delayed ones.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive && t.Parent is null) count++;
            }

            return count;
        }
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        AddTo(getter, setter, end, duration, Lerps.Float);

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        AddTo(getter, setter, end, duration, Lerps.Vector2);

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        AddTo(getter, setter, end, duration, Lerps.Vector3);

    /// <summary>Rotates along the shortest arc (slerp).</summary>
    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        AddTo(getter, setter, end, duration, Lerps.Quaternion);

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        AddTo(getter, setter, end, duration, Lerps.Color);

    /// <summary>Applies <paramref name="start"/> at once, so nothing shows the old value for a frame.</summary>
    public ValueTween<float> FromTo(float start, float end, float duration, Action<float> setter) =>
        AddFromTo(start, end, duration, setter, Lerps.Float);

    public ValueTween<Vector2> FromTo(Vector2 start, Vector2 end, float duration, Action<Vector2> setter) =>
        AddFromTo(start, end, duration, setter, Lerps.Vector2);

    public ValueTween<Vector3> FromTo(Vector3 start, Vector3 end, float duration, Action<Vector3> setter) =>
        AddFromTo(start, end, duration, setter, Lerps.Vector3);

    public ValueTween<Quaternion> FromTo(Quaternion start, Quaternion end, float duration, Action<Quaternion> setter) =>
        AddFromTo(start, end, duration, setter, Lerps.Quaternion);

    public ValueTween<Color> FromTo(Color start, Color end, float duration, Action<Color> setter) =>
        AddFromTo(start, end, duration, setter, Lerps.Color);

    /// <summary>Reports the eased progress (0 to 1, beyond for back and elastic eases) every frame.</summary>
    public ProgressTween Custom(float duration, Action<float> onProgress)
    {
        ArgumentNullException.ThrowIfNull(onProgress);
        return Add(new ProgressTween(this, duration, DefaultEase, onProgress, null));
    }

    /// <summary>
    /// Writes the text toward <paramref name="end"/> from the left, the places not reached yet showing the start text or
    /// <paramref name="scramble"/>d characters (from <paramref name="random"/>, an index below its argument; the shared
    /// generator when none). With <paramref name="richText"/> tags are written whole and count as no character.
    /// </summary>
    public TextTween Text(Func<string> getter, Action<string> setter, string end, float duration, bool richText = false,
        ScrambleMode scramble = ScrambleMode.None, Func<int, int>? random = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!Enum.IsDefined(scramble))
        {
            Log.Write(LogLevel.Error, $"A text tween was given unknown scramble mode {(int)scramble}; scrambling digits.");
            scramble = ScrambleMode.Numerals;
        }
        return Add(new TextTween(this, getter, setter, end ?? "", duration, richText, scramble, random ?? Random.Shared.Next));
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> of this engine's time; Kill(complete: true) calls it at once.</summary>
    public Tween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(new ProgressTween(this, seconds, Ease.Linear, null, callback));
    }

    /// <summary>An empty sequence; fill it before its first frame.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Kills every running tween on <paramref name="target"/>, whatever its property.</summary>
    public void Kill(object target, bool complete = false)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (IsRunning(t) && Matches(t, target)) t.Kill(complete);
        }
    }

    /// <summary>Jumps every running tween on <paramref name="target"/> to its end.</summary>
    public void Complete(object target, bool withCallbacks = true)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (IsRunning(t) && Matches(t, target)) t.Complete(withCallbacks);
        }
    }

    /// <summary>True while a tween (running, delayed or paused) has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
        {
            if (IsRunning(t) && Matches(t, target)) return true;
        }

        return false;
    }

    public void KillAll(bool complete = false)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (IsRunning(t)) t.Kill(complete);
        }
    }

    public void RunFrame()
    {
        var frame = Time.FrameCount;
        var now = Time.Time;
        // Tweens added during the walk wait for the next frame: they were created at this frame's time.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (IsRunning(t) && t.CreatedFrame != frame) Apply(t, now);
        }

        if (_dirty) Compact();
    }

    private static void Apply(Tween t, double now)
    {
        try
        {
            if (t.Lifetime is { IsAlive: false }) t.Die(callbacks: false);
            else if (t.IsPlaying) t.ApplyAt(now);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"{t} failed and was killed: {e}");
            t.Die(callbacks: false);
        }
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>Kills, where they are, the running tweens on the same target and property as <paramref name="tween"/>.</summary>
    internal void Replace(Tween tween)
    {
        if (tween.Target is null || tween.Property is null) return;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t != tween && IsRunning(t) && Matches(t, tween.Target) && Equals(t.Property, tween.Property)) t.Kill();
        }
    }

    internal T Add<T>(T tween)
        where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    private static bool IsRunning(Tween t) => t.IsActive && t.Parent is null;

    private static bool Matches(Tween t, object target) => Equals(t.Target, target);

    private ValueTween<T> AddTo<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new ValueTween<T>(this, getter, setter, end, end, duration, lerp));
    }

    private ValueTween<T> AddFromTo<T>(T start, T end, float duration, Action<T> setter, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Add(new ValueTween<T>(this, null, setter, start, end, duration, lerp));
        setter(start);
        return tween;
    }

    private void Compact()
    {
        _dirty = false;
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsRunning(t)) _tweens[kept++] = t;
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
