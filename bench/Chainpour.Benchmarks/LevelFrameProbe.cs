using System.Diagnostics;
using System.Numerics;
using Chainpour.Hosting;
using Chainpour.Tools.Solving;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.KeyChain;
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
/// screen, timing every frame and counting its bytes. Each level is replayed several times and every frame keeps its
/// shortest time across the runs: the work a frame does is the same each run, the machine's noise (a collection, the
/// scheduler) is not, so the shortest time is the frame's own cost. Prints each level's longest frame against its
/// median, of that minimum and of the raw runs, and names the frames above three times the median.
/// Run: <c>dotnet run -c Release --project bench/Chainpour.Benchmarks -- --level-frames [n ...]</c>.
/// </summary>
public static class LevelFrameProbe
{
    public const string Switch = "--level-frames";
    /// <summary>After the levels: also print every frame (shortest time, bytes, events published on it).</summary>
    public const string EveryFrameSwitch = "--every-frame";
    /// <summary>Time the frames in this process as it was started (tiered JIT) instead of a child with every method optimised.</summary>
    public const string TieredSwitch = "--tiered";
    private const string TieringVariable = "DOTNET_TieredCompilation";
    private static readonly int[] DefaultLevels = [5, 26, 60, 111];
    private const int Runs = 15;
    private const double Goal = 3.0;
    private const int Listed = 12;

    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != Switch) return false;
        var tiered = args.Contains(TieredSwitch);
        if (!tiered && Environment.GetEnvironmentVariable(TieringVariable) != "0")
        {
            Environment.ExitCode = RunOptimised(args);
            return true;
        }
        Console.WriteLine(tiered
            ? "Frames timed with tiered JIT: the steady frames' code is promoted while the runs go on, the rare events' code stays unoptimised."
            : "Frames timed with tiered compilation off: every method is optimised from its first call, so a frame's time is its work, not its JIT tier.");
        var every = args.Contains(EveryFrameSwitch);
        var numbers = args.Skip(1).Where(a => a != EveryFrameSwitch && a != TieredSwitch).Select(int.Parse).ToArray();
        var levels = numbers.Length > 0 ? numbers : DefaultLevels;
        var solutions = SolutionFile.Parse(File.ReadAllText(SolutionsPath()));
        foreach (var number in levels)
        {
            var level = ShippedLevels.Read(new ResourceStore(), number, out var error) ?? throw new InvalidOperationException(error);
            var strokes = solutions.Levels.Single(l => l.Level == number).Moves;
            // The first play pays the JIT; the later ones show what a player meets in a warm process.
            Replay(level, strokes);
            var runs = new List<Frames>();
            for (var run = 0; run < Runs; run++) runs.Add(Replay(level, strokes));
            var shortest = Frames.Shortest(runs);
            Report(number, shortest, runs);
            if (every) shortest.PrintAll();
        }
        return true;
    }

    // Under tiered JIT a frame's time depends on whether its methods have been promoted yet, which depends on how long the
    // process has run; the same frame then varies several-fold between runs. A child with tiering off times the work itself.
    private static int RunOptimised(string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? throw new InvalidOperationException("the probe cannot find its own program"))
        {
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(LevelFrameProbe).Assembly.Location);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment[TieringVariable] = "0";
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the probe's child did not start");
        child.WaitForExit();
        return child.ExitCode;
    }

    private static void Report(int number, Frames shortest, List<Frames> runs)
    {
        var raw = runs.Select(r => r.Longest.Seconds / r.Median).ToList();
        var longest = shortest.Longest;
        Console.WriteLine($"level {number}: {shortest.Count} frames, {shortest.PlayedCount} played; shortest of {Runs} runs: median {Us(shortest.Median)}, " +
            $"longest {Us(longest.Seconds)} (frame {longest.Index}), ratio {shortest.Ratio:F1}; raw runs: ratio {Middle(raw)} (runs: {string.Join(", ", raw.Select(r => r.ToString("F1")))})");
        var above = shortest.Above(Goal).ToList();
        Console.WriteLine(above.Count == 0
            ? $"    no played frame above {Goal}x the median"
            : $"    {above.Count} played frames above {Goal}x the median ({Us(shortest.Median * Goal)}):");
        foreach (var f in above.Take(Listed)) Console.WriteLine("    " + shortest.Describe(f));
        if (above.Count > Listed) Console.WriteLine($"    ... and {above.Count - Listed} more");
        var named = shortest.Named().Where(f => !above.Contains(f)).ToList();
        if (named.Count > 0) Console.WriteLine("    other named frames:");
        foreach (var f in named) Console.WriteLine("    " + shortest.Describe(f));

        static string Middle(List<double> values) => values.Order().ElementAt(values.Count / 2).ToString("F1");
    }

    private static string Us(double seconds) => $"{seconds * 1e6:F1} us";

    private static string SolutionsPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tools", "levels", "solutions.json");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("tools/levels/solutions.json was not found above " + AppContext.BaseDirectory);
    }

    private static Frames Replay(Level level, List<int[][]> strokes)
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
            var host = new GameHost(options);
            using var game = new HeadlessHost(host.Engine);
            return new Player(game, host, level, store).Play(strokes);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private sealed class Player
    {
        private readonly HeadlessHost _game;
        private readonly GameHost _gameHost;
        private readonly Level _level;
        private readonly Frames _frames = new();
        private readonly TimedSaveStore _store;
        // Names of the events published in the current frame; filled without allocating, so the bytes stay the game's.
        private readonly List<string> _events = new(64);
        private GridManager _board = null!;

        public Player(HeadlessHost game, GameHost gameHost, Level level, TimedSaveStore store)
        {
            _gameHost = gameHost;
            _store = store;
            _game = game;
            _level = level;
        }

        private Host Host => _game.Host;

        public Frames Play(List<int[][]> strokes)
        {
            Open();
            Listen<GeneralEvents>("");
            Listen<LevelEvents>("");
            Listen<ModalOpenClose>("modal ");
            var states = Host.Container.Resolve<GameStateManager>();
            var modals = Host.Container.Resolve<ModalManager>();

            // The level arrives on a frame, as it does after the previous level's screen.
            Frame(() => Host.Container.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(GeneralEvents.OnLevelReadyToLoad, _level));
            Step(2);
            foreach (var stroke in strokes)
            {
                Step(StrokeTiming.GrabWaitFrames);
                Stroke(stroke);
                // A key's lock opens after its flight: the next stroke waits for it as the replay does.
                var keys = Host.SceneManager.ActiveScene?.FindComponent<KeyController>();
                for (var i = 0; i < 600 && (_board.Chains.Any(c => c.IsConsuming) || keys?.Reserved.Count > 0); i++) Step();
                Step(StrokeTiming.SettleFrames);
                if (states.State is not (GameState.Playing or GameState.Success)) break;
            }
            if (states.State != GameState.Success) _frames.PrintAll();
            if (states.State != GameState.Success) throw new InvalidOperationException($"level {_level.levelID} was not won ({states.State})");
            for (var i = 0; i < 5 * 60 && !modals.IsVisible(ModalViews.LevelWin); i++) Step();
            if (!modals.IsVisible(ModalViews.LevelWin)) throw new InvalidOperationException("the win screen did not open");
            _frames.MarkWinScreen();
            Step(30);
            return _frames;
        }

        private void Listen<TKey>(string prefix) where TKey : struct, Enum
        {
            var channel = Host.Container.Resolve<IKeyedSubscriber<TKey>>();
            foreach (var key in Enum.GetValues<TKey>())
            {
                var name = prefix + key;
                channel.Subscribe(key, () => { if (_events.Count == 0 || _events[^1] != name) _events.Add(name); });
            }
        }

        // Waits for the start-up's reads too: the remote values and the level file answer off the loop, and their answer
        // reloads the player's level, which would replace the level put up here when it came later.
        private void Open()
        {
            var remote = Host.Container.Resolve<RemoteConfigManager>();
            var waited = Stopwatch.StartNew();
            while (!StartedUp(remote))
            {
                if (waited.Elapsed.TotalSeconds > 20) throw new InvalidOperationException("the game scene did not open, or the start-up's reads did not answer");
                _game.Step();
                Thread.Yield();
            }
            _board = Host.SceneManager.ActiveScene!.FindComponent<GridManager>()!;
            _game.Step(30);
        }

        private bool StartedUp(RemoteConfigManager remote)
        {
            using var scope = Host.Enter();
            return Host.SceneManager.ActiveScene?.FindComponent<LevelController>()?.LastLoadedLevelData is not null
                && PlayerState.Wallet is not null && remote.IsStartUpDone && _gameHost.FileRequests is not FileRequests { PendingCount: > 0 };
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
            _events.Clear();
            var (writes, writeSeconds) = (_store.Writes, _store.WriteSeconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var collections = GC.CollectionCount(0);
            var start = Stopwatch.GetTimestamp();
            if (before is not null)
            {
                using var scope = Host.Enter();
                before();
            }
            Host.RunFrame(HeadlessHost.FrameSeconds, draw: false);
            var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            _frames.Add(seconds, allocated, GC.CollectionCount(0) - collections, string.Join(" ", _events), _store.Writes - writes, _store.WriteSeconds - writeSeconds);
        }
    }

    private sealed class Frames
    {
        private const string FirstTouch = nameof(GeneralEvents.OnLevelStarted);
        private const string WinScreen = "win screen";
        private readonly List<Frame> _all = new();

        public int Count => _all.Count;
        public int PlayedCount => Played.Count();
        public double Median => Played.Select(f => f.Seconds).Order().ElementAt(Played.Count() / 2);
        public Frame Longest => Played.MaxBy(f => f.Seconds);
        public double Ratio => Longest.Seconds / Median;

        /// <summary>Per frame, the shortest time of all runs; the runs must have played the same frames.</summary>
        public static Frames Shortest(List<Frames> runs)
        {
            var first = runs[0];
            if (runs.Any(r => r.Count != first.Count || r._all.Where((f, i) => f.Events != first._all[i].Events).Any()))
                throw new InvalidOperationException("the runs did not play the same frames; their shortest times cannot be compared");
            var shortest = new Frames();
            for (var i = 0; i < first.Count; i++)
                shortest._all.Add(runs.Select(r => r._all[i]).MinBy(f => f.Seconds));
            shortest._winScreen = first._winScreen;
            return shortest;
        }

        private int _winScreen = -1;

        /// <summary>Played frames above <paramref name="times"/> the median, longest first.</summary>
        public IEnumerable<Frame> Above(double times)
        {
            var limit = Median * times;
            return Played.Where(f => f.Seconds > limit).OrderByDescending(f => f.Seconds);
        }

        /// <summary>The level load, the first touch, the win and the win screen.</summary>
        public IEnumerable<Frame> Named() => _all.Where(f => f.Index == 0 || f.Index == _winScreen ||
            f.Events.Contains(FirstTouch) || f.Events.Contains(nameof(GeneralEvents.OnLevelSucceed)));

        public string Describe(Frame f) =>
            $"frame {f.Index,5} {Us(f.Seconds),10} {f.Seconds / Median,5:F1}x {f.Bytes / 1024.0,6:F1} KB" +
            (f.Writes > 0 ? $"  {f.Writes} saves {Us(f.WriteSeconds)}" : "") + (f.Collections > 0 ? "  a collection ran" : "") + "  " + What(f);

        public void PrintAll()
        {
            foreach (var f in _all) Console.WriteLine("    " + Describe(f));
        }

        /// <summary>From the first touch to the win screen: the frames the goal speaks of.</summary>
        private IEnumerable<Frame> Played
        {
            get
            {
                var first = _all.FindIndex(f => f.Events.Contains(FirstTouch));
                return _all.Skip(first).Take(_winScreen - first + 1);
            }
        }

        public void Add(double seconds, long bytes, int collections, string events, int writes, double writeSeconds) =>
            _all.Add(new Frame(_all.Count, seconds, bytes, collections, events, writes, writeSeconds));

        public void MarkWinScreen() => _winScreen = _all.Count - 1;

        private string What(Frame f)
        {
            var what = f.Index == 0 ? "level load " : f.Index == _winScreen ? "win screen " : "";
            return what + f.Events;
        }
    }

    private readonly record struct Frame(int Index, double Seconds, long Bytes, int Collections, string Events, int Writes, double WriteSeconds);
}
