/*
 * Each sound is a recipe method that layers short tones and noise bursts in a Synth, mostly
 * through the Pluck and Noise helpers. MakeAll runs the recipes and turns them into named clips,
 * and Bank keeps that result. CreateClips then wraps the banked clips in new SoundClip groups,
 * taking volume and random pitch from Mix. A new sound therefore needs a SoundType value, a line
 * in MakeAll and, if the default mix does not suit it, a case in Mix.
 */
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Audio.Models;
using Platform.Audio;
using static Platform.Audio.Waveform;

namespace Core.Runtime.Managers.Audio;

/// <summary>
/// The game's sounds, synthesised at start-up: one group per <see cref="SoundType"/> (bar None) and the music loop.
/// The samples are made once per process and shared, since clips never change.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Lazy runs MakeAll on the first read of Value, even when several threads ask at once, and
    /// hands the same array to later readers. An exception from MakeAll would be kept too and
    /// thrown again on each read.
    /// </summary>
    private static readonly Lazy<(SoundType Type, AudioClip[] Clips)[]> Bank = new(MakeAll);

    /// <summary>A fresh audio list for one game (its groups may be tuned); the clips inside are shared.</summary>
    public static List<SoundClip> CreateClips()
    {
        // The list and its SoundClip objects are new on each call, but the clip arrays come
        // straight from the bank: setting a group's volume stays local, while replacing an array
        // element would show in every list.
        var list = new List<SoundClip>();
        foreach (var (type, clips) in Bank.Value)
        {
            var (volume, randomPitch) = Mix(type);
            list.Add(new SoundClip
            {
                name = type.ToString(),
                clip = clips,
                volume = volume,
                pitch = 1f,
                loop = type == SoundType.GameMusic,
                randomPitch = randomPitch,
            });
        }
        return list;
    }

    /// <summary>Group volume and random pitch: small repeated noises vary, tuned and musical ones do not.</summary>
    private static (float Volume, bool RandomPitch) Mix(SoundType type) => type switch
    {
        SoundType.GameMusic => (0.3f, false),
        SoundType.GridChanged => (0.35f, true),
        SoundType.BallClicked or SoundType.Wosh or SoundType.ChainShake or SoundType.IceFeedback => (0.65f, true),
        SoundType.BreakWall => (0.8f, true),
        SoundType.Sizzle or SoundType.Fuse => (0.55f, false),
        SoundType.BombExplode or SoundType.Win => (0.9f, false),
        _ => (0.7f, false),
    };

    /// <summary>Synthesises every clip afresh; the game goes through the shared bank instead.</summary>
    internal static (SoundType Type, AudioClip[] Clips)[] MakeAll()
    {
        // Groups keep the order of the calls below. One names its clip after the type; Many
        // numbers its clips from 1, such as Coin1, Coin2 and Coin3.
        var all = new List<(SoundType, AudioClip[])>();
        void One(SoundType type, Synth synth) => all.Add((type, [synth.ToClip(type.ToString())]));
        void Many(SoundType type, IEnumerable<Synth> synths) =>
            all.Add((type, synths.Select((s, i) => s.ToClip($"{type}{i + 1}")).ToArray()));

        // The same two pitches in opposite order: on rises from 660 to 990 Hz, off falls back.
        One(SoundType.SwitchOn, TwoBlips(660f, 990f));
        One(SoundType.SwitchOff, TwoBlips(990f, 660f));
        One(SoundType.ButtonClick, ButtonClick());
        One(SoundType.GameMusic, GameMusic.Make());
        One(SoundType.BallClicked, BallClicked());
        One(SoundType.GridChanged, GridChanged());
        // Poured in a row, each ball sounds a step higher than the last.
        Many(SoundType.BallJumped, new[] { 67, 69, 71, 74 }.Select(BallJumped));
        // Four variants in rising order, so a clip's index in the group also gives its pitch step.
        Many(SoundType.BallConsumed, new[] { 60, 62, 64, 67 }.Select(BallConsumed));
        One(SoundType.BoosterUnlock, Arpeggio([72, 76, 79, 84, 88], 0.06f, 0.3f, Triangle));
        One(SoundType.TimeFreeze, TimeFreeze());
        One(SoundType.Tornado, Tornado());
        One(SoundType.Wosh, Wosh());
        One(SoundType.BreakWall, BreakWall());
        One(SoundType.Matched, Matched());
        One(SoundType.BuySuccess, BuySuccess());
        One(SoundType.BombExplode, BombExplode());
        One(SoundType.Fuse, FuseTick());
        One(SoundType.Sizzle, Sizzle());
        One(SoundType.Unlock, Unlock());
        One(SoundType.ChainShake, ChainShake());
        One(SoundType.ChainUnlocked, ChainUnlocked());
        One(SoundType.IceFeedback, IceCrack());
        One(SoundType.Win, Win());
        One(SoundType.Lose, Lose());
        // Semitone shifts for three variants: as written, two up and two down.
        Many(SoundType.Coin, new[] { 0, 2, -2 }.Select(Coin));
        One(SoundType.BuyFailed, BuyFailed());
        One(SoundType.Warning, Warning());
        return all.ToArray();
    }

    private static float Note(float midi) => Synth.NoteFrequency(midi);

    /// <summary>
    /// The decay serves as both the tone's length and its envelope's decay, so one number sets how
    /// long the note rings.
    /// </summary>
    private static Tone Pluck(Waveform wave, float frequency, float start, float decay, float volume = 1f) =>
        new(wave, frequency, decay) { Start = start, Envelope = Envelope.Pluck(decay), Volume = volume };

    /// <summary>
    /// Waveform.Noise is written in full because plain Noise would mean this method here. A filter
    /// left out is passed on as 0.
    /// </summary>
    private static Tone Noise(float start, float duration, Envelope envelope, float volume, float lowPass = 0f, float highPass = 0f) =>
        new(Waveform.Noise, 1f, duration) { Start = start, Envelope = envelope, Volume = volume, LowPass = lowPass, HighPass = highPass };

    /// <summary>
    /// The second blip starts at 0.06 s, just after the first has ended at 0.05 s, so they are
    /// heard as two. Each has a faint triangle an octave higher, at twice the frequency.
    /// </summary>
    private static Synth TwoBlips(float first, float second) => new Synth()
        .Add(Pluck(Sine, first, 0f, 0.05f))
        .Add(Pluck(Triangle, first * 2f, 0f, 0.03f, 0.15f))
        .Add(Pluck(Sine, second, 0.06f, 0.08f))
        .Add(Pluck(Triangle, second * 2f, 0.06f, 0.04f, 0.15f));

    /// <summary>
    /// A falling chirp gives the body and 10 ms of high-passed noise the sharp start.
    /// </summary>
    private static Synth ButtonClick() => new Synth()
        .Add(new Tone(Triangle, 1500f, 0.025f) { EndFrequency = 900f, Envelope = Envelope.Pluck(0.025f, 0.01f) })
        .Add(Noise(0f, 0.01f, Envelope.Pluck(0.01f, 0.005f), 0.25f, highPass: 3000f));

    /// <summary>
    /// Both layers glide up by the same ratio, 520 to 820 and 1040 to 1640 Hz, so the upper one
    /// stays an octave above.
    /// </summary>
    private static Synth BallClicked() => new Synth()
        .Add(new Tone(Sine, 520f, 0.07f) { EndFrequency = 820f, Envelope = Envelope.Pluck(0.06f) })
        .Add(new Tone(Triangle, 1040f, 0.04f) { EndFrequency = 1640f, Envelope = Envelope.Pluck(0.03f), Volume = 0.2f });

    private static Synth GridChanged() => new Synth()
        .Add(new Tone(Sine, 900f, 0.02f) { Envelope = Envelope.Pluck(0.02f, 0.01f), LowPass = 4000f })
        .Add(Noise(0f, 0.008f, Envelope.Pluck(0.008f, 0.004f), 0.2f, highPass: 4000f));

    /// <summary>
    /// The pitch glides up to 1.8 times the note, the reverse of BallConsumed, with a softer layer
    /// an octave (12 semitones) above.
    /// </summary>
    private static Synth BallJumped(int midi) => new Synth()
        .Add(new Tone(Sine, Note(midi), 0.09f) { EndFrequency = Note(midi) * 1.8f, Envelope = Envelope.Pluck(0.08f) })
        .Add(new Tone(Triangle, Note(midi + 12), 0.05f) { EndFrequency = Note(midi + 12) * 1.5f, Envelope = Envelope.Pluck(0.04f), Volume = 0.15f });

    /// <summary>
    /// Starts at 1.6 times the note and drops onto it. The low 140 to 80 Hz thump does not depend
    /// on the note, so it is the same in all four variants.
    /// </summary>
    private static Synth BallConsumed(int midi) => new Synth()
        .Add(new Tone(Sine, Note(midi) * 1.6f, 0.12f) { EndFrequency = Note(midi), Envelope = Envelope.Pluck(0.12f), LowPass = 2500f })
        .Add(new Tone(Sine, 140f, 0.06f) { EndFrequency = 80f, Envelope = Envelope.Pluck(0.06f), Volume = 0.4f });

    /// <summary>
    /// Note i starts at i × step, and a decay longer than the step makes neighbours overlap.
    /// BoosterUnlock's five notes start at 0 to 0.24 s and ring 0.3 s, so the sound lasts about
    /// 0.54 s. A softer sine doubles each note an octave up and fades sooner.
    /// </summary>
    private static Synth Arpeggio(int[] notes, float step, float decay, Waveform wave)
    {
        var synth = new Synth();
        for (var i = 0; i < notes.Length; i++)
        {
            synth.Add(Pluck(wave, Note(notes[i]), i * step, decay));
            synth.Add(Pluck(Sine, Note(notes[i] + 12), i * step, decay * 0.6f, 0.25f));
        }
        return synth;
    }

    /// <summary>
    /// Noise whose cutoff sinks from 6000 to 1200 and a falling sine make the sweep; over it four
    /// high notes enter 35 ms apart, the last at 0.105 s, and ring together.
    /// </summary>
    private static Synth TimeFreeze()
    {
        var synth = new Synth()
            .Add(Noise(0f, 0.45f, Envelope.Pad(0.05f, 0.3f), 0.3f, lowPass: 6000f) with { LowPassEnd = 1200f })
            .Add(new Tone(Sine, 2000f, 0.5f) { EndFrequency = 600f, Envelope = Envelope.Pad(0.02f, 0.2f), Volume = 0.15f });
        int[] cluster = [88, 91, 95, 100];
        for (var i = 0; i < cluster.Length; i++)
        {
            synth.Add(new Tone(Sine, Note(cluster[i]), 0.8f)
            {
                Start = i * 0.035f, Envelope = Envelope.Pluck(0.8f, 0.1f), Volume = 0.35f, VibratoDepth = 0.004f, VibratoRate = 6f,
            });
        }
        return synth;
    }

    /// <summary>
    /// The first noise brightens from 400 to 3000 while the second, entering at 0.4 s, darkens from
    /// 3000 to 500. They overlap for 0.3 s, so the gust swells and dies without a break. The
    /// wavering low tone ends with the second noise, at 0.8 s.
    /// </summary>
    private static Synth Tornado() => new Synth()
        .Add(Noise(0f, 0.7f, Envelope.Pad(0.3f, 0.4f), 0.8f, lowPass: 400f, highPass: 150f) with { LowPassEnd = 3000f })
        .Add(Noise(0.4f, 0.4f, Envelope.Pad(0.1f, 0.35f), 0.5f, lowPass: 3000f) with { LowPassEnd = 500f })
        .Add(new Tone(Sine, 120f, 0.8f) { EndFrequency = 260f, Envelope = Envelope.Pad(0.3f, 0.3f), Volume = 0.2f, VibratoDepth = 0.08f, VibratoRate = 7f });

    /// <summary>
    /// One noise burst whose low-pass cutoff rises from 600 to 4500, above a fixed high-pass at
    /// 300.
    /// </summary>
    private static Synth Wosh() => new Synth()
        .Add(Noise(0f, 0.12f, Envelope.Pad(0.12f, 0.15f), 1f, lowPass: 600f, highPass: 300f) with { LowPassEnd = 4500f });

    /// <summary>
    /// Dull noise and a falling low tone make the blow; two quieter clicks at 0.05 and 0.09 s
    /// follow like falling pieces.
    /// </summary>
    private static Synth BreakWall() => new Synth()
        .Add(Noise(0f, 0.2f, Envelope.Pluck(0.2f), 1f, lowPass: 1800f) with { LowPassEnd = 400f })
        .Add(new Tone(Sine, 110f, 0.18f) { EndFrequency = 50f, Envelope = Envelope.Pluck(0.18f), Volume = 0.8f })
        .Add(Noise(0.05f, 0.03f, Envelope.Pluck(0.03f), 0.4f, highPass: 2000f))
        .Add(Noise(0.09f, 0.03f, Envelope.Pluck(0.03f), 0.3f, highPass: 2000f));

    /// <summary>
    /// Notes enter 45 ms apart but ring 0.35 to 0.4 s, so the three blend into a chord.
    /// </summary>
    private static Synth Matched()
    {
        var synth = new Synth();
        int[] notes = [76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.045f;
            synth.Add(Pluck(Triangle, Note(notes[i]), start, 0.35f, 0.7f));
            synth.Add(Pluck(Sine, Note(notes[i]), start, 0.4f, 0.6f));
            // A bell's inharmonic partial gives the chime its shine.
            synth.Add(Pluck(Sine, Note(notes[i]) * 2.76f, start, 0.12f, 0.15f));
        }
        return synth;
    }

    /// <summary>
    /// Pluck has no parameters for filter or duty, so a with expression sets them on a copy of the
    /// tone it returns.
    /// </summary>
    private static Synth BuySuccess() => new Synth()
        .Add(Pluck(Square, Note(83), 0f, 0.08f, 0.5f) with { LowPass = 5000f, Duty = 0.25f })
        .Add(Pluck(Square, Note(88), 0.08f, 0.35f, 0.5f) with { LowPass = 5000f, Duty = 0.25f })
        .Add(Pluck(Sine, Note(100), 0.12f, 0.3f, 0.2f))
        .Add(Pluck(Sine, Note(95), 0.2f, 0.3f, 0.15f));

    /// <summary>
    /// Three layers start together: a 40 ms crack, a tone diving from 160 to 35 Hz, and a longer
    /// rumble whose cutoff closes from 3000 to 200.
    /// </summary>
    private static Synth BombExplode() => new Synth()
        .Add(Noise(0f, 0.04f, Envelope.Pluck(0.04f), 0.5f, highPass: 1500f))
        .Add(new Tone(Sine, 160f, 0.5f) { EndFrequency = 35f, Envelope = Envelope.Pluck(0.5f, 0.1f) })
        .Add(Noise(0f, 0.6f, Envelope.Pluck(0.6f, 0.15f), 0.9f, lowPass: 3000f) with { LowPassEnd = 200f });

    /// <summary>
    /// A single tick of about 12 ms; Mix gives the Fuse group its volume and no random pitch.
    /// </summary>
    private static Synth FuseTick() => new Synth()
        .Add(new Tone(Square, 1800f, 0.012f) { Duty = 0.3f, Envelope = Envelope.Pluck(0.015f, 0.008f), LowPass = 6000f })
        .Add(Pluck(Sine, 2400f, 0f, 0.01f, 0.3f));

    /// <summary>
    /// A steady hiss with seven 6 ms crackles on top, unevenly spaced so they do not form a rhythm.
    /// The last one starts at 0.44 s and ends just inside the 0.45 s hiss.
    /// </summary>
    private static Synth Sizzle()
    {
        var synth = new Synth().Add(Noise(0f, 0.45f, Envelope.Pad(0.05f, 0.15f), 0.5f, lowPass: 9000f, highPass: 3000f));
        float[] crackles = [0.03f, 0.09f, 0.14f, 0.22f, 0.29f, 0.37f, 0.44f];
        foreach (var at in crackles) synth.Add(Noise(at, 0.006f, Envelope.Pluck(0.006f, 0.004f), 0.6f, highPass: 2000f));
        return synth;
    }

    /// <summary>
    /// Two clicks, at 0 and 0.09 s, each pair noise with a short square tone; two rising notes then
    /// follow at 0.15 and 0.22 s.
    /// </summary>
    private static Synth Unlock() => new Synth()
        .Add(Noise(0f, 0.02f, Envelope.Pluck(0.02f, 0.01f), 0.7f, highPass: 2500f))
        .Add(Pluck(Square, 2200f, 0f, 0.02f, 0.2f) with { LowPass = 5000f })
        .Add(Noise(0.09f, 0.025f, Envelope.Pluck(0.025f, 0.01f), 0.8f, highPass: 2000f))
        .Add(Pluck(Square, 1600f, 0.09f, 0.025f, 0.2f) with { LowPass = 5000f })
        .Add(Pluck(Sine, Note(84), 0.15f, 0.25f, 0.6f))
        .Add(Pluck(Sine, Note(91), 0.22f, 0.4f, 0.6f));

    /// <summary>
    /// Five hits 55 ms apart alternate 190, 220, 190, 220, 190 Hz, so the repeats sound like links
    /// knocking and not one buzzing note.
    /// </summary>
    private static Synth ChainShake()
    {
        var synth = new Synth();
        for (var i = 0; i < 5; i++)
        {
            var start = i * 0.055f;
            synth.Add(Pluck(Square, i % 2 == 0 ? 190f : 220f, start, 0.03f, 0.5f) with { LowPass = 1200f });
            synth.Add(Noise(start, 0.015f, Envelope.Pluck(0.015f, 0.008f), 0.35f, highPass: 1500f));
        }
        return synth;
    }

    /// <summary>
    /// Three rising notes, each with a tiny noise click at the same start time; the high vibrato
    /// tone joins at 0.2 s while they still ring.
    /// </summary>
    private static Synth ChainUnlocked()
    {
        var synth = new Synth();
        int[] notes = [79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            synth.Add(Pluck(Triangle, Note(notes[i]), i * 0.07f, 0.3f, 0.8f));
            synth.Add(Noise(i * 0.07f, 0.012f, Envelope.Pluck(0.012f, 0.006f), 0.3f, highPass: 4000f));
        }
        return synth.Add(new Tone(Sine, Note(96), 0.4f) { Start = 0.2f, Envelope = Envelope.Pluck(0.4f, 0.1f), Volume = 0.2f, VibratoDepth = 0.005f });
    }

    /// <summary>
    /// Three noise bursts get quieter, 1, 0.6 and 0.4, and lie unevenly at 0, 0.025 and 0.06 s; a
    /// thin falling tone rings beneath them.
    /// </summary>
    private static Synth IceCrack() => new Synth()
        .Add(Noise(0f, 0.03f, Envelope.Pluck(0.03f, 0.008f), 1f, highPass: 3500f))
        .Add(Noise(0.025f, 0.025f, Envelope.Pluck(0.025f, 0.008f), 0.6f, highPass: 3500f))
        .Add(Noise(0.06f, 0.02f, Envelope.Pluck(0.02f, 0.008f), 0.4f, highPass: 3500f))
        .Add(new Tone(Sine, 3200f, 0.12f) { EndFrequency = 2600f, Envelope = Envelope.Pluck(0.12f), Volume = 0.3f });

    /// <summary>
    /// A three-note run at 0, 0.12 and 0.24 s leads into a held chord. The chord's 0.36 s start is
    /// the next step of the run, 3 × 0.12, so a change of spacing or note count must move it too.
    /// </summary>
    private static Synth Win()
    {
        var synth = new Synth();
        int[] run = [72, 76, 79];
        for (var i = 0; i < run.Length; i++)
        {
            synth.Add(new Tone(Square, Note(run[i]), 0.1f) { Start = i * 0.12f, Envelope = new Envelope(0.005f, 0.1f, 0.6f, 0.04f), LowPass = 3000f, Volume = 0.35f });
            synth.Add(new Tone(Triangle, Note(run[i]), 0.1f) { Start = i * 0.12f, Envelope = new Envelope(0.005f, 0.1f, 0.6f, 0.04f), Volume = 0.5f });
        }
        var chord = new Envelope(0.01f, 0.5f, 0.55f, 0.45f);
        // The run's three notes plus the first one an octave up; the low note 48 added afterwards
        // shares the start and envelope.
        foreach (var midi in new[] { 72, 76, 79, 84 })
        {
            synth.Add(new Tone(Triangle, Note(midi), 0.65f) { Start = 0.36f, Envelope = chord, Volume = 0.45f, VibratoDepth = 0.003f });
            synth.Add(new Tone(Square, Note(midi), 0.65f) { Start = 0.36f, Envelope = chord, Volume = 0.12f, LowPass = 2500f });
        }
        return synth.Add(new Tone(Sine, Note(48), 0.65f) { Start = 0.36f, Envelope = chord, Volume = 0.5f });
    }

    /// <summary>
    /// Three falling notes 0.24 s apart; the closing tone takes the fourth place at 3 × 0.24 = 0.72
    /// s and sags from note 59 to 57.
    /// </summary>
    private static Synth Lose()
    {
        var synth = new Synth();
        int[] notes = [67, 64, 60];
        for (var i = 0; i < notes.Length; i++)
        {
            synth.Add(new Tone(Triangle, Note(notes[i]), 0.2f) { Start = i * 0.24f, Envelope = new Envelope(0.01f, 0.2f, 0.5f, 0.06f), LowPass = 2000f });
        }
        return synth.Add(new Tone(Triangle, Note(59), 0.5f)
        {
            Start = 0.72f, EndFrequency = Note(57), Envelope = new Envelope(0.01f, 0.4f, 0.4f, 0.3f), LowPass = 1500f, VibratoDepth = 0.01f,
        });
    }

    /// <summary>
    /// Both notes shift together, so the step of five semitones between them is kept: 83 and 88
    /// become 85 and 90 with a transpose of 2.
    /// </summary>
    private static Synth Coin(int transpose) => new Synth()
        .Add(Pluck(Square, Note(83 + transpose), 0f, 0.06f, 0.5f) with { LowPass = 6000f })
        .Add(Pluck(Square, Note(88 + transpose), 0.06f, 0.3f, 0.5f) with { LowPass = 6000f });

    /// <summary>
    /// Two low square notes, the second lower, longer and more muffled, which sets the sound apart
    /// from the rising BuySuccess.
    /// </summary>
    private static Synth BuyFailed() => new Synth()
        .Add(new Tone(Square, Note(52), 0.12f) { Envelope = new Envelope(0.005f, 0.1f, 0.7f, 0.03f), LowPass = 1200f })
        .Add(new Tone(Square, Note(48), 0.22f) { Start = 0.15f, Envelope = new Envelope(0.005f, 0.2f, 0.6f, 0.06f), LowPass = 1000f });

    /// <summary>
    /// Alternates notes 81 and 76 twice. Each lasts 0.08 s of a 0.11 s step, before its release.
    /// </summary>
    private static Synth Warning()
    {
        var synth = new Synth();
        for (var i = 0; i < 4; i++)
        {
            synth.Add(new Tone(Triangle, Note(i % 2 == 0 ? 81 : 76), 0.08f) { Start = i * 0.11f, Envelope = new Envelope(0.005f, 0.08f, 0.5f, 0.02f) });
        }
        return synth;
    }
}
