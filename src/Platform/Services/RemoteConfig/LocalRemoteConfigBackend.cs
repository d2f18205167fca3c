using System.Globalization;
using System.Text.Json;
using Platform.Diagnostics;
using Platform.Tasks;

namespace Platform.Services.RemoteConfig;

/// <summary>
/// Remote configuration without a cloud service: fetched values come from an http(s) address when one is given,
/// else from "remote_config.json" in the data folder, else there are none. Successful fetches are cached in the data
/// folder with their time, so the cache expiry holds across runs. The address is logged and cached without its user
/// information and query.
/// </summary>
public sealed class LocalRemoteConfigBackend : IRemoteConfigBackend, IDisposable
{
    /// <summary>The setting with the address to fetch from, under the application's prefix (PREFIX_REMOTE_CONFIG_URL).</summary>
    public const string UrlSetting = "REMOTE_CONFIG_URL";
    public const string RemoteFileName = "remote_config.json";
    public const string CacheFileName = "remote_config_cache.json";
    /// <summary>
    /// Equals 8,388,608 bytes. A source of exactly this size is accepted, as both the file and the
    /// download checks refuse only what is larger.
    /// </summary>
    public const int MaxSourceBytes = 8 * 1024 * 1024;
    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(10);

    // The time-out is the fetch's own, body included; the client's would stop counting once the headers are in.
    private static readonly Lazy<HttpClient> Http = new(() => new HttpClient { Timeout = Timeout.InfiniteTimeSpan });

    private readonly FrameScheduler _scheduler;
    private readonly TimeProvider _calendar;
    private readonly string _dataFolder;
    private readonly string? _url;
    private readonly TimeSpan _downloadTimeout;
    private readonly TimeProvider _downloadClock;
    private readonly CancellationTokenSource _closing = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Values waiting for activation. Null means nothing is waiting, while an empty dictionary is a
    /// real result that activation will apply.
    /// </summary>
    private Dictionary<string, string>? _fetched;

    /// <param name="scheduler">The frame loop's scheduler; every answer waits for its next frame.</param>
    /// <param name="calendar">Calendar time for the cache's age.</param>
    /// <param name="dataFolder">The per-user data folder holding the remote file and the cache.</param>
    /// <param name="sourceUrl">An http(s) address to fetch from instead of the file; null or empty for none.</param>
    /// <param name="downloadTimeout">How long a download may take from request to last byte; <see cref="DownloadTimeout"/> if null.</param>
    /// <param name="downloadClock">The clock that times the download; the system's if null.</param>
    public LocalRemoteConfigBackend(FrameScheduler scheduler, TimeProvider calendar, string dataFolder, string? sourceUrl = null,
        TimeSpan? downloadTimeout = null, TimeProvider? downloadClock = null)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(calendar);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _scheduler = scheduler;
        _calendar = calendar;
        _dataFolder = dataFolder;
        _url = string.IsNullOrWhiteSpace(sourceUrl) ? null : sourceUrl.Trim();
        _downloadTimeout = downloadTimeout ?? DownloadTimeout;
        if (_downloadTimeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(downloadTimeout), "The time-out must be positive.");
        _downloadClock = downloadClock ?? TimeProvider.System;
    }

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.NoFetchYet;

    /// <summary>
    /// Builds a fresh array on each read from the union of default and activated keys. Fetched
    /// values not yet activated do not show up here.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, string>> AllValues
    {
        get
        {
            var keys = new SortedSet<string>(_defaults.Keys, StringComparer.Ordinal);
            keys.UnionWith(_active.Keys);
            return keys.Select(k => new KeyValuePair<string, string>(k, GetValue(k))).ToArray();
        }
    }

    public async Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        // Copied, so later changes to the caller's dictionary have no effect. The new defaults are
        // readable at once; only the task's completion waits for the next frame.
        _defaults = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        await _scheduler.NextFrame();
    }

    public async Task FetchAsync(TimeSpan cacheExpiry)
    {
        LastFetchStatus = LastFetchStatus.Pending;
        // Read once, before the work starts: the same instant judges the cache's age and stamps a
        // new cache, so the age counts from the start of a fetch, not its end.
        var now = _calendar.GetUtcNow();
        var closing = _closing.Token;
        // The worker receives the time, expiry and token as arguments and never touches the value
        // dictionaries, which is why they need no lock. The closing token is not given to
        // Task.Run, so the load still starts after disposal and ends in an ordinary result.
        var result = await OnLoop(Task.Run(() => LoadAsync(now, cacheExpiry, closing), CancellationToken.None));
        foreach (var warning in result.Warnings) Log.Write(LogLevel.Warning, warning);
        if (result.Values is null)
        {
            Log.Write(LogLevel.Error, $"Remote config fetch from {result.Source} failed: {result.Error}");
            LastFetchStatus = LastFetchStatus.Failure;
        }
        else
        {
            // Set for cached values too, so a later activation returns true even if the same
            // values are already active. A failed fetch leaves earlier waiting values in place.
            _fetched = result.Values;
            LastFetchStatus = LastFetchStatus.Success;
        }
        await _scheduler.NextFrame();
    }

    public async Task<bool> ActivateAsync()
    {
        var activated = _fetched is not null;
        if (_fetched is not null)
        {
            // Replaces the whole set without merging. With "a" and "b" active and only "a"
            // fetched, "b" falls back to its default.
            _active = _fetched;
            _fetched = null;
        }
        await _scheduler.NextFrame();
        return activated;
    }

    public string GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_active.TryGetValue(key, out var value)) return value;
        return _defaults.TryGetValue(key, out value) ? value : "";
    }

    /// <summary>Stops a fetch in flight: a download is cancelled and nothing more is written to the data folder.</summary>
    public void Dispose() => _closing.Cancel();

    // The file or download is read off the loop; its result is handed back through the frame context, whoever awaits.
    private Task<T> OnLoop<T>(Task<T> work)
    {
        var done = new TaskCompletionSource<T>();
        // The continuation takes no cancellation token because it must run however the work ends;
        // otherwise the returned task would never complete.
        work.ContinueWith(t => _scheduler.Context.Post(_ =>
        {
            if (t.IsFaulted) done.SetException(t.Exception!.InnerExceptions);
            else if (t.IsCanceled) done.SetCanceled();
            else done.SetResult(t.Result);
        }, null), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    private string SourceName => _url is not null ? "url " + RemoteAddress.Redact(_url) : File.Exists(RemoteFilePath) || Directory.Exists(RemoteFilePath) ? "file " + RemoteFilePath : "none";

    private string RemoteFilePath => Path.Combine(_dataFolder, RemoteFileName);

    private string CacheFilePath => Path.Combine(_dataFolder, CacheFileName);

    private async Task<FetchResult> LoadAsync(DateTimeOffset now, TimeSpan cacheExpiry, CancellationToken closing)
    {
        var warnings = new List<string>();
        var source = SourceName;
        var cached = ReadCache(source, now, cacheExpiry, warnings);
        if (cached is not null) return new FetchResult(source, cached, null, warnings);
        Dictionary<string, string> values;
        try
        {
            values = _url is not null ? await DownloadAsync(_url, closing) : ReadRemoteFile();
        }
        catch (Exception e)
        {
            return new FetchResult(source, null, $"{e.GetType().Name}: {WithoutAddress(e.Message)}", warnings);
        }
        // A game that has closed leaves its data folder as it was.
        if (!closing.IsCancellationRequested) WriteCache(source, now, values, warnings);
        return new FetchResult(source, values, null, warnings);
    }

    private Dictionary<string, string> ReadRemoteFile()
    {
        var path = RemoteFilePath;
        // A directory in the file's place is read, and fails, rather than counted as no source.
        if (!File.Exists(path) && !Directory.Exists(path)) return new Dictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(path) && new FileInfo(path).Length > MaxSourceBytes)
            throw new InvalidDataException($"{RemoteFileName} is larger than {MaxSourceBytes} bytes.");
        return RemoteConfigJson.ParseObject(File.ReadAllBytes(path));
    }

    private async Task<Dictionary<string, string>> DownloadAsync(string url, CancellationToken closing)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"\"{RemoteAddress.Redact(url)}\" is refused: only http and https addresses are accepted.");
        using var timeout = new CancellationTokenSource(_downloadTimeout, _downloadClock);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(closing, timeout.Token);
        try
        {
            return await DownloadAsync(uri, either.Token);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested && !closing.IsCancellationRequested)
        {
            throw new TimeoutException($"The download did not finish within {_downloadTimeout.TotalSeconds:0.###} s.");
        }
    }

    private static async Task<Dictionary<string, string>> DownloadAsync(Uri uri, CancellationToken cancel)
    {
        using var response = await Http.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel);
        response.EnsureSuccessStatusCode();
        if (response.Content.Headers.ContentLength > MaxSourceBytes)
            throw new InvalidDataException($"The response is larger than {MaxSourceBytes} bytes.");
        await using var stream = await response.Content.ReadAsStreamAsync(cancel);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel)) > 0)
        {
            if (buffer.Length + read > MaxSourceBytes) throw new InvalidDataException($"The response is larger than {MaxSourceBytes} bytes.");
            buffer.Write(chunk, 0, read);
        }
        return RemoteConfigJson.ParseObject(buffer.GetBuffer().AsMemory(0, (int)buffer.Length));
    }

    // An error text that quotes the address gets the shown form of it.
    private string WithoutAddress(string message)
    {
        if (_url is null) return message;
        var shown = RemoteAddress.Redact(_url);
        message = message.Replace(_url, shown, StringComparison.Ordinal);
        return Uri.TryCreate(_url, UriKind.Absolute, out var uri) ? message.Replace(uri.AbsoluteUri, shown, StringComparison.Ordinal) : message;
    }

    private Dictionary<string, string>? ReadCache(string source, DateTimeOffset now, TimeSpan expiry, List<string> warnings)
    {
        var path = CacheFilePath;
        if (!File.Exists(path)) return null;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.GetProperty("source").GetString() != source) return null;
            var age = now - DateTimeOffset.FromUnixTimeMilliseconds(root.GetProperty("fetchedAt").GetInt64());
            // A clock set back makes the age negative: the cache is not trusted then.
            if (age < TimeSpan.Zero || age >= expiry) return null;
            return RemoteConfigJson.ToValues(root.GetProperty("values"));
        }
        catch (Exception e)
        {
            // A damaged cache costs only a warning, and the load goes on to the source.
            warnings.Add($"Remote config cache {path} is ignored: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    private void WriteCache(string source, DateTimeOffset now, Dictionary<string, string> values, List<string> warnings)
    {
        var path = CacheFilePath;
        try
        {
            Directory.CreateDirectory(_dataFolder);
            // Written beside the cache and moved over it once both writers are closed, so a write
            // that fails midway leaves the previous cache intact.
            var temporary = path + ".tmp";
            using (var stream = File.Create(temporary))
            using (var writer = new Utf8JsonWriter(stream))
            {
                writer.WriteStartObject();
                writer.WriteString("source", source);
                writer.WriteNumber("fetchedAt", now.ToUnixTimeMilliseconds());
                // For human readers; ReadCache uses only the numeric time.
                writer.WriteString("fetchedAtText", now.ToString("O", CultureInfo.InvariantCulture));
                writer.WriteStartObject("values");
                foreach (var (key, value) in values) writer.WriteString(key, value);
                writer.WriteEndObject();
                writer.WriteEndObject();
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e)
        {
            warnings.Add($"Remote config cache {path} could not be written: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// Null Values marks failure, with Error giving the reason. Warnings are gathered here so that
    /// FetchAsync logs them after the hand-over instead of the worker.
    /// </summary>
    private sealed record FetchResult(string Source, Dictionary<string, string>? Values, string? Error, List<string> Warnings);
}
