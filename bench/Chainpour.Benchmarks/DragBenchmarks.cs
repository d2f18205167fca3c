using BenchmarkDotNet.Attributes;
using Game.Scripts.Runtime.Managers.Chain.Models;
using Platform.Mathematics;

namespace Chainpour.Benchmarks;

/// <summary>
/// A drag step runs inside a touch handler, a burst on the largest board crosses its width in one event: both must
/// cost a few map look-ups and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DragBenchmarks
{
    private const string Board11x13 = """
        . . . . . . . . . . .
        . # . . . R . . . # .
        . . . . . . . . . . .
        . . . b2 b1 b0 . . . . .
        . . . . . . . . # . .
        . # . . . . . . . . .
        . . . . . a4 a3 a2 a1 a0 .
        . . . . . . . . . . .
        . . B . . . . . . # .
        . . . . . . . . . . .
        . # . . . . . c0 c1 . .
        . . . . . . . . . . .
        . . . . . . . . . . .
        """;

    private ChainDrag _stepper = null!;
    private ChainDrag _burster = null!;

    [GlobalSetup]
    public void Setup()
    {
        _stepper = Chain();
        _stepper.TouchDown(_stepper.Body.Head);
        _burster = Chain();
        if (DragStep() != 2 || Burst() < 4 || Burst() < 4) throw new InvalidOperationException("The drag benchmarks no longer step or burst.");
    }

    // Forward one cell, then back one cell: the chain ends where it started.
    [Benchmark(OperationsPerInvoke = 2)]
    public int DragStep()
    {
        var e = _stepper.Body.GetHeadOutward();
        var moved = _stepper.HandleGridInput(ChainMath.Add(_stepper.Body.Head, e)).CellsMoved;
        return moved + _stepper.HandleGridInput(ChainMath.Subtract(_stepper.Body.Head, e)).CellsMoved;
    }

    // Touch the tail (the chain swaps ends), then the far edge of the row: one step and a burst of four or five cells.
    [Benchmark]
    public int Burst()
    {
        _burster.EndDrag();
        _burster.TouchDown(_burster.Body.Tail);
        var edge = _burster.Body.GetHeadOutward().X < 0 ? 0 : 10;
        return _burster.HandleGridInput(new Vector2Int(edge, 6)).BurstCells;
    }

    private static ChainDrag Chain() =>
        DragBoardPicture.Parse(Board11x13).Chains.Single(chain => (string?)chain.Body.Owner == "a");
}
