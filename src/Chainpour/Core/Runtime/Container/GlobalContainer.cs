/*
 * Keeps the project and scene containers in a slot of the current host context, so the static
 * members hold no container themselves. SetContainer has to run before Container is read;
 * HasContainer tests for that without throwing, and SceneContainer is simply null until a scene
 * sets it.
 */
using Platform.Hosting;
using Platform.Injection;

namespace Core.Runtime.Container;

/// <summary>The project and current scene containers, for code that no container creates. One pair per running game.</summary>
public static class GlobalContainer
{
    public static Platform.Injection.Container Container => Slots.Project ?? throw new InvalidOperationException("The project container is not set up yet.");

    public static Platform.Injection.Container? SceneContainer => Slots.Scene;

    public static bool HasContainer => Slots.Project is not null;

    private static ContainerSlots Slots => HostContext.Current.Slot<ContainerSlots>();

    public static void SetContainer(Platform.Injection.Container container) => Slots.Project = container;

    /// <summary>
    /// Replaces the previous scene's container.
    /// </summary>
    public static void SetSceneContainer(Platform.Injection.Container container) => Slots.Scene = container;

    private sealed class ContainerSlots
    {
        public Platform.Injection.Container? Project;
        public Platform.Injection.Container? Scene;
    }
}
