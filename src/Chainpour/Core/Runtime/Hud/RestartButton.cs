/*
 * Opens the restart screen from a click on the button that shares its object. The manager is read
 * at click time, so a click before injection does nothing.
 */
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Platform.Injection;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Hud;

/// <summary>The HUD's restart button: it opens the restart screen.</summary>
public sealed class RestartButton : Component
{
    private ModalManager? _modalManager;

    [Inject]
    public void Setup(ModalManager modalManager) => _modalManager = modalManager;

    protected override void Start() =>
        GetComponent<UIButton>()?.OnClick.AddListener(() => _modalManager?.ShowModal(ModalViews.Restart, null, true));
}
