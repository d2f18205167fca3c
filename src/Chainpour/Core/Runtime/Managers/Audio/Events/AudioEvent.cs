namespace Core.Runtime.Managers.Audio.Events;

/// <summary>The message of the audio channel; the channel exists but nothing uses it.</summary>
public sealed class AudioEvent;
