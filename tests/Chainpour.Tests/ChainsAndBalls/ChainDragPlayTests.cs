/*
 * Plays drags on the small level through BoardGame and checks what they do to cells, ball
 * positions, occupancy and the level's start. Cells are listed head first, and cell (x, y) lies at
 * world position (x, 0, y). The chain's cells change with the drag itself, while the balls need
 * further steps to glide there.
 */
using System.Numerics;
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Analaytic.Models;
using Core.Runtime.Managers.Events.Enums;
using Platform.Messaging;
using static Chainpour.Tests.Support.PlayKit;

namespace Chainpour.Tests.ChainsAndBalls;

public class ChainDragPlayTests
{
    [Fact]
    public void A_drag_moves_the_chain_and_its_balls_glide_after_it()
    {
        using var game = new BoardGame();
        var red = game.Chain(0);
        game.Drag((1, 2), (2, 2));

        Assert.Equal(At((2, 2), (1, 2), (1, 1)), red.Cells());
        game.Step(30);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 2), red.Balls[0].Position) < 0.01f);
        Assert.Same(red, game.Board.occupancyService!.GetOccupant(new(2, 2)));
        // The tail stood on (2, 1) before the move, so its claim must be released.
        Assert.Null(game.Board.occupancyService.GetOccupant(new(2, 1)));
    }

    [Theory]
    [InlineData(false)] // red head at (1, 2): the wall ring lies left of it
    [InlineData(true)]  // red head at (2, 3), pointing up: the blue chain lies right of it
    public void A_drag_into_a_wall_or_another_chain_changes_nothing(bool besideBlue)
    {
        using var game = new BoardGame();
        // Two legal drags first bring the red head up against the blue one.
        if (besideBlue)
        {
            game.Drag((1, 2), (2, 2));
            game.Drag((2, 2), (2, 3));
        }
        var head = game.Chain(0).Cells()[0];
        var before = game.Chain(0).Cells();
        // From (2, 3) this aims at (3, 3), the blue head; from (1, 2) it aims at (0, 2), the wall
        // ring.
        game.Drag((head.X, head.Y), (besideBlue ? head.X + 1 : head.X - 1, head.Y));

        Assert.Equal(before, game.Chain(0).Cells());
        Assert.Equal(At((3, 3), (3, 2), (3, 1)), game.Chain(1).Cells());
    }

    [Fact]
    public void The_first_touch_on_a_chain_starts_the_level_once()
    {
        using var game = new BoardGame();
        var starts = new List<LevelStartModel>();
        // Subscribed before any touch, so an event from the empty cell would be caught too.
        game.Test.Resolve<IKeyedSubscriber<GeneralEvents>>().Subscribe(GeneralEvents.OnLevelStarted, p => starts.Add((LevelStartModel)p!));
        game.Drag((2, 3)); // no chain there
        Assert.Empty(starts);
        game.Drag((1, 2), (2, 2));
        // A second drag on the same chain must not add another start.
        game.Drag((2, 2), (2, 3));

        var start = Assert.Single(starts);
        Assert.Equal((LevelTypes.normal, LevelEnterFrom.play), (start.LevelType, start.EnterFrom));
        Assert.Equal(GameStateManager.GameState.Playing, game.Test.Resolve<GameStateManager>().State);
    }
}
