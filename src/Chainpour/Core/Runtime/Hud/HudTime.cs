using Game.Scripts.Utils;

namespace Core.Runtime.Hud;

/// <summary>The HUD's and the lives screen's time texts.</summary>
public static class HudTime
{
    private const int TabledSeconds = 3600;

    // The clocks change their text every second; made once, the texts of the first hour cost a running clock nothing.
    private static readonly Lazy<string[]> MinutesSecondsTexts = new(() =>
    {
        var texts = new string[TabledSeconds + 1];
        for (var s = 0; s <= TabledSeconds; s++) texts[s] = TimeFormatter.ConvertSecondsToTimeString(s);
        return texts;
    });

    /// <summary>Whole minutes and seconds, "{0:D2}:{1:D2}"; an hour reads 60:00.</summary>
    public static string MinutesSeconds(int seconds) =>
        seconds is >= 0 and <= TabledSeconds ? MinutesSecondsTexts.Value[seconds] : TimeFormatter.ConvertSecondsToTimeString(seconds);

    /// <summary>Over an hour the compound duration without seconds ("1h 30m"); otherwise minutes and seconds.</summary>
    public static string Countdown(int seconds) =>
        seconds > 3600 ? GameExtensions.ConvertToCompoundDuration(seconds) : MinutesSeconds(seconds);
}
