using System.Globalization;

namespace Chainpour.Desktop;

/// <summary>
/// The lines of --startup-report: the one a child prints on stdout for its parent (seconds since its own process
/// started), and the one the parent prints for people and CI.
/// </summary>
internal static class StartupLines
{
    public const string ProbePrefix = "startup-probe:";
    private const string FirstFrameKey = "first-frame=";
    private const string InteractiveKey = "interactive=";

    /// <summary>What a child says; <paramref name="interactive"/> is null for the empty window.</summary>
    public static string Probe(double firstFrame, double? interactive) =>
        interactive is { } ready
            ? string.Create(CultureInfo.InvariantCulture, $"{ProbePrefix} {FirstFrameKey}{firstFrame:F6} {InteractiveKey}{ready:F6}")
            : string.Create(CultureInfo.InvariantCulture, $"{ProbePrefix} {FirstFrameKey}{firstFrame:F6}");

    /// <summary>Reads a child's line; false for anything else (a child's other output, a damaged or partial line).</summary>
    public static bool TryParseProbe(string? line, out double firstFrame, out double? interactive)
    {
        firstFrame = 0;
        interactive = null;
        if (line is null || !line.StartsWith(ProbePrefix, StringComparison.Ordinal)) return false;
        var parts = line[ProbePrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is < 1 or > 2 || !TryRead(parts[0], FirstFrameKey, out firstFrame)) return false;
        if (parts.Length == 1) return true;
        if (!TryRead(parts[1], InteractiveKey, out var ready)) return false;
        interactive = ready;
        return true;
    }

    /// <summary>The report's one line; the ratio is the first interactive frame over the empty window's start.</summary>
    public static string Report(double emptyWindow, double firstFrame, double interactive) =>
        string.Create(CultureInfo.InvariantCulture,
            $"startup: empty window {emptyWindow:F2} s, first frame {firstFrame:F2} s, first interactive frame {interactive:F2} s, ratio C/A {interactive / emptyWindow:F2}");

    private static bool TryRead(string part, string key, out double seconds)
    {
        seconds = 0;
        return part.StartsWith(key, StringComparison.Ordinal)
            && double.TryParse(part.AsSpan(key.Length), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds)
            && double.IsFinite(seconds) && seconds > 0;
    }
}
