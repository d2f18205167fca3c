namespace Platform.Scene;

/// <summary>How to fill a scene: its key and the code that creates its objects.</summary>
public sealed record SceneDefinition(string Key, Action<Scene> Build);
