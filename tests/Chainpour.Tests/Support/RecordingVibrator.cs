/*
 * Appends one line of text to Calls per vibrator call, in call order, and drives no hardware. The
 * settable properties only tell the caller what the device can do; the methods do not check them,
 * so a call is recorded even with HasVibrator false.
 */
using Platform.Services.Haptics;

namespace Chainpour.Tests.Support;

/// <summary>A phone's vibrator that writes down each call, e.g. "one-shot 50 ms @153" or "pattern 0,30,50,30".</summary>
public sealed class RecordingVibrator : IVibrator
{
    public List<string> Calls { get; } = new();

    public bool IsPhonePlatform { get; set; } = true;
    public bool HasVibrator { get; set; } = true;
    public bool HasAmplitudeControl { get; set; } = true;
    public int ApiLevel { get; set; } = 30;

    public void OneShot(long milliseconds, int amplitude) => Calls.Add($"one-shot {milliseconds} ms @{amplitude}");

    public void Waveform(long[] pattern, int[] amplitudes, int repeat) =>
        Calls.Add($"waveform {string.Join(',', pattern)} @{string.Join(',', amplitudes)} repeat {repeat}");

    public void Vibrate(long milliseconds) => Calls.Add($"vibrate {milliseconds} ms");

    /// <summary>
    /// The repeat value is part of the text: pattern {0, 30} with repeat -1 gives "pattern 0,30
    /// repeat -1".
    /// </summary>
    public void Vibrate(long[] pattern, int repeat) => Calls.Add($"pattern {string.Join(',', pattern)} repeat {repeat}");

    public void VibrateDefault() => Calls.Add("default");

    public void Cancel() => Calls.Add("cancel");
}
