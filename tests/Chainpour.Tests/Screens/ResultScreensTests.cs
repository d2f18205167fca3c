/*
 * Checks the second chance, fail, win and restart screens by opening each one directly in a
 * ScreensWorld, without playing a level. Clicks on their buttons lead to game events, which the
 * world logs as text; Take returns the log joined by commas and empties it, so each call covers
 * only what happened since the last. The tests compare that log, its order included, with the
 * gold, the game state and the modals left visible. The title picker of the win screen is tested
 * on a bare instance.
 */
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal.Enums;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Platform.Messaging;
using Core.Runtime.Modals;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;
using Reason = Game.Scripts.Runtime.Managers.LevelState.Models.LevelFailResult.LevelFailReason;

namespace Chainpour.Tests.Screens;

public class ResultScreensTests
{
    private const string FirstFail = "ModalCanvas/FirstFailModal/Card/Content";

    [Theory]
    [InlineData(Reason.GridFull, "Grid Full!", "Use Clear Booster to continue!", "Booster Clear 0 0 Continue playing on Shuffle Booster True, ")]
    [InlineData(Reason.TimeIsUp, "Time is Up!", "Buy Extra Time to continue!", "Booster ExtraTime 0 1 Continue playing on Time is Up True, ")]
    [InlineData(Reason.Bomb, "Bomb!", "Let’s carry on as if nothing happened!", "")]
    public void Second_chance_names_the_reason_and_a_gold_revive_asks_for_the_booster_that_undoes_it(Reason reason, string title, string description, string booster)
    {
        // The gold equals the price of 900 exactly, so the test also shows that having just enough
        // is sufficient and leaves 0.
        using var world = new ScreensWorld();
        world.SetGold(900);
        world.Show(ModalViews.FirstFailModal, new LevelFailResult(reason));

        Assert.Equal(title, world.UI.Text($"{FirstFail}/Title"));
        Assert.Equal(description, world.UI.Text($"{FirstFail}/Description"));
        Assert.Equal("Play 900", world.UI.Text($"{FirstFail}/CoinHolder/Coin/Label"));
        Assert.True(world.UI.IsVisible($"{FirstFail}/ExitHolder/GiveUp"));

        world.UI.Click($"{FirstFail}/CoinHolder/Coin");
        // The booster that undoes the fail is asked for first, then the revive is announced, then
        // play resumes. The booster text of a row ends in its own comma and space, so the empty
        // one of the bomb row joins on without a gap.
        Assert.Equal(booster + "Revived coin, Resumed", world.Take());
        Assert.Equal(0, world.Gold);
        Assert.False(world.Visible(ModalViews.FirstFailModal));
    }

    [Theory]
    [InlineData("1", "-5", "Continue Free", 1000)]
    [InlineData("0", "-5", "Play 0", 1000)]
    public void Free_levels_and_a_negative_price_revive_without_spending(string freeLevels, string price, string label, int goldAfter)
    {
        // Prices and free levels come in as remote config strings, so each row can set them
        // without touching the screen.
        using var world = new ScreensWorld(new() { [FirstFailModal.FreeLevelKey] = freeLevels, [FirstFailModal.PriceKey] = price });
        world.SetGold(1000);
        world.Show(ModalViews.FirstFailModal, new LevelFailResult(Reason.Bomb));

        Assert.Equal(label, world.UI.Text($"{FirstFail}/CoinHolder/Coin/Label"));
        // A free revive leaves no way to give up; the button returns once the revive has a price,
        // even a price of 0.
        Assert.Equal(freeLevels == "0", world.UI.IsVisible($"{FirstFail}/ExitHolder/GiveUp"));
        world.UI.Click($"{FirstFail}/CoinHolder/Coin");
        Assert.Equal(freeLevels == "1" ? "Revived free_by_level, Resumed" : "Revived coin, Resumed", world.Take());
        // A price of -5 counts as 0. Charged as it stands, it would raise the gold from 1000 to
        // 1005.
        Assert.Equal(goldAfter, world.Gold);
    }

    [Fact]
    public void Too_little_gold_opens_the_shop_and_closing_it_brings_the_second_chance_back_with_the_same_fail()
    {
        using var world = new ScreensWorld();
        // One gold below the price of 900, the nearest amount that must be refused.
        world.SetGold(899);
        world.Show(ModalViews.FirstFailModal, new LevelFailResult(Reason.TimeIsUp));

        world.UI.Click($"{FirstFail}/CoinHolder/Coin");
        world.Frames(30);
        Assert.False(world.Visible(ModalViews.FirstFailModal));
        Assert.Equal(ModalViews.FirstFailModal, world.Modals.ReturnView);
        // An empty log means that neither a booster, a revive nor a resume was sent, so the level
        // is still failed while the shop is open.
        Assert.Equal("", world.Take());
        Assert.Equal(899, world.Gold);

        // Back from the shop with the gold it sold: the same fail, and the revive it offers.
        world.SetGold(900);
        world.Game.Run(() => world.Modals.HideModal(ModalViews.Shop));
        world.Frames(30);
        Assert.True(world.Visible(ModalViews.FirstFailModal));
        Assert.Equal("Time is Up!", world.UI.Text($"{FirstFail}/Title"));
        world.UI.Click($"{FirstFail}/CoinHolder/Coin");
        // The booster asked for depends on the fail reason, so ExtraTime here proves that the fail
        // result survived the trip to the shop, not just the title.
        Assert.Equal("Booster ExtraTime 0 1 Continue playing on Time is Up True, Revived coin, Resumed", world.Take());
        Assert.Equal(0, world.Gold);
    }

    [Fact]
    public void Giving_up_fails_the_level_and_leaving_the_fail_screen_ends_the_game_after_the_interstitial()
    {
        using var world = new ScreensWorld();
        world.Show(ModalViews.FirstFailModal, new LevelFailResult(Reason.TimeIsUp));

        world.UI.Click($"{FirstFail}/ExitHolder/GiveUp");
        // The fail is announced within the click; the fail screen needs the frames that follow to
        // appear.
        Assert.Equal("Failed LevelFailResult", world.Take());
        world.Frames(30);
        Assert.True(world.Visible(ModalViews.LevelFail));
        Assert.Equal(GameState.Fail, world.State);
        // The fail screen has its own wording, "Time is up!", apart from the "Time is Up!" title
        // of the second chance.
        Assert.Equal("Time is up!", world.UI.Text("ModalCanvas/LevelFailModal/Card/Content/Description"));

        world.UI.Click("ModalCanvas/LevelFailModal/Card/Content/ConfirmHolder/Continue");
        // The game doesn't end within the click: the interstitial comes first, and these frames
        // let it finish.
        world.Frames(2);
        Assert.Equal("GameEnded", world.Take());
        Assert.False(world.Visible(ModalViews.LevelFail));
        Assert.Equal(GameState.Idle, world.State);
    }

    [Fact]
    public void Win_shows_the_gold_earned_counts_up_to_the_wallet_and_leaving_ends_the_game_after_the_interstitial()
    {
        using var world = new ScreensWorld();
        // The wallet already contains the win's 40 when the screen opens. The total therefore
        // counts up to 140, not 180: the screen shows the credit and doesn't add it again.
        world.SetGold(140);
        world.Show(ModalViews.LevelWin);
        const string win = "ModalCanvas/LevelWinModal/Card/Content";

        Assert.Equal("40", world.UI.Text($"{win}/Earned"));
        // Continue stays hidden until the count has run, so clicking it before the 120 frames have
        // passed would fail.
        Assert.False(world.UI.IsVisible($"{win}/ContinueHolder/Continue"));
        world.Frames(120);
        Assert.Equal("140", world.UI.Text($"{win}/Total/Amount"));
        Assert.True(world.UI.IsVisible($"{win}/ContinueHolder/Continue"));

        world.UI.Click($"{win}/ContinueHolder/Continue");
        world.Frames(2);
        Assert.Equal("GameEnded", world.Take());
        Assert.False(world.Visible(ModalViews.LevelWin));
    }

    [Fact]
    public void The_win_title_never_repeats_twice_in_a_row()
    {
        var screen = new LevelWinModal();
        var titles = new[] { "a", "b", "c" };
        var previous = screen.PickRandomNoRepeat(titles);
        // Sixty draws make a chance pass negligible: a picker that ignored the previous title
        // would avoid a repeat with probability (2/3)^60, about 3 in 100 billion.
        for (var i = 0; i < 60; i++)
        {
            var next = screen.PickRandomNoRepeat(titles);
            Assert.NotEqual(previous, next);
            previous = next;
        }
        // No titles give null instead of an exception, and a single title is returned, so a picker
        // that redraws until the title differs must not hang on it.
        Assert.Null(screen.PickRandomNoRepeat([]));
        Assert.Equal("only", screen.PickRandomNoRepeat(["only"]));
    }

    [Theory]
    [InlineData(GameState.Playing, "Paused", GameState.Playing)]
    [InlineData(GameState.Idle, "", GameState.Idle)]
    [InlineData(GameState.FirstFail, "", GameState.FirstFail)]
    [InlineData(GameState.Success, "", GameState.Success)]
    public void Restart_pauses_only_a_level_in_play_and_resumes_only_what_it_paused(GameState from, string onShow, GameState afterClose)
    {
        using var world = new ScreensWorld();
        // The state is reached through the event that normally causes it; None leaves the new
        // world in Idle.
        world.Publish(from switch
        {
            GameState.Playing => GeneralEvents.OnLevelStarted,
            GameState.FirstFail => GeneralEvents.OnFirstFail,
            GameState.Success => GeneralEvents.OnLevelSucceed,
            _ => GeneralEvents.None,
        });
        world.Show(ModalViews.Restart);
        Assert.Equal(onShow, world.Take());

        world.UI.Click("ModalCanvas/RestartModal/Card/Content/CancelHolder/KeepPlaying");
        Assert.Equal(afterClose, world.State);
        // Resumed is expected only where Paused was logged on opening. Resuming from FirstFail or
        // Success would put a finished level back into play.
        Assert.Equal(onShow == "" ? "" : "Resumed", world.Take());
    }

    [Fact]
    public void Restart_from_a_booster_selection_ends_it_and_leaving_ends_the_game()
    {
        using var world = new ScreensWorld();
        world.Publish(GeneralEvents.OnLevelStarted);
        world.Game.Run(() => world.Game.Resolve<IKeyedPublisher<BoosterEvents>>()
            .Publish(BoosterEvents.OnSelectMode,
                new SelectorData(WalletProperty.Hammer, true)));
        // Selecting is a state of its own, reached from Playing, and opening the restart screen
        // must pause from it as well.
        Assert.Equal(GameState.Selecting, world.State);

        world.Show(ModalViews.Restart);
        Assert.Equal(GameState.Paused, world.State);
        world.UI.Click("ModalCanvas/RestartModal/Card/Content/ConfirmHolder/Restart");
        // Both entries are read in one go, which shows that no Resumed came between the pause and
        // the end of the game.
        Assert.Equal("Paused, GameEnded", world.Take());
        Assert.Equal(GameState.Idle, world.State);
    }
}
