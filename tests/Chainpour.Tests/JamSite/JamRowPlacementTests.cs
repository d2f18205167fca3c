/*
 * Tests how balls enter a jam row and when the row counts as full. A ball may be announced with
 * Launch while it flies; Arrive queues it and returns true when the caller has to start the
 * placement loop; PlaceNext then handles one queued ball per call until a step reports LoopEnds.
 * Matches leave gaps that CompactAllLeft closes later, and WouldFailIfColor foretells whether one
 * more ball would fill the row. Two tests compare that forecast with real placements on random
 * rows.
 */
using Game.Scripts.Runtime.Managers.JamSite.Models;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;
using Platform.Hosting;
using Chainpour.Tests.Support;
using static Chainpour.Tests.JamSite.JamRows;

namespace Chainpour.Tests.JamSite;

public sealed class JamRowPlacementTests
{
    private const int Arriving = 100;

    /// <summary>
    /// A ball goes right after the last ball of its colour and pushes the following balls along.
    /// RRG__ plus R becomes RRRG_, the reds pop and ___G_ remains until the compaction. RR_ plus R
    /// fills the row for a moment, yet is not full, because the triple leaves in the same step. In
    /// ___RGBB nothing right of the green can move, so the new green takes slot 0 and the step
    /// itself closes the gap.
    /// </summary>
    [Theory]
    // row, arriving colour, predicted full, row after the placement, row after the compaction that follows a match
    [InlineData("RG___", 'R', false, "RRG__", "RRG__")]
    [InlineData("RRG__", 'R', false, "___G_", "G____")]
    [InlineData("RRGB_", 'R', false, "___GB", "GB___")]
    [InlineData("RGBY_", 'G', true, "RGGBY", "RGGBY")]
    [InlineData("RGBY_", 'O', true, "RGBYO", "RGBYO")]
    [InlineData("RG_", 'R', true, "RRG", "RRG")]
    [InlineData("RR_", 'R', false, "___", "___")]
    [InlineData("GBR__", 'R', false, "GBRR_", "GBRR_")]
    [InlineData("_____", 'R', false, "R____", "R____")]
    [InlineData("RRGGBB_", 'G', false, "RR___BB", "RRBB___")]
    [InlineData("GGRRB__", 'G', false, "___RRB_", "RRB____")]
    [InlineData("___RGBB", 'G', false, "GRGBB__", "GRGBB__")]
    public void An_arriving_ball_goes_beside_its_colour_and_triples_leave(string row, char color, bool predictedFull, string placed, string settled)
    {
        var jam = Row(row);
        // Asked before Arrive, since a queued ball would be counted as landing ahead of the one
        // asked about.
        Assert.Equal(predictedFull, jam.WouldFailIfColor(Color(color)));

        Assert.True(jam.Arrive(Ball(Arriving, color)));
        var placement = jam.PlaceNext();

        Assert.Equal(JamPlacementStatus.Placed, placement.Status);
        Assert.Equal(placed, Picture(jam));
        Assert.Equal(!placed.Contains('_'), placement.AnnounceFull);
        // A placement that fills the row ends the loop at once. Otherwise the loop goes on, even
        // with an empty queue, until a further PlaceNext finds nothing to place.
        Assert.Equal(placement.AnnounceFull, placement.LoopEnds);
        if (placement.Matches.Count > 0) jam.CompactAllLeft();
        Assert.Equal(settled, Picture(jam));
    }

    [Fact]
    public void A_placement_reports_every_move_for_the_scene_to_play()
    {
        var beside = Row("RG___");
        beside.Arrive(Ball(Arriving, 'R'));
        var made = beside.PlaceNext();
        // A move holds the ball's id, the slot it leaves and the slot it reaches: green, ball 2,
        // goes from slot 1 to slot 2.
        Assert.Equal([new JamSlotMove(2, 1, 2)], made.SwipedRight);
        Assert.Equal(3, made.SwipeFrames);
        Assert.True(made.PlacedBesideColor);
        Assert.Equal(1, made.Slot);
        Assert.Empty(made.CompactedLeft);

        // The slot after the last green holds a blue that cannot move, so the green takes the first empty slot.
        var blocked = Row("___RGBB");
        blocked.Arrive(Ball(Arriving, 'G'));
        var first = blocked.PlaceNext();
        Assert.Empty(first.SwipedRight);
        Assert.False(first.PlacedBesideColor);
        Assert.Equal(0, first.Slot);
        Assert.Equal([new JamSlotMove(4, 3, 1), new JamSlotMove(5, 4, 2), new JamSlotMove(6, 5, 3), new JamSlotMove(7, 6, 4)], first.CompactedLeft);

        var triple = Row("RRGB_");
        triple.Arrive(Ball(Arriving, 'R'));
        var match = Assert.Single(triple.PlaceNext().Matches);
        // The match starts at slot 0 and names its balls from left to right; the arriving red
        // comes third because it lands after the last red.
        Assert.Equal(new JamMatch(ColorType.Red, 0, Ball(1, 'R'), Ball(2, 'R'), Ball(Arriving, 'R')), match);
    }

    [Theory]
    // Three balls poured one after another: each is predicted while the ones before it are still on their way,
    // then all land and are placed; the last case also closes the gap its triple left.
    [InlineData("RGB____", "RRR")]
    [InlineData("GB_____", "GBY")]
    [InlineData("RRGGB__", "BGY")]
    public void Predicting_and_placing_poured_balls_allocates_nothing(string row, string poured)
    {
        var start = Row(row);
        var slots = new JamBall?[start.SlotCount];
        for (int i = 0; i < slots.Length; i++) slots[i] = start[i];
        var jam = Row(row);
        var balls = poured.Select((c, i) => Ball(Arriving + i, c)).ToArray();
        int placed = 0, reported = 0;

        void Pour()
        {
            // Loading the same slots again lets one row serve all passes, so building a row is not
            // counted in the measurement.
            jam.Load(slots);
            foreach (var ball in balls)
            {
                jam.WouldFailIfColor(ball.Color);
                jam.Launch(ball);
            }
            foreach (var ball in balls) jam.Arrive(ball);
            // Read as a caller would read it, lists included, so that an allocation made while
            // walking the moves or matches shows up too.
            for (var step = jam.PlaceNext(); ; step = jam.PlaceNext())
            {
                if (step.Status == JamPlacementStatus.Placed) placed++;
                foreach (var move in step.SwipedRight) reported += move.BallId;
                foreach (var move in step.CompactedLeft) reported += move.BallId;
                foreach (var match in step.Matches) reported += match.Middle.Id;
                if (step.Matches.Count > 0) reported += jam.CompactAllLeft().Moves.Count;
                if (step.LoopEnds) break;
            }
        }

        // A first pass outside the measurement takes any cost that arises only once.
        Pour();
        Assert.Equal(0, SteadyAllocation.FewestBytes(Pour));
        // A pass places three balls, so 180 placements mean at least 60 passes ran. The sum of
        // reported ids shows that the steps had moves or matches to read.
        Assert.True(placed >= 3 * 60 && reported > 0, $"{placed} balls placed");
    }

    /// <summary>
    /// A step's lists are valid only until the row takes its next step, so a caller must read or
    /// copy them before calling PlaceNext again.
    /// </summary>
    [Fact]
    public void A_step_read_after_the_rows_next_step_refuses_rather_than_show_the_newer_one()
    {
        var jam = Row("RG___");
        jam.Arrive(Ball(Arriving, 'R'));
        var first = jam.PlaceNext();
        Assert.Single(first.SwipedRight);
        jam.Arrive(Ball(Arriving + 1, 'G'));
        jam.PlaceNext();
        Assert.Throws<InvalidOperationException>(() => first.SwipedRight.Count);
    }

    /// <summary>
    /// The alert is judged after the placement and after any match. RGB___ plus C leaves two empty
    /// slots and alerts, RG____ plus C leaves three and does not. RGBYRR_ plus R drops to three
    /// balls once the reds pop, and RG_ plus C is already full, so neither alerts.
    /// </summary>
    [Theory]
    [InlineData("RG____", 'C', false)]
    [InlineData("RGB___", 'C', true)]
    [InlineData("RGBYO__", 'C', true)]
    [InlineData("RGBYRR_", 'R', false)]
    [InlineData("RG_", 'C', false)]
    public void Nearly_full_rows_flash_the_alert(string row, char color, bool alert)
    {
        var jam = Row(row);
        jam.Arrive(Ball(Arriving, color));
        Assert.Equal(alert, jam.PlaceNext().AlertFull);
    }

    [Fact]
    public void The_prediction_agrees_with_the_placement_whenever_nothing_is_pending()
    {
        // The fixed seed makes the rows the same on every run, so a failure can be repeated.
        var random = new Random(4104);
        char[] palette = ['R', 'G', 'B', 'Y'];
        for (int round = 0; round < 3000; round++)
        {
            string row = RandomSettledRow(random, palette);
            foreach (char color in palette)
            {
                // Placing changes the row, so each colour starts from a new one.
                var jam = Row(row);
                bool predicted = jam.WouldFailIfColor(Color(color));
                jam.Arrive(Ball(Arriving, color));
                var placement = jam.PlaceNext();
                Assert.True(predicted == placement.AnnounceFull, $"{row} + {color}: predicted {predicted}, placed {Picture(jam)}");
            }
        }
    }

    /// <summary>
    /// In the first case the waiting red completes a triple and leaves only G and B, so there is
    /// room for the blue. In RGBY_ with C waiting, that ball alone fills the row before the one
    /// asked about. Where the moment of closing a gap decides the outcome, as in _RGGB, the answer
    /// is not full.
    /// </summary>
    [Theory]
    // row, balls waiting in the queue, balls on their way, the colour asked about, predicted full
    [InlineData("RRGB_", "R", "", 'B', false)]
    [InlineData("RRGB_", "", "R", 'B', false)]
    [InlineData("RGB__", "Y", "", 'O', true)]
    [InlineData("RGB__", "", "Y", 'O', true)]
    [InlineData("RGBY_", "C", "", 'C', true)]
    [InlineData("RG___", "RR", "", 'G', false)]
    [InlineData("RG___", "BY", "", 'O', true)]
    [InlineData("RG___", "B", "G", 'G', false)]
    // A gap a match left: closed before the ball, the greens make a triple; closed after it, the row fills.
    [InlineData("_RGGB", "", "", 'G', false)]
    [InlineData("_RGBY", "", "", 'O', true)]
    public void The_prediction_lands_the_waiting_balls_and_those_on_their_way_first(string row, string waiting, string onTheirWay, char color, bool full)
    {
        var jam = Row(row).Waiting(waiting).OnTheirWay(onTheirWay);
        Assert.Equal(full, jam.WouldFailIfColor(Color(color)));
        // Asking changes nothing.
        Assert.Equal(row, Picture(jam));
        Assert.Equal(waiting, QueuePicture(jam));
        Assert.Equal(onTheirWay.Length, jam.InFlightCount);
    }

    [Fact]
    public void A_ball_on_its_way_counts_until_it_arrives()
    {
        var jam = Row("RGB__");
        jam.Launch(Ball(Arriving, 'Y'));
        Assert.True(jam.IsInFlight(Arriving));
        // Two slots are empty and one of them is reserved for the ball in flight. On arrival the
        // ball moves from the in-flight count to the queue, so the free capacity stays at 1 until
        // and after it is placed.
        Assert.Equal(1, jam.GetFreeCapacity());
        Assert.True(jam.WouldFailIfColor(ColorType.Orange));

        Assert.True(jam.Arrive(Ball(Arriving, 'Y')));
        Assert.False(jam.IsInFlight(Arriving));
        Assert.Equal(0, jam.InFlightCount);
        Assert.Equal(1, jam.QueuedCount);
        Assert.Equal(1, jam.GetFreeCapacity());
        jam.PlaceNext();
        Assert.Equal("RGBY_", Picture(jam));
        Assert.True(jam.WouldFailIfColor(ColorType.Orange));
    }

    [Fact]
    public void A_row_a_running_clear_will_empty_is_not_full()
    {
        var jam = Row("RGBYO");
        Assert.True(jam.WouldFailIfColor(ColorType.Cream));
        var plan = jam.BeginClear(Chains("YYOO"));
        Assert.True(plan.Started);

        // The row still holds five balls here, but yellow and orange each have two balls flying in
        // and will leave, so three balls plus the cream fit.
        Assert.False(jam.WouldFailIfColor(ColorType.Cream));
        foreach (var color in plan.Colors) jam.FinishClearColor(color);
        jam.EndClear();
        Assert.Equal("RGB__", Picture(jam));
        Assert.False(jam.WouldFailIfColor(ColorType.Cream));
    }

    [Fact]
    public void A_full_prediction_is_a_row_the_balls_really_fill()
    {
        var random = new Random(4105);
        char[] palette = ['R', 'G', 'B', 'Y'];
        for (int round = 0; round < 3000; round++)
        {
            string row = RandomSettledRow(random, palette);
            // The upper bound is exclusive, so zero to three balls are pending.
            var pending = new string(Enumerable.Range(0, random.Next(0, 4)).Select(_ => palette[random.Next(palette.Length)]).ToArray());
            char color = palette[random.Next(palette.Length)];
            bool predicted = Row(row).Waiting(pending).WouldFailIfColor(Color(color));
            var late = Land(row, pending + color, closeGapsAtOnce: false);
            var early = Land(row, pending + color, closeGapsAtOnce: true);
            string what = $"{row} + {pending} + {color}: predicted {predicted}";
            // Whenever the gaps close, a row predicted full fills; with no match on the way there is only one way to land.
            if (predicted) Assert.True(late.Fills && early.Fills, what);
            // After a match the outcome can depend on when its gap closes, so a row may fill
            // without having been predicted full. That is why equality is required only for rows
            // that had no match.
            if (!late.Matched) Assert.True(predicted == late.Fills, what);
        }
    }

    // Lands the balls one by one, closing a match's gap at once or not before the end.
    private static (bool Fills, bool Matched) Land(string row, string balls, bool closeGapsAtOnce)
    {
        var jam = Row(row);
        bool matched = false;
        for (int i = 0; i < balls.Length; i++)
        {
            // The loop started by the first ball is never run to its end, so later calls return
            // false; the result can be ignored because PlaceNext is called for each ball anyway.
            jam.Arrive(Ball(Arriving + i, balls[i]));
            var step = jam.PlaceNext();
            if (step.AnnounceFull) return (true, matched);
            matched |= step.Matches.Count > 0;
            if (closeGapsAtOnce && step.Matches.Count > 0) jam.CompactAllLeft();
        }
        return (false, matched);
    }

    /// <summary>
    /// Closing the gaps of B_RR_RG gives BRRRG__, and the three reds, now side by side, pop. The
    /// gap they leave stays open: the result is B___G__, not BG_____.
    /// </summary>
    [Theory]
    [InlineData("RR___R_", "_______")]
    [InlineData("B_RR_RG", "B___G__")]
    public void A_full_compaction_takes_out_the_triples_it_brings_together(string row, string after)
    {
        var jam = Row(row);
        Assert.True(jam.QueueCompactAllLeft());
        // A request already waiting is not queued twice; the first call's true tells the caller to
        // schedule the compaction, and running it resets the flag.
        Assert.False(jam.QueueCompactAllLeft());

        var compaction = jam.CompactAllLeft();

        Assert.Equal(ColorType.Red, Assert.Single(compaction.Matches).Color);
        Assert.Equal(after, Picture(jam));
        Assert.False(jam.IsCompactionQueued);
    }

    [Fact]
    public void Balls_arrive_one_at_a_time_and_a_full_row_keeps_the_rest_queued()
    {
        var jam = Row("RGBY_");
        Assert.True(jam.Arrive(Ball(100, 'O')));
        Assert.False(jam.Arrive(Ball(101, 'C')));
        // Ball 100 is already queued and is refused. The single ball left in the queue after the
        // placement below proves that it was not added again.
        Assert.False(jam.Arrive(Ball(100, 'O')));
        // One empty slot against two queued balls gives 0, not a negative number.
        Assert.Equal(0, jam.GetFreeCapacity());

        var placed = jam.PlaceNext();
        Assert.True(placed.AnnounceFull);
        Assert.True(placed.LoopEnds);
        Assert.False(jam.IsPlacing);
        Assert.Equal(1, jam.QueuedCount);
        Assert.True(jam.IsQueued(101));

        // The loop stopped when the row filled, so this arrival starts it again although the queue
        // was not empty.
        Assert.True(jam.Arrive(Ball(102, 'K')));
        var stalled = jam.PlaceNext();
        Assert.Equal(JamPlacementStatus.NoEmptySlot, stalled.Status);
        // The oldest ball is tried first, and it keeps its place in the queue when no slot is
        // free.
        Assert.Equal(101, stalled.Ball.Id);
        Assert.True(stalled.AnnounceFull);
        Assert.Equal(2, jam.QueuedCount);
    }

    [Fact]
    public void A_compaction_resumes_balls_left_waiting_by_a_stopped_loop()
    {
        var jam = Row("RR_G___");
        Assert.True(jam.Arrive(Ball(100, 'B')));
        // Stopping the loop leaves the blue in the queue, so something has to pick it up later.
        jam.StopPlacing();

        var compaction = jam.CompactAllLeft();
        Assert.True(compaction.ResumeQueue);
        Assert.True(jam.IsPlacing);
        // CompactAllLeft has already marked the loop as running, so a new arrival must not start a
        // second one.
        Assert.False(jam.Arrive(Ball(101, 'B')));
        Assert.Equal(3, jam.PlaceNext().Slot);
        Assert.Equal(4, jam.PlaceNext().Slot);
        Assert.True(jam.PlaceNext().LoopEnds);
        Assert.Equal("RRGBB__", Picture(jam));

        // A running loop takes its balls itself; an empty queue has nothing to resume.
        Assert.True(jam.Arrive(Ball(102, 'Y')));
        Assert.False(jam.CompactAllLeft().ResumeQueue);
        jam.PlaceNext();
        jam.PlaceNext();
        Assert.False(jam.CompactAllLeft().ResumeQueue);
    }

    /// <summary>
    /// Zero slots is a size of its own and is not raised to the minimum: on a clamped row the red
    /// would have been placed.
    /// </summary>
    [Fact]
    public void A_row_without_slots_is_full_for_every_ball()
    {
        var jam = new JamRow(0);
        Assert.True(jam.WouldFailIfColor(ColorType.Red));
        jam.Arrive(Ball(Arriving, 'R'));
        Assert.Equal(JamPlacementStatus.NoEmptySlot, jam.PlaceNext().Status);
        Assert.Equal(1, jam.QueuedCount);
    }

    /// <summary>
    /// Counts from 3 to 7 are supported. A smaller one, even if negative, becomes 3 and a larger
    /// one becomes 7, each with an error in the log.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(2, 3, true)]
    [InlineData(9, 7, true)]
    [InlineData(-4, 3, true)]
    public void Unsupported_slot_counts_are_logged_and_clamped(int requested, int slots, bool logged)
    {
        using var scope = new HostContext("jam-row-test").Enter();
        var capture = HostContext.Current.Slot<LogCapture>();
        // Must be switched on before the row is built, since the constructor writes the error.
        capture.Enabled = true;

        Assert.Equal(slots, new JamRow(requested).SlotCount);
        Assert.Equal(logged, capture.Contains(LogLevel.Error, "jam site"));
    }

    /// <summary>
    /// Each quick match adds 0.1 up to 1.4. A gap of 0.49 still counts as quick, while 0.51 starts
    /// again at 1, and so does a time that runs backwards, as from 6.2 to 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.3f, 0.6f, 0.9f, 1.2f, 1.5f, 2.5f }, new[] { 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.4f, 1f })]
    [InlineData(new[] { 5f, 5.49f, 6f, 6.2f, 3f }, new[] { 1f, 1.1f, 1f, 1.1f, 1f })]
    public void Quick_matches_raise_the_pitch_until_a_pause(float[] times, float[] pitches)
    {
        var pitch = new MatchPitch();
        var heard = times.Select(pitch.Next).ToArray();
        // Compared with a tolerance because steps of 0.1 are not exact in floating point.
        Assert.Equal(pitches, heard, (a, b) => Math.Abs(a - b) < 1e-4f);
    }

    // A row as play leaves it once nothing is pending: balls packed to the left and no triple.
    private static string RandomSettledRow(Random random, char[] palette)
    {
        int slots = random.Next(JamRow.MinSlots, JamRow.MaxSlots + 1);
        // Both ends are possible: an empty row and one that is already full.
        int filled = random.Next(0, slots + 1);
        var letters = new char[slots];
        for (int i = 0; i < slots; i++)
        {
            if (i >= filled) { letters[i] = '_'; continue; }
            // Draws again while the letter would be the third of its colour side by side, so the
            // palette needs at least two colours or this would not end. Three of a colour that are
            // apart, as in RGRGR, are allowed.
            do letters[i] = palette[random.Next(palette.Length)];
            while (i >= 2 && letters[i] == letters[i - 1] && letters[i] == letters[i - 2]);
        }
        return new string(letters);
    }
}
