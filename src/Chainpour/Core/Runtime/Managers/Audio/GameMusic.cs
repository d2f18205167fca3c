/*
 * Make builds the whole loop in one synth: a pass over the bars lays pad, bass and arpeggio from
 * Chords and Roots, then a second pass adds the melody from its own table. Start times are in
 * seconds derived from the tempo constants, so a change of Bpm moves all the parts together.
 * GameSounds.MakeAll turns the returned synth into the music clip.
 */
using Platform.Audio;
using static Platform.Audio.Waveform;

namespace Core.Runtime.Managers.Audio;

/// <summary>
/// The background loop: eight bars of soft chords, bass, a light arpeggio and a pentatonic melody in C major.
/// Notes that ring past the last bar wrap round into the first, so the loop has no seam.
/// </summary>
internal static class GameMusic
{
    private const float Bpm = 92f;
    /// <summary>
    /// At 92 beats a minute a beat lasts 60 / 92 ≈ 0.652 s, a bar about 2.609 s and the eight-bar
    /// loop about 20.87 s.
    /// </summary>
    private const float Beat = 60f / Bpm;
    private const float Bar = 4f * Beat;
    private const int Bars = 8;

    // C, Am, F, G, C, Em, F, G: a chord's three notes and its bass root.
    private static readonly int[][] Chords = [[60, 64, 67], [57, 60, 64], [60, 65, 69], [59, 62, 67], [60, 64, 67], [59, 64, 67], [60, 65, 69], [59, 62, 67]];
    /// <summary>
    /// Read with the same bar index as Chords, so both tables need an entry for each of the Bars
    /// bars.
    /// </summary>
    private static readonly int[] Roots = [48, 45, 41, 43, 48, 40, 41, 43];

    // (bar, beat, length in beats, note)
    private static readonly (int Bar, float Beat, float Length, int Note)[] Melody =
    [
        (0, 0, 1, 76), (0, 1, 1, 79), (0, 2, 0.5f, 81), (0, 2.5f, 1.5f, 79),
        (1, 0, 1.5f, 76), (1, 1.5f, 0.5f, 72), (1, 2, 2, 74),
        (2, 0, 1, 72), (2, 1, 1, 74), (2, 2, 1, 76), (2, 3, 1, 81),
        (3, 0, 2, 79), (3, 2, 1, 74), (3, 3, 1, 76),
        (4, 0, 1, 76), (4, 1, 1, 79), (4, 2, 1, 84), (4, 3, 1, 81),
        (5, 0, 1.5f, 79), (5, 1.5f, 0.5f, 76), (5, 2, 2, 74),
        (6, 0, 1, 72), (6, 1, 0.5f, 74), (6, 1.5f, 0.5f, 76), (6, 2, 2, 79),
        (7, 0, 2, 74), (7, 2, 1, 71), (7, 3, 1, 74),
    ];

    /// <summary>
    /// Indexes into a chord's three notes, one per half beat: eight steps fill the four beats of a
    /// bar.
    /// </summary>
    private static readonly int[] ArpPattern = [0, 1, 2, 1, 0, 2, 1, 2];

    public static Synth Make()
    {
        var synth = Synth.Loop(Bars * Bar, Synth.DefaultSampleRate, seed: 7);
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * Bar;
            AddPad(synth, at, Chords[bar]);
            AddBass(synth, at, Roots[bar]);
            AddArpeggio(synth, at, Chords[bar]);
        }
        // Bar and beat count from zero: (2, 3, 1, 81) starts at 2 × 2.609 + 3 × 0.652 ≈ 7.17 s.
        foreach (var (bar, beat, length, note) in Melody) AddMelodyNote(synth, bar * Bar + beat * Beat, length * Beat, note);
        return synth;
    }

    private static void AddPad(Synth synth, float at, int[] chord)
    {
        foreach (var note in chord)
        {
            synth.Add(new Tone(Triangle, Synth.NoteFrequency(note), Bar - 0.25f)
            {
                Start = at, Envelope = Envelope.Pad(0.6f, 0.9f), Volume = 0.1f, LowPass = 900f,
            });
        }
    }

    private static void AddBass(Synth synth, float at, int root)
    {
        // Strikes on beats 0 and 2; a length of 1.6 beats leaves a short gap before the next
        // strike.
        for (var beat = 0; beat < 4; beat += 2)
        {
            synth.Add(new Tone(Sine, Synth.NoteFrequency(root), 1.6f * Beat)
            {
                Start = at + beat * Beat, Envelope = new Envelope(0.01f, 0.6f, 0.35f, 0.15f), Volume = 0.35f, LowPass = 600f,
            });
        }
    }

    private static void AddArpeggio(Synth synth, float at, int[] chord)
    {
        for (var step = 0; step < ArpPattern.Length; step++)
        {
            synth.Add(new Tone(Sine, Synth.NoteFrequency(chord[ArpPattern[step]] + 12), 0.25f)
            {
                Start = at + step * Beat / 2f, Envelope = Envelope.Pluck(0.25f, 0.05f), Volume = 0.05f,
            });
        }
    }

    private static void AddMelodyNote(Synth synth, float at, float length, int note)
    {
        var frequency = Synth.NoteFrequency(note);
        var envelope = new Envelope(0.03f, 0.4f, 0.6f, 0.25f);
        // Two layers share pitch, timing and envelope: a sine carries the note and a quieter,
        // filtered triangle adds overtones.
        synth.Add(new Tone(Sine, frequency, length * 0.9f) { Start = at, Envelope = envelope, Volume = 0.22f, VibratoDepth = 0.004f });
        synth.Add(new Tone(Triangle, frequency, length * 0.9f) { Start = at, Envelope = envelope, Volume = 0.07f, LowPass = 2500f });
    }
}
