using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Platform.Injection;

namespace Core.Runtime.Utilities.Mono.Button;

/// <summary>The HUD's settings button: after the base click effects it opens the settings screen, closing the others.</summary>
public class ButtonSettings : ButtonBase
{
    private ModalManager? _modalManager;

    [Inject]
    public void Setup(ModalManager modalManager) => _modalManager = modalManager;

    public override void OnClickExecute()
    {
        base.OnClickExecute();
        _modalManager?.ShowModal(ModalViews.Settings, null, true);
    }
}
