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
using Game.Scripts.Runtime.Managers.Level.Interfaces;
using Game.Scripts.Runtime.Managers.LevelState;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;

namespace Game.Scripts.Runtime.Managers.Level;

using Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>
/// Chooses the player's level in the catalogue's order (repeating from the 26th after the last), fetches a private copy,
/// applies the remote level time and announces it with <see cref="GeneralEvents.OnLevelReadyToLoad"/>. A remote level
/// that is refused is replaced by the shipped level of the same number.
/// </summary>
public sealed class LevelController : Component, ILevelLoopState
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
    private bool _setUp;
    private bool _awake;

    /// <summary>The order index (from 0) of the level announced last.</summary>
    public int DesignLevelId { get; private set; }

    /// <summary>The level announced last came from the repeat rule.</summary>
    public bool IsLooping => _isLooping;

    /// <summary>The colour swap of the level announced last, decided with it; the board and the level state both read it.</summary>
    public LevelColorShuffle ColorShuffle { get; private set; } = LevelColorShuffle.None;

    public Level? LastLoadedLevelData => _lastLoadedLevelData;

    /// <summary>Whether the latest load ended in an error; the HUD then offers a retry.</summary>
    public bool LastLoadFailed { get; private set; }

    /// <summary>A load ended in an error.</summary>
    public event Action? LoadFailed;

    /// <summary>A level was announced.</summary>
    public event Action? LevelLoaded;

    /// <summary>Loads the player's level again, after a failed load.</summary>
    public void RetryLoad() => LoadCurrentLevel(rebuild: false);

    [Inject]
    public void Setup(IKeyedPublisher<GeneralEvents> gameEventPublisher, IKeyedPublisher<PlayerEvent> playerEventPublisher,
        IKeyedSubscriber<GeneralEvents> gameEventSubscriber, IKeyedSubscriber<RemoteConfigEvent> remoteConfigSubscriber,
        ModalManager modalManager, RemoteConfigManager rcm, PlayerManager playerManager, LevelManager levelManager,
        GameStateManager gameState, FrameScheduler scheduler, GameConfigSO? gameConfig = null)
    {
        // Under its interface too: the board and the level state look the loop state up by it. Each game scene's
        // controller takes the place of the one before.
        GlobalContainer.Container.BindInterfacesAndSelfTo(this, replace: true);
        _gameEventPublisher = gameEventPublisher;
        _playerEventPublisher = playerEventPublisher;
        _modalManager = modalManager;
        _rcm = rcm;
        _levelManager = levelManager;
        _gameState = gameState;
        _scheduler = scheduler;
        _isCatalogueReady = () => _levelManager.IsReady;

        gameEventSubscriber.Subscribe(GeneralEvents.OnGameEnded, () => LoadCurrentLevel(rebuild: false)).AddTo(_disposable);
        gameEventSubscriber.Subscribe(GeneralEvents.OnRequestLoadLevelData, OnRequestLoadLevelData).AddTo(_disposable);
        remoteConfigSubscriber.Subscribe(RemoteConfigEvent.REMOTE_FETCHED, ReadLevelTimeKeys).AddTo(_disposable);

        ReadLevelTimeKeys();
        _setUp = true;
        // Set up before its scene wakes (as a scene built ahead is): the level is announced once the scene is on.
        if (_awake) LoadCurrentLevel(rebuild: false);
    }

    protected override void Awake()
    {
        _awake = true;
        if (_setUp) LoadCurrentLevel(rebuild: false);
    }

    public void OnMainMenuTurned(object? payload) => LoadCurrentLevel(rebuild: false);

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
        if (DefersRebuild()) return;
        LoadCurrentLevel(rebuild: true);
    }

    private bool DefersRebuild()
    {
        if (_gameState.State == GameStateManager.GameState.Idle) return false;
        GameLogger.Log($"The rebuilt catalogue is loaded when the game ends (state {_gameState.State}).");
        return true;
    }

    private void ReadLevelTimeKeys()
    {
        var time = _rcm.GetValue(AppConfigNames.DefaultLevelTime, DefaultLevelTime);
        if (time > 0) _defaultLevelTime = time;
        else GameLogger.Warning($"\"{AppConfigNames.DefaultLevelTime}\" of {time} is ignored; levels keep {_defaultLevelTime} s.");
        _ignoreDefaultTime = _rcm.GetValue(AppConfigNames.IgnoreDefaultLevelTime, false);
    }

    private void LoadCurrentLevel(bool rebuild)
    {
        // A catalogue rebuilt while the scene waits to wake needs no load of its own: the wake loads the current level.
        if (_destroyed || !_awake) return;
        LoadLevelAsync(++_loadsStarted, rebuild).Forget();
    }

    private async Task LoadLevelAsync(int load, bool rebuild)
    {
        try
        {
            await _scheduler.WaitUntil(_isCatalogueReady, CatalogueWaitSeconds);
            var playerLevel = PlayerState.Player?.Level ?? 1;
            var choice = await FetchLevel(playerLevel);
            if (!ShouldPublish(load, rebuild)) return;
            ApplyLevelTime(choice.Level);
            _publishedLoad = load;
            DesignLevelId = choice.OrderIndex;
            _isLooping = choice.IsLooping;
            ColorShuffle = new LevelColorShuffle(choice.IsLooping && _rcm.GetValue(AppConfigNames.ColorShuffleOnLoop, true), playerLevel);
            _lastLoadedLevelData = choice.Level;
            LastLoadFailed = false;
            _gameEventPublisher.Publish(GeneralEvents.OnLevelReadyToLoad, choice.Level);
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

    private async Task<LevelChoice> FetchLevel(int playerLevel)
    {
        var orderIndex = CalculateLevelNumber(_levelManager.LevelCount, playerLevel, out var looping);
        try
        {
            return new LevelChoice(await _levelManager.GetLevelByOrderIndexAsync(orderIndex, true), orderIndex, looping);
        }
        catch (LevelRefusedException)
        {
            // The catalogue has logged the refusal; the shipped level of the same number keeps the player playing.
            var shippedIndex = CalculateLevelNumber(await _levelManager.GetShippedLevelCountAsync(), playerLevel, out var shippedLooping);
            return new LevelChoice(await _levelManager.GetShippedLevelAsync(shippedIndex), shippedIndex, shippedLooping);
        }
    }

    // Only a rebuild waits for the game to end; any other load is what the player asked for and is put on the board.
    private bool ShouldPublish(int load, bool rebuild)
    {
        if (_destroyed) return false;
        if (load < _publishedLoad)
        {
            GameLogger.Log("A level load finished after a later one was announced; it is dropped.");
            return false;
        }
        return !rebuild || !DefersRebuild();
    }

    private void ApplyLevelTime(Level level)
    {
        if (_ignoreDefaultTime && level.levelTime > 0) return;
        level.levelTime = _defaultLevelTime;
    }

    /// <summary>The level a load settled on and where it lies in its pack.</summary>
    private readonly record struct LevelChoice(Level Level, int OrderIndex, bool IsLooping);
}
