using Core.Runtime.Container;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Firebases.Events;
using Core.Runtime.Managers.Firebases.Models;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Logger;
using Core.Scriptable.GameConfig;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;

namespace Game.Scripts.Runtime.Managers.Level;

using Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>
/// Chooses the player's level in the catalogue's order (repeating from the 26th after the last), fetches a private copy,
/// applies the remote level time and announces it with <see cref="GeneralEvents.OnLevelReadyToLoad"/>.
/// </summary>
public sealed class LevelController : Component
{
    public const float CatalogueWaitSeconds = 20f;
    public const int DefaultLevelTime = 120;

    /// <summary>The first levels are played once; looping starts again at this order index.</summary>
    public const int LoopStartIndex = 25;

    private LevelManager _levelManager = null!;
    private Level? _lastLoadedLevelData;
    private IKeyedPublisher<PlayerEvent> _playerEventPublisher = null!;
    private IKeyedPublisher<GeneralEvents> _gameEventPublisher = null!;
    private int _defaultLevelTime = DefaultLevelTime;
    private bool _ignoreDefaultTime;
    private readonly DisposableBag _disposable = new();
    private ModalManager _modalManager = null!;
    private bool _isLooping;
    private RemoteConfigManager _rcm = null!;
    private GameStateManager _gameState = null!;
    private FrameScheduler _scheduler = null!;
    private Func<bool> _isCatalogueReady = null!;
    private int _loadsStarted;
    private int _publishedLoad;
    private bool _destroyed;

    /// <summary>The order index (from 0) of the level announced last.</summary>
    public int DesignLevelId { get; private set; }

    /// <summary>The level announced last came from the repeat rule.</summary>
    public bool IsLooping => _isLooping;

    public Level? LastLoadedLevelData => _lastLoadedLevelData;

    /// <summary>Whether the latest load ended in an error; the HUD then offers a retry.</summary>
    public bool LastLoadFailed { get; private set; }

    /// <summary>A load ended in an error.</summary>
    public event Action? LoadFailed;

    /// <summary>A level was announced.</summary>
    public event Action? LevelLoaded;

    /// <summary>Loads the player's level again, after a failed load.</summary>
    public void RetryLoad() => LoadCurrentLevel();

    [Inject]
    public void Setup(IKeyedPublisher<GeneralEvents> gameEventPublisher, IKeyedPublisher<PlayerEvent> playerEventPublisher,
        IKeyedSubscriber<GeneralEvents> gameEventSubscriber, IKeyedSubscriber<RemoteConfigEvent> remoteConfigSubscriber,
        ModalManager modalManager, RemoteConfigManager rcm, PlayerManager playerManager, LevelManager levelManager,
        GameStateManager gameState, FrameScheduler scheduler, GameConfigSO? gameConfig = null)
    {
        GlobalContainer.Container.BindInstance(this);
        _gameEventPublisher = gameEventPublisher;
        _playerEventPublisher = playerEventPublisher;
        _modalManager = modalManager;
        _rcm = rcm;
        _levelManager = levelManager;
        _gameState = gameState;
        _scheduler = scheduler;
        _isCatalogueReady = () => _levelManager.IsReady;

        gameEventSubscriber.Subscribe(GeneralEvents.OnGameEnded, _ => LoadCurrentLevel()).AddTo(_disposable);
        gameEventSubscriber.Subscribe(GeneralEvents.OnRequestLoadLevelData, _ => OnRequestLoadLevelData()).AddTo(_disposable);
        remoteConfigSubscriber.Subscribe(RemoteConfigEvent.REMOTE_FETCHED, _ => ReadLevelTimeKeys()).AddTo(_disposable);

        ReadLevelTimeKeys();
        LoadCurrentLevel();
    }

    public void OnMainMenuTurned(object? payload) => LoadCurrentLevel();

    /// <summary>
    /// The order index for the player's level (from 1) in a catalogue of <paramref name="levelCount"/> levels: past the
    /// last level the order repeats from index 25, or stays on the last level when there are 25 or fewer.
    /// </summary>
    public static int CalculateLevelNumber(int levelCount, int playerLevel, out bool isLooping)
    {
        isLooping = false;
        if (levelCount <= 0) return 0;
        if (playerLevel <= levelCount) return Math.Max(0, playerLevel - 1);
        isLooping = true;
        if (levelCount <= LoopStartIndex) return levelCount - 1;
        // long: a player level near int.MaxValue must not overflow on the way.
        return LoopStartIndex + (int)(((long)playerLevel - levelCount - 1) % (levelCount - LoopStartIndex));
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        _disposable.Dispose();
    }

    // A rebuilt catalogue does not replace the board under the player; the end of the game loads anyway.
    private void OnRequestLoadLevelData()
    {
        if (_gameState.State != GameStateManager.GameState.Idle)
        {
            GameLogger.Log($"The rebuilt catalogue is loaded when the game ends (state {_gameState.State}).");
            return;
        }
        LoadCurrentLevel();
    }

    private void ReadLevelTimeKeys()
    {
        var time = _rcm.GetValue(AppConfigNames.DefaultLevelTime, DefaultLevelTime);
        if (time > 0) _defaultLevelTime = time;
        else GameLogger.Warning($"\"{AppConfigNames.DefaultLevelTime}\" of {time} is ignored; levels keep {_defaultLevelTime} s.");
        _ignoreDefaultTime = _rcm.GetValue(AppConfigNames.IgnoreDefaultLevelTime, false);
    }

    private void LoadCurrentLevel()
    {
        if (_destroyed) return;
        LoadLevelAsync(++_loadsStarted).Forget();
    }

    private async Task LoadLevelAsync(int load)
    {
        try
        {
            await _scheduler.WaitUntil(_isCatalogueReady, CatalogueWaitSeconds);
            var orderIndex = CalculateLevelNumber(_levelManager.LevelCount, PlayerState.Player?.Level ?? 1, out var looping);
            var level = await _levelManager.GetLevelByOrderIndexAsync(orderIndex, true);
            if (!ShouldPublish(load)) return;
            ApplyLevelTime(level);
            _publishedLoad = load;
            DesignLevelId = orderIndex;
            _isLooping = looping;
            _lastLoadedLevelData = level;
            LastLoadFailed = false;
            _gameEventPublisher.Publish(GeneralEvents.OnLevelReadyToLoad, level);
            LevelLoaded?.Invoke();
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("LoadLevelAsync").SetException(e).Build());
            if (_destroyed || load < _loadsStarted) return;
            LastLoadFailed = true;
            LoadFailed?.Invoke();
        }
    }

    private bool ShouldPublish(int load)
    {
        if (_destroyed) return false;
        if (load < _publishedLoad)
        {
            GameLogger.Log("A level load finished after a later one was announced; it is dropped.");
            return false;
        }
        if (_gameState.State != GameStateManager.GameState.Idle)
        {
            GameLogger.Log($"A level load finished while the level is played (state {_gameState.State}); it waits for the game to end.");
            return false;
        }
        return true;
    }

    private void ApplyLevelTime(Level level)
    {
        if (_ignoreDefaultTime && level.levelTime > 0) return;
        level.levelTime = _defaultLevelTime;
    }
}
