using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using Platform.Diagnostics;
using Platform.Services.RemoteConfig;
using Platform.Tests.Tasks;

namespace Platform.Tests.Services;

public sealed class LocalRemoteConfigBackendTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "chainpour-tests", Guid.NewGuid().ToString("N"));
    private readonly FrameFixture _frames = new();
    /// <summary>
    /// Kept apart from the frame clock, so stepping frames while waiting for an answer does not use
    /// up the cache expiry.
    /// </summary>
    private readonly FakeTimeProvider _calendar = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public LocalRemoteConfigBackendTests() => Directory.CreateDirectory(_data);

    [Fact]
    public void Every_answer_comes_at_least_one_frame_later_and_fetched_values_show_only_once_activated()
    {
        // Mixes a boolean, a number, a string and a null to show how each kind becomes text.
        File.WriteAllText(RemoteFile, """{ "banner_active": true, "life_interval": 90, "name": "remote", "gone": null }""");
        var backend = Backend();

        Ask(() => backend.SetDefaultsAsync(new Dictionary<string, string> { ["life_interval"] = "1800", ["zeta"] = "z" }));
        Assert.Equal("1800", backend.GetValue("life_interval"));

        Ask(() => backend.FetchAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal(LastFetchStatus.Success, backend.LastFetchStatus);
        // The fetch has succeeded, yet the default still shows until ActivateAsync is called.
        Assert.Equal("1800", backend.GetValue("life_interval"));

        Assert.True(Answer(() => backend.ActivateAsync()));
        Assert.Equal("90", backend.GetValue("life_interval"));
        Assert.Equal("true", backend.GetValue("banner_active"));
        Assert.Equal("", backend.GetValue("gone"));
        // Fetched values override defaults of the same key, defaults without a fetched value
        // remain, and the null entry is left out.
        Assert.Equal(new[] { "banner_active", "life_interval", "name", "zeta" }, backend.AllValues.Select(p => p.Key));
        // Nothing new was fetched since the last activation, so there is nothing to apply.
        Assert.False(Answer(() => backend.ActivateAsync()));
    }

    [Fact]
    public void Without_a_file_or_address_the_fetch_succeeds_with_no_values()
    {
        var backend = Backend();
        Ask(() => backend.FetchAsync(TimeSpan.FromSeconds(30)));
        Ask(() => backend.ActivateAsync());
        Assert.Equal(LastFetchStatus.Success, backend.LastFetchStatus);
        Assert.Empty(backend.AllValues);
    }

    /// <summary>
    /// The kind decides how the content is used: as the text of the remote file, as the address, or
    /// not at all.
    /// </summary>
    public static TheoryData<string, string?, string> UnreadableSources => new()
    {
        { "file", "{ not json", "invalid start of a property name" },
        { "file", "[1, 2]", "Expected a JSON object" },
        { "directory", null, "UnauthorizedAccessException" },
        { "url", "ftp://127.0.0.1/remote_config.json", "only http and https addresses are accepted" },
        { "url", "file:///etc/hostname", "only http and https addresses are accepted" },
        { "url", "not an address", "only http and https addresses are accepted" },
        { "closed-port", null, "HttpRequestException" },
    };

    [Theory]
    [MemberData(nameof(UnreadableSources))]
    public void An_unreadable_source_is_an_unsuccessful_fetch_with_its_reason_logged(string kind, string? content, string reason)
    {
        string? url = null;
        switch (kind)
        {
            case "file":
                File.WriteAllText(RemoteFile, content);
                break;
            case "directory":
                Directory.CreateDirectory(RemoteFile);
                break;
            case "url":
                url = content;
                break;
            default:
                url = $"http://127.0.0.1:{ClosedLoopbackPort()}/remote_config.json";
                break;
        }
        var backend = Backend(url);
        _frames.ExpectError("Remote config fetch from", reason);

        Ask(() => backend.FetchAsync(TimeSpan.FromSeconds(30)));

        Assert.Equal(LastFetchStatus.Failure, backend.LastFetchStatus);
        Assert.Contains(_frames.Log, e => e.Level == LogLevel.Error && e.Message.StartsWith("Remote config fetch from", StringComparison.Ordinal)
            && e.Message.Contains(reason, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(_data, LocalRemoteConfigBackend.CacheFileName)));
    }

    [Fact]
    public void A_fetch_within_the_expiry_of_an_earlier_runs_fetch_is_served_from_the_cache()
    {
        File.WriteAllText(RemoteFile, """{ "life_interval": 100 }""");
        Assert.Equal("100", FetchedValue());

        File.WriteAllText(RemoteFile, """{ "life_interval": 200 }""");
        // At 29 s the 30 s expiry has not passed and the cached 100 is returned although the file
        // says 200. One more second makes the age exactly 30 s, which already counts as expired.
        _calendar.Advance(TimeSpan.FromSeconds(29));
        Assert.Equal("100", FetchedValue());

        _calendar.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("200", FetchedValue());
    }

    [Fact]
    public void A_corrupt_cache_is_ignored_with_a_warning()
    {
        // The broken cache must not stop the fetch: the value still comes from the remote file,
        // and only a warning is logged.
        File.WriteAllText(Path.Combine(_data, LocalRemoteConfigBackend.CacheFileName), "{ broken");
        File.WriteAllText(RemoteFile, """{ "life_interval": 100 }""");
        Assert.Equal("100", FetchedValue());
        Assert.Contains(_frames.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("cache", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_body_that_trickles_fails_the_fetch_when_the_time_out_ends()
    {
        using var server = new LoopbackHttpServer("""{ "life_interval": 100 }""", sentBytes: 1);
        var timer = new FakeTimeProvider();
        var backend = new LocalRemoteConfigBackend(_frames.Scheduler, _calendar, _data, $"http://127.0.0.1:{server.Port}/remote_config.json",
            TimeSpan.FromSeconds(10), timer);

        _frames.ExpectError("Remote config fetch from", "TimeoutException: The download did not finish within 10 s");
        var fetch = _frames.Run(() => backend.FetchAsync(TimeSpan.FromSeconds(30)));
        await server.BodyStarted.WaitAsync(TimeSpan.FromSeconds(20));
        timer.Advance(TimeSpan.FromSeconds(9.9));
        _frames.Step(5);
        Assert.False(fetch.IsCompleted);
        Assert.Equal(LastFetchStatus.Pending, backend.LastFetchStatus);

        timer.Advance(TimeSpan.FromSeconds(0.1));
        StepUntilDone(fetch);

        Assert.Equal(LastFetchStatus.Failure, backend.LastFetchStatus);
        Assert.Contains(_frames.Log, e => e.Level == LogLevel.Error
            && e.Message.Contains("TimeoutException: The download did not finish within 10 s", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(_data, LocalRemoteConfigBackend.CacheFileName)));
    }

    public static TheoryData<string, string> Addresses => new()
    {
        { "https://example.com/remote_config.json", "https://example.com/remote_config.json" },
        { "https://user:secret@example.com/rc.json", "https://example.com/rc.json" },
        { "https://admin@example.com:8443/rc.json", "https://example.com:8443/rc.json" },
        { "https://example.com/rc.json?token=abc", "https://example.com/rc.json" },
        { "http://127.0.0.1:8080/a/rc.json?v=2&api_key=k#top", "http://127.0.0.1:8080/a/rc.json" },
        { "http://u:p@example.com?api_key=k", "http://example.com/" },
        { "ftp://user:pw@files.example.com/rc.json?token=1", "ftp://files.example.com/rc.json" },
        { "file:///etc/hostname", "file:///etc/hostname" },
        { "not an address?token=abc", "not an address" },
        { "htp//user:pw@example.com/rc.json?k=1", "example.com/rc.json" },
        { "https://user:pa?ss@example.com/rc.json", "https://example.com/rc.json" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void An_address_is_shown_without_its_user_information_and_query(string address, string shown) =>
        Assert.Equal(shown, RemoteAddress.Redact(address));

    [Fact]
    public void A_fetched_address_reaches_the_log_and_the_cache_without_its_secrets()
    {
        using var server = new LoopbackHttpServer("""{ "life_interval": 100 }""");
        var shown = $"http://127.0.0.1:{server.Port}/remote_config.json";
        var backend = Backend($"http://player:hunter2@127.0.0.1:{server.Port}/remote_config.json?token=s3cr3t&api_key=k3y");

        Ask(() => backend.FetchAsync(TimeSpan.FromSeconds(30)));
        Ask(() => backend.ActivateAsync());

        Assert.Equal("100", backend.GetValue("life_interval"));
        Assert.Contains("token=s3cr3t", server.Request, StringComparison.Ordinal);
        var cache = File.ReadAllText(Path.Combine(_data, LocalRemoteConfigBackend.CacheFileName));
        Assert.Contains(shown, cache, StringComparison.Ordinal);

        _frames.ExpectError("Remote config fetch from", "only http and https addresses are accepted");
        var refused = Backend("ftp://player:hunter2@127.0.0.1/remote_config.json?token=s3cr3t");
        Ask(() => refused.FetchAsync(TimeSpan.FromSeconds(30)));
        var written = string.Join("\n", _frames.Log.Select(e => e.Message)) + cache;
        Assert.Contains("ftp://127.0.0.1/remote_config.json", written, StringComparison.Ordinal);
        foreach (var secret in new[] { "hunter2", "player", "s3cr3t", "k3y", "token", "api_key" })
            Assert.DoesNotContain(secret, written, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        _frames.Dispose();
    }

    private string RemoteFile => Path.Combine(_data, LocalRemoteConfigBackend.RemoteFileName);

    private LocalRemoteConfigBackend Backend(string? url = null) => new(_frames.Scheduler, _calendar, _data, url);

    // Each fetch below is a fresh backend over the same folder: the next run of the game.
    private string FetchedValue()
    {
        // A new instance holds nothing in memory, so a repeated value can only come from the files
        // in the folder.
        var backend = Backend();
        Ask(() => backend.FetchAsync(TimeSpan.FromSeconds(30)));
        Ask(() => backend.ActivateAsync());
        return backend.GetValue("life_interval");
    }

    /// <summary>Asks on the loop and steps frames until answered; the answer may wait on a file or socket, so the bound is real time.</summary>
    private T Ask<T>(Func<T> ask) where T : Task
    {
        var askedAt = _frames.Clock.FrameCount;
        var task = _frames.Run(ask);
        // An answer that is ready on return would break the rule that callers wait at least one
        // frame, even when no file or socket is involved.
        Assert.False(task.IsCompleted);
        var clock = Stopwatch.StartNew();
        while (!task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            _frames.Step();
            // Gives other threads a chance to finish the read instead of spinning through frames.
            if (!task.IsCompleted) Thread.Yield();
        }
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(_frames.Clock.FrameCount > askedAt);
        return task;
    }

    private void StepUntilDone(Task task)
    {
        var clock = Stopwatch.StartNew();
        while (!task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            _frames.Step();
            if (!task.IsCompleted) Thread.Yield();
        }
        Assert.True(task.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Does not block, because Ask returns only completed tasks.
    /// </summary>
    private T Answer<T>(Func<Task<T>> ask) => Ask(ask).GetAwaiter().GetResult();

    private static int ClosedLoopbackPort()
    {
        // Port 0 lets the system choose a free port. Stopping the listener leaves nothing
        // accepting there, so a connection attempt is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
