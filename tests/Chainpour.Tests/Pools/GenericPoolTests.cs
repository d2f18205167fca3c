/*
 * Checks component pools end to end: definitions go through GenericPoolInstaller into a container,
 * and the tests resolve the bound pool and spawn from it. The constructor sets up what the
 * installer relies on, namely a host context with log capture on, a scene added to a runner and a
 * GeneralEvents channel. Install then binds the pools and returns one by its variant id. The tests
 * read results from the pool's lists and counts, the captured warnings and the installed event.
 */
using Core.Installer;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Pool.Interfaces;
using Core.Runtime.Managers.Pool.Models;
using Core.Runtime.Managers.Pool.Models.PoolDefinition;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Injection;
using Platform.Loop;
using Platform.Messaging;
using Platform.Scene;
using Platform.Timing;

namespace Chainpour.Tests.Pools;

public sealed class GenericPoolTests : IDisposable
{
    private readonly HostContext _context = new("pools");
    private readonly HostContext.Scope _scope;
    private readonly Container _container = new("Scene");
    private readonly Platform.Scene.Scene _scene;

    public GenericPoolTests()
    {
        // xUnit builds a new instance for each test, so this scope covers one test and ends in
        // Dispose.
        _scope = _context.Enter();
        _context.Slot<LogCapture>().Enabled = true;
        var runner = new SceneRunner(new FrameLoop(new FrameClock()));
        _scene = new Platform.Scene.Scene("Game");
        runner.AddScene(_scene);
        _container.RegisterKeyedChannel<GeneralEvents>(new BrokerOptions());
    }

    public void Dispose() => _scope.Dispose();

    private sealed class Poolable : Component, IMonoPoolable
    {
        public int Timers;
        public bool Injected;

        [Inject]
        public void Setup(Container _) => Injected = true;

        public void OnSpawned() { }
        public void OnDeSpawned() { }
        public void AutoDespawnTimerStart() => Timers++;
    }

    private static Template Balls => new("Ball", o => o.AddComponent<Poolable>());

    /// <summary>
    /// Returns the pool of the last definition, so a test with several puts the one it wants to use
    /// at the end. At least one definition is required, because the index is taken from the end of
    /// the array.
    /// </summary>
    private GenericPool<Poolable> Install(params PoolDefinition[] definitions)
    {
        _container.Install(new GenericPoolInstaller(_scene, definitions));
        return _container.Resolve<GenericPool<Poolable>>(definitions[^1].variantId);
    }

    [Fact]
    public void Spawned_elements_are_active_injected_timed_and_listed_in_spawn_order()
    {
        var pool = Install(new PoolDefinition(Balls, 2, "Ball", "Balls"));
        var a = pool.Spawn();
        var b = pool.Spawn();
        var c = pool.Spawn();
        Assert.Equal(new[] { a, b, c }, pool.ActiveElements);
        Assert.All(pool.ActiveElements, e => Assert.True(e.SceneObject.ActiveSelf && e.Injected && e.Timers == 1));
        pool.Despawn(b);
        Assert.Equal(new[] { a, c }, pool.ActiveElements);
        Assert.False(b.SceneObject.ActiveSelf);
        // The element returned above is handed out again instead of a new one being built.
        Assert.Same(b, pool.Spawn());
    }

    [Fact]
    public void Despawn_all_empties_the_list_and_a_double_return_is_ignored_with_a_warning()
    {
        var pool = Install(new PoolDefinition(Balls, 1, "Ball"));
        // Nothing has been spawned yet, so this call checks that an empty pool accepts it.
        pool.DespawnAllActivePoolElements();
        var a = pool.Spawn();
        pool.Spawn();
        pool.DespawnAllActivePoolElements();
        Assert.Empty(pool.ActiveElements);
        pool.Despawn(a);
        // Two elements were spawned and returned. Had the second return of the same element been
        // accepted, the count would be 3.
        Assert.Equal(2, pool.FreeCount);
        Assert.True(_context.Slot<LogCapture>().Contains(LogLevel.Warning, "returned twice"));
    }

    [Fact]
    public void A_template_without_a_pooled_component_is_skipped_and_the_pools_are_announced()
    {
        var announced = 0;
        // The subscription comes before Install because the event is published during
        // installation.
        _container.Resolve<IKeyedSubscriber<GeneralEvents>>().Subscribe(GeneralEvents.OnPoolsInstalled, _ => announced++);
        Install(new PoolDefinition(new Template("Plain", _ => { }), 1, "Plain"), new PoolDefinition(Balls, 1, "Ball"));
        Assert.False(_container.HasBinding<GenericPool<Poolable>>("Plain"));
        Assert.True(_context.Slot<LogCapture>().Contains(LogLevel.Warning, "Plain does not implement IPoolableReset, skipping pool bind."));
        // Two definitions yield one announcement, so it marks the whole installation and not a
        // single pool.
        Assert.Equal(1, announced);
    }
}
