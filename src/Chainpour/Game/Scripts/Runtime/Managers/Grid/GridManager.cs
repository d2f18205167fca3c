/*
 * Builds a level's board from pooled pieces, answers which cells are walls or holes, and
 * republishes touches as cell events. A level-ready event runs BuildLevel, which empties the old
 * board, sets size and colours, places walls, chains and holes, then builds the cell records and
 * the hole lookup. Wall state is held twice: _staticObstacles tells whether a cell blocks and
 * _obstacleAtCell which piece stands there, so placing, breaking and re-tiling update both. The
 * preconsumed feed and the re-tiling after a break run on over later frames, and ClearBoard
 * cancels both before it despawns the pieces. Setup has to run before events can arrive, because
 * it resolves the pools and subscribes the handlers.
 */
using System.Numerics;
using Core.Runtime.Container;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Pool.Models;
using Core.Runtime.Utilities.Logger;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.Camera;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.Chain.Interfaces;
using Game.Scripts.Runtime.Managers.Chain.Models;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Grid.Enums;
using Game.Scripts.Runtime.Managers.Grid.Models;
using Game.Scripts.Runtime.Managers.Hole;
using Game.Scripts.Runtime.Managers.InputSystem.Enums;
using Game.Scripts.Runtime.Managers.InputSystem.Models;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Interfaces;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Game.Scripts.Runtime.Managers.Obstacle;
using Game.Scripts.Runtime.Managers.Obstacle.Data;
using Game.Scripts.Runtime.Managers.Obstacle.Models;
using Game.Scripts.Runtime.Managers.Particle;
using Game.Scripts.Runtime.Managers.Particle.Enums;
using Game.Scripts.Runtime.Managers.Particle.Models;
using Platform.Injection;
using Platform.Input;
using Platform.Mathematics;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;

namespace Game.Scripts.Runtime.Managers.Grid;

/// <summary>
/// The board: builds each level from pooled walls, chains and holes, keeps the wall cells and the holes by cell,
/// answers the chains' cell queries, feeds preconsumed balls in when play starts, and turns touches into cell events.
/// </summary>
public sealed class GridManager : Component, IGridQuery
{
    public const float PreconsumeInterval = 0.1f;
    /// <summary>
    /// The "no hit" answer of the pointer cast, recognised by a squared distance under 1e-10. Its
    /// negative x and z map to a cell outside the grid, so a touch-down there finds no cell record
    /// and is dropped.
    /// </summary>
    public static readonly Vector3 OUT_OF_GRID_VECTOR = new(-9999f, -9999f, -9999f);

    public ObstaclesDataTableSo? obstacleTable;
    public GridOccupancyService? occupancyService;
    /// <summary>
    /// The pieces as the level first placed them. Replacements made by Retile go into
    /// _obstacleAtCell only, so ask that dictionary, not this list, what stands now.
    /// </summary>
    public readonly List<ObstacleMono> initialObstacles = new();
    public readonly List<HoleMono> initialHoles = new();
    public Vector2Int gridSize = new(7, 9);
    public float cellSize = 1f;
    /// <summary>The height of the board plane that touches are cast onto.</summary>
    public float planeLayer;
    public Vector2 gridOrigin;
    public GridCameraFitter? cameraFitter;
    public List<GridCell>? gridData;
    /// <summary>
    /// Track overwrites this one instance on each handled touch, so a subscriber that needs the
    /// values later has to copy them.
    /// </summary>
    private readonly InputData _cachedInputData = new(Vector3.Zero, default, null);
    private DisposableBag _disposable = new();
    private IKeyedPublisher<GridEvents>? _gridEventPublisher;
    /// <summary>
    /// Null from ClearBoard until the next BuildGrid; GetGridCell answers null in that time.
    /// </summary>
    private Dictionary<Vector2Int, GridCell>? _gridLookup;
    private readonly HashSet<Vector2Int> _staticObstacles = new();
    private readonly Dictionary<Vector2Int, HoleMono> _holeLookup = new();
    private readonly Dictionary<string, GenericPool<ObstacleMono>> _obstaclePools = new(StringComparer.Ordinal);
    private GenericPool<ChainController>? _chainPool;
    private GenericPool<Ball>? _ballPool;
    private GenericPool<HoleMono>? _holePool;
    /// <summary>
    /// The start value matches no board cell, so the first move is published as a cell change and
    /// not as a micro move.
    /// </summary>
    private Vector2Int _lastGridPosition = new(int.MinValue, int.MinValue);
    /// <summary>
    /// NaN marks that there is no earlier sample. It needs its own test in OnInputMove, because a
    /// distance to NaN is NaN and never compares greater than the threshold.
    /// </summary>
    private Vector3 _lastWorldPos = new(float.NaN, float.NaN, float.NaN);
    /// <summary>
    /// The world distance a move inside one cell must exceed to be published; it is compared
    /// squared, so 0.0025 becomes 0.00000625.
    /// </summary>
    public float worldMoveEps = 0.0025f;
    private LevelColorShuffle _colorShuffle = LevelColorShuffle.None;
    /// <summary>
    /// Also the once-per-board mark of the feed: it is emptied when the feed ends, so a later
    /// return to Playing finds nothing to start.
    /// </summary>
    private readonly List<Ball> _preConsumeds = new();
    private readonly Dictionary<Vector2Int, ObstacleMono> _obstacleAtCell = new();
    private IKeyedPublisher<LevelEvents>? _levelEventPublisher;
    private ILevelLoopState? _levelController;
    private ColorTableSo? _colorTable;
    private PointerInput? _pointer;
    private FrameScheduler? _scheduler;
    private bool _isPreconsumingInProgress;
    private bool _isClearingInProgress;
    private CancellationTokenSource? _feedCancel;
    // Ends the wall clearings still waiting to re-tile when the board is rebuilt.
    private CancellationTokenSource _boardCancel = new();
    private AudioManager? _audioManager;
    private ParticleManager? _particleManager;
    private readonly List<Vector2Int> _required = new();
    /// <summary>
    /// Pool ids already reported as missing. The list is kept across levels, so each id is logged
    /// once and not for every piece or board.
    /// </summary>
    private readonly List<string> _missingPools = new();

    public float CellSize => cellSize;

    /// <summary>Touch-down and move events count only while no preconsumed ball is fed in and the jam site is not being cleared.</summary>
    public bool InputAllowed => !_isPreconsumingInProgress && !_isClearingInProgress;

    /// <summary>True once a level has been built.</summary>
    public bool HasBoard { get; private set; }

    /// <summary>How many level builds have run; lets a view notice a new board.</summary>
    public int BuildCount { get; private set; }

    /// <summary>The chains of the current board, in build order.</summary>
    public IReadOnlyList<ChainController> Chains => _chainPool?.ActiveElements ?? [];

    /// <summary>
    /// This is the live set and not a copy: later changes show through it, so don't change walls
    /// while enumerating it.
    /// </summary>
    public IReadOnlyCollection<Vector2Int> WallCells => _staticObstacles;

    /// <summary>Counts the changes of <see cref="WallCells"/>, so a view can keep what it drew from them until they change.</summary>
    public int WallCellsVersion { get; private set; }

    public IReadOnlyDictionary<Vector2Int, ObstacleMono> ObstacleAtCell => _obstacleAtCell;

    public IReadOnlyList<Ball> PreConsumeds => _preConsumeds;

    public bool IsPreconsumingInProgress => _isPreconsumingInProgress;

    [Inject]
    public void Setup(Platform.Injection.Container container, IKeyedSubscriber<InputTypes> inputSubscriber, IKeyedSubscriber<GeneralEvents> generalSubscriber,
        IKeyedSubscriber<BoosterEvents> boosterSubscriber, IKeyedPublisher<GridEvents> gridEventPublisher,
        IKeyedPublisher<LevelEvents> levelEventPublisher, ColorTableSo colorTable, PointerInput pointer, FrameScheduler scheduler)
    {
        _gridEventPublisher = gridEventPublisher;
        _levelEventPublisher = levelEventPublisher;
        _colorTable = colorTable;
        _pointer = pointer;
        _scheduler = scheduler;
        // Audio and particles are optional: when they don't resolve, the fields stay null and
        // OnWallBreaked skips those calls.
        container.TryResolve(out _audioManager);
        container.TryResolve(out _particleManager);
        ResolvePools(container);

        _disposable = new DisposableBag();
        // Every subscription goes into the bag, so OnDisable ends them all with one Dispose; a new
        // subscription should be added to it as well.
        inputSubscriber.Subscribe(InputTypes.OnInputDown, OnInputDown).AddTo(_disposable);
        inputSubscriber.Subscribe(InputTypes.OnInputMove, OnInputMove).AddTo(_disposable);
        inputSubscriber.Subscribe(InputTypes.OnInputUp, OnInputUp).AddTo(_disposable);
        generalSubscriber.Subscribe<GameStateManager.GameState>(GeneralEvents.OnGameStateChanged, OnGameStateChanged).AddTo(_disposable);
        generalSubscriber.Subscribe<Level.Models.Structure.Level>(GeneralEvents.OnLevelReadyToLoad, OnLevelReadyToLoad).AddTo(_disposable);
        boosterSubscriber.Subscribe<ObstacleMono>(BoosterEvents.OnWallBreaked, OnWallBreaked).AddTo(_disposable);
        boosterSubscriber.Subscribe<bool>(BoosterEvents.ClearingInProgress, clearing => _isClearingInProgress = clearing).AddTo(_disposable);
    }

    public bool IsInside(Vector2Int cell) => cell.X >= 0 && cell.X < gridSize.X && cell.Y >= 0 && cell.Y < gridSize.Y;

    /// <summary>
    /// Cells off the board count as walls, so callers need no bounds check of their own: on a 7 by
    /// 9 grid (7, 0) and (-1, 4) are blocked although _staticObstacles doesn't hold them.
    /// </summary>
    public bool IsObstacle(Vector2Int cell) => !IsInside(cell) || _staticObstacles.Contains(cell);

    /// <summary>
    /// Cell (0, 0) sits at the world origin and gridOrigin plays no part: with a cellSize of 2,
    /// cell (3, 1) gives (6, 0, 2). BuildGrid places its cell records by the same formula.
    /// </summary>
    public Vector3 CellToWorld(Vector2Int cell) => new(cellSize * cell.X, 0f, cellSize * cell.Y);

    /// <summary>
    /// Uses the chains' own conversion, so the board and the chains agree on which cell a position
    /// belongs to.
    /// </summary>
    public Vector2Int WorldToCell(Vector3 world) => ChainController.WorldToCell(world, cellSize);

    /// <summary>
    /// When this returns false, hole is null in spite of its type, so test the result before using
    /// it.
    /// </summary>
    public bool TryGetHole(Vector2Int cell, out HoleMono hole) => _holeLookup.TryGetValue(cell, out hole!);

    public void SetObstacle(Vector2Int cell, bool blocked)
    {
        // Cells outside are left out of the set, since IsObstacle reports them blocked anyway; the
        // version doesn't move either.
        if (!IsInside(cell)) return;
        if (blocked) _staticObstacles.Add(cell);
        else _staticObstacles.Remove(cell);
        // Rises even when the set already had the wanted state, so a view may redraw once too
        // often but doesn't miss a change.
        WallCellsVersion++;
    }

    /// <summary>The cell record of a board cell; none outside the grid.</summary>
    public GridCell? GetGridCell(Vector2Int cell) => _gridLookup is not null && _gridLookup.TryGetValue(cell, out var found) ? found : null;

    public void ClearObstacles()
    {
        _staticObstacles.Clear();
        WallCellsVersion++;
    }

    public void ApplyGridSizeToGrid() => BuildGrid();

    protected override void OnEnable() => BuildGrid();

    protected override void OnDisable() => _disposable.Dispose();

    private void ResolvePools(Platform.Injection.Container container)
    {
        // A kind without a pool is passed over quietly here; PoolFor reports it when a level or a
        // re-tile first asks for it.
        foreach (var kind in Enum.GetValues<ObstacleTypes>())
        {
            var id = WallJoins.PoolIdOf(kind);
            if (container.TryResolve<GenericPool<ObstacleMono>>(id, out var pool)) _obstaclePools[id] = pool;
        }
        container.TryResolve("Default", out _chainPool);
        container.TryResolve("Default", out _ballPool);
        container.TryResolve("Default", out _holePool);
    }

    private void OnLevelReadyToLoad(Level.Models.Structure.Level level)
    {
        // A failing build is logged and goes no further than this handler. HasBoard and BuildCount
        // are set last in BuildLevel, so they don't count a build that threw.
        try
        {
            BuildLevel(level);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("LoadLevel").SetException(e).SetMessage(e.Message).Build());
        }
    }

    private void BuildLevel(Level.Models.Structure.Level level)
    {
        // The old board goes first, while its pieces can still be despawned together. Size and
        // cell size follow before any placing, because SetObstacle drops cells outside gridSize
        // and WorldToCell divides the board by cellSize.
        ClearBoard();
        gridSize = new Vector2Int(level.gridSizeX, level.gridSizeY);
        cellSize = level.cellSize;
        // Has to come before the chains and holes, whose colours both pass through Remap; with
        // different shuffles balls and holes would no longer match.
        BuildColorMap();
        PlaceObstacles(level.obstacles);
        LoadChains(level.chains, preconsumed: false);
        // Must stay the second of the two calls: LoadChains empties _preConsumeds at its start, so
        // loading the ordinary chains afterwards would lose the balls to feed.
        LoadChains(level.preconsumedballs, preconsumed: true);
        PlaceHoles(level.holes);
        BuildGrid();
        _holeLookup.Clear();
        // Keyed by the cell of the placed hole's position; if two holes share a cell, the later
        // one wins.
        foreach (var hole in initialHoles) _holeLookup[WorldToCell(hole.Position)] = hole;
        HasBoard = true;
        BuildCount++;
    }

    private void ClearBoard()
    {
        _obstacleAtCell.Clear();
        SceneObject.Scene?.FindComponent<ChainSelector>()?.ClearRuntime();
        (occupancyService ?? SceneObject.Scene?.FindComponent<GridOccupancyService>())?.Clear();
        // A feed still running belongs to the old board; it must not go on with balls that are back in their pool.
        _feedCancel?.Cancel();
        _feedCancel = null;
        _boardCancel.Cancel();
        _boardCancel = new CancellationTokenSource();
        _ballPool?.DespawnAllActivePoolElements();
        _chainPool?.DespawnAllActivePoolElements();
        _holePool?.DespawnAllActivePoolElements();
        foreach (var pool in _obstaclePools.Values) pool.DespawnAllActivePoolElements();
        _isPreconsumingInProgress = false;
        _isClearingInProgress = false;
        _preConsumeds.Clear();
        initialObstacles.Clear();
        initialHoles.Clear();
        ClearObstacles();
        gridData?.Clear();
        _gridLookup = null;
    }

    // The level controller decided the swap with the level; the level state reads the same one for the goals.
    private void BuildColorMap()
    {
        // Looked up until found and then kept, so a controller registered after the first build is
        // still picked up. Without one, colours stay as the level gives them.
        _levelController ??= GlobalContainer.HasContainer && GlobalContainer.Container.TryResolve<ILevelLoopState>(out var found) ? found : null;
        _colorShuffle = _levelController?.ColorShuffle ?? LevelColorShuffle.None;
    }

    private ColorType Remap(ColorType color) => _colorShuffle.Remap(color);

    private void PlaceObstacles(List<ObstacleData>? obstacles)
    {
        if (obstacles is null) return;
        foreach (var record in obstacles)
        {
            if (PoolFor(record.obstacleType) is not { } pool) continue;
            var piece = pool.Spawn();
            // The record's height is dropped, so pieces stand at y 0.
            piece.Transform.Position = new Vector3(record.position.X, 0f, record.position.Z);
            piece.SetIsBreakable(record.isbreakable);
            var cell = WorldToCell(piece.Position);
            // If two records share a cell, the later piece takes the entry, while both remain in
            // initialObstacles.
            _obstacleAtCell[cell] = piece;
            SetObstacle(cell, true);
            initialObstacles.Add(piece);
        }
    }

    private GenericPool<ObstacleMono>? PoolFor(ObstacleTypes kind)
    {
        var id = WallJoins.PoolIdOf(kind);
        if (_obstaclePools.TryGetValue(id, out var pool)) return pool;
        if (!_missingPools.Contains(id))
        {
            _missingPools.Add(id);
            GameLogger.Error($"No wall pool \"{id}\"; its pieces are left out.");
        }
        return null;
    }

    private void LoadChains(List<ChainData>? chains, bool preconsumed)
    {
        // Cleared before the early return, so a level without preconsumed balls leaves no old ones
        // to feed.
        _preConsumeds.Clear();
        if (chains is null || _chainPool is null || _ballPool is null) return;
        foreach (var record in chains)
        {
            var chain = _chainPool.Spawn();
            // A pooled chain may come back with balls from its last use; they have to go before
            // new ones are added.
            chain.balls.Clear();
            if (record.chain is { } ballRecords)
            {
                foreach (var ballRecord in ballRecords)
                {
                    var ball = _ballPool.Spawn();
                    // The record keeps its own colour; only the spawned ball gets the shuffled
                    // one.
                    ball.SetColorType(Remap(ballRecord.colorType));
                    ball.Transform.Position = new Vector3(ballRecord.position.X, 0f, ballRecord.position.Z);
                    chain.AddBall(ball);
                    ball.SetFeature(ballRecord.feature);
                    if (preconsumed) _preConsumeds.Add(ball);
                }
            }
            chain.grid = this;
            chain.occupancy = occupancyService;
            // Runs last, when the balls, the grid and the occupancy service have been handed over.
            chain.Initialize();
        }
    }

    private void PlaceHoles(List<HoleData>? holes)
    {
        if (holes is null || _holePool is null) return;
        foreach (var record in holes)
        {
            var hole = _holePool.Spawn();
            hole.SetColorType(Remap(record.colorType));
            hole.Transform.Position = new Vector3(record.position.X, 0f, record.position.Z);
            hole.ApplyColor(_colorTable);
            initialHoles.Add(hole);
        }
    }

    /// <summary>The cells of the current size, the wall marks of the placed pieces, and the camera framing.</summary>
    public void BuildGrid()
    {
        var c = cellSize;
        // Half the size counted in cells, not in world units: 7 by 9 gives (3.5, 4.5) whatever
        // cellSize is.
        gridOrigin = new Vector2(gridSize.X / 2f, gridSize.Y / 2f);
        // Filled column by column, so cell (x, y) has index x * gridSize.Y + y: on a 7 by 9 grid
        // (2, 3) is number 21. A zero or negative size gives an empty list.
        gridData = new List<GridCell>(Math.Max(0, gridSize.X) * Math.Max(0, gridSize.Y));
        for (var x = 0; x < gridSize.X; x++)
        for (var y = 0; y < gridSize.Y; y++)
        {
            var cell = new GridCell(new Vector2Int(x, y), new Vector3(c * x, 0f, c * y), c);
            cell.Initialize();
            gridData.Add(cell);
        }
        _gridLookup = new Dictionary<Vector2Int, GridCell>(gridData.Count);
        foreach (var cell in gridData) _gridLookup[cell.GridPosition] = cell;
        // The standing pieces: a broken one keeps its place in the list but no longer blocks its cell.
        foreach (var (at, piece) in _obstacleAtCell)
            if (piece.IsActiveAndEnabled) SetObstacle(at, true);
        cameraFitter?.FitToGrid(gridSize, cellSize);
    }

    private void OnGameStateChanged(GameStateManager.GameState state)
    {
        // Rebuilding on Idle renews cells and camera framing and adds the wall marks of standing
        // pieces again; it doesn't clear marks that are already set.
        if (state == GameStateManager.GameState.Idle) BuildGrid();
        if (state == GameStateManager.GameState.Playing && _preConsumeds.Count > 0 && !_isPreconsumingInProgress)
            StartPreconsumedFeed();
    }

    private void StartPreconsumedFeed()
    {
        _feedCancel = new CancellationTokenSource();
        // The feed gets a copy, because ClearBoard may empty _preConsumeds while the feed waits
        // between two balls. It runs at once up to its first wait, so the in-progress flag is up
        // before this call returns.
        FeedPreconsumedAsync(_preConsumeds.ToArray(), _feedCancel.Token).Forget();
    }

    /// <summary>Once per board: each preconsumed ball leaves its chain and counts as consumed, one every 0.1 s of game time.</summary>
    private async Task FeedPreconsumedAsync(Ball[] feed, CancellationToken cancel)
    {
        _isPreconsumingInProgress = true;
        try
        {
            foreach (var ball in feed)
            {
                ball.ChainController?.RemoveBall(ball, true, true);
                _levelEventPublisher?.Publish(LevelEvents.OnBallConsumed, new BallConsumeData(ball, null));
                // The wait also follows the last ball: three balls leave at 0, 0.1 and 0.2 s, and
                // touches are let in again at 0.3 s. Without a scheduler all of them leave in one
                // go.
                if (_scheduler is not null) await _scheduler.Delay(PreconsumeInterval, cancel);
                // Leaves the flag and list alone, as the catch below does, since after a cancel
                // they belong to the new board.
                if (cancel.IsCancellationRequested) return;
            }
        }
        catch (OperationCanceledException)
        {
            // The board was rebuilt; the new one owns the flags and the list.
            return;
        }
        _preConsumeds.Clear();
        _isPreconsumingInProgress = false;
    }

    // Walls that break: the cell is free at once, the pieces that joined it are re-tiled two frames later.

    private void OnWallBreaked(ObstacleMono piece)
    {
        _audioManager?.Play(SoundType.BreakWall, false);
        _particleManager?.OnParticleRequested(new ParticleRequest(ParticleType.BreakVfx, piece.Position, null));
        ClearBrokenWallAsync(piece, _boardCancel.Token).Forget();
    }

    private async Task ClearBrokenWallAsync(ObstacleMono piece, CancellationToken cancel)
    {
        if (!piece.IsAlive) return;
        // The dictionary is asked first, so the right cell is freed even if the piece's position
        // has moved away from it; the position serves only for a piece that isn't listed.
        var cell = CellHolding(piece) ?? WorldToCell(piece.Position);
        SetObstacle(cell, false);
        // The identity check keeps a different piece that is listed at this cell from being
        // dropped.
        if (_obstacleAtCell.TryGetValue(cell, out var held) && ReferenceEquals(held, piece)) _obstacleAtCell.Remove(cell);
        piece.SceneObject.SetActive(false);
        try
        {
            if (_scheduler is not null)
            {
                await _scheduler.NextFrame(cancel);
                await _scheduler.NextFrame(cancel);
            }
        }
        catch (OperationCanceledException)
        {
            // The board was rebuilt meanwhile; its pieces are new.
            return;
        }
        if (cancel.IsCancellationRequested) return;
        // Neighbours that broke during the two frames have already left _obstacleAtCell, so Retile
        // skips them. A neighbour of two broken walls is re-tiled twice, the second time from the
        // joins of its new piece.
        foreach (var join in piece.ConnectionData) Retile(cell, join.DirectionPosition);
    }

    private Vector2Int? CellHolding(ObstacleMono piece)
    {
        // A search through all pieces, as the dictionary runs from cell to piece. The nullable
        // result keeps "not found" apart from cell (0, 0).
        foreach (var (cell, held) in _obstacleAtCell)
            if (ReferenceEquals(held, piece)) return cell;
        return null;
    }

    /// <summary>The piece at <paramref name="brokenCell"/> + <paramref name="offset"/> loses its join back to the broken cell.</summary>
    private void Retile(Vector2Int brokenCell, Vector2Int offset)
    {
        var cell = ChainMath.Add(brokenCell, offset);
        if (!_obstacleAtCell.TryGetValue(cell, out var old)) return;
        // The join to drop, seen from the neighbour. If (3, 4) broke and offset is (1, 0), the
        // neighbour is (4, 4) and back is (-1, 0); of its joins (-1, 0), (1, 0) and (0, 1), the
        // last two stay required.
        var back = new Vector2Int(-offset.X, -offset.Y);
        _required.Clear();
        ObstacleTypes? fallback = null;
        foreach (var join in old.ConnectionData)
        {
            var f = join.DirectionPosition;
            if (f == back) continue;
            if (!_required.Contains(f)) _required.Add(f);
            // Ends up as the kind of the last remaining joined neighbour that still stands, or
            // null if there is none.
            if (_obstacleAtCell.TryGetValue(ChainMath.Add(cell, f), out var beside)) fallback = beside.ObstacleType;
        }
        // Chosen before the old piece goes, so a missing template leaves the wall as it was instead of a hole in it.
        var variants = WallTemplateChoice.Choose(obstacleTable?.AllTemplates ?? [], _required);
        if (WallTemplateChoice.NewKind(variants, fallback) is not { } kind)
        {
            GameLogger.Warning($"No wall template joins {string.Join(", ", _required)}; the piece at {cell} stays as it was.");
            return;
        }
        // Also checked before the old piece is hidden, so a missing pool leaves the wall standing.
        if (PoolFor(kind) is not { } pool) return;
        // The replacement comes from a pool with a setting of its own, so whether the hammer may
        // break this wall is carried over.
        var keep = old.IsBreakable;
        old.SceneObject.SetActive(false);
        var piece = pool.Spawn();
        piece.Transform.Position = new Vector3(cell.X * cellSize, 0f, cell.Y * cellSize);
        piece.SetIsBreakable(keep);
        var at = WorldToCell(piece.Position);
        _obstacleAtCell[at] = piece;
        piece.SceneObject.SetActive(true);
        SetObstacle(at, true);
    }

    // Touches: the pointer's logical position cast through the board's camera onto the board plane.

    private Vector3 GetMouseWorldPosition()
    {
        // WentUp is accepted beside IsDown so that the release, when the pointer is no longer
        // down, still gets its real position.
        if (_pointer is null || !(_pointer.IsDown || _pointer.WentUp)) return Vector3.Zero;
        return PointerOnBoard(_pointer);
    }

    private Vector3 PointerOnBoard(PointerInput pointer)
    {
        var camera = cameraFitter?.Camera;
        if (camera is null) return OUT_OF_GRID_VECTOR;
        var ray = camera.ScreenPointToRay(pointer.Position);
        return Raycasting.RaycastPlaneY(ray, planeLayer, out var hit) ? hit : OUT_OF_GRID_VECTOR;
    }

    /// <summary>The board cell under the pointer, mapped as touches are; false off the board.</summary>
    public bool TryGetPointerCell(out Vector2Int cell)
    {
        cell = default;
        if (_pointer is null || !HasBoard) return false;
        // Casts directly and not through GetMouseWorldPosition, so it also answers while no button
        // is held.
        var world = PointerOnBoard(_pointer);
        if (Vector3.DistanceSquared(world, OUT_OF_GRID_VECTOR) < 1e-10f) return false;
        cell = WorldToCell(world);
        return IsInside(cell);
    }

    /// <summary>The standing wall piece of <paramref name="cell"/> that the hammer may break, if any.</summary>
    public ObstacleMono? BreakableAt(Vector2Int cell) =>
        _obstacleAtCell.TryGetValue(cell, out var piece) && piece.IsActiveAndEnabled && piece.IsBreakable ? piece : null;

    private void Track(Vector3 world)
    {
        var cell = WorldToCell(world);
        _cachedInputData.WorldPosition = world;
        _cachedInputData.GridPosition = cell;
        // Null when the cell is off the board, although WorldPosition and GridPosition are still
        // filled in.
        _cachedInputData.GridCell = GetGridCell(cell);
    }

    private void OnInputDown()
    {
        if (!InputAllowed) return;
        Track(GetMouseWorldPosition());
        if (_cachedInputData.GridCell is null) return;
        _gridEventPublisher?.Publish(GridEvents.OnInputDown, _cachedInputData);
    }

    private void OnInputMove()
    {
        if (!InputAllowed) return;
        var world = GetMouseWorldPosition();
        // A move that misses the board plane is dropped before Track, so the cached data and the
        // last position keep their values.
        if (Vector3.DistanceSquared(world, OUT_OF_GRID_VECTOR) < 1e-10f) return;
        Track(world);
        var cell = _cachedInputData.GridPosition;
        var same = cell == _lastGridPosition;
        // A new cell is published however short the move; inside the same cell the move must
        // exceed worldMoveEps.
        var publish = float.IsNaN(_lastWorldPos.X) || !same || Vector3.DistanceSquared(world, _lastWorldPos) > worldMoveEps * worldMoveEps;
        if (publish)
        {
            if (same)
            {
                _gridEventPublisher?.Publish(GridEvents.OnMicroInput, _cachedInputData);
            }
            else
            {
                _lastGridPosition = cell;
                // The finger may be on the plane but beside the board, so subscribers can get a
                // cell outside the grid with a null GridCell.
                _gridEventPublisher?.Publish(GridEvents.OnCellChanged, _cachedInputData);
            }
        }
        // Updated whether or not the move was published, so the threshold measures from one sample
        // to the next and not from the last event.
        _lastWorldPos = world;
    }

    private void OnInputUp()
    {
        // Skips the InputAllowed and cell checks of the other handlers, so a drag under way still
        // hears of its release when input is held back or the finger is off the board.
        Track(GetMouseWorldPosition());
        _gridEventPublisher?.Publish(GridEvents.OnInputUp, _cachedInputData);
    }
}
