using Game.Scripts.Runtime.Managers.Chain.Models;
using Platform.Mathematics;

namespace Chainpour.Tests.ChainsAndBalls;

/// <summary>Boards from pictures and the checks every drag test ends with.</summary>
internal static class DragKit
{
    public static (GridDragBoard Board, IReadOnlyList<ChainDrag> Chains) Parse(string picture) => DragBoardPicture.Parse(picture);

    public static ChainDrag Chain(this IReadOnlyList<ChainDrag> chains, char letter) =>
        chains.Single(chain => (string?)chain.Body.Owner == letter.ToString());

    public static void AssertPicture(string expected, GridDragBoard board) =>
        Assert.Equal(DragBoardPicture.Normalize(expected), DragBoardPicture.Render(board));

    /// <summary>Every cell is held by the chain whose body holds it, and by no chain otherwise.</summary>
    public static void AssertClaimsEqualBodies(GridDragBoard board, IReadOnlyList<ChainDrag> chains)
    {
        for (var y = 0; y < board.Size.Y; y++)
        for (var x = 0; x < board.Size.X; x++)
        {
            var cell = new Vector2Int(x, y);
            var holders = chains.Where(chain => chain.Body.Cells.Contains(cell)).ToList();
            Assert.True(holders.Count <= 1, $"({x}, {y}) lies in {holders.Count} bodies");
            Assert.Same(holders.SingleOrDefault()?.Body, board.GetOccupant(cell));
        }
    }
}
