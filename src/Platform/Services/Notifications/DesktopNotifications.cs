using System.Collections.Concurrent;
using Platform.Diagnostics;

namespace Platform.Services.Notifications;

/// <summary>
/// The desktop's local notifications: notices held by the running game and fired on calendar time by the calendar's own
/// timers, off the frame loop, so a minimised window (whose frames stand still) still fires them on time. A fired notice
/// goes to the desktop's notification service when one is given and takes it; otherwise it is logged and queued for the
/// game's in-window toast, which takes it on its next frame. Nothing outlives the process: disposing drops every
/// notice not yet fired.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications, IDisposable
{
    // Ids the service hands out itself; explicit ids chosen by the game stay below.
    private const int FirstGeneratedId = 1000;

    private readonly object _lock = new();
    private readonly TimeProvider _calendar;
    private readonly Dictionary<int, Pending> _scheduled = new();
    private readonly HashSet<int> _delivered = new();
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<ShownNotification> _shown = new();
    private readonly IDesktopNotificationService? _desktop;
    // The desktop service's id for each of ours, so a notice sent again under an id replaces its bubble.
    private readonly Dictionary<int, uint> _desktopIds = new();
    private int _nextId = FirstGeneratedId;
    private int _shownOnDesktop;
    private bool _disposed;

    public DesktopNotifications(TimeProvider calendar, IDesktopNotificationService? desktop = null)
    {
        _calendar = calendar;
        _desktop = desktop;
    }

    /// <summary>Notices the desktop's service has shown.</summary>
    public int ShownOnDesktop => Volatile.Read(ref _shownOnDesktop);

    /// <summary>Notices fired and not yet taken by <see cref="TryTakeShown"/>.</summary>
    public int ShownWaiting => _shown.Count;

    /// <summary>Notices scheduled and not yet fired, ordered by fire time.</summary>
    public IReadOnlyList<(int Id, string ChannelId, LocalNotification Notification)> Scheduled
    {
        get
        {
            lock (_lock) return _scheduled.OrderBy(p => p.Value.Notification.FireTime).Select(p => (p.Key, p.Value.ChannelId, p.Value.Notification)).ToList();
        }
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        lock (_lock) _channels[channel.Id] = channel;
    }

    // No system permission guards the in-window notices.
    public bool HasPermission(string permission) => true;

    public void RequestPermission(string permission)
    {
    }

    public int Send(LocalNotification notification, string channelId)
    {
        lock (_lock)
        {
            while (_scheduled.ContainsKey(_nextId) || _delivered.Contains(_nextId)) _nextId++;
            var id = _nextId++;
            Schedule(notification, channelId, id);
            return id;
        }
    }

    public void SendWithId(LocalNotification notification, string channelId, int id)
    {
        lock (_lock) Schedule(notification, channelId, id);
    }

    public NotificationStatus GetStatus(int id)
    {
        lock (_lock)
        {
            if (_scheduled.ContainsKey(id)) return NotificationStatus.Scheduled;
            return _delivered.Contains(id) ? NotificationStatus.Delivered : NotificationStatus.Unknown;
        }
    }

    public void Cancel(int id)
    {
        lock (_lock)
        {
            Unschedule(id);
            _delivered.Remove(id);
        }
    }

    public void CancelScheduled(int id)
    {
        lock (_lock) Unschedule(id);
    }

    /// <summary>The oldest fired notice the toast has not shown yet.</summary>
    public bool TryTakeShown(out ShownNotification shown) => _shown.TryDequeue(out shown!);

    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            foreach (var pending in _scheduled.Values) pending.Timer.Dispose();
            _scheduled.Clear();
        }
    }

    private void Schedule(LocalNotification notification, string channelId, int id)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_channels.ContainsKey(channelId))
            Log.Write(LogLevel.Warning, $"Notification {id} is sent on channel \"{channelId}\", which was never registered; it is shown all the same");
        Unschedule(id);
        _delivered.Remove(id);
        var due = notification.FireTime - _calendar.GetUtcNow();
        if (due < TimeSpan.Zero) due = TimeSpan.Zero;
        var pending = new Pending(notification, channelId);
        _scheduled[id] = pending;
        // Created last: a fake calendar may fire a zero wait inside this call, which must find the notice scheduled.
        pending.Timer = _calendar.CreateTimer(static state => ((FireState)state!).Fire(), new FireState(this, id, pending), due, Timeout.InfiniteTimeSpan);
        Log.Write(LogLevel.Info, $"Notification {id} scheduled for {notification.FireTime:u}: \"{notification.Title}\"");
    }

    private void Unschedule(int id)
    {
        if (!_scheduled.Remove(id, out var pending)) return;
        pending.Timer.Dispose();
    }

    private void Fire(int id, Pending pending)
    {
        ShownNotification shown;
        uint replaces;
        lock (_lock)
        {
            // A notice replaced or cancelled after its timer went off stays unshown.
            if (_disposed || !_scheduled.TryGetValue(id, out var current) || current != pending) return;
            _scheduled.Remove(id);
            _delivered.Add(id);
            pending.Timer.Dispose();
            shown = new ShownNotification(id, pending.ChannelId, pending.Notification, _calendar.GetUtcNow());
            replaces = _desktopIds.GetValueOrDefault(id);
            if (_desktop is null) _shown.Enqueue(shown);
        }
        if (_desktop is null) Log.Write(LogLevel.Info, $"Notification {id} shown: \"{pending.Notification.Title}\" {pending.Notification.Text}");
        else _ = ShowOnDesktop(_desktop, shown, replaces);
    }

    private async Task ShowOnDesktop(IDesktopNotificationService desktop, ShownNotification shown, uint replaces)
    {
        uint? desktopId = null;
        try
        {
            desktopId = await desktop.ShowAsync(shown.Notification.Title, shown.Notification.Text, replaces).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Warning, $"Notification {shown.Id} could not reach the desktop ({e.Message}); it shows in the window.");
        }
        if (desktopId is { } given)
        {
            lock (_lock) _desktopIds[shown.Id] = given;
            Interlocked.Increment(ref _shownOnDesktop);
            Log.Write(LogLevel.Info, $"Notification {shown.Id} shown on the desktop: \"{shown.Notification.Title}\" {shown.Notification.Text}");
            return;
        }
        _shown.Enqueue(shown);
        Log.Write(LogLevel.Info, $"Notification {shown.Id} shown: \"{shown.Notification.Title}\" {shown.Notification.Text}");
    }

    private sealed class Pending(LocalNotification notification, string channelId)
    {
        public LocalNotification Notification { get; } = notification;
        public string ChannelId { get; } = channelId;
        public ITimer Timer { get; set; } = NoTimer.Instance;
    }

    private sealed class FireState(DesktopNotifications owner, int id, Pending pending)
    {
        public void Fire() => owner.Fire(id, pending);
    }

    private sealed class NoTimer : ITimer
    {
        public static readonly NoTimer Instance = new();

        public bool Change(TimeSpan dueTime, TimeSpan period) => false;

        public void Dispose()
        {
        }

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
