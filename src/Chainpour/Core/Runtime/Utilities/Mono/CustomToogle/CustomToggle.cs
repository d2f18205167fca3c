/*
 * Runs a two-state switch that handles its own pointer input. A press and a release inside reach
 * OnPointerClick, which like ForceToggle sets isOn, calls Animate and then tells the listeners, so
 * they hear the new value while the handle may still be sliding. Start uses ShowAtOnce instead,
 * which moves nothing gradually and tells nobody.
 */
using System.Numerics;
using Platform.Injection;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Utilities.Mono.CustomToogle;

/// <summary>
/// A switch clicked on itself: a handle that slides between its on and off places, a text on it and a highlight that
/// fades in when on. The first look is "ON" or "OFF"; after a change the handle shows the template's texts.
/// </summary>
public sealed class CustomToggle : Component, IPointerHandler
{
    public const string OnText = "ON";
    public const string OffText = "OFF";

    public UIRect? handle;
    public UIImage? highlight;
    public UIText? handleText;
    public string onString = OnText;
    public string offString = OffText;
    public Vector2 handleOnPos;
    public Vector2 handleOffPos;
    public float moveDuration = 0.2f;
    public bool isOn = true;

    private TweenEngine? _tweens;
    /// <summary>
    /// Set by a press on this switch, so a release whose press began elsewhere does not flip it.
    /// </summary>
    private bool _held;

    public event Action<bool>? OnToggleChanged;

    [Inject]
    public void Setup(TweenEngine tweens) => _tweens = tweens;

    public void ForceToggle(bool forcedIsOn)
    {
        isOn = forcedIsOn;
        Animate();
        OnToggleChanged?.Invoke(isOn);
    }

    public void OnPointerClick()
    {
        isOn = !isOn;
        Animate();
        OnToggleChanged?.Invoke(isOn);
    }

    protected override void Start() => ShowAtOnce();

    protected override void OnDestroy() => _tweens?.Kill(this);

    bool IPointerHandler.AcceptsPointer => IsActiveAndEnabled;

    void IPointerHandler.OnPointerDown(in PointerEvent e) => _held = true;

    void IPointerHandler.OnPointerUp(in PointerEvent e, bool inside)
    {
        if (!_held) return;
        _held = false;
        if (inside) OnPointerClick();
    }

    private void ShowAtOnce()
    {
        if (handle is not null) handle.AnchoredPosition = isOn ? handleOnPos : handleOffPos;
        if (handleText is not null) handleText.Text = isOn ? OnText : OffText;
        if (highlight is not null) highlight.Color = highlight.Color.WithAlpha(isOn ? 1f : 0f);
    }

    private void Animate()
    {
        if (handleText is not null) handleText.Text = isOn ? onString : offString;
        if (_tweens is null)
        {
            ShowAtOnce();
            // ShowAtOnce has just written the fixed ON or OFF, so the template's text is put back.
            if (handleText is not null) handleText.Text = isOn ? onString : offString;
            return;
        }
        // The tweens below carry this switch as their target. Ending the old ones keeps a quick
        // second click from having two tweens pull the handle opposite ways; the new ones start
        // from wherever it stands.
        _tweens.Kill(this);
        if (handle is { } rect)
            _tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, isOn ? handleOnPos : handleOffPos, moveDuration)
                .SetEase(Ease.OutQuad).SetTarget(this);
        if (highlight is { } image)
            _tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), isOn ? 1f : 0f, moveDuration)
                .SetTarget(this);
    }
}
