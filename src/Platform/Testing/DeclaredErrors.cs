using Platform.Diagnostics;

namespace Platform.Testing;

/// <summary>
/// The error lines a test provokes on purpose; every other error line in a host's log capture is unexpected, and a
/// headless test fails on it (the test framework's assertion is the caller's).
/// </summary>
public sealed class DeclaredErrors
{
    private readonly List<string[]> _declared = new();

    /// <summary>Declares an error line that contains <paramref name="fragment"/> and every one of <paramref name="alsoContaining"/>.</summary>
    public void Declare(string fragment, params string[] alsoContaining) => _declared.Add([fragment, .. alsoContaining]);

    /// <summary>Takes over what <paramref name="other"/> declared (a restarted game meets what the test planted again).</summary>
    public void DeclareAll(DeclaredErrors other) => _declared.AddRange(other._declared);

    public bool Covers(LogEntry entry) =>
        _declared.Any(parts => parts.All(p => entry.Message.Contains(p, StringComparison.Ordinal)));

    /// <summary>Errors in <paramref name="log"/> that no declaration covers.</summary>
    public IReadOnlyList<LogEntry> Unexpected(LogCapture log) =>
        log.Entries.Where(e => e.Level == LogLevel.Error && !Covers(e)).ToList();

    /// <summary>The failure to report for the unexpected errors in <paramref name="log"/>; null when there are none.</summary>
    public string? Failure(LogCapture log, string who = "The game")
    {
        var unexpected = Unexpected(log);
        return unexpected.Count == 0
            ? null
            : $"{who} logged errors the test did not expect (declare provoked ones with ExpectError):\n"
              + string.Join("\n", unexpected.Select(e => e.Message));
    }
}
