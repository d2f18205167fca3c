namespace Platform.Services.Haptics;

/// <summary>
/// The device's vibrator as the platform exposes it. Durations are in milliseconds; amplitudes are 1 to 255,
/// 0 for a pause in a waveform.
/// </summary>
public interface IVibrator
{
    /// <summary>True on a phone, the only platform the game vibrates on.</summary>
    bool IsPhonePlatform { get; }

    bool HasVibrator { get; }

    bool HasAmplitudeControl { get; }

    /// <summary>The operating system's API level; 0 when unknown.</summary>
    int ApiLevel { get; }

    void OneShot(long milliseconds, int amplitude);

    void Waveform(long[] pattern, int[] amplitudes, int repeat);

    void Vibrate(long milliseconds);

    void Vibrate(long[] pattern, int repeat);

    /// <summary>The platform's own short vibration.</summary>
    void VibrateDefault();

    void Cancel();
}

/// <summary>A platform without a vibrator, such as a desktop: nothing vibrates.</summary>
public sealed class NoVibrator : IVibrator
{
    public static readonly NoVibrator Instance = new();

    public bool IsPhonePlatform => false;
    public bool HasVibrator => false;
    public bool HasAmplitudeControl => false;
    public int ApiLevel => 0;

    public void OneShot(long milliseconds, int amplitude) { }
    public void Waveform(long[] pattern, int[] amplitudes, int repeat) { }
    public void Vibrate(long milliseconds) { }
    public void Vibrate(long[] pattern, int repeat) { }
    public void VibrateDefault() { }
    public void Cancel() { }
}
