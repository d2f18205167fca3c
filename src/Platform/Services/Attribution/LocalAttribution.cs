using System.Globalization;
using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Services.Attribution;

/// <summary>
/// The attribution stand-in: the start, each event and each ad revenue record are JSON lines of <see cref="FileName"/>
/// in the data folder, as the service would receive them (the app token itself stays out; the line says whether one is set).
/// With verbose logging it says what it tracked in the game's log, never with a token or the device id.
/// </summary>
public sealed class LocalAttribution : IAttributionService, IDisposable
{
    public const string FileName = "attribution_events.jsonl";

    /// <summary>The application setting that turns the lines off (0, false or off).</summary>
    public const string Setting = "ATTRIBUTION";

    private readonly TimeProvider _calendar;
    private readonly JsonLinesFile? _file;
    private AttributionConfig? _config;

    public LocalAttribution(string dataFolder, TimeProvider calendar, bool enabled = true, long maxBytes = RotatingLogFile.DefaultMaxBytes)
    {
        _calendar = calendar;
        if (enabled) _file = new JsonLinesFile(Path.Combine(dataFolder, FileName), maxBytes);
    }

    public string? FilePath => _file?.FilePath;

    public bool IsStarted => _config is not null;

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _config = config;
        Write("start", config, static (json, c) =>
        {
            json.WriteString("environment", c.Environment);
            json.WriteBoolean("app_token_set", c.AppToken.Length > 0);
            json.WriteString("log_level", c.LogLevel.ToString().ToLowerInvariant());
            json.WriteBoolean("external_device_id_set", !string.IsNullOrEmpty(c.ExternalDeviceId));
        });
        Verbose($"started in {config.Environment}, app token {(config.AppToken.Length > 0 ? "set" : "not set")}.");
    }

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        if (!Started("an event")) return;
        Write("event", attributionEvent, static (json, e) =>
        {
            json.WriteString("token", e.Token);
            json.WriteStartObject("callback_parameters");
            foreach (var (key, value) in e.CallbackParameters) json.WriteString(key, value);
            json.WriteEndObject();
        });
        // Only the parameter names: their values carry the device id.
        Verbose($"event tracked ({(attributionEvent.Token.Length > 0 ? "with" : "without")} a token; callback parameters: "
            + string.Join(", ", attributionEvent.CallbackParameters.Select(p => p.Key)) + ").");
    }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!Started("ad revenue")) return;
        Write("ad_revenue", record, static (json, r) =>
        {
            json.WriteString("source", r.Source);
            json.WritePropertyName("revenue");
            JsonLinesFile.WriteDouble(json, r.Revenue);
            json.WriteString("currency", r.Currency);
            json.WriteString("network", r.Network);
            json.WriteString("ad_unit", r.AdUnit);
            json.WriteString("placement", r.Placement);
        });
        Verbose(string.Create(CultureInfo.InvariantCulture, $"ad revenue tracked: {record.Revenue} {record.Currency} from {record.Network} ({record.Source})."));
    }

    public void Dispose() => _file?.Dispose();

    // The real service drops what comes before its start; saying so shows a wiring fault.
    private bool Started(string what)
    {
        if (_config is not null) return true;
        Log.Write(LogLevel.Warning, $"Attribution: {what} before the start is dropped.");
        return false;
    }

    private void Write<T>(string kind, T item, Action<Utf8JsonWriter, T> write) =>
        _file?.Write((kind, item, write, _calendar.GetUtcNow()), static (json, s) =>
        {
            json.WriteString("time", s.Item4.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("type", s.kind);
            s.write(json, s.item);
        });

    private void Verbose(string message)
    {
        if (_config?.LogLevel == AttributionLogLevel.Verbose) Log.Write(LogLevel.Info, "Attribution: " + message);
    }
}
