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
    /// </summary>
    public async Task<Platform.Scene.Scene?> LoadSceneAsync(string sceneName)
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
            var scene = await _scenes.LoadSceneAsync(sceneName, report);
            if (scene is null) throw new InvalidOperationException($"{LoadFailedMessage}: '{sceneName}' is not a known scene.");
            if (scene.BuildError is { } error) throw new InvalidOperationException($"{LoadFailedMessage}: '{sceneName}' did not build ({error.GetType().Name}: {error.Message}).");
            if (LastFailedScene == sceneName) LastFailedScene = null;
            _publisher?.Publish(new SceneEvents(sceneName, 1f, scene));
            return scene;
        }
        catch (Exception e)
        {
            LastFailedScene = sceneName;
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(LoadSceneAsync)).SetException(e).Build());
            return null;
        }
    }

    public void Dispose() => _publisher = null;

    // Reports straight away: the engine reports from its frame step, where the channel may be published to.
    private sealed class InlineProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
