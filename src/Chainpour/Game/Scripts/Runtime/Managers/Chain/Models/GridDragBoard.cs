/*
 * Keeps walls, hole colours and chain claims in flat arrays that share one index, so a cell's
 * state takes a few array reads. Cells outside the board read as walls with no hole and no
 * occupant, and writes to them are ignored, so callers need no bounds check. A chain takes its
 * cells with ClaimAll, shifts the claim one step at a time with UpdateClaimStep, and gives up what
 * it holds with ReleaseAll.
 */
using Game.Scripts.Runtime.Managers.Chain.Interfaces;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Chain.Models;

/// <summary>A board held in plain arrays: for headless play, tests and benchmarks.</summary>
public sealed class GridDragBoard : IDragBoard
{
    private readonly bool[] _walls;
    private readonly ColorType?[] _holes;
    private readonly ChainBody?[] _occupants;

    public GridDragBoard(int columns, int rows)
    {
        if (columns <= 0 || rows <= 0) throw new ArgumentOutOfRangeException(nameof(columns), $"A board needs cells, not {columns}x{rows}.");
        Size = new Vector2Int(columns, rows);
        _walls = new bool[columns * rows];
        _holes = new ColorType?[columns * rows];
        _occupants = new ChainBody?[columns * rows];
    }

    public Vector2Int Size { get; }

    public bool IsInside(Vector2Int cell) => cell.X >= 0 && cell.X < Size.X && cell.Y >= 0 && cell.Y < Size.Y;

    public bool IsObstacle(Vector2Int cell) => !IsInside(cell) || _walls[Index(cell)];

    public void SetObstacle(Vector2Int cell, bool blocked)
    {
        if (IsInside(cell)) _walls[Index(cell)] = blocked;
    }

    public bool TryGetHoleColor(Vector2Int cell, out ColorType color)
    {
        var hole = IsInside(cell) ? _holes[Index(cell)] : null;
        color = hole.GetValueOrDefault();
        return hole.HasValue;
    }

    public void SetHole(Vector2Int cell, ColorType? color)
    {
        if (IsInside(cell)) _holes[Index(cell)] = color;
    }

    public ChainBody? GetOccupant(Vector2Int cell) => IsInside(cell) ? _occupants[Index(cell)] : null;

    public void ClaimAll(ChainBody chain, IReadOnlyList<Vector2Int> cells)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            // The first claim wins: a cell that another chain holds keeps its holder, without a
            // warning.
            if (IsInside(cell)) _occupants[Index(cell)] ??= chain;
        }
    }

    public void UpdateClaimStep(ChainBody chain, Vector2Int newHead, Vector2Int oldTail)
    {
        // Freed before the head is claimed, so a chain can step onto the cell its own tail is
        // leaving.
        if (IsInside(oldTail) && ReferenceEquals(_occupants[Index(oldTail)], chain)) _occupants[Index(oldTail)] = null;
        if (!IsInside(newHead)) return;
        if (_occupants[Index(newHead)] is not null)
        {
            Log.Write(LogLevel.Warning, $"Occupancy conflict at ({newHead.X}, {newHead.Y}) by {chain}");
            return;
        }
        _occupants[Index(newHead)] = chain;
    }

    public void ReleaseAll(ChainBody chain)
    {
        for (var i = 0; i < _occupants.Length; i++)
            if (ReferenceEquals(_occupants[i], chain)) _occupants[i] = null;
    }

    /// <summary>
    /// With 7 columns, cell (2, 3) is at 3 * 7 + 2 = 23. Check IsInside first: (7, 0) would give 7,
    /// which is cell (0, 1).
    /// </summary>
    private int Index(Vector2Int cell) => cell.Y * Size.X + cell.X;
}
