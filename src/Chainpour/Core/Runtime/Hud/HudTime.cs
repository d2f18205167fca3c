namespace Core.Runtime.Hud;

/// <summary>The HUD's and the lives screen's time texts.</summary>
public static class HudTime
{
    /// <summary>Whole minutes and seconds, "{0:D2}:{1:D2}"; an hour reads 60:00.</summary>
    public static string MinutesSeconds(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Format("{0:D2}:{1:D2}", seconds / 60, seconds % 60);
    }

    /// <summary>Over an hour the hours and minutes ("1h 30m"); otherwise minutes and seconds.</summary>
    public static string Countdown(int seconds)
    {
        if (seconds <= 3600) return MinutesSeconds(seconds);
        var span = TimeSpan.FromSeconds(seconds);
        var hours = (int)span.TotalHours;
        return span.Minutes > 0 ? $"{hours}h {span.Minutes}m" : $"{hours}h";
    }
}
