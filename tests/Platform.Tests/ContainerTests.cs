/*
 * Pins down the rules of the injection container: what each kind of bind registers, when services
 * are created, initialised and disposed, how parent and child share them, and which wiring
 * mistakes are refused. A typical test binds a few small private services, calls Start, then
 * resolves them or reads the journal. The journal is a shared list into which the Hooked services
 * write their own events, so one comparison checks both what happened and in which order. Some
 * tests clear it so that just the disposal lines remain.
 */
using System.Runtime.CompilerServices;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Injection;
using Platform.Messaging;

namespace Platform.Tests;

public class ContainerTests
{
    [Fact]
    public void Eager_singles_are_created_in_binding_order_initialised_after_all_exist_and_disposed_in_reverse()
    {
        var journal = new Journal();
        var outside = new Outside(journal);
        var container = new Container();
        container.BindInstance(journal);
        container.BindInstance(outside);
        container.BindSingle<Audio>();
        // Bound before the Later it depends on, so creation cannot simply follow binding order:
        // Later has to be built on demand, ahead of its user.
        container.BindSingle<NeedsLater>();
        container.BindSingleSelf<Later>();
        // Binding alone creates nothing; the constructors run in Start.
        Assert.Empty(journal);

        container.Start();
        // All constructors come before the first Initialize, so a service may use its dependencies
        // there. Outside has no init line, as the container does not run the hooks of an instance
        // it was handed.
        Assert.Equal(
            ["new Audio", "new Later", "new NeedsLater", "init Audio", "init Later", "init NeedsLater"], journal);
        Assert.Equal([typeof(Audio), typeof(Later), typeof(NeedsLater)], container.CreationOrder);

        journal.Clear();
        container.Dispose();
        // A second Dispose must do nothing, or the journal would hold the three lines twice.
        container.Dispose();
        // In reverse, a service goes before the ones it depends on. Outside is missing here too:
        // whoever made an instance disposes of it.
        Assert.Equal(["dispose NeedsLater", "dispose Later", "dispose Audio"], journal);
    }

    [Fact]
    public void A_single_is_bound_to_its_interfaces_but_not_to_the_lifecycle_hooks()
    {
        var container = new Container();
        container.BindInstance(new Journal());
        container.BindSingle<Audio>();
        container.BindSingleSelf<Later>();
        container.Start();

        Assert.Same(container.Resolve<Audio>(), container.Resolve<IAudio>());
        // Audio implements both lifecycle interfaces through Hooked, but they are left out of its
        // contracts; otherwise nearly any two services would compete for them.
        Assert.False(container.HasBinding<IDisposable>());
        Assert.False(container.HasBinding<IInitializable>());
        // BindSingleSelf registers the class alone, so the interface that Later implements stays
        // unbound.
        Assert.False(container.HasBinding<ILater>());
        // The container offers itself as the injector without being bound by the test.
        Assert.Same(container, container.Resolve<IInjector>());
    }

    [Fact]
    public void A_lazy_single_is_created_and_initialised_on_first_resolve()
    {
        var journal = new Journal();
        var container = new Container();
        container.BindInstance(journal);
        container.BindLazy<Later>();
        container.Start();
        // Start passes over lazy bindings; the creation order stays empty until somebody asks.
        Assert.Empty(container.CreationOrder);

        var first = container.Resolve<Later>();
        Assert.Same(first, container.Resolve<Later>());
        // One line of each kind after two resolves: creation and initialisation both happen in the
        // first, and the second returns the same object.
        Assert.Equal(["new Later", "init Later"], journal);
        Assert.False(container.HasBinding<ILater>());
    }

    [Theory]
    [InlineData("instance")]
    [InlineData("single")]
    [InlineData("interfaces")]
    [InlineData("id")]
    [InlineData("keyed channel")]
    [InlineData("channel")]
    public void Binding_a_contract_twice_is_an_error_naming_both_places(string form)
    {
        var container = new Container();
        container.Start();
        var first = new Pool("first");
        // Each arm binds the same contract twice, and tuple elements are evaluated from left to
        // right, so the left bind is the first. The "single" row mixes a lazy bind with an
        // instance: what clashes is the contract, not the way of binding.
        var (key, firstLine, againLine) = form switch
        {
            "instance" => ("Pool", Bind(() => container.BindInstance(first)), Bind(() => container.BindInstance(new Pool("second")))),
            "single" => ("Later", Bind(() => container.BindLazy<Later>()), Bind(() => container.BindInstance(new Later(new Journal())))),
            "interfaces" => ("Pool", Bind(() => container.BindInterfacesAndSelfTo(first)), Bind(() => container.BindInterfacesAndSelfTo(new Pool("second")))),
            "id" => ("Pool with id \"Ball\"", Bind(() => container.BindInstance(first, "Ball")), Bind(() => container.BindInstance(new Pool("second"), "Ball"))),
            "keyed channel" => ("IKeyedPublisher<GameKey>", Bind(() => container.RegisterKeyedChannel<GameKey>(new BrokerOptions())), Bind(() => container.RegisterKeyedChannel<GameKey>(new BrokerOptions()))),
            _ => ("IPublisher<Int32>", Bind(() => container.RegisterChannel<int>(new BrokerOptions())), Bind(() => container.RegisterChannel<int>(new BrokerOptions()))),
        };

        Assert.Null(firstLine.Error);
        var error = Assert.IsType<InjectionException>(againLine.Error);
        // The message holds this file's name and both line numbers, so renaming the file or
        // breaking a bind over several lines makes the comparison fail.
        Assert.Equal(
            $"{key} is bound twice in container \"Project\": first at ContainerTests.cs:{firstLine.Line}, again at ContainerTests.cs:{againLine.Line}.",
            error.Message);
        // The refused binding changed nothing.
        if (form is "instance" or "interfaces") Assert.Same(first, container.Resolve<Pool>());
        if (form == "id") Assert.Same(first, container.Resolve<Pool>("Ball"));
    }

    // Each bind above sits on the line of its own Bind call, so the caller's line is the line to expect.
    private static (int Line, Exception? Error) Bind(Action bind, [CallerLineNumber] int line = 0)
    {
        // The exception is caught and returned with the line, so that the test can check the first
        // bind succeeded and the second did not.
        try
        {
            bind();
            return (line, null);
        }
        catch (Exception e)
        {
            return (line, e);
        }
    }

    [Fact]
    public void A_replacing_binding_takes_the_place_of_the_first_with_its_interfaces_and_without_a_log_line()
    {
        // The log is looked up through the current host context, so the test enters its own and
        // sees just the entries made here.
        using var host = new HostContext(nameof(ContainerTests)).Enter();
        var log = HostContext.Current.Slot<LogCapture>();
        log.Enabled = true;
        var container = new Container();
        container.Start();
        var first = new Pool("first");
        var second = new Pool("second");

        // Asking to replace when nothing is bound yet is allowed and acts as a plain bind.
        container.BindInterfacesAndSelfTo(first, replace: true);
        Assert.Same(first, container.Resolve<IPool>());
        container.BindInterfacesAndSelfTo(second, replace: true);
        container.BindInstance(first, "Ball");
        container.BindInstance(second, "Ball", replace: true);

        Assert.Same(second, container.Resolve<Pool>());
        // The interface must move along with the class; if it stayed behind, Pool and IPool would
        // give two different objects.
        Assert.Same(second, container.Resolve<IPool>());
        Assert.Same(second, container.Resolve<Pool>("Ball"));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Three cases that look alike but do not clash: an interface bound explicitly beside a single
    /// that implements it, the same type with an id, and the same type in a child container.
    /// </summary>
    [Fact]
    public void What_is_not_a_second_binding_stays_allowed()
    {
        var project = new Container();
        project.BindInstance(new Pool("project"));
        project.BindSingle<SharedOne>();
        // Under the interface itself, after a single that only implements it: the explicit binding wins.
        var pinned = new SharedTwo();
        project.BindInstance<IShared>(pinned);
        project.BindInstance(new Pool("ball"), "Ball");
        project.Start();
        var scene = project.CreateChild("Game");
        // The child's own binding hides the parent's for lookups that start in the child, while
        // the project goes on resolving its own pool.
        scene.BindInstance(new Pool("scene"));

        Assert.Same(pinned, project.Resolve<IShared>());
        Assert.Equal(("project", "ball", "scene"),
            (project.Resolve<Pool>().Name, project.Resolve<Pool>("Ball").Name, scene.Resolve<Pool>().Name));
    }

    [Fact]
    public void Id_keyed_instances_resolve_by_type_and_id_only()
    {
        var container = new Container();
        var ball = new Pool("Ball");
        container.BindInstance(ball, "Ball");
        container.BindInstance(new Pool("Bomb"), "Bomb");

        Assert.Same(ball, container.Resolve<Pool>("Ball"));
        Assert.True(container.TryResolve<Pool>("Bomb", out var bomb));
        Assert.Equal("Bomb", bomb.Name);
        Assert.False(container.TryResolve<Pool>("Ice", out _));
        // Bindings with an id do not count for lookups without one, even when the type has no
        // other binding.
        Assert.False(container.HasBinding<Pool>());
        Assert.False(container.TryResolve<Pool>(out _));
    }

    [Fact]
    public void Inject_fills_setup_methods_of_an_outside_object_base_class_first()
    {
        var journal = new Journal();
        var container = new Container();
        container.BindInstance(journal);
        container.BindSingle<Audio>();
        container.Start();
        var component = new Component();

        // The component was made by the test and is not bound; Inject just calls its marked setup
        // methods.
        container.Inject(component);

        Assert.Same(journal, component.BaseJournal);
        Assert.Same(container.Resolve<Audio>(), component.Audio);
        // The base class comes first, so a derived Setup can rely on what the base has stored. Its
        // method is found although it is private.
        Assert.Equal(["new Audio", "init Audio", "base setup", "setup"], journal);
    }

    [Fact]
    public void Instantiate_prefers_the_marked_constructor_and_fills_defaults_it_cannot_resolve()
    {
        var container = new Container();
        container.BindInstance(new Journal());

        // The unmarked constructor is wider but needs IMissing, which nobody binds; the mark
        // decides, so it is not tried.
        var marked = container.Instantiate<Marked>();
        var widest = container.Instantiate<Widest>();

        Assert.Equal("marked", marked.Chosen);
        // Without a mark the constructor with the most parameters is used. No int is bound, so
        // retries takes its default of 3 instead of raising an error.
        Assert.Equal(3, widest.Retries);
        Assert.NotNull(widest.Journal);
        // Instantiate hands the object over and keeps no trace of it, neither as a binding nor in
        // the creation order.
        Assert.False(container.HasBinding<Widest>());
        Assert.Empty(container.CreationOrder);
    }

    [Fact]
    public void A_child_resolves_through_its_parent_and_is_disposed_before_it()
    {
        var journal = new Journal();
        var project = new Container();
        project.BindInstance(journal);
        project.BindSingle<Audio>();
        project.Start();
        var scene = project.CreateChild("Game");
        scene.BindSingle<SceneService>();
        scene.Start();

        Assert.Same(project, scene.Parent);
        // The child has no IAudio of its own, so the parent's instance is injected and not a
        // second one.
        Assert.Same(project.Resolve<IAudio>(), scene.Resolve<SceneService>().Audio);
        Assert.Same(scene, scene.Resolve<IInjector>());
        // Lookup goes upwards from child to parent, not down.
        Assert.False(project.HasBinding<SceneService>());

        journal.Clear();
        project.Dispose();
        // Disposing the parent takes the child with it, child first, as SceneService still holds
        // the parent's Audio.
        Assert.Equal(["dispose SceneService", "dispose Audio"], journal);
    }

    [Fact]
    public void Installers_run_in_order_may_nest_and_are_injected_with_earlier_bindings()
    {
        var container = new Container();
        // The order matters: EventInstaller needs the BrokerOptions that CoreInstaller binds, and
        // gets them injected before its own InstallBindings runs, all ahead of Start.
        container.Install(new CoreInstaller(), new EventInstaller());
        container.Start();
        var heard = new List<object?>();
        // Subscribed before anything is published, so the two lists show that messages sent
        // through the publisher contract reach the subscriber contract of the same channel.
        container.Resolve<IKeyedSubscriber<GameKey>>().Subscribe(GameKey.Started, heard.Add);
        var messages = new List<int>();
        container.Resolve<ISubscriber<int>>().Subscribe(messages.Add);

        container.Resolve<IKeyedPublisher<GameKey>>().Publish(GameKey.Started, "go");
        container.Resolve<IPublisher<int>>().Publish(5);

        Assert.Equal(["go"], heard);
        Assert.Equal([5], messages);
        Assert.True(container.Resolve<BrokerOptions>().CaptureStackTrace);
    }

    /// <summary>
    /// These mistakes are not raised by the binds but by Start, when constructor parameters are
    /// looked up. The cycle message lists the path until it returns to its first type.
    /// </summary>
    [Theory]
    [InlineData("missing", "No binding for IMissing, needed by NeedsMissing (parameter 'missing')")]
    [InlineData("cycle", "Dependency cycle in container \"Project\": CycleA -> CycleB -> CycleC -> CycleA")]
    [InlineData("ambiguous", "IShared is implemented by several services in container \"Project\" (SharedOne, SharedTwo)")]
    public void Wiring_errors_name_what_is_wrong(string wiring, string message)
    {
        var container = new Container();
        switch (wiring)
        {
            case "missing":
                container.BindSingle<NeedsMissing>();
                break;
            case "cycle":
                container.BindSingle<CycleA>();
                container.BindSingle<CycleB>();
                container.BindSingle<CycleC>();
                break;
            case "ambiguous":
                // Two singles may implement the same interface; the binds pass, and the error
                // comes when NeedsShared has to be given one of them.
                container.BindSingle<SharedOne>();
                container.BindSingle<SharedTwo>();
                container.BindSingle<NeedsShared>();
                break;
        }

        var error = Assert.Throws<InjectionException>(container.Start);
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// A type of its own instead of a bare List&lt;string&gt;, so it can be bound and injected as a
    /// service.
    /// </summary>
    private sealed class Journal : List<string>;

    private interface IAudio;

    /// <summary>
    /// Implemented by Later, and used to show that BindSingleSelf and BindLazy leave interfaces
    /// unbound.
    /// </summary>
    private interface ILater;

    /// <summary>
    /// Has no implementation and no binding, so asking for it has to fail.
    /// </summary>
    private interface IMissing;

    private interface IShared;

    private interface IPool;

    private enum GameKey { None, Started }

    /// <summary>
    /// Writes the runtime type's name at each stage, so a subclass shows up in the journal without
    /// code of its own. With announce false the "new" line is left out.
    /// </summary>
    private abstract class Hooked : IInitializable, IDisposable
    {
        private readonly Journal _journal;

        protected Hooked(Journal journal, bool announce)
        {
            _journal = journal;
            if (announce) journal.Add($"new {GetType().Name}");
        }

        public void Initialize() => _journal.Add($"init {GetType().Name}");
        public void Dispose() => _journal.Add($"dispose {GetType().Name}");
    }

    private sealed class Outside(Journal journal) : Hooked(journal, false);

    private sealed class Audio(Journal journal) : Hooked(journal, true), IAudio;

    private sealed class Later(Journal journal) : Hooked(journal, true), ILater;

    private sealed class NeedsLater(Journal journal, Later later) : Hooked(journal, true)
    {
        public Later Later { get; } = later;
    }

    private sealed class SceneService(Journal journal, IAudio audio) : Hooked(journal, false)
    {
        public IAudio Audio { get; } = audio;
    }

    private sealed class Pool(string name) : IPool
    {
        public string Name { get; } = name;
    }

    private class ComponentBase
    {
        public Journal? BaseJournal { get; private set; }

        [Inject]
        private void SetupBase(Journal journal)
        {
            BaseJournal = journal;
            journal.Add("base setup");
        }
    }

    private sealed class Component : ComponentBase
    {
        public IAudio? Audio { get; private set; }

        [Inject]
        internal void Setup(IAudio audio, Journal journal)
        {
            Audio = audio;
            journal.Add("setup");
        }
    }

    private sealed class Marked
    {
        /// <summary>
        /// Sets a different text from the marked constructor, so Chosen tells which of the two ran.
        /// </summary>
        public Marked(Journal journal, IMissing missing) => Chosen = "widest";

        [Inject]
        public Marked(Journal journal) => Chosen = "marked";

        public string Chosen { get; }
    }

    private sealed class Widest
    {
        public Widest() => Journal = null;

        public Widest(Journal journal, int retries = 3)
        {
            Journal = journal;
            Retries = retries;
        }

        public Journal? Journal { get; }
        public int Retries { get; }
    }

    private sealed class NeedsMissing(IMissing missing)
    {
        public IMissing Missing { get; } = missing;
    }

    private sealed class CycleA(CycleB b)
    {
        public CycleB B { get; } = b;
    }

    private sealed class CycleB(CycleC c)
    {
        public CycleC C { get; } = c;
    }

    private sealed class CycleC(CycleA a)
    {
        public CycleA A { get; } = a;
    }

    private sealed class SharedOne : IShared;

    private sealed class SharedTwo : IShared;

    private sealed class NeedsShared(IShared shared)
    {
        public IShared Shared { get; } = shared;
    }

    private sealed class CoreInstaller : Installer
    {
        public override void InstallBindings(Container container)
        {
            var options = new BrokerOptions { CaptureStackTrace = true };
            container.BindInstance(options);
            // An installer may run others from within; this one passes the options by constructor,
            // while EventInstaller has them injected.
            container.Install(new AudioInstaller(options));
        }
    }

    private sealed class AudioInstaller(BrokerOptions options) : Installer
    {
        public override void InstallBindings(Container container) => container.RegisterChannel<int>(options);
    }

    private sealed class EventInstaller : Installer
    {
        private BrokerOptions? _options;

        [Inject]
        private void Setup(BrokerOptions options) => _options = options;

        /// <summary>
        /// The field is filled by Setup, which the container calls first; run without injection,
        /// this would pass null options on.
        /// </summary>
        public override void InstallBindings(Container container) => container.RegisterKeyedChannel<GameKey>(_options!);
    }
}

/// <summary>
/// Covers the order not used above: the explicit bind comes first and the implementing single
/// second. The interface must keep the instance given for it, and the single stays reachable under
/// its own class.
/// </summary>
public class ExplicitInterfaceBindingTests
{
    private interface IReader;
    private sealed class Fake : IReader;
    private sealed class Real : IReader;

    [Fact]
    public void A_binding_under_the_interface_wins_over_a_single_that_implements_it()
    {
        var container = new Platform.Injection.Container();
        var fake = new Fake();
        container.BindInstance<IReader>(fake);
        container.BindSingle<Real>();
        container.Start();
        Assert.Same(fake, container.Resolve<IReader>());
        Assert.IsType<Real>(container.Resolve<Real>());
    }
}
