namespace Platform.Tasks;

/// <summary>
/// Per-frame work items that any thread may add to. Items added while a run is in progress
/// wait for the next run, so a step may schedule more work without disturbing the walk.
/// </summary>
internal sealed class StepList<T> where T : class
{
    private readonly List<T> _active = new();
    private readonly List<T> _incoming = new();

    public int Count
    {
        get { lock (_incoming) return _active.Count + _incoming.Count; }
    }

    public void Add(T item)
    {
        lock (_incoming) _incoming.Add(item);
    }

    /// <summary>Calls <paramref name="step"/> on each item, keeping those it returns true for; it must not throw.</summary>
    public void Run(Func<T, bool> step)
    {
        lock (_incoming)
        {
            if (_incoming.Count > 0)
            {
                _active.AddRange(_incoming);
                _incoming.Clear();
            }
        }

        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var item = _active[i];
            if (step(item)) _active[kept++] = item;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }
}
