/*
 * Checks how templates and SceneManager build, inject, activate, switch and discard scenes.
 * LoadingGame registers small scenes whose components, injectors and contexts all write to the
 * world's one call list, so its order shows which step ran before which. A load starts with
 * LoadSceneAsync and moves on only when the world steps a frame. With activateOnLoad false the
 * built scene waits, still asleep, for ActivateSceneAsync or DiscardScene.
 */
using Platform.Diagnostics;
using Platform.Injection;
using Platform.Scene;

namespace Platform.Tests;

using Scene = Platform.Scene.Scene;

public class SceneLoadingTests
{
    [Fact]
    public void Template_instances_are_injected_parents_first_before_awake()
    {
        using var world = new SceneWorld();
        var injector = new RecordingInjector(world.Calls, "game");
        var template = new Template("Board", o =>
        {
            o.AddComponent(new Injectable { Calls = world.Calls, Tag = "board" });
            // The child is made inside the template's build, so it belongs to the instance and is
            // injected after its parent. Both injections come before either Awake, so an Awake may
            // rely on other objects of the instance being injected.
            world.Scene.CreateObject("cell", o.Transform).AddComponent(new Injectable { Calls = world.Calls, Tag = "cell" });
        });

        var board = template.Instantiate(world.Scene, injector);

        Assert.Equal("inject board, inject cell, board awake with game, cell awake with game", string.Join(", ", world.Calls));
        Assert.Same(world.Scene, board.Scene);
        Assert.Equal("Board", board.Name);
        // No scene is looked up behind the caller's back: an object made without parent or scene belongs to none.
        Assert.Null(new SceneObject("loose").Scene);

        world.Calls.Clear();
        // With activate false the instance is still injected, but it stays inactive and no Awake
        // runs. Its scene follows from the parent transform.
        var pooled = template.Instantiate(board.Transform, injector, activate: false);
        Assert.Equal("inject board, inject cell", string.Join(", ", world.Calls));
        Assert.False(pooled.ActiveSelf);
        Assert.Same(board.Transform, pooled.Transform.Parent);
    }

    [Fact]
    public async Task Loading_a_scene_takes_a_frame_and_reports_progress()
    {
        using var game = new LoadingGame();
        var progress = new RecordingProgress();

        var task = game.Manager.LoadSceneAsync("Menu", progress);
        Assert.False(task.IsCompleted);
        Assert.True(game.Manager.IsLoading);
        // Progress 0 is reported inside the call itself, before any frame. The other four values
        // all arrive within the single step below.
        Assert.Equal([0f], progress.Values);

        game.World.Step();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal([0f, 0.25f, 0.5f, 0.9f, 1f], progress.Values);
        var menu = (await task)!;
        Assert.Equal("Menu", menu.Key);
        Assert.True(menu.IsLoaded);
        Assert.Same(menu, game.Manager.ActiveScene);
        Assert.False(game.Manager.IsLoading);
    }

    [Fact]
    public async Task Switching_scenes_destroys_the_old_objects_and_its_context_before_building_the_new()
    {
        using var game = new LoadingGame();
        var world = game.World;
        var keeper = world.Scene.CreateObject("keeper");
        // Moves the keeper out of the scene that loading replaces, into the runner's persistent
        // scene.
        world.Runner.DontDestroyOnLoad(keeper);
        game.Manager.SceneLoaded += s => world.Calls.Add($"loaded {s.Key}");
        game.Manager.SceneUnloaded += s => world.Calls.Add($"unloaded {s.Key}");
        var first = game.Manager.LoadSceneAsync("Menu");
        world.Step();
        Assert.True(first.IsCompletedSuccessfully);
        await first;
        var menu = game.Manager.ActiveScene!;
        var menuObject = menu.Roots[0];
        // Drops the calls of the first load, so the list below holds just the switch.
        world.Calls.Clear();

        var task = game.Manager.LoadSceneAsync("Game");
        world.Step();

        // The old scene is gone entirely, objects first and then its context, before the new
        // context exists. SceneUnloaded handlers therefore run between the two scenes, and
        // SceneLoaded handlers run after the new objects are awake and enabled.
        Assert.Equal(
            "Menu.OnDisable, Menu.OnDestroy, destroy context Menu, unloaded Menu, create context Game, " +
            "inject Game, Game awake with Game, Game.OnEnable, loaded Game",
            string.Join(", ", world.Calls));
        Assert.False(menuObject.IsAlive);
        Assert.False(menu.IsLoaded);
        Assert.Empty(menu.Roots);
        Assert.Null(menu.Injector);
        Assert.True(task.IsCompletedSuccessfully);
        var loaded = (await task)!;
        Assert.Equal("Game", loaded.Key);
        // The world's own scene, keyed Test, is left out of the comparison. Menu must have gone
        // from the runner's list.
        Assert.Equal([loaded], world.Runner.Scenes.Where(s => s.Key != "Test"));
        Assert.True(keeper.IsAlive);
        Assert.Same(world.Runner.Persistent, keeper.Scene);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public async Task An_unknown_scene_key_logs_an_error_and_yields_no_scene(string key)
    {
        using var game = new LoadingGame();
        game.World.ExpectError($"Scene '{key}' is not registered");
        var task = game.Manager.LoadSceneAsync(key);
        // An unknown key ends the load within the call, so no frame is needed. The failure shows
        // as a null result and a log entry, not as an exception from the task.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Null(await task);
        Assert.True(game.World.Log.Contains(LogLevel.Error, "is not registered"));
        Assert.False(game.Manager.IsLoading);
    }

    [Fact]
    public async Task A_scene_whose_build_throws_loads_what_was_built_and_carries_the_error()
    {
        using var game = new LoadingGame();
        game.World.ExpectError("Building scene 'Broken' failed");
        // The exception stops the build halfway, but the load goes on with the one object already
        // made. The task completes normally and the exception is kept in BuildError.
        game.Manager.Register(new SceneDefinition("Broken", scene =>
        {
            scene.CreateObject("first");
            throw new InvalidOperationException("halfway");
        }));
        var task = game.Manager.LoadSceneAsync("Broken");
        game.World.Step();
        var broken = (await task)!;
        Assert.Same(broken, game.Manager.ActiveScene);
        Assert.Equal(["first"], broken.Roots.Select(r => r.Name));
        Assert.Equal("halfway", broken.BuildError?.Message);

        var menu = game.Manager.LoadSceneAsync("Menu");
        game.World.Step();
        // The error belongs to the scene that failed and does not carry over to the next load.
        Assert.Null((await menu)!.BuildError);
    }

    [Fact]
    public void A_scene_loaded_without_activating_runs_nothing_until_activated_and_then_wakes_as_one_loaded_at_once()
    {
        // Runs the same switch from Menu to Level both ways, so the two call lists can be compared
        // directly.
        var atOnce = LevelLifecycle(activateOnLoad: true);
        var deferred = LevelLifecycle(activateOnLoad: false);

        Assert.Equal("create context Level, inject p, inject c", deferred.BeforeActivation);
        Assert.Equal(
            "Menu.OnDisable, Menu.OnDestroy, destroy context Menu, unloaded Menu, create context Level, inject p, inject c, " +
            "p.Awake, p.OnEnable, c.Awake, c.OnEnable, loaded Level, p.Start, p.Update, c.Start, c.Update, p.LateUpdate, c.LateUpdate",
            atOnce.AfterActivation);
        // The same callbacks in the same order, less the build that the frames before did.
        Assert.Equal(atOnce.AfterActivation.Replace("create context Level, inject p, inject c, ", ""), deferred.AfterActivation);
    }

    /// <summary>
    /// Switches from Menu to Level and returns the calls made before and after activation. When the
    /// scene activates on load there is no such split: the first part is empty and the second holds
    /// everything.
    /// </summary>
    private static (string BeforeActivation, string AfterActivation) LevelLifecycle(bool activateOnLoad)
    {
        using var game = new LoadingGame();
        var world = game.World;
        game.Manager.SceneLoaded += s => world.Calls.Add($"loaded {s.Key}");
        game.Manager.SceneUnloaded += s => world.Calls.Add($"unloaded {s.Key}");
        game.Manager.LoadSceneAsync("Menu");
        world.Step();
        var menu = game.Manager.ActiveScene!;
        world.Calls.Clear();
        var before = "";
        if (activateOnLoad) game.Manager.LoadSceneAsync("Level");
        else
        {
            var progress = new RecordingProgress();
            var built = game.Manager.LoadSceneAsync("Level", progress, activateOnLoad: false);
            // The build may be spread over several frames, so this steps until the task completes,
            // with ten as the upper bound.
            for (var i = 0; i < 10 && !built.IsCompleted; i++) world.Step();
            var level = built.Result!;
            // Progress reaches 1 when the build is done, although the scene is not loaded, not
            // active and not yet in the runner's list. Menu stays the active scene meanwhile.
            Assert.Equal([0f, 0.25f, 0.5f, 0.9f, 1f], progress.Values);
            Assert.False(level.IsLoaded);
            Assert.False(level.Roots[0].ActiveInHierarchy);
            Assert.Same(menu, game.Manager.ActiveScene);
            Assert.True(menu.IsLoaded);
            Assert.DoesNotContain(level, world.Runner.Scenes);
            // A few frames more change nothing: the built scene waits.
            world.Step(3);
            before = string.Join(", ", world.Calls);
            world.Calls.Clear();
            // Activation only takes effect in a frame. The first step replaces Menu and wakes the
            // new objects; the second gives them their first Start and Update, which matches the
            // two steps of the direct load.
            var opened = game.Manager.ActivateSceneAsync("Level");
            Assert.False(opened.IsCompleted);
            world.Step();
            Assert.Same(level, opened.Result);
            world.Step();
            Assert.Same(level, game.Manager.ActiveScene);
            return (before, string.Join(", ", world.Calls));
        }
        world.Step(2);
        return (before, string.Join(", ", world.Calls));
    }

    [Fact]
    public async Task With_no_time_to_spare_the_build_takes_a_step_a_frame_and_an_early_activation_finishes_it()
    {
        using var game = new LoadingGame();
        var world = game.World;
        // A zero budget leaves time for just one build step in each frame, which makes the single
        // steps visible.
        game.Manager.PrepareBudget = TimeSpan.Zero;
        _ = game.Manager.LoadSceneAsync("Menu");
        world.Step();
        world.Calls.Clear();

        var built = game.Manager.LoadSceneAsync("Level", null, activateOnLoad: false);
        var steps = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            world.Step();
            steps.Add(world.Take());
        }
        // The context, then the definition (injecting nothing yet), then one component.
        Assert.Equal(["create context Level", "", "inject p"], steps);
        Assert.True(game.Manager.IsLoading);

        // Asked for while c is still waiting for injection. The next frame has to finish that
        // first and only then tear down Menu, so no object wakes without its injection.
        var opened = game.Manager.ActivateSceneAsync("Level");
        world.Step();
        Assert.Equal("inject c Menu.OnDisable Menu.OnDestroy destroy context Menu p.Awake p.OnEnable c.Awake c.OnEnable", world.Take());
        // Both tasks hand out the same scene: the early activation also completes the load that
        // was still running.
        Assert.Same(await built, await opened);
        Assert.Same(await opened, game.Manager.ActiveScene);
        Assert.False(game.Manager.IsLoading);
    }

    [Fact]
    public async Task A_discarded_scene_lets_go_of_what_it_built_without_waking_and_cannot_be_activated()
    {
        using var game = new LoadingGame();
        var world = game.World;
        game.Manager.PrepareBudget = TimeSpan.Zero;
        _ = game.Manager.LoadSceneAsync("Menu");
        world.Step();
        var menu = game.Manager.ActiveScene;
        world.Calls.Clear();
        var built = game.Manager.LoadSceneAsync("Level", null, activateOnLoad: false);
        world.Step(3);
        Assert.Equal("create context Level inject p", world.Take());

        // The definition had already made both objects, so both get OnDestroy even though only p
        // was injected. There is no OnDisable, as neither was ever enabled, and the context goes
        // last.
        game.Manager.DiscardScene("Level");
        Assert.Equal("p.OnDestroy c.OnDestroy destroy context Level", world.Take());
        // Discarding completes the pending load with null, so a caller that awaits it is not left
        // hanging.
        Assert.Null(await built);
        world.Step(3);
        Assert.Equal("", world.Take());
        Assert.Same(menu, game.Manager.ActiveScene);

        world.ExpectError("No scene 'Level' loaded without activating waits");
        // A discarded scene counts as one never loaded: activating it logs an error and yields
        // null.
        Assert.Null(await game.Manager.ActivateSceneAsync("Level"));
        Assert.False(game.Manager.IsLoading);
    }

    /// <summary>
    /// Bundles a world with a SceneManager that runs on the world's loop and runner. Disposing it
    /// disposes the world.
    /// </summary>
    private sealed class LoadingGame : IDisposable
    {
        public LoadingGame()
        {
            World = new SceneWorld();
            Manager = new SceneManager(World.Loop, World.Runner, new RecordingContexts(World.Calls));
            // Menu is registered under an explicit key, the others under the name in their
            // definition.
            Manager.Register("Menu", new SceneDefinition("Menu", Fill));
            Manager.Register(new SceneDefinition("Game", Fill));
            // A parent and its child that record every callback.
            Manager.Register(new SceneDefinition("Level", scene =>
            {
                var parent = scene.CreateObject("p");
                parent.Record(World, "p");
                scene.CreateObject("c", parent.Transform).Record(World, "c");
            }));
        }

        public SceneWorld World { get; }
        public SceneManager Manager { get; }

        public void Dispose() => World.Dispose();

        private void Fill(Scene scene)
        {
            // Names the object and tags its component after the scene key, so each recorded call
            // tells which scene it came from.
            var o = scene.CreateObject(scene.Key);
            o.AddComponent(new Injectable { Calls = World.Calls, Tag = scene.Key });
        }
    }

    private sealed class Injectable : Component
    {
        public List<string> Calls { get; set; } = new();
        public string Tag { get; set; } = "";
        /// <summary>
        /// Stays null until an injector sets it, so an Awake that ran too early would record
        /// "nothing".
        /// </summary>
        public string? Service { get; set; }

        protected override void Awake() => Calls.Add($"{Tag} awake with {Service ?? "nothing"}");
        /// <summary>
        /// Recorded for the two loading scenes only, since the template test lists its calls
        /// without OnEnable.
        /// </summary>
        protected override void OnEnable() { if (Tag is "Menu" or "Game") Calls.Add($"{Tag}.OnEnable"); }
        protected override void OnDisable() => Calls.Add($"{Tag}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Tag}.OnDestroy");
    }

    private sealed class RecordingInjector(List<string> calls, string service) : IInjector
    {
        /// <summary>
        /// Writes down both kinds of test component but gives the service only to Injectable. Other
        /// targets pass without a trace.
        /// </summary>
        public void Inject(object target)
        {
            switch (target)
            {
                case Injectable component:
                    calls.Add($"inject {component.Tag}");
                    component.Service = service;
                    break;
                case Recorder recorder:
                    calls.Add($"inject {recorder.Tag}");
                    break;
            }
        }
    }

    private sealed class RecordingContexts(List<string> calls) : ISceneContextFactory
    {
        public IInjector CreateContext(Scene scene)
        {
            calls.Add($"create context {scene.Key}");
            // Each scene gets its own injector that hands out the scene key as the service, so
            // "Game awake with Game" proves the component was injected from its own scene's
            // context.
            return new RecordingInjector(calls, scene.Key);
        }

        public void DestroyContext(Scene scene) => calls.Add($"destroy context {scene.Key}");
    }

    private sealed class RecordingProgress : IProgress<float>
    {
        public List<float> Values { get; } = new();
        /// <summary>
        /// Stores the value during the call. Progress&lt;T&gt; would post it to a synchronization
        /// context or the thread pool, and the values could arrive after the asserts.
        /// </summary>
        public void Report(float value) => Values.Add(value);
    }
}
