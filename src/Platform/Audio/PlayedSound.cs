namespace Platform.Audio;

/// <summary>One play as the silent device recorded it.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, float Pitch, bool Loop);
