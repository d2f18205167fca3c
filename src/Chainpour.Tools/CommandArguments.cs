/*
 * Splits a command's raw arguments into option values, flags and positionals, against the names
 * the command declares. Parse is the only way to get an instance and does the structural checks,
 * so the lookups afterwards need only deal with absent names. The static number parsers turn a
 * looked-up text into a checked value. Bad input surfaces as a UsageException that names the
 * option or argument.
 */
using System.Globalization;

namespace Chainpour.Tools;

/// <summary>
/// One command's arguments: options as "--name value" or "--name=value", flags as "--name", the rest positional
/// ("--" ends the options). Anything unknown, repeated or missing its value is a <see cref="UsageException"/>.
/// </summary>
public sealed class CommandArguments
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _flags = new(StringComparer.Ordinal);
    private readonly List<string> _positionals = new();

    private CommandArguments()
    {
    }

    public IReadOnlyList<string> Positionals => _positionals;

    /// <summary>
    /// Works on raw arguments, so help can be found even where Parse would reject the line. After
    /// "--" the same words are plain positionals.
    /// </summary>
    public static bool AsksForHelp(IEnumerable<string> args) =>
        args.TakeWhile(a => a != "--").Any(a => a is "--help" or "-h");

    public static CommandArguments Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> valueOptions,
        IReadOnlyCollection<string> flags, bool positionals)
    {
        var parsed = new CommandArguments();
        bool optionsEnded = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!optionsEnded && arg == "--")
            {
                optionsEnded = true;
                continue;
            }
            // A lone "-" counts as positional. Anything else that starts with a dash is an option
            // until "--", so "-5" on its own is reported as unknown.
            if (optionsEnded || !arg.StartsWith('-') || arg == "-")
            {
                if (!positionals) throw new UsageException($"unexpected argument '{arg}'");
                parsed._positionals.Add(arg);
                continue;
            }

            // Only the first equals sign splits: "--out=a=b" gives the value "a=b". "--out=" gives
            // an empty string, which is a value and not a missing one.
            int equals = arg.IndexOf('=');
            string name = equals < 0 ? arg : arg[..equals];
            string? inline = equals < 0 ? null : arg[(equals + 1)..];
            if (valueOptions.Contains(name))
            {
                if (parsed._values.ContainsKey(name)) throw new UsageException($"{name} is given twice");
                if (inline is null && i + 1 >= args.Count) throw new UsageException($"{name} needs a value");
                // Without an inline value the next argument is taken as it stands, even with a
                // leading dash, so "--min -5" works. The increment keeps the loop from reading it
                // again.
                parsed._values[name] = inline ?? args[++i];
            }
            else if (flags.Contains(name))
            {
                if (inline is not null) throw new UsageException($"{name} takes no value");
                if (!parsed._flags.Add(name)) throw new UsageException($"{name} is given twice");
            }
            else
            {
                throw new UsageException($"unknown option '{name}'");
            }
        }
        return parsed;
    }

    public string? Value(string name) => _values.GetValueOrDefault(name);

    /// <summary>
    /// Rejects only an absent option; an empty value passes, so callers that mind must check for
    /// it.
    /// </summary>
    public string Required(string name) => Value(name) ?? throw new UsageException($"{name} is required");

    public bool Flag(string name) => _flags.Contains(name);

    /// <summary>
    /// Parses as long so that 3000000000 is reported as out of range rather than as not a number.
    /// The final cast is exact only while min and max lie within int, as the defaults do. Spaces
    /// and digit separators are refused.
    /// </summary>
    public static int ParseInt(string name, string text, long min = int.MinValue, long max = int.MaxValue)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            throw new UsageException($"{name} '{text}' is not a whole number");
        if (value < min || value > max)
            throw new UsageException($"{name} {text} is out of range; use {min} to {max}");
        return (int)value;
    }

    /// <summary>
    /// Exponents such as "1e3" are accepted. The finite check turns away NaN and infinities,
    /// whether written out or reached by overflow.
    /// </summary>
    public static float ParseFloat(string name, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new UsageException($"{name} '{text}' is not a finite number");
        return value;
    }
}
