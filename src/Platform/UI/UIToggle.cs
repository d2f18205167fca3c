using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// An on/off control: a click (a press released over it while interactable) flips <see cref="IsOn"/> and tells
/// <see cref="OnValueChanged"/>. Setting the value from code tells the listeners only when it changes; what it looks
/// like is left to the components beside it.
/// </summary>
public sealed class UIToggle : Component, IPointerHandler
{
    private bool _isOn;
    private bool _held;

    /// <summary>Listeners called with the new value each time it changes.</summary>
    public UIValueEvent<bool> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Interactable itself, running, and under no canvas group that turns interaction off.</summary>
    public bool IsInteractable => Interactable && IsRunning && CanvasGroup.IsInteractable(SceneObject);

    /// <summary>Sets the value without telling the listeners, for a screen applying a saved state.</summary>
    public void SetIsOnWithoutNotify(bool isOn) => _isOn = isOn;

    bool IPointerHandler.AcceptsPointer => IsInteractable;

    void IPointerHandler.OnPointerDown(in PointerEvent e)
    {
        if (IsInteractable) _held = true;
    }

    void IPointerHandler.OnPointerUp(in PointerEvent e, bool inside)
    {
        if (!_held) return;
        _held = false;
        if (inside && IsInteractable) IsOn = !IsOn;
    }

    protected override void OnDisable() => _held = false;
}
