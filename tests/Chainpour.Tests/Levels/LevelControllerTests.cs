/*
 * Checks how LevelController picks, loads and announces levels, by running it in a LevelWorld and
 * looking at what that collected. CalculateLevelNumber is called directly; the other tests drive
 * the controller through fetches, published events or held file reads, then look at
 * world.Announced. Several change something while a load is still pending, so the order of their
 * steps is the point of the test. The extra game second before Assert.Single or Assert.Empty gives
 * an unwanted announcement time to show up.
 */
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Levels;

public class LevelControllerTests
{
    /// <summary>
    /// Player levels count from 1, order indexes from 0. Past the last level the indexes from 25 up
    /// repeat: with 100 levels that stretch is 75 long, so 175 gives 25 + (175 - 101) % 75 = 99 and
    /// 176 is back at 25. With 25 levels or fewer there is no such stretch and the last index is
    /// repeated. No levels, or player level 0, gives index 0 without looping.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 99, false)]
    [InlineData(100, 101, 25, true)]
    [InlineData(100, 175, 99, true)]
    [InlineData(100, 176, 25, true)]
    [InlineData(30, 31, 25, true)]
    [InlineData(30, 32, 26, true)]
    [InlineData(30, 35, 29, true)]
    [InlineData(30, 36, 25, true)]
    [InlineData(25, 40, 24, true)]
    [InlineData(10, 11, 9, true)]
    [InlineData(10, 10, 9, false)]
    [InlineData(10, 1, 0, false)]
    [InlineData(10, 0, 0, false)]
    [InlineData(0, 5, 0, false)]
    [InlineData(26, int.MaxValue, 25, true)]
    public void The_order_repeats_from_the_26th_level_after_the_last(int levelCount, int playerLevel, int orderIndex, bool looping)
    {
        Assert.Equal(orderIndex, LevelController.CalculateLevelNumber(levelCount, playerLevel, out var isLooping));
        Assert.Equal(looping, isLooping);
    }

    /// <summary>
    /// The level's own time wins when the default is ignored and that time is above zero; with an
    /// own time of 0 the default of 90 is used after all. A default of 0 or -5 is unusable and 120
    /// takes its place.
    /// </summary>
    [Theory]
    [InlineData("90", "false", 200, 90)]
    [InlineData("90", "true", 200, 200)]
    [InlineData("90", "true", 0, 90)]
    [InlineData("0", "false", 200, 120)]
    [InlineData("-5", "true", 0, 120)]
    public void The_current_level_is_announced_as_a_private_copy_under_the_level_time_rule(string defaultTime, string ignoreDefault, int ownTime, int expected)
    {
        using var world = new LevelWorld(new Dictionary<string, string>
        {
            ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(3, firstId: 100, levelTime: ownTime)),
            ["default_level_time"] = defaultTime,
            ["ignore_default_level_time"] = ignoreDefault,
        });

        world.RunUntilAnnounced(1);
        world.Game.Game.Seconds(1);

        var announced = Assert.Single(world.Announced);
        Assert.Equal(100, announced.levelID);
        Assert.Equal(expected, announced.levelTime);
        Assert.Same(announced, world.Controller.LastLoadedLevelData);
        Assert.Equal(0, world.Controller.DesignLevelId);
        Assert.False(world.Controller.IsLooping);
        // The catalogue still hands out the time from the pack, so the rule changed the announced
        // copy and not the stored level.
        Assert.Equal(ownTime, world.Get(0).levelTime);
    }

    /// <summary>
    /// Both rows must end alike: nothing new is announced during play, and after OnGameEnded the
    /// load takes the new pack (id 200) together with the new default time (60).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rebuild_while_a_level_is_played_is_loaded_when_the_game_ends(bool playStartsWhileTheRebuildIsRead)
    {
        using var world = new LevelWorld(new Dictionary<string, string> { ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(3, firstId: 100)) });
        world.RunUntilAnnounced(1);
        if (!playStartsWhileTheRebuildIsRead) world.Publish(GeneralEvents.OnLevelStarted);

        world.Fetch(new Dictionary<string, string>
        {
            ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(3, firstId: 200)),
            ["default_level_time"] = "60",
        });
        Assert.Equal(1, world.ReloadRequests);
        // The rebuild's load is under way (it reads on the next frame) when the first touch starts the level.
        if (playStartsWhileTheRebuildIsRead) world.Publish(GeneralEvents.OnLevelStarted);
        world.Game.Game.Seconds(1);
        Assert.Single(world.Announced);

        world.Publish(GeneralEvents.OnGameEnded);
        world.RunUntilAnnounced(2);
        Assert.Equal(200, world.Announced[1].levelID);
        Assert.Equal(60, world.Announced[1].levelTime);
    }

    /// <summary>
    /// Each row moves the game out of Idle before the level's file answers. The late answer must
    /// still be announced and built, or the won level would stay on the board.
    /// </summary>
    [Theory]
    [InlineData(GameState.Playing, new[] { GeneralEvents.OnLevelStarted })]
    [InlineData(GameState.Paused, new[] { GeneralEvents.OnLevelStarted, GeneralEvents.OnLevelPaused })]
    [InlineData(GameState.FirstFail, new[] { GeneralEvents.OnLevelStarted, GeneralEvents.OnFirstFail })]
    public void A_quick_go_on_after_the_win_screen_puts_the_next_level_on_the_board(GameState stateWhenRead, GeneralEvents[] meanwhile)
    {
        const string continueButton = "ModalCanvas/LevelWinModal/Card/Content/ContinueHolder/Continue";
        using var world = new LevelWorld(localPack: LevelWorld.Numbered(5, firstId: 100), holdFiles: true);
        var game = world.Game;
        // The catalogue's count, then the level: each read answers when the test says.
        void AnswerUntil(Func<bool> done)
        {
            // The 600 rounds bound the wait, so a level that never comes fails the assertion
            // instead of hanging. The condition is asked before each round, so no further read is
            // answered once it holds.
            for (var i = 0; i < 600 && !done(); i++)
            {
                game.Run(world.Files.AnswerAll);
                game.Game.Step();
            }
            Assert.True(done());
        }
        AnswerUntil(() => world.Announced.Count == 1);
        Assert.Equal(100, world.Announced[0].levelID);
        var board = game.Host.SceneManager.ActiveScene!.FindComponent<GridManager>()!;
        var builds = board.BuildCount;

        world.Publish(GeneralEvents.OnLevelStarted);
        world.Publish(GeneralEvents.OnLevelSucceed);
        game.Run(() => game.Resolve<ModalManager>().ShowModal(ModalViews.LevelWin));
        game.WaitForVisible(continueButton);
        game.UI.Click(continueButton);
        // The next level's read is slow; before it answers the game has moved on.
        game.WaitForState(GameState.Idle, 2);
        foreach (var key in meanwhile) world.Publish(key);
        Assert.Equal(stateWhenRead, game.Resolve<GameStateManager>().State);
        AnswerUntil(() => world.Announced.Count == 2);

        Assert.Equal(101, world.Announced[1].levelID);
        Assert.Equal(1, world.Controller.DesignLevelId);
        Assert.Same(world.Announced[1], world.Controller.LastLoadedLevelData);
        // One build exactly: a board built twice for the same level fails here, as does one left
        // as it was.
        Assert.Equal(builds + 1, board.BuildCount);
    }

    [Fact]
    public void A_load_that_finishes_after_a_later_one_was_announced_is_dropped()
    {
        using var world = new LevelWorld(localPack: LevelWorld.Numbered(3, firstId: 1), holdFiles: true);
        world.Game.Run(world.Files.AnswerAll);
        Assert.True(world.Catalogue.IsReady);
        // The set-up load now waits for its file.
        world.Game.WaitUntil("the set-up load to ask for its file", () => world.Files.HeldCount > 0, maxGameSeconds: 2);

        // This newer load is announced while the set-up load's file is still held; AnswerAll then
        // lets the older one finish, which would bring id 1.
        world.Fetch(new Dictionary<string, string> { ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(3, firstId: 200)) });
        world.RunUntilAnnounced(1);
        world.Game.Run(world.Files.AnswerAll);
        world.Game.Game.Seconds(1);

        var announced = Assert.Single(world.Announced);
        Assert.Equal(200, announced.levelID);
        Assert.Same(announced, world.Controller.LastLoadedLevelData);

        // Dropping the late load must not block the loads that follow it.
        world.Game.Run(() => world.Controller.OnMainMenuTurned(null));
        world.RunUntilAnnounced(2);
        Assert.Equal(200, world.Announced[1].levelID);
    }

    [Theory]
    [InlineData("refused level", "Level at orderIndex=0 is refused")]
    [InlineData("empty catalogue", "ArgumentOutOfRangeException")]
    [InlineData("no catalogue", "TimeoutException")]
    public void A_failed_load_is_logged_and_nothing_is_announced(string catalogueCase, string error)
    {
        var levels = catalogueCase switch
        {
            "refused level" => LevelWorld.Numbered(2, firstId: 100),
            "empty catalogue" => new List<Level>(),
            _ => null,
        };
        // Null stands for no local pack, so the load times out waiting for a catalogue; an empty
        // list gives a catalogue in which index 0 is already out of range. The pattern passes over
        // both.
        if (levels is { Count: > 0 }) levels[0].gridSizeX = 1;
        using var world = new LevelWorld(localPack: levels);
        world.Game.ExpectError(error, "Method: LoadLevelAsync");
        if (levels is null) world.Game.ExpectError("IOException: File not found", LevelHolder.AllLevelsFileName, "Method: Initialize");

        world.Game.WaitUntil("the failed load", () => world.LoadFailed, maxGameSeconds: 25);
        world.Game.Game.Seconds(1);

        Assert.Contains(world.Errors, m => m.Contains("Method: LoadLevelAsync") && m.Contains(error));
        Assert.Empty(world.Announced);
    }
}
