using Game.Scripts.Runtime.Managers.Grid.Enums;

namespace Game.Scripts.Runtime.Managers.Grid.Models;

/// <summary>One side of a cell.</summary>
public sealed class NeighbourData(DirectionTypes direction)
{
    public DirectionTypes Direction { get; } = direction;
}
