namespace Platform.Scene;

/// <summary>Per game instance: the scene that parentless new objects join.</summary>
internal sealed class ActiveSceneSlot
{
    public Scene? Scene { get; set; }
}
