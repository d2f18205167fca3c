using System.Diagnostics;
using System.Numerics;
using Chainpour.Hosting;
using Chainpour.Tools.Solving;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Platform.Hosting;
using Platform.Messaging;
using Platform.Resources;
using Platform.Storage;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Benchmarks;

/// <summary>
/// Plays shipped levels headless by their recorded strokes, at a person's pace, from the level load to the win
/// screen, timing every frame and counting its bytes; prints each level's longest frame against its median and the
/// frames that stand out. Run: <c>dotnet run -c Release --project bench/Chainpour.Benchmarks -- --level-frames [n ...]</c>.
/// </summary>
public static class LevelFrameProbe
{
    public const string Switch = "--level-frames";
    /// <summary>After the levels: also print every frame of the last play (time, bytes, balls consumed "c" and matched "M").</summary>
    public const string EveryFrameSwitch = "--every-frame";
    private static readonly int[] DefaultLevels = [5, 26, 60, 111];
    private const int Runs = 3;
    private const int Outliers = 6;

    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != Switch) return false;
        var every = args.Contains(EveryFrameSwitch);
        var numbers = args.Skip(1).Where(a => a != EveryFrameSwitch).Select(int.Parse).ToArray();
        var levels = numbers.Length > 0 ? numbers : DefaultLevels;
        var solutions = SolutionFile.Parse(File.ReadAllText(SolutionsPath()));
        foreach (var number in levels)
        {
            var level = ShippedLevels.Read(new ResourceStore(), number, out var error) ?? throw new InvalidOperationException(error);
            var strokes = solutions.Levels.Single(l => l.Level == number).Moves;
            // The first play pays the JIT; the later ones show what a player meets in a warm process.
            Replay(level, strokes, everyFrame: false);
            var ratios = new List<double>();
            var ratiosWithoutWrites = new List<double>();
            Frames? last = null;
            for (var run = 0; run < Runs; run++)
            {
                last = Replay(level, strokes, every && run == Runs - 1);
                ratios.Add(last.Longest / last.Median);
                ratiosWithoutWrites.Add(last.LongestWithoutWrites / last.Median);
            }
            Report(number, last!, ratios, ratiosWithoutWrites);
        }
        return true;
    }

    private static void Report(int number, Frames frames, List<double> ratios, List<double> withoutWrites)
    {
        Console.WriteLine($"level {number}: {frames.Count} frames ({frames.Above(3)} played frames above 3x the median), median {Ms(frames.Median)}, longest {Ms(frames.Longest)}, " +
            $"ratio longest/median {Middle(ratios)} (runs: {Runs(ratios)}); without save writes {Middle(withoutWrites)} (runs: {Runs(withoutWrites)})");
        foreach (var f in frames.Top(Outliers))
            Console.WriteLine($"    frame {f.Index,5} {f.Label,-12} {Ms(f.Seconds),10} {f.Bytes / 1024.0,8:F1} KB" +
                (f.Writes > 0 ? $"   {f.Writes} save writes {Ms(f.WriteSeconds)}" : ""));

        static string Middle(List<double> values) => values.Order().ElementAt(values.Count / 2).ToString("F1");
        static string Runs(List<double> values) => string.Join(", ", values.Select(r => r.ToString("F1")));
    }

    private static string Ms(double seconds) => $"{seconds * 1000.0:F3} ms";

    private static string SolutionsPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tools", "levels", "solutions.json");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("tools/levels/solutions.json was not found above " + AppContext.BaseDirectory);
    }

    private static Frames Replay(Level level, List<int[][]> strokes, bool everyFrame)
    {
        var data = Path.Combine(Path.GetTempPath(), "chainpour-frames-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var store = new TimedSaveStore(new SaveStore(data));
            var options = new GameHostOptions
            {
                Name = "bench", DataFolder = data, RemoteConfigUrl = null,
                Bindings = container => container.BindInstance<ISaveStore>(store),
            };
            using var game = new HeadlessHost(new GameHost(options).Engine);
            return new Player(game, level, store, everyFrame).Play(strokes);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private sealed class Player
    {
        private readonly HeadlessHost _game;
        private readonly Level _level;
        private readonly Frames _frames = new();
        private readonly TimedSaveStore _store;
        private readonly bool _everyFrame;
        private GridManager _board = null!;
        private string? _event;
        private string _notes = "";

        public Player(HeadlessHost game, Level level, TimedSaveStore store, bool everyFrame)
        {
            _everyFrame = everyFrame;
            _store = store;
            _game = game;
            _level = level;
        }

        private Host Host => _game.Host;

        public Frames Play(List<int[][]> strokes)
        {
            Open();
            var general = Host.Container.Resolve<IKeyedSubscriber<GeneralEvents>>();
            general.Subscribe(GeneralEvents.OnLevelStarted, _ => _event ??= "first touch");
            general.Subscribe(GeneralEvents.OnLevelSucceed, _ => _event = "win");
            var levelEvents = Host.Container.Resolve<IKeyedSubscriber<LevelEvents>>();
            levelEvents.Subscribe(LevelEvents.OnBallConsumed, _ => _notes += "c");
            levelEvents.Subscribe(LevelEvents.OnBallMatched, _ => _notes += "M");
            var states = Host.Container.Resolve<GameStateManager>();
            var modals = Host.Container.Resolve<ModalManager>();

            // The level arrives on a frame, as it does after the previous level's screen.
            _event = "level load";
            Frame(() => Host.Container.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(GeneralEvents.OnLevelReadyToLoad, _level));
            Step(2);
            foreach (var stroke in strokes)
            {
                Step(StrokeTiming.GrabWaitFrames);
                Stroke(stroke);
                for (var i = 0; i < 600 && _board.Chains.Any(c => c.IsConsuming); i++) Step();
                Step(StrokeTiming.SettleFrames);
                if (states.State is not (GameState.Playing or GameState.Success)) break;
            }
            if (states.State != GameState.Success) throw new InvalidOperationException($"level {_level.levelID} was not won ({states.State})");
            for (var i = 0; i < 5 * 60 && !modals.IsVisible(ModalViews.LevelWin); i++) Step();
            if (!modals.IsVisible(ModalViews.LevelWin)) throw new InvalidOperationException("the win screen did not open");
            _frames.MarkLast("win screen");
            Step(30);
            return _frames;
        }

        private void Open()
        {
            if (!_game.RunUntil(() => Host.SceneManager.ActiveScene?.FindComponent<LevelController>()?.LastLoadedLevelData is not null, 10))
                throw new InvalidOperationException("the game scene did not open");
            _board = Host.SceneManager.ActiveScene!.FindComponent<GridManager>()!;
            _game.Step(30);
        }

        private void Stroke(int[][] cells)
        {
            Touch(cells[0], down: true);
            foreach (var cell in cells.Skip(1))
            {
                Touch(cell, down: true);
                Step(StrokeTiming.FramesPerCell - 1);
            }
            Touch(cells[^1], down: false);
        }

        private void Touch(int[] cell, bool down)
        {
            var pointer = Host.ScriptedPointer;
            pointer.Position = _board.cameraFitter!.Camera!.WorldToScreen(new Vector3(cell[0] * _board.CellSize, 0f, cell[1] * _board.CellSize));
            pointer.IsDown = down;
            Step();
        }

        private void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++) Frame(null);
        }

        private void Frame(Action? before)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var (writes, writeSeconds) = (_store.Writes, _store.WriteSeconds);
            var start = Stopwatch.GetTimestamp();
            if (before is not null)
            {
                using var scope = Host.Enter();
                before();
            }
            Host.RunFrame(HeadlessHost.FrameSeconds, draw: false);
            var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            _frames.Add(seconds, GC.GetAllocatedBytesForCurrentThread() - bytes, _event ?? "", _store.Writes - writes, _store.WriteSeconds - writeSeconds);
            _event = null;
            if (_everyFrame)
                Console.WriteLine($"    {_frames.Count - 1,5} {seconds * 1e6,8:F0} us {GC.GetAllocatedBytesForCurrentThread() - bytes,8} B  {_notes}");
            _notes = "";
        }
    }

    private sealed class Frames
    {
        private readonly List<Frame> _all = new();

        public int Count => _all.Count;
        public double Median => Played.Select(f => f.Seconds).Order().ElementAt(Played.Count() / 2);
        public double Longest => Played.Max(f => f.Seconds);

        /// <summary>The longest frame without the time its save writes took.</summary>
        public double LongestWithoutWrites => Played.Max(f => f.Seconds - f.WriteSeconds);

        /// <summary>How many played frames took longer than <paramref name="times"/> the median.</summary>
        public int Above(double times)
        {
            var limit = Median * times;
            return Played.Count(f => f.Seconds > limit);
        }

        /// <summary>From the first touch to the win screen: the frames the goal speaks of.</summary>
        private IEnumerable<Frame> Played
        {
            get
            {
                var first = _all.FindIndex(f => f.Label == "first touch");
                var last = _all.FindIndex(f => f.Label == "win screen");
                return _all.Skip(first).Take(last - first + 1);
            }
        }

        public void Add(double seconds, long bytes, string label, int writes, double writeSeconds) =>
            _all.Add(new Frame(_all.Count, seconds, bytes, label, writes, writeSeconds));

        public void MarkLast(string label) => _all[^1] = _all[^1] with { Label = label };

        public IEnumerable<Frame> Top(int count) => _all.OrderByDescending(f => f.Seconds).Take(count)
            .Concat(_all.Where(f => f.Label != "")).DistinctBy(f => f.Index).OrderBy(f => f.Index);
    }

    private readonly record struct Frame(int Index, double Seconds, long Bytes, string Label, int Writes, double WriteSeconds);
}
