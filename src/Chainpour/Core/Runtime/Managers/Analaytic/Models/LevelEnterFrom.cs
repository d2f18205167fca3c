namespace Core.Runtime.Managers.Analaytic.Models;

/// <summary>From where the player started the level.</summary>
public enum LevelEnterFrom
{
    play = 0,
    next_level = 1,
    failed_retry = 2,
    guide = 3,
}
