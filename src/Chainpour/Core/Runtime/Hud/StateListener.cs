using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Core.Runtime.Hud;

/// <summary>
/// Shows its own object only in the game states listed, hiding it at once or after <see cref="delay"/> seconds of
/// real time. It keeps listening while hidden, since it must see the state that shows it again.
/// </summary>
public class StateListener : Component
{
    public float delay;
    public List<GameState> gameStatesToBeActive = new();

    private IKeyedSubscriber<GeneralEvents> _generalSubscriber = null!;
    private GameStateManager _gameStateManager = null!;
    private RealTimeScheduler _scheduler = null!;
    private IDisposable? _disposable;
    private ScheduledWork? _delayTween;
    private readonly Action _hide;

    public StateListener() => _hide = Hide;

    /// <summary>The state before the last change.</summary>
    public GameState OldState { get; private set; }

    [Inject]
    public void Setup(IKeyedSubscriber<GeneralEvents> generalSubscriber, GameStateManager gameStateManager, RealTimeScheduler scheduler)
    {
        _generalSubscriber = generalSubscriber;
        _gameStateManager = gameStateManager;
        _scheduler = scheduler;
        OldState = gameStateManager.State;
    }

    protected override void OnEnable()
    {
        if (_gameStateManager is null) return;
        _disposable ??= _generalSubscriber.Subscribe<GameState>(GeneralEvents.OnGameStateChanged, OnGameStateChanged);
        if (!IsListed(_gameStateManager.State)) SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _delayTween?.Cancel();
        _disposable?.Dispose();
    }

    /// <summary>Hides the object after <see cref="delay"/> seconds of real time.</summary>
    protected virtual void DelayedClose() => _delayTween = _scheduler.RunAfter(delay, _hide);

    protected void Hide() => SceneObject.SetActive(false);

    private void OnGameStateChanged(GameState state)
    {
        _delayTween?.Cancel();
        _delayTween = null;
        var listed = IsListed(_gameStateManager.State);
        if (!listed && delay > 0f) DelayedClose();
        else SceneObject.SetActive(listed);
        OldState = state;
    }

    // A loop, not Contains: the list's comparer would box the enum on every state change.
    private bool IsListed(GameState state)
    {
        foreach (var listed in gameStatesToBeActive)
            if (listed == state) return true;
        return false;
    }
}
