using Game.Scripts.Runtime.Managers.LevelState;

namespace Game.Scripts.Runtime.Managers.Level.Interfaces;

/// <summary>Whether the level loaded last is one the player has already passed, and the colour swap it is played with.</summary>
public interface ILevelLoopState
{
    bool IsLooping { get; }

    /// <summary>The colour swap of the level announced last; the board and the level state read it alike.</summary>
    LevelColorShuffle ColorShuffle { get; }
}
