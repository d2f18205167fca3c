namespace Chainpour.Tools.Commands;

/// <summary>One subcommand of the command line.</summary>
public interface ICommand
{
    string Name { get; }

    string Usage { get; }

    /// <summary>Runs with the arguments after the command's name; returns the exit code.</summary>
    int Run(IReadOnlyList<string> args, ToolOutput output);
}
