using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.Hole;

namespace Game.Scripts.Runtime.Managers.LevelState.Models;

/// <summary>A ball leaving the board into a hole, or, with no hole, fed in before play.</summary>
public sealed class BallConsumeData(Ball consumedBall, HoleMono? consumerHole)
{
    public Ball ConsumedBall { get; } = consumedBall;
    public HoleMono? ConsumerHole { get; } = consumerHole;
}
