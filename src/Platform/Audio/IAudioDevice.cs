namespace Platform.Audio;

/// <summary>Where sounds are heard: makes playable sounds from clips and keeps them going frame by frame.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound really reaches speakers; false for the silent device.</summary>
    bool IsAudible { get; }

    /// <summary>Master switch: while off every voice is stopped and new plays are ignored.</summary>
    bool Enabled { get; set; }

    /// <summary>Loads a clip as a sound with a small pool of voices, so plays of it may overlap. Never throws for a valid clip.</summary>
    ISound CreateSound(AudioClip clip);

    /// <summary>Called once per frame with the frame's real seconds: refills looping streams, retires finished voices.</summary>
    void Update(float realSeconds);
}
