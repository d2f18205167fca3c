using Core.Runtime.Container;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Firebases.Events;
using Core.Runtime.Managers.Firebases.Models;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.Mask.Enums;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Logger;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Interfaces;
using Game.Scripts.Runtime.Managers.Level.Models;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;
using LevelRecord = Game.Scripts.Runtime.Managers.Level.Models.Structure.Level;

namespace Game.Scripts.Runtime.Managers.LevelState;

/// <summary>
/// Judges the level being played: goals per colour, progress, the level clock, the win and the first fail, and the
/// life a level start spends.
/// </summary>
public sealed class LevelStateController : Component
{
    public const int DefaultWinGold = 40;
    public const string WinGoldReason = "Level won";

    private readonly LevelSnapShoot _levelSnapShot = new();
    private LevelRecord? _level;
    private IKeyedPublisher<GeneralEvents> _generalEventPublisher = null!;
    private ModalManager _modalManager = null!;
    private IKeyedPublisher<LevelEvents> _levelEventsPublisher = null!;
    private ScheduledWork? _levelTimer;
    private readonly DisposableBag _disposable = new();
    private int _remainingTime;
    private bool _isPaused;
    private bool _isTimeFreeze;
    private int _extraTime;
    public float _modalDelay = 1.5f;
    private LifeManager _lifeManager = null!;
    private AudioManager _audioManager = null!;
    private RemoteConfigManager _rcm = null!;
    private GameStateManager _gameStateManager = null!;
    private readonly LevelTimeTickData _tickData = new(0, 0, 0);
    private ILevelLoopState? _levelController;
    private LevelColorShuffle _colorShuffle = LevelColorShuffle.None;
    private FrameScheduler _scheduler = null!;
    private int _winGold = DefaultWinGold;
    // A win gives back only the life this level's start really spent; a level is won once.
    private bool _lifeTaken;
    private bool _won;

    public LevelSnapShoot SnapShot => _levelSnapShot;
    public int RemainingTime => _remainingTime;
    public bool IsClockRunning => _levelTimer is not null;
    public bool IsPaused => _isPaused;
    public int StoredExtraTime => _extraTime;
    public IReadOnlyDictionary<ColorType, ColorType> ColorRemap => _colorShuffle.Map;

    [Inject]
    public void Setup(IKeyedSubscriber<GeneralEvents> generalSubscriber, LifeManager lifeManager, ModalManager modalManager,
        AudioManager audioManager, RemoteConfigManager rcm, GameStateManager gameStateManager,
        IKeyedSubscriber<LevelEvents> levelSubscriber, IKeyedSubscriber<BoosterEvents> boosterSubscriber,
        IKeyedSubscriber<RemoteConfigEvent> remoteConfigSubscriber, IKeyedSubscriber<MaskEvents> maskSubscriber,
        IKeyedPublisher<GeneralEvents> generalPublisher, IKeyedPublisher<LevelEvents> levelPublisher, FrameScheduler scheduler)
    {
        _lifeManager = lifeManager;
        _modalManager = modalManager;
        _audioManager = audioManager;
        _rcm = rcm;
        _gameStateManager = gameStateManager;
        _generalEventPublisher = generalPublisher;
        _levelEventsPublisher = levelPublisher;
        _scheduler = scheduler;

        levelSubscriber.Subscribe<BallConsumeData>(LevelEvents.OnBallConsumed, OnBallConsumed).AddTo(_disposable);
        levelSubscriber.Subscribe<BallMatchedData>(LevelEvents.OnBallMatched, OnBallMatched).AddTo(_disposable);
        levelSubscriber.Subscribe(LevelEvents.OnJamsiteFull, () => StartFirstFail(LevelFailResult.LevelFailReason.GridFull)).AddTo(_disposable);
        levelSubscriber.Subscribe(LevelEvents.OnBombExploded, () => StartFirstFail(LevelFailResult.LevelFailReason.Bomb)).AddTo(_disposable);
        generalSubscriber.Subscribe<LevelRecord>(GeneralEvents.OnLevelReadyToLoad, OnLevelReadyToLoad).AddTo(_disposable);
        generalSubscriber.Subscribe<GameState>(GeneralEvents.OnGameStateChanged, OnGameStateChanged).AddTo(_disposable);
        remoteConfigSubscriber.Subscribe(RemoteConfigEvent.REMOTE_FETCHED, ReadRemoteConfig).AddTo(_disposable);
        remoteConfigSubscriber.Subscribe(RemoteConfigEvent.DEFAULTS_FETCHED, ReadRemoteConfig).AddTo(_disposable);
        maskSubscriber.Subscribe(MaskEvents.ShowMask, () => _isPaused = true).AddTo(_disposable);
        maskSubscriber.Subscribe(MaskEvents.HideMask, () => _isPaused = _isTimeFreeze).AddTo(_disposable);
        boosterSubscriber.Subscribe<int>(BoosterEvents.AddExtraTime, OnAddExtraTime).AddTo(_disposable);
        boosterSubscriber.Subscribe(BoosterEvents.OnTimeFreezeStarted, OnTimeFreezeStarted).AddTo(_disposable);
        boosterSubscriber.Subscribe(BoosterEvents.OnTimeFreezeEnded, OnTimeFreezeEnded).AddTo(_disposable);

        ReadRemoteConfig();
    }

    protected override void Start() => _generalEventPublisher.Publish(GeneralEvents.GameSceneReady, null);

    protected override void OnDisable()
    {
        StopTimer();
        _disposable.Dispose();
    }

    private void ReadRemoteConfig()
    {
        var gold = _rcm.GetValue(AppConfigNames.CoinEarnAmountOnWin, DefaultWinGold);
        if (gold < 0) GameLogger.Error($"\"{AppConfigNames.CoinEarnAmountOnWin}\" of {gold} is below 0; a win earns no gold.");
        _winGold = WinGold(_rcm);
    }

    /// <summary>The gold a win credits, as the win screen shows it too: the remote amount, none when it is below 0.</summary>
    public static int WinGold(IRemoteConfigReader rcm) => Math.Max(0, rcm.GetValue(AppConfigNames.CoinEarnAmountOnWin, DefaultWinGold));

    // ---- Goals and progress ----

    private void OnLevelReadyToLoad(LevelRecord level)
    {
        _level = level;
        _levelSnapShot.Clear();
        _extraTime = 0;
        _lifeTaken = false;
        _won = false;

        // The swap the board built this level with, so that every goal names a colour on the board.
        _levelController ??= GlobalContainer.HasContainer && GlobalContainer.Container.TryResolve<ILevelLoopState>(out var found) ? found : null;
        _colorShuffle = _levelController?.ColorShuffle ?? LevelColorShuffle.None;

        var goals = new Dictionary<ColorType, LevelGoal>();
        AddGoals(goals, level.chains);
        AddGoals(goals, level.preconsumedballs);
        _levelSnapShot.SetNewGoals(goals);
    }

    private void AddGoals(Dictionary<ColorType, LevelGoal> goals, List<ChainData>? chains)
    {
        if (chains is null) return;
        var counts = chains.Where(c => c.chain is not null).SelectMany(c => c.chain!)
            .GroupBy(b => _colorShuffle.Remap(b.colorType));
        foreach (var group in counts)
        {
            var old = goals.TryGetValue(group.Key, out var goal) ? goal.Goal : 0;
            goals[group.Key] = new LevelGoal(old + group.Count(), 0, 0);
        }
    }

    private bool NeedMatch => _level is { jamCount: > 0 };

    private void OnBallConsumed(BallConsumeData data)
    {
        _levelSnapShot.IncrementConsumed(data.ConsumedBall.ColorType, 1);
        if (!NeedMatch) CheckLevelCompletion();
    }

    private void OnBallMatched(BallMatchedData data)
    {
        _levelSnapShot.IncrementMatched(data.ColorType, data.MatchedCount);
        if (NeedMatch) CheckLevelCompletion();
    }

    private void CheckLevelCompletion()
    {
        var progress = _levelSnapShot.GetTotalProgress(NeedMatch);
        if (Approximately(progress, 1f)) LevelCompleted().Forget();
        _levelEventsPublisher.Publish(LevelEvents.OnLevelProgressionChanged, progress);
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    // ---- Results ----

    private bool IsInPlay => _gameStateManager.State is GameState.Playing or GameState.Selecting;

    private async Task LevelCompleted()
    {
        // A result already in (a first fail, a win) wins over a late ball.
        if (_won || _gameStateManager.State is GameState.FirstFail or GameState.Fail or GameState.Success) return;
        _won = true;
        PlayerState.Wallet?.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, _winGold, WinGoldReason));
        _generalEventPublisher.Publish(GeneralEvents.OnLevelSucceed, null);
        await _scheduler.Delay(_modalDelay);
        if (_gameStateManager.State != GameState.Success) return;
        _audioManager.Play(SoundType.Win, false);
        _modalManager.ShowModal(ModalViews.LevelWin);
    }

    private void StartFirstFail(LevelFailResult.LevelFailReason reason) => FirstFail(reason).Forget();

    private async Task FirstFail(LevelFailResult.LevelFailReason reason)
    {
        if (!IsInPlay) return;
        var result = new LevelFailResult(reason);
        _generalEventPublisher.Publish(GeneralEvents.OnFirstFail, result);
        await _scheduler.Delay(_modalDelay);
        if (_gameStateManager.State != GameState.FirstFail) return;
        _audioManager.Play(SoundType.Lose, false);
        _modalManager.ShowModal(ModalViews.FirstFailModal, result);
    }

    // ---- Game state ----

    private void OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.Playing:
                OnPlaying();
                break;
            case GameState.FirstFail:
            case GameState.Paused:
                _isPaused = true;
                break;
            case GameState.Success:
                if (_lifeTaken) _lifeManager.IncreaseLife("");
                _lifeTaken = false;
                StopTimer();
                break;
            case GameState.Idle:
            case GameState.Fail:
                StopTimer();
                break;
        }
    }

    private void OnPlaying()
    {
        if (_levelTimer is not null)
        {
            if (!_isTimeFreeze) _isPaused = false;
            return;
        }
        if (_extraTime > 0)
        {
            StartTimer(_extraTime + _remainingTime);
            _extraTime = 0;
        }
        else
        {
            StartTimer(_level?.levelTime ?? 0);
        }
        if (_lifeManager.DecreaseLife()) _lifeTaken = true;
    }

    // ---- The clock ----

    private void StartTimer(int seconds)
    {
        StopTimer();
        _tickData.MaxTime = _level?.levelTime ?? 0;
        _isPaused = false;
        _isTimeFreeze = false;
        _remainingTime = seconds;
        _levelTimer = _scheduler.Repeat(1f, OnTimerTick);
    }

    private void StopTimer()
    {
        _levelTimer?.Cancel();
        _levelTimer = null;
    }

    // A tick while paused is dropped, not delayed: the ticks keep their one-second grid.
    private void OnTimerTick()
    {
        if (_isPaused) return;
        _remainingTime--;
        _tickData.RemainingTime = _remainingTime;
        _tickData.Duration = _tickData.MaxTime - _remainingTime;
        _levelEventsPublisher.Publish(LevelEvents.OnLevelTimerTick, _tickData);
        if (_remainingTime > 0) return;
        StopTimer();
        StartFirstFail(LevelFailResult.LevelFailReason.TimeIsUp);
    }

    private void OnAddExtraTime(int seconds)
    {
        if (seconds <= 0)
        {
            GameLogger.Error($"Extra time of {seconds} s is ignored.");
            return;
        }
        if (_levelTimer is null)
        {
            // The time-up revive: kept for the clock that starts on the next Playing.
            _extraTime = seconds;
            return;
        }
        // The ceiling grows with the seconds, so the time played so far stays what it was.
        _remainingTime += seconds;
        _tickData.MaxTime += seconds;
    }

    private void OnTimeFreezeStarted()
    {
        _isPaused = true;
        _isTimeFreeze = true;
    }

    // The freeze ends on its own clock; the level clock runs again only while the level is actually played.
    private void OnTimeFreezeEnded()
    {
        _isTimeFreeze = false;
        if (IsInPlay) _isPaused = false;
    }
}
