namespace Game.Scripts.Utils;

/// <summary>Duration texts.</summary>
public static partial class GameExtensions
{
    private static readonly (long Seconds, string Label)[] DurationUnits =
    [
        (7 * 86400, "wk"), (86400, "d"), (3600, "h"), (60, "m"), (1, "s"),
    ];

    /// <summary>
    /// The non-zero parts of a duration, largest first: 3725 s reads "1h 2m" ("1h 2m 5s" with seconds). Over an hour the
    /// seconds are left out unless asked for; 0 reads "0 sec".
    /// </summary>
    public static string ConvertToCompoundDuration(long seconds, bool withSeconds = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        if (seconds == 0) return "0 sec";
        var dropSeconds = seconds > 3600 && !withSeconds;
        var parts = new List<string>(5);
        var left = seconds;
        foreach (var (unit, label) in DurationUnits)
        {
            var count = left / unit;
            left %= unit;
            if (count == 0 || (unit == 1 && dropSeconds)) continue;
            parts.Add($"{count}{label}");
        }
        return string.Join(' ', parts);
    }
}
