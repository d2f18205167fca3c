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

    public HostContext(string name) => Name = name;

    public string Name { get; }

    /// <summary>The context of the running code; the last one entered on this flow, else the process's first.</summary>
    public static HostContext Current => CurrentLocal.Value ?? _fallback ?? Interlocked.CompareExchange(ref _fallback, new HostContext("default"), null) ?? _fallback!;

    /// <summary>Makes this context current for the calling flow until the returned scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = CurrentLocal.Value;
        CurrentLocal.Value = this;
        return new Scope(previous);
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

    public readonly struct Scope : IDisposable
    {
        private readonly HostContext? _previous;
        internal Scope(HostContext? previous) => _previous = previous;
        public void Dispose() => CurrentLocal.Value = _previous;
    }
}
