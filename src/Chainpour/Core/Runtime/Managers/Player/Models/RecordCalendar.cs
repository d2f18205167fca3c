using Core.Runtime.Container;

namespace Core.Runtime.Managers.Player.Models;

/// <summary>The game's calendar for the records' own date arithmetic; records are not injected, so they ask the project container.</summary>
internal static class RecordCalendar
{
    public static DateTime UtcNow() => GlobalContainer.Container.Resolve<TimeProvider>().GetUtcNow().UtcDateTime;

    public static DateTime Today() => UtcNow().Date;

    /// <summary>The UTC calendar date of a stored time; a time without a kind counts as UTC, as the save store writes it.</summary>
    public static DateTime UtcDate(DateTime time) => time.Kind switch
    {
        DateTimeKind.Local => time.ToUniversalTime().Date,
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc).Date,
    };
}
