/*
 * Routes four grid input events to one chain at a time. Finger down looks up the chain holding the
 * touched cell and stores it in the selection; cell changes and motion inside a cell go to that
 * chain, and finger up ends its drag and clears it. With nothing selected, those later events do
 * nothing. Setup must run first, since it makes the subscriptions.
 */
using Core.Runtime.Managers;
using Core.Runtime.Managers.Analaytic.Models;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Grid.Enums;
using Game.Scripts.Runtime.Managers.InputSystem.Models;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.Chain;

/// <summary>Turns touches on the board into drags: finds the chain under the finger and starts the level on the first touch.</summary>
public sealed class ChainSelector : Component
{
    public GridOccupancyService? occupancy;
    private ChainController? _selected;
    private DisposableBag? _disp;
    private AudioManager? _audioManager;
    private IKeyedPublisher<GeneralEvents>? _generalEventPublisher;
    private GameStateManager? _gameStateManager;
    private ModalManager? _modalManager;

    /// <summary>The chain being dragged, or none.</summary>
    public ChainController? Selected => _selected;

    [Inject]
    public void Setup(IKeyedSubscriber<GridEvents> gridEventSubscriber, AudioManager audioManager, GameStateManager gameStateManager,
        IKeyedPublisher<GeneralEvents> generalEventPublisher, ModalManager modalManager)
    {
        _audioManager = audioManager;
        _gameStateManager = gameStateManager;
        _generalEventPublisher = generalEventPublisher;
        _modalManager = modalManager;
        // Drops the subscriptions of an earlier Setup call, so a repeated call does not handle
        // each event twice.
        _disp?.Dispose();
        _disp = new DisposableBag();
        gridEventSubscriber.Subscribe<InputData>(GridEvents.OnInputDown, OnGridDown).AddTo(_disp);
        gridEventSubscriber.Subscribe<InputData>(GridEvents.OnCellChanged, OnGridMove).AddTo(_disp);
        gridEventSubscriber.Subscribe<InputData>(GridEvents.OnInputUp, OnGridUp).AddTo(_disp);
        gridEventSubscriber.Subscribe<InputData>(GridEvents.OnMicroInput, OnMicroInput).AddTo(_disp);
    }

    /// <summary>Forgets the selected chain; the board is about to be rebuilt.</summary>
    public void ClearRuntime() => _selected = null;

    protected override void OnDestroy() => _disp?.Dispose();

    private void OnGridDown(InputData data)
    {
        // Looked up only while unset, so a failed search is tried again on the next touch; without
        // a service nothing is selected.
        occupancy ??= SceneObject.Scene?.FindComponent<GridOccupancyService>();
        _selected = occupancy?.GetOccupant(data.GridPosition);
        if (_selected is null) return;
        // Comes before the CanMove check, so touching a chain that cannot move still starts an
        // idle level.
        if (_gameStateManager?.State == GameStateManager.GameState.Idle && !TryStartLevel())
        {
            // Cleared so that the rest of this touch does not reach the chain while the level has
            // not started.
            _selected = null;
            return;
        }
        if (!_selected.CanMove)
        {
            _selected.PlayCantMoveFeedback();
            return;
        }
        _audioManager?.Play(SoundType.BallClicked, false);
        // The pull must precede the drag start: by the ChainDrag rules it slides the chain until
        // the touched cell is an end, and the drag then leads with the nearer end. Touching the
        // middle of three balls backs the chain one cell, if there is room, putting the head
        // there.
        _selected.PullOppositeEndToward(data.GridPosition);
        _selected.BeginDrag(data);
    }

    // Without a life the first touch opens the life bank instead of starting the level.
    private bool TryStartLevel()
    {
        var life = PlayerState.Life;
        // Zero lives with unlimited time still starts the level, as does a missing life state.
        if (life is not null && life.LifeCount <= 0 && !life.HasUnlimitedTime)
        {
            _modalManager?.ShowModal(ModalViews.LifeBankModal, null, true);
            return false;
        }
        _generalEventPublisher?.Publish(GeneralEvents.OnLevelStarted, new LevelStartModel(LevelTypes.normal, LevelEnterFrom.play));
        return true;
    }

    private void OnGridMove(InputData data) => _selected?.HandleGridInput(data);

    private void OnGridUp(InputData data)
    {
        _selected?.EndDrag(data);
        _selected = null;
    }

    // Motion inside a cell steers the head's offset there; the chain's cells do not change.
    private void OnMicroInput(InputData data) => _selected?.HandleWorldInput(data);
}
