/*
 * Reads a game's local analytics log, one JSON object per line, and turns each parameter into a
 * string that shows its kind. Analytics and Last reach Read through a TestGame, and Line finds
 * parameters by name. The file is read afresh on each call, so callers see what has been written
 * up to then.
 */
using System.Text.Json;
using Chainpour.Tests.Support;
using Platform.Services.Analytics;

namespace Chainpour.Tests.Analytics;

/// <summary>The analytics stand-in's lines of a game, each parameter as "name:kind=value" (kind t, i or d).</summary>
internal static class AnalyticsLines
{
    public sealed record Line(string Event, IReadOnlyList<string> Parameters)
    {
        public IEnumerable<string> Names => Parameters.Select(p => p[..p.IndexOf(':')]);

        /// <summary>
        /// Single throws if the name is missing or sent twice. The added colon keeps a name from
        /// matching a longer one that begins with it.
        /// </summary>
        public string this[string name] => Parameters.Single(p => p.StartsWith(name + ":", StringComparison.Ordinal));
    }

    public static List<Line> Read(string dataFolder)
    {
        var path = Path.Combine(dataFolder, LocalAnalytics.FileName);
        // With no file yet, the result is an empty list.
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(Parse).ToList();
    }

    public static List<Line> Analytics(this TestGame game) => Read(game.DataFolder);

    public static Line Last(this TestGame game, string eventName) => game.Analytics().Last(l => l.Event == eventName);

    private static Line Parse(string text)
    {
        using var json = JsonDocument.Parse(text);
        var root = json.RootElement;
        // ToList runs Describe now, while the JSON document is still open.
        var parameters = root.GetProperty("params").EnumerateObject().Select(Describe).ToList();
        return new Line(root.GetProperty("event").GetString()!, parameters);
    }

    /// <summary>
    /// Tells the kind from the raw JSON: 3 is i, 3.0 or 3E2 is d, and anything but a string or
    /// number gets a question mark.
    /// </summary>
    private static string Describe(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.String => $"{p.Name}:t={p.Value.GetString()}",
        JsonValueKind.Number when p.Value.GetRawText().IndexOfAny(['.', 'E', 'e']) >= 0 => $"{p.Name}:d={p.Value.GetRawText()}",
        JsonValueKind.Number => $"{p.Name}:i={p.Value.GetRawText()}",
        _ => $"{p.Name}:?={p.Value.GetRawText()}",
    };
}
