/*
 * Compares the vibration calls, which the test vibrator records as text, with what a drag does to
 * a chain. The list is emptied just before the first drag, so calls made while the game starts do
 * not count.
 */
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tests.ChainsAndBalls;

public class VibrationPlayTests
{
    private const string Pop = "one-shot 50 ms @153";
    private const string Peek = "one-shot 60 ms @153";
    private const string Nope = "waveform 0,50,50,50 @0,153,0,153 repeat -1";

    [Fact]
    public void A_step_pops_and_each_ball_poured_into_its_hole_peeks()
    {
        using var game = new BoardGame();
        var calls = game.Test.Vibrator.Calls;
        calls.Clear();
        game.Drag((1, 2), (1, 3));
        Assert.Equal([Pop], calls);

        game.Drag((1, 3), (1, 4));
        game.StepUntil(() => game.Chain(0).Balls.Count == 0);
        game.Step(30);
        // Two drags of one cell each give two pops, and the three balls of the chain give one peek
        // each.
        Assert.Equal(2, calls.Count(c => c == Pop));
        Assert.Equal(3, calls.Count(c => c == Peek));
    }

    [Theory]
    [InlineData(BallFeatureTypes.Iced)]
    [InlineData(BallFeatureTypes.LockedChain)]
    public void A_touch_on_an_iced_or_locked_chain_says_nope_and_it_stays(BallFeatureTypes feature)
    {
        // Just the first ball gets the feature, yet the whole chain has to refuse the drag.
        var level = TestLevels.Small().With(l => l.chains![1].chain![0].feature = new BallFeature { featureType = feature, intValue = 1 });
        using var game = new BoardGame(level);
        var blue = game.Chain(1);
        var before = blue.BodyCells.ToArray();
        game.Test.Vibrator.Calls.Clear();
        game.Drag((3, 3), (2, 3));
        Assert.Equal(before, blue.BodyCells);
        // An exact list also rules out a pop, so no step was taken even briefly.
        Assert.Equal([Nope], game.Test.Vibrator.Calls);
    }
}
