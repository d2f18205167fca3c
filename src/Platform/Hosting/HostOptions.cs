/*
 * Turns the command line into an immutable set of host settings, or into one error message.
 * TryParse walks the arguments once from left to right and swaps the options record for a changed
 * copy at each one it accepts. TakeValue fetches an option's value and may move that walk on by
 * one argument, and TryParseSize reads the window size. The first failure ends the walk through
 * Fail. The rule that joins two options is checked after the walk, so their order does not matter.
 */
using System.Globalization;

namespace Platform.Hosting;

/// <summary>The desktop host's command line: how long to run, what to capture, which devices to open.</summary>
public sealed record HostOptions
{
    public const string Usage =
        "usage: Chainpour.Desktop [--frames N] [--screenshot PATH.png] [--no-audio] [--size WxH] [--perf] [--fx-demo]\n" +
        "  --frames N           run N frames, then close as the close button would\n" +
        "  --screenshot PATH    save the last frame as a PNG (needs --frames)\n" +
        "  --no-audio           do not open the audio device\n" +
        "  --size WxH           initial window size in pixels\n" +
        "  --perf               reserved\n" +
        "  --fx-demo            play every effect and a drifting text over and over, to look at them";

    /// <summary>
    /// Both limits are themselves allowed; the parser and its error message share them, so the two
    /// stay in step.
    /// </summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    /// <summary>Frames to run before closing; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Audio { get; init; } = true;

    /// <summary>Initial window size in pixels; null lets the host choose.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool Perf { get; init; }

    /// <summary>Shows every effect in a loop instead of the game's screen.</summary>
    public bool FxDemo { get; init; }

    /// <summary>A screen to open at start, by its kind's name, for looking at it (--show NAME; left out of the usage text).</summary>
    public string? ShowScreen { get; init; }

    /// <summary>--help was asked for: print <see cref="Usage"/> and stop.</summary>
    public bool Help { get; init; }

    /// <summary>Parses strictly: anything unknown, repeated or malformed is an error naming the argument.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        // On failure this holds whatever was accepted before the bad argument, so it is meaningful
        // only when the method returns true.
        options = new HostOptions();
        error = "";
        // Holds names without their values, so "--frames=5 --frames 6" counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg;
            string? inlineValue = null;
            var equals = arg.IndexOf('=');
            // At least one character must stand between the dashes and the sign, so "--=5" stays
            // whole and ends as an unknown option. Only the first sign splits:
            // "--screenshot=a=b.png" gives the path "a=b.png".
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            // The short form is recorded under the long one, so "-h --help" is also a repeat.
            if (!seen.Add(name == "-h" ? "--help" : name)) return Fail($"{name} is given more than once", out error);

            switch (name)
            {
                case "--help" or "-h" when inlineValue is null:
                    // The walk goes on after this, so a bad argument further along still fails the
                    // parse.
                    options = options with { Help = true };
                    break;
                case "--no-audio" when inlineValue is null:
                    options = options with { Audio = false };
                    break;
                case "--perf" when inlineValue is null:
                    options = options with { Perf = true };
                    break;
                case "--fx-demo" when inlineValue is null:
                    options = options with { FxDemo = true };
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, inlineValue, name, out var frames, out error)) return false;
                    // NumberStyles.None admits digits alone, so "+5", " 5" and "1,000" are
                    // refused, as is a number too large for an int.
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
                        return Fail($"--frames needs a whole number of at least 1, not '{frames}'", out error);
                    options = options with { Frames = count };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, inlineValue, name, out var path, out error)) return false;
                    // The length test refuses a bare ".png", which has the ending but no name
                    // before it.
                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || path.Length <= 4)
                        return Fail($"--screenshot needs a path ending in .png, not '{path}'", out error);
                    options = options with { ScreenshotPath = path };
                    break;
                case "--size":
                    if (!TakeValue(args, ref i, inlineValue, name, out var size, out error)) return false;
                    if (!TryParseSize(size, out var windowSize))
                        return Fail($"--size needs WIDTHxHEIGHT with sides from {MinWindowSide} to {MaxWindowSide}, not '{size}'", out error);
                    options = options with { WindowSize = windowSize };
                    break;
                case "--show":
                    if (!TakeValue(args, ref i, inlineValue, name, out var screen, out error)) return false;
                    // All is true for an empty string, so "--show=" needs the length test to be
                    // refused. Only the form of the name is checked here.
                    if (screen.Length == 0 || !screen.All(char.IsAsciiLetterOrDigit))
                        return Fail($"--show needs the name of a screen, not '{screen}'", out error);
                    options = options with { ShowScreen = screen };
                    break;
                default:
                    // The switches reach here only when written with a value.
                    return Fail(name is "--no-audio" or "--perf" or "--fx-demo" or "--help" or "-h"
                        ? $"{name} takes no value"
                        : $"unknown option '{arg}'", out error);
            }
        }
        if (options.ScreenshotPath is not null && options.Frames is null)
            return Fail("--screenshot needs --frames, so there is a last frame to save", out error);
        return true;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inlineValue, string name, out string value, out string error)
    {
        error = "";
        if (inlineValue is not null)
        {
            value = inlineValue;
            return true;
        }
        // An argument starting with two dashes is read as the next option, so "--frames --perf"
        // reports a missing value. A single dash does pass: "--frames -5" takes "-5" and leaves
        // the number check to refuse it.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            return Fail($"{name} needs a value", out error);
        }
        // Advances the caller's index through the ref, so the loop does not read the value again
        // as an option.
        value = args[++i];
        return true;
    }

    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        // "540x960" gives two parts and "1x2x3" gives three; "540x" also gives two, but its empty
        // second part fails the number parse below.
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        if (w is < MinWindowSide or > MaxWindowSide || h is < MinWindowSide or > MaxWindowSide) return false;
        size = (w, h);
        return true;
    }

    /// <summary>
    /// Returns false every time, so a caller can set the error and leave in one statement.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
