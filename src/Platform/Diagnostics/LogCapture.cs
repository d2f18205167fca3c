namespace Platform.Diagnostics;

/// <summary>Per-host record of logged lines, so a test can read what its own game logged.</summary>
public sealed class LogCapture
{
    private readonly List<LogEntry> _entries = new();

    /// <summary>When on, lines are kept whether or not output is switched on.</summary>
    public bool Enabled { get; set; }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (_entries) return _entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    internal void Add(LogEntry entry)
    {
        lock (_entries) _entries.Add(entry);
    }
}
