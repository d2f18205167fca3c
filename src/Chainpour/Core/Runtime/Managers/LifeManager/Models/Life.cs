namespace Core.Runtime.Managers.LifeManager.Models;

/// <summary>The lives record; every time is in Unix seconds (UTC).</summary>
public sealed class Life
{
    public const int DefaultLifeCount = 5;

    public int LifeCount { get; set; } = DefaultLifeCount;
    public int LifeBankCount { get; set; }

    /// <summary>When the next life is due; 0 while the lives are full.</summary>
    public long NextLifeTime { get; set; }

    public bool HasUnlimitedTime { get; set; }

    /// <summary>End of the unlimited lives; 0 after they end.</summary>
    public long EndOfUnlimitedTime { get; set; }

    /// <summary>The instant from which whole regeneration intervals are counted.</summary>
    public long LastLifeCollectTime { get; set; }

    /// <summary>Full lives, an empty bank, no unlimited lives; every time set to <paramref name="now"/>.</summary>
    public static Life DefaultSettings(long now) => new()
    {
        LifeCount = DefaultLifeCount,
        LifeBankCount = 0,
        NextLifeTime = now,
        HasUnlimitedTime = false,
        EndOfUnlimitedTime = now,
        LastLifeCollectTime = now,
    };
}
