/*
 * Plays boards with preconsumed chains and checks how their balls are fed out as consumed without
 * a hole. A start event or a first touch begins the feed, frames are stepped by hand, and
 * game.Consumed collects each ball with its time. The tests also interrupt the feed with a pause,
 * a rebuilt board or a touch, and check that no ball counts twice and that input is open
 * afterwards.
 */
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.Grid.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using static Chainpour.Tests.Levels.TestLevels;

namespace Chainpour.Tests.Board;

public class PreconsumedFeedTests
{
    /// <summary>The small board with two preconsumed chains of three, off to the side of the play area.</summary>
    private static Level WithPreconsumed()
    {
        var level = TestLevels.Small();
        level.preconsumedballs = [Chain(ColorType.Red, (6, 0), (7, 0), (8, 0)), Chain(ColorType.Green, (6, 1), (7, 1), (8, 1))];
        return level;
    }

    [Fact]
    public void Play_feeds_each_preconsumed_ball_once_a_tenth_of_a_second_apart_and_a_later_play_feeds_none()
    {
        using var game = new BoardGame(WithPreconsumed());
        // Copied before play, because the board's own list is empty once the feed is done.
        var fed = game.Board.PreConsumeds.ToList();
        game.Step();
        Assert.Empty(game.Consumed);

        game.Publish(GeneralEvents.OnLevelStarted);
        game.Step(60);
        // Compares the sequence, so both the balls and their order must match: the whole first
        // chain, then the second.
        Assert.Equal(fed, game.Consumed.Select(c => c.Data.ConsumedBall));
        Assert.All(game.Consumed, c => Assert.Null(c.Data.ConsumerHole));
        var gaps = game.Consumed.Zip(game.Consumed.Skip(1), (a, b) => b.Time - a.Time).ToList();
        // A ball can go out only on a frame, so a gap may run over a tenth of a second. The
        // allowance is one and a half frames at 60 a second, up to 0.125 seconds.
        Assert.All(gaps, g => Assert.InRange(g, 0.1, 0.1 + 1.5 / 60));
        // The first two chains are the board's own; those after them held the preconsumed balls
        // and must be empty now.
        Assert.All(game.Board.Chains.Skip(2), c => Assert.Empty(c.Balls));
        Assert.Empty(game.Board.PreConsumeds);
        Assert.True(game.Board.InputAllowed);

        // Pausing and resuming enters play a second time, now with nothing left to feed.
        game.Publish(GeneralEvents.OnLevelPaused);
        game.Publish(GeneralEvents.OnLevelResumed);
        game.Step(60);
        Assert.Equal(6, game.Consumed.Count);
    }

    [Fact]
    public void A_second_play_while_feeding_counts_no_ball_twice()
    {
        using var game = new BoardGame(WithPreconsumed());
        game.Publish(GeneralEvents.OnLevelStarted);
        // Eight frames are a little over a tenth of a second, so the pause lands while the feed is
        // still running.
        game.Step(8);
        game.Publish(GeneralEvents.OnLevelPaused);
        game.Publish(GeneralEvents.OnLevelResumed);
        game.Step(60);
        Assert.Equal(6, game.Consumed.Count);
        Assert.Equal(6, game.Consumed.Select(c => c.Data.ConsumedBall).Distinct().Count());
    }

    [Fact]
    public void A_board_rebuilt_under_the_feed_stops_it_and_leaves_input_open()
    {
        using var game = new BoardGame(WithPreconsumed());
        game.Publish(GeneralEvents.OnLevelStarted);
        game.Step(8);
        var before = game.Consumed.Count;
        // Makes sure the rebuild interrupts a feed under way: at least one ball is out and at
        // least one of the six still waits.
        Assert.InRange(before, 1, 5);

        game.Load(TestLevels.Small());
        game.Step(60);
        Assert.Equal(before, game.Consumed.Count);
        Assert.True(game.Board.InputAllowed);
        Assert.False(game.Board.IsPreconsumingInProgress);
    }

    [Fact]
    public void While_feeding_a_touch_down_on_the_board_publishes_nothing()
    {
        using var game = new BoardGame(WithPreconsumed());
        game.Publish(GeneralEvents.OnLevelStarted);
        game.Step();
        game.Touch(game.ScreenOf(1, 2), down: true);
        // A fifth of a cell further on, still in the same cell, to cover small movements as well
        // as the press.
        game.Touch(game.ScreenOf(1.2f, 2), down: true);
        Assert.DoesNotContain(game.Grid, g => g.Key is GridEvents.OnInputDown or GridEvents.OnCellChanged or GridEvents.OnMicroInput);

        game.Touch(game.ScreenOf(1, 2), down: false);
        // Only presses and moves are held back; the release is still published, and it is the only
        // grid event.
        Assert.Equal(GridEvents.OnInputUp, game.Grid.Single().Key);
    }
}

/// <summary>
/// No start event is published here: the stroke on a waiting ball has to start the level, and with
/// it the feed, by itself.
/// </summary>
public class PreconsumedFirstTouchTests
{
    [Fact]
    public void A_first_touch_on_a_waiting_ball_starts_the_feed_and_leaves_the_board_playable()
    {
        var level = TestLevels.Small();
        // The shipped pack leaves waiting balls on the cells they took from their chains' tails.
        level.chains![0].chain!.RemoveAt(2);
        level.chains[1].chain!.RemoveAt(2);
        level.preconsumedballs = [Chain(ColorType.Red, (2, 1)), Chain(ColorType.Blue, (3, 1))];
        using var game = new BoardGame(level);
        game.Step(2);

        game.Stroke([(2, 1)], 9);
        game.Step(30);

        // Both waiting balls are fed, including the blue one that was not touched.
        Assert.Equal(2, game.Consumed.Count);
        Assert.True(game.Board.InputAllowed);
        // The red pair still pours from where it stood.
        game.Stroke([(1, 2), (1, 3), (1, 4)], 9);
        game.Settle();
        Assert.Empty(game.Board.Chains[0].Balls);
    }
}
