namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>One ball of a chain; a missing feature means a plain ball.</summary>
public sealed class BallData
{
    public ColorType colorType;
    public Vec3 position;
    public BallFeature? feature;
}
