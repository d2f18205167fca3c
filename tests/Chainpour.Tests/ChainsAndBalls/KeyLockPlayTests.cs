using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Game.Scripts.Runtime.Managers.KeyChain;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using static Chainpour.Tests.Levels.TestLevels;

namespace Chainpour.Tests.ChainsAndBalls;

public class KeyLockPlayTests
{
    /// <summary>
    /// A 7×6 board: a red chain beside its hole carries blue keys; two blue chains are locked, each with its padlock
    /// on its head, the one at column 3 spawned first.
    /// <code>
    /// # # # # # # #
    /// # R . . B . #
    /// # r . L . L #
    /// # r . l . l #
    /// # r . l . l #
    /// # # # # # # #
    /// </code>
    /// </summary>
    private static Level Locks(int keys)
    {
        var level = new Level
        {
            jamCount = 5, levelTime = 120, gridSizeX = 7, gridSizeY = 6, cellSize = 1f,
            obstacles = Ring(7, 6),
            chains =
            [
                Chain(ColorType.Red, (1, 3), (1, 2), (1, 1)),
                Chain(ColorType.Blue, (3, 3), (3, 2), (3, 1)),
                Chain(ColorType.Blue, (5, 3), (5, 2), (5, 1)),
            ],
            holes = [Hole(ColorType.Red, 1, 4), Hole(ColorType.Blue, 4, 4)],
        };
        for (var k = 0; k < keys; k++)
            Ball(level, 0, k).feature = new BallFeature { featureType = BallFeatureTypes.KeyChain, colorValue = ColorType.Blue };
        foreach (var chain in new[] { 1, 2 })
        for (var b = 0; b < 3; b++)
            Ball(level, chain, b).feature = new BallFeature { featureType = BallFeatureTypes.LockedChain, colorValue = ColorType.Blue, boolValue = b == 0 };
        return level;
    }

    [Fact]
    public void One_key_opens_the_padlock_spawned_first_a_second_after_its_flight()
    {
        using var game = new BoardGame(Locks(keys: 1));
        var (first, second) = (game.Chain(1), game.Chain(2));
        var keys = game.Test.SceneComponent<KeyController>();
        Assert.False(first.CanMove || second.CanMove);

        game.Drag((1, 3), (1, 4)); // the key ball pours first: its key flies
        Assert.DoesNotContain(game.Chain(0).Balls, b => b.IsKeyChain);
        Assert.Equal([first.Balls[0]], keys.Reserved);
        game.Step(30); // the flight (0.5 s) is over, the lock opens
        Assert.True(first.Balls[0].IsLockOpening);
        Assert.False(first.CanMove);

        game.StepUntil(() => first.CanMove, seconds: 1.5f);
        Assert.All(first.Balls, b => Assert.Equal(BallFeatureTypes.None, b.GetFeature().featureType));
        Assert.Empty(keys.Reserved);
        game.Step(180);
        Assert.False(second.CanMove);
    }

    [Fact]
    public void Two_keys_of_one_colour_freed_together_open_both_locks()
    {
        using var game = new BoardGame(Locks(keys: 2));
        var (first, second) = (game.Chain(1), game.Chain(2));

        game.Drag((1, 3), (1, 4)); // both key balls pour one after the other
        game.StepUntil(() => first.CanMove && second.CanMove, seconds: 4f);

        // The second chain really moves now: up into the free top row.
        game.Drag((5, 3), (5, 4));
        Assert.Equal(PlayKit.At((5, 4), (5, 3), (5, 2)), second.Cells());
    }

    [Fact]
    public void A_new_level_ends_the_flights_and_reservations_of_the_old()
    {
        using var game = new BoardGame(Locks(keys: 2));
        var keys = game.Test.SceneComponent<KeyController>();
        game.Drag((1, 3), (1, 4));
        Assert.NotEmpty(keys.Reserved);

        game.Load(Locks(keys: 1));
        Assert.Empty(keys.Reserved);
        game.Step(150);

        // Nothing of the old flights reaches the new board's locks.
        Assert.False(game.Chain(1).CanMove || game.Chain(2).CanMove);
        Assert.True(game.Chain(1).Balls[0].IsPadlock && !game.Chain(1).Balls[0].IsLockOpening);
    }

    [Fact]
    public void A_key_with_no_lock_left_flies_nowhere()
    {
        var level = Locks(keys: 2).With(l => l.chains!.RemoveAt(2));
        using var game = new BoardGame(level);
        var keys = game.Test.SceneComponent<KeyController>();

        game.Drag((1, 3), (1, 4));
        game.StepUntil(() => game.Chain(0).Balls.Count == 0);

        Assert.Single(keys.Reserved);
        game.StepUntil(() => game.Chain(1).CanMove, seconds: 3f);
        Assert.Empty(keys.Reserved);
    }
}
