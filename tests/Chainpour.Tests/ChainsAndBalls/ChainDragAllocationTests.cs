/*
 * Checks that dragging a chain allocates no managed memory once it is warmed up. The local Drag
 * runs twice over the same chain, the second time between two readings of the allocation counter,
 * and both runs add to moved and burst.
 */
using Game.Scripts.Runtime.Managers.Chain.Models;
using Platform.Mathematics;
using static Chainpour.Tests.ChainsAndBalls.DragKit;

namespace Chainpour.Tests.ChainsAndBalls;

public sealed class ChainDragAllocationTests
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

    [Fact]
    public void Drag_steps_bursts_and_touches_allocate_nothing()
    {
        var (_, chains) = Parse(Board11x13);
        var chain = chains.Chain('a');
        var rng = new Random(7);
        // Drawn before measuring, so the array and the random calls stay out of the count; each
        // part runs from -4 to 4.
        var offsets = Enumerable.Range(0, 256).Select(_ => new Vector2Int(rng.Next(-4, 5), rng.Next(-4, 5))).ToArray();
        var moved = 0;
        var burst = 0;

        Drag(512); // warm-up
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drag(2048);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero bytes would prove nothing if the chain had stood still.
        Assert.True(moved > 500 && burst > 50, $"{moved} cells moved, {burst} of them in bursts");

        void Drag(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                // Each eighth step lifts the finger and finishes a pour, since a pouring chain
                // refuses drag steps. Touches alternate: head at 0, tail at 8, head at 16.
                if (i % 8 == 0)
                {
                    chain.EndDrag();
                    chain.FinishConsume();
                    moved += chain.TouchDown(i % 16 == 0 ? chain.Body.Head : chain.Body.Tail).CellsMoved;
                }
                var outcome = chain.HandleGridInput(ChainMath.Add(chain.Body.Head, offsets[i % offsets.Length]));
                moved += outcome.CellsMoved;
                burst += outcome.BurstCells;
            }
        }
    }
}
