using System.Numerics;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Pool.Models;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Hole;
using Platform.Injection;
using Platform.Input;
using Platform.Mathematics;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;

namespace Game.Scripts.Runtime.Managers.BoosterManager.Controllers;

/// <summary>
/// A booster's wait for a target on the board: arrows bob over the possible targets, the game is in
/// <c>Selecting</c>, and the first press on a target ends the wait and hands the target over. The press is read
/// through the board's own touch mapping; presses over the interface are not taps.
/// </summary>
public abstract class SelectionController<TTarget> : Component where TTarget : class
{
    /// <summary>The board whose cells a tap is read against.</summary>
    public GridManager? grid;

    protected GenericPool<HoleMono>? _holePool;
    protected GenericPool<SelectIndicator>? _arrowPool;
    protected IKeyedPublisher<BoosterEvents>? _boosterEventPublisher;
    protected AudioManager? _audioManager;
    private readonly DisposableBag _disposable = new();
    private ScheduledWork? _checkSelection;
    private FrameScheduler? _scheduler;
    private PointerInput? _pointer;

    public bool IsSelecting { get; private set; }

    /// <summary>The booster this selection serves.</summary>
    public abstract WalletProperty SelectingFor { get; }

    /// <summary>The arrows shown now, of every selection.</summary>
    public IReadOnlyList<SelectIndicator> Arrows => _arrowPool?.ActiveElements ?? [];

    [Inject]
    public void Setup(Platform.Injection.Container container, IKeyedSubscriber<BoosterEvents> boosterEventSubscriber,
        IKeyedPublisher<BoosterEvents> boosterEventPublisher, AudioManager audioManager, IKeyedSubscriber<GeneralEvents> generalEventSubscriber,
        PointerInput pointer, FrameScheduler scheduler)
    {
        _boosterEventPublisher = boosterEventPublisher;
        _audioManager = audioManager;
        _pointer = pointer;
        _scheduler = scheduler;
        container.TryResolve("Default", out _holePool);
        container.TryResolve("Default", out _arrowPool);
        boosterEventSubscriber.Subscribe(BoosterEvents.OnBoosterUsed, static _ => { }).AddTo(_disposable);
        boosterEventSubscriber.Subscribe<SelectorData>(BoosterEvents.OnSelectMode, OnSelectMode).AddTo(_disposable);
        generalEventSubscriber.Subscribe(GeneralEvents.OnGameEnded, DespawnArrows).AddTo(_disposable);
        generalEventSubscriber.Subscribe(GeneralEvents.OnLevelSucceed, DespawnArrows).AddTo(_disposable);
        generalEventSubscriber.Subscribe(GeneralEvents.OnLevelFailed, DespawnArrows).AddTo(_disposable);
        generalEventSubscriber.Subscribe<GameStateManager.GameState>(GeneralEvents.OnGameStateChanged, OnGameStateChanged).AddTo(_disposable);
        // A selection of the old board has nothing to point at on the new one.
        generalEventSubscriber.Subscribe<Level.Models.Structure.Level>(GeneralEvents.OnLevelReadyToLoad, _ =>
        {
            DisableSelection();
            DespawnArrows();
        }).AddTo(_disposable);
    }

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        DisableSelection();
    }

    public void DisableSelection()
    {
        if (!IsSelecting) return;
        _checkSelection?.Cancel();
        _checkSelection = null;
        DespawnArrows();
        IsSelecting = false;
    }

    /// <summary>Enters the selection with an arrow over each of <paramref name="targets"/>.</summary>
    protected void BeginSelection(IEnumerable<Vector3> targets)
    {
        IsSelecting = true;
        DespawnArrows();
        _boosterEventPublisher?.Publish(BoosterEvents.OnSelectMode, new SelectorData(SelectingFor, true));
        if (_arrowPool is not null)
            foreach (var at in targets) _arrowPool.Spawn().Transform.Position = at;
        _checkSelection?.Cancel();
        _checkSelection = _scheduler?.RunEveryFrame(CheckTap);
    }

    /// <summary>The target standing in <paramref name="cell"/>, if any.</summary>
    protected abstract TTarget? TargetAt(Vector2Int cell);

    /// <summary>Gives the chosen target to the booster.</summary>
    protected abstract void Hand(TTarget target);

    protected void DespawnArrows() => _arrowPool?.DespawnAllActivePoolElements();

    private void OnGameStateChanged(GameStateManager.GameState state)
    {
        if (state != GameStateManager.GameState.Selecting) DisableSelection();
    }

    // Another booster's selection takes over the arrows and the next tap.
    private void OnSelectMode(SelectorData data)
    {
        if (data.IsSelecting && data.SelectingFor != SelectingFor) DisableSelection();
    }

    private void CheckTap()
    {
        if (!IsSelecting || _pointer is not { WentDown: true } pointer || pointer.WasOverInterfaceAtRead) return;
        var board = grid ??= SceneObject.Scene?.FindComponent<GridManager>();
        if (board is null || !board.TryGetPointerCell(out var cell) || TargetAt(cell) is not { } target) return;
        Choose(target);
    }

    /// <summary>Ends the selection with <paramref name="target"/>: play goes on and the booster acts on it.</summary>
    public void Choose(TTarget target)
    {
        _checkSelection?.Cancel();
        _checkSelection = null;
        _boosterEventPublisher?.Publish(BoosterEvents.OnSelectMode, new SelectorData(SelectingFor, false));
        Hand(target);
        DisableSelection();
    }
}
