using Platform.Hosting;
using Platform.Loop;

namespace Platform.Input;

/// <summary>
/// The keyboard as the game sees it during one frame: every key read once in the Input phase, with the edges of
/// that frame. A key pressed since the last frame went down even when it is up again (a quick tap). Held keys are
/// let go when focus is lost, so a release the window never saw does not stick.
/// </summary>
public sealed class KeyboardInput : IFrameStep
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly IKeySource _source;
    private readonly bool[] _down = new bool[Keys.Length + 1];
    private readonly bool[] _wentDown = new bool[Keys.Length + 1];
    private readonly List<Key> _presses = new();
    private bool _released;

    public KeyboardInput(IKeySource source, IApplicationLifecycle? lifecycle = null)
    {
        _source = source;
        if (lifecycle is not null) lifecycle.FocusChanged += focused => { if (!focused) _released = true; };
    }

    public bool IsDown(Key key) => InRange(key) && _down[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool WentDown(Key key) => InRange(key) && _wentDown[(int)key];

    public void Register(FrameLoop loop) => loop.Register(FramePhase.Input, this);

    public void Unregister(FrameLoop loop) => loop.Unregister(FramePhase.Input, this);

    public void RunFrame()
    {
        var release = _released;
        _released = false;
        _presses.Clear();
        _source.TakePresses(_presses);
        foreach (var key in Keys)
        {
            var i = (int)key;
            var down = !release && _source.IsDown(key);
            _wentDown[i] = !release && ((down && !_down[i]) || _presses.Contains(key));
            _down[i] = down;
        }
    }

    private static bool InRange(Key key) => key > Key.None && (int)key <= Keys.Length;
}
