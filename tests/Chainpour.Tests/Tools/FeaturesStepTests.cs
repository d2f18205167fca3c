using Chainpour.Tests.Levels;
using Chainpour.Tools.Commands;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using static Chainpour.Tests.Levels.TestLevels;

namespace Chainpour.Tests.Tools;

public class FeaturesStepTests
{
    [Theory]
    [InlineData(31, new[] { true, false, false })]
    [InlineData(32, new[] { false, true, false })]
    public void Every_other_long_chain_gets_its_second_ball_hidden_by_level_parity(int number, bool[] expected)
    {
        var level = TestLevels.Small();
        level.chains = [Chain(ColorType.Red, (1, 1), (1, 2), (1, 3)), Chain(ColorType.Blue, (2, 1), (2, 2), (2, 3)), Chain(ColorType.Green, (3, 1), (3, 2))];
        FeaturesCommand.HideSome(level, number);
        var second = level.chains.Select(c => c.chain![1].feature?.featureType == BallFeatureTypes.Hidden).ToArray();
        // Odd numbers take chains 0 and 2 (the green one is too short), even ones chain 1.
        Assert.Equal(expected, second);
        Assert.All(level.chains, c => Assert.NotEqual(BallFeatureTypes.Hidden, c.chain![0].feature?.featureType ?? BallFeatureTypes.None));
    }
}
