using System.Numerics;
using Platform.Graphics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// A pressable control on a graphic. A click fires when a press that began on the button is released over it while
/// the button is interactable (its own flag and every canvas group above). Its graphic takes the tint of the normal,
/// pressed or disabled look, and the button shrinks a little while held.
/// </summary>
public sealed class UIButton : Component, IPointerHandler, IPressFeedback
{
    private const float FeedbackSeconds = 0.06f;
    private UIGraphic? _target;
    private CanvasGroup? _lookGroup;
    private bool _held;
    private Vector3 _restScale = Vector3.One;
    private bool _scaling;
    private float _pressedScale = 0.94f;

    /// <summary>Listeners called on each click.</summary>
    public UIEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the looks tint; by default the first graphic on the button's object.</summary>
    public UIGraphic? TargetGraphic
    {
        get => _target is { IsAlive: true } ? _target : _target = IsAttached ? GetComponent<UIGraphic>() : null;
        set => _target = value;
    }

    public ButtonLook NormalLook { get; set; } = new(Color.White);

    public ButtonLook PressedLook { get; set; } = new(new Color(0.86f, 0.86f, 0.86f));

    public ButtonLook DisabledLook { get; set; } = new(new Color(0.78f, 0.78f, 0.8f), 0.55f);

    /// <summary>The scale the button takes while held, as a fraction of its resting scale; 1 turns the feedback off.</summary>
    public float PressedScale
    {
        get => _pressedScale;
        set
        {
            if (UIChecks.Accept(this, nameof(PressedScale), value)) _pressedScale = Math.Clamp(value, 0.5f, 1.5f);
        }
    }

    /// <summary>Interactable itself, running, and under no canvas group that turns interaction off.</summary>
    public bool IsInteractable => Interactable && IsRunning && CanvasGroup.IsInteractable(SceneObject);

    /// <summary>Held by a press that began on it and has not been released.</summary>
    public bool IsHeld => _held;

    bool IPointerHandler.AcceptsPointer => IsInteractable;

    void IPointerHandler.OnPointerDown(in PointerEvent e)
    {
        if (!IsInteractable) return;
        if (!_held && !_scaling) _restScale = Transform.LocalScale;
        _held = true;
        // At 1 the scale is left alone entirely, for a button whose own animation owns it.
        _scaling = _scaling || _pressedScale != 1f;
        ApplyLook();
    }

    void IPointerHandler.OnPointerUp(in PointerEvent e, bool inside)
    {
        if (!_held) return;
        _held = false;
        ApplyLook();
        if (inside && IsInteractable) OnClick.Invoke();
    }

    bool IPressFeedback.StepFeedback(float deltaTime)
    {
        if (!IsAlive || !_scaling) return false;
        var target = _held ? _restScale * _pressedScale : _restScale;
        var current = Transform.LocalScale;
        var k = 1f - MathF.Exp(-MathF.Max(0f, deltaTime) / FeedbackSeconds);
        var next = current + (target - current) * k;
        if (Vector3.DistanceSquared(next, target) < 1e-6f)
        {
            next = target;
            _scaling = _held;
        }
        Transform.LocalScale = next;
        return _scaling;
    }

    protected override void OnEnable() => ApplyLook();

    protected override void LateUpdate() => ApplyLook();

    protected override void OnDisable()
    {
        _held = false;
        if (_scaling) Transform.LocalScale = _restScale;
        _scaling = false;
    }

    private void ApplyLook()
    {
        var look = !IsInteractable ? DisabledLook : _held ? PressedLook : NormalLook;
        if (TargetGraphic is { } graphic) graphic.Tint = look.Color;
        if (look.Alpha >= 1f && _lookGroup is null) return;
        _lookGroup ??= SceneObject.AddComponent<CanvasGroup>();
        _lookGroup.Alpha = look.Alpha;
    }
}
