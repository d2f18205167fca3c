using System.Globalization;
using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Services.Analytics;

/// <summary>
/// The analytics stand-in: each event is one JSON line of <see cref="FileName"/> in the data folder, with its calendar
/// time, its name and its parameters in order. Integers are written as whole numbers and doubles always with a decimal
/// point (a double that is not a number is written as null), so a reader tells the kinds apart as the service would.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics_events.jsonl";

    /// <summary>The application setting that turns the lines off (0, false or off).</summary>
    public const string Setting = "ANALYTICS";

    private readonly TimeProvider _calendar;
    private readonly JsonLinesFile? _file;

    /// <param name="enabled">False drops every event: the game runs as if the service were missing.</param>
    public LocalAnalytics(string dataFolder, TimeProvider calendar, bool enabled = true, long maxBytes = RotatingLogFile.DefaultMaxBytes)
    {
        _calendar = calendar;
        if (enabled) _file = new JsonLinesFile(Path.Combine(dataFolder, FileName), maxBytes);
    }

    /// <summary>Where the lines go; null when switched off.</summary>
    public string? FilePath => _file?.FilePath;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        _file?.Write((name, parameters, _calendar.GetUtcNow()), static (json, e) =>
        {
            json.WriteString("time", e.Item3.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("event", e.name);
            json.WriteStartObject("params");
            foreach (var parameter in e.parameters) WriteParameter(json, parameter);
            json.WriteEndObject();
        });
    }

    public void Dispose() => _file?.Dispose();

    private static void WriteParameter(Utf8JsonWriter json, AnalyticsParameter parameter)
    {
        json.WritePropertyName(parameter.Name);
        switch (parameter.Kind)
        {
            case AnalyticsParameterKind.Integer:
                json.WriteNumberValue(parameter.IntegerValue);
                break;
            case AnalyticsParameterKind.Double:
                JsonLinesFile.WriteDouble(json, parameter.DoubleValue);
                break;
            default:
                json.WriteStringValue(parameter.TextValue);
                break;
        }
    }
}
