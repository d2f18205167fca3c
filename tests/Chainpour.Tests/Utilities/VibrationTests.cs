/*
 * Checks what the static Vibration calls send to the phone's vibrator for different devices,
 * intensities and settings. Phone prepares a game with a recording vibrator, and the tests compare
 * its list of calls as text. Calls to Vibration are wrapped in game.Run, because the state behind
 * the static class belongs to the game that is running. A changed device property has to be
 * followed by SetBridge, or the values read earlier stay in use.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Vibration;

namespace Chainpour.Tests.Utilities;

public class VibrationTests
{
    private static TestGame Phone(int apiLevel = 30, bool amplitudeControl = true)
    {
        var game = new TestGame();
        game.Vibrator.ApiLevel = apiLevel;
        game.Vibrator.HasAmplitudeControl = amplitudeControl;
        // The API level is read once when the bridge is prepared, so the changed device is bound afresh.
        game.Run(() => Vibration.SetBridge(game.Vibrator));
        // Starting the game may itself make the vibrator record something, so the list is emptied
        // after the wait and the tests see just their own calls.
        game.WaitForPlayer(1);
        game.Vibrator.Calls.Clear();
        return game;
    }

    private static void VibrateAll()
    {
        Vibration.VibratePop();
        Vibration.VibratePeek();
        Vibration.VibrateNope();
    }

    /// <summary>
    /// With amplitude control and API level 26 or higher, durations stay fixed and intensity
    /// becomes amplitude: 0.6 * 255 = 153, and 0 still gives 1. Otherwise the duration is scaled:
    /// 50 * 0.6 = 30 and 60 * 0.6 = 36 ms. In the pattern the pulses shrink but the 50 ms pause
    /// between them does not. The rows for 25 and 26 mark the border.
    /// </summary>
    [Theory]
    [InlineData(30, true, 0.6f, "one-shot 50 ms @153", "one-shot 60 ms @153", "waveform 0,50,50,50 @0,153,0,153 repeat -1")]
    [InlineData(26, true, 0f, "one-shot 50 ms @1", "one-shot 60 ms @1", "waveform 0,50,50,50 @0,1,0,1 repeat -1")]
    [InlineData(30, false, 0.6f, "vibrate 30 ms", "vibrate 36 ms", "pattern 0,30,50,30 repeat -1")]
    [InlineData(25, true, 0.6f, "vibrate 30 ms", "vibrate 36 ms", "pattern 0,30,50,30 repeat -1")]
    [InlineData(30, false, 0f, "vibrate 0 ms", "vibrate 0 ms", "pattern 0,0,50,0 repeat -1")]
    public void Pop_peek_and_nope_scale_by_the_intensity_as_amplitude_or_as_duration(int apiLevel, bool amplitudeControl, float intensity,
        string pop, string peek, string nope)
    {
        using var game = Phone(apiLevel, amplitudeControl);
        game.Run(() =>
        {
            Vibration.SetIntensity(intensity);
            VibrateAll();
        });
        Assert.Equal([pop, peek, nope], game.Vibrator.Calls);
    }

    /// <summary>
    /// Values outside the range are clamped on the way in and not refused, so reading back gives
    /// the nearest bound.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void The_intensity_is_kept_within_zero_and_one(float given, float stored)
    {
        using var game = Phone();
        var read = 0f;
        game.Run(() =>
        {
            Vibration.SetIntensity(given);
            read = Vibration.GetIntensity();
        });
        Assert.Equal(stored, read);
    }

    /// <summary>
    /// Each row switches off one of the three conditions and leaves the other two on, so each must
    /// be enough on its own to block the calls.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]  // haptics off
    [InlineData(true, false, true)]  // not a phone
    [InlineData(true, true, false)]  // no vibrator
    public void Without_haptics_a_phone_or_a_vibrator_nothing_reaches_the_vibrator_cancel_included(bool hapTic, bool phone, bool hasVibrator)
    {
        using var game = Phone();
        game.Vibrator.IsPhonePlatform = phone;
        game.Vibrator.HasVibrator = hasVibrator;
        game.Run(() =>
        {
            PlayerState.Settings!.HapTic = hapTic;
            // Bound again after the platform and vibrator properties changed, so that preparation
            // sees the new values.
            Vibration.SetBridge(game.Vibrator);
            VibrateAll();
            Vibration.Vibrate();
            Vibration.Cancel();
        });
        Assert.Empty(game.Vibrator.Calls);
    }

    [Fact]
    public void With_haptics_on_the_default_vibration_and_cancel_reach_the_vibrator()
    {
        using var game = Phone();
        game.Run(() =>
        {
            Vibration.Vibrate();
            Vibration.Cancel();
        });
        Assert.Equal(["default", "cancel"], game.Vibrator.Calls);
    }

    [Fact]
    public void A_failing_amplitude_call_falls_back_to_a_plain_vibration_and_says_so()
    {
        using var game = Phone();
        // Announced before the call, as the fallback logs this error while the pop is being
        // handled.
        game.ExpectError("Vibration with amplitude failed");
        var bridge = new ThrowingOneShot(game.Vibrator);
        game.Run(() =>
        {
            Vibration.SetBridge(bridge);
            Vibration.VibratePop();
        });
        // The amplitude call throws before anything is recorded. The fallback scales the duration
        // by the starting intensity: 50 * 0.6 = 30 ms.
        Assert.Equal(["vibrate 30 ms"], game.Vibrator.Calls);
    }

    /// <summary>
    /// The calls are interleaved on purpose: if the games shared state, the second would vibrate at
    /// the first one's 255, or both calls would land in the same recorder.
    /// </summary>
    [Fact]
    public void Two_games_in_one_process_keep_their_own_vibrator_and_intensity()
    {
        using var first = Phone();
        using var second = Phone();
        first.Run(() => Vibration.SetIntensity(1f));
        second.Run(Vibration.VibratePop);
        first.Run(Vibration.VibratePop);
        Assert.Equal(["one-shot 50 ms @153"], second.Vibrator.Calls);
        Assert.Equal(["one-shot 50 ms @255"], first.Vibrator.Calls);
    }

    /// <summary>
    /// Claims full amplitude support so that the one-shot path is taken, then throws there. The
    /// other calls pass to the inner recorder, which is how the fallback becomes visible.
    /// </summary>
    private sealed class ThrowingOneShot(RecordingVibrator inner) : Platform.Services.Haptics.IVibrator
    {
        public bool IsPhonePlatform => true;
        public bool HasVibrator => true;
        public bool HasAmplitudeControl => true;
        public int ApiLevel => 30;
        public void OneShot(long milliseconds, int amplitude) => throw new InvalidOperationException("effect refused");
        public void Waveform(long[] pattern, int[] amplitudes, int repeat) => inner.Waveform(pattern, amplitudes, repeat);
        public void Vibrate(long milliseconds) => inner.Vibrate(milliseconds);
        public void Vibrate(long[] pattern, int repeat) => inner.Vibrate(pattern, repeat);
        public void VibrateDefault() => inner.VibrateDefault();
        public void Cancel() => inner.Cancel();
    }
}
