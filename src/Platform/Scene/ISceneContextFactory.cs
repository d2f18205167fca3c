using Platform.Injection;

namespace Platform.Scene;

/// <summary>Makes and tears down the container of each loaded scene, so scene loading needs no container of its own.</summary>
public interface ISceneContextFactory
{
    IInjector CreateContext(Scene scene);

    void DestroyContext(Scene scene);
}
