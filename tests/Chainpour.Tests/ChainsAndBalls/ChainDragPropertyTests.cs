/*
 * Drives random chains over random boards and checks after each touch and drag input that the
 * bodies stay whole. RandomBoard scatters walls and holes, then lays chains along the paths from
 * RandomWalk. The test picks a chain, touches one of its cells, drags it a few times and passes
 * each outcome to Check, which updates the expected ball order and compares all chains with the
 * board. Seeds are fixed, so a failure can be repeated from its seed number.
 */
using Game.Scripts.Runtime.Managers.Chain.Models;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Mathematics;
using static Chainpour.Tests.ChainsAndBalls.DragKit;

namespace Chainpour.Tests.ChainsAndBalls;

public sealed class ChainDragPropertyTests
{
    private static readonly ColorType[] Colors = [ColorType.Red, ColorType.Blue, ColorType.Green];
    private static readonly Vector2Int[] Steps = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];

    [Fact]
    public void Random_touches_on_random_boards_keep_bodies_whole_and_claims_equal_to_them()
    {
        for (var seed = 1; seed <= 40; seed++)
        {
            var rng = new Random(seed);
            var (board, chains) = RandomBoard(rng);
            // The expected ball ids of each chain, copied now and changed later only by a reported
            // reversal.
            var order = chains.Select(chain => chain.Body.Balls.Select(ball => ball.Id).ToList()).ToList();
            var moves = 0;
            for (var touch = 0; touch < 60; touch++)
            {
                var pick = rng.Next(chains.Count);
                var chain = chains[pick];
                var touched = chain.Body.Cells[rng.Next(chain.Body.Count)];
                Check(chain.TouchDown(touched), pick);
                for (var move = rng.Next(1, 8); move > 0; move--)
                {
                    // One target in four is anywhere on the board or one cell outside it; the
                    // others lie within three cells of the head, where steps and bursts are
                    // likelier.
                    var target = rng.Next(4) == 0
                        ? new Vector2Int(rng.Next(-1, board.Size.X + 1), rng.Next(-1, board.Size.Y + 1))
                        : new Vector2Int(chain.Body.Head.X + rng.Next(-3, 4), chain.Body.Head.Y + rng.Next(-3, 4));
                    Check(chain.HandleGridInput(target), pick);
                }
                chain.EndDrag();
                // Nothing pours here, so a pour is finished at some later touch.
                if (chain.IsConsuming && rng.Next(2) == 0) chain.FinishConsume();
            }
            // Guards against a seed whose chains are so boxed in that the checks pass without
            // movement.
            Assert.True(moves > 100, $"seed {seed}: only {moves} cells moved");

            void Check(DragOutcome outcome, int pick)
            {
                moves += outcome.CellsMoved;
                // Must come before the comparison below, because a reversal swaps head and tail
                // and so turns the id order round.
                if (outcome.Reversed) order[pick].Reverse();
                // Chains that were not touched are checked too, since moving one must not disturb
                // another.
                for (var i = 0; i < chains.Count; i++)
                {
                    var body = chains[i].Body;
                    Assert.Equal(body.Cells.Count, body.Balls.Count);
                    Assert.Equal(order[i], body.Balls.Select(ball => ball.Id));
                    // Fewer distinct cells than balls would mean that the body overlaps itself.
                    Assert.Equal(body.Count, body.Cells.Distinct().Count());
                    for (var c = 0; c < body.Count; c++)
                    {
                        Assert.False(board.IsObstacle(body.Cells[c]), $"seed {seed}: a ball on a wall");
                        // Neighbouring balls must sit exactly one orthogonal step apart, so a gap
                        // or a diagonal fails.
                        if (c > 0) Assert.Equal(1, ChainMath.Manhattan(body.Cells[c - 1], body.Cells[c]));
                    }
                }
                AssertClaimsEqualBodies(board, chains);
            }
        }
    }

    private static (GridDragBoard Board, List<ChainDrag> Chains) RandomBoard(Random rng)
    {
        var board = new GridDragBoard(rng.Next(5, 12), rng.Next(5, 14));
        for (var y = 0; y < board.Size.Y; y++)
        for (var x = 0; x < board.Size.X; x++)
        {
            // One roll decides the cell: below 0.12 a wall, from there to 0.17 a hole, otherwise
            // free.
            var roll = rng.NextDouble();
            if (roll < 0.12) board.SetObstacle(new Vector2Int(x, y), true);
            else if (roll < 0.17) board.SetHole(new Vector2Int(x, y), Colors[rng.Next(Colors.Length)]);
        }

        var chains = new List<ChainDrag>();
        // Failed walks use up attempts, so a crowded board ends with fewer than five chains
        // instead of looping forever.
        for (var attempt = 0; chains.Count < 5 && attempt < 50; attempt++)
        {
            var cells = RandomWalk(board, rng, rng.Next(1, 7));
            if (cells.Count == 0) continue;
            var color = Colors[rng.Next(Colors.Length)];
            // The first three balls share the chain's colour; from the fourth on, one in three
            // draws again and may get the same colour.
            var balls = cells.Select((_, i) => new ChainBall(i, i >= 3 && rng.Next(3) == 0 ? Colors[rng.Next(Colors.Length)] : color)).ToArray();
            var drag = new ChainDrag(new ChainBody(board, ((char)('a' + chains.Count)).ToString()));
            // Has to happen before the next walk, which avoids other chains by asking the board
            // for occupants.
            drag.Initialize(balls, cells.ToArray());
            chains.Add(drag);
        }
        return (board, chains);
    }

    // A self-avoiding walk over free cells without holes; empty when it cannot start or grow to length.
    private static List<Vector2Int> RandomWalk(GridDragBoard board, Random rng, int length)
    {
        var cell = new Vector2Int(rng.Next(board.Size.X), rng.Next(board.Size.Y));
        var cells = new List<Vector2Int>();
        while (cells.Count < length)
        {
            // A step may leave the board and nothing else here checks bounds, so this test has to
            // stop those walks as well. One bad cell discards the whole walk, not just the step.
            if (board.IsObstacle(cell) || board.TryGetHoleColor(cell, out _) || board.GetOccupant(cell) is not null || cells.Contains(cell))
                return [];
            cells.Add(cell);
            cell = ChainMath.Add(cell, Steps[rng.Next(Steps.Length)]);
        }
        return cells;
    }
}
