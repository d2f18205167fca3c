using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Platform.Services.Analytics;
using Platform.Services.CrashReports;

namespace Platform.Tests.Services;

public sealed class EventLineStandInTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chainpour-tests", Guid.NewGuid().ToString("N"));
    private readonly FakeTimeProvider _calendar = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    [Fact]
    public void An_event_is_one_flushed_line_whose_integers_doubles_and_texts_read_back_as_their_kinds()
    {
        using var analytics = new LocalAnalytics(_folder, _calendar);
        analytics.LogEvent("level_enter",
        [
            AnalyticsParameter.Integer("cur_coins", 2), AnalyticsParameter.Double("value", 2), AnalyticsParameter.Double("small", 1e-7),
            AnalyticsParameter.Double("bad", double.NaN), AnalyticsParameter.Text("level_type", "normal \"quoted\""),
        ]);

        // Read while the file is still open: each line is on disk once written.
        var line = Assert.Single(File.ReadAllLines(analytics.FilePath!));
        Assert.Equal("""{"time":"2026-03-01T12:00:00.0000000Z","event":"level_enter","params":{"cur_coins":2,"value":2.0,"small":1E-07,"bad":null,"level_type":"normal \u0022quoted\u0022"}}""", line);
        Assert.Equal("normal \"quoted\"", JsonDocument.Parse(line).RootElement.GetProperty("params").GetProperty("level_type").GetString());
    }

    [Fact]
    public void Lines_rotate_by_size_and_a_switched_off_stand_in_writes_no_file()
    {
        using (var analytics = new LocalAnalytics(_folder, _calendar, maxBytes: 300))
        {
            for (var i = 0; i < 10; i++) analytics.LogEvent("e", [AnalyticsParameter.Integer("i", i)]);
        }
        var path = Path.Combine(_folder, LocalAnalytics.FileName);
        Assert.True(File.Exists(path + ".1"));
        Assert.All(Directory.GetFiles(_folder), f => Assert.InRange(new FileInfo(f).Length, 1, 300));
        Assert.EndsWith("\"i\":9}}", File.ReadAllLines(path)[^1]);

        var other = Path.Combine(_folder, "off");
        using (var off = new LocalAnalytics(other, _calendar, enabled: false)) off.LogEvent("e", []);
        Assert.False(Directory.Exists(other));
    }

    [Fact]
    public void An_unobserved_task_failure_is_written_as_a_fatal_record_of_its_exception()
    {
        using var crashes = new LocalCrashReports(_folder, _calendar);
        var failure = new InvalidOperationException("board lost");
        crashes.OnUnobservedTaskException(null, new UnobservedTaskExceptionEventArgs(new AggregateException(failure)));
        crashes.OnUnhandledException(null, new UnhandledExceptionEventArgs("not an exception", isTerminating: true));

        var records = File.ReadAllLines(crashes.FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["fatal", "fatal"], records.Select(r => r.GetProperty("level").GetString()));
        Assert.Equal([LocalCrashReports.UnobservedTaskOrigin, LocalCrashReports.UnhandledOrigin], records.Select(r => r.GetProperty("origin").GetString()));
        Assert.Equal("System.InvalidOperationException", records[0].GetProperty("type").GetString());
        Assert.Equal("board lost", records[0].GetProperty("message").GetString());
        Assert.Equal("not an exception", records[1].GetProperty("message").GetString());
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
