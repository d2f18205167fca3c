/*
 * Parses one command line, runs the command it names and turns the outcome into an exit code. The
 * static Commands array feeds the grammar in ToolSyntax, and Run looks the parsed command up in
 * the same array by name. Run first enters a host context and turns on log capture, so that game
 * log lines can be relayed to the error stream. Help is answered before any command runs. A
 * UsageException or CommandFailedException becomes a message and an exit code, while other
 * exceptions pass to the caller.
 */
using System.CommandLine;
using Chainpour.Tools.Commands;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Chainpour.Tools;

/// <summary>The designers' command line: generate, validate, solve, dress, pack and encode level packs.</summary>
public static class ToolCommandLine
{
    public const string Name = "Chainpour.Tools";

    /// <summary>
    /// The command list is written by hand, so a command added to Commands needs its own line here
    /// too.
    /// </summary>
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
          collect    turn a design of hand-placed wall pieces into a wall preset's source
          grid       open the design grid on a level of a pack (the desktop program's window)
          sounds     rewrite the SoundType enumeration from tools/enums/sound_types.txt
          wallet     rewrite WalletProperty and the generated Wallet from tools/enums/wallet_items.json

        Run '{Name} <command> --help' for a command's options.

        Exit codes: 0 success; 1 a level was refused or failed a check, or a file could not be read or written;
        2 bad arguments (nothing was done).
        """;

    /// <summary>
    /// Must stay above Syntax: static fields are initialised in textual order, and the ToolSyntax
    /// constructor walks this array.
    /// </summary>
    private static readonly ICommand[] Commands = { new GenerateCommand(), new ValidateCommand(), new PackCommand(), new EncodeCommand(), new SolveCommand(), new FeaturesCommand(),
        new SoundsCommand(), new WalletCommand(), new CollectCommand(), new GridCommand() };

    // Built once: a command's symbols belong to one parent.
    private static readonly ToolSyntax Syntax = new();

    // "@file" stays a plain argument, and "-ab" is not two flags.
    private static readonly ParserConfiguration Parsing = new() { EnablePosixBundling = false, ResponseFileTokenReplacer = null };

    /// <summary>Runs one command line; the game's log lines of the run are relayed to <paramref name="stderr"/>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // Entered before the log slot is read from HostContext.Current, and left when Run returns
        // or throws.
        using var scope = new HostContext(Name).Enter();
        var log = HostContext.Current.Slot<LogCapture>();
        log.Enabled = true;
        var output = new ToolOutput(stdout, stderr, log);

        // Usage asked for by nobody goes to the error stream with the usage code, unlike --help.
        // Past this point args[0] exists, which the unknown-command message relies on.
        if (args.Count == 0)
        {
            stderr.WriteLine(Usage);
            return ExitCodes.Usage;
        }
        var syntax = Syntax;
        // Parse does not throw on bad arguments; the result, with its errors, is handed on to
        // CommandArguments.Read.
        var line = syntax.Root.Parse(args, Parsing);
        var parsed = line.CommandResult.Command;
        // Implicit is false only when the option was really typed. The test comes before the
        // command runs, so "solve --help" prints help even when other arguments are missing.
        if (line.GetResult(syntax.Help) is { Implicit: false } || parsed == syntax.HelpCommand)
        {
            stdout.WriteLine(UsageOf(parsed == syntax.HelpCommand ? line.GetValue(syntax.HelpTopic) : parsed.Name));
            return ExitCodes.Success;
        }
        // An unknown first word leaves the root as the parsed command, and the root's name matches
        // no entry in Commands.
        if (Find(parsed.Name) is not { } command || parsed == syntax.Root)
        {
            output.Error($"unknown command '{args[0]}'");
            stderr.WriteLine($"Run '{Name} --help' for the commands.");
            return ExitCodes.Usage;
        }

        try
        {
            // The first argument, the command's name, is dropped from the raw list, so "solve a b"
            // passes on "a" and "b".
            return command.Run(CommandArguments.Read(line, args.Skip(1).ToList()), output);
        }
        catch (UsageException e)
        {
            // The captured log comes out first, so the lines that led to the failure stand above
            // the error.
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

    private static ICommand? Find(string? name) => Commands.FirstOrDefault(c => c.Name == name);

    /// <summary>
    /// A missing or unknown name falls back to the general text, which also serves --help on the
    /// root and a bare "help".
    /// </summary>
    private static string UsageOf(string? name) => Find(name)?.Usage ?? Usage;

    /// <summary>The whole line's grammar: the commands, "help [COMMAND]", and --help anywhere before "--".</summary>
    private sealed class ToolSyntax
    {
        public ToolSyntax()
        {
            // A plain Command, not the library's RootCommand, which would add help and version
            // options of its own. The property initialisers below have run by now, so Help and
            // HelpTopic exist.
            Root = new Command(Name) { Help };
            foreach (var command in Commands) Root.Add(command.Syntax);
            HelpCommand = new Command("help") { HelpTopic };
            Root.Add(HelpCommand);
        }

        public Command Root { get; }

        /// <summary>
        /// Recursive makes it valid on every subcommand, and zero arity keeps it from taking the
        /// next word as its value.
        /// </summary>
        public Option<bool> Help { get; } = new("--help", "-h") { Arity = ArgumentArity.Zero, Recursive = true };

        public Command HelpCommand { get; }

        public Argument<string?> HelpTopic { get; } = new("command") { Arity = ArgumentArity.ZeroOrOne };
    }
}
