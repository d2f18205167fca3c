namespace Platform.Services.Notifications;

/// <summary>
/// Local notifications as the phone platforms offer them: channels, a permission, notices scheduled for an instant under
/// an id, their status and their cancellation.
/// </summary>
public interface ILocalNotifications
{
    void RegisterChannel(NotificationChannel channel);

    bool HasPermission(string permission);

    void RequestPermission(string permission);

    /// <summary>Schedules the notice on <paramref name="channelId"/> and answers the id it was given.</summary>
    int Send(LocalNotification notification, string channelId);

    /// <summary>Schedules the notice under <paramref name="id"/>; a notice already scheduled under it is replaced.</summary>
    void SendWithId(LocalNotification notification, string channelId, int id);

    NotificationStatus GetStatus(int id);

    /// <summary>Cancels the notice with this id, scheduled or shown.</summary>
    void Cancel(int id);

    /// <summary>Cancels the notice with this id if it has not fired yet.</summary>
    void CancelScheduled(int id);
}
