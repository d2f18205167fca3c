/*
 * Checks that the default introduction list matches the shipped levels. For each feature the test
 * reads levels from number 1 upwards until one contains it, then compares that number with the
 * level in the list.
 */
using Chainpour.Hosting;
using Core.Runtime.Managers.OnBoarding.Enums;
using Core.Runtime.Managers.OnBoarding.Models;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Resources;

namespace Chainpour.Tests.Screens;

/// <summary>Each ball feature is introduced on the shipped pack's first level that has it, so a rebuilt pack cannot leave one behind.</summary>
public class IntroductionLevelsTests
{
    [Theory]
    [InlineData(IntroduceType.HiddenIntroduce, BallFeatureTypes.Hidden)]
    [InlineData(IntroduceType.IceIntroduce, BallFeatureTypes.Iced)]
    [InlineData(IntroduceType.BombIntroduce, BallFeatureTypes.Bomb)]
    [InlineData(IntroduceType.LockIntroduce, BallFeatureTypes.LockedChain)]
    public void A_feature_is_introduced_on_the_first_shipped_level_that_has_it(IntroduceType introduction, BallFeatureTypes feature)
    {
        var resources = new ResourceStore();
        var first = 0;
        // Zero means not found yet. The loop stops at the first match or when no further level can
        // be read.
        for (var number = 1; first == 0 && ShippedLevels.Read(resources, number, out _) is { } level; number++)
        {
            if (level.chains?.Any(c => c.chain?.Any(b => b.feature?.featureType == feature) == true) == true) first = number;
        }

        // A feature missing from every level fails here.
        Assert.NotEqual(0, first);
        Assert.Equal(first, IntroducesSo.CreateDefault().GetIntroduceInfo(introduction)!.Level);
    }
}
