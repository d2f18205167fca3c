namespace Platform.Hosting;

/// <summary>
/// The game instance the running code belongs to. Several headless games may run in one process,
/// so process-wide holders keep their values here rather than in plain statics.
/// </summary>
public sealed class HostContext
{
    private static readonly AsyncLocal<HostContext?> CurrentLocal = new();
    private static HostContext? _fallback;
    private readonly Dictionary<Type, object> _slots = new();
    private ExecutionContext? _flow;

    public HostContext(string name) => Name = name;

    public string Name { get; }

    /// <summary>The context of the running code; the last one entered on this flow, else the process's first.</summary>
    public static HostContext Current => CurrentLocal.Value ?? _fallback ?? Interlocked.CompareExchange(ref _fallback, new HostContext("default"), null) ?? _fallback!;

    /// <summary>Makes this context current for the calling flow until the returned scope is disposed.</summary>
    /// <remarks>Each entry writes the flow's async-local state, which allocates; a frame loop uses <see cref="Run"/>.</remarks>
    public Scope Enter()
    {
        var previous = CurrentLocal.Value;
        CurrentLocal.Value = this;
        return new Scope(previous);
    }

    /// <summary>
    /// Runs <paramref name="callback"/> with this context current, as <see cref="Enter"/> would, without allocating:
    /// the flow holding this context is made once and reused, so work started inside still carries this game.
    /// The caller's own flow is back in place afterwards.
    /// </summary>
    public void Run(ContextCallback callback, object? state)
    {
        if (CurrentLocal.Value == this)
        {
            callback(state);
            return;
        }
        var flow = _flow ??= CaptureFlow();
        if (flow is null)
        {
            // The caller suppressed flow, so there is none to reuse; entering still makes the game current.
            using var scope = Enter();
            callback(state);
            return;
        }
        ExecutionContext.Run(flow, callback, state);
    }

    /// <summary>The per-host instance of <typeparamref name="T"/>, created on first use.</summary>
    public T Slot<T>() where T : class, new()
    {
        lock (_slots)
        {
            if (_slots.TryGetValue(typeof(T), out var existing)) return (T)existing;
            var created = new T();
            _slots[typeof(T)] = created;
            return created;
        }
    }

    private ExecutionContext? CaptureFlow()
    {
        using var scope = Enter();
        return ExecutionContext.Capture();
    }

    public readonly struct Scope : IDisposable
    {
        private readonly HostContext? _previous;
        internal Scope(HostContext? previous) => _previous = previous;
        public void Dispose() => CurrentLocal.Value = _previous;
    }
}
