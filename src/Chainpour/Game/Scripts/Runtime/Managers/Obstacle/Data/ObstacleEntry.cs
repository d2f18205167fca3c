namespace Game.Scripts.Runtime.Managers.Obstacle.Data;

/// <summary>The templates of one kind of wall piece.</summary>
public sealed class ObstacleEntry
{
    public List<ObstacleMono> obstacles = new();
}
