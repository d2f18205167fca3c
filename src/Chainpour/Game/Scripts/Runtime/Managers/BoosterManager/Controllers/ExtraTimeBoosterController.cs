/*
 * Answers a fired ExtraTime booster by publishing AddExtraTime with a fixed amount; Setup must run
 * first, as it supplies the publisher and the subscription that OnDestroy later ends.
 */
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.BoosterManager.Controllers;

/// <summary>Turns an extra-time booster into seconds for the level clock.</summary>
public sealed class ExtraTimeBoosterController : Component
{
    /// <summary>
    /// One use adds this whole value, 60 unless set otherwise, whatever amounts the request
    /// carries.
    /// </summary>
    public int _extraTime = 60;

    private readonly DisposableBag _disposable = new();
    private IKeyedPublisher<BoosterEvents> _boosterEventPublisher = null!;

    [Inject]
    public void Setup(IKeyedSubscriber<BoosterEvents> boosterEventSubscriber, IKeyedPublisher<BoosterEvents> boosterEventPublisher)
    {
        _boosterEventPublisher = boosterEventPublisher;
        boosterEventSubscriber.Subscribe<BoosterUseRequest>(BoosterEvents.OnBoosterUsed, OnBoosterUsed).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void OnBoosterUsed(BoosterUseRequest request)
    {
        // OnBoosterUsed is shared by all booster kinds, so without this test a Freeze or Hammer
        // would add time too.
        if (request.BoosterType != WalletProperty.ExtraTime) return;
        _boosterEventPublisher.Publish(BoosterEvents.AddExtraTime, _extraTime);
    }
}
