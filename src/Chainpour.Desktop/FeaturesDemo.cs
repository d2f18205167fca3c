using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Desktop;

/// <summary>Gives a level's balls one of each feature, to look at them in play (--features-demo).</summary>
internal static class FeaturesDemo
{
    private static readonly (BallFeatureTypes Kind, int Value)[] Looks =
    [
        (BallFeatureTypes.Hidden, 0), (BallFeatureTypes.Iced, 3), (BallFeatureTypes.Bomb, 30),
        (BallFeatureTypes.Iced, 1), (BallFeatureTypes.Bomb, 5), (BallFeatureTypes.Hidden, 0),
    ];

    public static void Apply(Level level)
    {
        var chains = level.chains ?? [];
        var next = 0;
        foreach (var chain in chains)
        {
            if (next == Looks.Length) break;
            // The second ball, so the head still shows its colour and the chain can be played.
            if (chain.chain is not { Count: > 1 } balls) continue;
            var (kind, value) = Looks[next++];
            balls[1].feature = new BallFeature { featureType = kind, intValue = value };
        }
    }
}
