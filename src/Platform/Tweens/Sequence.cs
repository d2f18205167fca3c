using Platform.Diagnostics;

namespace Platform.Tweens;

/// <summary>A timeline of tweens and callbacks that plays as one tween; it owns its children and kills them with it.</summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private double _lastStart;
    private long _loop;
    private double _head;

    // True until the head has been placed in this pass, so items at the head's own time still run.
    private bool _fresh = true;

    internal Sequence(TweenEngine engine)
        : base(engine, 0f, Ease.Linear)
    {
    }

    /// <summary>Adds the tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        var at = Duration;
        if (Adopt(tween)) Place(at, tween);
        return this;
    }

    /// <summary>Adds the tween at the start of the tween added last, so both play together.</summary>
    public Sequence Join(Tween tween)
    {
        if (Adopt(tween)) Place(_lastStart, tween);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        var at = Checked(atTime, "insert time");
        if (Adopt(tween)) Place(at, tween);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Editable()) Duration += Checked(seconds, "interval");
        return this;
    }

    /// <summary>Moves everything already added later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!Editable()) return this;
        var shift = Checked(seconds, "interval");
        for (var i = 0; i < _items.Count; i++) _items[i] = _items[i].Shifted(shift);
        _lastStart += shift;
        Duration += shift;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!Editable()) return this;
        var at = Checked(atTime, "callback time");
        Add(new Item(at, at, null, callback));
        return this;
    }

    internal override void ResetFlags()
    {
        base.ResetFlags();
        _fresh = true;
        foreach (var item in _items) item.Tween?.ResetFlags();
    }

    private protected override void Render(double from, double to, bool callbacks)
    {
        var length = (double)Duration;
        if (length <= 0)
        {
            if (_fresh) Move(0, callbacks);
            return;
        }

        var (target, local) = LoopAt(to);
        while (_loop < target && IsActive)
        {
            Move(HeadAt(_loop, length), callbacks);
            if (!IsActive) return;
            _loop++;
            BeginLoop();
        }

        while (_loop > target && IsActive)
        {
            // Only a nested sequence under a yoyo parent plays loops backwards.
            Move(HeadAt(_loop, 0), callbacks);
            _loop--;
            if (LoopType == LoopType.Restart)
            {
                _head = 0;
                _fresh = false;
                Move(length, callbacks: false);
            }
        }

        if (IsActive) Move(HeadAt(_loop, local), callbacks);
    }

    private protected override void OnDying()
    {
        foreach (var item in _items) item.Tween?.Die(callbacks: false);
    }

    /// <summary>Head position in sequence time for a point of a loop: yoyo loops run backwards, the ease bends time.</summary>
    private double HeadAt(long loop, double local)
    {
        var length = (double)Duration;
        var s = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? length - local : local;
        return Easing.Evaluate(Ease, (float)(s / length), Overshoot) * length;
    }

    private void BeginLoop()
    {
        if (LoopType == LoopType.Restart)
        {
            // Latest first, so earlier children restore what they found.
            for (var i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.Rewind();
            _head = 0;
        }
        else if ((_loop & 1) == 1)
        {
            return;
        }

        _fresh = true;
        foreach (var item in _items) item.Tween?.ResetFlags();
    }

    private void Move(double to, bool callbacks)
    {
        var from = _head;
        if (to > from || (to == from && _fresh)) MoveForward(from, to, callbacks);
        else if (to < from) MoveBackward(from, to, callbacks);
        _head = to;
        _fresh = false;
    }

    private void MoveForward(double from, double to, bool callbacks)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Start > to) break;
            if (item.End < from || (item.End == from && !_fresh)) continue;
            if (item.Tween is { } tween)
            {
                tween.GoTo(to - item.Start, callbacks);
            }
            else if (callbacks && (item.Start > from || _fresh))
            {
                // Marked as passed before it runs, so a callback that completes the sequence cannot run itself again.
                _head = from = item.Start;
                _fresh = false;
                item.Callback!();
            }

            if (!IsActive) return;
        }
    }

    private void MoveBackward(double from, double to, bool callbacks)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Tween is not { } tween || item.Start > from || item.End < to) continue;
            tween.GoTo(to - item.Start, callbacks);
            if (!IsActive) return;
        }
    }

    private bool Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!Editable()) return false;
        var problem = AdoptionProblem(tween);
        if (problem is not null)
        {
            Log.Write(LogLevel.Error, $"{this} cannot take {tween}: {problem}.");
            return false;
        }

        if (tween.Loops < 0)
        {
            Log.Write(LogLevel.Error, $"{this} cannot loop {tween} for ever inside it; playing it once.");
            tween.Loops = 1;
        }

        tween.Parent = this;
        tween.ForgetStart();
        Engine.MarkDirty();
        return true;
    }

    private string? AdoptionProblem(Tween tween)
    {
        if (!tween.IsActive) return "it is already killed";
        if (tween.Engine != Engine) return "it belongs to another engine";
        if (tween.Parent is not null) return "it is already in a sequence";
        if (tween.HasPlayed) return "it is already playing";
        for (Tween? t = this; t is not null; t = t.Parent)
        {
            if (t == tween) return "it contains this sequence";
        }

        return null;
    }

    private bool Editable()
    {
        if (IsActive && !HasPlayed) return true;
        Log.Write(LogLevel.Error, $"{this} is already playing or killed; it cannot change.");
        return false;
    }

    private void Place(double at, Tween tween)
    {
        _lastStart = at;
        Add(new Item(at, at + tween.Delay + tween.TotalDuration, tween, null));
    }

    private void Add(Item item)
    {
        // Ordered by start; equal starts keep the order they were added in.
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start) index--;
        _items.Insert(index, item);
        Duration = (float)Math.Max(Duration, item.End);
    }

    private readonly record struct Item(double Start, double End, Tween? Tween, Action? Callback)
    {
        public Item Shifted(double seconds) => this with { Start = Start + seconds, End = End + seconds };
    }
}
