using Platform.Audio;

namespace Core.Runtime.Managers.Audio.Models;

/// <summary>A named group of clips with how they play: the configured audio list holds one per sound.</summary>
public sealed class SoundClip
{
    public string name = "";
    public AudioClip[] clip = [];
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool randomPitch;
}
