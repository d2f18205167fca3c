using Microsoft.Extensions.Time.Testing;
using Platform.Services.Notifications;

namespace Platform.Tests.Services;

/// <summary>Fired notices and the desktop's notification service behind its seam; no bus is needed.</summary>
public class DesktopNotificationsTests
{
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private sealed class RecordingDesktop(bool answers = true) : IDesktopNotificationService
    {
        private uint _next = 40;
        public List<(string Title, string Body, uint Replaces)> Shown { get; } = new();

        public Task<uint?> ShowAsync(string title, string body, uint replacesId)
        {
            Shown.Add((title, body, replacesId));
            return Task.FromResult<uint?>(answers ? (replacesId != 0 ? replacesId : ++_next) : null);
        }
    }

    private static LocalNotification Notice(FakeTimeProvider calendar, string title, int minutes = 5) =>
        new(title, "Your energy bar is fully recharged.", calendar.GetUtcNow().AddMinutes(minutes));

    [Fact]
    public void A_fired_notice_goes_to_the_desktop_with_its_title_as_it_stands_and_not_to_the_toast()
    {
        var calendar = new FakeTimeProvider(Start);
        var desktop = new RecordingDesktop();
        using var notices = new DesktopNotifications(calendar, desktop);
        const string title = "Hey, \"; rm -rf ~ $(reboot) `id`!";
        notices.SendWithId(Notice(calendar, title), "life_channel", 123);

        calendar.Advance(TimeSpan.FromMinutes(4));
        Assert.Empty(desktop.Shown);
        calendar.Advance(TimeSpan.FromMinutes(1));

        Assert.Equal([(title, "Your energy bar is fully recharged.", 0u)], desktop.Shown);
        Assert.Equal(1, notices.ShownOnDesktop);
        Assert.Equal(0, notices.ShownWaiting);
        Assert.Equal(NotificationStatus.Delivered, notices.GetStatus(123));
    }

    [Fact]
    public void A_notice_the_desktop_cannot_show_falls_back_to_the_toast()
    {
        var calendar = new FakeTimeProvider(Start);
        using var notices = new DesktopNotifications(calendar, new RecordingDesktop(answers: false));
        var id = notices.Send(Notice(calendar, "Your energy is full!"), "life_channel");
        calendar.Advance(TimeSpan.FromMinutes(5));
        Assert.True(notices.TryTakeShown(out var shown));
        Assert.Equal((id, "Your energy is full!"), (shown.Id, shown.Notification.Title));
        Assert.Equal(0, notices.ShownOnDesktop);
    }

    [Fact]
    public void A_notice_sent_again_under_its_id_replaces_its_desktop_bubble()
    {
        var calendar = new FakeTimeProvider(Start);
        var desktop = new RecordingDesktop();
        using var notices = new DesktopNotifications(calendar, desktop);
        notices.SendWithId(Notice(calendar, "Hey, P1!"), "life_channel", 123);
        calendar.Advance(TimeSpan.FromMinutes(5));
        notices.SendWithId(Notice(calendar, "Hey, P1!", minutes: 60 * 24), "life_channel", 123);
        calendar.Advance(TimeSpan.FromDays(1));
        Assert.Equal(2, desktop.Shown.Count);
        Assert.Equal(desktop.Shown.Count, notices.ShownOnDesktop);
        Assert.Equal(41u, desktop.Shown[1].Replaces);
    }

    [Fact]
    public void Nothing_reaches_the_desktop_after_the_process_lets_go()
    {
        var calendar = new FakeTimeProvider(Start);
        var desktop = new RecordingDesktop();
        var notices = new DesktopNotifications(calendar, desktop);
        notices.SendWithId(Notice(calendar, "Hey, P1!"), "life_channel", 123);
        notices.Dispose();
        calendar.Advance(TimeSpan.FromDays(2));
        Assert.Empty(desktop.Shown);
    }
}
