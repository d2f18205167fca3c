/*
 * Passes fired boosters of one kind on to the jam site: Setup subscribes to OnBoosterUsed, which
 * carries boosters of every kind, and the handler republishes only Clear requests as
 * OnJamSiteClear.
 */
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.BoosterManager.Controllers;

/// <summary>Hands a clear booster to the jam site, whose clear routine does the work and the debit.</summary>
public sealed class ClearBoosterController : Component
{
    private readonly DisposableBag _disposable = new();
    private IKeyedPublisher<BoosterEvents> _boosterEventPublisher = null!;

    [Inject]
    public void Setup(IKeyedSubscriber<BoosterEvents> boosterEventSubscriber, IKeyedPublisher<BoosterEvents> boosterEventPublisher)
    {
        // Stored before subscribing, so the handler cannot run while the publisher is still null.
        _boosterEventPublisher = boosterEventPublisher;
        boosterEventSubscriber.Subscribe<BoosterUseRequest>(BoosterEvents.OnBoosterUsed, OnBoosterUsed).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void OnBoosterUsed(BoosterUseRequest request)
    {
        if (request.BoosterType != WalletProperty.Clear) return;
        // The request travels on whole, amounts and reason included, because no wallet change
        // happens here.
        _boosterEventPublisher.Publish(BoosterEvents.OnJamSiteClear, request);
    }
}
