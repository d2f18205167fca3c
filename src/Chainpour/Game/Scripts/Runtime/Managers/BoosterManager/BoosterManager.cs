using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Platform.Messaging;

namespace Game.Scripts.Runtime.Managers.BoosterManager;

/// <summary>The booster hub: checks and debits use requests, then fires the booster for its controller.</summary>
public sealed class BoosterManager : Core.Runtime.Modals.Services.IBoosterCaller, IDisposable
{
    private readonly DisposableBag _disposable = new();
    private readonly IKeyedPublisher<BoosterEvents> _boosterEventPublisher;
    // Kept for the screens a booster may open; the hub itself shows none.
    private readonly ModalManager _modalManager;

    /// <summary>The player level from which each booster may be used; a kind not listed is never locked.</summary>
    public readonly Dictionary<WalletProperty, int> _boosterUnlockLevels = new()
    {
        [WalletProperty.Freeze] = 10,
        [WalletProperty.Clear] = 16,
        [WalletProperty.Hammer] = 20,
        [WalletProperty.Tornado] = 24,
        [WalletProperty.ExtraTime] = 0,
    };

    public BoosterManager(IKeyedSubscriber<BoosterEvents> boosterEventSubscriber, IKeyedPublisher<BoosterEvents> boosterEventPublisher, ModalManager modalManager)
    {
        _boosterEventPublisher = boosterEventPublisher;
        _modalManager = modalManager;
        boosterEventSubscriber.Subscribe<BoosterUseRequest>(BoosterEvents.OnBoosterUseRequest, OnBoosterUseRequest).AddTo(_disposable);
    }

    public bool IsBoosterLocked(WalletProperty boosterType)
    {
        if (!_boosterUnlockLevels.TryGetValue(boosterType, out var level)) return false;
        return (PlayerState.Player?.Level ?? 1) < level;
    }

    public int GetUnlockLevel(WalletProperty boosterType) => _boosterUnlockLevels.GetValueOrDefault(boosterType);

    /// <summary>Fires the booster with no check and no debit (the revive uses this directly).</summary>
    public void CallBooster(BoosterUseRequest request) => _boosterEventPublisher.Publish(BoosterEvents.OnBoosterUsed, request);

    public void Dispose() => _disposable.Dispose();

    private void OnBoosterUseRequest(BoosterUseRequest request)
    {
        var wallet = PlayerState.Wallet;
        var before = wallet?.GetPropertyValue(request.BoosterType) ?? 0;
        if (before <= 0 && request.PayedAmount < 0) return;

        if (request.DecreaseAmount)
        {
            _boosterEventPublisher.Publish(BoosterEvents.BoosterReallyUsed, request);
            wallet?.ChangeProperty(new PlayerWalletEvent(request.BoosterType, request.PayedAmount, request.Reason));
            var after = wallet?.GetPropertyValue(request.BoosterType) ?? 0;
            // A debit that moved nothing and gives nothing has nothing to fire.
            if (request.GiftAmount <= 0 && after == before) return;
        }
        CallBooster(request);
    }
}
