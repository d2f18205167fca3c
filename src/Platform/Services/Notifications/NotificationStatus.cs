namespace Platform.Services.Notifications;

/// <summary>Where a notice with a given id stands.</summary>
public enum NotificationStatus
{
    Unknown = 0,
    Scheduled = 1,
    Delivered = 2,
}
