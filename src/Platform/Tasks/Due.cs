using Platform.Diagnostics;

namespace Platform.Tasks;

/// <summary>Shared time arithmetic for waits.</summary>
internal static class Due
{
    // Float deltas summed in double drift by far less than this; without it a 0.3 s wait over 0.1 s frames takes four frames.
    private const double Tolerance = 1e-5;

    public static bool Reached(double now, double due) => now + Tolerance >= due;

    /// <summary>Seconds made safe: NaN and negatives become 0 with a logged error.</summary>
    public static float Seconds(float seconds, string what)
    {
        if (seconds >= 0) return seconds;
        Log.Write(LogLevel.Error, $"{what}: {seconds} is not a valid number of seconds; using 0.");
        return 0f;
    }
}
