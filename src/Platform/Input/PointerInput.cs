using System.Numerics;
using Platform.Hosting;
using Platform.Loop;
using Platform.Timing;

namespace Platform.Input;

/// <summary>
/// The pointer as the game sees it during one frame: read once in the Input phase, with the edges of that frame.
/// A held pointer is released when focus is lost, so a lift the window never saw still arrives as an up.
/// </summary>
public sealed class PointerInput : IFrameStep
{
    private readonly IPointerSource _source;
    private readonly FrameClock _clock;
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

    public bool IsDown { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>The position changed since the previous frame.</summary>
    public bool Moved { get; private set; }

    /// <summary>The frame (clock frame count) of the last press, release or move.</summary>
    public long FrameOfLastChange { get; private set; }

    /// <summary>Set by the interface toolkit: whether a logical position lies over an interface element.</summary>
    public Func<Vector2, bool>? IsOverInterface { get; set; }

    /// <summary>Whether the pointer is over the interface now; false until a toolkit sets the hook.</summary>
    public bool IsPointerOverInterface() => IsOverInterface?.Invoke(Position) == true;

    public void Register(FrameLoop loop) => loop.Register(FramePhase.Input, this);

    /// <summary>Lets go of a held pointer at the next Input phase; a new press needs the device's button released first.</summary>
    public void ReleaseHeld() => _releaseRequested = true;

    public void RunFrame()
    {
        var sample = _source.Read();
        var previous = Position;
        var wasDown = IsDown;

        if (float.IsFinite(sample.Position.X) && float.IsFinite(sample.Position.Y)) Position = sample.Position;
        Moved = _hasRead && Position != previous;
        _hasRead = true;

        if (_releaseRequested)
        {
            _releaseRequested = false;
            if (wasDown) _waitingForSourceUp = true;
        }
        if (!sample.IsDown) _waitingForSourceUp = false;

        IsDown = sample.IsDown && !_waitingForSourceUp;
        WentDown = IsDown && !wasDown;
        WentUp = wasDown && !IsDown;
        if (WentDown || WentUp || Moved) FrameOfLastChange = _clock.FrameCount;
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused) ReleaseHeld();
    }
}
