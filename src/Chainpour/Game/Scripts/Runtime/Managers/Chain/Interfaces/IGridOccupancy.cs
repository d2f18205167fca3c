using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Chain.Interfaces;

/// <summary>Which chain holds which cell.</summary>
public interface IGridOccupancy
{
    bool IsOccupied(Vector2Int cell);

    ChainController? GetOccupant(Vector2Int cell);

    /// <summary>Takes each listed cell that no chain holds yet; a held cell keeps its holder.</summary>
    void ClaimAll(ChainController chain, IReadOnlyList<Vector2Int> cells);

    /// <summary>Frees the old tail if this chain holds it, then takes the new head unless someone holds it (logged).</summary>
    void UpdateClaimStep(ChainController chain, Vector2Int newHead, Vector2Int oldTail);

    void ReleaseAll(ChainController chain);
}
