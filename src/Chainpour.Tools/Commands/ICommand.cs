using System.CommandLine;

namespace Chainpour.Tools.Commands;

/// <summary>One subcommand of the command line.</summary>
public interface ICommand
{
    string Name { get; }

    string Usage { get; }

    /// <summary>The command's options and arguments, for the parser.</summary>
    Command Syntax { get; }

    /// <summary>Runs with the command's parsed arguments; returns the exit code.</summary>
    int Run(CommandArguments args, ToolOutput output);
}
