namespace Platform.Scene;

/// <summary>
/// The running components that drawing reads, gathered in one walk of the scenes and kept until the scenes change
/// (an object or component added, removed, activated or deactivated, a move in the hierarchy, a new draw order).
/// A steady frame only reads the lists; the walk and the sorting happen on the first read after a change.
/// </summary>
public sealed class SceneDrawList
{
    private readonly SceneRunner _runner;
    private readonly List<IDrawBucket> _hierarchy = new();
    private readonly List<IDrawBucket> _running = new();
    private bool _changed = true;

    internal SceneDrawList(SceneRunner runner) => _runner = runner;

    /// <summary>How many times the lists were gathered again; a steady scene leaves it alone.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>
    /// A list of the running <typeparamref name="T"/> in hierarchy order (scenes in load order, the persistent one
    /// last, parents before children, earlier siblings first), sorted stably by <paramref name="order"/> when given.
    /// </summary>
    public DrawBucket<T> InHierarchyOrder<T>(Comparison<T>? order = null) where T : class => Add(_hierarchy, new DrawBucket<T>(order));

    /// <summary>A list of the running <typeparamref name="T"/> scene by scene in the order they started running.</summary>
    public DrawBucket<T> InRunningOrder<T>() where T : class => Add(_running, new DrawBucket<T>(null));

    /// <summary>Marks the lists out of date; the scenes call it on every change that can alter what is drawn or its order.</summary>
    public void MarkChanged() => _changed = true;

    /// <summary>Gathers every list again when the scenes changed since the last time; otherwise does nothing.</summary>
    public void Refresh()
    {
        var scenesChanged = _runner.TakeSceneChanges();
        if (!_changed && !scenesChanged) return;
        _changed = false;
        Rebuilds++;
        Gather();
    }

    private DrawBucket<T> Add<T>(List<IDrawBucket> buckets, DrawBucket<T> bucket) where T : class
    {
        buckets.Add(bucket);
        _changed = true;
        return bucket;
    }

    private void Gather()
    {
        foreach (var bucket in _hierarchy) bucket.Clear();
        foreach (var bucket in _running) bucket.Clear();
        for (var s = 0; _runner.SceneAt(s) is { } scene; s++)
        {
            if (_hierarchy.Count > 0)
            {
                var roots = scene.RootList;
                for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
            }
            if (_running.Count == 0) continue;
            var running = scene.Running;
            for (var i = 0; i < running.Count; i++)
                if (running[i] is { IsRunning: true } c) Offer(_running, c);
        }
        foreach (var bucket in _hierarchy) bucket.Sort();
    }

    private void Visit(SceneObject o)
    {
        if (!o.IsAlive || !o.ActiveSelf) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is { IsRunning: true } c) Offer(_hierarchy, c);
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Visit(children[i].SceneObject);
    }

    private static void Offer(List<IDrawBucket> buckets, Component component)
    {
        for (var b = 0; b < buckets.Count; b++) buckets[b].Offer(component);
    }
}
