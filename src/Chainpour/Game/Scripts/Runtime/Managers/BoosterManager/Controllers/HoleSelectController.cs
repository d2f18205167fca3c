using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Hole;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Injection;
using Platform.Input;
using Platform.Mathematics;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;

namespace Game.Scripts.Runtime.Managers.BoosterManager.Controllers;

/// <summary>
/// The Tornado's selection mode: the game waits in <c>Selecting</c> until a tap lands on a hole, then hands that hole
/// to the Tornado. The tap is read through the board's own touch mapping; presses over the interface are not taps.
/// </summary>
public sealed class HoleSelectController : Component
{
    /// <summary>The booster that receives the chosen hole.</summary>
    public TornadoBoosterController? tornadoController;

    /// <summary>The board whose cells and holes a tap is read against.</summary>
    public GridManager? grid;

    private IKeyedPublisher<BoosterEvents>? _boosterEventPublisher;
    private readonly DisposableBag _disposable = new();
    private ScheduledWork? _checkSelection;
    private FrameScheduler? _scheduler;
    private PointerInput? _pointer;
    private readonly List<ColorType> _allowedColors = new();

    public bool IsSelecting { get; private set; }

    /// <summary>The colours the running selection points at; every hole may still be tapped.</summary>
    public IReadOnlyList<ColorType> AllowedColors => _allowedColors;

    [Inject]
    public void Setup(IKeyedSubscriber<BoosterEvents> boosterEventSubscriber, IKeyedPublisher<BoosterEvents> boosterEventPublisher,
        IKeyedSubscriber<GeneralEvents> generalEventSubscriber, PointerInput pointer, FrameScheduler scheduler)
    {
        _boosterEventPublisher = boosterEventPublisher;
        _pointer = pointer;
        _scheduler = scheduler;
        generalEventSubscriber.Subscribe<GameStateManager.GameState>(GeneralEvents.OnGameStateChanged, OnGameStateChanged).AddTo(_disposable);
        generalEventSubscriber.Subscribe<Level.Models.Structure.Level>(GeneralEvents.OnLevelReadyToLoad, _ => DisableSelection()).AddTo(_disposable);
    }

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        DisableSelection();
    }

    /// <summary>Enters the selection for holes of <paramref name="colors"/> (all holes when none).</summary>
    public void EnableSelection(IEnumerable<ColorType>? colors)
    {
        IsSelecting = true;
        _allowedColors.Clear();
        if (colors is not null) _allowedColors.AddRange(colors);
        _boosterEventPublisher?.Publish(BoosterEvents.OnSelectMode, new SelectorData(WalletProperty.Tornado, true));
        _checkSelection?.Cancel();
        _checkSelection = _scheduler?.RunEveryFrame(CheckTap);
    }

    public void DisableSelection()
    {
        if (!IsSelecting) return;
        _checkSelection?.Cancel();
        _checkSelection = null;
        _allowedColors.Clear();
        IsSelecting = false;
    }

    /// <summary>Ends the selection with <paramref name="hole"/> as the target: play goes on and the Tornado strikes it.</summary>
    public void Choose(HoleMono hole)
    {
        _boosterEventPublisher?.Publish(BoosterEvents.OnSelectMode, new SelectorData(WalletProperty.Tornado, false));
        tornadoController?.OnHoleClicked(hole);
        DisableSelection();
    }

    private void OnGameStateChanged(GameStateManager.GameState state)
    {
        if (state != GameStateManager.GameState.Selecting) DisableSelection();
    }

    private void CheckTap()
    {
        if (!IsSelecting || _pointer is not { WentDown: true } pointer || pointer.WasOverInterfaceAtRead) return;
        if (HoleUnder(pointer) is { } hole) Choose(hole);
    }

    // As the board maps a touch: through its camera onto the board plane, then to the cell there.
    private HoleMono? HoleUnder(PointerInput pointer)
    {
        var board = grid ??= SceneObject.Scene?.FindComponent<GridManager>();
        if (board?.cameraFitter?.Camera is not { } camera) return null;
        var ray = camera.ScreenPointToRay(pointer.Position);
        if (!Raycasting.RaycastPlaneY(ray, board.planeLayer, out var hit)) return null;
        return board.TryGetHole(board.WorldToCell(hit), out var hole) && hole.IsActiveAndEnabled ? hole : null;
    }
}
