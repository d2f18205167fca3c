using Platform.Diagnostics;
using Platform.Hosting;

namespace Chainpour.Tools;

/// <summary>
/// Where a command writes: results to <see cref="Out"/>, diagnostics to <see cref="Err"/>. The game code logs
/// through the designers' log; its lines are caught per run and relayed to <see cref="Err"/>.
/// </summary>
public sealed class ToolOutput
{
    private readonly LogCapture _log;

    public ToolOutput(TextWriter stdout, TextWriter stderr, LogCapture log)
    {
        Out = stdout;
        Err = stderr;
        _log = log;
    }

    public TextWriter Out { get; }
    public TextWriter Err { get; }

    public void Error(string message) => Err.WriteLine("error: " + message);

    public void Warning(string message) => Err.WriteLine("warning: " + message);

    /// <summary>Relays the log lines caught since the last call; true when one of them was an error.</summary>
    public bool RelayLog()
    {
        var entries = _log.Entries;
        _log.Clear();
        bool error = false;
        foreach (var entry in entries)
        {
            switch (entry.Level)
            {
                case LogLevel.Error:
                    Error(entry.Message);
                    error = true;
                    break;
                case LogLevel.Warning:
                    Warning(entry.Message);
                    break;
                default:
                    Err.WriteLine(entry.Message);
                    break;
            }
        }
        return error;
    }
}
