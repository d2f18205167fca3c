using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Game.Scripts.Runtime.Managers.Obstacle.Data;

/// <summary>The wall-piece templates, one entry per kind in the order of the kinds.</summary>
public sealed class ObstaclesDataTableSo
{
    public List<ObstacleEntry> obstacleList = new();

    /// <summary>Every template of every entry, in list order.</summary>
    public IEnumerable<ObstacleMono> AllTemplates => obstacleList.SelectMany(e => e.obstacles);

    public static ObstaclesDataTableSo CreateDefault()
    {
        var table = new ObstaclesDataTableSo();
        foreach (var kind in Enum.GetValues<ObstacleTypes>())
        {
            var template = new ObstacleMono
            {
                obstacleType = kind,
                connectionData = WallJoins.ConnectionsFor(kind),
            };
            table.obstacleList.Add(new ObstacleEntry { obstacles = { template } });
        }
        return table;
    }
}
