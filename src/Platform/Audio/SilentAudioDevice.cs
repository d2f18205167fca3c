namespace Platform.Audio;

/// <summary>
/// A device nobody hears: voices run for their clip's length in frame time and the most recent plays are recorded.
/// Used by tests and on machines without an audio device.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public const int VoicesPerSound = 4;

    /// <summary>How many plays are kept by default: enough for any test to read, small for a long game without sound.</summary>
    public const int DefaultPlaysKept = 1024;

    private readonly RecentPlays _played;
    private readonly List<SilentSound> _sounds = new();
    private bool _enabled = true;
    private long _playCounter;

    /// <param name="playsKept">How many of the most recent plays <see cref="Played"/> keeps; older ones are dropped.</param>
    public SilentAudioDevice(int playsKept = DefaultPlaysKept)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(playsKept, 1);
        _played = new RecentPlays(playsKept);
    }

    public bool IsAudible => false;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (value) return;
            // Remaining times are zeroed, so switching back on does not resume what was playing.
            foreach (var sound in _sounds) sound.Stop();
        }
    }

    /// <summary>The most recent plays since creation or the last <see cref="ClearPlayed"/>, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    public void ClearPlayed() => _played.Clear();

    /// <summary>Whether any voice of a sound made from a clip of that name is playing.</summary>
    public bool IsPlaying(string clipName)
    {
        foreach (var sound in _sounds)
        {
            if (sound.Clip.Name == clipName && sound.IsPlaying) return true;
        }
        return false;
    }

    public ISound CreateSound(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var sound = new SilentSound(this, clip);
        _sounds.Add(sound);
        return sound;
    }

    public void Update(float realSeconds)
    {
        // The negated test also turns away NaN, which would otherwise spread into the remaining
        // times.
        if (!(realSeconds > 0)) return;
        foreach (var sound in _sounds) sound.Advance(realSeconds);
    }

    public void Dispose()
    {
        // Iterates over a copy because each sound removes itself from the list as it is disposed.
        foreach (var sound in _sounds.ToArray()) sound.Dispose();
    }

    /// <summary>A ring of the last plays, read oldest first; adding to a full ring drops the oldest.</summary>
    private sealed class RecentPlays(int capacity) : IReadOnlyList<PlayedSound>
    {
        private readonly PlayedSound[] _ring = new PlayedSound[capacity];
        private int _start;

        public int Count { get; private set; }

        public PlayedSound this[int index]
        {
            get
            {
                if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
                return _ring[(_start + index) % _ring.Length];
            }
        }

        public void Add(PlayedSound played)
        {
            if (Count < _ring.Length)
            {
                _ring[(_start + Count++) % _ring.Length] = played;
                return;
            }
            _ring[_start] = played;
            _start = (_start + 1) % _ring.Length;
        }

        public void Clear()
        {
            Array.Clear(_ring);
            _start = 0;
            Count = 0;
        }

        public IEnumerator<PlayedSound> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private sealed class SilentSound(SilentAudioDevice device, AudioClip clip) : ISound
    {
        /// <summary>
        /// Seconds left per voice; above zero means playing, and infinity marks a loop.
        /// </summary>
        private readonly double[] _remaining = new double[VoicesPerSound];
        private readonly long[] _started = new long[VoicesPerSound];
        private bool _disposed;

        public AudioClip Clip { get; } = clip;

        public bool IsPlaying => Array.Exists(_remaining, r => r > 0);

        public int Play(float volume, float pitch, bool loop)
        {
            if (_disposed || !device._enabled) return -1;
            var voice = FreeOrOldestVoice();
            // A 2 second clip at pitch 2 runs for 1 second. The floor of 0.01 prevents division by
            // zero or a negative time. Infinity minus any frame time stays infinity, so a loop
            // ends only when stopped or when its voice is taken over.
            _remaining[voice] = loop ? double.PositiveInfinity : Clip.LengthSeconds / Math.Max(pitch, 0.01f);
            _started[voice] = ++device._playCounter;
            device._played.Add(new PlayedSound(Clip.Name, volume, pitch, loop));
            return voice;
        }

        public void Stop(int voice)
        {
            // The cast turns -1, which Play returns when nothing started, into a huge number, so
            // one comparison rejects both ends of the range.
            if ((uint)voice < VoicesPerSound) _remaining[voice] = 0;
        }

        public void Stop() => Array.Clear(_remaining);

        public bool IsVoicePlaying(int voice) => (uint)voice < VoicesPerSound && _remaining[voice] > 0;

        public void Advance(float seconds)
        {
            for (var i = 0; i < _remaining.Length; i++) _remaining[i] = Math.Max(0, _remaining[i] - seconds);
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            Stop();
            device._sounds.Remove(this);
        }

        /// <summary>
        /// Returns the first idle voice, otherwise the one with the lowest start number. With all
        /// four busy and started at 5, 2, 3 and 4, voice 1 is taken and its play is cut short.
        /// </summary>
        private int FreeOrOldestVoice()
        {
            var oldest = 0;
            for (var i = 0; i < _remaining.Length; i++)
            {
                if (_remaining[i] <= 0) return i;
                if (_started[i] < _started[oldest]) oldest = i;
            }
            return oldest;
        }
    }
}
