/*
 * Runs one level's judging loop: subscribed events and the repeating timer call into the session,
 * and the step it answers is executed by Carry, which works the timer, lives, win and first fail.
 * Setup has to run first, since it fills the publishers and makes the subscriptions; Start then
 * announces the scene, and OnLevelReadyToLoad resets the session and counts the goals. Ball events
 * take another way in: they raise the snapshot's counts, and CheckLevelCompletion asks the session
 * for a win once progress reaches 1. OnDisable stops the clock and drops the subscriptions.
 */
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
/// Judges the level being played: goals per colour and progress, and, through its <see cref="LevelSession"/>, the level
/// clock, the life a start spends, the win and the first fail. It feeds the session the channels' events and the timer's
/// ticks and carries out each step it answers: the publishes, the timer, the lives and the result screens.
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
    /// <summary>
    /// Null while no repeat is scheduled; StartTimer and StopTimer are the methods that change it.
    /// </summary>
    private ScheduledWork? _levelTimer;
    private readonly DisposableBag _disposable = new();
    private readonly LevelSession _session = new();
    /// <summary>
    /// The wait between announcing a win or first fail and showing its screen, handed to the
    /// scheduler.
    /// </summary>
    public float _modalDelay = 1.5f;
    private LifeManager _lifeManager = null!;
    private AudioManager _audioManager = null!;
    private RemoteConfigManager _rcm = null!;
    private GameStateManager _gameStateManager = null!;
    /// <summary>
    /// Looked up when a level loads and kept once found; a failed lookup leaves null, so the next
    /// load tries again.
    /// </summary>
    private ILevelLoopState? _levelController;
    /// <summary>
    /// Starts as None, so ColorRemap is an empty map, not null, before the first level.
    /// </summary>
    private LevelColorShuffle _colorShuffle = LevelColorShuffle.None;
    private FrameScheduler _scheduler = null!;
    private int _winGold = DefaultWinGold;

    public LevelSnapShoot SnapShot => _levelSnapShot;
    public int RemainingTime => _session.RemainingTime;
    public bool IsClockRunning => _session.IsClockRunning;
    public bool IsPaused => _session.IsPaused;
    public int StoredExtraTime => _session.StoredExtraTime;
    public IReadOnlyDictionary<ColorType, ColorType> ColorRemap => _colorShuffle.Map;

    /// <summary>
    /// The fields are assigned before the first Subscribe, so a handler never meets an unset
    /// dependency. Each subscription goes into the bag that OnDisable disposes.
    /// </summary>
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
        generalSubscriber.Subscribe<GameState>(GeneralEvents.OnGameStateChanged, state => Carry(_session.GameStateChanged(state))).AddTo(_disposable);
        remoteConfigSubscriber.Subscribe(RemoteConfigEvent.REMOTE_FETCHED, ReadRemoteConfig).AddTo(_disposable);
        remoteConfigSubscriber.Subscribe(RemoteConfigEvent.DEFAULTS_FETCHED, ReadRemoteConfig).AddTo(_disposable);
        // The mask, extra time and freeze handlers do not pass through Carry: they inform the
        // session, and nothing is published or scheduled here in response.
        maskSubscriber.Subscribe(MaskEvents.ShowMask, () => _session.ShowMask()).AddTo(_disposable);
        maskSubscriber.Subscribe(MaskEvents.HideMask, () => _session.HideMask(_gameStateManager.State)).AddTo(_disposable);
        boosterSubscriber.Subscribe<int>(BoosterEvents.AddExtraTime, seconds => _session.AddExtraTime(seconds)).AddTo(_disposable);
        boosterSubscriber.Subscribe(BoosterEvents.OnTimeFreezeStarted, () => _session.TimeFreezeStarted()).AddTo(_disposable);
        boosterSubscriber.Subscribe(BoosterEvents.OnTimeFreezeEnded, () => _session.TimeFreezeEnded(_gameStateManager.State)).AddTo(_disposable);

        // The two config events report later fetches; this direct read picks up the values already
        // present.
        ReadRemoteConfig();
    }

    /// <summary>
    /// By now Setup has subscribed, so a level published in answer to this event reaches
    /// OnLevelReadyToLoad.
    /// </summary>
    protected override void Start() => _generalEventPublisher.Publish(GeneralEvents.GameSceneReady, null);

    protected override void OnDisable()
    {
        // The session's answer goes through Carry so that the scheduled repeat can be cancelled;
        // the timer is not in the bag, so disposing that alone would leave it ticking.
        Carry(_session.StopClock());
        _disposable.Dispose();
    }

    private void ReadRemoteConfig()
    {
        // Reads the raw amount just to report a negative one. WinGold reads it again and clamps
        // it, so a remote -5 logs an error and leaves _winGold at 0.
        var gold = _rcm.GetValue(AppConfigNames.CoinEarnAmountOnWin, DefaultWinGold);
        if (gold < 0) GameLogger.Error($"\"{AppConfigNames.CoinEarnAmountOnWin}\" of {gold} is below 0; a win earns no gold.");
        _winGold = WinGold(_rcm);
    }

    /// <summary>The gold a win credits, as the win screen shows it too: the remote amount, none when it is below 0.</summary>
    public static int WinGold(IRemoteConfigReader rcm) => Math.Max(0, rcm.GetValue(AppConfigNames.CoinEarnAmountOnWin, DefaultWinGold));

    private void OnLevelReadyToLoad(LevelRecord level)
    {
        _level = level;
        _levelSnapShot.Clear();
        _session.LevelReady(level.levelTime);

        // The swap the board built this level with, so that every goal names a colour on the board.
        _levelController ??= GlobalContainer.HasContainer && GlobalContainer.Container.TryResolve<ILevelLoopState>(out var found) ? found : null;
        // Must be set before AddGoals, which remaps through it. With no controller, None keeps the
        // colours as the level data gives them.
        _colorShuffle = _levelController?.ColorShuffle ?? LevelColorShuffle.None;

        var goals = new Dictionary<ColorType, LevelGoal>();
        AddGoals(goals, level.chains);
        // Balls fed in before play count towards the goal as well, added to those of the same
        // colour on the board.
        AddGoals(goals, level.preconsumedballs);
        _levelSnapShot.SetNewGoals(goals);
        // The load builds a board anyway; the win screen built now spares the frame it opens on (it reads its values when shown).
        _modalManager.Prepare(ModalViews.LevelWin);
    }

    /// <summary>
    /// Groups the balls by their remapped colour and adds each count to the goal already there, so
    /// a second call extends the first. With 6 balls of a colour in the chains and 3 preconsumed,
    /// the goal goes from 0 to 6 to 9. A null list or a null chain adds nothing.
    /// </summary>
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

    /// <summary>
    /// Chooses which count decides the win: matched balls when the level has jams, consumed balls
    /// when jamCount is 0 or no level is loaded. Both counts are kept either way.
    /// </summary>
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
        // The win is carried out before the progress is published. LevelCompleted runs up to its
        // first wait straight away, so the gold and OnLevelSucceed come ahead of the final
        // progress event.
        if (Approximately(progress, 1f)) Carry(_session.StartWin(_gameStateManager.State));
        _levelEventsPublisher.Publish(LevelEvents.OnLevelProgressionChanged, progress);
    }

    /// <summary>
    /// The tolerance scales with the larger value: against 1 it is 1e-6, so 0.9999995 passes and
    /// 0.99 does not. The tiny floor lets two zeros compare as equal, as the test is a strict
    /// less-than.
    /// </summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private async Task LevelCompleted()
    {
        // Credited before the wait, so the gold does not depend on the win screen opening. Without
        // a wallet it is skipped.
        PlayerState.Wallet?.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, _winGold, WinGoldReason));
        _generalEventPublisher.Publish(GeneralEvents.OnLevelSucceed, null);
        await _scheduler.Delay(_modalDelay);
        // The state may change during the wait; unless it is still Success, neither sound nor
        // screen follows.
        if (_gameStateManager.State != GameState.Success) return;
        _audioManager.Play(SoundType.Win, false);
        _modalManager.ShowModal(ModalViews.LevelWin);
    }

    private void StartFirstFail(LevelFailResult.LevelFailReason reason) =>
        Carry(_session.StartFirstFail(reason, _gameStateManager.State));

    private async Task FirstFail(LevelFailResult.LevelFailReason reason)
    {
        var result = new LevelFailResult(reason);
        _generalEventPublisher.Publish(GeneralEvents.OnFirstFail, result);
        await _scheduler.Delay(_modalDelay);
        // Same check as after a win: a state that has moved on from FirstFail suppresses the sound
        // and the second-chance screen.
        if (_gameStateManager.State != GameState.FirstFail) return;
        _audioManager.Play(SoundType.Lose, false);
        _modalManager.ShowModal(ModalViews.FirstFailModal, result);
    }

    private void OnTimerTick()
    {
        var step = _session.Tick();
        // The tick is carried out before time-up is raised, so listeners get the last timer value
        // ahead of the fail.
        Carry(step);
        if (step.TimeUp) Carry(_session.TimeUp(_gameStateManager.State));
    }

    /// <summary>
    /// The order matters: stop precedes start, so a step asking for both ends with a fresh timer
    /// running. The session hears LifeTaken only if DecreaseLife reports success. The fail and win
    /// sequences are started without being awaited, so Carry returns while they wait to show their
    /// screens.
    /// </summary>
    private void Carry(LevelSessionStep step)
    {
        if (step.Tick is not null) _levelEventsPublisher.Publish(LevelEvents.OnLevelTimerTick, step.Tick);
        if (step.StopClock) StopTimer();
        if (step.StartClock) StartTimer();
        if (step.TakeLife && _lifeManager.DecreaseLife()) _session.LifeTaken();
        if (step.GiveLifeBack) _lifeManager.IncreaseLife("");
        if (step.FirstFail is { } reason) FirstFail(reason).Forget();
        if (step.Win) LevelCompleted().Forget();
    }

    private void StartTimer()
    {
        // Cancels a repeat still running; otherwise two would tick side by side and the clock
        // would run at double speed.
        StopTimer();
        _levelTimer = _scheduler.Repeat(1f, OnTimerTick);
    }

    private void StopTimer()
    {
        _levelTimer?.Cancel();
        // Clearing the field makes a repeated stop do nothing.
        _levelTimer = null;
    }
}
