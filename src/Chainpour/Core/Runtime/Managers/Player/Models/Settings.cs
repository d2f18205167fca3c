namespace Core.Runtime.Managers.Player.Models;

/// <summary>The player's audio and haptics switches.</summary>
public sealed class Settings
{
    public Settings()
    {
    }

    public Settings(bool sound, bool music, int volume, bool hapTic)
    {
        Sound = sound;
        Music = music;
        Volume = volume;
        HapTic = hapTic;
    }

    public bool Sound { get; set; } = true;
    public bool Music { get; set; } = true;

    /// <summary>In percent; kept with the record, nothing in the game reads it.</summary>
    public int Volume { get; set; } = 100;

    public bool HapTic { get; set; } = true;

    public static Settings SetDefaultSettings() => new(true, true, 100, true);
}
