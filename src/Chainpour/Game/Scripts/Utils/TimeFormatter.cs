namespace Game.Scripts.Utils;

/// <summary>Clock and duration texts of the HUD and the screens.</summary>
public static class TimeFormatter
{
    /// <summary>Whole minutes and seconds, "{0:D2}:{1:D2}"; minutes are not held below 60 (6000 s reads 100:00).</summary>
    public static string ConvertSecondsToTimeString(int totalSeconds)
    {
        totalSeconds = Math.Max(0, totalSeconds);
        return string.Format("{0:D2}:{1:D2}", totalSeconds / 60, totalSeconds % 60);
    }

    /// <summary>"0m" below zero, "45min" under an hour, then "2h." or "2h. 5m.".</summary>
    public static string FormatMinutesToHoursMinutes(int totalMinutes)
    {
        if (totalMinutes < 0) return "0m";
        if (totalMinutes < 60) return string.Format("{0}min", totalMinutes);
        var hours = totalMinutes / 60;
        var minutes = totalMinutes % 60;
        return minutes > 0 ? string.Format("{0}h. {1}m.", hours, minutes) : string.Format("{0}h.", hours);
    }
}
