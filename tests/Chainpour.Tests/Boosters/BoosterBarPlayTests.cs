/*
 * Plays the booster bar and its purchase screen through the interface of a running game, from a
 * click to the wallet, the events and the game state that follow. BarGame sets level, gold and
 * booster counts, then records requests, purchases, wallet changes and pauses in lists that the
 * tests compare. A test first calls StartPlaying, because the bar is hidden before the first
 * touch, then clicks a booster. A booster with none left leads to the purchase screen, where gold
 * or a video pays. Closing that screen lets the level go on, and Freeze and Tornado are then used
 * at once.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Modals;
using Core.Runtime.Utilities.Mono.Button;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.LevelState;
using Platform.Messaging;
using Platform.UI;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Boosters;

public class BoosterBarPlayTests
{
    private const string Bar = "Hud/Boosters";
    private const string ExtraTime = Bar + "/ExtraTime/Button";
    private const string Clear = Bar + "/Clear/Button";
    private const string Freeze = Bar + "/Freeze/Button";
    /// <summary>
    /// One card serves whichever booster the screen was opened for, so the paths below hold for
    /// Freeze and Tornado as well as for Extra Time.
    /// </summary>
    private const string Screen = "ModalCanvas/BoosterAddModal/Card";
    private const string Tornado = Bar + "/Tornado/Button";
    private const string Buy = Screen + "/Content/Offers/Gold/BuyHolder/Buy";
    private const string Rewarded = Screen + "/Content/Offers/Rewarded/RewardedHolder/Rewarded";
    private const string Close = Screen + "/Close";

    /// <summary>A board in play, with what the bar and its screen send recorded.</summary>
    private sealed class BarGame : IDisposable
    {
        /// <summary>
        /// The wallet is filled before any handler is subscribed, so the lists start empty and hold
        /// only what the test itself causes. Freeze is set to 0 so that a click on it leads to the
        /// purchase screen.
        /// </summary>
        public BarGame(int level = 1, int gold = 0, int extraTime = 0, int tornado = 0)
        {
            Board = new BoardGame();
            Test.Run(() =>
            {
                PlayerState.Player!.ChangeLevel(level, 0);
                SetCount(WalletProperty.Gold, gold);
                SetCount(WalletProperty.ExtraTime, extraTime);
                SetCount(WalletProperty.Freeze, 0);
                SetCount(WalletProperty.Tornado, tornado);
            });
            var boosters = Test.Resolve<IKeyedSubscriber<BoosterEvents>>();
            boosters.Subscribe(BoosterEvents.OnBoosterUseRequest, p => Requests.Add((BoosterUseRequest)p!));
            boosters.Subscribe(BoosterEvents.AddExtraTime, p => ExtraSeconds.Add((int)p!));
            boosters.Subscribe(BoosterEvents.OnPurchaseInGameBooster, p => Purchases.Add((BoosterPurchasedData)p!));
            var general = Test.Resolve<IKeyedSubscriber<GeneralEvents>>();
            general.Subscribe(GeneralEvents.OnLevelPaused, () => Pauses.Add("Paused"));
            general.Subscribe(GeneralEvents.OnLevelResumed, () => Pauses.Add("Resumed"));
            Test.Resolve<IKeyedSubscriber<PlayerEvent>>().Subscribe(PlayerEvent.OnPlayerWalletChanged, p =>
            {
                // Amount is the signed change and not the new total: three bought and one used are
                // recorded as 3 and -1. Changes to gold and the other boosters are dropped here,
                // and the tests read those through Count.
                if (p is not PlayerWalletEvent change) return;
                if (change.WalletProperty == WalletProperty.ExtraTime) ExtraTimeChanges.Add(change.Amount);
                if (change.WalletProperty == WalletProperty.Freeze) FreezeChanges.Add(change.Amount);
            });
        }

        public BoardGame Board { get; }
        public TestGame Test => Board.Test;
        public List<BoosterUseRequest> Requests { get; } = new();
        public List<int> ExtraSeconds { get; } = new();
        public List<BoosterPurchasedData> Purchases { get; } = new();
        public List<int> ExtraTimeChanges { get; } = new();
        public List<int> FreezeChanges { get; } = new();
        public List<string> Pauses { get; } = new();
        /// <summary>
        /// The level clock has its own pause flag, read apart from State, because the two answer
        /// different questions: a level can be in Selecting with its clock running.
        /// </summary>
        public bool ClockPaused => Test.Read(() => Test.SceneComponent<LevelStateController>().IsPaused);
        public int RemainingTime => Test.Read(() => Test.SceneComponent<LevelStateController>().RemainingTime);
        public ModalManager Modals => Test.Resolve<ModalManager>();
        public GameState State => Test.Read(() => Test.Resolve<GameStateManager>().State);
        public int Count(WalletProperty kind) => Test.Read(() => PlayerState.Wallet!.GetPropertyValue(kind));

        /// <summary>The first touch on a chain starts the level.</summary>
        public void StartPlaying()
        {
            Board.Touch(Board.ScreenOf(1, 2), down: true);
            Board.Touch(Board.ScreenOf(1, 2), down: false);
            Test.WaitForState(GameState.Playing);
            // One more step after the state change gives the interface a frame in which to follow
            // it before a test looks at the bar.
            Board.Step();
        }

        /// <summary>
        /// Needs an Extra Time count of 0 and a level in play. With one or more owned, the same
        /// click uses the booster and Buy would not appear.
        /// </summary>
        public void OpenPurchaseScreen()
        {
            Test.UI.Click(ExtraTime);
            Test.WaitForVisible(Buy);
        }

        public void Dispose() => Board.Dispose();

        /// <summary>
        /// The wallet takes changes and not totals, so the wanted count is turned into a
        /// difference. With 5 held and 2 wanted, the change is 2 - 5 = -3.
        /// </summary>
        private static void SetCount(WalletProperty kind, int count) =>
            PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(kind, count - PlayerState.Wallet.GetPropertyValue(kind), "test"));
    }

    /// <summary>
    /// Follows the bar through one level: hidden in Idle, shown in play and in a selection, hidden
    /// by a pause, shown again on resuming and hidden at the end.
    /// </summary>
    [Fact]
    public void The_bar_shows_only_while_a_level_is_played_or_a_selection_runs()
    {
        using var game = new BarGame();
        game.Board.Step(10);
        // Before the first move: a freeze used now would be lost, a selection would start the clock unchecked.
        Assert.Equal(GameState.Idle, game.State);
        Assert.False(game.Test.UI.IsVisible(Bar));

        game.StartPlaying();
        foreach (var kind in new[] { "Freeze", "Hammer", "Tornado", "Clear", "ExtraTime" })
            Assert.True(game.Test.UI.IsVisible($"{Bar}/{kind}/Button"), kind);

        var boosters = game.Test.Resolve<IKeyedPublisher<BoosterEvents>>();
        // The select event is published directly, so the state changes without a booster being
        // owned, clicked or paid for. The matching false below ends the selection, so that the
        // pause is then tested from plain play.
        game.Test.Run(() => boosters.Publish(BoosterEvents.OnSelectMode, new SelectorData(WalletProperty.Hammer, true)));
        Assert.Equal(GameState.Selecting, game.State);
        Assert.True(game.Test.UI.IsVisible(Bar));
        game.Test.Run(() => boosters.Publish(BoosterEvents.OnSelectMode, new SelectorData(WalletProperty.Hammer, false)));

        game.Board.Publish(GeneralEvents.OnLevelPaused);
        Assert.False(game.Test.UI.IsVisible(Bar));
        game.Board.Publish(GeneralEvents.OnLevelResumed);
        Assert.True(game.Test.UI.IsVisible(Bar));
        game.Board.Publish(GeneralEvents.OnGameEnded);
        Assert.False(game.Test.UI.IsVisible(Bar));
    }

    /// <summary>
    /// Level 15 is one short of the first of the three locks, at 16, 20 and 24, so an unlock that
    /// came one level early would show up on Clear.
    /// </summary>
    [Fact]
    public void At_level_15_clear_hammer_and_tornado_are_locked_with_their_levels_and_extra_time_never_is()
    {
        using var game = new BarGame(level: 15, extraTime: 2);
        game.StartPlaying();

        Assert.Equal("Level 16", game.Test.UI.Text($"{Bar}/Clear/Button/UnlockLevel"));
        Assert.Equal("Level 20", game.Test.UI.Text($"{Bar}/Hammer/Button/UnlockLevel"));
        Assert.Equal("Level 24", game.Test.UI.Text($"{Bar}/Tornado/Button/UnlockLevel"));
        foreach (var locked in new[] { "Clear", "Hammer", "Tornado" })
        {
            Assert.True(game.Test.UI.IsVisible($"{Bar}/{locked}/Button/Locked"));
            // A visible lock is not enough on its own: the button must also refuse clicks, or a
            // locked booster could still be asked for.
            Assert.False(game.Test.UI.CanClick($"{Bar}/{locked}/Button", out _));
        }
        foreach (var open in new[] { "Freeze", "ExtraTime" })
        {
            Assert.False(game.Test.UI.IsVisible($"{Bar}/{open}/Button/UnlockLevel"));
            Assert.False(game.Test.UI.IsVisible($"{Bar}/{open}/Button/Locked"));
        }
        Assert.Equal("2", game.Test.UI.Text($"{ExtraTime}/Badge/Amount"));

        // Two are owned, so the click is a real use: one request, one grant of 60 seconds and a
        // badge that goes from 2 to 1.
        game.Test.UI.Click(ExtraTime);
        Assert.Equal(WalletProperty.ExtraTime, Assert.Single(game.Requests).BoosterType);
        Assert.Equal([60], game.ExtraSeconds);
        Assert.Equal("1", game.Test.UI.Text($"{ExtraTime}/Badge/Amount"));
    }

    /// <summary>
    /// An empty booster shows the add sign in place of the badge, and its click must stop short of
    /// publishing a use request.
    /// </summary>
    [Fact]
    public void With_none_left_a_click_refuses_and_opens_the_purchase_screen_for_that_booster_without_a_request()
    {
        using var game = new BarGame();
        game.StartPlaying();
        Assert.True(game.Test.UI.IsVisible($"{ExtraTime}/Add"));
        Assert.False(game.Test.UI.IsVisible($"{ExtraTime}/Badge"));
        // Earlier sounds are forgotten here, so the SwitchOff found below can only have been
        // played after this point.
        game.Test.Audio.ClearPlayed();

        game.OpenPurchaseScreen();

        Assert.Empty(game.Requests);
        Assert.Contains(game.Test.Audio.Played, p => p.Clip == "SwitchOff");
        // The booster kind travels as the modal's data, and the screen's title has to match it.
        Assert.Equal(WalletProperty.ExtraTime, game.Test.Read(() => game.Test.Resolve<ModalManager>().GetActiveModalData));
        Assert.Equal("Extra Time", game.Test.UI.Text($"{Screen}/Content/Title"));
        Assert.Equal("500 Gold", game.Test.UI.Text($"{Buy}/Price"));
        // The level waits while the screen is open; closing it goes on with the level.
        Assert.Equal(GameState.Paused, game.State);
        game.Test.UI.Click(Close);
        game.Test.WaitForScreenClosed(ModalViews.BoosterAdd);
        Assert.Equal(GameState.Playing, game.State);
        Assert.True(game.Test.UI.IsVisible(ExtraTime));
        Assert.Empty(game.Requests);
    }

    /// <summary>
    /// Gold is exactly the price of 500, the least that can buy, so the purchase must leave 0.
    /// </summary>
    [Fact]
    public void A_booster_bought_on_the_purchase_screen_is_credited_and_used_at_once()
    {
        using var game = new BarGame(level: 10, gold: 500);
        game.Test.Run(() => game.Test.UI.Find($"{Bar}/Freeze")!.SetActive(true));
        game.StartPlaying();
        game.Test.UI.Click(Freeze);
        game.Test.WaitForVisible(Buy);

        game.Test.UI.Click(Buy);
        game.Test.WaitForScreenClosed(ModalViews.BoosterAdd);

        Assert.Equal(0, game.Count(WalletProperty.Gold));
        // Order matters: the three bought are credited first and then one is taken off, 0 + 3 - 1
        // = 2, which is the number the badge shows at the end.
        Assert.Equal([3, -1], game.FreezeChanges);
        var purchase = Assert.Single(game.Purchases);
        Assert.Equal((WalletProperty.Freeze, BoosterBuyType.with_gold, 3), (purchase.BoosterType, purchase.BoosterBuyType, purchase.Amount));
        var request = Assert.Single(game.Requests);
        // The automatic use sends the bar button's own reason and asks for the debit, so it takes
        // one from the stock just bought.
        Assert.Equal((WalletProperty.Freeze, -1, ButtonBooster.UseReason, true), (request.BoosterType, request.PayedAmount, request.Reason, request.DecreaseAmount));
        Assert.Equal(GameState.Playing, game.State);
        game.Board.Step();
        Assert.Equal("2", game.Test.UI.Text($"{Freeze}/Badge/Amount"));
    }

    /// <summary>
    /// Extra Time is the exception to buying and using in one go: the wallet gains 3 and nothing is
    /// taken off. No in-game purchase event and no use request is sent, and no seconds are added.
    /// </summary>
    [Fact]
    public void Extra_time_bought_on_the_purchase_screen_is_credited_and_kept_for_later()
    {
        using var game = new BarGame(gold: 500);
        game.StartPlaying();
        game.OpenPurchaseScreen();

        game.Test.UI.Click(Buy);
        game.Test.WaitForScreenClosed(ModalViews.BoosterAdd);

        Assert.Equal(0, game.Count(WalletProperty.Gold));
        Assert.Equal([3], game.ExtraTimeChanges);
        Assert.Empty(game.Purchases);
        Assert.Empty(game.Requests);
        Assert.Empty(game.ExtraSeconds);
        game.Board.Step();
        Assert.Equal("3", game.Test.UI.Text($"{ExtraTime}/Badge/Amount"));
    }

    /// <summary>
    /// With 499 gold the player is one short of the price of 500. Buy then leads to the shop and
    /// changes neither gold nor booster count.
    /// </summary>
    [Fact]
    public void Short_of_gold_the_shop_opens_the_level_stays_paused_and_coming_back_resumes_once_on_leaving()
    {
        using var game = new BarGame(gold: 499);
        game.StartPlaying();
        game.OpenPurchaseScreen();
        Assert.Equal(["Paused"], game.Pauses);

        game.Test.UI.Click(Buy);
        game.Board.Step(30);
        Assert.False(game.Test.UI.IsVisible(Buy));
        // The return view is what brings the offer back when the shop is hidden. Without it the
        // player would not see the offer again after the shop.
        Assert.Equal(ModalViews.BoosterAdd, game.Modals.ReturnView);
        Assert.Equal(GameState.Paused, game.State);
        Assert.True(game.ClockPaused);
        Assert.Equal(499, game.Count(WalletProperty.Gold));
        Assert.Equal(0, game.Count(WalletProperty.ExtraTime));

        // Closing the shop shows the same offer again, without a second pause.
        game.Test.Run(() => game.Modals.HideModal(ModalViews.Shop));
        // The title read below shows that the booster kind survived the trip through the shop as
        // well as the screen itself.
        game.Test.WaitForVisible(Buy);
        Assert.Equal("Extra Time", game.Test.UI.Text($"{Screen}/Content/Title"));
        Assert.Equal(["Paused"], game.Pauses);
        Assert.Equal(GameState.Paused, game.State);

        game.Test.UI.Click(Close);
        game.Test.WaitForScreenClosed(ModalViews.BoosterAdd);
        // Three screens were shown in turn, but the level saw one pause and one resume. A resume
        // on the way to the shop would have let the clock run behind it.
        Assert.Equal(["Paused", "Resumed"], game.Pauses);
        Assert.Equal(GameState.Playing, game.State);
        Assert.False(game.ClockPaused);
        Assert.Empty(game.Purchases);
        Assert.Empty(game.Requests);
    }

    /// <summary>
    /// The columns are the state before opening, the pause events expected in order and the state
    /// after closing. A selection comes back as Playing, so the pause ends it. From Idle the screen
    /// sends no events, and closing it must not start the level.
    /// </summary>
    [Theory]
    [InlineData(GameState.Playing, "Paused, Resumed", GameState.Playing)]
    [InlineData(GameState.Selecting, "Paused, Resumed", GameState.Playing)]
    [InlineData(GameState.Idle, "", GameState.Idle)]
    public void The_purchase_screen_pauses_a_level_in_play_or_in_a_selection_and_resumes_only_its_own_pause(GameState from, string pauses, GameState after)
    {
        using var game = new BarGame();
        if (from != GameState.Idle) game.StartPlaying();
        if (from == GameState.Selecting)
            game.Test.Run(() => game.Test.Resolve<IKeyedPublisher<BoosterEvents>>().Publish(BoosterEvents.OnSelectMode, new SelectorData(WalletProperty.Tornado, true)));
        Assert.Equal(from, game.State);

        // The screen is opened through the modal manager and not by a click, because the bar is
        // hidden in Idle and all three cases need the same way in.
        game.Test.Run(() => game.Modals.ShowModal(ModalViews.BoosterAdd, WalletProperty.Freeze));
        game.Test.WaitForVisible(Buy);
        Assert.Equal(from == GameState.Idle ? GameState.Idle : GameState.Paused, game.State);
        if (from != GameState.Idle)
        {
            // The clock waits behind the screen, a selection's too.
            Assert.True(game.ClockPaused);
            // The flag alone would not prove that time stands still, so the remaining time is
            // compared across 150 steps too.
            var clock = game.RemainingTime;
            game.Board.Step(150);
            Assert.Equal(clock, game.RemainingTime);
        }

        game.Test.UI.Click(Close);
        game.Test.WaitForScreenClosed(ModalViews.BoosterAdd);
        // Joining the list lets one string state count and order together; an empty string means
        // that neither event was sent.
        Assert.Equal(pauses, string.Join(", ", game.Pauses));
        Assert.Equal(after, game.State);
    }

    /// <summary>
    /// A reward counts only when this screen asked for it, under its own placement, and only once.
    /// The test sends notices before, during and after the real video to check each part of that
    /// rule.
    /// </summary>
    [Fact]
    public void A_video_buys_one_booster_once_for_its_own_placement_and_the_button_uses_it_at_once()
    {
        using var game = new BarGame(level: 10);
        game.Test.Run(() => game.Test.UI.Find($"{Bar}/Freeze")!.SetActive(true));
        game.StartPlaying();
        game.Test.UI.Click(Freeze);
        game.Test.WaitForVisible(Buy);
        Assert.Equal("Freeze time for 30 seconds.", game.Test.UI.Text($"{Screen}/Content/Info"));
        Assert.Equal("1x", game.Test.UI.Text($"{Screen}/Content/Offers/Rewarded/Tile/Amount"));
        // The button cannot be clicked until a video is ready, so the wait is needed before the
        // early notices and the real click.
        game.Test.WaitUntil("a video to load", () => game.Test.UI.CanClick(Rewarded, out _), 10);

        // Other screens' rewards, and ours unasked, buy nothing.
        var ads = game.Test.Resolve<IPublisher<AdEventData>>();
        // Publishes the earned notice by itself, without showing a video, as a notice nobody on
        // this screen asked for.
        void Earned(string placement) => game.Test.Run(() => ads.Publish(new AdEventData(AdEventType.REWARDED_AD_EARNED, placement, "")));
        Earned(LifeModal.RewardedPlacement);
        // The placement is the right one here, but Rewarded has not been clicked yet, so the
        // wallet must stay as it is.
        Earned(BoosterAddModal.RewardedPlacement(WalletProperty.Freeze));
        Assert.Empty(game.FreezeChanges);

        var shown = new List<string>();
        // Subscribed before the click so that the showing is not missed. The placement id names
        // the booster, which keeps rewards for different boosters apart.
        game.Test.Resolve<ISubscriber<AdEventData>>().Subscribe(e => { if (e.AdEventType == AdEventType.REWARDED_AD_SHOWED) shown.Add(e.PlacementId); });
        game.Test.UI.Click(Rewarded);
        game.Test.WaitForScreenClosed(ModalViews.BoosterAdd, 3);
        Assert.Equal(["booster_add_Freeze"], shown);
        // A video credits one where gold credits three, and that one is used at once, so the count
        // is back at 0.
        Assert.Equal([1, -1], game.FreezeChanges);
        var purchase = Assert.Single(game.Purchases);
        Assert.Equal((WalletProperty.Freeze, BoosterBuyType.with_rewarded, 1), (purchase.BoosterType, purchase.BoosterBuyType, purchase.Amount));
        Assert.Equal(WalletProperty.Freeze, Assert.Single(game.Requests).BoosterType);
        Assert.Equal(GameState.Playing, game.State);

        // A second notice of the same video, with the screen open again, buys nothing more.
        game.Test.Run(() => game.Modals.ShowModal(ModalViews.BoosterAdd, WalletProperty.Freeze));
        // The screen is open for the same booster and the placement matches, but Rewarded was not
        // clicked this time, so the lists must not grow.
        game.Test.WaitForVisible(Buy);
        Earned(BoosterAddModal.RewardedPlacement(WalletProperty.Freeze));
        Assert.Equal([1, -1], game.FreezeChanges);
        Assert.Single(game.Purchases);
    }

    /// <summary>
    /// Level 24 is the first at which Tornado is unlocked, and 500 gold pays for it exactly.
    /// </summary>
    [Fact]
    public void A_bought_tornado_starts_its_selection_from_play_with_the_clock_running()
    {
        using var game = new BarGame(level: 24, gold: 500);
        game.Test.Run(() => game.Test.UI.Find($"{Bar}/Tornado")!.SetActive(true));
        game.StartPlaying();
        game.Test.UI.Click(Tornado);
        game.Test.WaitForVisible(Buy);

        game.Test.UI.Click(Buy);
        game.Test.WaitForScreenClosed(ModalViews.BoosterAdd);

        // The resume has to come before the selection starts. A resume returns the level to
        // Playing, so one arriving later would end the selection the player has just paid for.
        Assert.Equal(["Paused", "Resumed"], game.Pauses);
        Assert.Equal(WalletProperty.Tornado, Assert.Single(game.Requests).BoosterType);
        Assert.Equal(GameState.Selecting, game.State);
        Assert.False(game.ClockPaused);
    }
}
