using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tweens;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Game.Scripts.Runtime.UI;

/// <summary>
/// Shows its own object only in the game states listed, hiding it at once or after <see cref="delay"/> seconds of
/// real time. It starts listening the first time it is shown and keeps listening while hidden, since it must see the
/// state that shows it again.
/// </summary>
public class StateListener : Component
{
    public float delay;
    public List<GameState> gameStatesToBeActive = new();

    private IKeyedSubscriber<GeneralEvents>? _generalSubscriber;
    private GameStateManager? _gameStateManager;
    private RealTimeTweens? _tweens;
    private IDisposable? _disposable;
    private Tween? _delayTween;
    private readonly Action _hide;

    public StateListener() => _hide = Hide;

    /// <summary>The state before the last change.</summary>
    public GameState OldState { get; private set; }

    [Inject]
    public void Setup(IKeyedSubscriber<GeneralEvents> generalSubscriber, GameStateManager gameStateManager, RealTimeTweens tweens)
    {
        _generalSubscriber = generalSubscriber;
        _gameStateManager = gameStateManager;
        _tweens = tweens;
        OldState = gameStateManager.State;
        // Set up on an object already shown: it became visible before it could look.
        if (IsActiveAndEnabled) OnEnable();
    }

    protected override void OnEnable()
    {
        if (_gameStateManager is null || _generalSubscriber is null) return;
        _disposable ??= _generalSubscriber.Subscribe<GameState>(GeneralEvents.OnGameStateChanged, OnGameStateChanged);
        if (!IsListed(_gameStateManager.State)) SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        StopDelayedClose();
        _disposable?.Dispose();
    }

    /// <summary>Hides the object after <see cref="delay"/> seconds of real time.</summary>
    protected virtual void DelayedClose() => HideAfter(delay);

    /// <summary>Hides the object after <paramref name="seconds"/> of real time; at once for none.</summary>
    protected void HideAfter(float seconds)
    {
        StopDelayedClose();
        if (seconds <= 0f || _tweens is null)
        {
            Hide();
            return;
        }
        _delayTween = _tweens.DelayedCall(seconds, _hide).SetTarget(this);
    }

    protected void Hide() => SceneObject.SetActive(false);

    private void StopDelayedClose()
    {
        _delayTween?.Kill();
        _delayTween = null;
    }

    private void OnGameStateChanged(GameState state)
    {
        StopDelayedClose();
        var listed = IsListed(_gameStateManager!.State);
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
