using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Utilities.Mono.Button;
using Platform.Injection;
using Platform.Scene;

namespace Core.Runtime.Modals;

/// <summary>
/// The base of the game's screens: a new instance hides itself, and while shown its close, cancel and confirm buttons
/// hide it through the modal manager with a click sound. <typeparamref name="T"/> names the screen's kind.
/// </summary>
public abstract class ModalBase<T> : Component where T : struct, Enum
{
    protected T ModalViewType;
    protected ButtonBase? btnClose;
    protected ButtonBase? btnCancel;
    protected ButtonBase? btnConfirm;
    private AudioManager? _audioManager;
    protected ModalManager _modalManager = null!;

    private readonly Action _onClose;
    private readonly Action _onConfirm;

    protected ModalBase(T modalViewType)
    {
        ModalViewType = modalViewType;
        _onClose = OnCloseButtonClicked;
        _onConfirm = OnConfirmButtonClicked;
    }

    private ModalViews ModalView => Enum.TryParse<ModalViews>(ModalViewType.ToString(), out var view) ? view : ModalViews.None;

    [Inject]
    public void Setup(AudioManager audioManager, ModalManager modalManager)
    {
        _audioManager = audioManager;
        _modalManager = modalManager;
    }

    /// <summary>Sets the standard buttons, as the screen's template places them.</summary>
    internal void SetButtons(ButtonBase? close = null, ButtonBase? cancel = null, ButtonBase? confirm = null)
    {
        btnClose = close;
        btnCancel = cancel;
        btnConfirm = confirm;
    }

    protected ModalViews GetModalViewType() => ModalView;

    // The screen owns these buttons' listeners: each showing binds them afresh through the button, so its click
    // effects run before the screen's action.
    protected virtual void AddListeners()
    {
        RemoveListeners();
        btnClose?.AddListener(_onClose);
        btnCancel?.AddListener(_onClose);
        btnConfirm?.AddListener(_onConfirm);
    }

    protected virtual void RemoveListeners()
    {
        btnClose?.RemoveListener();
        btnCancel?.RemoveListener();
        btnConfirm?.RemoveListener();
    }

    /// <summary>The shown hook: runs each time the screen becomes visible.</summary>
    protected override void OnEnable() => AddListeners();

    protected virtual void OnConfirmButtonClicked() => HideWithClick();

    /// <summary>The hidden hook: runs each time the screen is hidden.</summary>
    protected override void OnDisable() => RemoveListeners();

    protected virtual void OnCloseButtonClicked() => HideWithClick();

    private void HideWithClick()
    {
        _audioManager?.PlayOnce(SoundType.ButtonClick, true, false);
        _modalManager.HideModal(ModalView);
    }

    // Every new instance starts hidden, whatever its template's state; the manager shows it.
    protected override void Awake() => SceneObject.SetActive(false);

    protected override void OnDestroy() => RemoveListeners();
}
