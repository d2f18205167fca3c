namespace Core.Runtime.Managers.Scene.Events;

/// <summary>Progress of a scene load; the loaded scene only in the final message.</summary>
public sealed class SceneEvents(string sceneName, float progress, Platform.Scene.Scene? sceneInstance)
{
    public string SceneName { get; } = sceneName;
    public float Progress { get; } = progress;
    public Platform.Scene.Scene? SceneInstance { get; } = sceneInstance;
}
