using BenchmarkDotNet.Attributes;
using Core.Runtime.Managers.Analaytic;
using Platform.Services.Analytics;

namespace Chainpour.Benchmarks;

/// <summary>
/// What one analytics event costs the frame that sends it: the parameters of a level completion built (the common four
/// and five of its own) and its line appended to the event file, flushed as the stand-in does for every line.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    private string _folder = "";
    private LocalAnalytics _analytics = null!;
    private readonly AnalyticsParamProvider _provider = new();
    private int _duration;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "chainpour-bench-analytics-" + Guid.NewGuid().ToString("N"));
        // Large enough that the run measures appending, not rotating.
        _analytics = new LocalAnalytics(_folder, TimeProvider.System, maxBytes: 1L << 32);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _analytics.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void LevelCompleteEvent() =>
        _analytics.LogEvent("level_complete", _provider.BuildWithDefaults(
        [
            ("level_type", "normal"), ("revive_times", 1), ("used_props", "freeze:2,hammer:1"), ("cur_life", 4), ("level_duration", ++_duration),
        ]));
}
