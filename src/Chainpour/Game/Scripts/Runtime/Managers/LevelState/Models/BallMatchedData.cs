using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Game.Scripts.Runtime.Managers.LevelState.Models;

/// <summary>A triple (or a clear) of one colour leaving the jam site.</summary>
public sealed class BallMatchedData(ColorType colorType, int matchedCount)
{
    public ColorType ColorType { get; set; } = colorType;
    public int MatchedCount { get; set; } = matchedCount;
}
