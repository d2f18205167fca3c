/*
 * Plays short levels through BoardGame to check how a bomb ball and an iced ball behave over time.
 * WithFeature puts one feature on the middle ball of the second chain, and each test then
 * alternates touches and steps while reading that chain back. The bomb test depends on order,
 * since its count stands still until a drag has started the level.
 */
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Messaging;

namespace Chainpour.Tests.ChainsAndBalls;

public class BallFeaturePlayTests
{
    private static Level WithFeature(BallFeatureTypes kind, int value) => TestLevels.Small().With(l =>
        l.chains![1].chain![1].feature = new BallFeature { featureType = kind, intValue = value });

    [Fact]
    public void A_bomb_counts_game_seconds_while_playing_drops_ticks_while_paused_and_explodes_once()
    {
        using var game = new BoardGame(WithFeature(BallFeatureTypes.Bomb, 3));
        var explosions = 0;
        game.Test.Resolve<IKeyedSubscriber<LevelEvents>>().Subscribe(LevelEvents.OnBombExploded, _ => explosions++);
        var bomb = game.Chain(1).Balls[1];
        game.Step(120);
        Assert.Equal(3, bomb.BombCount); // waits for the level to start

        game.Drag((1, 2)); // the first touch starts the level
        // These steps take exactly one tick off, 3 to 2, which leaves a count that the paused
        // steps could visibly lower.
        game.Step(75);
        Assert.Equal(2, bomb.BombCount);
        game.Publish(GeneralEvents.OnLevelPaused);
        game.Step(300);
        Assert.Equal(2, bomb.BombCount);
        Assert.Equal(0, explosions);

        game.Publish(GeneralEvents.OnLevelResumed);
        game.StepUntil(() => explosions > 0, seconds: 3);
        // Stepping on after the explosion gives a second event the time to show up.
        game.Step(180);
        Assert.Equal(1, explosions);
        Assert.False(bomb.IsBomb);
    }

    [Fact]
    public void Ice_takes_one_hit_per_match_and_its_chain_moves_again_once_it_melts()
    {
        using var game = new BoardGame(WithFeature(BallFeatureTypes.Iced, 1));
        var blue = game.Chain(1);
        Assert.False(blue.CanMove);
        // Copied, so the check after the drag compares against the cells as they were.
        var before = blue.BodyCells.ToArray();
        game.Drag((3, 3), (2, 3)); // frozen: no move
        Assert.Equal(before, blue.BodyCells);

        game.Drag((1, 2), (1, 3), (1, 4)); // three reds pour and match
        game.StepUntil(() => blue.CanMove);
        Assert.False(blue.Balls[1].IsIced);
    }
}
