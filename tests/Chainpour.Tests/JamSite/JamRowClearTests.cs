/*
 * Tests how a jam row is cleared by completing its colours to triples. BeginClear looks at the row
 * and plans, per colour, which queued and chain balls will fly in; FinishClearColor then pops one
 * planned colour, or puts its flown balls in the queue when the triple can no longer be made;
 * EndClear closes the run and reports what it achieved. The calls have to come in that order, and
 * several tests place other balls in between, because the row keeps changing while a clear is
 * under way.
 */
using Game.Scripts.Runtime.Managers.JamSite.Models;
using static Chainpour.Tests.JamSite.JamRows;

namespace Chainpour.Tests.JamSite;

/// <summary>
/// Expected ids show where a ball came from: a row ball has its slot index plus one, queued balls
/// start at 100, balls in flight at 200 and chain balls at 1000.
/// </summary>
public sealed class JamRowClearTests
{
    /// <summary>
    /// A colour needs enough balls to reach the next multiple of three, and is left out when the
    /// chains cannot supply them all. In RRGRBBR with RRB, four reds lack two and two blues lack
    /// one, so both complete, while the single green finds nothing. One triple pops per colour: the
    /// leftmost red goes and the other three stay. The order of the plan follows the row, not the
    /// chains, as the BBGGRR case shows.
    /// </summary>
    [Theory]
    // row, balls in the chains, colours completed, row once every completed colour has popped
    [InlineData("RGGB_", "RRGBB", "RGB", "_____")]
    [InlineData("RGGB_", "RGBB", "GB", "R____")]
    [InlineData("RGGB_", "BBGGRR", "RGB", "_____")]
    [InlineData("RGRGRG_", "RRGG", "", "RGRGRG_")]
    [InlineData("RRGRBBR", "RRB", "RB", "_RGR__R")]
    [InlineData("RGGB_", "", "", "RGGB_")]
    public void The_clear_completes_only_colours_short_of_a_multiple_of_three(string row, string chains, string completed, string after)
    {
        var jam = Row(row);
        var plan = jam.BeginClear(Chains(chains));

        Assert.Equal(completed, new string(plan.Colors.Select(c => Letter(c.Color)).ToArray()));
        Assert.Equal(completed.Length > 0 ? JamClearStatus.Started : JamClearStatus.NothingToComplete, plan.Status);
        Assert.Equal(completed.Length > 0, jam.IsClearing);
        foreach (var color in plan.Colors)
        {
            Assert.Equal(3, color.RowBalls.Count + color.BoardBalls.Count);
            Assert.True(jam.FinishClearColor(color).Popped);
        }

        // Also called when BeginClear started nothing; the result must then count no triples and
        // ask for no compaction.
        var end = jam.EndClear();
        Assert.Equal(after, Picture(jam));
        Assert.Equal(completed.Length, end.PoppedTriples);
        Assert.Equal(completed.Length > 0, end.Used);
        Assert.Equal(completed.Length > 0, end.ScheduleCompaction);
        Assert.False(jam.IsClearing);
    }

    [Fact]
    public void An_empty_row_is_already_clear_and_starts_nothing()
    {
        var jam = Row("_____");
        var plan = jam.BeginClear(Chains("RRR"));

        Assert.Equal(JamClearStatus.AlreadyClear, plan.Status);
        Assert.Empty(plan.Colors);
        Assert.False(jam.IsClearing);
        Assert.False(jam.EndClear().Used);
        Assert.Equal("The grid is already clear!", JamRow.GridAlreadyClearText);
    }

    /// <summary>
    /// In the first case yellow lacks two balls: one comes from the queue and one from the chains,
    /// which leaves C waiting. In the last case red lacks two but only the queued one exists, so
    /// the colour is dropped from the plan and that ball stays in the queue.
    /// </summary>
    [Theory]
    // row, balls waiting in the queue, balls in the chains, colours completed, row and queue once they have popped
    [InlineData("RGBYO", "YC", "Y", "Y", "RGB_O", "C")]
    [InlineData("RRGBY", "R", "", "R", "__GBY", "")]
    [InlineData("RGGB_", "G", "RRBB", "RGB", "_____", "")]
    [InlineData("RGB__", "R", "R", "R", "_GB__", "")]
    [InlineData("RGB__", "R", "", "", "RGB__", "R")]
    public void The_clear_takes_what_a_colour_lacks_from_the_waiting_balls_first(string row, string waiting, string chains, string completed,
        string after, string waitingAfter)
    {
        var jam = Row(row).Waiting(waiting);
        var plan = jam.BeginClear(Chains(chains));

        Assert.Equal(completed, new string(plan.Colors.Select(c => Letter(c.Color)).ToArray()));
        foreach (var color in plan.Colors)
        {
            Assert.Equal(3, color.RowBalls.Count + color.FlownBalls.Count);
            Assert.Equal(color.QueuedBalls.Concat(color.BoardBalls), color.FlownBalls);
            // BeginClear already removes the chosen balls from the queue, so the placement loop
            // cannot place them while they fly.
            Assert.All(color.QueuedBalls, b => Assert.False(jam.IsQueued(b.Id)));
            Assert.True(jam.FinishClearColor(color).Popped);
        }

        jam.EndClear();
        Assert.Equal(after, Picture(jam));
        Assert.Equal(waitingAfter, QueuePicture(jam));
    }

    [Fact]
    public void Balls_in_the_row_or_on_their_way_are_never_taken()
    {
        var jam = Row("RG___").Waiting("R").OnTheirWay("G");
        // The queued red, the green in the air and the row's own balls come first in the list the scene hands over;
        // the queued red flies from the queue, the others stay where they are.
        var plan = jam.BeginClear([Ball(100, 'R'), Ball(200, 'G'), Ball(1, 'R'), Ball(2, 'G'), Ball(1000, 'R'), Ball(1001, 'G'), Ball(1002, 'G'), Ball(1003, 'R')]);

        // Red has one ball in the row and lacks two: 100 comes from the queue and 1000 from the
        // chains, so 1003 is left over. Green also lacks two, but 200 is still in the air and 2 is
        // already in the row, so 1001 and 1002 are taken.
        Assert.Equal([100], plan.Colors[0].QueuedBalls.Select(b => b.Id));
        Assert.Equal([1000], plan.Colors[0].BoardBalls.Select(b => b.Id));
        Assert.Equal([1001, 1002], plan.Colors[1].BoardBalls.Select(b => b.Id));
        Assert.Equal([1], plan.Colors[0].RowBalls.Select(b => b.Id));
        Assert.Equal(0, plan.Colors[0].AnchorSlot);
        Assert.Equal(1, plan.Colors[1].AnchorSlot);
        Assert.Equal(0, jam.QueuedCount);
        Assert.True(jam.IsInFlight(200));
    }

    /// <summary>
    /// The plan can go stale: its partners may leave the row before the queued ball lands, and that
    /// ball must not be lost.
    /// </summary>
    [Fact]
    public void A_queued_ball_that_finds_no_partners_goes_back_to_the_queue()
    {
        var jam = Row("GG___").Waiting("G");
        var greens = Assert.Single(jam.BeginClear(Chains("")).Colors);
        Assert.Equal([100], greens.QueuedBalls.Select(b => b.Id));
        Assert.Equal(0, jam.QueuedCount);

        // A poured green matches the row's two greens while the queued one flies.
        Assert.True(jam.Arrive(Ball(300, 'G')));
        Assert.Single(jam.PlaceNext().Matches);
        // With the queue empty this step ends the placement loop.
        jam.PlaceNext();

        var pop = jam.FinishClearColor(greens);
        Assert.False(pop.Popped);
        Assert.Equal([100], pop.Requeued.Select(b => b.Id));
        Assert.True(jam.IsQueued(100));
        Assert.False(jam.EndClear().Used);
    }

    [Fact]
    public void A_clear_that_breaks_off_gives_its_queued_balls_back_to_the_queue()
    {
        var jam = Row("RGBYO").Waiting("YC");
        var plan = jam.BeginClear(Chains("Y"));
        Assert.Equal("C", QueuePicture(jam));

        // The run ends (an error, say) before the yellows are finished.
        var end = jam.EndClear();
        // No colour was popped, so the run does not count as used. The yellow taken from the front
        // of the queue comes back behind C, and the yellow in the row never moved.
        Assert.False(end.Used);
        Assert.Equal("CY", QueuePicture(jam));
        Assert.Equal("RGBYO", Picture(jam));
        Assert.False(jam.FinishClearColor(Assert.Single(plan.Colors)).Popped);
    }

    [Fact]
    public void A_second_clear_is_refused_while_one_runs()
    {
        var jam = Row("RG___");
        var first = jam.BeginClear(Chains("RRGG"));
        Assert.True(first.Started);

        // The refusal must leave the first run intact: its colours can still be finished below and
        // its EndClear still counts as used.
        var second = jam.BeginClear(Chains("RRGG"));
        Assert.Equal(JamClearStatus.AlreadyRunning, second.Status);
        Assert.True(jam.IsClearing);

        foreach (var color in first.Colors) jam.FinishClearColor(color);
        Assert.True(jam.EndClear().Used);
        Assert.False(jam.EndClear().Used);

        // A colour handed back after its run has ended pops nothing.
        var stale = first.Colors[0];
        Assert.Equal(JamClearStatus.AlreadyClear, jam.BeginClear(Chains("RR")).Status);
        Assert.False(jam.FinishClearColor(stale).Popped);
    }

    [Fact]
    public void Victims_are_found_by_identity_after_the_row_has_moved()
    {
        var jam = Row("RGGB_");
        var plan = jam.BeginClear(Chains("G"));
        var greens = Assert.Single(plan.Colors);
        Assert.Equal([2, 3], greens.RowBalls.Select(b => b.Id));

        // A red lands while the green flies: the greens step one slot right.
        jam.Arrive(Ball(100, 'R'));
        // The red goes in at slot 1, right after the first red, so the greens now stand in slots 2
        // and 3. Popping by the slots seen at BeginClear would take out a red.
        jam.PlaceNext();
        Assert.Equal("RRGGB", Picture(jam));

        var pop = jam.FinishClearColor(greens);
        Assert.True(pop.Popped);
        Assert.Equal([2, 3, 1000], pop.Victims.Select(b => b.Id));
        Assert.Equal("RR__B", Picture(jam));
        // Finishing the same colour again neither pops anything nor queues its flown ball a second
        // time.
        Assert.False(jam.FinishClearColor(greens).Popped);
        Assert.Empty(jam.FinishClearColor(greens).Requeued);
        Assert.True(jam.EndClear().Used);
    }

    [Fact]
    public void Flown_balls_without_partners_queue_for_placement_and_nothing_is_charged()
    {
        var jam = Row("GG___");
        var greens = Assert.Single(jam.BeginClear(Chains("G")).Colors);

        // A poured green matches the two greens first.
        Assert.True(jam.Arrive(Ball(100, 'G')));
        Assert.Single(jam.PlaceNext().Matches);
        Assert.True(jam.PlaceNext().LoopEnds);

        var pop = jam.FinishClearColor(greens);
        Assert.False(pop.Popped);
        Assert.Equal([1000], pop.Requeued.Select(b => b.Id));
        // The loop had ended on an empty queue, so the caller is told to start it again for the
        // ball just queued.
        Assert.True(pop.StartPlacing);
        Assert.Equal(0, jam.PlaceNext().Slot);

        var end = jam.EndClear();
        Assert.False(end.Used);
        Assert.False(end.ScheduleCompaction);
        Assert.False(jam.IsClearing);
    }

    [Fact]
    public void A_ball_destroyed_on_its_flight_leaves_the_colour_in_the_row()
    {
        var jam = Row("RGB__");
        var reds = jam.BeginClear(Chains("RR")).Colors[0];

        // The second argument lists the flown balls that landed. With one red in the row and one
        // landed there are two, too few for a triple, so the survivor is queued and the row stays
        // as it was.
        var pop = jam.FinishClearColor(reds, [reds.BoardBalls[0]]);

        Assert.False(pop.Popped);
        Assert.Equal([1000], pop.Requeued.Select(b => b.Id));
        Assert.Equal("RGB__", Picture(jam));
        Assert.False(jam.EndClear().Used);
    }

    [Fact]
    public void The_queue_resumes_after_a_clear_frees_a_full_row()
    {
        var jam = Row("RGBYO");
        Assert.True(jam.Arrive(Ball(100, 'C')));
        Assert.Equal(JamPlacementStatus.NoEmptySlot, jam.PlaceNext().Status);
        Assert.False(jam.IsPlacing);

        var plan = jam.BeginClear(Chains("YY"));
        jam.FinishClearColor(Assert.Single(plan.Colors));
        var end = jam.EndClear();

        // The loop stopped at the full row with C still queued. Popping the yellows frees slot 3,
        // and EndClear itself marks the loop as running again, so the caller only has to go on
        // with PlaceNext.
        Assert.True(end.ResumeQueue);
        Assert.True(jam.IsPlacing);
        Assert.Equal(3, jam.PlaceNext().Slot);
        Assert.Equal("RGBCO", Picture(jam));
        // C has been placed and the queue is empty, so there is nothing left to resume.
        Assert.False(jam.CompactAllLeft().ResumeQueue);
    }
}
