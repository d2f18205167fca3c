using Core.Runtime.Managers.Scene.Events;
using Core.Runtime.Utilities.Logger;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;

namespace Core.Runtime.Managers.Scene;

/// <summary>
/// Loads a scene by its key as the only scene and reports the load's progress on <see cref="SceneEvents"/>.
/// A load never fails to its caller: a failure is logged and answered with none.
/// </summary>
public sealed class SceneLoadManager : IDisposable
{
    public const string LoadFailedMessage = "Scene load failed";

    private IPublisher<SceneEvents>? _publisher;
    private SceneManager _scenes = null!;

    [Inject]
    public void Setup(IPublisher<SceneEvents> publisher, SceneManager scenes)
    {
        _publisher = publisher;
        _scenes = scenes;
    }

    /// <summary>The key of the scene whose latest load failed; none once that scene loads (another scene's load keeps it).</summary>
    public string? LastFailedScene { get; private set; }

    /// <summary>
    /// Loads <paramref name="sceneName"/> in place of the open scenes; completes with the loaded scene, or with none
    /// when the key is unknown or its build threw (that scene is then open with what was built).
    /// Without <paramref name="activateOnLoad"/> the open scene stays: the new one is built over the next frames and the
    /// task completes with it built but not running, for <see cref="ActivateSceneAsync"/>; a build that threw is then
    /// logged and thrown away, and the task completes with none, as it does (unlogged) for one discarded on purpose.
    /// </summary>
    public async Task<Platform.Scene.Scene?> LoadSceneAsync(string sceneName, bool activateOnLoad = true)
    {
        var progress = 0f;
        try
        {
            var report = new InlineProgress(value =>
            {
                if (value >= 1f || !(value > progress)) return;
                progress = value;
                _publisher?.Publish(new SceneEvents(sceneName, progress, null));
            });
            var known = _scenes.IsRegistered(sceneName);
            var scene = await _scenes.LoadSceneAsync(sceneName, report, activateOnLoad);
            if (!known) throw new InvalidOperationException($"{LoadFailedMessage}: '{sceneName}' is not a known scene.");
            // Thrown away on purpose (DiscardScene) before it was built: nothing failed.
            if (scene is null) return null;
            if (scene.BuildError is { } error)
            {
                if (activateOnLoad) throw BuildFailure(sceneName, error);
                // Unless its activation is under way (it finished the build): the activation then tells.
                if (_scenes.IsWaitingToActivate(sceneName))
                {
                    _scenes.DiscardScene(sceneName);
                    Fail(sceneName, BuildFailure(sceneName, error), nameof(LoadSceneAsync));
                }
                return null;
            }
            if (LastFailedScene == sceneName) LastFailedScene = null;
            _publisher?.Publish(new SceneEvents(sceneName, 1f, scene));
            return scene;
        }
        catch (Exception e)
        {
            Fail(sceneName, e, nameof(LoadSceneAsync));
            return null;
        }
    }

    /// <summary>
    /// Opens the scene that <see cref="LoadSceneAsync"/> built without activating, in place of the open scenes, on the
    /// next frame (finishing its build first if it is not done); completes with it, or with none when no such scene
    /// waits or its build threw (that scene is then open with what was built).
    /// </summary>
    public async Task<Platform.Scene.Scene?> ActivateSceneAsync(string sceneName)
    {
        try
        {
            if (!_scenes.IsWaitingToActivate(sceneName)) throw new InvalidOperationException($"{LoadFailedMessage}: '{sceneName}' was not built to be opened.");
            var scene = await _scenes.ActivateSceneAsync(sceneName);
            if (scene is null) throw new InvalidOperationException($"{LoadFailedMessage}: '{sceneName}' was thrown away before it opened.");
            if (scene.BuildError is { } error) throw BuildFailure(sceneName, error);
            if (LastFailedScene == sceneName) LastFailedScene = null;
            return scene;
        }
        catch (Exception e)
        {
            Fail(sceneName, e, nameof(ActivateSceneAsync));
            return null;
        }
    }

    /// <summary>Throws away the scene of <paramref name="sceneName"/> built without activating, if one waits.</summary>
    public void DiscardScene(string sceneName) => _scenes.DiscardScene(sceneName);

    private static InvalidOperationException BuildFailure(string sceneName, Exception error) =>
        new($"{LoadFailedMessage}: '{sceneName}' did not build ({error.GetType().Name}: {error.Message}).");

    private void Fail(string sceneName, Exception e, string method)
    {
        LastFailedScene = sceneName;
        GameLogger.Error(this.CreateLogBuilder().SetMethodName(method).SetException(e).Build());
    }

    public void Dispose() => _publisher = null;

    // Reports straight away: the engine reports from its frame step, where the channel may be published to.
    private sealed class InlineProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
