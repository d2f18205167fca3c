using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Audio.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Logger;
using Platform.Audio;
using Platform.Injection;
using Platform.Tasks;
using Platform.Timing;

namespace Core.Runtime.Managers.Audio;

/// <summary>
/// The game's sound service: one source per configured clip, sounds played by the name of their <see cref="SoundType"/>,
/// quick repeats stepping through a group's clips, and the looping game music once the player exists.
/// Sounds still being synthesised when asked for are skipped, as a player would expect of a game just started;
/// the music starts once they are made.
/// </summary>
public sealed class AudioManager : IInitializable, IDisposable
{
    public const float DefaultBurstThreshold = 0.1f;
    public const float MusicWaitSeconds = 20f;
    public const float OneShotVolumeScale = 0.7f;
    private const string GameMusicName = nameof(SoundType.GameMusic);
    /// <summary>
    /// An override this close to 1 counts as none, so callers without a wish pass 1.
    /// </summary>
    private const float NoOverrideTolerance = 0.0001f;

    // Frame times are summed floats; a play exactly one threshold later must still count as within it.
    private const double TimeTolerance = 1e-6;

    /// <summary>
    /// Indexed by enum value, which holds while SoundType's values run from 0 upwards without gaps
    /// or duplicates. It spares an enum-to-string conversion on every play.
    /// </summary>
    private static readonly string[] Names = System.Enum.GetNames<SoundType>();

    private readonly SoundLibrary _library;
    private readonly IAudioDevice _device;
    private readonly RealTimeScheduler _scheduler;
    private readonly FrameClock _clock;
    private readonly Random _random;
    private readonly List<Sound> _sounds = new();
    private readonly Dictionary<string, List<Sound>> _buckets = new();
    private readonly Dictionary<string, BurstState> _burstStates = new();
    private readonly Dictionary<string, float> _burstThresholds = new();
    private readonly CancellationTokenSource _lifetime = new();
    private Task _made = Task.CompletedTask;
    private bool _loaded;

    public AudioManager(SoundLibrary library, IAudioDevice device, RealTimeScheduler scheduler, FrameClock clock, Random? random = null)
    {
        _library = library;
        _device = device;
        _scheduler = scheduler;
        _clock = clock;
        _random = random ?? new Random();
    }

    /// <summary>Every sound, in group order and within a group in clip order.</summary>
    public IReadOnlyList<Sound> Sounds => _sounds;

    /// <summary>
    /// Sound and music count as on until a settings record exists.
    /// </summary>
    private static bool SoundOn => PlayerState.Settings?.Sound ?? true;
    private static bool MusicOn => PlayerState.Settings?.Music ?? true;

    // Real seconds: the game's time scale must not stretch a burst.
    private double Now => _clock.UnscaledTime;

    public void Initialize()
    {
        _made = LoadWhenMade(_lifetime.Token);
        _made.Forget();
        PlayGameMusic();
    }

    private async Task LoadWhenMade(CancellationToken token)
    {
        if (_library.IsSilent) return;
        if (!_library.IsSettled)
        {
            try
            {
                await _scheduler.WaitUntil(() => _library.IsSettled, cancellationToken: token);
            }
            catch (OperationCanceledException)
            {
                GameLogger.Log("The audio service closed before the sounds were made.");
                return;
            }
        }
        if (_library.TryGetGroups(out var groups)) Load(groups);
    }

    private void Load(List<SoundClip> groups)
    {
        foreach (var group in groups)
        {
            foreach (var clip in group.clip)
            {
                if (clip is null) continue;
                var source = NewSource(clip);
                source.Volume = 0f;
                _sounds.Add(new Sound(group.name, clip, group.volume, group.pitch, group.randomPitch, group.loop, source));
            }
        }
        foreach (var sound in _sounds)
        {
            if (!_buckets.TryGetValue(sound.name, out var bucket)) _buckets[sound.name] = bucket = new List<Sound>();
            bucket.Add(sound);
        }
        _loaded = true;
    }

    public void Play(SoundType sound, bool selectRandomClip) => PlaySound(NameOf(sound), selectRandomClip, false, false, 1f);

    public void PlayPitchIncreased(SoundType sound, bool selectRandomClip, float pitchOverride) =>
        PlaySound(NameOf(sound), selectRandomClip, false, false, pitchOverride);

    public void PlayOnce(SoundType sound, bool playOnce, bool loop) => PlaySound(NameOf(sound), false, playOnce, loop, 1f);

    public void PlayLooped(SoundType sound, bool selectRandomClip) => PlaySound(NameOf(sound), selectRandomClip, false, true, 1f);

    public void PlayIsPlayingIgnore(SoundType sound, bool selectRandomClip, bool playOnce, bool loop) =>
        PlaySound(NameOf(sound), selectRandomClip, playOnce, loop, 1f);

    /// <summary>
    /// Negative values become 0, which leaves only plays at practically the same moment in one
    /// burst.
    /// </summary>
    public void SetBurstThreshold(SoundType sound, float seconds) => _burstThresholds[NameOf(sound)] = Math.Max(seconds, 0f);

    /// <summary>Stops the first clip's source of the group.</summary>
    public void Stop(SoundType sound)
    {
        var name = NameOf(sound);
        foreach (var s in _sounds)
        {
            if (s.name != name) continue;
            s.source?.Stop();
            return;
        }
    }

    /// <summary>Waits (at most 20 s) for the player record, then starts the music if the player has it on.</summary>
    public void PlayGameMusic() => MusicFlow(_lifetime.Token).Forget();

    public void StopGameMusic()
    {
        // Nothing plays before the sounds are made, and without sound there is no music to stop.
        if (!_loaded) return;
        try
        {
            _sounds.First(s => s.name == GameMusicName).source!.Stop();
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("StopGameMusic").SetException(e).Build());
        }
    }

    /// <summary>Stops every source; <paramref name="withGameSound"/> makes no difference.</summary>
    public void StopPlayingAllSounds(bool withGameSound)
    {
        foreach (var sound in _sounds) sound.source?.Stop();
    }

    public void Dispose()
    {
        _lifetime.Cancel();
        _loaded = false;
        foreach (var sound in _sounds)
        {
            if (sound.source is not { } source) continue;
            source.Stop();
            source.Clip = null;
            source.Destroy();
            sound.source = null;
        }
        _sounds.Clear();
        _buckets.Clear();
    }

    /// <summary>
    /// The cast to uint turns negative values into huge ones, so one comparison covers both ends.
    /// Values outside the table fall back to the enum's own text.
    /// </summary>
    private static string NameOf(SoundType sound) => (uint)sound < (uint)Names.Length ? Names[(int)sound] : sound.ToString();

    private async Task MusicFlow(CancellationToken token)
    {
        try
        {
            await _scheduler.WaitUntil(static () => PlayerState.Player is not null, MusicWaitSeconds, cancellationToken: token);
        }
        catch (TimeoutException)
        {
            GameLogger.Warning($"No player record within {MusicWaitSeconds} s: no music until it is switched on again.");
            return;
        }
        catch (OperationCanceledException)
        {
            GameLogger.Log("The audio service closed before the player record appeared: no music.");
            return;
        }
        await _made;
        if (MusicOn && !token.IsCancellationRequested) PlaySound(GameMusicName, false, false, true, 1f);
    }

    private void PlaySound(string name, bool selectRandomClip, bool playOnce, bool loop, float pitchOverride)
    {
        if (!_loaded) return;
        if (!SoundOn && name != GameMusicName) return;
        var sound = selectRandomClip ? RandomSound(name) : NextInBurst(name);
        if (sound?.clip is null)
        {
            GameLogger.Warning("Sound not found : " + name);
            return;
        }
        if (sound.source is not { IsAlive: true }) sound.source = NewSource(sound.clip);
        var source = sound.source;
        source.Volume = sound.volume;
        source.Pitch = PitchFor(sound, pitchOverride);
        if (playOnce)
        {
            source.PlayOneShot(sound.clip, OneShotVolumeScale);
            return;
        }
        // Looping is only ever switched on: a sound once played looping keeps looping.
        if (loop) source.Loop = true;
        source.Play();
    }

    private float PitchFor(Sound sound, float pitchOverride)
    {
        // Random pitch beats any override. NextSingle lies in [0, 1), so the result runs from 0.9
        // to just under 1.1; a draw of 0.5 gives 1.0.
        if (sound.randomPitch) return 0.9f + 0.2f * _random.NextSingle();
        // An override replaces the configured pitch and is not multiplied with it: with 1.2
        // configured, 1.5 plays at 1.5 and 1 plays at 1.2.
        return Math.Abs(pitchOverride - 1f) <= NoOverrideTolerance ? sound.pitch : pitchOverride;
    }

    /// <summary>
    /// Leaves the burst state alone, so random plays neither advance nor prolong a burst.
    /// </summary>
    private Sound? RandomSound(string name) =>
        _buckets.TryGetValue(name, out var bucket) && bucket.Count > 0 ? bucket[_random.Next(bucket.Count)] : null;

    /// <summary>Plays of one name within the threshold of each other move through the group's clips, staying on the last.</summary>
    private Sound? NextInBurst(string name)
    {
        if (!_buckets.TryGetValue(name, out var bucket) || bucket.Count == 0) return FirstNamed(name);
        var now = Now;
        if (!_burstStates.TryGetValue(name, out var state)) _burstStates[name] = state = new BurstState();
        var threshold = _burstThresholds.TryGetValue(name, out var own) ? own : DefaultBurstThreshold;
        Sound chosen;
        // With three clips and a threshold of 0.1, plays at 5.00, 5.08, 5.16 and 5.24 choose clips
        // 0, 1, 2 and 2; one at 5.50 starts again at 0.
        if (now - state.LastTime <= threshold + TimeTolerance)
        {
            chosen = bucket[Math.Min(state.NextIndex, bucket.Count - 1)];
            // Stops at the bucket's count, so the index cannot grow without end in a long burst.
            if (state.NextIndex != bucket.Count) state.NextIndex++;
        }
        else
        {
            state.NextIndex = 1;
            chosen = bucket[0];
        }
        // The gap is measured from the previous play and not from the burst's start, so steady
        // quick plays keep one burst going.
        state.LastTime = now;
        return chosen;
    }

    private Sound? FirstNamed(string name)
    {
        foreach (var sound in _sounds)
        {
            if (sound.name == name) return sound;
        }
        return null;
    }

    private AudioSource NewSource(AudioClip clip) => new(_device) { Clip = clip };

    private sealed class BurstState
    {
        /// <summary>
        /// Far enough in the past that the first play of a name falls outside the threshold and
        /// starts at clip 0.
        /// </summary>
        public double LastTime = -999;
        public int NextIndex;
    }
}
