using System.Reflection;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Pool.Interfaces;
using Core.Runtime.Managers.Pool.Models;
using Core.Runtime.Managers.Pool.Models.PoolDefinition;
using Core.Runtime.Utilities.Logger;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;

namespace Core.Installer;

/// <summary>
/// Binds one pool per definition in the game scene's container, then announces that the pools exist. The pools'
/// group objects are roots of <paramref name="scene"/>, the scene whose container this is.
/// </summary>
public sealed class GenericPoolInstaller(Scene scene, IReadOnlyList<PoolDefinition> poolDefinitions) : Platform.Injection.Installer
{
    private static readonly MethodInfo BindPoolMethod = typeof(GenericPoolInstaller).GetMethod(nameof(BindPool), BindingFlags.NonPublic | BindingFlags.Static)!;

    public override void InstallBindings(Container container)
    {
        try
        {
            foreach (var definition in poolDefinitions) Install(container, scene, definition);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("InstallBindings").SetException(e).SetMessage(e.Message).Build());
            return;
        }
        container.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(GeneralEvents.OnPoolsInstalled, null);
    }

    private static void Install(Container container, Scene scene, PoolDefinition definition)
    {
        var group = scene.CreateObject(definition.groupName);
        // The first instance tells which pooled component the template carries, and becomes the pool's first free element.
        var probe = definition.template.Instantiate(group.Transform, container, activate: false);
        var poolable = probe.Components.FirstOrDefault(c => c is IMonoPoolable);
        if (poolable is null)
        {
            GameLogger.Warning(definition.template.Name + " does not implement IPoolableReset, skipping pool bind.");
            probe.Destroy();
            return;
        }
        BindPoolMethod.MakeGenericMethod(poolable.GetType()).Invoke(null, [container, definition, group.Transform, poolable]);
    }

    private static void BindPool<T>(Container container, PoolDefinition definition, Transform group, T probe) where T : Component, IMonoPoolable
    {
        var pool = new GenericPool<T>(definition.template, container, group, Math.Max(0, definition.initialSize - 1));
        pool.AddFree(probe);
        container.BindInstance(pool, definition.variantId);
    }
}
