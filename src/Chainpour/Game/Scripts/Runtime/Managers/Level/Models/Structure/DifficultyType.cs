namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>Difficulty picked by the level tools; play never reads it.</summary>
public enum DifficultyType
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
