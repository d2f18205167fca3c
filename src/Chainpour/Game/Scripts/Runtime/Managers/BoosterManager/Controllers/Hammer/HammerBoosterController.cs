using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Drifting.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Pool.Models;
using Core.Runtime.Utilities.Logger;
using Game.Scripts.Runtime.Managers.BoosterManager.Controllers.Hammer.Interface;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Chain;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.BoosterManager.Controllers.Hammer;

/// <summary>
/// The Hammer booster: the player picks a breakable wall piece and it breaks. One Hammer is paid only when a piece
/// is struck, so a selection ended any other way costs nothing.
/// </summary>
public sealed class HammerBoosterController : Component
{
    public const string WalletReason = "in game booster button";

    private readonly DisposableBag _disposable = new();
    private IKeyedPublisher<BoosterEvents>? _boosterEventPublisher;

    /// <summary>The selection that hands this booster its target.</summary>
    public BreakableSelector? breakableSelector;

    private AudioManager? _audioManager;
    private GenericPool<Ball>? _ballPool;
    private IKeyedPublisher<DriftingTextEvents>? _driftingTextEventsPublisher;

    [Inject]
    public void Setup(Platform.Injection.Container container, IKeyedSubscriber<BoosterEvents> boosterEventSubscriber,
        IKeyedPublisher<BoosterEvents> boosterEventPublisher, AudioManager audioManager, IKeyedPublisher<DriftingTextEvents> driftingTextEventsPublisher)
    {
        _boosterEventPublisher = boosterEventPublisher;
        _audioManager = audioManager;
        _driftingTextEventsPublisher = driftingTextEventsPublisher;
        container.TryResolve("Default", out _ballPool);
        boosterEventSubscriber.Subscribe<BoosterUseRequest>(BoosterEvents.OnBoosterUsed, OnBoosterUsed).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void OnBoosterUsed(BoosterUseRequest request)
    {
        if (request.BoosterType != WalletProperty.Hammer) return;
        if (!AnyChainBall())
        {
            BreakableSelector.Refuse(_audioManager, _driftingTextEventsPublisher);
            return;
        }
        if (breakableSelector is null)
        {
            GameLogger.Error("The Hammer has no wall selection to start; nothing happens.");
            return;
        }
        breakableSelector.EnableSelection();
    }

    // With the board emptied there is nothing left to free a way for.
    private bool AnyChainBall()
    {
        if (_ballPool is null) return false;
        foreach (var ball in _ballPool.ActiveElements)
            if (ball.IsActiveAndEnabled && ball.IsInChain) return true;
        return false;
    }

    /// <summary>The strike on <paramref name="target"/>: paid, then broken; without a target, the refusal.</summary>
    public void OnSelectionClicked(IBreakable? target)
    {
        if (target is null)
        {
            BreakableSelector.Refuse(_audioManager, _driftingTextEventsPublisher);
            return;
        }
        _boosterEventPublisher?.Publish(BoosterEvents.BoosterReallyUsed, new BoosterUseRequest(WalletProperty.Hammer, 0, 0, "", true));
        PlayerState.Wallet?.ChangeProperty(new PlayerWalletEvent(WalletProperty.Hammer, -1, WalletReason));
        target.Break();
    }
}
