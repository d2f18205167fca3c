/*
 * Builds the boards of levels 1 to 6 from the packed resources and compares each with the data it
 * was read from. ShippedLevels.Read returns a level, or null with an error text, and
 * ShowWhenBoardReady puts the level on a running board. A second test covers numbers outside the
 * pack.
 */
using Chainpour.Hosting;
using Chainpour.Tests.Support;
using Platform.Diagnostics;
using Platform.Resources;
using Platform.Tasks;

namespace Chainpour.Tests.Board;

public class ShippedLevelBoardTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_shipped_level_builds_its_board_cleanly(int number)
    {
        var level = ShippedLevels.Read(new ResourceStore(), number, out var error);
        Assert.True(level is not null, error);
        // Play begins on a bare 3 by 3 level, so the counts below must come from the shipped level
        // that replaces it.
        using var game = new BoardGame(new global::Game.Scripts.Runtime.Managers.Level.Models.Structure.Level { gridSizeX = 3, gridSizeY = 3, cellSize = 1f });
        // The task is not awaited; the two steps that follow give it frames in which to finish.
        game.Test.Run(() => ShippedLevels.ShowWhenBoardReady(game.Test.Host, level!).Forget());
        game.Step(2);

        var board = game.Board;
        Assert.Equal(level!.obstacles!.Count, board.WallCells.Count);
        Assert.Equal(level.chains!.Count, board.Chains.Count);
        var balls = level.chains.Sum(c => c.chain!.Count);
        // Each ball in the level data must have its own entry in the occupancy service.
        Assert.Equal(balls, board.occupancyService!.Count);
        Assert.Equal(level.holes!.Count, board.initialHoles.Count);
        Assert.DoesNotContain(game.Test.Log, e => e.Level >= LogLevel.Warning);
        // Every piece's joins point at wall cells, so the ring is drawn closed.
        foreach (var (cell, piece) in board.ObstacleAtCell)
        foreach (var join in piece.ConnectionData)
            Assert.Contains(new Platform.Mathematics.Vector2Int(cell.X + join.DirectionPosition.X, cell.Y + join.DirectionPosition.Y), board.WallCells);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    public void A_level_number_outside_the_pack_is_refused_with_the_range(int number)
    {
        // 0 lies just below the first level and 1000 beyond the last; both give null and an error
        // that names the range.
        Assert.Null(ShippedLevels.Read(new ResourceStore(), number, out var error));
        Assert.Contains("levels 1 to ", error);
    }
}
