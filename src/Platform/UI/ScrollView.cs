using System.Numerics;
using Platform.Injection;
using Platform.Scene;
using Platform.Timing;

namespace Platform.UI;

/// <summary>
/// A vertical scroll view: the <see cref="Content"/> rect slides inside the <see cref="Viewport"/> rect (give that a
/// <see cref="UIRectMask"/> to clip it). A drag moves the content with the finger (stretching softly past either end), a release lets it glide on and
/// slow down, and content pulled past an end springs back. Offsets are canvas units down from the top; the
/// normalised position is 0 at the top and 1 at the bottom. Motion runs on real time, so it answers while the game
/// is paused. Give the viewport a raycast target (a clear image), so a press between the content's controls drags too.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IPointerHandler
{
    /// <summary>The fraction of its speed a glide keeps after one second.</summary>
    public const float DefaultDecelerationRate = 0.135f;

    /// <summary>Seconds over which content past an end comes most of the way back.</summary>
    public const float DefaultElasticity = 0.1f;

    /// <summary>A glide slower than this (canvas units per second) stops.</summary>
    public const float StopSpeed = 1f;

    private FrameClock? _clock;
    private UIRect? _viewport;
    private UIRect? _content;
    private float _offset;
    private float _velocity;
    private bool _dragging;
    private float _dragStartOffset;
    private float _dragStartPointer;
    private float _pointer;
    private float _lastOffset;

    [Inject]
    public void Setup(FrameClock clock) => _clock = clock;

    /// <summary>The clipping area; the view's own rect unless set.</summary>
    public UIRect? Viewport
    {
        get => _viewport ?? GetComponent<UIRect>();
        set => _viewport = value;
    }

    /// <summary>
    /// What scrolls: laid out as a band across the viewport's top (its height its own), its anchored position
    /// written by the view each frame.
    /// </summary>
    public UIRect? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value is null) return;
            value.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
            value.Pivot = new Vector2(0.5f, 0f);
            value.SizeDelta = value.SizeDelta with { X = 0f };
            Apply();
        }
    }

    public bool Inertia { get; set; } = true;

    public float DecelerationRate { get; set; } = DefaultDecelerationRate;

    public float Elasticity { get; set; } = DefaultElasticity;

    /// <summary>How far the content is scrolled, in canvas units down from the top; outside 0..<see cref="MaxOffset"/> only while stretched.</summary>
    public float Offset => _offset;

    /// <summary>Canvas units per second, positive while the content moves up (towards the bottom of the list).</summary>
    public float Velocity => _velocity;

    public bool IsDragging => _dragging;

    public float ViewportHeight => Viewport?.Rect.Height ?? 0f;

    public float ContentHeight => _content?.Rect.Height ?? 0f;

    /// <summary>The furthest the content scrolls: how much taller than the viewport it is.</summary>
    public float MaxOffset => MathF.Max(0f, ContentHeight - ViewportHeight);

    /// <summary>0 at the top, 1 at the bottom (0 when everything fits); setting it jumps there and stops any glide.</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxOffset <= 0f ? 0f : Math.Clamp(_offset / MaxOffset, 0f, 1f);
        set
        {
            if (!float.IsFinite(value)) return;
            StopMovement();
            _offset = Math.Clamp(value, 0f, 1f) * MaxOffset;
            Apply();
        }
    }

    /// <summary>Scrolls to <paramref name="offset"/> canvas units from the top (kept within the ends) and stops any glide.</summary>
    public void ScrollTo(float offset)
    {
        if (!float.IsFinite(offset)) return;
        StopMovement();
        _offset = Math.Clamp(offset, 0f, MaxOffset);
        Apply();
    }

    public void StopMovement() => _velocity = 0f;

    bool IDragHandler.AcceptsDrag => _content is not null && IsRunning;

    void IDragHandler.OnBeginDrag(in PointerEvent start, in PointerEvent e)
    {
        _dragging = true;
        _velocity = 0f;
        _dragStartOffset = _offset;
        _lastOffset = _offset;
        // From where the press began: the list keeps the point the finger first touched under it.
        _dragStartPointer = CanvasY(start.Position);
        _pointer = CanvasY(e.Position);
    }

    void IDragHandler.OnDrag(in PointerEvent e) => _pointer = CanvasY(e.Position);

    void IDragHandler.OnEndDrag(in PointerEvent e)
    {
        _pointer = CanvasY(e.Position);
        _dragging = false;
        if (!Inertia) _velocity = 0f;
    }

    // A press on the content (not on a control in it) catches a glide, as a finger on a moving list does.
    bool IPointerHandler.AcceptsPointer => IsRunning;

    void IPointerHandler.OnPointerDown(in PointerEvent e) => StopMovement();

    void IPointerHandler.OnPointerUp(in PointerEvent e, bool inside)
    {
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = 0f;
        _offset = Math.Clamp(_offset, 0f, MaxOffset);
        Apply();
    }

    protected override void Update()
    {
        if (_content is null) return;
        var dt = _clock?.UnscaledDeltaTime ?? 0f;
        if (_dragging) FollowPointer(dt);
        else Glide(dt);
        Apply();
    }

    private void FollowPointer(float dt)
    {
        var wanted = _dragStartOffset - (_pointer - _dragStartPointer);
        var max = MaxOffset;
        _offset = wanted < 0f ? -RubberBand(-wanted, ViewportHeight)
            : wanted > max ? max + RubberBand(wanted - max, ViewportHeight)
            : wanted;
        if (dt > 0f)
        {
            // Smoothed over about a tenth of a second, so one uneven frame does not decide the glide.
            var instant = (_offset - _lastOffset) / dt;
            _velocity += (instant - _velocity) * MathF.Min(1f, dt * 10f);
        }
        _lastOffset = _offset;
    }

    private void Glide(float dt)
    {
        if (dt <= 0f) return;
        var max = MaxOffset;
        var edge = Math.Clamp(_offset, 0f, max);
        if (_offset != edge)
        {
            // Past an end the glide gives way to the spring back.
            _velocity = 0f;
            _offset = edge + (_offset - edge) * MathF.Exp(-dt / MathF.Max(0.001f, Elasticity));
            if (MathF.Abs(_offset - edge) < 0.5f) _offset = edge;
            return;
        }
        if (_velocity == 0f) return;
        _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (MathF.Abs(_velocity) < StopSpeed) _velocity = 0f;
        _offset += _velocity * dt;
    }

    /// <summary>How far content dragged <paramref name="distance"/> past an end moves: less and less, never a whole viewport.</summary>
    public static float RubberBand(float distance, float viewport)
    {
        if (viewport <= 0f) return 0f;
        return (1f - 1f / (distance * 0.55f / viewport + 1f)) * viewport;
    }

    private void Apply()
    {
        if (_content is null) return;
        _content.AnchoredPosition = _content.AnchoredPosition with { Y = -_offset };
    }

    private float CanvasY(Vector2 logical) => GetComponentInParent<Canvas>() is { } canvas ? canvas.ToCanvas(logical).Y : logical.Y;
}
