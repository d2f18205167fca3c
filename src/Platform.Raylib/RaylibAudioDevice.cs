/*
 * Turns audio clips into playable voices and keeps looping ones fed. CreateSound hands out a
 * RaylibSound, or one from the silent fallback when loading fails, and the device lists the loaded
 * ones so that muting, updating and disposal reach them. Play then picks a pooled voice for a
 * one-shot or restarts the sound's single stream for a loop, returning a voice number that Stop
 * and IsVoicePlaying accept. Update has to run regularly, since looping streams get new samples
 * only there and at their start. Sounds read the device's enabled flag and play counter, and take
 * themselves off its list when disposed.
 */
using Platform.Audio;
using Platform.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Sounds through raylib: each clip is one loaded sound plus aliases for overlapping plays; a looping play goes through
/// an audio stream fed from the clip every frame, so the loop has no gap. A clip raylib cannot load plays silently.
/// Needs the window's audio device to be open; use <see cref="SilentAudioDevice"/> otherwise.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const int VoicesPerSound = 4;

    // Frames per stream half-buffer: ample for a frame or two of stall at 44.1 kHz, and above any device period.
    private const int StreamFrames = 8192;

    private readonly List<RaylibSound> _sounds = new();
    private readonly SilentAudioDevice _fallback = new();
    private bool _enabled = true;
    /// <summary>
    /// Shared by the device's sounds and raised on each pooled play; only the order of the numbers
    /// matters, as a sound compares them to find its oldest voice.
    /// </summary>
    private long _playCounter;
    private bool _disposed;

    public bool IsAudible => true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            // Muting cuts off what is playing, and unmuting does not resume it: a loop has to be
            // played again by its owner.
            if (!value) foreach (var sound in _sounds) sound.Stop();
        }
    }

    public ISound CreateSound(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // After disposal a request still gets a sound, but from the silent fallback, so no raylib
        // call is made for it.
        if (_disposed) return _fallback.CreateSound(clip);
        var sound = RaylibSound.TryLoad(this, clip);
        if (sound is null)
        {
            Log.Write(LogLevel.Warning, $"sound '{clip.Name}' could not be loaded; it plays silently");
            return _fallback.CreateSound(clip);
        }
        _sounds.Add(sound);
        return sound;
    }

    /// <summary>
    /// The elapsed time plays no part: how much to feed depends on which half-buffers raylib has
    /// used up. At 44.1 kHz one half of 8192 frames lasts about 0.19 s, so longer gaps between
    /// calls can starve a loop.
    /// </summary>
    public void Update(float realSeconds)
    {
        foreach (var sound in _sounds) sound.Feed();
    }

    /// <summary>Unloads every sound; call before the audio device closes.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Walks a copy because each sound removes itself from the list as it is disposed, which
        // would break a direct enumeration.
        foreach (var sound in _sounds.ToArray()) sound.Dispose();
        _fallback.Dispose();
    }

    private sealed class RaylibSound : ISound
    {
        private readonly RaylibAudioDevice _device;
        private readonly Sound[] _voices;
        /// <summary>
        /// The play counter's value at each pooled voice's last start; 0 means not yet played.
        /// </summary>
        private readonly long[] _started = new long[VoicesPerSound];
        private AudioStream _stream;
        private bool _hasStream;
        private float[]? _chunk;
        /// <summary>
        /// Position in the clip, in frames rather than floats, so it is multiplied by the channel
        /// count to index samples.
        /// </summary>
        private int _cursor;
        private bool _disposed;

        private RaylibSound(RaylibAudioDevice device, AudioClip clip, Sound[] voices)
        {
            _device = device;
            Clip = clip;
            _voices = voices;
        }

        public AudioClip Clip { get; }

        // The looping stream counts as the voice after the pooled ones.
        private int StreamVoice => _voices.Length;

        public bool IsPlaying
        {
            get
            {
                if (_disposed) return false;
                if (_hasStream && Rl.IsAudioStreamPlaying(_stream)) return true;
                foreach (var voice in _voices)
                {
                    if (Rl.IsSoundPlaying(voice)) return true;
                }
                return false;
            }
        }

        public static RaylibSound? TryLoad(RaylibAudioDevice device, AudioClip clip)
        {
            var voices = new Sound[VoicesPerSound];
            fixed (float* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                // raylib copies the samples into its own buffer here.
                voices[0] = Rl.LoadSoundFromWave(wave);
            }
            if (!Rl.IsSoundValid(voices[0])) return null;
            // Aliases share the first voice's sample data, so more voices cost no further copies,
            // but that voice must outlive them.
            for (var i = 1; i < voices.Length; i++) voices[i] = Rl.LoadSoundAlias(voices[0]);
            return new RaylibSound(device, clip, voices);
        }

        public int Play(float volume, float pitch, bool loop)
        {
            // -1 stands for no voice; Stop and IsVoicePlaying accept it and do nothing or answer
            // false.
            if (_disposed || !_device._enabled) return -1;
            return loop ? PlayLooped(volume, pitch) : PlayVoice(volume, pitch);
        }

        public void Stop(int voice)
        {
            if (_disposed) return;
            // The unsigned cast below turns a negative number into a huge one, so one comparison
            // rejects both ends of the range. Without a stream, number 4 fails it too.
            if (voice == StreamVoice && _hasStream) Rl.StopAudioStream(_stream);
            else if ((uint)voice < (uint)_voices.Length) Rl.StopSound(_voices[voice]);
        }

        public void Stop()
        {
            if (_disposed) return;
            foreach (var voice in _voices) Rl.StopSound(voice);
            if (_hasStream) Rl.StopAudioStream(_stream);
        }

        public bool IsVoicePlaying(int voice)
        {
            if (_disposed) return false;
            if (voice == StreamVoice) return _hasStream && Rl.IsAudioStreamPlaying(_stream);
            return (uint)voice < (uint)_voices.Length && Rl.IsSoundPlaying(_voices[voice]);
        }

        /// <summary>Tops up the looping stream's processed half-buffers from where the clip left off.</summary>
        public void Feed()
        {
            if (!_hasStream || _disposed || !Rl.IsAudioStreamPlaying(_stream)) return;
            Fill();
        }

        public void Dispose()
        {
            if (_disposed) return;
            // Must come before the flag is set, since Stop returns at once on a disposed sound.
            Stop();
            _disposed = true;
            // Aliases go before the first voice, which owns the samples they play.
            for (var i = _voices.Length - 1; i >= 1; i--) Rl.UnloadSoundAlias(_voices[i]);
            Rl.UnloadSound(_voices[0]);
            if (_hasStream) Rl.UnloadAudioStream(_stream);
            _device._sounds.Remove(this);
        }

        /// <summary>
        /// Takes the first idle voice, or cuts off the one started longest ago when all are busy.
        /// With start numbers 5, 6, 3, 8 and all playing, the choice moves from index 0 to index 2
        /// and stays there.
        /// </summary>
        private int PlayVoice(float volume, float pitch)
        {
            var chosen = 0;
            for (var i = 0; i < _voices.Length; i++)
            {
                if (!Rl.IsSoundPlaying(_voices[i]))
                {
                    chosen = i;
                    break;
                }
                if (_started[i] < _started[chosen]) chosen = i;
            }
            var voice = _voices[chosen];
            Rl.SetSoundVolume(voice, volume);
            Rl.SetSoundPitch(voice, pitch);
            Rl.PlaySound(voice);
            _started[chosen] = ++_device._playCounter;
            return chosen;
        }

        private int PlayLooped(float volume, float pitch)
        {
            // On failure no stream is kept, so the next looped play tries to open one again.
            if (!_hasStream && !OpenStream()) return PlayVoice(volume, pitch);
            // A sound has one stream, so a second looped play restarts the first instead of
            // overlapping it. Stopping, rewinding and filling come before playing so that the loop
            // opens with the clip's first frames.
            Rl.StopAudioStream(_stream);
            _cursor = 0;
            Fill();
            Rl.SetAudioStreamVolume(_stream, volume);
            Rl.SetAudioStreamPitch(_stream, pitch);
            Rl.PlayAudioStream(_stream);
            return StreamVoice;
        }

        private bool OpenStream()
        {
            // This size is a global raylib setting read when a stream is loaded; 0 afterwards
            // restores raylib's own choice for later streams.
            Rl.SetAudioStreamBufferSizeDefault(StreamFrames);
            var stream = Rl.LoadAudioStream((uint)Clip.SampleRate, 32, (uint)Clip.Channels);
            Rl.SetAudioStreamBufferSizeDefault(0);
            if (!Rl.IsAudioStreamValid(stream))
            {
                Log.Write(LogLevel.Warning, $"sound '{Clip.Name}' could not loop through a stream; it plays once instead");
                return false;
            }
            _stream = stream;
            _hasStream = true;
            _chunk = new float[StreamFrames * Clip.Channels];
            return true;
        }

        private void Fill()
        {
            var chunk = _chunk!;
            var samples = Clip.Samples;
            var channels = Clip.Channels;
            // Two halves at most: a refused update must not spin the frame.
            for (var half = 0; half < 2 && Rl.IsAudioStreamProcessed(_stream); half++)
            {
                var written = 0;
                while (written < chunk.Length)
                {
                    // Copies up to the end of the clip or of the chunk, whichever is nearer,
                    // wrapping as often as needed. For a stereo clip of 5000 frames, the
                    // 16384-float chunk takes 10000 floats, wraps, then takes 6384, leaving the
                    // cursor at frame 3192 for the next half.
                    var take = Math.Min(chunk.Length - written, samples.Length - _cursor * channels);
                    samples.Slice(_cursor * channels, take).CopyTo(chunk.AsSpan(written));
                    written += take;
                    _cursor += take / channels;
                    if (_cursor >= Clip.FrameCount) _cursor = 0;
                }
                fixed (float* data = chunk) Rl.UpdateAudioStream(_stream, data, StreamFrames);
            }
        }
    }
}
