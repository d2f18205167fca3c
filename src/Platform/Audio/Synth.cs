namespace Platform.Audio;

/// <summary>
/// Our own sound synthesis: tones are rendered and mixed into one mono buffer, which becomes a clip.
/// A looping synth has a fixed length and wraps tones that run past its end round to its start, so the loop joins seamlessly.
/// </summary>
public sealed class Synth
{
    public const int DefaultSampleRate = 44100;
    private const float TwoPi = MathF.PI * 2f;
    private float[] _buffer;
    private uint _noise;

    /// <summary>A one-shot synth; its buffer grows to fit the tones added.</summary>
    public Synth(int sampleRate = DefaultSampleRate, uint seed = 0x2545F491)
        : this(sampleRate, seed, 0, loops: false)
    {
    }

    private Synth(int sampleRate, uint seed, int length, bool loops)
    {
        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Loops = loops;
        _noise = seed == 0 ? 1u : seed;
        _buffer = new float[length];
    }

    public int SampleRate { get; }

    public bool Loops { get; }

    public double Seconds => (double)_buffer.Length / SampleRate;

    /// <summary>A synth of exactly <paramref name="seconds"/> whose tones wrap round its end.</summary>
    public static Synth Loop(float seconds, int sampleRate = DefaultSampleRate, uint seed = 0x2545F491)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds));
        return new Synth(sampleRate, seed, (int)MathF.Round(seconds * sampleRate), loops: true);
    }

    /// <summary>The frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static float NoteFrequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>Renders <paramref name="tone"/> and mixes it into the buffer.</summary>
    public Synth Add(in Tone tone)
    {
        if (!(tone.Frequency > 0f) || !(tone.Volume > 0f) || !(tone.Duration >= 0f)) return this;
        var start = (int)MathF.Round(Math.Max(tone.Start, 0f) * SampleRate);
        var count = (int)MathF.Ceiling(tone.TotalSeconds * SampleRate) + 1;
        if (Loops) count = Math.Min(count, _buffer.Length);
        else EnsureLength(start + count + 1);
        Render(tone, start, count);
        return this;
    }

    /// <summary>The mix as a clip, scaled so its loudest sample is <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak = 0.9f)
    {
        var samples = (float[])_buffer.Clone();
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        if (max > 0f)
        {
            var scale = Math.Clamp(peak, 0f, 1f) / max;
            for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
        }
        if (samples.Length == 0) samples = new float[1];
        return new AudioClip(name, samples, 1, SampleRate);
    }

    private void Render(in Tone tone, int start, int count)
    {
        var rate = (float)SampleRate;
        var gate = Math.Max(tone.Duration, 0f);
        var envelope = tone.Envelope;
        double phase = 0;
        double frequency = tone.Frequency;
        var glide = tone.EndFrequency > 0f ? Math.Pow(tone.EndFrequency / tone.Frequency, 1.0 / count) : 1.0;
        var cutoff = tone.LowPass;
        var cutoffGlide = tone.LowPass > 0f && tone.LowPassEnd > 0f ? MathF.Pow(tone.LowPassEnd / tone.LowPass, 1f / count) : 1f;
        var highPass = tone.HighPass > 0f ? 1f / (1f + TwoPi * tone.HighPass / rate) : 0f;
        float low = 0f, high = 0f, previous = 0f;
        var length = _buffer.Length;

        for (var i = 0; i < count; i++)
        {
            var t = i / rate;
            var x = Oscillate(tone.Wave, (float)phase, tone.Duty);

            if (cutoff > 0f)
            {
                var w = TwoPi * cutoff / rate;
                low += w / (1f + w) * (x - low);
                x = low;
                cutoff *= cutoffGlide;
            }
            if (highPass > 0f)
            {
                high = highPass * (high + x - previous);
                previous = x;
                x = high;
            }

            // The envelope comes after the filters, so the note still ends at exact silence.
            var index = start + i;
            if (Loops) index %= length;
            _buffer[index] += x * envelope.LevelAt(t, gate) * tone.Volume;

            var f = frequency;
            if (tone.VibratoDepth > 0f) f *= 1.0 + tone.VibratoDepth * MathF.Sin(TwoPi * tone.VibratoRate * t);
            phase += f / rate;
            phase -= Math.Floor(phase);
            frequency *= glide;
        }
    }

    private float Oscillate(Waveform wave, float phase, float duty) => wave switch
    {
        Waveform.Sine => MathF.Sin(TwoPi * phase),
        // Starts at zero like the sine, so a soft attack stays soft.
        Waveform.Triangle => phase < 0.25f ? 4f * phase : phase < 0.75f ? 2f - 4f * phase : 4f * phase - 4f,
        Waveform.Square => phase < Math.Clamp(duty, 0.05f, 0.95f) ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => NextNoise(),
    };

    private float NextNoise()
    {
        var x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }

    private void EnsureLength(int length)
    {
        if (length > _buffer.Length) Array.Resize(ref _buffer, length);
    }
}
