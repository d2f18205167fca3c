using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Game.Scripts.Runtime.Managers.Chain.Models;

/// <summary>
/// What the drag rules know of one ball: an id the scene maps back to its ball object, its real colour (also while
/// hidden) and its feature.
/// </summary>
public readonly record struct ChainBall(int Id, ColorType Color, BallFeatureTypes Feature = BallFeatureTypes.None)
{
    /// <summary>Neither iced nor locked.</summary>
    public bool CanMoveable => Feature is not (BallFeatureTypes.Iced or BallFeatureTypes.LockedChain);
}
