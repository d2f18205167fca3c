using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Game.Scripts.Runtime.Managers.LevelState.Models;

/// <summary>Balls of one colour that left the jam site as a match.</summary>
public sealed class BallMatchedData(ColorType colorType, int matchedCount)
{
    public ColorType ColorType { get; } = colorType;
    public int MatchedCount { get; } = matchedCount;
}
