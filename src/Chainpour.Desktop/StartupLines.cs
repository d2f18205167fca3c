using System.Globalization;

namespace Chainpour.Desktop;

/// <summary>
/// The lines of --startup-report: the one a child prints on stdout for its parent (seconds since its own process
/// started), and the one the parent prints for people and CI.
/// </summary>
internal static class StartupLines
{
    public const string ProbePrefix = "startup-probe:";
    public const string SplashPrefix = "startup-splash:";
    private const string FirstFrameKey = "first-frame=";
    private const string InteractiveKey = "interactive=";
    private const string IntroductionKey = "intro-ms=";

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

    /// <summary>
    /// How long, in milliseconds, the frame that first drew the game scene took, the one after it, the longest frame
    /// while the bar filled (from one frame shown to the next), and the first frame of the first introduction when one showed.
    /// </summary>
    public readonly record struct FrameTimes(double Opening, double Next, double LongestFill, double? Introduction = null);

    /// <summary>
    /// The game child's second line: seconds to its first frame with the splash drawn, the frames (counted from the
    /// window's first) where the splash's bar was first full and where the game scene was first drawn, and the frame times.
    /// </summary>
    public static string Splash(double splashFrame, long barFullFrame, long gameFrame, FrameTimes times) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{SplashPrefix} drawn={splashFrame:F6} bar-full={barFullFrame} game={gameFrame} opening-ms={times.Opening:F1} next-ms={times.Next:F1} fill-max-ms={times.LongestFill:F1}{IntroductionPart(times)}");

    private static string IntroductionPart(FrameTimes times) =>
        times.Introduction is { } first ? string.Create(CultureInfo.InvariantCulture, $" {IntroductionKey}{first:F1}") : "";

    public static bool TryParseSplash(string? line, out double splashFrame, out long barFullFrame, out long gameFrame, out FrameTimes times)
    {
        splashFrame = 0;
        barFullFrame = gameFrame = 0;
        times = default;
        if (line is null || !line.StartsWith(SplashPrefix, StringComparison.Ordinal)) return false;
        var parts = line[SplashPrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is not (6 or 7) || !TryRead(parts[0], "drawn=", out splashFrame)
            || !TryReadFrame(parts[1], "bar-full=", out barFullFrame) || !TryReadFrame(parts[2], "game=", out gameFrame)
            || gameFrame <= barFullFrame) return false;
        if (!TryReadMilliseconds(parts[3], "opening-ms=", out var opening) || !TryReadMilliseconds(parts[4], "next-ms=", out var next)
            || !TryReadMilliseconds(parts[5], "fill-max-ms=", out var fill)) return false;
        double? introduction = null;
        if (parts.Length == 7)
        {
            if (!TryReadMilliseconds(parts[6], IntroductionKey, out var first)) return false;
            introduction = first;
        }
        times = new FrameTimes(opening, next, fill, introduction);
        return true;
    }

    /// <summary>
    /// The report's second line, for the splash: its first frame over the empty window's, the frames from the full bar
    /// to the game, and how long the game scene's first frames and the longest frame of the fill took.
    /// </summary>
    public static string SplashReport(double emptyWindow, double splashFrame, long barFullFrame, long gameFrame, FrameTimes times) =>
        string.Create(CultureInfo.InvariantCulture,
            $"splash: first splash frame {splashFrame:F2} s, ratio to the empty window {splashFrame / emptyWindow:F2}, bar full on frame {barFullFrame}, game scene on frame {gameFrame} ({gameFrame - barFullFrame} after), its frame {times.Opening:F1} ms, the next {times.Next:F1} ms, longest frame of the fill {times.LongestFill:F1} ms{IntroductionReport(times)}");

    private static string IntroductionReport(FrameTimes times) =>
        times.Introduction is { } first ? string.Create(CultureInfo.InvariantCulture, $", the first introduction's first frame {first:F1} ms") : "";

    private static bool TryReadMilliseconds(string part, string key, out double milliseconds)
    {
        milliseconds = 0;
        return part.StartsWith(key, StringComparison.Ordinal)
            && double.TryParse(part.AsSpan(key.Length), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out milliseconds)
            && double.IsFinite(milliseconds);
    }

    private static bool TryReadFrame(string part, string key, out long frame)
    {
        frame = 0;
        return part.StartsWith(key, StringComparison.Ordinal)
            && long.TryParse(part.AsSpan(key.Length), NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame > 0;
    }

    private static bool TryRead(string part, string key, out double seconds)
    {
        seconds = 0;
        return part.StartsWith(key, StringComparison.Ordinal)
            && double.TryParse(part.AsSpan(key.Length), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds)
            && double.IsFinite(seconds) && seconds > 0;
    }
}
