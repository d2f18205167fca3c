using Game.Scripts.Runtime.Managers.Grid.Enums;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Obstacle.Models;

/// <summary>One join of a wall piece: the offset to the cell of the wall piece it meets.</summary>
public sealed class ConnectionData(DirectionTypes approachingDirection, Vector2Int directionPosition)
{
    public DirectionTypes ApproachingDirection { get; } = approachingDirection;
    public Vector2Int DirectionPosition { get; } = directionPosition;
}
