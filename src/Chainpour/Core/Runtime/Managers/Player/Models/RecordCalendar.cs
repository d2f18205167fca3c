namespace Core.Runtime.Managers.Player.Models;

/// <summary>
/// The records' own date arithmetic on the game's calendar. Records are not injected: the player service hands its
/// calendar to each record it holds (<see cref="Player.UseCalendar"/>, <see cref="global::Wallet.UseCalendar"/>).
/// </summary>
internal static class RecordCalendar
{
    public static DateTime UtcNow(TimeProvider? calendar, string record) =>
        (calendar ?? throw new InvalidOperationException($"The {record} record has no calendar; the player service gives one to each record it holds."))
        .GetUtcNow().UtcDateTime;

    public static DateTime Today(TimeProvider? calendar, string record) => UtcNow(calendar, record).Date;

    /// <summary>The UTC calendar date of a stored time; a time without a kind counts as UTC, as the save store writes it.</summary>
    public static DateTime UtcDate(DateTime time) => time.Kind switch
    {
        DateTimeKind.Local => time.ToUniversalTime().Date,
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc).Date,
    };
}
