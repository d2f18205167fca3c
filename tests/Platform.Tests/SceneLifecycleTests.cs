/*
 * Checks the order of component callbacks in a scene, and how activation, destruction, errors and
 * queries behave. Record attaches a Recorder that writes tag and callback name into the world's
 * shared call list. Step runs one frame, and Take returns the calls gathered since the last Take
 * and empties the list, so each expected string covers just the actions before it. Awake,
 * OnEnable, OnDisable and OnDestroy run inside the call that causes them, while Start, Update and
 * LateUpdate wait for a frame.
 */
using Platform.Scene;

namespace Platform.Tests;

public class SceneLifecycleTests
{
    [Fact]
    public void Callbacks_follow_activation_of_the_object_and_its_parents()
    {
        using var world = new SceneWorld();
        var parent = world.Scene.CreateObject("parent");
        var child = world.Scene.CreateObject("child", parent.Transform);
        parent.Record(world, "p");
        child.Record(world, "c");
        Assert.Equal("p.Awake p.OnEnable c.Awake c.OnEnable", world.Take());

        // Start comes right before a component's own first Update, not in a pass of its own,
        // whereas LateUpdate waits until both Updates are done.
        world.Step();
        Assert.Equal("p.Start p.Update c.Start c.Update p.LateUpdate c.LateUpdate", world.Take());

        // Hiding the parent disables the child too but leaves the child's own flag set, so
        // ActiveSelf and ActiveInHierarchy differ.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        world.Step();
        Assert.Equal("p.OnDisable c.OnDisable", world.Take());

        // The child is already inactive through its parent, so clearing its own flag calls
        // nothing. It does keep the child asleep when the parent returns.
        child.SetActive(false);
        parent.SetActive(true);
        world.Step();
        Assert.Equal("p.OnEnable p.Update p.LateUpdate", world.Take());

        child.SetActive(true);
        // Activating the object enabled the component first, so switching it off gives an OnEnable
        // and OnDisable pair and no Update.
        child.GetComponent<Recorder>()!.Enabled = false;
        world.Step();
        Assert.Equal("c.OnEnable c.OnDisable p.Update p.LateUpdate", world.Take());

        // The child gets no OnDisable, because its component was already disabled and OnDisable
        // only answers an earlier OnEnable.
        parent.Destroy();
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Equal("p.OnDisable p.OnDestroy c.OnDestroy", world.Take());
        world.Step();
        Assert.Equal("", world.Take());
        Assert.Empty(world.Scene.Roots);
    }

    [Fact]
    public void Awake_runs_once_on_first_activation_and_may_hide_its_own_object()
    {
        using var world = new SceneWorld();
        // The object hides itself from inside Awake, so OnEnable must be skipped. Awake is then
        // used up: later activations give OnEnable without a second Awake.
        var screen = new Template("Screen", o => o.AddComponent(new Recorder { Calls = world.Calls, Tag = "s", OnAwake = r => r.SceneObject.SetActive(false) }))
            .Instantiate(world.Scene);
        Assert.Equal("s.Awake", world.Take());
        Assert.False(screen.ActiveSelf);

        screen.SetActive(true);
        world.Step();
        screen.SetActive(false);
        screen.SetActive(true);
        Assert.Equal("s.OnEnable s.Start s.Update s.LateUpdate s.OnDisable s.OnEnable", world.Take());
    }

    [Fact]
    public void A_component_added_during_the_update_walk_starts_on_the_next_frame()
    {
        using var world = new SceneWorld();
        var host = world.Scene.CreateObject("host");
        var added = false;
        // The flag limits this to one new object, as the callback runs in each Update of the host.
        host.Record(world, "a", _ =>
        {
            if (added) return;
            added = true;
            world.Scene.CreateObject("late").Record(world, "b");
        });
        world.Step();
        // The newcomer wakes in the middle of the walk but gets neither Start, Update nor
        // LateUpdate in that frame.
        Assert.Equal("a.Awake a.OnEnable a.Start a.Update b.Awake b.OnEnable a.LateUpdate", world.Take());
        world.Step();
        Assert.Equal("a.Update b.Start b.Update a.LateUpdate b.LateUpdate", world.Take());
    }

    [Fact]
    public void Destroying_during_update_stops_the_victim_at_once_and_detaches_it_at_the_end_of_the_frame()
    {
        using var world = new SceneWorld();
        var parent = world.Scene.CreateObject("parent");
        // Declared ahead of the callback that captures it, because the victim can only be created
        // after its parent already carries the killer.
        SceneObject? victim = null;
        var killer = parent.Record(world, "k", k =>
        {
            if (victim is not { IsAlive: true }) return;
            // Destroy runs the victim's callbacks and marks it dead at once. Its transform stays
            // among the parent's children until the frame ends, so the list does not change under
            // a running walk.
            victim.Destroy();
            Assert.False(victim.IsAlive);
            Assert.Contains(victim.Transform, parent.Transform.Children);
            k.SceneObject.Destroy();
        });
        victim = world.Scene.CreateObject("victim", parent.Transform);
        var victimComponent = victim.Record(world, "v");
        world.Take();

        world.Step();
        // The victim is missing from the end of the list because it was already destroyed when its
        // parent went, and no OnDestroy may run twice.
        Assert.Equal("k.Start k.Update v.OnDisable v.OnDestroy k.OnDisable k.OnDestroy", world.Take());
        Assert.False(victimComponent.IsAlive);
        Assert.False(killer.IsAlive);
        Assert.Empty(parent.Transform.Children);
        Assert.DoesNotContain(parent, world.Scene.Roots);

        world.Step();
        Assert.Equal("", world.Take());
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_run()
    {
        using var world = new SceneWorld();
        world.ExpectError("Recorder.Update on 'bad' failed");
        world.Scene.CreateObject("bad").Record(world, "bad", _ => throw new InvalidOperationException("boom"));
        world.Scene.CreateObject("good").Record(world, "good");
        world.Take();
        // The bad object comes first in the scene, so the good one is updated only if the
        // exception is caught per component.
        world.Step();
        Assert.Contains("good.Update", world.Take());
        Assert.True(world.Log.Contains(Platform.Diagnostics.LogLevel.Error, "Recorder.Update on 'bad' failed"));
    }

    [Fact]
    public void Component_queries_respect_hierarchy_and_activity()
    {
        using var world = new SceneWorld();
        var root = world.Scene.CreateObject("root");
        var a = world.Scene.CreateObject("a", root.Transform);
        var b = world.Scene.CreateObject("b", a.Transform);
        var hidden = world.Scene.CreateObject("hidden", root.Transform);
        var onB = b.Record(world, "b");
        var onHidden = hidden.Record(world, "h");
        hidden.SetActive(false);
        var found = new List<Recorder>();

        Assert.Same(onB, root.GetComponentInChildren<Recorder>());
        Assert.Same(onB, b.GetComponentInParent<Recorder>());
        Assert.Null(a.GetComponentInParent<Recorder>());
        // Without includeInactive, even a component on the queried object itself is passed over
        // while that object is inactive.
        Assert.Null(hidden.GetComponentInChildren<Recorder>());
        Assert.Same(onHidden, hidden.GetComponentInChildren<Recorder>(includeInactive: true));
        root.GetComponentsInChildren(false, found);
        Assert.Equal([onB], found);
        // The list still holds onB from the call before. The result has it once, so the query
        // replaces the contents and does not append.
        root.GetComponentsInChildren(true, found);
        Assert.Equal([onB, onHidden], found);
        Assert.True(b.TryGetComponent<Component>(out var any));
        Assert.Same(onB, any);

        // A path searched from an object starts at its children, while one searched from the scene
        // starts with the name of a root. Inactive objects are found too.
        Assert.Same(b, root.Find("a/b"));
        Assert.Same(b, world.Scene.Find("root/a/b"));
        Assert.Same(hidden, world.Scene.Find("root/hidden"));
        Assert.Null(root.Find("a/missing"));
        Assert.Null(world.Scene.Find(""));
    }
}
