namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>A designer's level entry in the level holder.</summary>
public sealed class LevelData
{
    public Level? level;
}
