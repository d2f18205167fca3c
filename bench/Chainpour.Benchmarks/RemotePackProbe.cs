/*
 * Measures what two large remote packs cost the game, by starting this same program again as child
 * processes. Run builds the packs from the shipped levels, saves them to a temporary file and
 * alternates "shipped" and "remote" children. Each of those goes through Child and Start and
 * prints one "probe:" line, which Spawn parses back into an Outcome. One more child runs Pieces
 * for the decode stages, and ReadCost then works in the parent process. Two orders must stay in
 * step: the arguments between SpawnText and Run, and the four figures between Child and Spawn.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Chainpour.Hosting;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Messaging;
using Platform.Services.RemoteConfig;
using Platform.Tasks;

namespace Chainpour.Benchmarks;

/// <summary>
/// Start-up and level loads of a headless game with 20,000 remote levels (two packs of about 32 MB, within the caps)
/// beside the shipped pack, against the shipped pack alone, side by side in one run; and the catalogue's read of the
/// last level of that set against one level's parse. Prints medians and ratios, and what each stage of one pack's decode
/// costs in a fresh process.
/// Run: dotnet run -c Release --project bench/Chainpour.Benchmarks -- --remote-packs [runs]
/// </summary>
internal static class RemotePackProbe
{
    public const string Switch = "--remote-packs";
    /// <summary>
    /// Two packs of this size give the ids 0 to 19,999. The report texts spell out 20,000 and do
    /// not follow this constant.
    /// </summary>
    private const int LevelsPerPack = 10_000;
    /// <summary>
    /// The game time handed to each RunFrame, not a wait; frames run as fast as the work and the
    /// sleep in Frames allow.
    /// </summary>
    private const double FrameSeconds = 1.0 / 60.0;

    public static void Run(string[] args)
    {
        // Must come before the run count is read: "--child" is not a number, so a child that got
        // past this test would take the default of five runs and start children of its own.
        if (args.Length > 2 && args[1] == ChildSwitch)
        {
            if (args[2] == "pieces") Pieces(args[3]);
            else Child(args[2], args.Length > 3 ? args[3] : null);
            return;
        }
        // A missing or unreadable count gives 5, and zero or a negative one gives 1.
        var runs = args.Length > 1 && int.TryParse(args[1], out var n) ? Math.Max(1, n) : 5;
        var shipped = ShippedLevels();
        var packs = new Dictionary<string, string>(StringComparer.Ordinal);
        var json = new List<byte[]>();
        for (var p = 0; p < 2; p++)
        {
            // Ids carry on across the packs: p = 1 and i = 0 give id 10,000.
            var pack = LevelPack.WriteUtf8(Enumerable.Range(0, LevelsPerPack).Select(i => Numbered(shipped, p * LevelsPerPack + i)));
            json.Add(pack);
            // Chunk keys count from 1, while p counts from 0.
            packs[LevelManager.LevelsChunkPrefix + (p + 1)] = LevelPackCodec.Encode(pack);
        }
        Console.WriteLine($"remote packs: 2 × {LevelsPerPack:N0} levels, {json[0].Length / 1048576.0:F1} MiB and {json[1].Length / 1048576.0:F1} MiB JSON, "
            + $"{packs.Values.Max(v => v.Length):N0} base64 chars at most");
        var file = Path.Combine(Path.GetTempPath(), "chainpour-probe-packs-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, JsonSerializer.Serialize(packs));
        // The file has to outlive all the children. ReadCost uses the dictionary in memory, so it
        // can run after the deletion.
        try
        {
            var alone = new List<Outcome>();
            var remote = new List<Outcome>();
            // The two modes take turns, so that a slow drift of the machine's speed falls on both.
            for (var r = 0; r < runs; r++)
            {
                alone.Add(Spawn("shipped", file));
                remote.Add(Spawn("remote", file));
            }
            Report("start-up (process start to the first level announced), shipped pack alone", alone, r => r.StartSeconds, r => r.StartLongestFrame);
            Report("start-up, with 20,000 remote levels beside it", remote, r => r.StartSeconds, r => r.StartLongestFrame);
            // A ratio of two medians, not the median of the paired ratios.
            Console.WriteLine($"ratio start-up remote/shipped: {Median(remote, r => r.StartSeconds) / Median(alone, r => r.StartSeconds):F2}; "
                + $"longest frame remote/shipped: {Median(remote, r => r.StartLongestFrame) / Median(alone, r => r.StartLongestFrame):F2}");
            // Only the remote runs have load figures; the shipped ones return zeros for them.
            Report("level load of the last remote level", remote, r => r.LoadSeconds, r => r.LoadLongestFrame);
            Console.Write(SpawnText("pieces", file));
        }
        finally
        {
            File.Delete(file);
        }
        ReadCost(packs, shipped);
    }

    private const string ChildSwitch = "--child";

    private static List<Level> ShippedLevels() =>
        LevelPack.ReadAll(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Data", LevelHolder.AllLevelsFileName)));

    /// <summary>Each start in a fresh process, as the player meets it: nothing compiled, nothing cached.</summary>
    private static Outcome Spawn(string mode, string packsFile)
    {
        var output = SpawnText(mode, packsFile);
        // Takes the last matching line, so other output before it does no harm. When there is
        // none, the exception carries the whole text, including the child's error output.
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("probe:", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"the {mode} start printed no figures:\n{output}");
        // Child writes the figures in the order of Outcome's parameters. A carriage return left at
        // the end of the line is white space, which double.Parse accepts.
        var figures = line["probe:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new Outcome(figures[0], figures[1], figures[2], figures[3]);
    }

    private static string SpawnText(string mode, string packsFile)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // When the process is the dotnet host itself, it needs the assembly's path as its first
        // argument; an executable of the program's own does not.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(RemotePackProbe).Assembly.Location);
        foreach (var a in new[] { Switch, ChildSwitch, mode, packsFile }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        // Error output is drained while standard output is being read. Reading one after the other
        // could deadlock, with the child blocked on a full pipe and the parent waiting on the
        // other.
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return output + errors.Result;
    }

    /// <summary>In a fresh process, what each stage of the decode of one pack costs, cold and then warm.</summary>
    private static void Pieces(string packsFile)
    {
        var packs = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(packsFile))!;
        // Both packs go through the same code in one process, so the first line includes
        // compilation that the second largely escapes.
        foreach (var (key, value) in packs.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var clock = Stopwatch.StartNew();
            var compressed = Convert.FromBase64String(value);
            var base64 = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            using var output = new MemoryStream();
            using (var gzip = new System.IO.Compression.GZipStream(new MemoryStream(compressed), System.IO.Compression.CompressionMode.Decompress))
                gzip.CopyTo(output);
            var inflate = clock.Elapsed.TotalMilliseconds;
            // This copy falls between reading the clock and restarting it, so neither stage is
            // charged for it.
            var json = output.ToArray();
            clock.Restart();
            var utf8 = System.Text.Unicode.Utf8.IsValid(json);
            var valid = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            var places = LevelPackScanner.Scan(json, LevelJson.MaxDepth, out var enclosing);
            var found = places.Count;
            var scan = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            // Uses the places and the enclosing value from the scan just above, so both calls must
            // work on the same json array.
            foreach (var place in places) LevelPackScanner.CheckLevel(json, place, enclosing, LevelJson.MaxDepth);
            var check = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            var index = LevelPack.Index(json);
            var walk = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            // Starts again from the base64 text, so this figure covers all the stages at once, on
            // code the steps above have already warmed up.
            var decoded = LevelPackCodec.Decode(value);
            var whole = clock.Elapsed.TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"pieces of {key}: base64 {base64:F1} ms, inflate {inflate:F1} ms, UTF-8 check {valid:F1} ms ({utf8}), scan {scan:F1} ms ({found}), checks one by one {check:F1} ms, index {walk:F1} ms ({index.Count} levels); whole decode after {whole:F1} ms ({decoded.LevelCount})"));
        }
    }

    private static void Child(string mode, string? packsFile)
    {
        // Both starts read the same values, as the remote configuration's cache would be read; only one hands them over.
        var packs = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(packsFile!))!;
        // Counting from the process's own start time includes the runtime's start and the reading
        // of the packs file, which both modes pay.
        var outcome = Start(mode == "remote" ? packs : null, Process.GetCurrentProcess().StartTime);
        // The invariant culture keeps a decimal point in the figures, as Spawn's parsing expects.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"probe: {outcome.StartSeconds} {outcome.StartLongestFrame} {outcome.LoadSeconds} {outcome.LoadLongestFrame}"));
    }

    private static Level Numbered(List<Level> shipped, int id)
    {
        // Copied because the id is overwritten and the same shipped level is used many times: with
        // 120 shipped levels, ids 10 and 130 both come from shipped[10].
        var level = shipped[id % shipped.Count].DeepCopy();
        level.levelID = id;
        return level;
    }

    /// <summary>
    /// All four figures are in seconds; both load figures are 0 for a start without remote packs.
    /// </summary>
    private sealed record Outcome(double StartSeconds, double StartLongestFrame, double LoadSeconds, double LoadLongestFrame);

    private static Outcome Start(Dictionary<string, string>? packs, DateTime processStart)
    {
        var data = Path.Combine(Path.GetTempPath(), "chainpour-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // Started before the host is built, so that the building can count as a frame in the
            // longest-frame figure.
            var built = Stopwatch.StartNew();
            var host = new GameHost(new GameHostOptions
            {
                Name = "probe", DataFolder = data, RemoteConfigUrl = null,
                RemoteConfigBackend = _ => new FixedRemoteConfig(packs ?? new Dictionary<string, string>()),
            });
            // Disposed on leaving the try block, and so before the finally block deletes the data
            // folder the game was given.
            using var game = host.Engine;
            // Filled by the subscription below, which is made before the first frame runs; the
            // waits then look at the count and at the last entry.
            var announced = new List<Level>();
            using (host.Enter())
                host.Container.Resolve<IKeyedSubscriber<GeneralEvents>>().Subscribe(GeneralEvents.OnLevelReadyToLoad, p => announced.Add((Level)p!));
            // Building the host runs the services' set-up on this thread, as the first frame would.
            var longest = Math.Max(built.Elapsed.TotalSeconds, Frames(host, () => announced.Count > 0, out _));
            // Process.StartTime is local time, hence DateTime.Now and not UtcNow.
            var start = (DateTime.Now - processStart).TotalSeconds;
            if (packs is null) return new Outcome(start, longest, 0, 0);

            // The player far on: the last of the 20,000 remote levels.
            using (host.Enter())
            {
                // Level numbers passed here count from 1 and ids from 0: level 20,000 is awaited
                // below as levelID 19,999.
                PlayerState.Player!.ChangeLevel(2 * LevelsPerPack, 0);
                host.Container.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(GeneralEvents.OnGameEnded, null);
            }
            // A load begun before the change may still announce the first level.
            var loadLongest = Frames(host, () => announced.Count > 0 && announced[^1].levelID == 2 * LevelsPerPack - 1, out var load);
            // The load time comes from the clock inside Frames, which starts after the publish
            // call has returned.
            return new Outcome(start, longest, load, loadLongest);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Runs frames (plus the frame that built the host) until the condition holds; the longest frame in seconds.</summary>
    private static double Frames(GameHost host, Func<bool> done, out double total)
    {
        var all = Stopwatch.StartNew();
        double longest = 0;
        // The condition is tested before each frame, so one that already holds returns a longest
        // frame of 0. The limit turns a level that never arrives into an exception instead of an
        // endless wait.
        for (var i = 0; i < 6000; i++)
        {
            using (host.Enter())
                if (done())
                {
                    total = all.Elapsed.TotalSeconds;
                    return longest;
                }
            var frame = Stopwatch.StartNew();
            host.RunFrame(FrameSeconds, draw: false);
            longest = Math.Max(longest, frame.Elapsed.TotalSeconds);
            // Gives background work a chance to run between frames. The sleep counts towards the
            // total but not towards the longest frame.
            Thread.Sleep(1);
        }
        throw new TimeoutException("the level was not announced");
    }

    /// <summary>The catalogue's read of levels at the end of the set (each a level-cache miss) against parsing one level's text.</summary>
    private static void ReadCost(Dictionary<string, string> packs, List<Level> shipped)
    {
        var data = Path.Combine(Path.GetTempPath(), "chainpour-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var host = new GameHost(new GameHostOptions
            {
                Name = "probe", DataFolder = data, RemoteConfigUrl = null, RemoteConfigBackend = _ => new FixedRemoteConfig(packs),
                // Inline, so that the whole read (off-frame part included) is timed on this thread.
                OffFrameWork = _ => new InlineFrameWork(),
            });
            using var game = host.Engine;
            using var scope = host.Enter();
            var catalogue = host.Container.Resolve<LevelManager>();
            // Runs frames until the catalogue reports itself ready, for at most 600 frames.
            for (var i = 0; i < 600 && !catalogue.IsReady; i++) host.RunFrame(FrameSeconds, draw: false);
            // More distinct levels than the level cache holds, so every read is a miss once the pack text is decoded.
            const int span = 2 * LevelManager.LevelCacheCapacity;
            var last = catalogue.LevelCount - 1;
            Level Read(int k)
            {
                // Steps backwards from the last level and wraps after span levels. Prefetching is
                // off because it could put the neighbours, which are read next, into the cache.
                var read = catalogue.GetLevelByOrderIndexAsync(last - k % span, prefetchNeighbors: false);
                for (var f = 0; !read.IsCompleted && f < 600; f++) host.RunFrame(FrameSeconds, draw: false);
                // GetResult rethrows a failed read's own exception, not wrapped in an
                // AggregateException.
                return read.GetAwaiter().GetResult();
            }
            var next = 0;
            // One untimed pass over the whole span, so that decoding the packs is not charged to
            // the timed reads.
            for (; next < span; next++) Read(next);
            // Ignores Timed's own counter, which restarts at 0 in each batch, and carries on from
            // next; five batches of 40 make 200 further reads in the same cycle.
            var reads = Timed(_ => Read(next++).levelID, 40);

            // Rebuilds the level with id 19,999, the last one of the remote set, so the parse has
            // comparable text to work on.
            var one = LevelJson.Write(Numbered(shipped, 2 * LevelsPerPack - 1));
            var oneBytes = System.Text.Encoding.UTF8.GetBytes(one);
            var parse = Timed(_ => LevelJson.Read(oneBytes).levelID, 2000);
            var parsed = LevelJson.Read(oneBytes);
            // Validates one level that is already parsed, so the figure holds no parsing.
            var validate = Timed(_ => LevelValidator.Validate(parsed).IsValid ? 1 : 0, 2000);
            Console.WriteLine($"of which the checks of that level: {validate * 1e6:F1} µs");
            Console.WriteLine($"catalogue read of a level at the end of the set (a level-cache miss): {reads * 1e6:F1} µs; "
                + $"one level's parse: {parse * 1e6:F1} µs ({oneBytes.Length:N0} bytes); ratio {reads / parse:F2}; packs decoded {catalogue.PacksDecoded}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Median seconds per call over five batches.</summary>
    private static double Timed(Func<int, int> call, int count)
    {
        var batches = new List<double>();
        // Summing the results and keeping the sum alive stops the JIT from dropping calls whose
        // results would otherwise go unused.
        var sink = 0;
        for (var b = 0; b < 5; b++)
        {
            var clock = Stopwatch.StartNew();
            for (var k = 0; k < count; k++) sink += call(k);
            batches.Add(clock.Elapsed.TotalSeconds / count);
        }
        GC.KeepAlive(sink);
        batches.Sort();
        // With five sorted batches this is index 2, the middle one, so a single batch disturbed by
        // a pause does not move the figure.
        return batches[batches.Count / 2];
    }

    /// <summary>
    /// Both selectors return seconds, printed as milliseconds; each run is listed as total/longest,
    /// in the order in which the runs were made.
    /// </summary>
    private static void Report(string what, List<Outcome> runs, Func<Outcome, double> total, Func<Outcome, double> longest) =>
        Console.WriteLine($"{what}: median {Median(runs, total) * 1000:F0} ms, longest frame median {Median(runs, longest) * 1000:F0} ms "
            + $"(runs: {string.Join(", ", runs.Select(r => $"{total(r) * 1000:F0}/{longest(r) * 1000:F0}"))})");

    private static double Median(List<Outcome> runs, Func<Outcome, double> pick)
    {
        var values = runs.Select(pick).Order().ToList();
        // For an even count this takes the upper of the two middle values: of four runs, the third
        // smallest.
        return values[values.Count / 2];
    }

    /// <summary>Remote values already active at start (as kept from an earlier run); the fetch never answers.</summary>
    private sealed class FixedRemoteConfig(IReadOnlyDictionary<string, string> values) : IRemoteConfigBackend
    {
        private IReadOnlyDictionary<string, string> _defaults = new Dictionary<string, string>();

        /// <summary>
        /// Stays at this value throughout, in keeping with a fetch that does not complete.
        /// </summary>
        public LastFetchStatus LastFetchStatus => LastFetchStatus.NoFetchYet;

        /// <summary>
        /// Lists each key once, even when it has both a default and a remote value; GetValue then
        /// picks the remote one.
        /// </summary>
        public IReadOnlyList<KeyValuePair<string, string>> AllValues =>
            _defaults.Keys.Union(values.Keys).Order(StringComparer.Ordinal).Select(k => new KeyValuePair<string, string>(k, GetValue(k))).ToArray();

        public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults)
        {
            _defaults = defaults;
            return Task.CompletedTask;
        }

        /// <summary>
        /// Nothing keeps the completion source, so the task stays pending and code that awaits it
        /// does not continue.
        /// </summary>
        public Task FetchAsync(TimeSpan cacheExpiry) => new TaskCompletionSource().Task;

        /// <summary>
        /// False reports that nothing new was activated; the fixed values are readable from the
        /// start.
        /// </summary>
        public Task<bool> ActivateAsync() => Task.FromResult(false);

        public string GetValue(string key) =>
            values.TryGetValue(key, out var value) ? value : _defaults.TryGetValue(key, out value) ? value : "";
    }
}
