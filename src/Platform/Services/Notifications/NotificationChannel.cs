namespace Platform.Services.Notifications;

/// <summary>A channel notices are sent on; <paramref name="Importance"/> follows the phone platforms' scale (3 is the default).</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance = NotificationChannel.DefaultImportance)
{
    public const int DefaultImportance = 3;
}
