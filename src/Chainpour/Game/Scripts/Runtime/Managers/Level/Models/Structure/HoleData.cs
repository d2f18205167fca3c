namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>A hole that takes balls of its colour.</summary>
public sealed class HoleData
{
    public ColorType colorType;
    public Vec3 position;
}
