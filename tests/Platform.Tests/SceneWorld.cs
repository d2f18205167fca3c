using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Loop;
using Platform.Scene;
using Platform.Timing;

namespace Platform.Tests;

using Scene = Platform.Scene.Scene;

/// <summary>
/// A headless game instance with one loaded scene, stepped a frame at a time. An error logged that the test did not
/// declare with <see cref="ExpectError"/> fails it on Dispose.
/// </summary>
internal sealed class SceneWorld : IDisposable
{
    private readonly HostContext.Scope _scope;
    private readonly ExpectedErrors _expected;

    public SceneWorld()
    {
        _scope = new HostContext("scene-test").Enter();
        HostContext.Current.Slot<LogCapture>().Enabled = true;
        _expected = new ExpectedErrors(Log);
        Loop = new FrameLoop(new FrameClock());
        Runner = new SceneRunner(Loop);
        Scene = new Scene("Test");
        Runner.AddScene(Scene);
    }

    public FrameLoop Loop { get; }
    public SceneRunner Runner { get; }
    public Scene Scene { get; }
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Reads the current context on each call, so it finds this world's log only while its scope is
    /// entered.
    /// </summary>
    public LogCapture Log => HostContext.Current.Slot<LogCapture>();

    public void Step(int frames = 1)
    {
        // Each frame advances by a fixed 1/60 s whatever the real time, which keeps runs
        // repeatable.
        for (var i = 0; i < frames; i++) Loop.RunFrame(1 / 60.0, draw: false);
    }

    /// <summary>The calls recorded since the last take, then forgets them.</summary>
    public string Take()
    {
        var text = string.Join(" ", Calls);
        Calls.Clear();
        return text;
    }

    /// <summary>Declares an error line the test provokes on purpose: one that contains every fragment given.</summary>
    public SceneWorld ExpectError(string fragment, params string[] alsoContaining)
    {
        _expected.Add([fragment, .. alsoContaining]);
        return this;
    }

    public void Dispose()
    {
        _scope.Dispose();
        _expected.Check();
    }
}

/// <summary>Writes "tag.Callback" for every lifecycle call into the world's list.</summary>
internal class Recorder : Component
{
    public List<string> Calls { get; set; } = new();
    public string Tag { get; set; } = "";
    public Action<Recorder>? OnUpdate { get; set; }
    public Action<Recorder>? OnAwake { get; set; }

    /// <summary>
    /// The entry is added before the hook runs, so the call is recorded even if the hook throws or
    /// hides the object.
    /// </summary>
    protected override void Awake() { Calls.Add($"{Tag}.Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Calls.Add($"{Tag}.OnEnable");
    protected override void Start() => Calls.Add($"{Tag}.Start");
    protected override void Update() { Calls.Add($"{Tag}.Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Calls.Add($"{Tag}.LateUpdate");
    protected override void OnDisable() => Calls.Add($"{Tag}.OnDisable");
    protected override void OnDestroy() => Calls.Add($"{Tag}.OnDestroy");
}

internal static class SceneWorldExtensions
{
    public static Recorder Record(this SceneObject o, SceneWorld world, string tag, Action<Recorder>? onUpdate = null) =>
        o.AddComponent(new Recorder { Calls = world.Calls, Tag = tag, OnUpdate = onUpdate });
}
