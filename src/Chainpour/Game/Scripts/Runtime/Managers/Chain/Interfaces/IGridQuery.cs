using System.Numerics;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Chain.Interfaces;

/// <summary>What a chain asks the board about cells.</summary>
public interface IGridQuery
{
    bool IsInside(Vector2Int cell);

    /// <summary>A wall cell, or any cell outside the grid.</summary>
    bool IsObstacle(Vector2Int cell);

    Vector3 CellToWorld(Vector2Int cell);
}
