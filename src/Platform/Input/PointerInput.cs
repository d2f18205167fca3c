using System.Numerics;
using Platform.Hosting;
using Platform.Loop;
using Platform.Timing;

namespace Platform.Input;

/// <summary>
/// The pointer as the game sees it during one frame: read once in the Input phase, with the edges of that frame in
/// order. A frame can carry a press and a release both (a quick tap between two frames), so readers that act on
/// edges walk <see cref="Edges"/>. A held pointer is released when focus is lost, so a lift the window never saw
/// still arrives as an up.
/// </summary>
public sealed class PointerInput : IFrameStep
{
    private static readonly PointerEdge[] PressOnly = [PointerEdge.Down];
    private static readonly PointerEdge[] LiftOnly = [PointerEdge.Up];
    private static readonly PointerEdge[] PressLift = [PointerEdge.Down, PointerEdge.Up];
    private static readonly PointerEdge[] LiftPress = [PointerEdge.Up, PointerEdge.Down];
    private static readonly PointerEdge[] PressLiftPress = [PointerEdge.Down, PointerEdge.Up, PointerEdge.Down];
    private static readonly PointerEdge[] LiftPressLift = [PointerEdge.Up, PointerEdge.Down, PointerEdge.Up];
    private readonly IPointerSource _source;
    private readonly FrameClock _clock;
    // A frame carries at most three edges (up, down, up); the fourth slot is for a forced release before them.
    private readonly PointerEdge[] _edges = new PointerEdge[4];
    private int _edgeCount;
    private bool _sourceDown;
    private bool _hasRead;
    private bool _releaseRequested;
    private bool _waitingForSourceUp;

    public PointerInput(IPointerSource source, FrameClock clock, IApplicationLifecycle? lifecycle = null)
    {
        _source = source;
        _clock = clock;
        if (lifecycle is not null) lifecycle.FocusChanged += OnFocusChanged;
    }

    /// <summary>Position in logical view coordinates; may lie outside the view while the pointer is outside.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Whether the button is held at the end of this frame's edges.</summary>
    public bool IsDown { get; private set; }

    /// <summary>The pointer went down this frame (it may be up again already: see <see cref="Edges"/>).</summary>
    public bool WentDown { get; private set; }

    /// <summary>The pointer went up this frame (it may be down again already: see <see cref="Edges"/>).</summary>
    public bool WentUp { get; private set; }

    /// <summary>This frame's presses and releases, in the order they happened.</summary>
    public ReadOnlySpan<PointerEdge> Edges => _edges.AsSpan(0, _edgeCount);

    /// <summary>The position changed since the previous frame.</summary>
    public bool Moved { get; private set; }

    /// <summary>The frame (clock frame count) of the last press, release or move.</summary>
    public long FrameOfLastChange { get; private set; }

    /// <summary>Set by the interface toolkit: whether a logical position lies over an interface element.</summary>
    public Func<Vector2, bool>? IsOverInterface { get; set; }

    /// <summary>Whether the pointer is over the interface now; false until a toolkit sets the hook.</summary>
    public bool IsPointerOverInterface() => IsOverInterface?.Invoke(Position) == true;

    /// <summary>
    /// Whether the pointer was over the interface when this frame's input was read, before the interface acted on it.
    /// A screen that a click closes still stood over what lies behind it for that click. Asked only in frames with
    /// an edge or a held button; false in the others.
    /// </summary>
    public bool WasOverInterfaceAtRead { get; private set; }

    public void Register(FrameLoop loop) => loop.Register(FramePhase.Input, this);

    /// <summary>Lets go of a held pointer at the next Input phase; a new press needs the device's button released first.</summary>
    public void ReleaseHeld() => _releaseRequested = true;

    public void RunFrame()
    {
        var sample = _source.Read();
        var previous = Position;

        if (float.IsFinite(sample.Position.X) && float.IsFinite(sample.Position.Y)) Position = sample.Position;
        Moved = _hasRead && Position != previous;
        _hasRead = true;

        _edgeCount = 0;
        var down = IsDown;
        if (_releaseRequested)
        {
            _releaseRequested = false;
            if (down)
            {
                Add(PointerEdge.Up);
                down = false;
                _waitingForSourceUp = true;
            }
        }
        foreach (var edge in SourceEdges(_sourceDown, sample)) Apply(edge, ref down);
        _sourceDown = sample.IsDown;

        IsDown = down;
        WentDown = Edges.Contains(PointerEdge.Down);
        WentUp = Edges.Contains(PointerEdge.Up);
        WasOverInterfaceAtRead = (_edgeCount > 0 || down) && IsPointerOverInterface();
        if (WentDown || WentUp || Moved) FrameOfLastChange = _clock.FrameCount;
    }

    /// <summary>
    /// The device's own edges since the last read. Its held state says where the button ended; a press or release
    /// flag that the state does not explain adds the edges in between (a tap, or a lift and a new press). Longer
    /// bursts within one frame count once.
    /// </summary>
    private static ReadOnlySpan<PointerEdge> SourceEdges(bool wasDown, in PointerSample sample) => (wasDown, sample.IsDown) switch
    {
        (false, true) => sample.Released ? PressLiftPress : PressOnly,
        (false, false) => sample.Pressed ? PressLift : [],
        (true, false) => sample.Pressed ? LiftPressLift : LiftOnly,
        (true, true) => sample.Released ? LiftPress : [],
    };

    private void Apply(PointerEdge edge, ref bool down)
    {
        switch (edge)
        {
            // The lift that ends a press already let go (focus loss) is the device catching up, not a new edge.
            case PointerEdge.Up when _waitingForSourceUp:
                _waitingForSourceUp = false;
                break;
            case PointerEdge.Up when down:
                Add(PointerEdge.Up);
                down = false;
                break;
            case PointerEdge.Down when !down && !_waitingForSourceUp:
                Add(PointerEdge.Down);
                down = true;
                break;
        }
    }

    private void Add(PointerEdge edge)
    {
        if (_edgeCount < _edges.Length) _edges[_edgeCount++] = edge;
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused) ReleaseHeld();
    }
}
