using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Chainpour.Tools;

/// <summary>
/// One command's line as System.CommandLine parsed it: options as "--name value" or "--name=value", flags as
/// "--name", the rest positional ("--" ends the options). Anything unknown, repeated or missing its value is a
/// <see cref="UsageException"/>.
/// </summary>
public sealed class CommandArguments
{
    private const string PositionalsName = "arguments";

    private readonly ParseResult _line;
    private readonly Command _command;

    private CommandArguments(ParseResult line)
    {
        _line = line;
        _command = line.CommandResult.Command;
    }

    public IReadOnlyList<string> Positionals =>
        _command.Arguments.OfType<Argument<string[]>>().FirstOrDefault() is { } positionals ? _line.GetValue(positionals) ?? [] : [];

    /// <summary>A command named <paramref name="name"/> with these value options and flags, taking positional arguments or none.</summary>
    public static Command Syntax(string name, IReadOnlyCollection<string> valueOptions, IReadOnlyCollection<string> flags, bool positionals)
    {
        var command = new Command(name);
        foreach (var option in valueOptions) command.Add(new Option<string>(option));
        foreach (var flag in flags) command.Add(new Option<bool>(flag) { Arity = ArgumentArity.Zero });
        if (positionals) command.Add(new Argument<string[]>(PositionalsName) { Arity = ArgumentArity.ZeroOrMore });
        return command;
    }

    /// <summary>The parsed command's arguments; the first thing wrong with the line as a <see cref="UsageException"/>.</summary>
    public static CommandArguments Read(ParseResult line, IReadOnlyList<string> args)
    {
        if (FirstError(line, args) is { } error) throw new UsageException(error);
        return new CommandArguments(line);
    }

    public string? Value(string name) => _line.GetValue(Option<string>(name));

    /// <summary>
    /// Rejects only an absent option; an empty value passes, so callers that mind must check for
    /// it.
    /// </summary>
    public string Required(string name) => Value(name) ?? throw new UsageException($"{name} is required");

    public bool Flag(string name) => _line.GetValue(Option<bool>(name));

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

    private Option<T> Option<T>(string name) =>
        _command.Options.OfType<Option<T>>().FirstOrDefault(o => o.Name == name)
        ?? throw new ArgumentException($"{_command.Name} has no option {name}", nameof(name));

    private static string? FirstError(ParseResult line, IReadOnlyList<string> args)
    {
        var command = line.CommandResult.Command;
        // The parser splits "--append=yes" into the flag and a stray value; the value belongs to the flag.
        foreach (var arg in args.TakeWhile(a => a != "--"))
        {
            var equals = arg.IndexOf('=');
            if (!arg.StartsWith("--", StringComparison.Ordinal) || equals < 3) continue;
            var name = arg[..equals];
            if (command.Options.Any(o => o.Name == name && o.Arity.MaximumNumberOfValues == 0)) return $"{name} takes no value";
        }
        foreach (var option in command.Options)
        {
            if (line.GetResult(option) is { IdentifierTokenCount: > 1 }) return $"{option.Name} is given twice";
        }
        foreach (var error in line.Errors)
        {
            if (error.SymbolResult is OptionResult { Tokens.Count: 0 } missing) return $"{missing.Option.Name} needs a value";
        }
        if (UnknownOptionTakenAsPositional(line) is { } unknown) return $"unknown option '{unknown}'";
        if (line.UnmatchedTokens.Count > 0)
        {
            var stray = line.UnmatchedTokens[0];
            return stray.StartsWith('-') && stray != "-" ? $"unknown option '{stray}'" : $"unexpected argument '{stray}'";
        }
        return line.Errors.Count > 0 ? line.Errors[0].Message : null;
    }

    // A command that takes positionals takes "--strict" as one; before "--" it is an option nobody knows.
    private static string? UnknownOptionTakenAsPositional(ParseResult line)
    {
        if (line.CommandResult.Command.Arguments.OfType<Argument<string[]>>().FirstOrDefault() is not { } positionals) return null;
        if (line.GetResult(positionals) is not { } result) return null;
        var tokens = line.Tokens;
        var optionsEnd = tokens.Count;
        for (var i = 0; i < tokens.Count; i++)
        {
            if (tokens[i].Type != TokenType.DoubleDash) continue;
            optionsEnd = i;
            break;
        }
        foreach (var token in result.Tokens)
        {
            if (!token.Value.StartsWith('-') || token.Value == "-") continue;
            for (var i = 0; i < optionsEnd; i++)
            {
                if (ReferenceEquals(tokens[i], token)) return token.Value;
            }
        }
        return null;
    }
}
