using System.Globalization;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Platform.Services.Ads;

/// <summary>
/// The ad stand-in's settings from the environment, under the application's prefix: <c>ADS_FAIL_LOADS</c> (the next N
/// loads fail), <c>ADS_FILL_RATE</c> (0 to 1), <c>ADS_LOAD_DELAY</c> (seconds). A bad value is logged and the default kept.
/// </summary>
public static class LocalAdSwitches
{
    public const string FailLoads = "ADS_FAIL_LOADS";
    public const string FillRate = "ADS_FILL_RATE";
    public const string LoadDelay = "ADS_LOAD_DELAY";

    public static LocalAdSettings FromEnvironment(AppIdentity identity)
    {
        var settings = new LocalAdSettings();
        if (Read(identity, FailLoads) is { } fail)
        {
            if (int.TryParse(fail, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) settings.FailNextLoads = n;
            else Refuse(identity, FailLoads, fail, "a whole number of 0 or more", settings.FailNextLoads);
        }
        if (Read(identity, FillRate) is { } fill)
        {
            // "NaN" parses as a double but fails the range pattern, so it is refused just as 1.5
            // is.
            if (double.TryParse(fill, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) && rate is >= 0 and <= 1) settings.FillRate = rate;
            else Refuse(identity, FillRate, fill, "a number from 0 to 1", settings.FillRate);
        }
        if (Read(identity, LoadDelay) is { } delay)
        {
            if (float.TryParse(delay, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds is >= 0 and <= 600) settings.LoadDelaySeconds = seconds;
            else Refuse(identity, LoadDelay, delay, "seconds from 0 to 600", settings.LoadDelaySeconds);
        }
        return settings;
    }

    /// <summary>
    /// An unset or empty variable gives null and is skipped silently; one of spaces only trims to
    /// nothing, fails to parse and is logged.
    /// </summary>
    private static string? Read(AppIdentity identity, string setting) =>
        identity.ReadVariable(setting) is { Length: > 0 } value ? value.Trim() : null;

    private static void Refuse(AppIdentity identity, string setting, string value, string expected, object kept) =>
        Log.Write(LogLevel.Error, $"{identity.Variable(setting)}=\"{value}\" is not {expected}; the ad stand-in keeps {Convert.ToString(kept, CultureInfo.InvariantCulture)}.");
}
