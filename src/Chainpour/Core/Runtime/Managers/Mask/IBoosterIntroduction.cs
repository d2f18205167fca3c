using Core.Runtime.Managers.Player.Models;

namespace Core.Runtime.Managers.Mask;

/// <summary>What the booster buttons read of an introduction sent with <c>MaskEvents.ShowMask</c>.</summary>
public interface IBoosterIntroduction
{
    bool IsActive { get; }
    bool HasBoosterTypeProperty { get; }
    WalletProperty BoosterTypeProperty { get; }
}
