using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using Platform.Diagnostics;
using Platform.Injection;

namespace Platform.Scene;

/// <summary>A named node of a scene: a transform, its components, and an active flag that children inherit.</summary>
public sealed class SceneObject : ILifetime
{
    private readonly List<Component> _components = new();
    private bool _activeSelf;
    private bool _alive = true;

    /// <summary>
    /// Creates an active object under <paramref name="parent"/>, in the parent's scene; without one it belongs to no
    /// scene (<see cref="Scene.CreateObject"/> makes a root of a scene).
    /// </summary>
    public SceneObject(string name, Transform? parent = null)
        : this(name, parent, null, active: true)
    {
    }

    internal SceneObject(string name, Transform? parent, Scene? rootScene, bool active)
    {
        Name = name;
        Transform = new Transform(this);
        _activeSelf = active;
        if (parent is { SceneObject.IsAlive: true })
        {
            Scene = parent.SceneObject.Scene;
            Transform.SetParent(parent, worldPositionStays: false);
            return;
        }
        if (parent is not null) Log.Write(LogLevel.Error, $"'{name}' was created under a destroyed parent; it becomes a root of the parent's scene.");
        Scene = rootScene ?? parent?.SceneObject.Scene;
        Scene?.AddRoot(this);
    }

    public string Name { get; set; }

    /// <summary>The object's layer, 0 to 31, for filters that test it (a raycast's layer mask); children do not inherit it.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
    }

    private int _layer;

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; none for one made while no scene was active (it wakes but is never updated).</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Alive, active itself, under active parents, in a loaded scene (an object in no scene counts as loaded).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; ; t = t.Parent)
            {
                var o = t.SceneObject;
                if (!o._alive || !o._activeSelf) return false;
                if (t.Parent is null) return o.Scene?.IsLoaded ?? true;
            }
        }
    }

    /// <summary>False from the moment this object or an ancestor is destroyed.</summary>
    public bool IsAlive => _alive;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || !_alive) return;
        _activeSelf = active;
        Scene?.MarkChanged();
        if (Transform.Parent is { } parent && !parent.SceneObject.ActiveInHierarchy) return;
        RefreshHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached)
        {
            Log.Write(LogLevel.Error, $"{component.GetType().Name} is already on '{component.SceneObject.Name}'; it cannot also go on '{Name}'.");
            return component;
        }
        _components.Add(component);
        component.Attach(this);
        // Even a component that does not run can change how drawers read the object (a canvas or rect it lays out in).
        Scene?.MarkChanged();
        if (!_alive) Log.Write(LogLevel.Error, $"{component.GetType().Name} was added to destroyed object '{Name}'; it will never run.");
        else component.Reconcile();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match) return match;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!_alive || (!includeInactive && !ActiveInHierarchy)) return null;
        return FindInSubtree<T>(includeInactive);
    }

    /// <summary>Clears <paramref name="results"/>, then fills it with every <typeparamref name="T"/> on this object and below, depth first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        if (!_alive || (!includeInactive && !ActiveInHierarchy)) return;
        CollectInSubtree(includeInactive, results);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!o._alive || (!includeInactive && !o.ActiveInHierarchy)) continue;
            if (o.GetComponent<T>() is { } match) return match;
        }
        return null;
    }

    /// <summary>The descendant at a relative path of names such as "a/b/c"; inactive objects count, destroyed ones do not.</summary>
    public SceneObject? Find(string path)
    {
        var found = FindPath(path);
        return found == this ? null : found;
    }

    /// <summary>
    /// Destroys this object and everything below it. IsAlive turns false and OnDisable/OnDestroy run at once;
    /// the object leaves its parent at the end of the frame so walks in progress keep their footing.
    /// </summary>
    public void Destroy()
    {
        if (!_alive) return;
        MarkDead();
        RunDestroyCallbacks();
        if (Scene is { IsRun: true } scene) scene.QueueDetach(this);
        else Transform.Detach();
    }

    public override string ToString() => Name;

    /// <summary>Follows the path's names down from here; an empty path ends on this object.</summary>
    internal SceneObject? FindPath(ReadOnlySpan<char> path)
    {
        var current = this;
        while (true)
        {
            var slash = path.IndexOf('/');
            var segment = slash < 0 ? path : path[..slash];
            if (!segment.IsEmpty)
            {
                if (current.FindChild(segment) is not { } next) return null;
                current = next;
            }
            if (slash < 0) return current;
            path = path[(slash + 1)..];
        }
    }

    internal SceneObject? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in Transform.ChildList)
        {
            var o = child.SceneObject;
            if (o._alive && name.SequenceEqual(o.Name)) return o;
        }
        return null;
    }

    /// <summary>Brings every component of this subtree in line with its current active and enabled state.</summary>
    internal void RefreshHierarchy()
    {
        // Indexed: a callback may add components, which then refresh themselves; refreshing twice is harmless.
        for (var i = 0; i < _components.Count; i++) _components[i].Reconcile();
        ForEachChildSnapshot(static child => child.RefreshHierarchy());
    }

    internal void MoveSubtreeToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var c in _components) c.Retrack();
        ForEachChildSnapshot(scene, static (child, s) => child.MoveSubtreeToScene(s));
    }

    /// <summary>Visits this object and its live descendants, parents first.</summary>
    internal void VisitSubtree<TState>(TState state, Action<SceneObject, TState> visit)
    {
        if (!_alive) return;
        visit(this, state);
        ForEachChildSnapshot((state, visit), static (child, s) => child.VisitSubtree(s.state, s.visit));
    }

    /// <summary>Injects every component of this subtree not injected yet, parents first; a failure is logged and skipped.</summary>
    internal void InjectSubtree(IInjector injector) => VisitSubtree(injector, static (o, inj) =>
    {
        var components = o._components;
        for (var i = 0; i < components.Count; i++) InjectOne(components[i], inj);
    });

    /// <summary>Injects <paramref name="component"/> unless it was already; a failure is logged and skipped.</summary>
    internal static void InjectOne(Component component, IInjector injector)
    {
        if (component.Injected) return;
        component.Injected = true;
        try
        {
            injector.Inject(component);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"Injecting {component.GetType().Name} on '{component.SceneObject.Name}' failed: {e}");
        }
    }

    private void MarkDead()
    {
        _alive = false;
        foreach (var child in Transform.ChildList) child.SceneObject.MarkDead();
    }

    private void RunDestroyCallbacks()
    {
        for (var i = 0; i < _components.Count; i++) _components[i].DestroyComponent();
        ForEachChildSnapshot(static child => child.RunDestroyCallbacks());
    }

    // Children are copied first: a callback may reparent or create siblings while the walk is under way.
    private void ForEachChildSnapshot(Action<SceneObject> visit) =>
        ForEachChildSnapshot(visit, static (child, v) => v(child));

    private void ForEachChildSnapshot<TState>(TState state, Action<SceneObject, TState> visit)
    {
        var children = Transform.ChildList;
        var count = children.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Transform>.Shared.Rent(count);
        children.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++) visit(snapshot[i].SceneObject, state);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    private T? FindInSubtree<T>(bool includeInactive) where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.ChildList)
        {
            var o = child.SceneObject;
            if (!o._alive || (!includeInactive && !o._activeSelf)) continue;
            if (o.FindInSubtree<T>(includeInactive) is { } found) return found;
        }
        return null;
    }

    private void CollectInSubtree<T>(bool includeInactive, List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T match) results.Add(match);
        foreach (var child in Transform.ChildList)
        {
            var o = child.SceneObject;
            if (!o._alive || (!includeInactive && !o._activeSelf)) continue;
            o.CollectInSubtree(includeInactive, results);
        }
    }
}
