namespace Game.Scripts.Runtime.Managers.Level.Interfaces;

/// <summary>Whether the level loaded last is one the player has already passed, played again after the last level.</summary>
public interface ILevelLoopState
{
    bool IsLooping { get; }
}
