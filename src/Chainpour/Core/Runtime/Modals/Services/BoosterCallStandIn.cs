using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Platform.Messaging;

namespace Core.Runtime.Modals.Services;

/// <summary>Until the booster hub is bound: a call goes to the booster controllers as the hub's own call does, unchecked.</summary>
public sealed class BoosterCallStandIn(IKeyedPublisher<BoosterEvents> boosterPublisher) : IBoosterCaller
{
    public void CallBooster(BoosterUseRequest request) => boosterPublisher.Publish(BoosterEvents.OnBoosterUsed, request);
}
