/*
 * Checks when local notifications are scheduled, replaced, cancelled and shown, on a fake calendar
 * set to a Central European zone. The tests that run a game start it through one helper, and
 * reaching the logged-in player already schedules the daily reminder. That reminder therefore sits
 * beside whatever a test adds, and the lives notice is picked out by not having the reminder's id.
 * Tests then move the calendar by hand and read the result from the desktop notification service
 * or from the toast in the window. The past-time rule is checked as a plain calculation, without a
 * game.
 */
using System.Globalization;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.Notification;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;
using Microsoft.Extensions.Time.Testing;
using Platform.Messaging;
using Core.Runtime.Notification;
using Platform.Services.Notifications;

namespace Chainpour.Tests.Notifications;

public class NotificationTests
{
    /// <summary>Central European time: +1, and +2 from the last Sunday of March to the last Sunday of October.</summary>
    private static readonly TimeZoneInfo Central = TimeZoneInfo.CreateCustomTimeZone("Test/Central", TimeSpan.FromHours(1), "Central", "Central", "Central summer",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    private static DateTimeOffset Utc(string text) => DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);

    /// <summary>
    /// The default start is 13:00 local in winter time, so the daily reminder is due at 18:00 UTC,
    /// six hours ahead. Tests that advance the calendar by minutes rely on that gap to keep the
    /// reminder from firing among their own notices.
    /// </summary>
    private static TestGame Game(string startUtc = "2026-03-01T12:00:00Z")
    {
        var calendar = new FakeTimeProvider(Utc(startUtc));
        // The zone has to be set before the game starts, because the login during start-up already
        // works out 19:00 local from this calendar.
        calendar.SetLocalTimeZone(Central);
        var game = new TestGame(calendar: calendar);
        game.WaitForPlayer();
        return game;
    }

    private static IReadOnlyList<(int Id, string ChannelId, LocalNotification Notification)> Scheduled(TestGame game) =>
        game.Resolve<DesktopNotifications>().Scheduled;

    /// <summary>
    /// Fails on two matches as well as on none, so each call also proves that a replaced notice has
    /// left the schedule.
    /// </summary>
    private static (int Id, string ChannelId, LocalNotification Notification) LivesNotice(TestGame game) =>
        Assert.Single(Scheduled(game), n => n.Id != NotificationManager.DailyReminderId);

    /// <summary>
    /// The expected times follow the local clock, not a fixed 24 hours. From 20:00 local on 28
    /// March the next 19:00 is 22 hours away, since 19:00 at +2 is 17:00 UTC.
    /// </summary>
    [Theory]
    [InlineData("2026-06-10T08:00:00Z", "2026-06-10T17:00:00Z")] // 10:00 local: today's 19:00
    [InlineData("2026-06-10T16:58:50Z", "2026-06-10T17:00:00Z")] // over a minute ahead: still today
    [InlineData("2026-06-10T16:59:30Z", "2026-06-11T17:00:00Z")] // 18:59:30: under a minute ahead, past the grace
    [InlineData("2026-06-10T17:00:00Z", "2026-06-11T17:00:00Z")] // at 19:00: tomorrow
    [InlineData("2026-03-28T19:00:00Z", "2026-03-29T17:00:00Z")] // the clocks go forward overnight: 19:00 summer time
    [InlineData("2026-10-24T18:00:00Z", "2026-10-25T18:00:00Z")] // and back: 19:00 standard time
    public void The_daily_reminder_is_the_next_local_19_00_under_id_123(string startUtc, string fireUtc)
    {
        using var game = Game(startUtc);
        // Taken over the whole schedule: a start with full lives must add no lives notice.
        var (id, channel, notice) = Assert.Single(Scheduled(game));
        Assert.Equal((NotificationManager.DailyReminderId, NotificationManager.ChannelId), (id, channel));
        Assert.Equal(Utc(fireUtc), notice.FireTime);
        Assert.Equal("Hey, " + game.Read(() => PlayerState.Player!.Nickname) + "!", notice.Title);
        // Only membership is checked, so any of the daily texts passes.
        Assert.Contains(notice.Text, NotificationManager.DailyTexts);
        Assert.Equal((NotificationManager.SmallIcon, NotificationManager.LargeIcon), (notice.SmallIcon, notice.LargeIcon));
    }

    [Fact]
    public void Another_login_replaces_the_reminder_under_its_id()
    {
        using var game = Game();
        var first = Assert.Single(Scheduled(game));
        game.Run(() => game.Resolve<IKeyedPublisher<PlayerEvent>>().Publish(PlayerEvent.OnPlayerLogin, null));
        // The day passes between logins, so the last one must aim at the next day's 19:00. No
        // clock change falls in these days, which makes the difference exactly one day.
        game.Calendar.Advance(TimeSpan.FromDays(1));
        game.Run(() => game.Resolve<IKeyedPublisher<PlayerEvent>>().Publish(PlayerEvent.OnPlayerLogin, null));
        var last = Assert.Single(Scheduled(game));
        Assert.Equal(NotificationManager.DailyReminderId, last.Id);
        Assert.Equal(first.Notification.FireTime.AddDays(1), last.Notification.FireTime);
    }

    /// <summary>
    /// The earliest allowed time is now plus the lead. At 16:59:02 that is 17:00:02, two seconds
    /// late and within the grace, so it is used as it is; at 16:59:03 it is three seconds late, and
    /// the time moves to the same local hour a day later.
    /// </summary>
    [Theory]
    // Local 19:00 on the table's day, in UTC; the lead is 1 minute and the grace 2 s.
    [InlineData("2026-06-10T17:00:00Z", "2026-06-10T16:00:00Z", "2026-06-10T17:00:00Z")]
    [InlineData("2026-06-10T17:00:00Z", "2026-06-10T16:59:00Z", "2026-06-10T17:00:00Z")]
    [InlineData("2026-06-10T17:00:00Z", "2026-06-10T16:59:01Z", "2026-06-10T17:00:01Z")]
    [InlineData("2026-06-10T17:00:00Z", "2026-06-10T16:59:02Z", "2026-06-10T17:00:02Z")]
    [InlineData("2026-06-10T17:00:00Z", "2026-06-10T16:59:03Z", "2026-06-11T17:00:00Z")]
    [InlineData("2026-06-09T08:00:00Z", "2026-06-10T06:00:00Z", "2026-06-10T08:00:00Z")] // yesterday's 10:00, now 08:00: today's
    [InlineData("2026-06-09T08:00:00Z", "2026-06-10T10:00:00Z", "2026-06-11T08:00:00Z")] // now 12:00: tomorrow's
    [InlineData("2026-03-28T09:00:00Z", "2026-03-29T06:00:00Z", "2026-03-29T08:00:00Z")] // 10:00 kept across the change to summer time
    public void A_time_in_the_past_is_moved_into_the_future(string fireUtc, string nowUtc, string expectedUtc) =>
        Assert.Equal(Utc(expectedUtc), NotificationManager.EnsureFuture(Utc(fireUtc), NotificationManager.LeadMinutes,
            NotificationManager.GraceMilliseconds, Utc(nowUtc), Central));

    [Fact]
    public void The_lives_notice_is_due_when_the_missing_lives_are_back_and_is_replaced_then_cancelled()
    {
        using var game = Game();
        var notifications = game.Resolve<NotificationManager>();
        // Fire times are compared with this exactly, so nothing that moves the calendar may come
        // between here and the last such check.
        var now = game.Calendar.GetUtcNow();

        // 3 of 5 with 1800 s a life: an hour from now.
        game.Run(() => notifications.SendLifeRegenNotification(3, 5, 1800f));
        var (id, channel, notice) = LivesNotice(game);
        Assert.Equal((notifications.LifeNotificationId, NotificationManager.ChannelId), (id, channel));
        Assert.Equal(now.AddHours(1), notice.FireTime);
        Assert.Contains((notice.Title, notice.Text), NotificationManager.LifeFullTexts);

        // Through the lives service: two lives spent, then the game goes to the background.
        var lives = game.Resolve<LifeManager>();
        game.Run(() =>
        {
            lives.DecreaseLife();
            lives.DecreaseLife();
            game.Host.Lifecycle.RaisePause(true);
        });
        var paused = LivesNotice(game);
        // The replacement gets a new id, unlike the daily reminder, which keeps its fixed one.
        Assert.NotEqual(id, paused.Id);
        Assert.Equal(now.AddSeconds(2 * lives.LifeInterval), paused.Notification.FireTime);

        // No second pause is raised: the gained life itself must bring the notice forward, from
        // two intervals to one.
        game.Run(() =>
        {
            game.Host.Lifecycle.RaisePause(false);
            lives.IncreaseLife("");
        });
        Assert.Equal(now.AddSeconds(lives.LifeInterval), LivesNotice(game).Notification.FireTime);

        // The fifth life leaves nothing to wait for: the notice is cancelled, its id goes back to
        // -1 and only the daily reminder stays.
        game.Run(() => lives.IncreaseLife(""));
        Assert.Equal(-1, notifications.LifeNotificationId);
        Assert.Equal(NotificationManager.DailyReminderId, Assert.Single(Scheduled(game)).Id);
        // Full again with nothing pending: nothing happens.
        game.Run(() => notifications.SendLifeRegenNotification(5, 5, 1800f));
        Assert.Single(Scheduled(game));
    }

    [Fact]
    public void A_due_notice_fires_on_the_calendar_and_shows_as_the_in_window_toast()
    {
        using var game = Game();
        var notifications = game.Resolve<NotificationManager>();
        game.Run(() => notifications.SendLifeRegenNotification(4, 5, 1800f));
        var (id, _, notice) = LivesNotice(game);

        // The frame loop stands still (a minimised window); the calendar alone fires it.
        game.Calendar.Advance(TimeSpan.FromSeconds(1799));
        Assert.Equal(NotificationStatus.Scheduled, game.Resolve<DesktopNotifications>().GetStatus(id));
        game.Calendar.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(NotificationStatus.Delivered, game.Resolve<DesktopNotifications>().GetStatus(id));

        // Delivery happened without frames, but the toast needs the frame loop to appear.
        game.Game.Step(2);
        Assert.True(game.UI.IsVisible("NotificationToast/Card"));
        Assert.Equal(notice.Title, game.UI.Text("NotificationToast/Card/Title"));
        Assert.Equal(notice.Text, game.UI.Text("NotificationToast/Card/Text"));

        // Covers the slide in, the showing time and the slide out, with 0.2 s to spare.
        game.Game.Seconds(NotificationToast.SlideSeconds * 2 + NotificationToast.ShowSeconds + 0.2);
        Assert.False(game.UI.IsVisible("NotificationToast/Card"));
    }

    [Fact]
    public void A_cancelled_notice_never_shows()
    {
        using var game = Game();
        var notifications = game.Resolve<NotificationManager>();
        game.Run(() => notifications.SendLifeRegenNotification(4, 5, 60f));
        // Full lives cancel the pending notice, which was due after 60 s; the five minutes that
        // follow go well past that moment.
        game.Run(() => notifications.SendLifeRegenNotification(5, 5, 60f));
        game.Calendar.Advance(TimeSpan.FromMinutes(5));
        game.Game.Step(2);
        Assert.Equal(0, game.Resolve<DesktopNotifications>().ShownWaiting);
        Assert.False(game.UI.IsVisible("NotificationToast/Card"));
    }
}
