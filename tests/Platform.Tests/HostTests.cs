/*
 * Runs whole hosts without a window to check three promises: what a frame draws and in which
 * order, how a host opens and closes a game, and which host context is current while a frame runs.
 * RecordingGame stands in for the game and writes each lifecycle call to one event list. The
 * container passes that same list to Service, and the lifecycle handlers add to it too, so a
 * single comparison proves the order across all of them.
 */
using System.Numerics;
using Platform.Graphics;
using Platform.Hosting;
using Platform.Injection;
using Platform.Loop;
using Platform.Tests.UI;
using Platform.UI;

namespace Platform.Tests;

public class HostTests
{
    [Fact]
    public void The_game_layers_are_drawn_under_the_interface_in_drawn_frames_only()
    {
        var renderer = new RecordingRenderer(Letterbox.DefaultLogicalSize);
        using var host = new Host(new HostOptions { Renderer = renderer, Fonts = new NullRenderer(), Textures = new NullRenderer() });
        var game = new RecordingGame(renderer);
        host.Compose(game);
        var scene = new Scene.Scene("Interface");
        host.SceneRunner.AddScene(scene);
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var panel = scene.CreateObject("Panel", canvas.Transform).AddComponent<UIRect>();
        panel.SizeDelta = new Vector2(100, 100);
        panel.AddComponent<UIImage>();

        // A headless step runs the frame without drawing, so neither the game layer nor the canvas
        // may reach the renderer.
        new HeadlessHost(host).Step();
        Assert.Empty(renderer.Calls);

        host.RunFrame(HeadlessHost.FrameSeconds, draw: true);
        // The gradient comes from RecordingGame.RunFrame and the rect from the panel's image, so
        // their order in the recording shows which lies underneath.
        Assert.Equal("gradient", renderer.Calls[0]);
        Assert.Contains(renderer.Calls.Skip(1), c => c.StartsWith("rect", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_relays_the_quit_then_lets_the_game_close_around_its_containers()
    {
        var host = new Host(new HostOptions());
        var game = new RecordingGame(new NullRenderer());
        // The handlers write to the game's own list, which places pause and quit among the
        // composition events.
        host.Lifecycle.PauseChanged += paused => game.Events.Add(paused ? "pause" : "resume");
        host.Lifecycle.Quitting += () => game.Events.Add("quit");
        host.Compose(game);
        Assert.Equal(["installers", "service made", "start"], game.Events);
        // The refused second call must also leave no trace: the final list holds "installers" and
        // "start" once.
        Assert.Throws<InvalidOperationException>(() => host.Compose(game));

        host.Dispose();
        // Disposing again must do nothing, as the list below holds each closing event once.
        host.Dispose();

        // Pause and quit arrive while the service is still alive; closing comes before its
        // container is disposed, and closed after.
        Assert.Equal(["installers", "service made", "start", "pause", "quit", "closing", "service disposed", "closed"], game.Events);
    }

    [Fact]
    public async Task A_frame_runs_as_its_own_host_and_hands_that_host_to_the_work_it_starts()
    {
        using var first = new Host(new HostOptions { Name = "first" });
        using var second = new Host(new HostOptions { Name = "second" });
        var seen = new List<string>();
        Task<string>? offLoop = null;
        Task<string>? resumed = null;
        first.Loop.Register(FramePhase.Update, new Step(() =>
        {
            seen.Add(HostContext.Current.Name);
            // The task may run after RunFrame has put the outer context back, yet must still see
            // "first", because Task.Run carries the execution context captured here. The ??=
            // starts it in the first frame only.
            offLoop ??= Task.Run(() => HostContext.Current.Name);
            resumed ??= NameAfterYield();
        }));
        second.Loop.Register(FramePhase.Update, new Step(() => seen.Add(HostContext.Current.Name)));

        // An outer context is entered so that the asserts in the loop can tell that each frame
        // restores what was current before it.
        using var outer = new HostContext("outer").Enter();
        for (var i = 0; i < 2; i++)
        {
            first.RunFrame(HeadlessHost.FrameSeconds, draw: false);
            Assert.Equal("outer", HostContext.Current.Name);
            second.RunFrame(HeadlessHost.FrameSeconds, draw: false);
            Assert.Equal("outer", HostContext.Current.Name);
        }

        Assert.Equal(["first", "second", "first", "second"], seen);
        // The first frame starts the method and the second frame of the same host resumes it, so
        // two rounds are enough.
        Assert.True(resumed!.IsCompleted, "the continuation waits for its own host's frame");
        Assert.Equal("first", await resumed);
        Assert.Equal("first", await offLoop!);
    }

    // Resumes on the frame context of the host that started it, one frame later.
    private static async Task<string> NameAfterYield()
    {
        await Task.Yield();
        return HostContext.Current.Name;
    }

    private sealed class Step(Action action) : IFrameStep
    {
        public void RunFrame() => action();
    }

    /// <summary>
    /// Acts as both the composition and its own only scene layer, so the host's drawing reaches
    /// RunFrame below.
    /// </summary>
    private sealed class RecordingGame(IRenderer renderer) : IGameComposition, IFrameStep
    {
        public List<string> Events { get; } = new();

        public IEnumerable<Installer> ProjectInstallers(Host host)
        {
            Events.Add("installers");
            return [new ServiceInstaller(this)];
        }

        public IEnumerable<Installer> SceneInstallers(Host host, Scene.Scene scene) => [];

        public void Start(Host host) => Events.Add("start");

        public IEnumerable<IFrameStep> SceneLayers(Host host) => [this];

        public void Closing(Host host) => Events.Add("closing");

        public void Closed(Host host) => Events.Add("closed");

        public void RunFrame() => renderer.FillGradientRect(new Rect(0, 0, 10, 10), Color.White, Color.White);
    }

    private sealed class ServiceInstaller(RecordingGame game) : Installer
    {
        public override void InstallBindings(Container container)
        {
            container.BindInstance(game.Events);
            // Nothing in the test asks for Service, yet "service made" is expected before "start":
            // composing the host has to create it.
            container.BindSingleSelf<Service>();
        }
    }

    private sealed class Service : IInitializable, IDisposable
    {
        private readonly List<string> _events;

        public Service(List<string> events)
        {
            _events = events;
            _events.Add("service made");
        }

        public void Initialize()
        {
        }

        public void Dispose() => _events.Add("service disposed");
    }
}
