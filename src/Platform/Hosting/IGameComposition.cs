using Platform.Injection;
using Platform.Loop;

namespace Platform.Hosting;

/// <summary>What a game adds to a <see cref="Host"/>: its installers, its scenes' installers, its start and what it draws.</summary>
public interface IGameComposition
{
    /// <summary>The project container's installers, run after the engine's own bindings.</summary>
    IEnumerable<Installer> ProjectInstallers(Host host);

    /// <summary>The installers of a loading scene's container.</summary>
    IEnumerable<Installer> SceneInstallers(Host host, Scene.Scene scene);

    /// <summary>Runs once the project container has started.</summary>
    void Start(Host host);

    /// <summary>What the game draws under the effects and the interface, bottom first.</summary>
    IEnumerable<IFrameStep> SceneLayers(Host host);

    /// <summary>Runs as the host closes: after the quit is relayed, before the containers are disposed.</summary>
    void Closing(Host host);

    /// <summary>Runs last, once the containers are disposed: for what the game's services used until the end.</summary>
    void Closed(Host host);
}
