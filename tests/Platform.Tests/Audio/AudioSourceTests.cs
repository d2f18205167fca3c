/*
 * Checks sound playback on a device that makes no noise but keeps voices and a record of plays.
 * Time moves when a test calls Update, so a voice's end can be checked exactly from its clip
 * length and pitch. Sounds are started either through an AudioSource or straight from a sound the
 * device created, and both end up in the device's Played list.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip Short = new("short", new float[8000], 1, 8000); // one second
    /// <summary>
    /// 4000 samples at 8000 a second last half a second.
    /// </summary>
    private static readonly AudioClip Other = new("other", new float[4000], 1, 8000);

    [Fact]
    public void Voices_end_after_their_length_at_their_pitch_and_loops_go_on()
    {
        var device = new SilentAudioDevice();
        var source = new AudioSource(device) { Clip = Short, Pitch = 2f, Volume = 0.5f };
        source.Play();
        Assert.Equal(new PlayedSound("short", 0.5f, 2f, false), device.Played.Single());
        // At pitch 2 the one-second clip lasts 0.5 s, so it still plays at 0.4 s and has ended at
        // 0.6 s.
        device.Update(0.4f);
        Assert.True(source.IsPlaying);
        device.Update(0.2f);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        device.Update(100f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_the_oldest_voice_gives_way_when_all_are_busy()
    {
        var device = new SilentAudioDevice();
        var sound = device.CreateSound(Short);
        // Asks for one voice more than a sound may have. The last request must return the first
        // voice's handle, as that voice is the oldest.
        var voices = Enumerable.Range(0, SilentAudioDevice.VoicesPerSound + 1).Select(_ => sound.Play(1f, 1f, false)).ToArray();
        Assert.Equal(SilentAudioDevice.VoicesPerSound, voices.Take(SilentAudioDevice.VoicesPerSound).Distinct().Count());
        Assert.Equal(voices[0], voices[^1]);

        var source = new AudioSource(device) { Clip = Short };
        source.Play();
        source.PlayOneShot(Other, 0.5f);
        // Playing the source's own clip again must not cut off the one-shot that was started in
        // between.
        source.Play();
        Assert.True(device.IsPlaying("other"));
        Assert.Equal(0.5f, device.Played.Single(p => p.Clip == "other").Volume);
        source.Stop();
        // Stop also ends the source's one-shots. "short" is judged together with the source,
        // because the voices started straight from the device above were not stopped and may still
        // be sounding.
        Assert.False(device.IsPlaying("other") || device.IsPlaying("short") && source.IsPlaying);
    }

    [Fact]
    public void The_master_switch_and_a_destroyed_source_play_nothing()
    {
        var device = new SilentAudioDevice();
        var source = new AudioSource(device) { Clip = Short, Loop = true };
        source.Play();
        device.Enabled = false;
        // Switching the device off also silences a loop that is already running, not just later
        // plays.
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
        // Switched on again first, so the silence that follows is due to the destroyed source and
        // not to the switch.
        device.Enabled = true;

        source.Destroy();
        source.Play();
        source.PlayOneShot(Other);
        Assert.False(source.IsAlive);
        Assert.Null(source.Clip);
        // Just the very first Play is on record; the one made while switched off and the two after
        // Destroy left no entry.
        Assert.Single(device.Played);
    }

    [Fact]
    public void The_record_of_plays_keeps_only_the_most_recent_ones()
    {
        var device = new SilentAudioDevice(playsKept: 3);
        var sounds = "abcde".Select(name => device.CreateSound(new AudioClip(name.ToString(), new float[800], 1, 8000))).ToArray();
        foreach (var sound in sounds) sound.Play(1f, 1f, false);
        // Five plays into room for three drop a and b, and the rest stay in order from oldest to
        // newest.
        Assert.Equal(["c", "d", "e"], device.Played.Select(p => p.Clip));
        Assert.Equal("e", device.Played[^1].Clip);
        device.ClearPlayed();
        sounds[0].Play(0.5f, 1f, false);
        Assert.Equal([new PlayedSound("a", 0.5f, 1f, false)], device.Played);

        // A long game without an audio device: the record stays at its default size.
        var silent = new SilentAudioDevice();
        var click = silent.CreateSound(Short);
        // The volume carries the play's number, so the first and last entries tell which plays
        // were kept: the last is 49,999 and the first is 50,000 less the limit.
        for (var i = 0; i < 50_000; i++) click.Play(i, 1f, false);
        Assert.Equal(SilentAudioDevice.DefaultPlaysKept, silent.Played.Count);
        Assert.Equal(49_999f, silent.Played[^1].Volume);
        Assert.Equal(50_000f - SilentAudioDevice.DefaultPlaysKept, silent.Played[0].Volume);
    }
}
