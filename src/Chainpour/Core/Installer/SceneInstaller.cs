using Core.Runtime.Container;
using Platform.Injection;

namespace Core.Installer;

/// <summary>Records its scene's container as the current scene container.</summary>
public sealed class SceneInstaller : Platform.Injection.Installer
{
    public override void InstallBindings(Container container) => GlobalContainer.SetSceneContainer(container);
}
