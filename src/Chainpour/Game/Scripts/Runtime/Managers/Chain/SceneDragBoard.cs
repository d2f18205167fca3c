using Game.Scripts.Runtime.Managers.Chain.Interfaces;
using Game.Scripts.Runtime.Managers.Chain.Models;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Chain;

/// <summary>
/// The live board as the drag rules see it. Claims live only in the occupancy service, keyed by chain component;
/// a body maps to its chain through <see cref="ChainBody.Owner"/> and back through <see cref="ChainController.Body"/>.
/// </summary>
public sealed class SceneDragBoard(GridManager grid, GridOccupancyService occupancy) : IDragBoard
{
    public GridManager Grid { get; } = grid;
    public GridOccupancyService Occupancy { get; } = occupancy;

    public bool IsInside(Vector2Int cell) => Grid.IsInside(cell);

    public bool IsObstacle(Vector2Int cell) => Grid.IsObstacle(cell);

    public bool TryGetHoleColor(Vector2Int cell, out ColorType color)
    {
        if (Grid.TryGetHole(cell, out var hole) && hole.IsActiveAndEnabled)
        {
            color = hole.ColorType;
            return true;
        }
        color = default;
        return false;
    }

    public ChainBody? GetOccupant(Vector2Int cell) => Occupancy.GetOccupant(cell)?.Body;

    public void ClaimAll(ChainBody chain, IReadOnlyList<Vector2Int> cells)
    {
        if (chain.Owner is ChainController owner) Occupancy.ClaimAll(owner, cells);
    }

    public void UpdateClaimStep(ChainBody chain, Vector2Int newHead, Vector2Int oldTail)
    {
        if (chain.Owner is ChainController owner) Occupancy.UpdateClaimStep(owner, newHead, oldTail);
    }

    public void ReleaseAll(ChainBody chain)
    {
        if (chain.Owner is ChainController owner) Occupancy.ReleaseAll(owner);
    }
}
