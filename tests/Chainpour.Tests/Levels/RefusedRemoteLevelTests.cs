using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using static Chainpour.Tests.Levels.TestLevels;

namespace Chainpour.Tests.Levels;

/// <summary>A remote pack that is well formed but holds a level that cannot be played, over a shipped pack of its own.</summary>
public class RefusedRemoteLevelTests
{
    private const string LoadNotice = "Hud/LoadNotice";
    private const string StandIn = "the shipped level of that number is played instead";

    /// <summary>Remote levels numbered from 200, the one at <paramref name="bad"/> broken by <paramref name="breakIt"/>.</summary>
    private static string RemotePack(int count, int bad, Action<Level> breakIt)
    {
        var levels = LevelWorld.Numbered(count, firstId: 200);
        breakIt(levels[bad]);
        return LevelWorld.Pack(levels);
    }

    public static TheoryData<string, string, int, int, int, string> BadPacks => new()
    {
        // case, remote pack, player's level, shipped levels, shipped level played, reason logged
        {
            "one ball repeated 606 times",
            RemotePack(3, 0, l => l.chains![0].chain = Enumerable.Repeat(l.chains[0].chain![0], 606).ToList()),
            1, 10, 900, "609 balls is more than 300"
        },
        { "a board too wide for the screen", RemotePack(3, 0, l => l.gridSizeX = 20), 1, 10, 900, "the grid has 20 columns" },
        { "balls without a hole", RemotePack(3, 1, l => l.holes!.RemoveAt(0)), 2, 10, 901, "Red balls have no Red hole" },
        { "a level that is not a level record", LevelWorld.Encoded("""{"l":[{"x":"wide"}]}"""), 1, 10, 900, "\"x\" must be a whole number" },
        // The third remote level for a player on level 3; the shipped pack of two repeats its last level.
        { "past the end of the shipped pack", RemotePack(3, 2, l => l.cellSize = 0f), 3, 2, 901, "the cell size 0 is not a positive number" },
    };

    [Theory]
    [MemberData(nameof(BadPacks))]
    public void A_refused_remote_level_is_replaced_by_the_shipped_level_of_its_number(string badCase, string pack, int playerLevel,
        int shippedLevels, int playedId, string reason)
    {
        using var world = new LevelWorld(new Dictionary<string, string> { ["Levels_A_1"] = pack },
            localPack: LevelWorld.Numbered(shippedLevels, firstId: 900));
        world.Game.ExpectError(StandIn);
        world.RunUntilAnnounced(1);
        if (playerLevel > 1)
        {
            world.Game.Run(() => PlayerState.Player!.ChangeLevel(playerLevel, 0));
            world.Publish(GeneralEvents.OnGameEnded);
            world.RunUntilAnnounced(2);
        }
        var loads = world.Announced.Count;

        // The same level again, after a lost game: still the stand-in, and the refusal is not logged twice.
        world.Publish(GeneralEvents.OnGameEnded);
        world.RunUntilAnnounced(loads + 1);
        world.Game.Game.Seconds(1);

        Assert.All(world.Announced.Skip(loads - 1), l => Assert.Equal(playedId, l.levelID));
        Assert.False(world.Controller.LastLoadFailed, badCase);
        Assert.False(world.Game.UI.IsVisible(LoadNotice));
        var refusal = Assert.Single(world.Game.Log, e => e.Message.Contains(reason, StringComparison.Ordinal));
        Assert.Contains(StandIn, refusal.Message);
    }

    [Fact]
    public void Without_a_shipped_level_to_stand_in_the_player_is_offered_a_retry()
    {
        using var world = new LevelWorld(new Dictionary<string, string> { ["Levels_A_1"] = RemotePack(3, 0, l => l.gridSizeX = 20) });
        world.Game.ExpectError(StandIn).ExpectError("Method: LoadLevelAsync");

        world.Game.WaitUntil("the level load to fail", () => world.Errors.Any(m => m.Contains("Method: LoadLevelAsync")), maxGameSeconds: 5);
        world.Game.Game.Seconds(1);

        Assert.Empty(world.Announced);
        Assert.True(world.Controller.LastLoadFailed);
        Assert.True(world.Game.UI.IsVisible(LoadNotice));
        Assert.Contains(world.Errors, m => m.Contains("Method: LoadLevelAsync") && m.Contains("all_levels.json"));
    }
}
