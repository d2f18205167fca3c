using Game.Scripts.Utils;

namespace Core.Runtime.Hud;

/// <summary>The HUD's and the lives screen's time texts.</summary>
public static class HudTime
{
    /// <summary>Whole minutes and seconds, "{0:D2}:{1:D2}"; an hour reads 60:00.</summary>
    public static string MinutesSeconds(int seconds) => TimeFormatter.ConvertSecondsToTimeString(seconds);

    /// <summary>Over an hour the compound duration without seconds ("1h 30m"); otherwise minutes and seconds.</summary>
    public static string Countdown(int seconds) =>
        seconds > 3600 ? GameExtensions.ConvertToCompoundDuration(seconds) : MinutesSeconds(seconds);
}
