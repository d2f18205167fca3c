using System.Numerics;
using Core.Runtime.Container;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Drifting.Enums;
using Core.Runtime.Managers.Drifting.Models;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Pool.Models;
using Core.Runtime.Utilities.Logger;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.JamSite.Models;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Game.Scripts.Runtime.Managers.Particle;
using Game.Scripts.Runtime.Managers.Particle.Enums;
using Game.Scripts.Runtime.Managers.Particle.Models;
using Game.Scripts.Utils;
using Platform.Graphics;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;
using Platform.Timing;
using Platform.Tweens;

namespace Game.Scripts.Runtime.Managers.JamSite;

/// <summary>
/// The jam site above the board: poured balls land in its row one at a time, triples leave as matches, a row that
/// fills without a match fails the level. The rules are <see cref="JamRow"/>; this component feeds it, plays its
/// moves back and publishes what happened. It also runs the Clear booster.
/// </summary>
public sealed class JamSiteController : Component
{
    public const string ClearReason = "in game booster button";
    public const float SlotSpacing = 0.95f;
    private const float SwipeSeconds = 0.2f;
    private const float SwipeJump = 0.6f;
    private const float ArriveSeconds = 0.18f;
    private const float MatchStageSeconds = 0.12f;
    private const float FlashInSeconds = 0.5f;
    private const float FlashOutSeconds = 0.2f;
    private const int FlashCount = 2;

    private DisposableBag? _disposable;
    private JamRow _row = new(0);
    private Level.Models.Structure.Level? _currentLevel;
    private readonly MatchPitch _pitch = new();
    private readonly Dictionary<int, Ball> _byId = new();
    private readonly Dictionary<Ball, int> _ids = new();
    private readonly Dictionary<Ball, JamBallFlight> _flights = new();
    private int _nextId;
    private CancellationTokenSource _levelCancel = new();
    private Sequence? _colorSeq;

    private IKeyedPublisher<GeneralEvents>? _generalEventPublisher;
    private IKeyedPublisher<LevelEvents>? _levelEventPublisher;
    private IKeyedPublisher<BoosterEvents>? _boosterEventPublisher;
    private IKeyedPublisher<DriftingTextEvents>? _driftingTextEventsPublisher;
    private GameStateManager? _gameStateManager;
    private AudioManager? _audioManager;
    private ParticleManager? _particleManager;
    private FrameScheduler? _scheduler;
    private TweenEngine? _tweens;
    private FrameClock? _clock;
    private GenericPool<Ball>? _ballPool;

    /// <summary>The row as the rules hold it; slots change at once, the balls catch up.</summary>
    public JamRow Row => _row;

    /// <summary>How many slots the current level uses; 0 hides the jam site.</summary>
    public int SlotCount => _row.SlotCount;

    /// <summary>The colour the jam site is drawn in, multiplied over its own; white at rest, flashed by the alerts.</summary>
    public Color Tint { get; private set; } = Color.White;

    /// <summary>An alert flash plays; a new alert waits for it to end rather than start over.</summary>
    public bool IsFlashing => _colorSeq is { IsActive: true };

    [Inject]
    public void Setup(Platform.Injection.Container container, IKeyedSubscriber<GeneralEvents> generalEventSubscriber,
        IKeyedPublisher<GeneralEvents> generalEventPublisher, IKeyedPublisher<BoosterEvents> boosterEventPublisher,
        IKeyedSubscriber<LevelEvents> levelEventSubscriber, IKeyedPublisher<LevelEvents> levelEventPublisher,
        IKeyedPublisher<DriftingTextEvents> driftingTextEventsPublisher, IKeyedSubscriber<BoosterEvents> boosterEventSubscriber,
        GameStateManager gameStateManager, AudioManager audioManager, ParticleManager particleManager,
        FrameScheduler scheduler, TweenEngine tweens, FrameClock clock)
    {
        // Each game scene's jam site takes the place of the one before.
        if (GlobalContainer.HasContainer) GlobalContainer.Container.BindInstance(this, replace: true);
        _generalEventPublisher = generalEventPublisher;
        _boosterEventPublisher = boosterEventPublisher;
        _levelEventPublisher = levelEventPublisher;
        _driftingTextEventsPublisher = driftingTextEventsPublisher;
        _gameStateManager = gameStateManager;
        _audioManager = audioManager;
        _particleManager = particleManager;
        _scheduler = scheduler;
        _tweens = tweens;
        _clock = clock;
        container.TryResolve("Default", out _ballPool);
        // Kept for the life of the game scene.
        _disposable = new DisposableBag();
        levelEventSubscriber.Subscribe<BallConsumeData>(LevelEvents.OnBallConsumed, OnBallConsumed).AddTo(_disposable);
        levelEventSubscriber.Subscribe<BallConsumeData>(LevelEvents.BallWillConsume, OnBallWillConsume).AddTo(_disposable);
        generalEventSubscriber.Subscribe<GameStateManager.GameState>(GeneralEvents.OnGameStateChanged, OnGameStateChanged).AddTo(_disposable);
        generalEventSubscriber.Subscribe<Level.Models.Structure.Level>(GeneralEvents.OnLevelReadyToLoad, OnLevelReadyToLoad).AddTo(_disposable);
        boosterEventSubscriber.Subscribe<BoosterUseRequest>(BoosterEvents.OnJamSiteClear, OnJamSiteClear).AddTo(_disposable);
    }

    public int GetFreeCapacity() => _row.GetFreeCapacity();

    public bool WouldFailIfColor(ColorType color) => _row.WouldFailIfColor(color);

    /// <summary>
    /// A booster flies <paramref name="ball"/> to a hole outside the pour: until it lands it holds a place in the row,
    /// so the free capacity and the full prediction count it. Nothing in a level without slots.
    /// </summary>
    public void ExpectBall(Ball ball)
    {
        if (_row.SlotCount <= 0) return;
        _row.Launch(new JamBall(IdOf(ball), ball.ColorType));
    }

    /// <summary>An expected ball will not land (its flight was stopped short of the hole).</summary>
    public void ForgetExpectedBall(Ball ball)
    {
        if (_ids.TryGetValue(ball, out var id)) _row.CancelLaunch(id);
    }

    /// <summary>Where slot <paramref name="slot"/> of the current row lies on the board.</summary>
    public Vector3 SlotPosition(int slot)
    {
        // Slots spread evenly to both sides of the site's centre, at height 0. With 7 slots, slot
        // 0 lies at -2.85 from the centre, slot 3 at 0 and slot 6 at 2.85.
        var centre = Transform.Position;
        return new Vector3(centre.X + SlotX(slot, _row.SlotCount), 0f, centre.Z);
    }

    /// <summary>The x of each slot around the site's centre: evenly spaced, so 7 still fit the portrait view.</summary>
    public static float SlotX(int slot, int count) => (slot - (count - 1) / 2f) * SlotSpacing;

    /// <summary>Lays the row out for <paramref name="jamCount"/> slots; 0 hides the jam site.</summary>
    public void AdjustHoles(int jamCount)
    {
        // Zero and negative counts both give a row without slots. The row object itself is
        // replaced, which is how a delayed compaction notices that its level is gone.
        _row = new JamRow(jamCount <= 0 ? 0 : jamCount);
        SceneObject.SetActive(jamCount > 0);
    }

    protected override void OnDestroy()
    {
        _disposable?.Dispose();
        _levelCancel.Cancel();
    }

    /// <summary>
    /// Used to hold back further "full" announcements once the level is in either fail state.
    /// </summary>
    private bool HasFailed => _gameStateManager?.State is GameStateManager.GameState.FirstFail or GameStateManager.GameState.Fail;

    private void OnLevelReadyToLoad(Level.Models.Structure.Level level)
    {
        // Whatever still runs belongs to the old level: placement, flights, matches, a Clear.
        _levelCancel.Cancel();
        _levelCancel = new CancellationTokenSource();
        foreach (var ball in _byId.Values) _tweens?.Kill(ball);
        _byId.Clear();
        _ids.Clear();
        _flights.Clear();
        _colorSeq?.Kill();
        _colorSeq = null;
        Tint = Color.White;
        _currentLevel = level;
        AdjustHoles(level.jamCount);
    }

    // The ball is about to leave its chain and will land whatever the answer, so it counts as on its way from here;
    // the prediction itself asks about it on top of everything already waiting or in the air.
    private void OnBallWillConsume(BallConsumeData data)
    {
        if ((_currentLevel?.jamCount ?? 0) <= 0) return;
        var row = _row;
        var ball = new JamBall(IdOf(data.ConsumedBall), data.ConsumedBall.ColorType);
        bool full = !HasFailed && row.WouldFailIfColor(ball.Color);
        row.Launch(ball);
        if (full) _levelEventPublisher?.Publish(LevelEvents.OnJamsiteFull, null);
    }

    // Back to play after a second chance: balls left waiting at a full row are placed as usual. A frame later, so a
    // row still full announces itself outside this state change.
    private void OnGameStateChanged(GameStateManager.GameState state)
    {
        if (state != GameStateManager.GameState.Playing || _scheduler is null || (_currentLevel?.jamCount ?? 0) <= 0) return;
        var row = _row;
        if (row.QueuedCount == 0) return;
        ResumeNextFrameAsync(row, _levelCancel.Token).Forget();
    }

    private async Task ResumeNextFrameAsync(JamRow row, CancellationToken cancel)
    {
        try
        {
            await _scheduler!.NextFrame(cancel);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (row == _row && !HasFailed && row.ResumeQueue()) PlaceLoopAsync(cancel).Forget();
    }

    private void OnBallConsumed(BallConsumeData data)
    {
        var ball = data.ConsumedBall;
        if ((_currentLevel?.jamCount ?? 0) <= 0)
        {
            ball.SceneObject.SetActive(false);
            return;
        }
        if (_row.Arrive(new JamBall(IdOf(ball), ball.ColorType))) PlaceLoopAsync(_levelCancel.Token).Forget();
    }

    private int IdOf(Ball ball)
    {
        // A ball seen before keeps its id within the level, so the Clear plan and a later arrival
        // speak of the same entry. The first id handed out is 1.
        if (_ids.TryGetValue(ball, out var id)) return id;
        id = ++_nextId;
        _ids[ball] = id;
        _byId[id] = ball;
        return id;
    }

    // Placement: one ball at a time, in arrival order.

    private async Task PlaceLoopAsync(CancellationToken cancel)
    {
        var row = _row;
        try
        {
            while (!cancel.IsCancellationRequested)
            {
                var step = row.PlaceNext();
                if (step.Status == JamPlacementStatus.Placed) await PlayPlacement(step, cancel);
                if (cancel.IsCancellationRequested) return;
                foreach (var match in step.Matches) AnimateTripleMatch(match, cancel);
                if (step.AlertFull) AlertFull();
                if (step.AnnounceFull && !HasFailed) _levelEventPublisher?.Publish(LevelEvents.OnJamsiteFull, null);
                if (step.LoopEnds) return;
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            GameLogger.Error($"Jam site placement failed: {e.Message}");
        }
        finally
        {
            row.StopPlacing();
        }
    }

    private async Task PlayPlacement(JamPlacement step, CancellationToken cancel)
    {
        foreach (var move in step.SwipedRight) Swipe(move);
        if (step.SwipeFrames > 0 && _scheduler is not null) await _scheduler.Frames(step.SwipeFrames, cancel);
        if (step.PlacedBesideColor && _scheduler is not null) await _scheduler.Delay(0.02f, cancel);
        if (_byId.TryGetValue(step.Ball.Id, out var ball))
        {
            ball.SceneObject.SetActive(true);
            ball.Transform.LocalScale = new Vector3(JamBallFlight.DropScale);
            var tween = Fly(ball, SlotPosition(step.Slot), 1.5f, ArriveSeconds, Ease.OutQuad, grows: true);
            if (tween is not null) await tween.AwaitCompletion();
        }
        foreach (var move in step.CompactedLeft) Swipe(move);
    }

    private void Swipe(JamSlotMove move)
    {
        if (_byId.TryGetValue(move.BallId, out var ball)) Fly(ball, SlotPosition(move.To), SwipeJump, SwipeSeconds, Ease.OutQuad);
    }

    private Tween? Fly(Ball ball, Vector3 target, float height, float seconds, Ease ease, bool grows = false)
    {
        if (_tweens is null)
        {
            ball.Transform.Position = target;
            if (grows) ball.Transform.LocalScale = Vector3.One;
            return null;
        }
        _tweens.Kill(ball);
        if (!_flights.TryGetValue(ball, out var flight)) _flights[ball] = flight = new JamBallFlight(ball);
        flight.Aim(target, height, grows);
        return _tweens.Custom(seconds, flight.Progress).SetEase(ease).SetTarget(ball).LinkTo(ball).OnComplete(flight.Land);
    }

    // Matches: announced at once, animated, then the row closes its gaps two frames later.

    private void AnimateTripleMatch(JamMatch match, CancellationToken cancel)
    {
        // The match counts from this moment, before the balls have moved. The callback below waits
        // for the pop and is skipped if the level is cancelled meanwhile.
        _levelEventPublisher?.Publish(LevelEvents.OnBallMatched, new BallMatchedData(match.Color, 3));
        var left = _byId.GetValueOrDefault(match.Left.Id);
        var middle = _byId.GetValueOrDefault(match.Middle.Id);
        var right = _byId.GetValueOrDefault(match.Right.Id);
        var anchor = SlotPosition(match.MiddleSlot);
        PopAsync([left, middle, right], anchor, cancel, () =>
        {
            PlayMatched(_pitch.Next((float)(_clock?.UnscaledTime ?? 0)), match.Color, anchor);
            QueueCompaction(cancel);
        }).Forget();
    }

    private async Task PopAsync(Ball?[] balls, Vector3 anchor, CancellationToken cancel, Action done)
    {
        // With no tween engine this block is skipped, and the balls are hidden and the callback
        // run straight away.
        if (_tweens is not null)
        {
            var tweens = new List<Task>();
            foreach (var ball in balls)
            {
                if (ball is null) continue;
                _tweens.Kill(ball);
                var start = ball.Position;
                var raised = anchor + new Vector3(0f, 1.2f, 0f);
                var total = MatchStageSeconds * 3f;
                tweens.Add(_tweens.Custom(total, t =>
                    {
                        // The flight factor t * 1.5 reaches 1 at t = 2/3, where t * 3 - 2 leaves 0
                        // and the shrink begins. InBack dips below 0 at first, so the ball swells
                        // slightly before it vanishes at t = 1.
                        ball.Transform.Position = Vector3.Lerp(start, raised, Easing.Evaluate(Ease.InQuad, Math.Min(1f, t * 1.5f)));
                        ball.Transform.LocalScale = new Vector3(1f - Easing.Evaluate(Ease.InBack, Math.Max(0f, t * 3f - 2f)));
                    })
                    .SetEase(Ease.Linear).SetTarget(ball).LinkTo(ball).AwaitCompletion());
            }
            await Task.WhenAll(tweens);
        }
        // After a level change neither the hiding nor the callback may run, because the balls may
        // already serve the new level.
        if (cancel.IsCancellationRequested) return;
        foreach (var ball in balls) ball?.SceneObject.SetActive(false);
        done();
    }

    private void PlayMatched(float pitch, ColorType color, Vector3 at)
    {
        _audioManager?.PlayPitchIncreased(SoundType.Matched, false, pitch);
        // The effect is looked up by name, "BallMatched" followed by the colour's name. A colour
        // with no such effect falls back to the cream one.
        var kind = Enum.TryParse<ParticleType>("BallMatched" + color, out var named) ? named : ParticleType.BallMatchedCream;
        _particleManager?.OnParticleRequested(new ParticleRequest(kind, at, null));
    }

    private void QueueCompaction(CancellationToken cancel)
    {
        if (_row.QueueCompactAllLeft()) CompactAsync(_row, cancel).Forget();
    }

    private async Task CompactAsync(JamRow row, CancellationToken cancel)
    {
        try
        {
            if (_scheduler is not null) await _scheduler.Frames(2, cancel);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        // A level loaded during the two-frame wait has put another row in place, and moving balls
        // by the old row's slots would be wrong.
        if (row != _row) return;
        var compaction = row.CompactAllLeft();
        foreach (var move in compaction.Moves) Swipe(move);
        // Closing gaps can bring equal colours together. Those triples pop like the others and
        // queue a compaction of their own, so a chain reaction runs until no match is left.
        foreach (var match in compaction.Matches) AnimateTripleMatch(match, cancel);
        if (compaction.ResumeQueue) PlaceLoopAsync(cancel).Forget();
    }

    // Alerts: the jam site flashes a colour twice, a nearly full row in red, a Clear with nothing to clear in green.

    private void AlertFull() => Flash(MyColors.JamAlertColor);

    private void AlertNull() => Flash(MyColors.JamCleanColor);

    private void Flash(Color color)
    {
        if (_tweens is null || IsFlashing) return;
        var rest = Tint;
        var flash = _tweens.Sequence();
        for (int i = 0; i < FlashCount; i++)
        {
            flash.Append(_tweens.To(() => Tint, v => Tint = v, color, FlashInSeconds));
            flash.Append(_tweens.To(() => Tint, v => Tint = v, rest, FlashOutSeconds));
        }
        _colorSeq = flash.SetTarget(this).LinkTo(this);
    }

    // The Clear booster.

    private void OnJamSiteClear(BoosterUseRequest request)
    {
        if (request.BoosterType != WalletProperty.Clear) return;
        ClearBoosterRoutine(request, _levelCancel.Token).Forget();
    }

    private async Task ClearBoosterRoutine(BoosterUseRequest request, CancellationToken cancel)
    {
        var row = _row;
        var plan = row.BeginClear(ChainBalls());
        if (plan.Status == JamClearStatus.AlreadyClear)
        {
            _audioManager?.Play(SoundType.Warning, false);
            _driftingTextEventsPublisher?.Publish(DriftingTextEvents.OnRequestDriftingText,
                new DriftingText(JamRow.GridAlreadyClearText, 1f, DriftingVariant.Gray));
            AlertNull();
            return;
        }
        if (!plan.Started) return;

        _boosterEventPublisher?.Publish(BoosterEvents.ClearingInProgress, true);
        try
        {
            foreach (var color in plan.Colors) await ClearColor(row, color, cancel);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            GameLogger.Error($"Jam site clear failed: {e.Message}");
        }
        finally
        {
            var end = row.EndClear();
            _boosterEventPublisher?.Publish(BoosterEvents.ClearingInProgress, false);
            if (end.Used && !cancel.IsCancellationRequested)
            {
                _boosterEventPublisher?.Publish(BoosterEvents.BoosterReallyUsed, request);
                PlayerState.Wallet?.ChangeProperty(new PlayerWalletEvent(WalletProperty.Clear, request.PayedAmount, ClearReason));
            }
            // Both, when both are asked for: the row already counts the loop as running, and a compaction alone would
            // find it busy and leave the waiting balls where they are.
            if (end.ResumeQueue && !cancel.IsCancellationRequested) PlaceLoopAsync(cancel).Forget();
            if (end.ScheduleCompaction && !cancel.IsCancellationRequested) CompactAsync(row, cancel).Forget();
        }
    }

    // Only balls that still stand in a chain can be taken: never one in the row, in the queue or in the air.
    private List<JamBall> ChainBalls()
    {
        var list = new List<JamBall>();
        if (_ballPool is null) return list;
        foreach (var ball in _ballPool.ActiveElements)
        {
            if (!ball.IsActiveAndEnabled || !ball.IsInChain) continue;
            list.Add(new JamBall(IdOf(ball), ball.ColorType));
        }
        return list;
    }

    private async Task ClearColor(JamRow row, JamClearColor color, CancellationToken cancel)
    {
        var anchor = SlotPosition(color.AnchorSlot);
        var arrived = new List<JamBall>();
        var flights = new List<Task>();
        foreach (var planned in color.QueuedBalls)
        {
            // Waiting in its hole since it landed there.
            if (!_byId.TryGetValue(planned.Id, out var ball) || !ball.IsAlive) continue;
            ball.SceneObject.SetActive(true);
            ball.Transform.LocalScale = Vector3.One;
            if (Fly(ball, anchor, 1.2f, 0.28f, Ease.OutQuad) is { } flight) flights.Add(flight.AwaitCompletion());
            arrived.Add(planned);
        }
        foreach (var planned in color.BoardBalls)
        {
            if (!_byId.TryGetValue(planned.Id, out var ball) || !ball.IsAlive) continue;
            ball.RemoveFromChain();
            if (Fly(ball, anchor, 1.2f, 0.28f, Ease.OutQuad) is { } flight) flights.Add(flight.AwaitCompletion());
            arrived.Add(planned);
        }
        await Task.WhenAll(flights);
        cancel.ThrowIfCancellationRequested();
        var pop = row.FinishClearColor(color, arrived);
        if (pop.Popped)
        {
            var victims = pop.Victims.Select(v => _byId.GetValueOrDefault(v.Id)).ToArray();
            await PopAsync(victims, anchor, cancel, () =>
            {
                PlayMatched(1f, pop.Color, anchor);
                _levelEventPublisher?.Publish(LevelEvents.OnBallMatched, new BallMatchedData(pop.Color, 3));
            });
        }
        if (pop.StartPlacing) PlaceLoopAsync(cancel).Forget();
    }
}
