/*
 * Keeps a record of which chain holds which board cell, so that chains can look up a cell before
 * entering it. A chain claims its cells in one go, then trades one tail cell for one head cell per
 * step, and gives up what it still holds at the end. A cell has at most one holder, and an
 * existing claim is not overwritten.
 */
using Core.Runtime.Utilities.Logger;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.Chain.Interfaces;
using Platform.Mathematics;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.Grid;

/// <summary>The map from cell to the chain holding it.</summary>
public sealed class GridOccupancyService : Component, IGridOccupancy
{
    private readonly Dictionary<Vector2Int, ChainController> _map = new();
    private readonly List<Vector2Int> _scratch = new();

    public int Count => _map.Count;

    public bool IsOccupied(Vector2Int cell) => _map.ContainsKey(cell);

    public ChainController? GetOccupant(Vector2Int cell) => _map.GetValueOrDefault(cell);

    public void ClaimAll(ChainController chain, IReadOnlyList<Vector2Int> cells)
    {
        // TryAdd leaves an existing holder in place, so a cell that is already taken stays with
        // the first claimant, without a warning.
        for (var i = 0; i < cells.Count; i++) _map.TryAdd(cells[i], chain);
    }

    public void UpdateClaimStep(ChainController chain, Vector2Int newHead, Vector2Int oldTail)
    {
        // The tail goes first so that a chain stepping onto the cell its own tail just left finds
        // it free. The holder check keeps another chain's claim from being removed.
        if (_map.TryGetValue(oldTail, out var holder) && holder == chain) _map.Remove(oldTail);
        if (_map.ContainsKey(newHead))
        {
            // On a conflict the old tail is already released and the new head stays unclaimed by
            // this chain.
            GameLogger.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Occupancy conflict at {0} by {1}",
                FormatCell(newHead), chain.SceneObject.Name));
            return;
        }
        _map[newHead] = chain;
    }

    public void ReleaseAll(ChainController chain)
    {
        _scratch.Clear();
        // Matches are gathered first, so the map is not changed while it is being enumerated.
        foreach (var (cell, holder) in _map)
            if (holder == chain) _scratch.Add(cell);
        foreach (var cell in _scratch) _map.Remove(cell);
        _scratch.Clear();
    }

    public void Clear() => _map.Clear();

    public static string FormatCell(Vector2Int cell) => $"({cell.X}, {cell.Y})";
}
