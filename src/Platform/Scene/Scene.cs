using Platform.Injection;

namespace Platform.Scene;

/// <summary>A set of root objects that load, run and unload together. Its objects are active only while it is loaded.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _pendingDetach = new();
    // Components that are enabled and active, in the order they became so; a leaver leaves a null until compaction.
    private readonly List<Component?> _running = new();
    private int _holes;
    private bool _changed = true;

    public Scene(string key) => Key = key;

    public string Key { get; }

    /// <summary>Root objects in sibling order, destroyed ones included until the end of their frame.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    public bool IsLoaded { get; private set; }

    /// <summary>What its definition threw while building it (it then holds what was built before); none after a whole build.</summary>
    public Exception? BuildError { get; internal set; }

    /// <summary>The scene's container, set by whoever loads the scene; none when no context was made.</summary>
    public IInjector? Injector { get; set; }

    /// <summary>Creates an active object as a root of this scene, or under <paramref name="parent"/> (joining the parent's scene).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => new(name, parent, this, active: true);

    /// <summary>The object at a path of names from the roots, such as "Canvas/Container".</summary>
    public SceneObject? Find(string path)
    {
        var rest = path.AsSpan().TrimStart('/');
        var slash = rest.IndexOf('/');
        var rootName = slash < 0 ? rest : rest[..slash];
        if (rootName.IsEmpty) return null;
        foreach (var root in _roots)
        {
            if (!root.IsAlive || !rootName.SequenceEqual(root.Name)) continue;
            return slash < 0 ? root : root.FindPath(rest[(slash + 1)..]);
        }
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> found on the roots and below them, in hierarchy order.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
            if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public override string ToString() => Key;

    internal List<SceneObject> RootList => _roots;

    internal List<Component?> Running => _running;

    /// <summary>True while a runner walks this scene; destroyed objects then wait for the end of the frame to leave.</summary>
    internal bool IsRun { get; set; }

    /// <summary>How far this frame's update walk goes: components listed after it started wait for the next frame.</summary>
    internal int WalkLimit { get; set; }

    /// <summary>Notes a change of what is drawn or of its order, for the runner's draw list.</summary>
    internal void MarkChanged() => _changed = true;

    internal bool TakeChanged()
    {
        var changed = _changed;
        _changed = false;
        return changed;
    }

    internal void AddRoot(SceneObject root)
    {
        if (_roots.Contains(root)) return;
        _roots.Add(root);
        _changed = true;
    }

    internal void RemoveRoot(SceneObject root)
    {
        if (_roots.Remove(root)) _changed = true;
    }

    internal void Track(Component component)
    {
        component.TrackedIn = this;
        component.TrackIndex = _running.Count;
        _running.Add(component);
        _changed = true;
    }

    internal void Untrack(Component component)
    {
        if (component.TrackedIn != this) return;
        _running[component.TrackIndex] = null;
        component.TrackedIn = null;
        _holes++;
        _changed = true;
    }

    internal void QueueDetach(SceneObject destroyed) => _pendingDetach.Add(destroyed);

    /// <summary>End of frame: destroyed objects leave the hierarchy and the running list closes its gaps.</summary>
    internal void EndFrame()
    {
        // Indexed: a detach may run no callbacks, but stay safe if one queues more.
        for (var i = 0; i < _pendingDetach.Count; i++) _pendingDetach[i].Transform.Detach();
        _pendingDetach.Clear();
        Compact();
    }

    internal void SetLoaded(bool loaded)
    {
        if (IsLoaded == loaded) return;
        IsLoaded = loaded;
        _changed = true;
        for (var i = 0; i < _roots.Count; i++) _roots[i].RefreshHierarchy();
    }

    /// <summary>Destroys every object and forgets them; the scene ends unloaded.</summary>
    internal void DestroyAll()
    {
        // Repeated: an OnDestroy may create objects here, and they go too.
        for (var pass = 0; pass < 4 && _roots.Exists(static r => r.IsAlive); pass++)
            foreach (var root in _roots.ToArray()) root.Destroy();
        IsLoaded = false;
        _roots.Clear();
        _pendingDetach.Clear();
        _running.Clear();
        _holes = 0;
        _changed = true;
    }

    private void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var c = _running[read];
            if (c is null) continue;
            c.TrackIndex = write;
            _running[write++] = c;
        }
        _running.RemoveRange(write, _running.Count - write);
        _holes = 0;
    }
}
