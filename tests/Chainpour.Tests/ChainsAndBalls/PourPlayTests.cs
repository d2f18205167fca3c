/*
 * Plays whole pours on a simulated board: a drag brings a chain's head up to the hole of its
 * colour, then frames are stepped until recorded events or the chain's own state show that the
 * pour has got far enough. A recorder subscribes to the level events before the drag, because it
 * holds only what is published after it was made. Balls are copied out of their chain before the
 * drag too, since pouring removes them from it. The checks then compare event order, the balls
 * left behind and the free slots of the jam row.
 */
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.JamSite;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Platform.Messaging;
using static Chainpour.Tests.Support.PlayKit;

namespace Chainpour.Tests.ChainsAndBalls;

public class PourPlayTests
{
    /// <summary>
    /// Puts the events of all keys into one list, so an index in it tells which of two different
    /// events was heard first.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<(LevelEvents Key, object? Payload)> Events = new();

        public Recorder(BoardGame game)
        {
            var levels = game.Test.Resolve<IKeyedSubscriber<LevelEvents>>();
            // The key is captured with its handler because the payload alone does not say which
            // event carried it.
            foreach (var key in Enum.GetValues<LevelEvents>()) levels.Subscribe(key, p => Events.Add((key, p)));
        }

        /// <summary>
        /// The cast relies on the filter before it: just these two keys are let through, and both
        /// carry BallConsumeData. The query runs anew at each reading, so it reflects the events
        /// heard so far.
        /// </summary>
        public IEnumerable<(LevelEvents, Ball)> Pours => Events
            .Where(e => e.Key is LevelEvents.BallWillConsume or LevelEvents.OnBallConsumed)
            .Select(e => (e.Key, ((BallConsumeData)e.Payload!).ConsumedBall));

        public int Count(LevelEvents key) => Events.Count(e => e.Key == key);
    }

    [Fact]
    public void A_chain_on_its_hole_pours_ball_by_ball_and_the_triple_leaves_the_jam_row()
    {
        using var game = new BoardGame();
        var events = new Recorder(game);
        var red = game.Chain(0);
        var balls = red.Balls.ToArray();
        game.Drag((1, 2), (1, 3), (1, 4));
        game.StepUntil(() => events.Count(LevelEvents.OnBallMatched) == 1);

        // Each ball gives a pair, so three balls make six entries: will 0, done 0, will 1, done 1,
        // will 2, done 2. Equality therefore also proves that no ball starts before the previous
        // one is consumed.
        var expected = balls.SelectMany(b => new[] { (LevelEvents.BallWillConsume, b), (LevelEvents.OnBallConsumed, b) });
        Assert.Equal(expected, events.Pours);
        Assert.Empty(red.Balls);
        Assert.False(red.IsConsuming);
        var matched = (BallMatchedData)events.Events.Single(e => e.Key == LevelEvents.OnBallMatched).Payload!;
        Assert.Equal((ColorType.Red, 3), (matched.ColorType, matched.MatchedCount));
        // The match is announced before the row is checked; these frames give the three matched
        // balls time to leave, after which all five slots are free and the balls are switched off.
        game.Step(60);
        Assert.Equal(5, game.JamSite().Row.EmptySlotCount);
        Assert.All(balls, b => Assert.False(b.IsActiveAndEnabled));
    }

    [Fact]
    public void The_pour_stops_at_the_first_ball_of_another_colour_and_uncovers_hidden_ones_of_its_colour()
    {
        var level = TestLevels.Small().With(l =>
        {
            // The last ball of the red chain becomes a hidden blue one, so two red balls can pour
            // and the third has to stay.
            var tail = l.chains![0].chain![2];
            tail.colorType = ColorType.Blue;
            tail.feature = new BallFeature { featureType = BallFeatureTypes.Hidden };
        });
        using var game = new BoardGame(level);
        var events = new Recorder(game);
        var red = game.Chain(0);
        var hidden = red.Balls[2];
        Assert.True(hidden.IsHidden);
        game.Drag((1, 2), (1, 3), (1, 4));
        game.StepUntil(() => !red.IsConsuming);

        Assert.Equal(2, events.Count(LevelEvents.OnBallConsumed));
        Assert.Equal(new[] { hidden }, red.Balls);
        Assert.False(hidden.IsHidden);
        Assert.Equal(ColorType.Blue, hidden.ColorType);
        // Two poured balls in a row of five leave 5 - 2 = 3 free slots. The count is waited for,
        // not demanded in the same frame in which the pour ends.
        game.StepUntil(() => game.JamSite().Row.EmptySlotCount == 3);
    }

    [Fact]
    public void A_row_left_with_one_slot_and_no_match_is_announced_full_before_the_ball_leaves_its_chain()
    {
        // With three slots and a red chain cut to two balls, the red pour leaves one slot free.
        // The first blue ball then takes the last slot without completing a triple.
        var level = TestLevels.Small(jamCount: 3).With(l => l.chains![0].chain!.RemoveAt(2));
        using var game = new BoardGame(level);
        var events = new Recorder(game);
        game.Drag((1, 2), (1, 3), (1, 4));
        game.StepUntil(() => events.Count(LevelEvents.OnBallConsumed) == 2);
        // Extra frames let a premature announcement show up before its absence is checked.
        game.Step(30);
        Assert.Equal(0, events.Count(LevelEvents.OnJamsiteFull));

        game.Drag((3, 3), (3, 4));
        game.StepUntil(() => events.Count(LevelEvents.OnBallConsumed) >= 3);
        // FindIndex gives -1 for an event that was not heard. The equality below cannot pass that
        // way: red pours are already recorded, so blueWill is either above 0 or itself -1, which
        // would ask for -2.
        var full = events.Events.FindIndex(e => e.Key == LevelEvents.OnJamsiteFull);
        var blueWill = events.Events.FindIndex(e => e.Key == LevelEvents.BallWillConsume && ((BallConsumeData)e.Payload!).ConsumedBall.ColorType == ColorType.Blue);
        var blueDone = events.Events.FindIndex(e => e.Key == LevelEvents.OnBallConsumed && ((BallConsumeData)e.Payload!).ConsumedBall.ColorType == ColorType.Blue);
        // The jam site hears the warning before this recorder does: the full row is announced inside that publish.
        Assert.Equal(blueWill - 1, full);
        Assert.True(full < blueDone);
    }

    [Fact]
    public void A_level_load_in_the_middle_of_a_pour_leaves_nothing_behind()
    {
        using var game = new BoardGame();
        var events = new Recorder(game);
        var oldBalls = game.Chain(0).Balls.ToArray();
        game.Drag((1, 2), (1, 3), (1, 4));
        // Stops after the first ball or balls have gone, so the level is replaced while the chain
        // may still have more to pour.
        game.StepUntil(() => events.Count(LevelEvents.OnBallConsumed) >= 1);
        var consumedBefore = events.Count(LevelEvents.OnBallConsumed);

        game.Load(TestLevels.Small());
        // Steps of the old pour that were still waiting would run within these frames and raise
        // the consumed count or fill the new row.
        game.Step(120);

        Assert.Equal(consumedBefore, events.Count(LevelEvents.OnBallConsumed));
        Assert.All(game.Board.Chains, c => Assert.False(c.IsConsuming));
        // Two fresh chains of three balls hold six cells; a cell still claimed by an old chain
        // would make the number larger.
        Assert.Equal(6, game.Board.occupancyService!.Count);
        Assert.Equal(5, game.JamSite().Row.EmptySlotCount);
        Assert.Equal(0, game.JamSite().Row.QueuedCount);
        Assert.All(game.Board.Chains, c => Assert.Equal(3, c.Balls.Count));
        Assert.DoesNotContain(oldBalls, b => game.Test.Host.Tweens.IsTweening(b));
    }
}
