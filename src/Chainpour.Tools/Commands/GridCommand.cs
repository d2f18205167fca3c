/*
 * Starts the desktop program as a child process on one level of a pack and waits for it to close.
 * Run checks the arguments, the pack file and the built program in that order, then passes the
 * child's exit code on as its own. The level number is checked here for being 1 or more, not
 * against the size of the pack.
 */
using System.CommandLine;
using System.Diagnostics;

namespace Chainpour.Tools.Commands;

/// <summary>Opens the design grid: the desktop program's window showing a level of a pack with its cells.</summary>
public sealed class GridCommand : ICommand
{
    private static readonly string[] ValueOptions = { "--level" };

    public string Name => "grid";

    public Command Syntax { get; } = CommandArguments.Syntax("grid", ValueOptions, Array.Empty<string>(), positionals: true);

    public string Usage => $"""
        Usage: {ToolCommandLine.Name} grid PACK [--level N]

        Opens the design grid in the desktop program's window: level N of PACK (default 1) on the game's own board
        and camera fit, with its cell lines and the pack, level and size in a caption. It runs
        'Chainpour.Desktop --design-grid PACK --level N' from the Release build of this repository
        (dotnet build -c Release first) and waits until the window is closed.

        Exit code: the desktop program's; 1 when it cannot be started, 2 for bad arguments.
        """;

    public int Run(CommandArguments a, ToolOutput output)
    {
        if (a.Positionals.Count != 1) throw new UsageException("name one pack file");
        // Made absolute, so the child finds the pack whatever its working directory is.
        var pack = Path.GetFullPath(a.Positionals[0]);
        if (!File.Exists(pack)) throw new CommandFailedException($"{pack} does not exist");
        int level = a.Value("--level") is { } n ? CommandArguments.ParseInt("--level", n, min: 1) : 1;

        // Points at the Release output for this one target framework; a Debug build is not found,
        // and a new framework needs the path changed.
        var desktop = Path.Combine(SourceLists.RepositoryRoot(), "src", "Chainpour.Desktop", "bin", "Release", "net10.0", "Chainpour.Desktop.dll");
        if (!File.Exists(desktop)) throw new CommandFailedException($"{desktop} is not built; run 'dotnet build Chainpour.sln -c Release' first");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        // ArgumentList passes each entry as one argument, so a path with spaces needs no quoting.
        foreach (var arg in new[] { desktop, "--design-grid", pack, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        try
        {
            // Start may return null, which is reported like a failed start; a missing dotnet
            // raises the exception caught below.
            using var process = Process.Start(start) ?? throw new CommandFailedException("the desktop program did not start");
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new CommandFailedException($"the desktop program could not be started: {e.Message}");
        }
    }
}
