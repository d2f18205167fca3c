/*
 * Checks how touches become grid events. Each game.Touch feeds in one pointer sample, and
 * game.Grid records the events published, with the cell and payload of each. The input keeps state
 * between samples, such as whether a press is open and which cell last changed, so the order of
 * the touches matters in each test. The cases cover drags, rests, touches off the grid or over the
 * interface, lost focus, and game states that take no input.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.Grid.Enums;
using Platform.Mathematics;
using static Game.Scripts.Runtime.Managers.Grid.Enums.GridEvents;

namespace Chainpour.Tests.Board;

public class TouchInputTests
{
    [Fact]
    public void A_drag_across_cells_publishes_down_cell_changes_and_up_through_one_reused_payload()
    {
        using var game = new BoardGame();
        game.Touch(game.ScreenOf(1, 1), down: true);
        // A second sample at the same spot is needed: the press gives OnInputDown, and this one
        // gives the first OnCellChanged, for (1, 1). The two moves and the lift bring the total to
        // five events.
        game.Touch(game.ScreenOf(1, 1), down: true);
        game.Touch(game.ScreenOf(1, 2), down: true);
        game.Touch(game.ScreenOf(2, 2), down: true);
        game.Touch(game.ScreenOf(2, 2), down: false);

        Assert.Equal(new[] { OnInputDown, OnCellChanged, OnCellChanged, OnCellChanged, OnInputUp }, game.Grid.Select(g => g.Key));
        Assert.Equal(new[] { new Vector2Int(1, 1), new(1, 1), new(1, 2), new(2, 2), new(2, 2) }, game.Grid.Select(g => g.Cell));
        Assert.All(game.Grid, g => Assert.True(g.OnBoard));
        // One payload object serves all five events, so a listener that keeps it will see its
        // values change. The cells above are therefore compared through the copy recorded with
        // each event.
        Assert.Single(game.Grid.Select(g => g.Payload).Distinct());
        var last = game.Grid[^1].Payload;
        Assert.Equal(new Vector2Int(2, 2), last.GridCell!.GridPosition);
        Assert.Equal(0f, last.WorldPosition.Y);
    }

    [Fact]
    public void A_finger_resting_still_stays_quiet_until_it_moves_within_its_cell()
    {
        using var game = new BoardGame();
        game.Touch(game.ScreenOf(1, 1), down: true);
        // The first sample at rest reports the cell once; the two after it add nothing.
        game.Touch(game.ScreenOf(1, 1), down: true);
        game.Touch(game.ScreenOf(1, 1), down: true);
        game.Touch(game.ScreenOf(1, 1), down: true);
        Assert.Equal(new[] { OnInputDown, OnCellChanged }, game.Grid.Select(g => g.Key));

        // 1.1 still falls in cell (1, 1), so the move is a micro input and not a cell change.
        game.Touch(game.ScreenOf(1.1f, 1), down: true);
        Assert.Equal(OnMicroInput, game.Grid[^1].Key);
        Assert.Equal(new Vector2Int(1, 1), game.Grid[^1].Cell);
    }

    [Fact]
    public void The_last_cell_change_carries_over_to_the_next_press_until_the_finger_moves_in_its_pressed_cell()
    {
        using var game = new BoardGame();
        game.Touch(game.ScreenOf(1, 1), down: true);
        game.Touch(game.ScreenOf(1, 2), down: true);
        // Lifting does not forget (1, 2) as the last changed cell, and clearing the list below
        // empties the record but not the input's memory.
        game.Touch(game.ScreenOf(1, 2), down: false);
        game.Grid.Clear();

        // Straight on into the cell where the last press left off: no cell change, the finger is where it was.
        game.Touch(game.ScreenOf(1, 1), down: true);
        game.Touch(game.ScreenOf(1, 2), down: true);
        game.Touch(game.ScreenOf(1, 2), down: false);
        Assert.Equal(new[] { OnInputDown, OnInputUp }, game.Grid.Select(g => g.Key));
        game.Grid.Clear();

        // A frame at rest on the pressed cell is a cell change there, so the next cell is one too.
        game.Touch(game.ScreenOf(1, 1), down: true);
        // This sample sets the remembered cell to (1, 1), so the move to (1, 2) now differs from
        // it and is published.
        game.Touch(game.ScreenOf(1, 1), down: true);
        game.Touch(game.ScreenOf(1, 2), down: true);
        Assert.Equal(new[] { OnInputDown, OnCellChanged, OnCellChanged }, game.Grid.Select(g => g.Key));
        Assert.Equal(new Vector2Int(1, 2), game.Grid[^1].Cell);
    }

    [Fact]
    public void Off_the_grid_a_press_publishes_no_down_but_moves_and_the_lift_still_do()
    {
        using var game = new BoardGame();
        game.Touch(game.ScreenOf(-2, 1), down: true);
        Assert.Empty(game.Grid);
        // The silent press is still tracked, so the next sample publishes a change for (-2, 1),
        // marked as not on the board.
        game.Touch(game.ScreenOf(-2, 1), down: true);
        game.Touch(game.ScreenOf(-2, 1), down: false);
        Assert.Equal(new[] { OnCellChanged, OnInputUp }, game.Grid.Select(g => g.Key));
        Assert.All(game.Grid, g => Assert.False(g.OnBoard));
        Assert.Equal(new Vector2Int(-2, 1), game.Grid[0].Cell);
    }

    [Fact]
    public void Over_the_interface_nothing_reaches_the_board_and_a_release_there_is_made_good_at_the_next_press()
    {
        using var game = new BoardGame();
        var overInterface = false;
        // The lambda reads the local variable, so setting it switches the answer for the touches
        // that follow.
        game.Test.Host.Pointer.IsOverInterface = _ => overInterface;
        overInterface = true;
        game.Touch(game.ScreenOf(1, 1), down: true);
        Assert.Empty(game.Grid);

        overInterface = false;
        // The press was swallowed by the interface, yet its lift over the board is published, so
        // listeners must accept an OnInputUp without a down.
        game.Touch(game.ScreenOf(1, 1), down: false);
        game.Touch(game.ScreenOf(1, 1), down: true);
        overInterface = true;
        // This lift is hidden by the interface, which leaves the board's press open.
        game.Touch(game.ScreenOf(1, 1), down: false);
        Assert.Equal(new[] { OnInputUp, OnInputDown }, game.Grid.Select(g => g.Key));

        overInterface = false;
        // The open press is closed first, so this one touch publishes OnInputUp and then
        // OnInputDown.
        game.Touch(game.ScreenOf(2, 1), down: true);
        Assert.Equal(new[] { OnInputUp, OnInputDown, OnInputUp, OnInputDown }, game.Grid.Select(g => g.Key));
    }

    [Fact]
    public void Losing_focus_ends_a_press_once_and_the_release_that_follows_adds_nothing()
    {
        using var game = new BoardGame();
        game.Touch(game.ScreenOf(1, 1), down: true);
        game.Test.Run(() => game.Test.Host.Lifecycle.RaiseFocus(false));
        Assert.Equal(new[] { OnInputDown, OnInputUp }, game.Grid.Select(g => g.Key));

        // The finger still reported as down belongs to the press that focus loss ended, so it
        // opens no new one. Its lift is silent too, and the touch after that counts as a fresh
        // press.
        game.Touch(game.ScreenOf(1, 1), down: true);
        game.Touch(game.ScreenOf(1, 1), down: false);
        game.Touch(game.ScreenOf(1, 1), down: true);
        Assert.Equal(new[] { OnInputDown, OnInputUp, OnInputDown }, game.Grid.Select(g => g.Key));
    }

    [Theory]
    [InlineData(GeneralEvents.OnLevelPaused)]
    [InlineData(GeneralEvents.OnLevelSucceed)]
    public void Outside_idle_and_play_touches_publish_nothing(GeneralEvents stateEvent)
    {
        using var game = new BoardGame();
        // Takes the game out of idle before the first touch, so the press, the move and the lift
        // all meet a state that takes no input.
        game.Publish(stateEvent);
        game.Touch(game.ScreenOf(1, 1), down: true);
        game.Touch(game.ScreenOf(1, 2), down: true);
        game.Touch(game.ScreenOf(1, 2), down: false);
        Assert.Empty(game.Grid);
    }
}
