/*
 * Parses the command line in two passes. The loop takes out the switches that belong to this
 * program and collects the rest, which then goes to the host's parser. The first problem ends
 * parsing with false and a message in error, and a complete options record is built only when both
 * passes succeed.
 */
using System.Globalization;
using Platform.Hosting;

namespace Chainpour.Desktop;

/// <summary>The desktop program's command line: the host's options and the level to show.</summary>
internal sealed record DesktopOptions(HostOptions Host, int? Level, bool Debug = false, bool FeaturesDemo = false)
{
    /// <summary>
    /// The new switches are inserted after "[--perf]" in the host's text. If that exact text is
    /// missing there, Replace changes nothing and only the two lines below mention them.
    /// </summary>
    public static string Usage =>
        HostOptions.Usage.Replace("[--perf]", "[--perf] [--level N] [--debug]", StringComparison.Ordinal) + "\n" +
        "  --level N            show level N of the shipped pack (counted from 1)\n" +
        "  --debug              enable the debug options panel (F1 opens and closes it)";

    /// <summary>Takes --level and --debug out, strictly (a whole number of at least 1; a switch with no value; each given once), and leaves the rest to the host's parser.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // Callers get these defaults on failure, since the record is replaced only at the end.
        options = new DesktopOptions(new HostOptions(), null);
        var rest = new List<string>();
        int? level = null;
        var debug = false;
        var featuresDemo = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? value = null;
            // Left out of the usage text: puts ball features on the shown level, to look at them.
            if (arg == "--features-demo" || arg.StartsWith("--features-demo=", StringComparison.Ordinal))
            {
                if (arg != "--features-demo")
                {
                    error = "--features-demo takes no value";
                    return false;
                }
                if (featuresDemo)
                {
                    error = "--features-demo is given more than once";
                    return false;
                }
                featuresDemo = true;
                continue;
            }
            if (arg == "--debug" || arg.StartsWith("--debug=", StringComparison.Ordinal))
            {
                if (arg != "--debug")
                {
                    error = "--debug takes no value";
                    return false;
                }
                if (debug)
                {
                    error = "--debug is given more than once";
                    return false;
                }
                debug = true;
                continue;
            }
            if (arg == "--level")
            {
                // A following switch counts as a missing value, so "--level --debug" fails here,
                // while "--level -3" passes and fails the number check.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = "--level needs a value";
                    return false;
                }
                value = args[++i];
            }
            else if (arg.StartsWith("--level=", StringComparison.Ordinal))
            {
                value = arg["--level=".Length..];
            }
            else
            {
                // Unknown arguments keep their order. "--levels=3" lands here too, as it doesn't
                // start with "--level=".
                rest.Add(arg);
                continue;
            }
            // Tested before the number is parsed, so "--level 2 --level x" is reported as a
            // repeat.
            if (level is not null)
            {
                error = "--level is given more than once";
                return false;
            }
            // NumberStyles.None accepts digits only, so "+3", " 3" and the empty value of
            // "--level=" are refused, as is a number too large for an int.
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
            {
                error = $"--level needs a whole number of at least 1, not '{value}'";
                return false;
            }
            level = number;
        }
        // Host errors surface only once this program's own switches have been read without error.
        if (!HostOptions.TryParse(rest, out var host, out error)) return false;
        options = new DesktopOptions(host, level, debug, featuresDemo);
        return true;
    }
}
