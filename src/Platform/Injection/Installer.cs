namespace Platform.Injection;

/// <summary>Declares a group of bindings; a container runs installers in the order it is given them.</summary>
public abstract class Installer
{
    public abstract void InstallBindings(Container container);
}
