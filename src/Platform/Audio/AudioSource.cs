using Platform.Scene;

namespace Platform.Audio;

/// <summary>
/// A place sound comes from: one current clip with its volume, pitch and looping, plus overlapping one-shots of any clip.
/// Its device sounds are made when a clip is given, so playing allocates nothing.
/// </summary>
public sealed class AudioSource(IAudioDevice device) : ILifetime
{
    private readonly List<ISound> _sounds = new();
    private AudioClip? _clip;
    private ISound? _main;
    private int _mainVoice = -1;
    private float _volume = 1f;
    private float _pitch = 1f;

    public bool IsAlive { get; private set; } = true;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value) || !IsAlive) return;
            Stop();
            _clip = value;
            _main = value is null ? null : SoundFor(value);
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together; kept within 0.1 to 4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 4f);
    }

    public bool Loop { get; set; }

    /// <summary>Whether the clip started by <see cref="Play"/> or any one-shot is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var sound in _sounds)
            {
                if (sound.IsPlaying) return true;
            }
            return false;
        }
    }

    /// <summary>(Re)starts the current clip; one-shots already sounding go on.</summary>
    public void Play()
    {
        if (_main is null) return;
        if (_mainVoice >= 0) _main.Stop(_mainVoice);
        _mainVoice = _main.Play(_volume, _pitch, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAlive) return;
        SoundFor(clip).Play(_volume * Math.Clamp(volumeScale, 0f, 1f), _pitch, loop: false);
    }

    /// <summary>Stops everything this source plays, one-shots included.</summary>
    public void Stop()
    {
        foreach (var sound in _sounds) sound.Stop();
        _mainVoice = -1;
    }

    /// <summary>Stops and releases the device sounds; the source plays nothing afterwards.</summary>
    public void Destroy()
    {
        if (!IsAlive) return;
        Stop();
        foreach (var sound in _sounds) sound.Dispose();
        _sounds.Clear();
        _main = null;
        _clip = null;
        IsAlive = false;
    }

    private ISound SoundFor(AudioClip clip)
    {
        foreach (var sound in _sounds)
        {
            if (ReferenceEquals(sound.Clip, clip)) return sound;
        }
        var made = device.CreateSound(clip);
        _sounds.Add(made);
        return made;
    }
}
