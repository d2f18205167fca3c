namespace Platform.Diagnostics;

/// <summary>One line that was logged.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
