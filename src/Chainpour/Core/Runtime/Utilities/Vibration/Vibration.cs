/*
 * Sends short buzzes and patterns to the current game's vibrator. Every vibration first passes
 * Ready, which checks the player's setting and the platform and prepares the bridge on first use
 * through Init. Devices with amplitude control then get the full duration at a strength set by the
 * intensity; the others, or a failed amplitude call, get a plain vibration shortened by it.
 * Exceptions from bridge calls are logged, not passed on, so callers need no handling.
 */
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Logger;
using Platform.Hosting;
using Platform.Services.Haptics;

namespace Core.Runtime.Utilities.Vibration;

/// <summary>
/// Haptics over the platform's vibrator, one per running game. Nothing reaches the vibrator unless the player's
/// settings have haptics on and the game runs on a phone; a desktop binds a bridge without a vibrator.
/// </summary>
public static class Vibration
{
    /// <summary>
    /// Below this level amplitude control is not even asked about, and intensity shortens the
    /// vibration instead.
    /// </summary>
    private const int EffectApiLevel = 26;
    private const long PopMilliseconds = 50;
    private const long PeekMilliseconds = 60;
    /// <summary>
    /// No wait, 50 ms on, 50 ms off, 50 ms on: a double buzz.
    /// </summary>
    private static readonly long[] NopePattern = [0, 50, 50, 50];

    private sealed class State
    {
        public IVibrator Bridge = NoVibrator.Instance;
        public bool Initialized;
        public bool HasVibrator;
        public int ApiLevel;
        public float Intensity = 0.6f;
    }

    /// <summary>
    /// Looked up on each use, so the state always belongs to the game whose context is current.
    /// </summary>
    private static State Current => HostContext.Current.Slot<State>();

    /// <summary>Binds this game's vibrator; the next use prepares it afresh.</summary>
    public static void SetBridge(IVibrator bridge)
    {
        var state = Current;
        state.Bridge = bridge;
        // Init skips a prepared state and leaves the other two values alone on a non-phone or a
        // failure, so all three are cleared here. The intensity is kept.
        state.Initialized = false;
        state.HasVibrator = false;
        state.ApiLevel = 0;
    }

    /// <summary>
    /// Calling it early is optional, since Ready and HasVibrator both do, and repeated calls return
    /// at once.
    /// </summary>
    public static void Init()
    {
        var state = Current;
        if (state.Initialized) return;
        try
        {
            if (state.Bridge.IsPhonePlatform)
            {
                state.ApiLevel = state.Bridge.ApiLevel;
                // Read last: if either property throws, HasVibrator stays false and Ready refuses
                // every vibration.
                state.HasVibrator = state.Bridge.HasVibrator;
            }
        }
        catch (Exception e)
        {
            GameLogger.Error($"Vibrator setup failed: {e.Message}");
        }
        // Marked even after a failure: a missing vibrator simply leaves every vibration undone.
        state.Initialized = true;
    }

    public static void VibratePop() => Vibrate(PopMilliseconds);

    public static void VibratePeek() => Vibrate(PeekMilliseconds);

    public static void VibrateNope() => Vibrate(NopePattern, -1);

    public static void Vibrate(long milliseconds)
    {
        if (!Ready(out var state)) return;
        if (UsesAmplitude(state))
        {
            try
            {
                state.Bridge.OneShot(milliseconds, Amplitude(state.Intensity));
                // Only a failed amplitude call goes on to the plain vibration below.
                return;
            }
            catch (Exception e)
            {
                GameLogger.Error($"Vibration with amplitude failed, vibrating plainly: {e.Message}");
            }
        }
        try
        {
            // At the default intensity 0.6 a 50 ms pop lasts 30 ms; fractions are cut off, and
            // intensity 0 gives 0 ms.
            state.Bridge.Vibrate((long)(state.Intensity * milliseconds));
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    /// <summary>Alternating pause and vibration durations; <paramref name="repeat"/> is the index to repeat from, −1 for none.</summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        if (!Ready(out var state)) return;
        if (UsesAmplitude(state))
        {
            var amplitudes = new int[pattern.Length];
            var amplitude = Amplitude(state.Intensity);
            // Odd places are vibrations, even ones pauses that keep amplitude 0: at intensity 0.6
            // the nope pattern gets [0, 153, 0, 153].
            for (var i = 1; i < amplitudes.Length; i += 2) amplitudes[i] = amplitude;
            try
            {
                state.Bridge.Waveform(pattern, amplitudes, repeat);
                return;
            }
            catch (Exception e)
            {
                GameLogger.Error($"Vibration with amplitude failed, vibrating plainly: {e.Message}");
            }
        }
        // Scaled on a copy, as NopePattern is shared and would otherwise shrink with each use. It
        // becomes [0, 30, 50, 30], pauses untouched.
        var scaled = (long[])pattern.Clone();
        for (var i = 1; i < scaled.Length; i += 2) scaled[i] = (long)(state.Intensity * scaled[i]);
        try
        {
            state.Bridge.Vibrate(scaled, repeat);
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    /// <summary>The platform's own short vibration.</summary>
    public static void Vibrate()
    {
        // Intensity has no effect on this one.
        if (!Ready(out var state)) return;
        try
        {
            state.Bridge.VibrateDefault();
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    public static void Cancel()
    {
        if (!Ready(out var state)) return;
        try
        {
            state.Bridge.Cancel();
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    /// <summary>
    /// Tells of the device alone; the player's haptics setting is not consulted.
    /// </summary>
    public static bool HasVibrator()
    {
        var state = Current;
        if (!state.Bridge.IsPhonePlatform) return false;
        Init();
        return state.HasVibrator;
    }

    public static void SetIntensity(float value) => Current.Intensity = Math.Clamp(value, 0f, 1f);

    public static float GetIntensity() => Current.Intensity;

    // Even at intensity 0 a device with amplitude control gets the faintest pulse, never a silent one.
    private static int Amplitude(float intensity) => Math.Clamp((int)Math.Round(intensity * 255f, MidpointRounding.ToEven), 1, 255);

    private static bool Ready(out State state)
    {
        state = Current;
        // Settings that are still null count as haptics off. Checking before Init means the
        // bridge's vibrator is not queried while haptics are off.
        if (PlayerState.Settings is not { HapTic: true } || !state.Bridge.IsPhonePlatform) return false;
        Init();
        return state.HasVibrator;
    }

    private static bool UsesAmplitude(State state)
    {
        if (state.ApiLevel < EffectApiLevel) return false;
        try
        {
            // Asked anew for each vibration; a failure here selects the plain route.
            return state.Bridge.HasAmplitudeControl;
        }
        catch (Exception e)
        {
            GameLogger.Error($"Vibrator amplitude check failed: {e.Message}");
            return false;
        }
    }

    private static void Failed(Exception e) => GameLogger.Error($"Vibration failed: {e.Message}");
}
