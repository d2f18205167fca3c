using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Chainpour.Desktop;

/// <summary>The desktop program's command line: how long to run, what to capture, which devices to open, what to show.</summary>
internal sealed record DesktopOptions
{
    public const string Usage =
        "usage: Chainpour.Desktop [--frames N] [--screenshot PATH.png] [--no-audio] [--size WxH] [--perf] [--level N] [--design-grid PACK] [--debug] [--fx-demo] [--show NAME] [--startup-report]\n" +
        "  --frames N           run N frames, then close as the close button would\n" +
        "  --screenshot PATH    save the last frame as a PNG (needs --frames)\n" +
        "  --no-audio           do not open the audio device\n" +
        "  --size WxH           initial window size in pixels\n" +
        "  --perf               time frames of an empty window and of the busiest shipped board, count the bytes a steady frame allocates, print them and close\n" +
        "  --fx-demo            play every effect and a drifting text over and over, to look at them\n" +
        "  --level N            show level N of the shipped pack (counted from 1)\n" +
        "  --design-grid PACK   show a level of the pack file PACK (level 1, or --level N) with its cell grid, for designers\n" +
        "  --debug              enable the debug options panel (F1 opens and closes it)\n" +
        "  --show NAME          open the screen NAME over the game at start, to look at it (an unknown name lists the names)\n" +
        "  --startup-report     time the start of an empty window and of the game (with --size and --no-audio), print both and close";

    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    /// <summary>Frames to run before closing; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Audio { get; init; } = true;

    /// <summary>Initial window size in pixels; null lets the window choose.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool Perf { get; init; }

    /// <summary>Shows every effect in a loop instead of the game's screen.</summary>
    public bool FxDemo { get; init; }

    /// <summary>A screen to open at start, by its kind's name, for looking at it (--show NAME).</summary>
    public string? ShowScreen { get; init; }

    /// <summary>Shows an ad of the local stand-in once one has loaded: "rewarded" or "interstitial" (to look at the overlay).</summary>
    public string? ShowAd { get; init; }

    /// <summary>A product to buy once the store has started, for looking at the store's dialog (--buy PRODUCT_ID; left out of the usage text).</summary>
    public string? BuyProduct { get; init; }

    /// <summary>The level of the shipped pack to put on the board, counted from 1.</summary>
    public int? Level { get; init; }

    public bool Debug { get; init; }

    /// <summary>A pack file whose level (--level, else 1) the design grid shows.</summary>
    public string? DesignGrid { get; init; }

    /// <summary>Puts ball features on the shown level, to look at them (--features-demo; left out of the usage text).</summary>
    public bool FeaturesDemo { get; init; }

    /// <summary>Times the start of an empty window and of the game in child processes and prints one line.</summary>
    public bool StartupReport { get; init; }

    /// <summary>This process is one of the report's children (--startup-probe empty|game; left out of the usage text).</summary>
    public StartupProbeKind? StartupProbe { get; init; }

    /// <summary>--help was asked for: print <see cref="Usage"/> and stop.</summary>
    public bool Help { get; init; }

    /// <summary>Parses strictly: anything unknown, repeated or malformed is an error naming the argument.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        var line = new DesktopCommandLine();
        var result = line.Root.Parse(args, DesktopCommandLine.Parsing);
        options = new DesktopOptions();
        error = line.FirstError(result, args) ?? "";
        if (error.Length > 0) return false;
        options = line.Read(result);
        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            error = "--screenshot needs --frames, so there is a last frame to save";
            options = new DesktopOptions();
            return false;
        }
        if ((options.StartupReport || options.StartupProbe is not null) && RunsSomethingElse(options) is { } other)
        {
            error = $"{(options.StartupReport ? "--startup-report" : "--startup-probe")} times the start on its own; it takes only --size and --no-audio, not {other}";
            options = new DesktopOptions();
            return false;
        }
        return true;
    }

    // The report starts the game as it starts for a player; anything else on the line would change what is timed.
    private static string? RunsSomethingElse(DesktopOptions o) =>
        o.Frames is not null ? "--frames"
        : o.Perf ? "--perf"
        : o.FxDemo ? "--fx-demo"
        : o.ShowScreen is not null ? "--show"
        : o.ShowAd is not null ? "--show-ad"
        : o.BuyProduct is not null ? "--buy"
        : o.Level is not null ? "--level"
        : o.DesignGrid is not null ? "--design-grid"
        : o.Debug ? "--debug"
        : o.FeaturesDemo ? "--features-demo"
        : o.StartupReport && o.StartupProbe is not null ? "--startup-probe"
        : null;

    /// <summary>The options as System.CommandLine symbols, with the values checked as they are parsed.</summary>
    private sealed class DesktopCommandLine
    {
        // "@file" stays a plain (unknown) argument, and "-ab" is not two switches.
        public static readonly ParserConfiguration Parsing = new() { EnablePosixBundling = false, ResponseFileTokenReplacer = null };

        private readonly Option<int?> _frames = Value<int?>("--frames", v => ParseWhole("--frames", v));
        private readonly Option<string?> _screenshot = Value<string?>("--screenshot", v =>
            v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && v.Length > 4 ? v : throw new FormatException($"--screenshot needs a path ending in .png, not '{v}'"));
        private readonly Option<bool> _noAudio = Switch("--no-audio");
        private readonly Option<(int, int)?> _size = Value<(int, int)?>("--size", v => ParseSize(v));
        private readonly Option<bool> _perf = Switch("--perf");
        private readonly Option<bool> _fxDemo = Switch("--fx-demo");
        private readonly Option<string?> _show = Value<string?>("--show", v =>
            v.Length > 0 && v.All(char.IsAsciiLetterOrDigit) ? v : throw new FormatException($"--show needs the name of a screen, not '{v}'"));
        private readonly Option<string?> _showAd = Value<string?>("--show-ad", v =>
            v is "rewarded" or "interstitial" ? v : throw new FormatException($"--show-ad needs 'rewarded' or 'interstitial', not '{v}'"));
        private readonly Option<string?> _buy = Value<string?>("--buy", v =>
            v.Length > 0 && v.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_') ? v : throw new FormatException($"--buy needs a product id, not '{v}'"));
        private readonly Option<int?> _level = Value<int?>("--level", v => ParseWhole("--level", v));
        private readonly Option<bool> _debug = Switch("--debug");
        private readonly Option<string?> _designGrid = Value<string?>("--design-grid", v => v.Length > 0 ? v : throw new FormatException("--design-grid needs a pack file"));
        private readonly Option<bool> _featuresDemo = Switch("--features-demo");
        private readonly Option<bool> _startupReport = Switch("--startup-report");
        private readonly Option<StartupProbeKind?> _startupProbe = Value<StartupProbeKind?>("--startup-probe", v => v switch
        {
            "empty" => StartupProbeKind.EmptyWindow,
            "game" => StartupProbeKind.Game,
            _ => throw new FormatException($"--startup-probe needs 'empty' or 'game', not '{v}'"),
        });
        private readonly Option<bool> _help = Switch("--help", "-h");

        public DesktopCommandLine()
        {
            Root = new Command("Chainpour.Desktop") { _frames, _screenshot, _noAudio, _size, _perf, _fxDemo, _show, _showAd, _buy, _level, _designGrid, _debug, _featuresDemo, _startupReport, _startupProbe, _help };
            _showAd.Hidden = true;
            _buy.Hidden = true;
            _startupProbe.Hidden = true;
            _featuresDemo.Hidden = true;
        }

        public Command Root { get; }

        public DesktopOptions Read(ParseResult result) => new()
        {
            Frames = result.GetValue(_frames),
            ScreenshotPath = result.GetValue(_screenshot),
            Audio = !result.GetValue(_noAudio),
            WindowSize = result.GetValue(_size),
            Perf = result.GetValue(_perf),
            FxDemo = result.GetValue(_fxDemo),
            ShowScreen = result.GetValue(_show),
            ShowAd = result.GetValue(_showAd),
            BuyProduct = result.GetValue(_buy),
            Level = result.GetValue(_level),
            Debug = result.GetValue(_debug),
            DesignGrid = result.GetValue(_designGrid),
            FeaturesDemo = result.GetValue(_featuresDemo),
            StartupReport = result.GetValue(_startupReport),
            StartupProbe = result.GetValue(_startupProbe),
            Help = result.GetValue(_help),
        };

        /// <summary>The first thing wrong with the line, said as this program says it; null when nothing is.</summary>
        public string? FirstError(ParseResult result, IReadOnlyList<string> args)
        {
            // The parser splits "--perf=1" into a switch and a stray value; the value belongs to the switch.
            foreach (var arg in args)
            {
                var equals = arg.IndexOf('=');
                if (!arg.StartsWith("--", StringComparison.Ordinal) || equals < 3) continue;
                var name = arg[..equals];
                if (Root.Options.Any(o => o.Arity.MaximumNumberOfValues == 0 && (o.Name == name || o.Aliases.Contains(name)))) return $"{name} takes no value";
            }
            foreach (var option in Root.Options)
            {
                if (result.GetResult(option) is { IdentifierTokenCount: > 1 })
                    return $"{option.Name} is given more than once";
            }
            foreach (var parseError in result.Errors)
            {
                if (parseError.SymbolResult is OptionResult { Tokens.Count: 0 } missing) return $"{missing.Option.Name} needs a value";
                if (parseError.SymbolResult is not CommandResult) return parseError.Message;
            }
            return result.UnmatchedTokens.Count > 0 ? $"unknown option '{result.UnmatchedTokens[0]}'" : null;
        }

        private static Option<bool> Switch(string name, params string[] aliases) => new(name, aliases) { Arity = ArgumentArity.Zero };

        // A value that looks like the next option is that option, so the value is missing.
        private static Option<T> Value<T>(string name, Func<string, T> parse) => new(name)
        {
            CustomParser = result =>
            {
                var text = result.Tokens[0].Value;
                try
                {
                    if (text.StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"{name} needs a value");
                    return parse(text);
                }
                catch (FormatException e)
                {
                    result.AddError(e.Message);
                    return default;
                }
            },
        };

        private static int ParseWhole(string name, string text) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= 1
                ? value
                : throw new FormatException($"{name} needs a whole number of at least 1, not '{text}'");

        private static (int, int) ParseSize(string text)
        {
            var parts = text.Split('x', 'X');
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                && w is >= MinWindowSide and <= MaxWindowSide && h is >= MinWindowSide and <= MaxWindowSide)
                return (w, h);
            throw new FormatException($"--size needs WIDTHxHEIGHT with sides from {MinWindowSide} to {MaxWindowSide}, not '{text}'");
        }
    }
}
