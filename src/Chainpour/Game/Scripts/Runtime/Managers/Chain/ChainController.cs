using System.Numerics;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Pool.Interfaces;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Injection;
using Platform.Mathematics;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tweens;

namespace Game.Scripts.Runtime.Managers.Chain;

/// <summary>One chain of balls: the balls head first, the cell under each, and its claims on the board's cells.</summary>
public sealed class ChainController : Component, IMonoPoolable
{
    private const float GapJumpHeight = 1.6f;
    private const float GapJumpSeconds = 0.14f;

    public List<Ball> balls = new();
    public GridManager? grid;
    public GridOccupancyService? occupancy;
    public float smoothTime = 0.06f;
    private List<Vector2Int> body = new();
    private Vector3[] velocities = [];
    private bool _dragging;
    public float ballRadius = 0.35f;
    private Vector3[] _prevPos = [];
    private ColorTableSo? _colorTableSo;
    private TweenEngine? _tweens;
    private bool _isInitialized;
    private bool _isFailed;
    private DisposableBag? _disposable;
    private bool _canMove = true;

    public IReadOnlyList<Ball> Balls => balls;
    public bool CanMove => _canMove;
    public IReadOnlyList<Vector2Int> BodyCells => body;
    public bool IsInitialized => _isInitialized;
    public bool IsFailed => _isFailed;
    public bool IsDragging => _dragging;

    [Inject]
    public void Setup(IKeyedSubscriber<GeneralEvents> generalEventSubscriber, IKeyedSubscriber<LevelEvents> levelEventSubscriber,
        ColorTableSo colorTableSo, TweenEngine tweens)
    {
        _colorTableSo = colorTableSo;
        _tweens = tweens;
        // Subscribed once for the life of the pooled object rather than at every spawn; a chain back in its pool ignores them.
        _disposable = new DisposableBag();
        generalEventSubscriber.Subscribe(GeneralEvents.OnLevelFailed, _ => SetFailed(true)).AddTo(_disposable);
        generalEventSubscriber.Subscribe(GeneralEvents.OnFirstFail, _ => SetFailed(true)).AddTo(_disposable);
        levelEventSubscriber.Subscribe(LevelEvents.OnRevived, _ => SetFailed(false)).AddTo(_disposable);
    }

    public void AddBall(Ball ball) => balls.Add(ball);

    /// <summary>Resets the chain and places it where its balls stand, claiming their cells.</summary>
    public void Initialize()
    {
        _canMove = true;
        _isFailed = false;
        occupancy?.ReleaseAll(this);
        _isInitialized = false;
        _dragging = false;
        ReinitializeAfterPlacement();
    }

    /// <summary>Rebuilds the cells and claims from where the balls stand now.</summary>
    public void ReinitializeAfterPlacement()
    {
        var scene = SceneObject.Scene;
        grid ??= scene?.FindComponent<GridManager>();
        occupancy ??= scene?.FindComponent<GridOccupancyService>();
        var cellSize = grid?.CellSize ?? 1f;

        body.Clear();
        foreach (var ball in balls) body.Add(WorldToCell(ball.Position, cellSize));
        velocities = new Vector3[balls.Count];
        _prevPos = new Vector3[balls.Count];
        occupancy?.ClaimAll(this, body);
        for (var i = 0; i < balls.Count; i++) _prevPos[i] = balls[i].Position;
        _isInitialized = true;
        ApplyColor(null);
    }

    /// <summary>Paints every ball from <paramref name="table"/> (the shared one when none) and makes this chain their owner.</summary>
    public void ApplyColor(ColorTableSo? table)
    {
        table ??= _colorTableSo;
        foreach (var ball in balls)
        {
            ball.ApplyColor(table);
            ball.SetOwnedChain(this);
        }
        CheckCanMoveable();
    }

    /// <summary>A chain with an iced or locked ball cannot move.</summary>
    public bool CheckCanMoveable()
    {
        _canMove = true;
        foreach (var ball in balls)
        {
            var kind = ball.GetFeature().featureType;
            if (kind is BallFeatureTypes.Iced or BallFeatureTypes.LockedChain) _canMove = false;
        }
        return _canMove;
    }

    /// <summary>The way the head points, away from the ball behind it; up for a chain of one.</summary>
    public Vector2Int GetHeadOutward()
    {
        if (body.Count < 2) return new Vector2Int(0, 1);
        return CardinalFromDelta(new Vector2Int(body[0].X - body[1].X, body[0].Y - body[1].Y));
    }

    /// <summary>
    /// Takes a ball out of the chain. An end ball shortens the chain; a middle one, when <paramref name="canShift"/>,
    /// lets the balls behind it jump forward one cell each.
    /// </summary>
    public void RemoveBall(Ball removedBall, bool reclaim, bool canShift)
    {
        var index = balls.IndexOf(removedBall);
        if (index < 0) return;
        ClearFeatureOnLeaving(removedBall);
        if (canShift && balls.Count > 1 && index > 0 && index < balls.Count - 1)
        {
            CloseGap(index, reclaim);
            return;
        }
        balls.RemoveAt(index);
        body.RemoveAt(index);
        velocities = RemoveAt(velocities, index);
        _prevPos = RemoveAt(_prevPos, index);
        removedBall.ShowArrow(false);
        if (reclaim) Reclaim();
    }

    public void OnSpawned() => _isInitialized = false;

    public void OnDeSpawned()
    {
        _isInitialized = false;
        occupancy?.ReleaseAll(this);
    }

    public void AutoDespawnTimerStart() { }

    protected override void OnDestroy() => _disposable?.Dispose();

    private void SetFailed(bool failed)
    {
        if (IsActiveAndEnabled) _isFailed = failed;
    }

    public static Vector2Int WorldToCell(Vector3 world, float cellSize) =>
        new(CellMath.ToCellIndex(world.X, cellSize), CellMath.ToCellIndex(world.Z, cellSize));

    /// <summary>The main axis of a step: x when it is strictly longer, y otherwise.</summary>
    public static Vector2Int CardinalFromDelta(Vector2Int d) =>
        Math.Abs(d.X) > Math.Abs(d.Y) ? new Vector2Int(Math.Sign(d.X), 0) : new Vector2Int(0, Math.Sign(d.Y));

    private void Reclaim()
    {
        if (occupancy is null) return;
        occupancy.ReleaseAll(this);
        occupancy.ClaimAll(this, body);
    }

    // The feature effects proper belong to the features; leaving the chain ends any of them.
    private static void ClearFeatureOnLeaving(Ball ball)
    {
        var feature = ball.GetFeature();
        if (feature.featureType is BallFeatureTypes.Bomb or BallFeatureTypes.Hidden or BallFeatureTypes.Iced) feature.Clear();
    }

    private void CloseGap(int index, bool reclaim)
    {
        var cellSize = grid?.CellSize ?? 1f;
        var removed = balls[index];
        var cells = body.ToArray();
        var pending = balls.Count - 1 - index;
        for (var i = index + 1; i < balls.Count; i++)
        {
            var ball = balls[i];
            var target = new Vector3(cells[i - 1].X * cellSize, 0f, cells[i - 1].Y * cellSize);
            JumpTo(ball, target, GapJumpHeight * cellSize, () =>
            {
                if (--pending > 0) return;
                if (reclaim) Reclaim();
                for (var b = 0; b < balls.Count && b < _prevPos.Length; b++) _prevPos[b] = balls[b].Position;
            });
        }
        balls.RemoveAt(index);
        velocities = RemoveAt(velocities, index);
        _prevPos = RemoveAt(_prevPos, index);
        body.RemoveAt(body.Count - 1);
        removed.ShowArrow(false);
    }

    private void JumpTo(Ball ball, Vector3 target, float height, Action done)
    {
        var start = ball.Position;
        if (_tweens is null)
        {
            ball.Transform.Position = target;
            done();
            return;
        }
        _tweens.Complete(ball);
        _tweens.Custom(GapJumpSeconds, t =>
            {
                var ground = Vector3.Lerp(start, target, t);
                ball.Transform.Position = ground + new Vector3(0f, 4f * height * t * (1f - t), 0f);
            })
            .SetEase(Ease.OutQuad).SetTarget(ball).LinkTo(ball).OnComplete(done);
    }

    private static Vector3[] RemoveAt(Vector3[]? array, int index)
    {
        if (array is null || array.Length == 0) return [];
        if (index < 0 || index >= array.Length) return array;
        var result = new Vector3[array.Length - 1];
        Array.Copy(array, 0, result, 0, index);
        Array.Copy(array, index + 1, result, index, array.Length - index - 1);
        return result;
    }
}
