using System.Numerics;
using Platform.Input;
using Platform.Loop;
using Platform.Scene;
using Platform.Timing;

namespace Platform.UI;

/// <summary>
/// Gives the pointer to the interface once per frame, after the pointer is read, each of the frame's edges in turn:
/// a press goes to the handler on the topmost graphic under it (or the nearest ancestor's), and the release goes back to that same handler, telling it
/// whether the pointer is still over it. Graphics under a group that does not block raycasts are not hit; a handler
/// that does not accept the pointer still keeps the press from what lies below. A held press that moves far enough
/// becomes a drag of the nearest <see cref="IDragHandler"/> above the graphic it landed on.
/// </summary>
public sealed class UIEventSystem : IFrameStep
{
    private readonly PointerInput _pointer;
    private readonly FrameClock _clock;
    private readonly List<Component> _hits = new();
    private readonly List<IPressFeedback> _feedback = new();
    private IPointerHandler? _pressed;
    // The graphic the current press landed on (also when no handler took it), where a drag may begin from.
    private Component? _pressHit;
    private Vector2 _pressStart;
    private IDragHandler? _dragging;

    /// <summary>How far, in logical units, a held pointer moves before the press becomes a drag.</summary>
    public const float DragThreshold = 12f;

    public UIEventSystem(SceneRunner runner, PointerInput pointer, FrameClock clock)
    {
        _pointer = pointer;
        _clock = clock;
        HitTester = new UIHitTester(runner);
    }

    public UIHitTester HitTester { get; }

    /// <summary>The handler holding the current press, if any.</summary>
    public IPointerHandler? Pressed => _pressed;

    /// <summary>The drag handler following the pointer, if any.</summary>
    public IDragHandler? Dragging => _dragging;

    /// <summary>Runs in the Input phase; register it after the pointer so it sees this frame's edges.</summary>
    public void Register(FrameLoop loop) => loop.Register(FramePhase.Input, this);

    public void Unregister(FrameLoop loop) => loop.Unregister(FramePhase.Input, this);

    /// <summary>True when some raycast target lies under <paramref name="logicalPoint"/>; the pointer's IsOverInterface hook.</summary>
    public bool IsOverInterface(Vector2 logicalPoint) => HitTester.IsOverInterface(logicalPoint);

    /// <summary>The topmost graphic under <paramref name="logicalPoint"/>, or none.</summary>
    public Component? TopmostAt(Vector2 logicalPoint)
    {
        HitTester.Raycast(logicalPoint, _hits);
        var top = _hits.Count > 0 ? _hits[0] : null;
        _hits.Clear();
        return top;
    }

    /// <summary>The running handler on <paramref name="hit"/>'s object or its nearest ancestor that has one.</summary>
    public static IPointerHandler? HandlerOf(Component? hit) => NearestRunning<IPointerHandler>(hit);

    /// <summary>The running drag handler on <paramref name="hit"/>'s object or its nearest ancestor that has one.</summary>
    public static IDragHandler? DragHandlerOf(Component? hit) => NearestRunning<IDragHandler>(hit);

    private static T? NearestRunning<T>(Component? hit) where T : class
    {
        if (hit is null) return null;
        for (var t = hit.SceneObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T handler and Component { IsRunning: true }) return handler;
        }
        return null;
    }

    public void RunFrame()
    {
        StepFeedback();
        if (_pressed is Component { IsRunning: false }) Release(inside: false);
        if (_dragging is Component { IsRunning: false }) EndDrag(new PointerEvent(_pointer.Position));

        var e = new PointerEvent(_pointer.Position);
        // In order: a tap within one frame is a press and then its release, so the button under it clicks.
        foreach (var edge in _pointer.Edges)
        {
            if (edge == PointerEdge.Down) Press(e);
            else if (_dragging is not null) EndDrag(e);
            else
            {
                _pressHit = null;
                if (_pressed is not null) Release(e, HandlerOf(TopmostAt(e.Position)) == _pressed);
            }
        }
        if (!_pointer.IsDown) return;
        if (_dragging is not null) _dragging.OnDrag(e);
        else if (_pressHit is not null && Vector2.Distance(e.Position, _pressStart) >= DragThreshold) BeginDrag(e);
    }

    private void BeginDrag(in PointerEvent e)
    {
        var handler = DragHandlerOf(_pressHit);
        _pressHit = null;
        if (handler is not { AcceptsDrag: true }) return;
        if (_pressed is not null) Release(e, inside: false);
        _dragging = handler;
        handler.OnBeginDrag(new PointerEvent(_pressStart), e);
    }

    private void EndDrag(in PointerEvent e)
    {
        var handler = _dragging;
        _dragging = null;
        handler?.OnEndDrag(e);
    }

    private void Press(in PointerEvent e)
    {
        if (_pressed is not null) Release(inside: false);
        if (_dragging is not null) EndDrag(e);
        var hit = TopmostAt(e.Position);
        _pressHit = hit;
        _pressStart = e.Position;
        var handler = HandlerOf(hit);
        if (handler is not { AcceptsPointer: true }) return;
        _pressed = handler;
        handler.OnPointerDown(e);
        Track(handler);
    }

    private void Release(bool inside) => Release(new PointerEvent(_pointer.Position), inside);

    private void Release(in PointerEvent e, bool inside)
    {
        var handler = _pressed;
        _pressed = null;
        if (handler is null) return;
        handler.OnPointerUp(e, inside);
        Track(handler);
    }

    private void Track(IPointerHandler handler)
    {
        if (handler is IPressFeedback feedback && !_feedback.Contains(feedback)) _feedback.Add(feedback);
    }

    // Real time: a paused game (time scale 0) still shows its buttons answering.
    private void StepFeedback()
    {
        var dt = _clock.UnscaledDeltaTime;
        for (var i = _feedback.Count - 1; i >= 0; i--)
            if (!_feedback[i].StepFeedback(dt)) _feedback.RemoveAt(i);
    }
}
