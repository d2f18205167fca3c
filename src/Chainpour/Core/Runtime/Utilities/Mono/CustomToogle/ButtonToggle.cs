using System.Numerics;
using Platform.Graphics;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Utilities.Mono.CustomToogle;

/// <summary>
/// A switch on a UI button: each click flips <see cref="isOn"/> and swaps the background and the icon to their on or
/// off look at once. Our looks are painted, so a look is a colour and, where the template gives one, a sprite; the
/// icon (a knob) also takes its on or off place.
/// </summary>
public sealed class ButtonToggle : Component
{
    public UIImage? imgBG;
    public UIImage? imgIcon;
    public UISprite? OnSprite;
    public UISprite? OffSprite;
    public UISprite? OnIcon;
    public UISprite? OffIcon;
    public UIButton? btn;
    public bool isOn = true;

    public Color OnColor = Color.White;
    public Color OffColor = Color.White;
    public Color OnIconColor = Color.White;
    public Color OffIconColor = Color.White;
    /// <summary>The icon's anchored position when on and when off; null leaves it where it is.</summary>
    public Vector2? OnIconPosition;
    public Vector2? OffIconPosition;

    private bool _bound;

    /// <summary>Told the value after each click and each <see cref="ForceToggle"/>.</summary>
    public event Action<bool>? OnToggleChanged;

    /// <summary>Sets the value and the look, and tells the listeners, even when the value did not change.</summary>
    public void ForceToggle(bool forcedIsOn)
    {
        isOn = forcedIsOn;
        Refresh();
        OnToggleChanged?.Invoke(isOn);
    }

    /// <summary>The same as a click of the button.</summary>
    public void OnPointerClick() => Flip();

    /// <summary>Removes every listener of <see cref="OnToggleChanged"/>.</summary>
    public void ClearListeners() => OnToggleChanged = null;

    protected override void Start()
    {
        Refresh();
        if (_bound || btn is null) return;
        _bound = true;
        btn.OnClick.AddListener(Flip);
    }

    private void Flip()
    {
        isOn = !isOn;
        Refresh();
        OnToggleChanged?.Invoke(isOn);
    }

    private void Refresh()
    {
        if (imgBG is not null)
        {
            imgBG.Sprite = isOn ? OnSprite : OffSprite;
            imgBG.Color = isOn ? OnColor : OffColor;
        }
        if (imgIcon is null) return;
        imgIcon.Sprite = isOn ? OnIcon : OffIcon;
        imgIcon.Color = isOn ? OnIconColor : OffIconColor;
        if ((isOn ? OnIconPosition : OffIconPosition) is { } place) imgIcon.UIRect.AnchoredPosition = place;
    }
}
