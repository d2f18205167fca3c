using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Logger;
using Platform.Messaging;
using Platform.Services.Notifications;

namespace Core.Runtime.Managers.Notification;

/// <summary>
/// The game's local notifications: the lives-full notice, renewed whenever the lives service asks, and the daily reminder
/// at 19:00 local time, scheduled at every login or registration under one id so that it replaces itself.
/// </summary>
/// <remarks>
/// Times are instants from the game's calendar. The reminder's 19:00 is a wall-clock time of the calendar's time zone,
/// turned into an instant by that zone's rules, so a daylight-saving change moves it by no hour.
/// </remarks>
public sealed class NotificationManager : IDisposable
{
    public const string ChannelId = "life_channel";
    public const string ChannelName = "Life Notification Channel";
    public const string ChannelDescription = "Send notifications for life";
    public const string Permission = "android.permission.POST_NOTIFICATIONS";
    public const int DailyReminderId = 123;
    public const string SmallIcon = "icon_1";
    public const string LargeIcon = "icon_0";
    public const int LeadMinutes = 1;
    public const int GraceMilliseconds = 2000;
    public static readonly TimeSpan DailyReminderTime = new(19, 0, 0);

    public static readonly (string Title, string Text)[] LifeFullTexts =
    [
        ("Your energy is full!", "Jump back in and conquer new levels!"),
        ("Ready to play again?", "Your energy bar is fully recharged."),
    ];

    public static readonly string[] DailyTexts =
    [
        "It’s game time! Don’t miss today’s fun—log in now for surprises!",
        "New adventures await! Hop in and see what rewards are waiting.",
        "Feeling lucky today? Jump into the game and make your move!",
        "Another day, another chance to win big! Let’s see what you’ve got!",
        "Your journey continues! Play now and unlock new challenges.",
    ];

    private readonly ILocalNotifications _notifications;
    private readonly TimeProvider _calendar;
    private readonly Random _random = new();
    private readonly DisposableBag _disposable = new();
    private int _lifeNotificationId = -1;
    private bool _channelReady;

    public NotificationManager(PlayerManager playerManager, IKeyedSubscriber<PlayerEvent> playerEventSubscriber, ILocalNotifications notifications,
        TimeProvider calendar)
    {
        _ = playerManager;
        _notifications = notifications;
        _calendar = calendar;
        playerEventSubscriber.Subscribe(PlayerEvent.OnPlayerLogin, ScheduleDailyReminder).AddTo(_disposable);
        playerEventSubscriber.Subscribe(PlayerEvent.OnPlayerRegister, ScheduleDailyReminder).AddTo(_disposable);
    }

    /// <summary>The id of the pending lives-full notice; -1 when there is none.</summary>
    public int LifeNotificationId => _lifeNotificationId;

    /// <summary>
    /// Schedules the lives-full notice for when the missing lives are back, replacing the pending one; with full lives
    /// only cancels it. The time already run toward the next life is not counted.
    /// </summary>
    public void SendLifeRegenNotification(int currentLives, int maxLives, float regenTimePerLife)
    {
        try
        {
            if (currentLives >= maxLives)
            {
                if (_lifeNotificationId == -1) return;
                _notifications.Cancel(_lifeNotificationId);
                _lifeNotificationId = -1;
                return;
            }

            if (_lifeNotificationId != -1) _notifications.Cancel(_lifeNotificationId);
            var (title, text) = LifeFullTexts[_random.Next(LifeFullTexts.Length)];
            var fireTime = _calendar.GetUtcNow() + TimeSpan.FromSeconds((double)(maxLives - currentLives) * regenTimePerLife);
            _lifeNotificationId = _notifications.Send(new LocalNotification(title, text, fireTime, SmallIcon, LargeIcon), ChannelId);
        }
        catch (Exception e)
        {
            LogException(nameof(SendLifeRegenNotification), e);
        }
    }

    /// <summary>
    /// Moves <paramref name="fireTime"/> into the future: at least <paramref name="leadMinutes"/> from <paramref name="now"/>;
    /// a time missed by no more than <paramref name="graceMilliseconds"/> becomes that earliest time; one missed by more
    /// keeps its local time of day, today or, when that is past too, the next day.
    /// </summary>
    public static DateTimeOffset EnsureFuture(DateTimeOffset fireTime, int leadMinutes, int graceMilliseconds, DateTimeOffset now, TimeZoneInfo zone)
    {
        var earliest = now + TimeSpan.FromMinutes(leadMinutes);
        if (fireTime >= earliest) return fireTime;
        if (earliest - fireTime <= TimeSpan.FromMilliseconds(graceMilliseconds)) return earliest;

        var timeOfDay = TimeZoneInfo.ConvertTime(fireTime, zone).TimeOfDay;
        var today = TimeZoneInfo.ConvertTime(now, zone).Date;
        var candidate = AtLocalTime(today, timeOfDay, zone);
        return candidate < earliest ? AtLocalTime(today.AddDays(1), timeOfDay, zone) : candidate;
    }

    /// <summary>The next 19:00 of the zone: today's when <paramref name="now"/> is before it, else tomorrow's.</summary>
    public static DateTimeOffset NextDailyReminder(DateTimeOffset now, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTime(now, zone);
        var target = AtLocalTime(local.Date, DailyReminderTime, zone);
        return now >= target ? AtLocalTime(local.Date.AddDays(1), DailyReminderTime, zone) : target;
    }

    /// <summary>
    /// The instant of a wall-clock time on a date of the zone. A time the clocks skip is read as the same time before the
    /// jump (so it lands just after); a time they pass twice is its first pass.
    /// </summary>
    public static DateTimeOffset AtLocalTime(DateTime date, TimeSpan timeOfDay, TimeZoneInfo zone)
    {
        var local = DateTime.SpecifyKind(date.Date + timeOfDay, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(local))
        {
            var before = zone.GetUtcOffset(local.AddHours(-12));
            return new DateTimeOffset(local, before);
        }
        var offset = zone.IsAmbiguousTime(local) ? zone.GetAmbiguousTimeOffsets(local).Max() : zone.GetUtcOffset(local);
        return new DateTimeOffset(local, offset);
    }

    public void Dispose() => _disposable.Dispose();

    private void ScheduleDailyReminder()
    {
        if (!EnsureChannel()) return;
        var now = _calendar.GetUtcNow();
        var fireTime = NextDailyReminder(now, _calendar.LocalTimeZone);
        var title = "Hey, " + (PlayerState.Player?.Nickname ?? "") + "!";
        var text = DailyTexts[_random.Next(DailyTexts.Length)];
        SendWithId(new LocalNotification(title, text, fireTime, SmallIcon, LargeIcon), DailyReminderId);
    }

    // Once per process; a failure leaves it for the next login or registration.
    private bool EnsureChannel()
    {
        if (_channelReady) return true;
        try
        {
            _notifications.RegisterChannel(new NotificationChannel(ChannelId, ChannelName, ChannelDescription));
            if (!_notifications.HasPermission(Permission)) _notifications.RequestPermission(Permission);
            _channelReady = true;
            return true;
        }
        catch (Exception e)
        {
            LogException(nameof(EnsureChannel), e);
            return false;
        }
    }

    private void SendWithId(LocalNotification notification, int id)
    {
        try
        {
            var now = _calendar.GetUtcNow();
            notification = notification with { FireTime = EnsureFuture(notification.FireTime, LeadMinutes, GraceMilliseconds, now, _calendar.LocalTimeZone) };
            if (_notifications.GetStatus(id) is NotificationStatus.Scheduled or NotificationStatus.Delivered) _notifications.CancelScheduled(id);
            _notifications.SendWithId(notification, ChannelId, id);
        }
        catch (Exception e)
        {
            LogException(nameof(SendWithId), e);
        }
    }

    private void LogException(string method, Exception e) =>
        GameLogger.Error(this.CreateLogBuilder().SetMethodName(method).SetException(e).Build());
}
