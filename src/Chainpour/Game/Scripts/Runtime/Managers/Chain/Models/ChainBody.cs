using Game.Scripts.Runtime.Managers.Chain.Interfaces;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Chain.Models;

/// <summary>
/// One chain's balls and the cell under each, head first, kept as two parallel lists, and the chain's claims on
/// the board, which always equal its cells.
/// </summary>
public sealed class ChainBody
{
    private readonly List<Vector2Int> _cells;
    private readonly List<ChainBall> _balls;

    public ChainBody(IDragBoard board, object? owner = null, int capacity = 16)
    {
        Board = board ?? throw new ArgumentNullException(nameof(board));
        Owner = owner;
        _cells = new List<Vector2Int>(capacity);
        _balls = new List<ChainBall>(capacity);
        Cells = _cells.AsReadOnly();
        Balls = _balls.AsReadOnly();
    }

    public IDragBoard Board { get; }

    /// <summary>The scene object this body belongs to, so a board keyed by scene chains can map back.</summary>
    public object? Owner { get; set; }

    public int Count => _cells.Count;

    /// <summary>The cell of each ball; index 0 is the head.</summary>
    public IReadOnlyList<Vector2Int> Cells { get; }

    /// <summary>The balls in the order of <see cref="Cells"/>.</summary>
    public IReadOnlyList<ChainBall> Balls { get; }

    public Vector2Int Head => _cells[0];
    public Vector2Int Tail => _cells[^1];
    public ChainBall HeadBall => _balls[0];
    public ChainBall TailBall => _balls[^1];

    /// <summary>Replaces the balls and cells and claims the cells afresh.</summary>
    public void Place(ReadOnlySpan<ChainBall> balls, ReadOnlySpan<Vector2Int> cells)
    {
        Board.ReleaseAll(this);
        _cells.Clear();
        _balls.Clear();
        var count = Math.Min(balls.Length, cells.Length);
        if (balls.Length != cells.Length)
            Log.Write(LogLevel.Error, $"Chain {this} placed with {balls.Length} balls on {cells.Length} cells; keeping the first {count}.");
        for (var i = 0; i < count; i++)
        {
            _balls.Add(balls[i]);
            _cells.Add(cells[i]);
        }
        Board.ClaimAll(this, _cells);
    }

    public void Reclaim()
    {
        Board.ReleaseAll(this);
        Board.ClaimAll(this, _cells);
    }

    public void ReleaseAll() => Board.ReleaseAll(this);

    /// <summary>The outward direction of the head: (0, 1) for a chain of fewer than two cells.</summary>
    public Vector2Int GetHeadOutward() =>
        _cells.Count < 2 ? new Vector2Int(0, 1) : ChainMath.CardinalFromDelta(ChainMath.Subtract(_cells[0], _cells[1]));

    public Vector2Int GetTailOutward() =>
        _cells.Count < 2 ? new Vector2Int(0, 1) : ChainMath.CardinalFromDelta(ChainMath.Subtract(_cells[^1], _cells[^2]));

    /// <summary>The head moves into <paramref name="cell"/>; every other ball takes the cell of the one before it.</summary>
    public void StepHeadTo(Vector2Int cell)
    {
        var oldTail = Tail;
        // Dropping first keeps the list within its capacity, so a step never grows it.
        _cells.RemoveAt(_cells.Count - 1);
        _cells.Insert(0, cell);
        Board.UpdateClaimStep(this, cell, oldTail);
    }

    /// <summary>The tail moves into <paramref name="cell"/>; every other ball takes the cell of the one behind it.</summary>
    public void StepTailTo(Vector2Int cell)
    {
        _cells.RemoveAt(0);
        _cells.Add(cell);
        Reclaim();
    }

    /// <summary>Swaps head and tail; cells and balls turn together.</summary>
    public void Reverse()
    {
        _cells.Reverse();
        _balls.Reverse();
    }

    /// <summary>The ball at <paramref name="index"/> leaves with its cell; claims stay until the next reclaim.</summary>
    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)_balls.Count) return;
        _balls.RemoveAt(index);
        _cells.RemoveAt(index);
    }

    /// <summary>
    /// The ball at <paramref name="index"/> leaves and the balls behind it each take the cell of the one in front:
    /// the last cell goes. Claims stay until the next reclaim.
    /// </summary>
    public void RemoveAtShifting(int index)
    {
        if ((uint)index >= (uint)_balls.Count) return;
        _balls.RemoveAt(index);
        _cells.RemoveAt(_cells.Count - 1);
    }

    /// <summary>Every cell takes the place of the one before it and the head moves into <paramref name="cell"/>; claims follow.</summary>
    public void SlurpTo(Vector2Int cell)
    {
        if (_cells.Count == 0) return;
        _cells.RemoveAt(_cells.Count - 1);
        _cells.Insert(0, cell);
        Reclaim();
    }

    public void SetFeature(int index, BallFeatureTypes feature)
    {
        if ((uint)index >= (uint)_balls.Count) return;
        _balls[index] = _balls[index] with { Feature = feature };
    }

    public override string ToString() => Owner?.ToString() ?? "chain";
}
