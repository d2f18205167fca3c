using Platform.Diagnostics;
using Platform.Injection;
using Platform.Loop;
using Platform.Timing;

namespace Platform.Scene;

/// <summary>
/// Keeps one scene loaded at a time. A load is carried out on the next frame: the old scene's objects are destroyed
/// and its context torn down, then the new scene gets its context, its objects are built and injected, and only then
/// activated.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private readonly Queue<PendingLoad> _pending = new();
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

    /// <summary>True while a requested load has not completed.</summary>
    public bool IsLoading => _pending.Count > 0 || _loading;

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
    public Task<Scene?> LoadSceneAsync(string key, IProgress<float>? progress = null)
    {
        if (string.IsNullOrEmpty(key) || !_definitions.TryGetValue(key, out var definition))
        {
            Log.Write(LogLevel.Error, $"Scene '{key}' is not registered; nothing is loaded.");
            return Task.FromResult<Scene?>(null);
        }
        // Continuations run inline from the frame step, so awaiting code resumes on its own context, not a scheduler's.
        var completion = new TaskCompletionSource<Scene?>();
        _pending.Enqueue(new PendingLoad(definition, progress, completion, _clock.FrameCount));
        Report(progress, 0f);
        return completion.Task;
    }

    private void RunFrame()
    {
        // A request made earlier in this same frame still waits for the next one.
        if (_pending.Count == 0 || _pending.Peek().RequestedInFrame >= _clock.FrameCount) return;
        var load = _pending.Dequeue();
        _loading = true;
        Scene scene;
        try
        {
            scene = Load(load);
        }
        finally
        {
            _loading = false;
        }
        load.Completion.SetResult(scene);
    }

    private Scene Load(PendingLoad load)
    {
        var scene = new Scene(load.Definition.Key);
        if (ActiveScene is { } previous) Unload(previous);
        Report(load.Progress, 0.25f);

        scene.Injector = CreateContext(scene);
        Report(load.Progress, 0.5f);

        Build(load.Definition, scene);
        Report(load.Progress, 0.9f);

        _runner.AddScene(scene);
        ActiveScene = scene;
        Report(load.Progress, 1f);
        Raise(SceneLoaded, scene, nameof(SceneLoaded));
        return scene;
    }

    private void Unload(Scene previous)
    {
        ActiveScene = null;
        _runner.UnloadScene(previous);
        if (_contexts is not null)
        {
            try
            {
                _contexts.DestroyContext(previous);
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"Tearing down the context of scene '{previous.Key}' failed: {e}");
            }
        }
        previous.Injector = null;
        Raise(SceneUnloaded, previous, nameof(SceneUnloaded));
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
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            scene.BuildError = e;
            Log.Write(LogLevel.Error, $"Building scene '{scene.Key}' failed; it loads with what was built: {e}");
        }
        if (scene.Injector is not { } injector) return;
        foreach (var root in scene.RootList.ToArray()) root.InjectSubtree(injector);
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

    private sealed record PendingLoad(SceneDefinition Definition, IProgress<float>? Progress, TaskCompletionSource<Scene?> Completion, long RequestedInFrame);

    private sealed class LoadStep(SceneManager manager) : IFrameStep
    {
        public void RunFrame() => manager.RunFrame();
    }
}
