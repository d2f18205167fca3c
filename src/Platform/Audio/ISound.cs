namespace Platform.Audio;

/// <summary>A clip loaded on a device, with a few voices that can play it at once.</summary>
public interface ISound : IDisposable
{
    AudioClip Clip { get; }

    /// <summary>Starts a voice (the oldest is taken when all are busy) and returns it; -1 when nothing was played.
    /// A looping voice plays seamlessly until stopped.</summary>
    int Play(float volume, float pitch, bool loop);

    void Stop(int voice);

    /// <summary>Stops every voice.</summary>
    void Stop();

    bool IsVoicePlaying(int voice);

    /// <summary>Whether any voice is playing.</summary>
    bool IsPlaying { get; }
}
