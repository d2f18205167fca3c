/*
 * Plays past the end of the shipped pack in a full headless game and checks that the board and the
 * goals agree on the colours of a repeated level. The player's level is set first, then the end of
 * a game is announced, which makes the level controller load the next level. The expected colours
 * are worked out from the loaded record with the same colour map, and then compared with the
 * chains, the holes and the goals.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState;
using Platform.Messaging;

namespace Chainpour.Tests.Levels;

/// <summary>The shipped pack played past its last level, through the real level controller, board and level state.</summary>
public class RepeatedLevelColoursTests
{
    /// <summary>
    /// Five levels past the end swaps colours by default, but not with the switch set to "false".
    /// Zero past the end is the last level's first play, so nothing is swapped.
    /// </summary>
    [Theory]
    [InlineData(5, null, true)]
    [InlineData(5, "false", false)]
    [InlineData(0, null, false)]
    public void A_repeated_level_swaps_its_colours_alike_on_the_board_and_in_the_goals(int levelsPastTheLast, string? shuffleSwitch, bool swapped)
    {
        using var game = new TestGame(remoteConfig: shuffleSwitch is null
            ? null
            : _ => new FakeRemoteConfig(new Dictionary<string, string> { ["color_shuffle_on_loop"] = shuffleSwitch }));
        game.WaitForGameScene();
        var controller = game.SceneComponent<LevelController>();
        var shipped = game.Resolve<LevelManager>().LevelCount;
        var playerLevel = shipped + levelsPastTheLast;

        // The player has won up to here; the end of the game loads the next level.
        game.Run(() => PlayerState.Player!.ChangeLevel(playerLevel, 0));
        // The level change has to come before this announcement, because the load it sets off
        // picks its level from the player's current number.
        game.Run(() => game.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(GeneralEvents.OnGameEnded, null));
        var orderIndex = LevelController.CalculateLevelNumber(shipped, playerLevel, out var looping);
        game.WaitUntil("the repeated level to load", () => controller.DesignLevelId == orderIndex, maxGameSeconds: 5);
        // Looping depends only on the position past the end, so it stays true in the case where
        // the switch turns the swapping off.
        Assert.Equal(levelsPastTheLast > 0, controller.IsLooping);
        Assert.Equal(looping, controller.IsLooping);

        // The record keeps its stored colours, so the swap is applied to it here to get the
        // expected ones.
        var record = controller.LastLoadedLevelData!;
        var map = ColorShuffleUtil.BuildMap(playerLevel, true);
        ColorType Expected(ColorType c) => swapped ? ColorShuffleUtil.Remap(c, true, map) : c;
        var recordBalls = record.chains!.Concat(record.preconsumedballs ?? []).SelectMany(c => c.chain!).Select(b => b.colorType).ToList();

        var board = game.SceneComponent<GridManager>();
        Assert.Equal(recordBalls.Select(Expected), board.Chains.SelectMany(c => c.Balls).Select(b => b.ColorType));
        Assert.Equal(record.holes!.Select(h => Expected(h.colorType)), board.initialHoles.Select(h => h.ColorType));
        // Guards against an empty proof: if the map left these colours as they were, the
        // comparisons above would pass without any swap.
        Assert.Equal(swapped, recordBalls.Any(c => Expected(c) != c));

        var goals = game.SceneComponent<LevelStateController>().SnapShot.Goals;
        // A colour's goal is its number of balls after the swap, preconsumed ones included.
        Assert.Equal(recordBalls.GroupBy(Expected).ToDictionary(g => g.Key, g => g.Count()), goals.ToDictionary(g => g.Key, g => g.Value.Goal));
        Assert.All(goals.Keys, c => Assert.Contains(c, board.initialHoles.Select(h => h.ColorType)));
    }
}
