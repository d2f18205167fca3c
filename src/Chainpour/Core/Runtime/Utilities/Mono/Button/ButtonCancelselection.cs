using Core.Runtime.Managers;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Platform.Injection;
using Platform.Messaging;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Core.Runtime.Utilities.Mono.Button;

/// <summary>Ends the running booster selection without a target: play goes on and nothing is spent.</summary>
public sealed class ButtonCancelselection : ButtonBase
{
    private IKeyedPublisher<BoosterEvents>? _boosterPublisher;
    private readonly DisposableBag _subscription = new();
    private SelectorData? _lastData;
    private GameStateManager? _gameState;

    [Inject]
    public void Setup(IKeyedSubscriber<BoosterEvents> boosterSubscriber, IKeyedPublisher<BoosterEvents> boosterPublisher, GameStateManager gameState)
    {
        Core.Runtime.Utilities.Vibration.Vibration.Cancel();
        _boosterPublisher = boosterPublisher;
        _gameState = gameState;
        boosterSubscriber.Subscribe<SelectorData>(BoosterEvents.OnSelectMode, data => _lastData = data).AddTo(_subscription);
    }

    protected override void OnDestroy() => _subscription.Dispose();

    public override void OnClickExecute()
    {
        base.OnClickExecute();
        // Only a selection still running is ended: the last record seen may be an old one, and sending it again
        // from a pause or a result would put the game back in play.
        if (_lastData is null || _gameState?.State != GameState.Selecting) return;
        _lastData.IsSelecting = false;
        _boosterPublisher?.Publish(BoosterEvents.OnSelectMode, _lastData);
    }
}
