using Game.Scripts.Runtime.Managers.BoosterManager.Models;

namespace Core.Runtime.Modals.Services;

/// <summary>What the result screens need of the booster hub: hand a request straight to the booster controllers.</summary>
public interface IBoosterCaller
{
    void CallBooster(BoosterUseRequest request);
}
