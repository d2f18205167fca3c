using System.Numerics;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Drifting.Enums;
using Core.Runtime.Managers.Drifting.Models;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Pool.Interfaces;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.Vibration;
using Game.Scripts.Runtime.Managers.Chain.Models;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Hole;
using Game.Scripts.Runtime.Managers.InputSystem.Models;
using Game.Scripts.Runtime.Managers.KeyChain.Enums;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Game.Scripts.Runtime.Managers.Particle;
using Game.Scripts.Runtime.Managers.Particle.Enums;
using Game.Scripts.Runtime.Managers.Particle.Models;
using Game.Scripts.Utils;
using Platform.Injection;
using Platform.Mathematics;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;
using Platform.Timing;
using Platform.Tweens;

namespace Game.Scripts.Runtime.Managers.Chain;

/// <summary>
/// One chain of balls on the board. The drag rules live in <see cref="ChainDrag"/> over this chain's
/// <see cref="ChainBody"/>; this component feeds them the finger, glides the balls to their cells, pours into holes
/// and fires the features of balls that leave.
/// </summary>
public sealed class ChainController : Component, IMonoPoolable
{
    private const float GapJumpHeight = 1.6f;
    private const float GapJumpSeconds = 0.14f;
    private const float PourJumpHeight = 2f;
    private const float PourJumpSeconds = 0.13f;
    private const float PourBurstThreshold = 0.25f;

    public List<Ball> balls = new();
    public GridManager? grid;
    public GridOccupancyService? occupancy;
    public float smoothTime = 0.06f;
    // Per ball, by its id in the body (not its place in the chain), so a reversal needs no reordering.
    private Vector3[] velocities = [];
    public float ballRadius = 0.35f;
    public float minRollEps = 1e-6f;
    public bool rollAroundLocalX;
    private Vector3[] _prevPos = [];
    // The shipped boards have cells of size 1: an inset of 0.3 lets the head lean a fifth of a cell.
    public float cellInset = 0.3f;
    public float headWithinCellLerp = 20f;
    private Vector3 _headLocalOffset;
    public bool bleedHeadOffsetToFollowers = true;
    public float followerOffsetFactor = 0.35f;
    public float followerOffsetDecay = 0.85f;
    public float followerLatScale = 0.6f;

    private SceneDragBoard? _board;
    private ChainBody? _body;
    private ChainRope? _rope;
    private ChainDrag? _drag;
    // The balls by their id in the body, so the body's order can be read back after a reversal.
    private readonly List<Ball> _byId = new();
    private readonly List<Ball> _inFlight = new();
    private readonly List<ChainBall> _scratchBalls = new();
    private readonly List<Vector2Int> _scratchCells = new();

    private ColorTableSo? _colorTableSo;
    private TweenEngine? _tweens;
    private FrameScheduler? _scheduler;
    private FrameClock? _clock;
    private AudioManager? _audioManager;
    private ParticleManager? _particleManager;
    private IKeyedPublisher<LevelEvents>? _levelEventPublisher;
    private IKeyedPublisher<DriftingTextEvents>? _driftingTextEventsPublisher;
    private IKeyedPublisher<KeyChainEvents>? _keyChainEventPublisher;
    private bool _isInitialized;
    private bool _isFailed;
    private DisposableBag? _disposable;
    private bool _canMove = true;

    private CancellationTokenSource? _pourCancel;
    private HoleMono? _pourHole;
    private int _pourGeneration;

    public IReadOnlyList<Ball> Balls => balls;

    /// <summary>The rope drawn through this chain's balls, when the chain has one.</summary>
    public ChainRope? Rope => _rope ??= GetComponent<ChainRope>();
    public bool CanMove => _canMove;
    public IReadOnlyList<Vector2Int> BodyCells => _body?.Cells ?? [];
    public ChainBody? Body => _body;
    public bool IsInitialized => _isInitialized;
    public bool IsFailed => _isFailed;
    public bool IsDragging => _drag?.IsDragging ?? false;

    /// <summary>The head ball's lean from its cell centre toward the finger.</summary>
    public Vector3 HeadLocalOffset => _headLocalOffset;

    /// <summary>The chain pours into a hole; drag steps are refused meanwhile.</summary>
    public bool IsConsuming => _drag?.IsConsuming ?? false;

    [Inject]
    public void Setup(IKeyedSubscriber<GeneralEvents> generalEventSubscriber, IKeyedSubscriber<LevelEvents> levelEventSubscriber,
        IKeyedPublisher<KeyChainEvents> keyChainEventPublisher, IKeyedPublisher<LevelEvents> levelEventPublisher,
        IKeyedPublisher<DriftingTextEvents> driftingTextEventsPublisher, ColorTableSo colorTableSo, TweenEngine tweens,
        FrameScheduler scheduler, FrameClock clock, AudioManager audioManager, ParticleManager particleManager)
    {
        _colorTableSo = colorTableSo;
        _tweens = tweens;
        _scheduler = scheduler;
        _clock = clock;
        _audioManager = audioManager;
        _particleManager = particleManager;
        _levelEventPublisher = levelEventPublisher;
        _driftingTextEventsPublisher = driftingTextEventsPublisher;
        _keyChainEventPublisher = keyChainEventPublisher;
        // Subscribed once for the life of the pooled object rather than at every spawn; a chain back in its pool ignores them.
        _disposable = new DisposableBag();
        generalEventSubscriber.Subscribe(GeneralEvents.OnLevelFailed, () => SetFailed(true)).AddTo(_disposable);
        generalEventSubscriber.Subscribe(GeneralEvents.OnFirstFail, () => SetFailed(true)).AddTo(_disposable);
        levelEventSubscriber.Subscribe(LevelEvents.OnRevived, () => SetFailed(false)).AddTo(_disposable);
        levelEventSubscriber.Subscribe<BallMatchedData>(LevelEvents.OnBallMatched, _ => OnBallMatched()).AddTo(_disposable);
    }

    public void AddBall(Ball ball) => balls.Add(ball);

    /// <summary>Resets the chain and places it where its balls stand, claiming their cells.</summary>
    public void Initialize()
    {
        _canMove = true;
        _isFailed = false;
        CancelPour();
        occupancy?.ReleaseAll(this);
        _isInitialized = false;
        ReinitializeAfterPlacement();
    }

    /// <summary>Rebuilds the cells and claims from where the balls stand now.</summary>
    public void ReinitializeAfterPlacement()
    {
        var scene = SceneObject.Scene;
        grid ??= scene?.FindComponent<GridManager>();
        occupancy ??= scene?.FindComponent<GridOccupancyService>();
        if (grid is null || occupancy is null)
        {
            GameLogger.Error($"Chain {SceneObject.Name} has no board to stand on.");
            return;
        }
        if (_board is null || _board.Grid != grid || _board.Occupancy != occupancy)
        {
            _board = new SceneDragBoard(grid, occupancy);
            _body = new ChainBody(_board, this);
            _drag = new ChainDrag(_body);
        }

        _byId.Clear();
        _byId.AddRange(balls);
        _scratchBalls.Clear();
        _scratchCells.Clear();
        for (var i = 0; i < balls.Count; i++)
        {
            _scratchBalls.Add(new ChainBall(i, balls[i].ColorType, balls[i].GetFeature().featureType));
            _scratchCells.Add(grid.WorldToCell(balls[i].Position));
        }
        _drag!.Initialize(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_scratchBalls),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_scratchCells));
        velocities = new Vector3[balls.Count];
        _prevPos = new Vector3[balls.Count];
        for (var i = 0; i < balls.Count; i++) _prevPos[i] = balls[i].Position;
        _headLocalOffset = Vector3.Zero;
        _isInitialized = true;
        UpdateOrientations();
        ApplyColor(null);
    }

    /// <summary>Paints every ball from <paramref name="table"/> (the shared one when none), makes this chain their owner and dresses their features.</summary>
    public void ApplyColor(ColorTableSo? table)
    {
        table ??= _colorTableSo;
        foreach (var ball in balls)
        {
            ball.ApplyColor(table);
            ball.SetOwnedChain(this);
            ball.ApplyFeature();
        }
        CheckCanMoveable();
    }

    /// <summary>A chain with an iced or locked ball cannot move.</summary>
    public bool CheckCanMoveable()
    {
        if (_body is null || _drag is null)
        {
            _canMove = balls.TrueForAll(b => b.CanMoveable);
            return _canMove;
        }
        for (var i = 0; i < _body.Count; i++) _body.SetFeature(i, _byId[_body.Balls[i].Id].GetFeature().featureType);
        _canMove = _drag.CheckCanMoveable();
        UpdateArrowVisibility();
        return _canMove;
    }

    /// <summary>The way the head points, away from the ball behind it; up for a chain of one.</summary>
    public Vector2Int GetHeadOutward() => _body?.GetHeadOutward() ?? new Vector2Int(0, 1);

    /// <summary>"Frozen!" or "Chained!" when the head ball says so, then every ball's own shake.</summary>
    public void PlayCantMoveFeedback()
    {
        var text = _drag is null ? null : ChainDrag.RefusalText(_drag.CantMoveRefusal());
        if (text is not null)
        {
            // Iced and locked balls vibrate with their own shake below.
            _audioManager?.Play(SoundType.Warning, false);
            _driftingTextEventsPublisher?.Publish(DriftingTextEvents.OnRequestDriftingText, new DriftingText(text, 1f, DriftingVariant.Gray));
        }
        foreach (var ball in balls) ball.PlayCantMoveFeedback();
    }

    /// <summary>A key has opened this chain: every locked ball lets go, and the chain may move again.</summary>
    public void UnlockChainKey()
    {
        foreach (var ball in balls.ToArray())
            if (ball.IsLockedChain) ball.UnlockKey();
        CheckCanMoveable();
    }

    /// <summary>The touch pull: slides the chain along its path until <paramref name="targetCell"/> is one of its ends.</summary>
    public void PullOppositeEndToward(Vector2Int targetCell)
    {
        if (_drag is null) return;
        Apply(_drag.PullOppositeEndToward(targetCell));
    }

    public void BeginDrag(InputData data)
    {
        if (_drag is null) return;
        Apply(_drag.BeginDrag(data.GridPosition));
    }

    /// <summary>The finger has entered another cell.</summary>
    public void HandleGridInput(InputData data)
    {
        if (_drag is null || !_isInitialized) return;
        Apply(_drag.HandleGridInput(data.GridPosition));
    }

    /// <summary>The finger moved inside its cell: the head leans toward it, as far as the cell allows.</summary>
    public void HandleWorldInput(InputData data)
    {
        if (_drag is not { IsDragging: true } || _body is not { Count: > 0 } || grid is null) return;
        var local = ClampLocalInCell(data.WorldPosition - grid.CellToWorld(_body.Head));
        _headLocalOffset = ChainMotion.HeadOffsetToward(_headLocalOffset, local, headWithinCellLerp, _clock?.DeltaTime ?? 0f);
    }

    public void EndDrag(InputData? data)
    {
        _drag?.EndDrag();
        _headLocalOffset = Vector3.Zero;
    }

    /// <summary>Turns every ball to face along the chain: the head outward, the others away from the ball in front.</summary>
    public void UpdateOrientations()
    {
        if (_body is null) return;
        var count = Math.Min(balls.Count, _body.Count);
        for (var i = 0; i < count; i++) balls[i].Transform.Rotation = ChainMotion.Facing(ChainMotion.FacingDelta(_body.Cells, i));
    }

    /// <summary>Arrows on the two ends of a chain that can move, except an end that carries a key.</summary>
    public void UpdateArrowVisibility()
    {
        for (var i = 0; i < balls.Count; i++) balls[i].ShowArrow(ChainMotion.ShowsArrow(i, balls.Count, _canMove, balls[i].IsKeyChain));
    }

    /// <summary>
    /// Takes a ball out of the chain. An end ball shortens the chain; a middle one, when <paramref name="canShift"/>,
    /// lets the balls behind it jump forward one cell each.
    /// </summary>
    public void RemoveBall(Ball removedBall, bool reclaim, bool canShift)
    {
        var index = balls.IndexOf(removedBall);
        if (index < 0 || _body is null) return;
        FireFeatureOnLeaving(removedBall);
        if (!IsConsuming && canShift && balls.Count > 1 && index > 0 && index < balls.Count - 1)
        {
            CloseGap(index, reclaim);
            return;
        }
        _body.RemoveAt(index);
        balls.RemoveAt(index);
        removedBall.ShowArrow(false);
        if (reclaim) _body.Reclaim();
        UpdateOrientations();
        UpdateArrowVisibility();
    }

    public void OnSpawned() => _isInitialized = false;

    public void OnDeSpawned()
    {
        _isInitialized = false;
        CancelPour();
        _drag?.EndDrag();
        occupancy?.ReleaseAll(this);
    }

    public void AutoDespawnTimerStart() { }

    protected override void OnDestroy() => _disposable?.Dispose();

    protected override void Update()
    {
        if (_clock is not null) UpdateMotion(_clock.DeltaTime);
    }

    /// <summary>One frame of the glide: every ball toward its cell and its lean, rolling on the way.</summary>
    public void UpdateMotion(float dt)
    {
        if (!_isInitialized || _body is null || grid is null) return;
        var count = Math.Min(balls.Count, _body.Count);
        var outward = _body.GetHeadOutward();
        var echo = new ChainMotion.FollowerEcho(bleedHeadOffsetToFollowers, followerOffsetFactor, followerOffsetDecay, followerLatScale);
        var roll = new ChainMotion.RollSettings(ballRadius, minRollEps, rollAroundLocalX);
        for (var i = 0; i < count; i++)
        {
            var ball = balls[i];
            var id = _body.Balls[i].Id;
            if ((uint)id >= (uint)velocities.Length || (uint)id >= (uint)_prevPos.Length) continue;
            // A ball that jumps (gap closing, a booster) is driven by its tween; its glide starts afresh where the jump ends.
            if (_tweens is not null && _tweens.IsTweening(ball))
            {
                velocities[id] = Vector3.Zero;
                _prevPos[id] = ball.Position;
                continue;
            }
            var offset = i == 0 ? _headLocalOffset : ChainMotion.FollowerOffset(i, outward, _headLocalOffset, echo, grid.CellSize, cellInset);
            var next = SmoothDamp(ball.Position, grid.CellToWorld(_body.Cells[i]) + offset, ref velocities[id], smoothTime, dt);
            var moved = next - _prevPos[id];
            ball.visual = ChainMotion.Roll(ball.visual, ball.Transform.Rotation, moved, roll);
            ball.Transform.Position = next;
            _prevPos[id] = next;
        }
    }

    /// <summary>The glide velocity of ball <paramref name="index"/> of the chain, in its current order.</summary>
    public Vector3 VelocityOf(int index) =>
        _body is not null && index >= 0 && index < _body.Count && (uint)_body.Balls[index].Id < (uint)velocities.Length
            ? velocities[_body.Balls[index].Id]
            : Vector3.Zero;

    /// <summary>A critically damped follow: no overshoot, and a ball far behind catches up fast.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        if (dt <= 0f) return current;
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Never past the target.
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }
        return output;
    }

    public static Vector2Int WorldToCell(Vector3 world, float cellSize) =>
        new(CellMath.ToCellIndex(world.X, cellSize), CellMath.ToCellIndex(world.Z, cellSize));

    /// <summary>The main axis of a step: x when it is strictly longer, y otherwise.</summary>
    public static Vector2Int CardinalFromDelta(Vector2Int d) => ChainMath.CardinalFromDelta(d);

    private Vector3 ClampLocalInCell(Vector3 offset) => ChainMotion.ClampLocalInCell(offset, grid?.CellSize ?? 1f, cellInset);

    private void SetFailed(bool failed)
    {
        if (IsActiveAndEnabled) _isFailed = failed;
    }

    private void OnBallMatched()
    {
        if (!_isInitialized || !IsActiveAndEnabled) return;
        // A copy: a melt re-evaluates the chain while we walk it.
        foreach (var ball in balls.ToArray())
            if (ball.IsIced) ball.DamageIce(1);
    }

    private void Apply(DragOutcome outcome)
    {
        SyncOrder();
        // Every cell step starts the head's lean afresh in its new cell.
        if (outcome.Moved) _headLocalOffset = Vector3.Zero;
        if (outcome.FeedbackCount > 0) _audioManager?.Play(SoundType.GridChanged, false);
        for (var i = 0; i < outcome.FeedbackCount; i++) Vibration.VibratePop();
        if (outcome.Moved || outcome.Reversed)
        {
            UpdateOrientations();
            UpdateArrowVisibility();
        }
        if (outcome.PourStarted) StartConsumeFromHead(outcome.PourCell);
    }

    // The body may have turned round; the ball list follows its order.
    private void SyncOrder()
    {
        if (_body is null) return;
        balls.Clear();
        for (var i = 0; i < _body.Count; i++) balls.Add(_byId[_body.Balls[i].Id]);
    }

    // Leaving the chain ends a feature: a bomb is defused, a cover lifts, a key is announced, ice melts.
    private void FireFeatureOnLeaving(Ball ball)
    {
        if (ball.IsBomb) ball.DefuseBomb(false);
        else if (ball.IsHidden) ball.RevealHidden();
        else if (ball.IsKeyChain) _keyChainEventPublisher?.Publish(KeyChainEvents.OnKeyFound, ball);
        else if (ball.IsIced) ball.MeltIce();
    }

    private void CloseGap(int index, bool reclaim)
    {
        var removed = balls[index];
        var cells = _body!.Cells.ToArray();
        var pending = balls.Count - 1 - index;
        for (var i = index + 1; i < balls.Count; i++)
        {
            JumpTo(balls[i], grid!.CellToWorld(cells[i - 1]), GapJumpHeight * grid.CellSize, GapJumpSeconds, () =>
            {
                if (--pending > 0) return;
                if (reclaim) _body.Reclaim();
                UpdateOrientations();
                UpdateArrowVisibility();
            });
        }
        _body.RemoveAtShifting(index);
        balls.RemoveAt(index);
        removed.ShowArrow(false);
    }

    private Tween? JumpTo(Ball ball, Vector3 target, float height, float seconds, Action? done)
    {
        var start = ball.Position;
        if (_tweens is null)
        {
            ball.Transform.Position = target;
            done?.Invoke();
            return null;
        }
        _tweens.Complete(ball);
        var tween = _tweens.Jump(() => start, p => ball.Transform.Position = p, target, height, 1, seconds)
            .SetEase(Ease.OutQuad).SetTarget(ball).LinkTo(ball);
        if (done is not null) tween.OnComplete(done);
        return tween;
    }

    // Pouring.

    private void StartConsumeFromHead(Vector2Int holeCell)
    {
        if (_pourCancel is not null || grid is null || !grid.TryGetHole(holeCell, out var hole))
        {
            if (_pourCancel is null) _drag?.FinishConsume();
            return;
        }
        _pourCancel = new CancellationTokenSource();
        _pourHole = hole;
        PourAsync(hole, holeCell, ++_pourGeneration, _pourCancel.Token).Forget();
    }

    private async Task PourAsync(HoleMono hole, Vector2Int holeCell, int generation, CancellationToken cancel)
    {
        try
        {
            hole.StartStopParticle(true);
            _audioManager?.SetBurstThreshold(SoundType.BallJumped, PourBurstThreshold);
            _audioManager?.SetBurstThreshold(SoundType.BallConsumed, PourBurstThreshold);
            while (balls.Count > 0 && !cancel.IsCancellationRequested)
            {
                var front = balls[0];
                if (front.ColorType != hole.ColorType)
                {
                    CheckIsHidden(front);
                    break;
                }
                if (_isFailed) break;
                _levelEventPublisher?.Publish(LevelEvents.BallWillConsume, new BallConsumeData(front, hole));
                if (cancel.IsCancellationRequested) return;
                _tweens?.Complete(front);
                RemoveBall(front, false, false);
                await JumpIntoHole(front, hole, cancel);
                if (cancel.IsCancellationRequested) return;
                _levelEventPublisher?.Publish(LevelEvents.OnBallConsumed, new BallConsumeData(front, hole));
                if (cancel.IsCancellationRequested) return;
                if (!ShouldSlurp(hole, holeCell))
                {
                    if (balls.Count > 0 && balls[0].ColorType != hole.ColorType) CheckIsHidden(balls[0]);
                    break;
                }
                if (_body!.Count >= 2) _body.SlurpTo(holeCell);
                _body.Reclaim();
                SyncOrder();
                UpdateOrientations();
                if (_scheduler is not null) await _scheduler.NextFrame(cancel);
            }
            _body?.Reclaim();
        }
        catch (OperationCanceledException)
        {
            // The level went away; CancelPour has already tidied up.
        }
        catch (Exception e)
        {
            GameLogger.Error($"Pour of {SceneObject.Name} failed: {e.Message}");
        }
        finally
        {
            if (generation == _pourGeneration && _pourCancel is not null) FinishPour();
        }
    }

    // The chain follows into the hole only while its new head is of the hole's colour and right beside it.
    private bool ShouldSlurp(HoleMono hole, Vector2Int holeCell) =>
        !_isFailed && _body is { Count: > 0 } && balls.Count > 0 && balls[0].ColorType == hole.ColorType
        && ChainMath.Manhattan(_body.Head, holeCell) == 1;

    private async Task JumpIntoHole(Ball ball, HoleMono hole, CancellationToken cancel)
    {
        _audioManager?.PlayIsPlayingIgnore(SoundType.BallJumped, false, false, false);
        _inFlight.Add(ball);
        var tween = JumpTo(ball, hole.Position, PourJumpHeight * (grid?.CellSize ?? 1f), PourJumpSeconds, () => OnLanded(ball, hole));
        if (tween is not null) await tween.AwaitCompletion();
        _inFlight.Remove(ball);
        cancel.ThrowIfCancellationRequested();
    }

    private void OnLanded(Ball ball, HoleMono hole)
    {
        Vibration.VibratePeek();
        _audioManager?.PlayIsPlayingIgnore(SoundType.BallConsumed, false, false, false);
        var effect = _particleManager?.OnParticleRequested(new ParticleRequest(ParticleType.HoleConsume, hole.Position, null));
        var entry = _colorTableSo?.GetColorById(hole.ColorType);
        if (effect is not null && entry is not null) effect.Recolor(entry.color1, entry.color2);
        ball.SceneObject.SetActive(false);
    }

    // A hidden ball that stops the pour shows itself, and so does every hidden ball of its colour in the chain.
    private void CheckIsHidden(Ball headBall)
    {
        if (!headBall.IsHidden) return;
        var color = headBall.ColorType;
        foreach (var ball in balls)
            if (ball.IsHidden && ball.ColorType == color) ball.RevealHidden();
    }

    private void FinishPour()
    {
        _pourHole?.StartStopParticle(false);
        _pourHole = null;
        _pourCancel?.Dispose();
        _pourCancel = null;
        UpdateArrowVisibility();
        _drag?.FinishConsume();
    }

    // Level-scoped: a new board must find no pour, no ball in the air and no pouring flag.
    private void CancelPour()
    {
        if (_pourCancel is null) return;
        _pourGeneration++;
        _pourCancel.Cancel();
        // A copy: killing a jump resumes its pour at once, which takes the ball off this list.
        foreach (var ball in _inFlight.ToArray()) _tweens?.Kill(ball);
        _inFlight.Clear();
        FinishPour();
    }
}
