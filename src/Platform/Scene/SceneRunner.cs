using Platform.Diagnostics;
using Platform.Loop;

namespace Platform.Scene;

/// <summary>
/// Drives the components of the loaded scenes and of the persistent scene: Start and Update in the update phase,
/// LateUpdate and then the removal of destroyed objects in the late-update phase.
/// </summary>
public sealed class SceneRunner
{
    public const string PersistentSceneKey = "DontDestroyOnLoad";

    private readonly List<Scene> _scenes = new();

    public SceneRunner(FrameLoop loop)
    {
        Persistent = new Scene(PersistentSceneKey) { IsRun = true };
        Persistent.SetLoaded(true);
        DrawList = new SceneDrawList(this);
        loop.Register(FramePhase.Update, new Phase(this, late: false));
        loop.Register(FramePhase.LateUpdate, new Phase(this, late: true));
    }

    /// <summary>Objects that outlive scene switches (the modal canvas and other project-wide objects); walked after the others.</summary>
    public Scene Persistent { get; }

    /// <summary>What drawing reads: running components gathered once per change of the scenes.</summary>
    public SceneDrawList DrawList { get; }

    /// <summary>The loaded scenes other than the persistent one, in load order.</summary>
    public IReadOnlyList<Scene> Scenes => _scenes;

    /// <summary>Loads <paramref name="scene"/>: its objects become active in hierarchy and it is run from now on.</summary>
    public void AddScene(Scene scene)
    {
        if (scene == Persistent || _scenes.Contains(scene)) return;
        _scenes.Add(scene);
        DrawList.MarkChanged();
        scene.IsRun = true;
        scene.SetLoaded(true);
    }

    /// <summary>Destroys every object of <paramref name="scene"/> (OnDisable, OnDestroy) and stops running it.</summary>
    public void UnloadScene(Scene scene)
    {
        if (scene == Persistent)
        {
            Log.Write(LogLevel.Error, "The persistent scene cannot be unloaded.");
            return;
        }
        _scenes.Remove(scene);
        DrawList.MarkChanged();
        scene.IsRun = false;
        scene.DestroyAll();
    }

    /// <summary>Moves <paramref name="target"/> (made a root first, keeping its world placement) into the persistent scene.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        if (!target.IsAlive) return;
        if (target.Transform.Parent is not null)
        {
            Log.Write(LogLevel.Warning, $"DontDestroyOnLoad of '{target.Name}', which has a parent: it is made a root first.");
            target.Transform.SetParent(null);
        }
        if (target.Scene == Persistent) return;
        target.Scene?.RemoveRoot(target);
        Persistent.AddRoot(target);
        target.MoveSubtreeToScene(Persistent);
        target.RefreshHierarchy();
    }

    /// <summary>Running components that are <typeparamref name="T"/>, scene by scene in the order they started running.</summary>
    public ActiveComponentSet<T> ActiveComponents<T>() where T : class => new(this);

    /// <summary>
    /// Calls <paramref name="action"/> for each running <typeparamref name="T"/> in hierarchy order: scenes in load
    /// order with the persistent one last, parents before children, earlier siblings first; so later means on top.
    /// </summary>
    public void ForEachActive<T>(Action<T> action) where T : class
    {
        for (var s = 0; SceneAt(s) is { } scene; s++)
        {
            var roots = scene.RootList;
            for (var i = 0; i < roots.Count; i++) Visit(roots[i], action);
        }
    }

    /// <summary>Whether any walked scene changed since the last call; clears their marks.</summary>
    internal bool TakeSceneChanges()
    {
        var changed = false;
        for (var s = 0; SceneAt(s) is { } scene; s++) changed |= scene.TakeChanged();
        return changed;
    }

    internal Scene? SceneAt(int index) =>
        index < _scenes.Count ? _scenes[index] : index == _scenes.Count ? Persistent : null;

    private static void Visit<T>(SceneObject o, Action<T> action) where T : class
    {
        if (!o.IsAlive || !o.ActiveSelf) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is { IsRunning: true } c && c is T match) action(match);
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Visit(children[i].SceneObject, action);
    }

    // Start once, then Update: a component that starts running during this walk waits for the next frame's.
    private void RunUpdate()
    {
        for (var s = 0; SceneAt(s) is { } scene; s++) scene.WalkLimit = scene.Running.Count;
        for (var s = 0; SceneAt(s) is { } scene; s++)
        {
            var running = scene.Running;
            for (var i = 0; i < scene.WalkLimit && i < running.Count; i++)
            {
                var c = running[i];
                if (c is not { IsRunning: true }) continue;
                if (!c.Started)
                {
                    c.RunStart();
                    if (!c.IsRunning) continue;
                }
                c.RunUpdate();
            }
        }
    }

    private void RunLateUpdate()
    {
        for (var s = 0; SceneAt(s) is { } scene; s++)
        {
            var running = scene.Running;
            for (var i = 0; i < running.Count; i++)
                if (running[i] is { IsRunning: true, Started: true } c) c.RunLateUpdate();
        }
        for (var s = 0; SceneAt(s) is { } scene; s++) scene.EndFrame();
    }

    private sealed class Phase(SceneRunner runner, bool late) : IFrameStep
    {
        public void RunFrame()
        {
            if (late) runner.RunLateUpdate();
            else runner.RunUpdate();
        }
    }
}
