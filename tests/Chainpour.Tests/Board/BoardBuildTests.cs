/*
 * Loads small levels into a BoardGame and checks the board they produce: cell order, coordinate
 * queries, wall and hole lookups, pooling on reload and the cells chains claim. Each test
 * describes a Level, lets BoardGame build it, and reads the outcome from game.Board. The raw lists
 * such as initialObstacles are compared with the per-cell lookups, because several entries may
 * name one cell while a lookup answers with a single one. Claims are checked through
 * occupancyService, first as loading leaves them and then after steps made by hand.
 */
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Game.Scripts.Runtime.Managers.Grid.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;
using Platform.Mathematics;
using static Chainpour.Tests.Levels.TestLevels;

namespace Chainpour.Tests.Board;

public class BoardBuildTests
{
    /// <summary>
    /// Every list is empty rather than null, so a test fills in only the lists it is about and
    /// nothing else stands on the grid.
    /// </summary>
    private static Level Bare(int x, int y, float cell = 1f) => new()
    {
        gridSizeX = x, gridSizeY = y, cellSize = cell,
        obstacles = [], chains = [], holes = [], preconsumedballs = [],
    };

    [Fact]
    public void Cells_run_column_by_column_each_with_four_sides_and_the_queries_follow_the_grid()
    {
        using var game = new BoardGame(Bare(3, 2, 1.5f));
        var board = game.Board;
        // x is the outer loop and y the inner one: with two rows, cell (x, y) sits at index x * 2
        // + y, so (1, 0) is third.
        Assert.Equal(new[] { new Vector2Int(0, 0), new(0, 1), new(1, 0), new(1, 1), new(2, 0), new(2, 1) },
            board.gridData!.Select(c => c.GridPosition));
        Assert.All(board.gridData!, c => Assert.Equal(new[] { DirectionTypes.Left, DirectionTypes.Right, DirectionTypes.Down, DirectionTypes.Up },
            c.Neighbours.Select(n => n.Direction)));
        // A cell off the grid counts as an obstacle although it is not inside, so a caller asking
        // only IsObstacle is stopped at the edge.
        Assert.True(board.IsObstacle(new Vector2Int(-1, 0)));
        Assert.False(board.IsInside(new Vector2Int(-1, 0)));
        // Each coordinate is multiplied by the cell size, 2 * 1.5 = 3 and 3 * 1.5 = 4.5, with grid
        // y going to world z. Row 3 is outside this two-row grid, so the conversion does not
        // clamp.
        Assert.Equal(new System.Numerics.Vector3(3f, 0f, 4.5f), board.CellToWorld(new Vector2Int(2, 3)));
        Assert.Null(board.GetGridCell(new Vector2Int(3, 0)));
    }

    [Fact]
    public void Walls_mark_their_cells_inside_the_grid_and_the_last_piece_and_the_last_hole_on_a_cell_win()
    {
        var level = Bare(4, 4);
        // Two pieces share (1, 1) and one lies off the 4 by 4 grid: all three stay in
        // initialObstacles, but only one cell becomes a wall.
        level.obstacles = [Wall(ObstacleTypes.Single, 1, 1), Wall(ObstacleTypes.WallCenter, 1, 1, breakable: true), Wall(ObstacleTypes.Single, 9, 9)];
        level.holes = [Hole(ColorType.Red, 2, 2), Hole(ColorType.Blue, 2, 2)];
        using var game = new BoardGame(level);
        var board = game.Board;

        Assert.Equal(new[] { new Vector2Int(1, 1) }, board.WallCells);
        Assert.Equal(3, board.initialObstacles.Count);
        var piece = board.ObstacleAtCell[new Vector2Int(1, 1)];
        Assert.Equal(ObstacleTypes.WallCenter, piece.ObstacleType);
        Assert.True(piece.IsBreakable);
        Assert.True(board.TryGetHole(new Vector2Int(2, 2), out var hole));
        Assert.Equal(ColorType.Blue, hole.ColorType);
        Assert.Equal(2, board.initialHoles.Count);
    }

    [Fact]
    public void A_new_level_returns_the_old_board_to_its_pools_and_chains_claim_their_cells()
    {
        using var game = new BoardGame();
        var board = game.Board;
        var firstBalls = board.Chains.SelectMany(c => c.Balls).ToList();
        Assert.Equal(6, firstBalls.Count);
        Assert.Same(board.Chains[0], board.occupancyService!.GetOccupant(new Vector2Int(1, 2)));
        Assert.Equal(6, board.occupancyService.Count);
        Assert.Equal(new[] { new Vector2Int(1, 2), new(1, 1), new(2, 1) }, board.Chains[0].BodyCells);

        var next = Bare(4, 4);
        next.chains = [Chain(ColorType.Green, (1, 1))];
        game.Load(next);
        // The new chain may take its ball from the pool the old ones went back to, so balls in use
        // again are left out before the rest must be inactive.
        Assert.All(firstBalls.Except(board.Chains.SelectMany(c => c.Balls)), b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.Single(board.Chains);
        Assert.Equal(1, board.occupancyService.Count);
        Assert.Empty(board.WallCells);
    }

    [Fact]
    public void The_first_claim_keeps_a_cell_and_a_step_onto_it_is_refused_with_a_warning()
    {
        var level = Bare(5, 5);
        // Both chains name (2, 1). Red is listed first and holds it, which leaves blue with only
        // (3, 1).
        level.chains = [Chain(ColorType.Red, (1, 1), (2, 1)), Chain(ColorType.Blue, (2, 1), (3, 1))];
        using var game = new BoardGame(level);
        var occupancy = game.Board.occupancyService!;
        var (red, blue) = (game.Board.Chains[0], game.Board.Chains[1]);
        Assert.Same(red, occupancy.GetOccupant(new Vector2Int(2, 1)));
        Assert.Same(blue, occupancy.GetOccupant(new Vector2Int(3, 1)));

        game.Test.Run(() =>
        {
            // The head cell (1, 1) is red's, so the claim is refused; the tail cell (2, 1) is
            // red's too, so blue's step must not release it.
            occupancy.UpdateClaimStep(blue, newHead: new Vector2Int(1, 1), oldTail: new Vector2Int(2, 1));
            // Here the head cell is free and the tail is blue's own, so the claim moves from (3,
            // 1) to (3, 2).
            occupancy.UpdateClaimStep(blue, newHead: new Vector2Int(3, 2), oldTail: new Vector2Int(3, 1));
        });
        Assert.Same(red, occupancy.GetOccupant(new Vector2Int(1, 1)));
        Assert.Same(red, occupancy.GetOccupant(new Vector2Int(2, 1)));
        Assert.Contains(game.Test.Log, e => e.Level == LogLevel.Warning && e.Message.Contains($"Occupancy conflict at (1, 1) by {blue.SceneObject.Name}"));
        Assert.False(occupancy.IsOccupied(new Vector2Int(3, 1)));
        Assert.Same(blue, occupancy.GetOccupant(new Vector2Int(3, 2)));
    }
}
