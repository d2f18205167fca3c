using Game.Scripts.Runtime.Managers.Chain.Models;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Mathematics;
using static Chainpour.Tests.ChainsAndBalls.DragKit;

namespace Chainpour.Tests.ChainsAndBalls;

public sealed class ChainDragTests
{
    private const string Open5x5 = ". . . . . | . . . . . | a2 a1 a0 . . | . . . . . | . . . . .";

    [Theory]
    // Chain a is red with a blue tail; b is a lone blue ball.
    [InlineData('a', 2, 0, false, true)] // free
    [InlineData('a', 1, 1, false, false)] // wall
    [InlineData('a', 2, 1, false, true)] // hole of the head's colour
    [InlineData('a', 3, 1, false, false)] // hole of another colour
    [InlineData('a', 3, 1, true, true)] // ...which is the tail's colour
    [InlineData('a', 2, 1, true, false)]
    [InlineData('a', 3, 0, false, false)] // another chain
    [InlineData('a', 0, 0, false, false)] // its own tail
    [InlineData('a', 1, 0, true, false)] // its own head
    [InlineData('a', -1, 0, false, false)] // outside
    [InlineData('a', 2, 2, false, false)]
    [InlineData('b', 3, 0, false, true)] // a lone ball's own cell
    [InlineData('b', 3, 1, false, true)]
    [InlineData('b', 2, 1, false, false)]
    public void Passability_of_each_kind_of_cell(char letter, int x, int y, bool fromTail, bool passable)
    {
        var (_, chains) = Parse(". # R B | a1B a0 . b0");
        var chain = chains.Chain(letter);
        var cell = new Vector2Int(x, y);

        Assert.Equal(passable, fromTail ? chain.IsPassableFromTail(cell) : chain.IsPassableForThisChain(cell));
    }

    [Theory]
    // picture, finger cell, picture after, cells moved, refusal, pour started
    [InlineData(Open5x5, 3, 2, ". . . . . | . . . . . | . a2 a1 a0 . | . . . . . | . . . . .", 1, DragRefusal.None, false)]
    [InlineData(Open5x5, 4, 2, ". . . . . | . . . . . | . . a2 a1 a0 | . . . . . | . . . . .", 2, DragRefusal.None, false)]
    [InlineData(Open5x5, 2, 3, ". . . . . | . . a0 . . | . a2 a1 . . | . . . . . | . . . . .", 1, DragRefusal.None, false)]
    [InlineData(Open5x5, 2, 1, ". . . . . | . . . . . | . a2 a1 . . | . . a0 . . | . . . . .", 1, DragRefusal.None, false)]
    [InlineData(Open5x5, 2, 4, ". . a0 . . | . . a1 . . | . . a2 . . | . . . . . | . . . . .", 2, DragRefusal.None, false)]
    // Backing up, tail first; with the way behind closed the tail turns, ties to the left.
    [InlineData(". . . . . | . a2 a1 a0 . | . . . . .", 2, 1, ". . . . . | a2 a1 a0 . . | . . . . .", 1, DragRefusal.None, false)]
    [InlineData(". . . . . | a2 a1 a0 . . | . . . . .", 1, 1, ". . . . . | a1 a0 . . . | a2 . . . .", 1, DragRefusal.None, false)]
    // A diagonal whose long axis is blocked becomes a sideways step, then a burst along the row.
    [InlineData(". . . . . | . a2 a1 a0 . | . . . . .", 1, 2, ". a0 a1 a2 . | . . . . . | . . . . .", 3, DragRefusal.None, false)]
    // Pruning: a blocked straight line does nothing; blocked along both axes does nothing.
    [InlineData(". . . . . | a2 a1 a0 # . | . . . . .", 4, 1, ". . . . . | a2 a1 a0 # . | . . . . .", 0, DragRefusal.NoChange, false)]
    [InlineData(". . . . . | . # . . . | . a0 # . . | a2 a1 . . .", 4, 3, ". . . . . | . # . . . | . a0 # . . | a2 a1 . . .", 0, DragRefusal.NoChange, false)]
    // A wall ahead turns the head (tie: left); a wrong-colour hole ahead refuses without a turn.
    [InlineData(". . . . . | a2 a1 a0 # . | . . . . .", 3, 1, ". . a0 . . | . a2 a1 # . | . . . . .", 1, DragRefusal.None, false)]
    [InlineData(". . . . . | a2 a1 a0 B . | . . . . .", 3, 1, ". . . . . | a2 a1 a0 B . | . . . . .", 0, DragRefusal.Blocked, false)]
    [InlineData(". . B . . | a2 a1 a0 # . | . . . . .", 3, 1, ". . B . . | . a2 a1 # . | . . a0 . .", 1, DragRefusal.None, false)]
    [InlineData(". . B . . | a2 a1 a0 # . | . . B . .", 3, 1, ". . B . . | a2 a1 a0 # . | . . B . .", 0, DragRefusal.Blocked, false)]
    // Never into its own tail cell, though the tail would leave it in the same step.
    [InlineData("a1 a0 . | a2 a3 .", 1, 0, "a1 a0 . | a2 a3 .", 0, DragRefusal.Blocked, false)]
    // Bursts: only over a clear line; across a hole of its colour; the hole check only where it stops.
    [InlineData("a1 a0 . . # .", 5, 0, ". a1 a0 . # .", 1, DragRefusal.None, false)]
    [InlineData("a1 a0 . B .", 4, 0, ". a1 a0 B .", 1, DragRefusal.None, false)]
    [InlineData("a1 a0 . R . .", 5, 0, ". . . R a1 a0", 4, DragRefusal.None, false)]
    [InlineData("a1 a0 . . R", 4, 0, ". . . a1 a0", 3, DragRefusal.None, true)]
    [InlineData("a1 a0 R . .", 4, 0, ". a1 a0 . .", 1, DragRefusal.None, true)]
    // A tail backing onto a hole of its colour becomes the head and pours.
    [InlineData("R a2 a1 a0 .", 2, 0, "a0 a1 a2 . .", 1, DragRefusal.None, true)]
    public void A_finger_in_a_new_cell_makes_one_step_then_a_burst(
        string picture, int x, int y, string after, int moved, DragRefusal refusal, bool pours)
    {
        var (board, chains) = Parse(picture);
        var chain = chains.Chain('a');
        chain.TouchDown(chain.Body.Head);

        var outcome = chain.HandleGridInput(new Vector2Int(x, y));

        AssertPicture(after, board);
        Assert.Equal((moved, refusal, pours), (outcome.CellsMoved, outcome.Refusal, outcome.PourStarted));
        Assert.Equal(chain.Body.Head, outcome.Head);
        Assert.Equal(pours, chain.IsConsuming);
        Assert.Equal(!pours, chain.IsDragging);
        if (pours) Assert.Equal(chain.Body.Head, outcome.PourCell);
        AssertClaimsEqualBodies(board, chains);
    }

    [Theory]
    [InlineData(0, 4, ". . . . . | . . a0 . . | . a2 a1 # . | . . . . . | . . . . .")]
    [InlineData(0, 0, ". . . . . | . . . . . | . a2 a1 # . | . . a0 . . | . . . . .")]
    [InlineData(4, 2, ". . . . . | . . a0 . . | . a2 a1 # . | . . . . . | . . . . .")]
    public void With_both_turns_free_the_tail_nearer_the_target_decides_and_ties_turn_left(int x, int y, string after)
    {
        var (board, chains) = Parse(". . . . . | . . . . . | a2 a1 a0 # . | . . . . . | . . . . .");
        var chain = chains.Chain('a');

        Assert.True(chain.TryDriveStepFromHead(new Vector2Int(x, y)).Moved);

        AssertPicture(after, board);
        AssertClaimsEqualBodies(board, chains);
    }

    [Theory]
    [InlineData(". . . . . | . . # . . | a2 a1 a0 # . | . . . . . | . . . . .", ". . . . . | . . # . . | . a2 a1 # . | . . a0 . . | . . . . .", true)]
    [InlineData(". . . . . | . . # . . | a2 a1 a0 # . | . . # . . | . . . . .", ". . . . . | . . # . . | a2 a1 a0 # . | . . # . . | . . . . .", false)]
    public void With_one_turn_free_the_head_takes_it_and_with_none_it_stays(string picture, string after, bool moved)
    {
        var (board, chains) = Parse(picture);

        var outcome = chains.Chain('a').TryDriveStepFromHead(new Vector2Int(0, 4));

        Assert.Equal(moved, outcome.Moved);
        Assert.Equal(moved ? DragRefusal.None : DragRefusal.Blocked, outcome.Refusal);
        AssertPicture(after, board);
    }

    [Theory]
    [InlineData(3, 2, ". . . . . | . . . . . | . . . a0 . | . . . . . | . . . . .", DragRefusal.None)]
    [InlineData(1, 2, ". . . . . | . . . . . | . a0 . . . | . . . . . | . . . . .", DragRefusal.None)]
    [InlineData(2, 3, ". . . . . | . . a0 . . | . . . . . | . . . . . | . . . . .", DragRefusal.None)]
    [InlineData(2, 1, ". . . . . | . . . . . | . . . . . | . . a0 . . | . . . . .", DragRefusal.None)]
    [InlineData(2, 2, ". . . . . | . . . . . | . . a0 . . | . . . . . | . . . . .", DragRefusal.NoChange)]
    [InlineData(4, 3, ". . . . . | . . . . . | . . . a0 . | . . . . . | . . . . .", DragRefusal.None)] // x first on |dx| ≥ |dy|
    [InlineData(3, 3, ". . . . . | . . . . . | . . . a0 . | . . . . . | . . . . .", DragRefusal.None)]
    [InlineData(3, 4, ". . . . . | . . a0 . . | . . . . . | . . . . . | . . . . .", DragRefusal.None)]
    public void A_lone_ball_steps_toward_the_finger_in_any_direction(int x, int y, string after, DragRefusal refusal)
    {
        var (board, chains) = Parse(". . . . . | . . . . . | . . a0 . . | . . . . . | . . . . .");
        var chain = chains.Chain('a');
        chain.TouchDown(chain.Body.Head);

        var outcome = chain.HandleGridInput(new Vector2Int(x, y));

        AssertPicture(after, board);
        Assert.Equal(refusal, outcome.Refusal);
        Assert.Equal(0, outcome.BurstCells);
        AssertClaimsEqualBodies(board, chains);
    }

    [Theory]
    [InlineData(". . . | . . . | . a0 # | . . .", 2, 2, ". . . | . a0 . | . . # | . . .", DragRefusal.None)] // x blocked: y
    [InlineData(". . . | . # . | . a0 . | . . .", 1, 3, ". . . | . # . | . a0 . | . . .", DragRefusal.NoChange)] // y blocked, no x
    [InlineData(". . . | . # . | . a0 # | . . .", 2, 2, ". . . | . # . | . a0 # | . . .", DragRefusal.Blocked)]
    [InlineData(". . . | . . . | . a0 b0 | . . .", 2, 1, ". . . | . . . | . a0 b0 | . . .", DragRefusal.Blocked)]
    public void A_lone_ball_blocked_on_its_first_axis_tries_the_other(string picture, int x, int y, string after, DragRefusal refusal)
    {
        var (board, chains) = Parse(picture);
        var chain = chains.Chain('a');

        var outcome = chain.MoveSingleBallTo(new Vector2Int(x, y));

        AssertPicture(after, board);
        Assert.Equal(refusal, outcome.Refusal);
    }

    [Theory]
    // picture, touched cell, picture after, cells moved, leading end, reversed, refusal
    [InlineData(". . a4 a3 a2 a1 a0 . .", 4, "a4 a3 a2 a1 a0 . . . .", 2, ChainEnd.Tail, false, DragRefusal.None)] // odd, middle: tail moves out
    [InlineData(". . a4 a3 a2 a1 a0 . .", 3, ". . . a0 a1 a2 a3 a4 .", 1, ChainEnd.Tail, true, DragRefusal.None)] // odd, near the tail
    [InlineData(". . a3 a2 a1 a0 . .", 3, ". . . a0 a1 a2 a3 .", 1, ChainEnd.Tail, true, DragRefusal.None)] // even, near the tail
    [InlineData(". . a3 a2 a1 a0 . .", 4, ". a3 a2 a1 a0 . . .", 1, ChainEnd.Tail, false, DragRefusal.None)] // even, near the head
    [InlineData(". . a3 a2 a1 a0 . .", 5, ". . a3 a2 a1 a0 . .", 0, ChainEnd.None, false, DragRefusal.None)] // the head
    [InlineData(". . a3 a2 a1 a0 . .", 2, ". . a0 a1 a2 a3 . .", 0, ChainEnd.None, true, DragRefusal.None)] // the tail
    [InlineData("# a4 a3 a2 a1 a0 .", 3, "# a4 a3 a2 a1 a0 .", 0, ChainEnd.None, false, DragRefusal.None)] // far end stuck
    [InlineData(". R a4 a3 a2 a1 a0", 4, ". a0 a1 a2 a3 a4 .", 1, ChainEnd.Head, true, DragRefusal.Pouring)] // tail meets its hole
    public void A_touch_slides_the_chain_along_its_path_until_the_touched_cell_is_an_end(
        string picture, int x, string after, int moved, ChainEnd leading, bool reversed, DragRefusal refusal)
    {
        var (board, chains) = Parse(picture);
        var chain = chains.Chain('a');
        var ids = chain.Body.Balls.Select(ball => ball.Id).ToList();

        var outcome = chain.TouchDown(new Vector2Int(x, 0));

        AssertPicture(after, board);
        Assert.Equal((moved, leading, reversed, refusal), (outcome.CellsMoved, outcome.Leading, outcome.Reversed, outcome.Refusal));
        if (reversed) ids.Reverse();
        Assert.Equal(ids, chain.Body.Balls.Select(ball => ball.Id));
        Assert.Equal(refusal == DragRefusal.None, chain.IsDragging);
        AssertClaimsEqualBodies(board, chains);
    }

    [Theory]
    [InlineData("#")]
    [InlineData("B")] // a wrong-colour hole is only a blocked cell to the slide, which then turns
    public void The_sliding_far_end_turns_where_its_way_is_blocked(string blocker)
    {
        var (board, chains) = Parse($". . . . . . . | {blocker} a4 a3 a2 a1 a0 . | . . . . . . .");

        var outcome = chains.Chain('a').TouchDown(new Vector2Int(3, 1));

        // First turn: a tie, so left; second: the right turn brings the head onto the touched cell.
        AssertPicture($". . . . . . . | {blocker} a2 a1 a0 . . . | a4 a3 . . . . .", board);
        Assert.Equal(2, outcome.CellsMoved);
        AssertClaimsEqualBodies(board, chains);
    }

    [Fact]
    public void The_slide_gives_up_after_sixteen_cells_per_ball()
    {
        // Round a ring the far end never reaches a cell off the chain; 32 cells bring it back where it was.
        var (board, chains) = Parse(". . . | . # . | a0 a1 .");

        var outcome = chains.Chain('a').PullOppositeEndToward(new Vector2Int(1, 1));

        Assert.Equal(2 * ChainDrag.TouchPullStepsPerBall, outcome.CellsMoved);
        AssertPicture(". . . | . # . | a0 a1 .", board);
        AssertClaimsEqualBodies(board, chains);
    }

    [Fact]
    public void After_touching_the_tail_the_former_tail_ball_leads_the_drag()
    {
        var (board, chains) = Parse(". . a2 a1 a0 . .");
        var chain = chains.Chain('a');

        Assert.True(chain.TouchDown(new Vector2Int(2, 0)).Reversed);
        var outcome = chain.HandleGridInput(new Vector2Int(1, 0));

        Assert.Equal((1, ChainEnd.Head, false), (outcome.CellsMoved, outcome.Leading, outcome.Reversed));
        Assert.Equal([2, 1, 0], chain.Body.Balls.Select(ball => ball.Id));
        AssertPicture(". a0 a1 a2 . . .", board);
    }

    [Fact]
    public void A_pouring_chain_refuses_drag_steps_and_gives_one_cell_to_a_touch()
    {
        var (board, chains) = Parse(". . . . . . | a3 a2 a1 a0 R .");
        var chain = chains.Chain('a');
        chain.TouchDown(new Vector2Int(3, 0));
        Assert.True(chain.HandleGridInput(new Vector2Int(4, 0)).PourStarted);

        Assert.Equal(DragRefusal.Pouring, chain.HandleGridInput(new Vector2Int(4, 1)).Refusal);
        var touch = chain.TouchDown(new Vector2Int(3, 0));

        Assert.Equal((1, DragRefusal.Pouring, false), (touch.CellsMoved, touch.Refusal, chain.IsDragging));
        AssertPicture(". . . . . . | a3 a2 a1 a0 R .", board);
        AssertClaimsEqualBodies(board, chains);

        chain.FinishConsume();
        chain.TouchDown(chain.Body.Head);
        Assert.True(chain.HandleGridInput(new Vector2Int(3, 1)).Moved);
    }

    [Theory]
    [InlineData("a1 a0i .", DragRefusal.Frozen, "Frozen!")]
    [InlineData("a1 a0l .", DragRefusal.Chained, "Chained!")]
    [InlineData("a2 a1i a0 .", DragRefusal.CannotMove, null)] // only the head decides the text
    [InlineData("a2l a1 a0 .", DragRefusal.CannotMove, null)]
    [InlineData("a1 a0h .", DragRefusal.None, null)] // hidden balls move
    public void An_iced_or_locked_ball_holds_the_whole_chain(string picture, DragRefusal refusal, string? text)
    {
        var (board, chains) = Parse(picture);
        var chain = chains.Chain('a');
        var before = DragBoardPicture.Render(board);
        var head = chain.Body.Head;
        var ahead = head with { X = head.X + 1 };

        var outcome = chain.TouchDown(head);

        Assert.Equal((refusal, text), (outcome.Refusal, ChainDrag.RefusalText(outcome.Refusal)));
        Assert.Equal(refusal == DragRefusal.None, chain.HandleGridInput(ahead).Moved);
        if (refusal == DragRefusal.None) return;
        Assert.Equal(before, DragBoardPicture.Render(board));

        // Melted or unlocked, the chain moves at once.
        for (var i = 0; i < chain.Body.Count; i++) chain.Body.SetFeature(i, BallFeatureTypes.None);
        Assert.True(chain.CheckCanMoveable());
        chain.TouchDown(head);
        Assert.True(chain.HandleGridInput(ahead).Moved);
    }

    [Fact]
    public void Drag_input_without_a_touch_is_ignored()
    {
        var (board, chains) = Parse("a1 a0 . .");
        var chain = chains.Chain('a');

        Assert.Equal(DragRefusal.NotDragging, chain.HandleGridInput(new Vector2Int(2, 0)).Refusal);
        chain.TouchDown(new Vector2Int(1, 0));
        chain.EndDrag();
        Assert.Equal(DragRefusal.NotDragging, chain.HandleGridInput(new Vector2Int(2, 0)).Refusal);
        AssertPicture("a1 a0 . .", board);
    }
}
