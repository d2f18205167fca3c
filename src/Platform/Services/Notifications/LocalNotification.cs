namespace Platform.Services.Notifications;

/// <summary>A notice to show at <see cref="FireTime"/> (an instant), with its texts and the names of its icons.</summary>
public sealed record LocalNotification(string Title, string Text, DateTimeOffset FireTime, string SmallIcon = "", string LargeIcon = "");
