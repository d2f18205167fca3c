/*
 * Checks sound playback in three settings: AudioManager on a rig with hand-made sound groups,
 * music and effects in a whole game, and a sound library that is late, absent or failed. The tests
 * act through Run, then look at what the device has played, what is still playing and what was
 * logged. A group's clips are named after its sound with a letter added, so a BallJumped group of
 * three plays as BallJumpedA, BallJumpedB and BallJumpedC. The gaps asked for with Wait and
 * Seconds matter, because the choice of clip and the start of the music depend on time.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Audio.Models;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Platform.Diagnostics;
using static Chainpour.Tests.Audio.AudioRig;

namespace Chainpour.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// A repeat within the threshold moves one clip on and then stays at the last; a longer gap
    /// goes back to the first. By default 0.1 s still counts as quick and 0.11 s does not. A
    /// threshold of -1 acts like zero: a gap of 0 steps on, 0.05 s does not.
    /// </summary>
    [Theory]
    [InlineData(0.1, null, "BallJumpedA BallJumpedB BallJumpedC BallJumpedC BallJumpedC")]
    [InlineData(0.11, null, "BallJumpedA BallJumpedA BallJumpedA BallJumpedA BallJumpedA")]
    [InlineData(0.2, 0.25f, "BallJumpedA BallJumpedB BallJumpedC BallJumpedC BallJumpedC")]
    [InlineData(0.0, -1f, "BallJumpedA BallJumpedB BallJumpedC BallJumpedC BallJumpedC")]
    [InlineData(0.05, -1f, "BallJumpedA BallJumpedA BallJumpedA BallJumpedA BallJumpedA")]
    public void Quick_repeats_step_through_the_group_on_real_time(double gap, float? threshold, string expected)
    {
        using var rig = new AudioRig(Group("BallJumped", 3));
        if (threshold is { } t) rig.Run(a => a.SetBurstThreshold(SoundType.BallJumped, t));
        for (var i = 0; i < 5; i++)
        {
            // The first play needs no gap before it, and a gap of 0 asks for no wait at all.
            if (i > 0 && gap > 0) rig.Wait(gap);
            rig.Run(a => a.Play(SoundType.BallJumped, false));
        }
        Assert.Equal(expected, rig.PlayedClips);
    }

    [Fact]
    public void A_pause_longer_than_the_threshold_starts_the_group_again()
    {
        using var rig = new AudioRig(Group("BallConsumed", 3));
        rig.Run(a => a.PlayOnce(SoundType.BallConsumed, true, false));
        rig.Run(a => a.PlayOnce(SoundType.BallConsumed, true, false));
        // 0.15 s is past the default threshold, so the third play returns to the first clip
        // instead of going on to BallConsumedC.
        rig.Wait(0.15);
        rig.Run(a => a.PlayOnce(SoundType.BallConsumed, true, false));
        Assert.Equal("BallConsumedA BallConsumedB BallConsumedA", rig.PlayedClips);
    }

    /// <summary>
    /// An override very close to 1 counts as none: 1.00005 leaves the group's 0.8 in place just as
    /// 1 does, while 1.2 replaces it.
    /// </summary>
    [Theory]
    [InlineData(false, 0.8f, 1.00005f, 0.8f)]
    [InlineData(false, 0.8f, 1f, 0.8f)]
    [InlineData(false, 0.8f, 1.2f, 1.2f)]
    public void Pitch_override_applies_unless_it_is_one(bool randomPitch, float groupPitch, float pitchOverride, float expected)
    {
        using var rig = new AudioRig(Group("Matched", pitch: groupPitch, randomPitch: randomPitch));
        rig.Run(a => a.PlayPitchIncreased(SoundType.Matched, false, pitchOverride));
        Assert.Equal(expected, rig.Device.Played.Single().Pitch, 5);
    }

    [Fact]
    public void Random_pitch_sounds_vary_between_0_9_and_1_1_whatever_the_override()
    {
        using var rig = new AudioRig(Group("Wosh", randomPitch: true));
        // The override of 1.3 lies outside the allowed range, so using it even once would fail the
        // range check.
        for (var i = 0; i < 200; i++) rig.Run(a => a.PlayPitchIncreased(SoundType.Wosh, false, 1.3f));
        var pitches = rig.Device.Played.Select(p => p.Pitch).ToArray();
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        // A fixed pitch would give a spread of 0. Over 200 plays an even draw from a range 0.2
        // wide is practically certain to spread over more than half of it.
        Assert.True(pitches.Max() - pitches.Min() > 0.1f);
    }

    [Fact]
    public void Random_clip_choice_reaches_every_clip_of_the_group()
    {
        using var rig = new AudioRig(Group("Coin", 3));
        // If the three clips are equally likely, the chance that 60 plays miss one is about 3 x
        // (2/3)^60, roughly 1 in 12 billion.
        for (var i = 0; i < 60; i++) rig.Run(a => a.PlayIsPlayingIgnore(SoundType.Coin, true, false, false));
        Assert.Equal(["CoinA", "CoinB", "CoinC"], rig.Device.Played.Select(p => p.Clip).Distinct().Order());
    }

    [Fact]
    public void One_shots_play_at_seven_tenths_and_overlap_while_a_loop_stays_on()
    {
        using var rig = new AudioRig(Group("ButtonClick", volume: 0.5f), Group("Tornado"));
        rig.Run(a => a.PlayOnce(SoundType.ButtonClick, true, false));
        rig.Run(a => a.PlayOnce(SoundType.ButtonClick, true, false));
        // The group's 0.5 times 0.7 gives 0.35; comparing to five decimals allows for float
        // rounding.
        Assert.All(rig.Device.Played, p => Assert.Equal(0.35f, p.Volume, 5));
        Assert.All(rig.Device.Played, p => Assert.False(p.Loop));

        rig.Run(a => a.PlayLooped(SoundType.Tornado, false));
        rig.Wait(0.2);
        // An ordinary Play on a clip that is already looping must not end the loop, so each
        // recorded start of TornadoA has to be a looping one.
        rig.Run(a => a.Play(SoundType.Tornado, false));
        Assert.All(rig.Device.Played.Where(p => p.Clip == "TornadoA"), p => Assert.True(p.Loop));
        Assert.True(rig.Device.IsPlaying("TornadoA"));
    }

    /// <summary>
    /// Two quick looped plays step through the group, so SizzleA and SizzleB sound together. Stop
    /// ends only SizzleA, and StopPlayingAllSounds is what ends SizzleB.
    /// </summary>
    [Fact]
    public void Stop_stops_only_the_first_clips_source()
    {
        using var rig = new AudioRig(Group("Sizzle", 2));
        rig.Run(a => a.PlayLooped(SoundType.Sizzle, false));
        rig.Run(a => a.PlayLooped(SoundType.Sizzle, false));
        rig.Run(a => a.Stop(SoundType.Sizzle));
        Assert.False(rig.Device.IsPlaying("SizzleA"));
        Assert.True(rig.Device.IsPlaying("SizzleB"));
        rig.Run(a => a.StopPlayingAllSounds(true));
        Assert.False(rig.Device.IsPlaying("SizzleB"));
    }

    /// <summary>
    /// The rig has clips for Lose alone, so all three values lack a sound. Neither Play, with
    /// either flag, nor Stop may throw, and the warning must end with the enum value as text.
    /// </summary>
    [Theory]
    [InlineData(SoundType.None)]
    [InlineData(SoundType.Win)]
    [InlineData((SoundType)99)]
    public void A_sound_without_clips_plays_nothing_and_is_reported(SoundType sound)
    {
        using var rig = new AudioRig(Group("Lose"));
        rig.Run(a => a.Play(sound, false));
        rig.Run(a => a.Play(sound, true));
        rig.Run(a => a.Stop(sound));
        Assert.Empty(rig.Device.Played);
        Assert.Contains(rig.Game.Log, e => e.Level == LogLevel.Warning && e.Message.EndsWith("Sound not found : " + sound));
    }

    [Fact]
    public void Stopping_missing_music_is_logged_not_thrown()
    {
        // With only a Lose group there is no music to stop. An exception would escape from Run and
        // fail the test, so the logged error is the result wanted here.
        using var rig = new AudioRig(Group("Lose"));
        rig.Game.ExpectError("Class: AudioManager, Method: StopGameMusic");
        rig.Run(a => a.StopGameMusic());
        Assert.Contains(rig.Game.Log, e => e.Level == LogLevel.Error && e.Message.Contains("Method: StopGameMusic"));
    }

    [Fact]
    public void A_destroyed_source_is_replaced_when_its_sound_plays()
    {
        using var rig = new AudioRig(Group("Unlock"));
        // The sound's entry still refers to the destroyed source; Play must put a live one into
        // that same entry as well as play the clip.
        rig.Audio.Sounds[0].source!.Destroy();
        rig.Run(a => a.Play(SoundType.Unlock, false));
        Assert.Equal("UnlockA", rig.PlayedClips);
        Assert.True(rig.Audio.Sounds[0].source!.IsAlive);
    }

    [Fact]
    public void Dispose_silences_and_releases_every_source()
    {
        // Disposed by hand further down, because the state after disposal is what gets checked.
        var rig = new AudioRig(Group("Tornado"));
        rig.Run(a => a.PlayLooped(SoundType.Tornado, false));
        // Kept beforehand, as the list of sounds is empty after disposal.
        var source = rig.Audio.Sounds[0].source!;
        rig.Dispose();
        Assert.False(source.IsAlive);
        Assert.False(rig.Device.IsPlaying("TornadoA"));
        Assert.Empty(rig.Audio.Sounds);
    }
}

/// <summary>
/// Runs whole games, where the music waits for the player record and the player's settings decide
/// what may sound.
/// </summary>
public class GameAudioTests
{
    [Fact]
    public void Music_starts_looping_once_the_player_exists()
    {
        using var game = new TestGame();
        // Silence right after creation shows that the later start depends on the player and not on
        // the game being built.
        Assert.False(game.Audio.IsPlaying("GameMusic"));
        game.WaitUntil("the game music to play", () => game.Audio.IsPlaying("GameMusic"), maxGameSeconds: 2);
        var music = game.Audio.Played.Single(p => p.Clip == "GameMusic");
        Assert.True(music.Loop);
        Assert.NotNull(game.Read(() => PlayerState.Player));
        game.Game.Seconds(60);
        Assert.True(game.Audio.IsPlaying("GameMusic"));
    }

    [Fact]
    public void Without_a_player_within_20_seconds_there_is_no_music()
    {
        using var game = new TestGame(withConfig: false);
        game.ExpectError("GameConfig is null!!!").ExpectError("The player record did not appear within 20 s.");
        // 25 s goes past the 20 s limit, so by then the wait for a player has ended and its
        // warning is in the log.
        game.Game.Seconds(25);
        Assert.DoesNotContain(game.Audio.Played, p => p.Clip == "GameMusic");
        Assert.Contains(game.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("No player record within 20 s"));
    }

    [Fact]
    public void Music_switch_gates_the_start_and_the_settings_screen_stops_and_restarts_it()
    {
        using var game = new TestGame();
        var audio = game.Resolve<AudioManager>();
        game.WaitForPlayer(1);
        // Ends any music already started, so that the silence below is due to the switch alone.
        game.Run(() => audio.StopGameMusic());
        game.Run(() => PlayerState.Settings!.Music = false);
        game.Run(audio.PlayGameMusic);
        // The first test lets the music take up to 2 s to start, so silence after that long means
        // it was held back and not just late.
        game.Game.Seconds(2);
        Assert.False(game.Audio.IsPlaying("GameMusic"));

        game.Run(() => PlayerState.Settings!.Music = true);
        game.Run(audio.PlayGameMusic);
        game.WaitUntil("the game music to play", () => game.Audio.IsPlaying("GameMusic"), maxGameSeconds: 1);
        // The stop is checked with no wait after it, unlike the start, which is given up to a
        // second.
        game.Run(audio.StopGameMusic);
        Assert.False(game.Audio.IsPlaying("GameMusic"));
    }

    [Fact]
    public void Sound_switch_off_silences_effects_but_not_music()
    {
        using var game = new TestGame();
        var audio = game.Resolve<AudioManager>();
        game.WaitForPlayer(1);
        game.Run(() => PlayerState.Settings!.Sound = false);
        game.Run(() => audio.PlayOnce(SoundType.ButtonClick, true, false));
        game.Run(() => audio.Play(SoundType.Coin, true));
        game.WaitUntil("the game music to play", () => game.Audio.IsPlaying("GameMusic"), maxGameSeconds: 2);
        // The exact list shows that the music played and that neither effect left a trace, whether
        // asked for with PlayOnce or Play.
        Assert.Equal(["GameMusic"], game.Audio.Played.Select(p => p.Clip));

        game.Run(() => PlayerState.Settings!.Sound = true);
        // The same call as before now plays, so it was the switch that kept it silent.
        game.Run(() => audio.PlayOnce(SoundType.ButtonClick, true, false));
        Assert.Contains(game.Audio.Played, p => p.Clip == "ButtonClick");
    }
}

public class SoundLibraryTests
{
    [Fact]
    public void Sounds_asked_for_while_they_are_made_are_skipped_and_the_music_starts_once_they_are_ready()
    {
        // The test decides when the sounds are ready by completing this task. The option keeps
        // code waiting on it from running inside SetResult, on the test's own call.
        var making = new TaskCompletionSource<List<SoundClip>>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var game = new TestGame(sounds: SoundLibrary.WhenMade(making.Task));
        var audio = game.Resolve<AudioManager>();
        // Settings must exist first, so that a skipped sound can be put down to the unfinished
        // library.
        game.WaitUntil("the player record", () => PlayerState.Settings is not null, maxGameSeconds: 2);
        game.Run(() => audio.PlayOnce(SoundType.ButtonClick, true, false));
        game.Game.Seconds(1);
        Assert.Empty(game.Audio.Played);
        // Skipping a sound while the clips are being made is normal and must not be reported.
        Assert.DoesNotContain(game.Log, e => e.Level >= LogLevel.Warning);

        making.SetResult(GameSounds.CreateClips());
        Assert.True(game.Game.RunUntil(() => game.Audio.IsPlaying("GameMusic"), maxSeconds: 1));
        game.Run(() => audio.PlayOnce(SoundType.ButtonClick, true, false));
        // The click asked for too early is lost and not made up for: the one ButtonClick comes
        // from the call after the music began.
        Assert.Equal(["GameMusic", "ButtonClick"], game.Audio.Played.Select(p => p.Clip));
    }

    /// <summary>
    /// Asking for clips that a library lacks normally leaves a warning or an error. With the None
    /// library the same kinds of call must leave no entry at warning level or above.
    /// </summary>
    [Fact]
    public void Without_sound_nothing_is_made_nothing_plays_and_nothing_is_reported()
    {
        using var game = new TestGame(sounds: SoundLibrary.None());
        var audio = game.Resolve<AudioManager>();
        game.Game.Seconds(2);
        game.Run(() =>
        {
            audio.Play(SoundType.Coin, true);
            audio.PlayLooped(SoundType.Tornado, false);
            audio.StopGameMusic();
            audio.PlayGameMusic();
        });
        game.Game.Seconds(1);
        Assert.Empty(game.Audio.Played);
        Assert.Empty(audio.Sounds);
        Assert.DoesNotContain(game.Log, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Sounds_that_could_not_be_made_leave_the_game_silent_with_one_error()
    {
        // The task has already failed when the game is built, so the game meets the failure while
        // starting up.
        using var game = new TestGame(sounds: SoundLibrary.WhenMade(Task.FromException<List<SoundClip>>(new InvalidOperationException("no memory for samples"))));
        game.ExpectError("sounds could not be made", "no memory for samples");
        var audio = game.Resolve<AudioManager>();
        game.Game.Seconds(2);
        // Asking for a sound after the failure must not add a second error, so the log keeps only
        // the one about making the sounds.
        game.Run(() => audio.Play(SoundType.Coin, true));
        Assert.Empty(game.Audio.Played);
        Assert.Single(game.Log, e => e.Level == LogLevel.Error);
    }
}
