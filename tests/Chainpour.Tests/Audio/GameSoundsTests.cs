/*
 * Checks the game's generated sounds as data, without playing them. The clips are created once and
 * looked up by group name; the tests then compare the names with the sound enum and inspect the
 * samples of effects and music, which follow different rules.
 */
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Audio.Models;

namespace Chainpour.Tests.Audio;

public class GameSoundsTests
{
    /// <summary>
    /// Shared by all tests here and only read. Two groups with the same name would make
    /// ToDictionary throw and fail them all.
    /// </summary>
    private static readonly Dictionary<string, SoundClip> Groups =
        GameSounds.CreateClips().ToDictionary(g => g.name);

    [Fact]
    public void Every_sound_but_none_has_its_own_group_of_clips()
    {
        var expected = Enum.GetNames<SoundType>().Where(n => n != nameof(SoundType.None)).Order();
        Assert.Equal(expected, Groups.Keys.Order());
        Assert.All(Groups.Values, g => Assert.NotEmpty(g.clip));
        Assert.True(Groups[nameof(SoundType.BallJumped)].clip.Length > 1);
    }

    [Fact]
    public void Effects_stay_in_range_and_start_and_end_at_silence()
    {
        foreach (var group in Groups.Values.Where(g => g.name != nameof(SoundType.GameMusic)))
        {
            Assert.False(group.loop, group.name);
            foreach (var clip in group.clip)
            {
                var samples = clip.Samples.ToArray();
                Assert.True(clip.LengthSeconds is > 0.01 and < 2.5, $"{clip.Name}: {clip.LengthSeconds} s");
                Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
                // A clip that begins or ends away from zero makes an audible click.
                Assert.True(Math.Abs(samples[0]) < 0.01f && Math.Abs(samples[^1]) < 0.01f, $"{clip.Name} clicks at an edge");
                Assert.True(samples.Max(Math.Abs) > 0.5f, $"{clip.Name} is nearly silent");
            }
        }
    }

    [Fact]
    public void Music_is_a_quiet_seamless_loop()
    {
        var music = Groups[nameof(SoundType.GameMusic)];
        Assert.True(music.loop);
        Assert.True(music.volume <= 0.4f);
        var clip = Assert.Single(music.clip);
        var samples = clip.Samples;
        Assert.True(clip.LengthSeconds > 10);
        // The loop jumps from the last sample to the first, so the two may differ by 0.02 at most,
        // and below by no more than the largest step between neighbouring samples.
        Assert.InRange(samples[0] - samples[^1], -0.02f, 0.02f);
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        // The join is no rougher than the music itself.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep);
        foreach (var s in samples) Assert.InRange(s, -1f, 1f);
    }
}
