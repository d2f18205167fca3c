namespace Platform.Services.Attribution;

/// <summary>How much the attribution service says in the log.</summary>
public enum AttributionLogLevel
{
    Suppress = 0,
    Warn = 1,
    Verbose = 2,
}
