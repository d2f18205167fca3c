namespace Platform.Audio;

/// <summary>The shape an oscillator repeats.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
