namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>One wall piece; a breakable one may be broken by the hammer.</summary>
public sealed class ObstacleData
{
    public ObstacleTypes obstacleType;
    public Vec3 position;
    public bool isbreakable;
}
