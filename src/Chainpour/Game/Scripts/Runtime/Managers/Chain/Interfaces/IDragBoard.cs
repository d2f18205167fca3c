using Game.Scripts.Runtime.Managers.Chain.Models;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Chain.Interfaces;

/// <summary>The board as the drag rules see it: walls, holes and which chain holds each cell.</summary>
public interface IDragBoard
{
    bool IsInside(Vector2Int cell);

    /// <summary>A wall; every cell outside the grid counts as one.</summary>
    bool IsObstacle(Vector2Int cell);

    bool TryGetHoleColor(Vector2Int cell, out ColorType color);

    ChainBody? GetOccupant(Vector2Int cell);

    /// <summary>Claims each cell in order unless some chain, this one included, already holds it.</summary>
    void ClaimAll(ChainBody chain, IReadOnlyList<Vector2Int> cells);

    /// <summary>Frees <paramref name="oldTail"/> when this chain holds it, then claims <paramref name="newHead"/> unless it is held.</summary>
    void UpdateClaimStep(ChainBody chain, Vector2Int newHead, Vector2Int oldTail);

    void ReleaseAll(ChainBody chain);
}
