using System.Diagnostics;
using Platform.Diagnostics;
using Platform.Injection;
using Platform.Loop;
using Platform.Timing;

namespace Platform.Scene;

/// <summary>
/// Keeps one scene loaded at a time. A load is carried out on the next frame: the old scene's objects are destroyed
/// and its context torn down, then the new scene gets its context, its objects are built and injected, and only then
/// activated. A scene can also be loaded without activating: it is built and injected beside the active one over the
/// following frames, a slice of work per frame, and none of its components runs until it is activated.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private readonly Queue<PendingLoad> _pending = new();
    private readonly List<Preparation> _preparations = new();
    private readonly SceneRunner _runner;
    private readonly ISceneContextFactory? _contexts;
    private readonly FrameClock _clock;
    private bool _loading;

    public SceneManager(FrameLoop loop, SceneRunner runner, ISceneContextFactory? contextFactory = null)
    {
        _runner = runner;
        _contexts = contextFactory;
        _clock = loop.Clock;
        loop.Register(FramePhase.Update, new LoadStep(this));
    }

    /// <summary>The scene loaded last; none before the first load completes and while a switch tears the old one down.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>True while a requested load or activation has not completed (a scene built without activating counts until it is ready).</summary>
    public bool IsLoading => _pending.Count > 0 || _loading || _preparations.Exists(static p => !p.IsReady);

    /// <summary>
    /// How much of a frame the build of a scene loaded without activating may take; at least one step (making its
    /// context, running its definition, injecting one component) is taken each frame, however long it lasts.
    /// </summary>
    public TimeSpan PrepareBudget { get; set; } = TimeSpan.FromMilliseconds(4);

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Makes <paramref name="definition"/> loadable as <paramref name="key"/>; a second registration replaces the first.</summary>
    public void Register(string key, SceneDefinition definition)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Write(LogLevel.Error, "A scene cannot be registered without a key.");
            return;
        }
        if (_definitions.ContainsKey(key)) Log.Write(LogLevel.Warning, $"Scene '{key}' was registered twice; the later definition is kept.");
        _definitions[key] = definition;
    }

    public void Register(SceneDefinition definition) => Register(definition.Key, definition);

    public bool IsRegistered(string key) => _definitions.ContainsKey(key);

    /// <summary>
    /// Switches to the scene registered as <paramref name="key"/> on a later frame; completes with the loaded scene,
    /// or at once with none (and a logged error) when the key is unknown; a scene whose build threw is loaded with what
    /// was built and carries the error in <see cref="Scene.BuildError"/>. Progress goes 0, 0.25, 0.5, 0.9, 1.
    /// </summary>
    public Task<Scene?> LoadSceneAsync(string key, IProgress<float>? progress = null) => LoadSceneAsync(key, progress, activateOnLoad: true);

    /// <summary>
    /// As <see cref="LoadSceneAsync(string, IProgress{float}?)"/> when <paramref name="activateOnLoad"/> is true.
    /// Without activation the active scene stays: from the next frame the new scene gets its context, its objects are
    /// built and injected within <see cref="PrepareBudget"/> a frame, and the task completes with the scene ready but
    /// unloaded (no Awake, OnEnable or Start has run), waiting for <see cref="ActivateSceneAsync"/> or
    /// <see cref="DiscardScene"/>. A scene whose build threw is ready with what was built and its
    /// <see cref="Scene.BuildError"/>. A second such load of the same key discards the first.
    /// </summary>
    public Task<Scene?> LoadSceneAsync(string key, IProgress<float>? progress, bool activateOnLoad)
    {
        if (string.IsNullOrEmpty(key) || !_definitions.TryGetValue(key, out var definition))
        {
            Log.Write(LogLevel.Error, $"Scene '{key}' is not registered; nothing is loaded.");
            return Task.FromResult<Scene?>(null);
        }
        // Continuations run inline from the frame step, so awaiting code resumes on its own context, not a scheduler's.
        var completion = new TaskCompletionSource<Scene?>();
        if (activateOnLoad) _pending.Enqueue(new PendingLoad(definition, null, progress, completion, _clock.FrameCount));
        else
        {
            if (FindPreparation(key) is not null)
            {
                Log.Write(LogLevel.Warning, $"Scene '{key}' was already loading without activating; that load is discarded for the new one.");
                DiscardScene(key);
            }
            _preparations.Add(new Preparation(new Scene(definition.Key), definition, progress, completion, _clock.FrameCount));
        }
        Report(progress, 0f);
        return completion.Task;
    }

    /// <summary>True while a scene of <paramref name="key"/> loaded without activating waits here (built or not yet).</summary>
    public bool IsWaitingToActivate(string key) => FindPreparation(key) is not null;

    /// <summary>
    /// Switches on a later frame to the scene of <paramref name="key"/> loaded without activating: what is left of its
    /// build is finished then, the old scene goes, and the new one's components wake in the usual order. Completes with
    /// the scene, or with none (and a logged error) when no such scene waits.
    /// </summary>
    public Task<Scene?> ActivateSceneAsync(string key)
    {
        if (FindPreparation(key) is not { } preparation)
        {
            Log.Write(LogLevel.Error, $"No scene '{key}' loaded without activating waits; nothing is activated.");
            return Task.FromResult<Scene?>(null);
        }
        var completion = new TaskCompletionSource<Scene?>();
        _pending.Enqueue(new PendingLoad(null, preparation.Scene, null, completion, _clock.FrameCount));
        return completion.Task;
    }

    /// <summary>
    /// Throws away the scene of <paramref name="key"/> loaded without activating, if one waits: its objects are
    /// destroyed (so what their set-up subscribed lets go), its context is torn down, and its load completes with none.
    /// </summary>
    public void DiscardScene(string key)
    {
        if (FindPreparation(key) is not { } preparation) return;
        _preparations.Remove(preparation);
        preparation.Scene.DestroyAll();
        // Only a context that was asked for is torn down.
        if (preparation.Stage != PrepareStage.Context) DestroyContext(preparation.Scene);
        preparation.Completion.TrySetResult(null);
    }

    private void RunFrame()
    {
        // A request made earlier in this same frame still waits for the next one.
        if (_pending.Count > 0 && _pending.Peek().RequestedInFrame < _clock.FrameCount)
        {
            var load = _pending.Dequeue();
            _loading = true;
            Scene? scene;
            try
            {
                scene = load.Prepared is { } prepared ? Activate(prepared) : Load(load);
            }
            finally
            {
                _loading = false;
            }
            load.Completion.SetResult(scene);
        }
        Prepare();
    }

    private Scene Load(PendingLoad load)
    {
        var definition = load.Definition!;
        var scene = new Scene(definition.Key);
        if (ActiveScene is { } previous) Unload(previous);
        Report(load.Progress, 0.25f);

        scene.Injector = CreateContext(scene);
        Report(load.Progress, 0.5f);

        Build(definition, scene);
        Report(load.Progress, 0.9f);

        Open(scene);
        Report(load.Progress, 1f);
        return scene;
    }

    private Scene? Activate(Scene scene)
    {
        var preparation = _preparations.Find(p => p.Scene == scene);
        if (preparation is null)
        {
            Log.Write(LogLevel.Error, $"Scene '{scene.Key}' was discarded before its activation; nothing is activated.");
            return null;
        }
        // Out of the waiting list first: a discard from a handler of its readiness must not pull it from under this.
        _preparations.Remove(preparation);
        // Whatever the frames before left of the build is done now, so the scene wakes whole.
        while (!preparation.IsReady) Advance(preparation);
        if (ActiveScene is { } previous) Unload(previous);
        Open(scene);
        return scene;
    }

    private void Open(Scene scene)
    {
        _runner.AddScene(scene);
        ActiveScene = scene;
        Raise(SceneLoaded, scene, nameof(SceneLoaded));
    }

    // The builds of scenes loaded without activating, a slice a frame; requests made this frame wait for the next.
    private void Prepare()
    {
        if (_preparations.Count == 0) return;
        var started = Stopwatch.GetTimestamp();
        foreach (var preparation in _preparations.ToArray())
        {
            if (preparation.IsReady || preparation.RequestedInFrame >= _clock.FrameCount) continue;
            do Advance(preparation);
            while (!preparation.IsReady && Stopwatch.GetElapsedTime(started) < PrepareBudget);
            if (Stopwatch.GetElapsedTime(started) >= PrepareBudget) return;
        }
    }

    /// <summary>One step of a build: the context, then the definition, then one component's injection at a time.</summary>
    private void Advance(Preparation p)
    {
        var scene = p.Scene;
        switch (p.Stage)
        {
            case PrepareStage.Context:
                scene.Injector = CreateContext(scene);
                p.Stage = PrepareStage.Build;
                Report(p.Progress, 0.25f);
                return;
            case PrepareStage.Build:
                RunDefinition(p.Definition, scene);
                if (scene.Injector is not null)
                {
                    p.Roots = scene.RootList.ToArray();
                    foreach (var root in p.Roots) root.VisitSubtree(p.ToInject, static (o, list) => list.AddRange(o.Components));
                }
                p.Stage = PrepareStage.Inject;
                Report(p.Progress, 0.5f);
                return;
            case PrepareStage.Inject when p.Next < p.ToInject.Count:
                var component = p.ToInject[p.Next++];
                if (component.IsAlive) SceneObject.InjectOne(component, scene.Injector!);
                return;
            case PrepareStage.Inject:
                // What set-up made on the way (children, components) is injected too, as one pass would have.
                if (scene.Injector is { } injector)
                    foreach (var root in p.Roots)
                        root.InjectSubtree(injector);
                p.ToInject.Clear();
                p.Stage = PrepareStage.Ready;
                Report(p.Progress, 0.9f);
                Report(p.Progress, 1f);
                p.Completion.TrySetResult(scene);
                return;
        }
    }

    private Preparation? FindPreparation(string key) => _preparations.Find(p => p.Scene.Key == key);

    private void Unload(Scene previous)
    {
        ActiveScene = null;
        _runner.UnloadScene(previous);
        DestroyContext(previous);
        Raise(SceneUnloaded, previous, nameof(SceneUnloaded));
    }

    private void DestroyContext(Scene scene)
    {
        if (_contexts is not null)
        {
            try
            {
                _contexts.DestroyContext(scene);
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"Tearing down the context of scene '{scene.Key}' failed: {e}");
            }
        }
        scene.Injector = null;
    }

    private IInjector? CreateContext(Scene scene)
    {
        if (_contexts is null) return null;
        try
        {
            return _contexts.CreateContext(scene);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"Building the context of scene '{scene.Key}' failed; it loads without one: {e}");
            return null;
        }
    }

    private static void Build(SceneDefinition definition, Scene scene)
    {
        RunDefinition(definition, scene);
        if (scene.Injector is not { } injector) return;
        foreach (var root in scene.RootList.ToArray()) root.InjectSubtree(injector);
    }

    private static void RunDefinition(SceneDefinition definition, Scene scene)
    {
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            scene.BuildError = e;
            Log.Write(LogLevel.Error, $"Building scene '{scene.Key}' failed; it loads with what was built: {e}");
        }
    }

    private static void Report(IProgress<float>? progress, float value)
    {
        try
        {
            progress?.Report(value);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"A scene-load progress handler failed: {e}");
        }
    }

    private static void Raise(Action<Scene>? handlers, Scene scene, string name)
    {
        try
        {
            handlers?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"A {name} handler for scene '{scene.Key}' failed: {e}");
        }
    }

    /// <summary>A load to carry out (<paramref name="Definition"/>) or a scene loaded without activating to switch to (<paramref name="Prepared"/>).</summary>
    private sealed record PendingLoad(SceneDefinition? Definition, Scene? Prepared, IProgress<float>? Progress, TaskCompletionSource<Scene?> Completion, long RequestedInFrame);

    private enum PrepareStage
    {
        Context,
        Build,
        Inject,
        Ready,
    }

    /// <summary>A scene being built without activating, and how far it has got.</summary>
    private sealed class Preparation(Scene scene, SceneDefinition definition, IProgress<float>? progress, TaskCompletionSource<Scene?> completion, long requestedInFrame)
    {
        public Scene Scene { get; } = scene;
        public SceneDefinition Definition { get; } = definition;
        public IProgress<float>? Progress { get; } = progress;
        public TaskCompletionSource<Scene?> Completion { get; } = completion;
        public long RequestedInFrame { get; } = requestedInFrame;
        public PrepareStage Stage { get; set; }
        public bool IsReady => Stage == PrepareStage.Ready;
        public SceneObject[] Roots { get; set; } = [];

        /// <summary>The built objects' components in injection order (parents first), and the next one to inject.</summary>
        public List<Component> ToInject { get; } = new();
        public int Next { get; set; }
    }

    private sealed class LoadStep(SceneManager manager) : IFrameStep
    {
        public void RunFrame() => manager.RunFrame();
    }
}
