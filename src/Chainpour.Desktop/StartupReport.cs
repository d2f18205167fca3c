using System.Diagnostics;
using Chainpour.Hosting;
using Platform.Diagnostics;
using Platform.Services.RemoteConfig;
using Platform.Storage;

namespace Chainpour.Desktop;

/// <summary>
/// --startup-report: starts this program twice, once showing only an empty window and once the game, each in a
/// data folder of its own that is thrown away after, and prints one line comparing their starts.
/// </summary>
internal static class StartupReport
{
    public static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Runs both children and prints the line; 0 when both reported, 1 (with the reason on stderr) otherwise.</summary>
    public static int Run(DesktopOptions options)
    {
        var app = ChainpourApp.Identity;
        if (!TryRunChild(StartupProbeKind.EmptyWindow, options, out var empty, out _, out _, out var error)
            || !TryRunChild(StartupProbeKind.Game, options, out var firstFrame, out var interactive, out var splashLine, out error))
        {
            Console.Error.WriteLine($"{app.Name}: --startup-report: {error}");
            return 1;
        }
        Console.WriteLine(StartupLines.Report(empty, firstFrame, interactive!.Value));
        if (StartupLines.TryParseSplash(splashLine, out var splash, out var barFull, out var game, out var times))
            Console.WriteLine(StartupLines.SplashReport(empty, splash, barFull, game, times));
        else Console.Error.WriteLine($"{app.Name}: --startup-report: the game gave no splash figures");
        return 0;
    }

    /// <summary>The arguments of one child: its kind, and the window size and sound the report was asked for.</summary>
    public static IReadOnlyList<string> ChildArguments(StartupProbeKind kind, DesktopOptions options)
    {
        var args = new List<string> { "--startup-probe", kind == StartupProbeKind.EmptyWindow ? "empty" : "game" };
        if (options.WindowSize is { } size) args.AddRange(["--size", $"{size.Width}x{size.Height}"]);
        if (!options.Audio) args.Add("--no-audio");
        return args;
    }

    private static bool TryRunChild(StartupProbeKind kind, DesktopOptions options, out double firstFrame, out double? interactive,
        out string? splashLine, out string error)
    {
        firstFrame = 0;
        interactive = null;
        splashLine = null;
        var name = kind == StartupProbeKind.EmptyWindow ? "the empty window" : "the game";
        if (Environment.ProcessPath is not { } program)
        {
            error = "the path of this program is not known, so it cannot be started again";
            return false;
        }
        var folder = Directory.CreateTempSubdirectory("chainpour-startup-");
        try
        {
            var start = StartInfo(program, kind, options, folder.FullName);
            using var child = Process.Start(start);
            if (child is null)
            {
                error = $"{name} could not be started";
                return false;
            }
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(ChildTimeout))
            {
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
                error = $"{name} did not finish within {ChildTimeout.TotalSeconds:F0} s";
                return false;
            }
            var lines = output.Result.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
            var line = lines.FirstOrDefault(l => l.StartsWith(StartupLines.ProbePrefix, StringComparison.Ordinal));
            splashLine = lines.FirstOrDefault(l => l.StartsWith(StartupLines.SplashPrefix, StringComparison.Ordinal));
            if (!StartupLines.TryParseProbe(line, out firstFrame, out interactive) || (kind == StartupProbeKind.Game) != interactive.HasValue)
            {
                error = $"{name} exited with code {child.ExitCode} without its figures{LastLine(errors.Result)}";
                return false;
            }
            error = "";
            return true;
        }
        finally
        {
            Remove(folder);
        }
    }

    private static ProcessStartInfo StartInfo(string program, StartupProbeKind kind, DesktopOptions options, string dataFolder)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
        };
        // Run through the dotnet host, the program is the host and the game's assembly its first argument.
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(StartupReport).Assembly.Location);
        foreach (var arg in ChildArguments(kind, options)) start.ArgumentList.Add(arg);
        var app = ChainpourApp.Identity;
        // A throw-away folder: the player's saves stay untouched and a running game's lock is not in the way.
        start.Environment[app.Variable(DataFolder.Setting)] = dataFolder;
        // A start as the shipped defaults make it, not one waiting on somebody's configuration server.
        start.Environment.Remove(app.Variable(LocalRemoteConfigBackend.UrlSetting));
        return start;
    }

    private static string LastLine(string text)
    {
        var last = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
        return last is null ? "" : $": {last}";
    }

    private static void Remove(DirectoryInfo folder)
    {
        try
        {
            folder.Delete(recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Warning, $"the start-up report's folder {folder.FullName} could not be removed: {e.Message}");
            Console.Error.WriteLine($"{ChainpourApp.Identity.Name}: --startup-report: {folder.FullName} could not be removed: {e.Message}");
        }
    }
}
