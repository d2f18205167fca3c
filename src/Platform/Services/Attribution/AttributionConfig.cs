namespace Platform.Services.Attribution;

/// <summary>How the attribution service starts: the app token, the environment (test or production), the log level and the device id it reports.</summary>
public sealed record AttributionConfig(string AppToken, string Environment)
{
    public AttributionLogLevel LogLevel { get; init; } = AttributionLogLevel.Warn;

    /// <summary>The device's id as the game knows it; never written to a log.</summary>
    public string? ExternalDeviceId { get; init; }
}
