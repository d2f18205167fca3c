using Platform.Audio;

namespace Core.Runtime.Managers.Audio.Models;

/// <summary>One playable clip of a group, with the source that plays it.</summary>
public sealed class Sound(string name, AudioClip clip, float volume, float pitch, bool randomPitch, bool loop, AudioSource? source)
{
    public string name = name;
    public AudioClip? clip = clip;
    public bool loop = loop;
    public bool randomPitch = randomPitch;
    public float volume = volume;
    public float pitch = pitch;
    public AudioSource? source = source;
}
