using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.OnBoarding.Enums;
using Core.Runtime.Managers.Player.Models;

namespace Core.Runtime.Managers.OnBoarding.Models;

/// <summary>One introduction: the level it comes up at, the screen that shows it, its texts and illustration.</summary>
public sealed class IntroduceInfo
{
    public bool IsActive = true;
    public int Level;
    public IntroduceType IntroduceType;

    /// <summary>The built-in template of the illustration.</summary>
    public string AssetKey = "";

    public ModalViews ModalView = ModalViews.GenericTutorialModal;
    public bool ShowOnce = true;
    public IntroduceType NextIntroduce;
    public string Description = "";
    public string Title = "";
    public bool HasBoosterTypeProperty;
    public WalletProperty BoosterTypeProperty;
}
