/*
 * Takes the arguments of one run, picks the command named by the first of them and returns the
 * process exit code. Run first enters a host context and switches on its log capture, then deals
 * with missing arguments, help and unknown names, and only then hands the remaining arguments to
 * the command. A command signals failure by its return value or by throwing UsageException or
 * CommandFailedException, which are turned into exit codes here.
 */
using Chainpour.Tools.Commands;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Chainpour.Tools;

/// <summary>The designers' command line: generate, validate, solve, dress, pack and encode level packs.</summary>
public static class ToolCommandLine
{
    public const string Name = "Chainpour.Tools";

    public static readonly string Usage = $"""
        {Name}: level tools for Chainpour designers.

        Usage: {Name} <command> [options]

        Commands:
          generate   generate levels into a pack file
          validate   check every level of one or more packs
          pack       write a pack as "all_levels.json", and as 225-level chunk files
          encode     encode a pack as base64 of gzip, the form of a remote "Levels_A_n" value
          solve      find and record strokes that win every level of a pack
          features   give balls hidden covers, ice and bombs by fixed rules

        Run '{Name} <command> --help' for a command's options.

        Exit codes: 0 success; 1 a level was refused or failed a check, or a file could not be read or written;
        2 bad arguments (nothing was done).
        """;

    /// <summary>
    /// Find searches this list, so a new command must be added here to be reachable, and to the
    /// Usage text to be listed.
    /// </summary>
    private static readonly ICommand[] Commands = { new GenerateCommand(), new ValidateCommand(), new PackCommand(), new EncodeCommand(), new SolveCommand(), new FeaturesCommand() };

    /// <summary>Runs one command line; the game's log lines of the run are relayed to <paramref name="stderr"/>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // Entered before HostContext.Current is read below, and left again on every way out of
        // Run, exceptions included.
        using var scope = new HostContext(Name).Enter();
        var log = HostContext.Current.Slot<LogCapture>();
        log.Enabled = true;
        var output = new ToolOutput(stdout, stderr, log);

        if (args.Count == 0)
        {
            stderr.WriteLine(Usage);
            return ExitCodes.Usage;
        }
        if (args[0] is "--help" or "-h" or "help")
        {
            // "help solve" prints that command's own usage; "help" alone, or with an unknown name,
            // falls back to the general text and still succeeds.
            stdout.WriteLine(args.Count > 1 && Find(args[1]) is { } topic ? topic.Usage : Usage);
            return ExitCodes.Success;
        }
        if (Find(args[0]) is not { } command)
        {
            output.Error($"unknown command '{args[0]}'");
            stderr.WriteLine($"Run '{Name} --help' for the commands.");
            return ExitCodes.Usage;
        }

        var rest = args.Skip(1).ToList();
        // Checked before the command runs, so asking for help does none of its work.
        if (CommandArguments.AsksForHelp(rest))
        {
            stdout.WriteLine(command.Usage);
            return ExitCodes.Success;
        }
        try
        {
            return command.Run(rest, output);
        }
        catch (UsageException e)
        {
            // The captured log lines go out first, so the final error reads after the messages
            // that led up to it.
            output.RelayLog();
            output.Error(e.Message);
            stderr.WriteLine($"Run '{Name} {command.Name} --help' for its options.");
            return ExitCodes.Usage;
        }
        catch (CommandFailedException e)
        {
            output.RelayLog();
            output.Error(e.Message);
            return ExitCodes.Failure;
        }
    }

    /// <summary>
    /// The match is exact and case-sensitive; null means there is no such command.
    /// </summary>
    private static ICommand? Find(string name) => Commands.FirstOrDefault(c => c.Name == name);
}
