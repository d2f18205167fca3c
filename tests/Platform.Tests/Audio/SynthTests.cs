/*
 * Checks the sound synthesiser by measuring the samples it renders, along with the envelope and
 * clip types it builds on. Tones are added to a one-shot or a loop, ToClip renders the mix, and
 * the tests read loudness through Peak and pitch through Crossings.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Noise)]
    public void Every_waveform_starts_and_ends_at_silence_within_range(Waveform wave)
    {
        var clip = new Synth()
            .Add(new Tone(wave, 440f, 0.1f) { Envelope = new Envelope(0f, 0.05f, 0.5f, 0f), LowPass = 3000f, HighPass = 100f })
            .Add(new Tone(wave, 660f, 0.05f) { Start = 0.03f, EndFrequency = 1320f, Volume = 3f })
            .ToClip("tone");
        var samples = clip.Samples;
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        // The shortest attack still takes a couple of milliseconds to rise.
        Assert.True(Math.Abs(samples[20]) < 0.3f);
        foreach (var s in samples) Assert.InRange(s, -0.9001f, 0.9001f);
        // The second tone's volume of 3 would overshoot, yet the finished mix peaks at 0.9 for
        // each waveform.
        Assert.Equal(0.9f, Peak(samples), 3);
    }

    [Fact]
    public void A_one_shot_grows_to_fit_its_latest_tone()
    {
        var synth = new Synth(sampleRate: 8000).Add(new Tone(Waveform.Sine, 440f, 0.1f) { Start = 0.5f, Envelope = Envelope.Pad(0.01f, 0.1f) });
        // Start 0.5, length 0.1 and release 0.1 add up to 0.7 seconds. The first 3900 samples end
        // at 0.4875 seconds, before the tone begins.
        Assert.InRange(synth.Seconds, 0.7, 0.71);
        var samples = synth.ToClip("late").Samples;
        Assert.Equal(0f, Peak(samples[..3900]));
    }

    [Fact]
    public void A_loop_keeps_its_length_and_wraps_a_late_tone_round_to_its_start()
    {
        // The tone runs from 0.9 to about 1.3 seconds, so its last 0.3 land on samples 0 to 2400,
        // and 3500 to 7000 stay silent.
        var synth = Synth.Loop(1f, sampleRate: 8000).Add(new Tone(Waveform.Sine, 200f, 0.3f) { Start = 0.9f, Envelope = Envelope.Pad(0.01f, 0.1f) });
        var samples = synth.ToClip("loop").Samples;
        Assert.Equal(8000, samples.Length);
        Assert.True(Peak(samples[..1000]) > 0.5f);
        Assert.Equal(0f, Peak(samples[3500..7000]));
        // A 200 Hz sine takes 40 samples a cycle and moves at most about 0.14 per sample at a peak
        // of 0.9, so a larger jump would mean a broken seam.
        Assert.InRange(samples[0] - samples[^1], -0.2f, 0.2f);
    }

    [Fact]
    public void A_pitch_sweep_ends_near_its_target()
    {
        var samples = new Synth(sampleRate: 8000)
            .Add(new Tone(Waveform.Sine, 100f, 1f) { EndFrequency = 400f, Envelope = Envelope.Pad(0.01f, 0.01f) })
            .ToClip("sweep").Samples;
        Assert.InRange(Crossings(samples[..800]), 9, 11);      // ~100 Hz over the first 0.1 s
        Assert.InRange(Crossings(samples[7000..7800]), 33, 39); // ~360 Hz near the end
    }

    [Theory]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(0.001f, 0.5f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.5f + Envelope.MinEdge / 2, 0.5f, 0.25f)]
    [InlineData(0.6f, 0.5f, 0f)]
    public void Envelope_levels_follow_attack_sustain_and_release(float t, float gate, float expected)
    {
        var envelope = new Envelope(0f, 0f, 0.5f, 0f);
        // With sustain 0.5, half of the shortest release after the gate leaves 0.25.
        Assert.Equal(expected, envelope.LevelAt(t, gate), 3);
    }

    [Fact]
    public void Clips_clamp_bad_samples_and_read_16_bit_pcm()
    {
        var clip = new AudioClip("raw", [2f, -3f, float.NaN, 0.5f], 2, 8000);
        Assert.Equal([1f, -1f, 0f, 0.5f], clip.Samples.ToArray());
        Assert.Equal(2, clip.FrameCount);
        // Samples are divided by 32768, so the lowest short gives exactly -1 and 16384 gives 0.5.
        var pcm = AudioClip.FromPcm16("pcm", [short.MinValue, 16384, 0], 1, 22050);
        Assert.Equal([-1f, 0.5f, 0f], pcm.Samples.ToArray());
        // Three samples do not fill whole two-channel frames. Assert.Throws wants the exact
        // exception type, so the two cases cannot stand in for each other.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 2, 8000));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("rate", new float[3], 1, 10));
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>
    /// Counts only rising passes through zero, one per cycle, so over 800 samples at 8000 a second
    /// a count of 36 means 360 Hz. Fewer than two samples give zero.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0) count++;
        }
        return count;
    }
}
