/*
 * Maps events of the general and booster channels to one game state through ChangeGameState, which
 * stores the state and then publishes it as the payload of OnGameStateChanged. A won level also
 * moves the player on to the next one. The subscriptions made in the constructor last until
 * Dispose.
 */
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Platform.Messaging;

namespace Core.Runtime.Managers;

/// <summary>Owns the single game state, changes it only on events and announces every real change.</summary>
public sealed class GameStateManager : IDisposable
{
    private readonly IKeyedPublisher<GeneralEvents> _generalPublisher;
    private readonly DisposableBag _disposable = new();

    public GameStateManager(IKeyedSubscriber<GeneralEvents> generalSubscriber, IKeyedPublisher<GeneralEvents> generalPublisher, IKeyedSubscriber<BoosterEvents> boosterSubscriber)
    {
        _generalPublisher = generalPublisher;
        generalSubscriber.Subscribe(GeneralEvents.OnGameEnded, () => ChangeGameState(GameState.Idle)).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnFirstFail, () => ChangeGameState(GameState.FirstFail)).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnLevelFailed, () => ChangeGameState(GameState.Fail)).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnLevelSucceed, OnLevelSucceed).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnLevelStarted, () => ChangeGameState(GameState.Playing)).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnLevelPaused, () => ChangeGameState(GameState.Paused)).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnLevelResumed, () => ChangeGameState(GameState.Playing)).AddTo(_disposable);
        boosterSubscriber.Subscribe<SelectorData>(BoosterEvents.OnSelectMode, OnSelectMode).AddTo(_disposable);
        ChangeGameState(GameState.Idle);
    }

    /// <summary>
    /// The values must run from 0 without gaps, because each is used as an index into BoxedStates,
    /// which Enum.GetValues fills in ascending order: Paused is 5 and finds its box at index 5.
    /// </summary>
    public enum GameState
    {
        Idle = 0,
        Playing = 1,
        FirstFail = 2,
        Success = 3,
        Fail = 4,
        Paused = 5,
        Selecting = 6,
    }

    public GameState State { get; private set; } = GameState.Idle;

    public void Dispose() => _disposable.Dispose();

    private void OnLevelSucceed()
    {
        // Success is announced before the level moves on, so a listener running during the publish
        // still reads the old level. From level 7, ChangeLevel then gets 8 and 0; without a player
        // only the state changes.
        ChangeGameState(GameState.Success);
        var player = PlayerState.Player;
        player?.ChangeLevel(player.Level + 1, 0);
    }

    /// <summary>
    /// Ending a selection leads to Playing, whatever the state was before it began.
    /// </summary>
    private void OnSelectMode(SelectorData data) => ChangeGameState(data.IsSelecting ? GameState.Selecting : GameState.Playing);

    private void ChangeGameState(GameState newState)
    {
        // A repeated state is not announced, so the constructor's Idle call publishes nothing:
        // State already starts there.
        if (newState == State) return;
        // Stored before publishing, so a listener that reads State sees the new value.
        State = newState;
        _generalPublisher.Publish(GeneralEvents.OnGameStateChanged, BoxedStates[(int)newState]);
    }

    // One box per state, so announcing a change allocates nothing.
    private static readonly object[] BoxedStates = Enum.GetValues<GameState>().Select(s => (object)s).ToArray();
}
