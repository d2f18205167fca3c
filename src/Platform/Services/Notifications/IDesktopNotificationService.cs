namespace Platform.Services.Notifications;

/// <summary>The desktop's own notification service, reached without a shell or a child process.</summary>
public interface IDesktopNotificationService
{
    /// <summary>
    /// Shows a notice now, in place of the one the service answered <paramref name="replacesId"/> for (0: a new one).
    /// Answers the service's id for it, or null when it could not be shown (no service, a refused call).
    /// </summary>
    Task<uint?> ShowAsync(string title, string body, uint replacesId);
}
