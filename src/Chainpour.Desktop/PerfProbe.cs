using System.Diagnostics;
using System.Numerics;
using Chainpour.Hosting;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.Particle;
using Game.Scripts.Runtime.Managers.Particle.Enums;
using Game.Scripts.Runtime.Managers.Particle.Models;
using Platform.Hosting;
using Platform.Loop;
using Platform.Resources;
using Platform.Tasks;

namespace Chainpour.Desktop;

/// <summary>
/// --perf: times frames of an empty window, then of the busiest shipped board with effects playing, in one run,
/// with the frame cap off, and prints both; it also counts the bytes the loop thread allocates per whole window frame
/// (from one probe call to the next) in the empty window and on the board before any effect plays, where a steady
/// frame allocates none. The window closes when it is done.
/// </summary>
internal sealed class PerfProbe : IFrameStep
{
    // A bound only: the probe closes the window once it has reported (the settling takes as many frames as 3 s holds).
    public const int FramesNeeded = WarmFrames * 3 + MeasuredFrames * 3 + 120 + 20_000;
    private const int WarmFrames = 30;
    // The ad and store stand-ins start and load in the first seconds; the empty window is measured once they are up.
    private const double SettleSeconds = 3.0;
    private const int MeasuredFrames = 240;
    private const int EffectEveryFrames = 4;

    private static readonly ParticleType[] Effects = [ParticleType.BallMatchedRed, ParticleType.HoleConsume, ParticleType.BallMatchedBlue, ParticleType.IceDamage, ParticleType.BombExplode];

    private readonly GameHost _host;
    private readonly IDisplay _display;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Action _close;
    private readonly Level? _busiest;
    private Stage _stage = Stage.WarmEmpty;
    private int _frames;
    private double _last;
    private double _emptyTotal;
    private double _boardTotal;
    private long _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    private long _emptyBytes;
    private long _steadyBoardBytes;
    private int _effect;

    public PerfProbe(GameHost host, IDisplay display, Action close)
    {
        _host = host;
        _display = display;
        _close = close;
        _busiest = Busiest(host.Resources);
        host.Board.Enabled = false;
    }

    private enum Stage
    {
        WarmEmpty,
        Empty,
        WaitBoard,
        SettleBoard,
        SteadyBoard,
        WarmBoard,
        Board,
        Done,
    }

    public void RunFrame()
    {
        // The game caps frames at the display's rate once it has started; timing wants every frame the machine can make.
        if (_display.TargetFrameRate != 0) _display.TargetFrameRate = 0;
        if (_display.VSync) _display.VSync = false;
        var now = _clock.Elapsed.TotalSeconds;
        var frame = now - _last;
        _last = now;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var frameBytes = bytes - _lastBytes;
        _lastBytes = bytes;
        _frames++;
        switch (_stage)
        {
            case Stage.WarmEmpty when _frames >= WarmFrames && now >= SettleSeconds:
                Next(Stage.Empty);
                break;
            case Stage.Empty:
                _emptyTotal += frame;
                _emptyBytes += frameBytes;
                if (_frames >= MeasuredFrames) ShowBoard();
                break;
            case Stage.WaitBoard when BoardShown():
                Next(Stage.SettleBoard);
                break;
            case Stage.SettleBoard when _frames >= WarmFrames:
                Next(Stage.SteadyBoard);
                break;
            case Stage.SteadyBoard:
                _steadyBoardBytes += frameBytes;
                if (_frames >= MeasuredFrames) Next(Stage.WarmBoard);
                break;
            case Stage.WarmBoard:
                PlayEffect();
                if (_frames >= WarmFrames) Next(Stage.Board);
                break;
            case Stage.Board:
                _boardTotal += frame;
                PlayEffect();
                if (_frames >= MeasuredFrames) Report();
                break;
        }
    }

    private void Next(Stage stage)
    {
        _stage = stage;
        _frames = 0;
    }

    private void ShowBoard()
    {
        _host.Board.Enabled = true;
        // The task is not awaited, because a frame step must return; BoardShown polls for its
        // result instead.
        if (_busiest is not null) ShippedLevels.ShowWhenBoardReady(_host, _busiest).Forget();
        Next(Stage.WaitBoard);
    }

    private bool BoardShown()
    {
        var board = _host.SceneManager.ActiveScene?.FindComponent<GridManager>();
        // The grid must have the chosen level's size and hold at least one chain, so a grid that
        // is still empty does not start the timing.
        return board is not null && _busiest is not null && board.gridSize.X == _busiest.gridSizeX && board.gridSize.Y == _busiest.gridSizeY && board.Chains.Count > 0;
    }

    private void PlayEffect()
    {
        // Fires on frames 4, 8, 12 and so on: 7 times while warming up and 60 times while
        // measuring.
        if (_frames % EffectEveryFrames != 0) return;
        var board = _host.SceneManager.ActiveScene?.FindComponent<GridManager>();
        if (board?.gridData is not { Count: > 0 } cells) return;
        // Steps of 7 scatter the effects over the board: with 30 cells they land on 0, 7, 14, 21,
        // 28, then 5. The effect type advances by one each time.
        var cell = cells[(_effect * 7) % cells.Count];
        var particles = _host.Container.Resolve<ParticleManager>();
        particles.OnParticleRequested(new ParticleRequest(Effects[_effect % Effects.Length], cell.WorldPosition, null));
        _effect++;
    }

    private void Report()
    {
        var empty = _emptyTotal / MeasuredFrames * 1000.0;
        var busy = _boardTotal / MeasuredFrames * 1000.0;
        var name = _busiest is null ? "no level" : $"level {_busiest.levelID} ({_busiest.gridSizeX}x{_busiest.gridSizeY})";
        Console.WriteLine($"perf: empty window {empty:F2} ms per frame; busiest board, {name}, with effects {busy:F2} ms per frame ({busy / empty:F1}x)");
        Console.WriteLine($"perf: bytes allocated per steady window frame: empty window {(double)_emptyBytes / MeasuredFrames:F1}, busiest board before effects {(double)_steadyBoardBytes / MeasuredFrames:F1}");
        Next(Stage.Done);
        _close();
    }

    // The shipped level with the most balls on it.
    private static Level? Busiest(IResources resources)
    {
        Level? best = null;
        // Levels are read from number 1 upwards until one cannot be read, so a gap in the
        // numbering ends the search.
        for (var number = 1; ShippedLevels.Read(resources, number, out _) is { } level; number++)
        {
            // The strict comparison keeps the lowest-numbered level on a tie.
            if (best is null || Balls(level) > Balls(best)) best = level;
        }
        return best;
    }

    /// <summary>
    /// A missing chain list, or a chain without balls, counts as zero.
    /// </summary>
    private static int Balls(Level level) => level.chains?.Sum(c => c.chain?.Count ?? 0) ?? 0;
}
