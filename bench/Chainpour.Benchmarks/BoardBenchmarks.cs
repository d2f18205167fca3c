using BenchmarkDotNet.Attributes;
using Chainpour.Hosting;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Hosting;
using Platform.Messaging;

namespace Chainpour.Benchmarks;

/// <summary>
/// The largest board a level may have (11×13): building it from the pools, and one headless frame with it on
/// screen, undrawn and drawn (to a renderer that draws nothing, so only the game's own work counts). The frames
/// enter the host as a frame source does. The player's own level is put on the board at start-up; the set-up waits
/// for it and then checks that the board measured is the largest one.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private static readonly ColorType[] Colours =
    [
        ColorType.Red, ColorType.Blue, ColorType.Green, ColorType.Yellow, ColorType.Purple,
        ColorType.Orange, ColorType.Pink, ColorType.BlueDark, ColorType.Black,
    ];

    private string _data = null!;
    private HeadlessHost _game = null!;
    private IKeyedPublisher<GeneralEvents> _general = null!;
    private Level _level = null!;
    private GridManager? _motionBoard;
    private static readonly System.Numerics.Vector3 HalfCell = new(0.5f, 0f, 0.25f);

    [GlobalSetup]
    public void Setup()
    {
        _level = Largest();
        var check = LevelValidator.Validate(_level);
        if (!check.IsValid) throw new InvalidOperationException("the benchmark level is not valid: " + check.Reason);

        _game = BenchGame.Start(out _data);
        BenchGame.WaitForPlayersLevel(_game);
        _general = _game.Host.Container.Resolve<IKeyedPublisher<GeneralEvents>>();
        _game.Step(30);
        BuildLargestBoard();
        _game.Step(30);
        _game.Host.RunFrame(1.0 / 60.0, draw: true);
        var board = Scene()!.FindComponent<GridManager>()!;
        _motionBoard = board;
        if (board.gridSize.X != _level.gridSizeX || board.gridSize.Y != _level.gridSizeY || board.Chains.Count != _level.chains!.Count)
            throw new InvalidOperationException($"the board is {board.gridSize.X}x{board.gridSize.Y} with {board.Chains.Count} chains, not the largest board");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The game is disposed before the folder it was given as its data folder is deleted.
        _game.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public void BuildLargestBoard()
    {
        using var scope = _game.Host.Enter();
        _general.Publish(GeneralEvents.OnLevelReadyToLoad, _level);
    }

    [Benchmark]
    public void FrameOfLargestBoard() => _game.Host.RunFrame(1.0 / 60.0, draw: false);

    [Benchmark]
    public void DrawnFrameOfLargestBoard() => _game.Host.RunFrame(1.0 / 60.0, draw: true);

    /// <summary>
    /// One frame of chain motion over all ninety balls, each put back half a cell off its goal first, so every ball
    /// glides, leans with its chain and rolls: the whole per-frame motion work, nothing of the rest of the frame.
    /// </summary>
    [Benchmark]
    public void ChainMotionFrameOfLargestBoard()
    {
        var board = _motionBoard!;
        var chains = board.Chains;
        for (var c = 0; c < chains.Count; c++)
        {
            var chain = chains[c];
            var balls = chain.balls;
            var cells = chain.BodyCells;
            for (var i = 0; i < balls.Count; i++) balls[i].Transform.Position = board.CellToWorld(cells[i]) + HalfCell;
            chain.UpdateMotion(1f / 60f);
        }
    }

    private Platform.Scene.Scene? Scene() => _game.Host.SceneManager.ActiveScene;

    /// <summary>11×13 with its wall ring, nine holes along the top and thirty chains of three filling the rest.</summary>
    public static Level Largest()
    {
        const int columns = 11, rows = 13;
        var level = new Level
        {
            levelID = 1, levelTime = 120, gridSizeX = columns, gridSizeY = rows, cellSize = 1f,
            obstacles = [], chains = [], holes = [], preconsumedballs = [],
        };
        for (var x = 0; x < columns; x++)
        for (var y = 0; y < rows; y++)
        {
            var kind = RingKind(x, y, columns, rows);
            if (kind is { } k) level.obstacles.Add(new ObstacleData { obstacleType = k, position = new Vec3(x, 0, y) });
        }
        // Nine holes take x 1 to 9 at z 11, the row just inside the top wall.
        for (var i = 0; i < Colours.Length; i++)
            level.holes.Add(new HoleData { colorType = Colours[i], position = new Vec3(1 + i, 0, rows - 2) });
        var chain = 0;
        // Rows 1 to 10 each hold chains starting at x 1, 4 and 7, which gives 30 chains and 90
        // balls. With 44 wall pieces and 9 holes that makes 143, exactly 11 × 13.
        for (var y = 1; y < rows - 2; y++)
        for (var x = 1; x + 2 < columns; x += 3)
        {
            // Colours repeat after nine chains, so the first three colours get four chains and the
            // other six get three.
            var colour = Colours[chain++ % Colours.Length];
            level.chains.Add(new ChainData
            {
                chain = [Ball(colour, x, y), Ball(colour, x + 1, y), Ball(colour, x + 2, y)],
            });
        }
        return level;
    }

    private static BallData Ball(ColorType colour, int x, int y) => new() { colorType = colour, position = new Vec3(x, 0, y) };

    private static ObstacleTypes? RingKind(int x, int y, int columns, int rows)
    {
        // A corner cell sets two of these flags, so corners must be tested before the straight
        // sides. Cell (0, 12) is both left and top and becomes Corner2; inner cells set none and
        // give null.
        bool left = x == 0, right = x == columns - 1, bottom = y == 0, top = y == rows - 1;
        if (left && bottom) return ObstacleTypes.Corner1;
        if (left && top) return ObstacleTypes.Corner2;
        if (right && top) return ObstacleTypes.Corner3;
        if (right && bottom) return ObstacleTypes.Corner4;
        if (top) return ObstacleTypes.StraightOne1;
        if (right) return ObstacleTypes.StraightOne2;
        if (bottom) return ObstacleTypes.StraightOne3;
        if (left) return ObstacleTypes.StraightOne4;
        return null;
    }
}
