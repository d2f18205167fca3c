namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>
/// One level as stored in a pack. Lists stay null until a reader or writer sets them;
/// every reader treats a null list as empty.
/// </summary>
public sealed class Level
{
    public int jamCount;
    public int levelID;
    public int levelTime;
    public DifficultyType difficultyType;
    public int gridSizeX;
    public int gridSizeY;
    public float cellSize;
    public List<ObstacleData>? obstacles;
    public List<ChainData>? chains;
    public List<HoleData>? holes;
    public List<ChainData>? preconsumedballs;

    /// <summary>A level with a jam site is won by triples there, any other by pouring every ball.</summary>
    public bool NeedMatch => jamCount > 0;

    /// <summary>A copy that shares no list or nested record with this one.</summary>
    public Level DeepCopy() => LevelJson.DeepCopy(this);
}
