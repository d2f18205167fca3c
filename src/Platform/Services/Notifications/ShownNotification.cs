namespace Platform.Services.Notifications;

/// <summary>A notice as it was shown: its id, channel and texts, and the instant it fired.</summary>
public sealed record ShownNotification(int Id, string ChannelId, LocalNotification Notification, DateTimeOffset ShownAt);
