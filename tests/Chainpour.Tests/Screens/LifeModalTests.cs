/*
 * Drives the lives screen as a player would: a ScreensWorld holds a running game, the screen is
 * opened through its modal view, and texts and buttons are reached by their path on the canvas.
 * WorldWith brings lives, banked lives, gold and the loaded video into place before the screen
 * opens, so that its first showing already reflects them. The tests then click or publish an
 * event, let frames or seconds pass, and compare the screen with the lives and gold the game
 * holds. Two theories at the end check the duration texts alone and need no world.
 */
using Core.Runtime.Hud;
using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Modals;
using Game.Scripts.Utils;
using Platform.Messaging;

namespace Chainpour.Tests.Screens;

public class LifeModalTests
{
    /// <summary>
    /// The view is called LifeBankModal in the enum but its object on the canvas is LifeModal, so
    /// renaming either one leaves the other as it is.
    /// </summary>
    private const string Card = "ModalCanvas/LifeModal/Card";
    private const string Content = Card + "/Content";
    private const string Buy = Content + "/BuyHolder/Buy";
    private const string Rewarded = Content + "/RewardedHolder/Rewarded";
    private const string Bank = Content + "/BankHolder/Bank";
    private const string Timer = Content + "/TimerRow/Pill/Timer";
    private const string Count = Content + "/HeartRow/Count";

    private static int Lives(ScreensWorld world) => world.Game.Read(() => PlayerState.Life!.LifeCount);
    private static int Banked(ScreensWorld world) => world.Game.Read(() => PlayerState.Life!.LifeBankCount);

    /// <summary>A game with <paramref name="lives"/> lives, <paramref name="bank"/> banked and the gold given, and unless told otherwise a video ready to show.</summary>
    private static ScreensWorld WorldWith(int gold, int lives, int bank = 0, bool video = true)
    {
        var world = new ScreensWorld();
        // A new game starts with full lives, so they are taken away one by one. For 2 lives out of
        // 5 the loop runs for i = 2, 3 and 4, three decreases; for 5 it doesn't run.
        for (var i = lives; i < LifeManager.DefaultMaxLife; i++) world.Game.Run(() => world.Game.Resolve<LifeManager>().DecreaseLife());
        if (bank > 0) world.Game.Run(() => world.Game.Resolve<LifeManager>().IncreaseExtraLife(bank, "test"));
        world.SetGold(gold);
        // Waiting here means a button that refuses a click later can't be explained by a video
        // that hasn't loaded yet.
        if (video) world.Game.WaitUntil("a video to load", () => world.Game.Resolve<AdsManager>().IsRewardedAdReady(), 10);
        return world;
    }

    // Pressing buy: a purchase closes the screen a moment later; short of gold the shop opens with the lives screen to come back to.
    [Theory]
    [InlineData(350, 2, 0, "Max Life", "300", false, true, 5, 50, "closed")]
    [InlineData(150, 3, 0, "Max Life", "100", false, true, 4, 50, "closed")]
    [InlineData(1000, 4, 2, "Max Life", "100", true, true, 5, 900, "closed")]
    [InlineData(99, 4, 0, "Not Enough Gold", "", false, true, 4, 99, "shop")]
    [InlineData(1000, 5, 2, "Life is Full", "", false, false, 5, 1000, "open")]
    public void The_screen_offers_what_the_gold_lives_and_bank_allow_and_buy_does_what_it_offers(
        int gold, int lives, int bank, string offer, string price, bool bankShown, bool canWatch, int livesAfter, int goldAfter, string after)
    {
        // The rows follow a price of 100 gold per missing life, limited to what the gold covers.
        // With 350 gold and 2 lives, three are missing: 300 is paid, 50 stays. With 150 gold and 3
        // lives, 200 would fill up, so one life is sold for 100 and lives end at 4. With 99 gold
        // not even one is affordable and the shop opens instead.
        using var world = WorldWith(gold, lives, bank);
        world.Show(ModalViews.LifeBankModal);

        Assert.Equal(lives.ToString(), world.UI.Text(Count));
        // The button writes a purchase offer into its Count child and the two refusals into Label,
        // so the path depends on the offer.
        Assert.Equal(offer, world.UI.Text(offer == "Max Life" ? $"{Buy}/Count" : $"{Buy}/Label"));
        Assert.Equal(price, world.UI.Text($"{Buy}/Price"));
        Assert.Equal(price != "", world.UI.IsVisible($"{Buy}/Coin"));
        // The countdown keeps running while the test does, so only its form is checked; at full
        // lives there is nothing to count down to.
        if (lives == LifeManager.DefaultMaxLife) Assert.Equal("FULL", world.UI.Text(Timer));
        else Assert.Matches(@"^\d\d:\d\d$", world.UI.Text(Timer));
        // The last row has two lives banked and still expects no bank button, because no slot is
        // empty.
        Assert.Equal(bankShown, world.UI.IsVisible(Bank));
        if (bankShown) Assert.Equal(bank.ToString(), world.UI.Text($"{Bank}/Badge/Count"));
        Assert.Equal(canWatch, world.UI.CanClick(Rewarded, out _));
        // Buy still answers when gold is short, since it leads to the shop; it refuses only at
        // full lives.
        Assert.Equal(after != "open", world.UI.CanClick(Buy, out _));

        if (after != "open") world.UI.Click(Buy);
        world.Frames(30);

        Assert.Equal(livesAfter, Lives(world));
        Assert.Equal(goldAfter, world.Gold);
        Assert.Equal(after == "open", world.Visible(ModalViews.LifeBankModal));
        // ReturnView is the screen that comes back when the shop closes, so it is set only on the
        // way to the shop.
        Assert.Equal(after == "shop" ? ModalViews.LifeBankModal : ModalViews.None, world.Modals.ReturnView);
        if (after != "shop") return;
        // Closing the shop brings the lives screen back as it was.
        world.Game.Run(() => world.Modals.HideModal(ModalViews.Shop));
        world.Frames(30);
        Assert.True(world.Visible(ModalViews.LifeBankModal));
        Assert.Equal("Not Enough Gold", world.UI.Text($"{Buy}/Label"));
        // The return view is used up by coming back; left set, it would still point at a screen
        // that is already open.
        Assert.Equal(ModalViews.None, world.Modals.ReturnView);
    }

    [Fact]
    public void A_banked_life_fills_one_slot_and_closes_the_screen()
    {
        using var world = WorldWith(gold: 0, lives: 4, bank: 2);
        world.Show(ModalViews.LifeBankModal);

        world.UI.Click(Bank);
        world.Frames(30);

        Assert.Equal(5, Lives(world));
        // One life moves from the bank to the empty slot: 4 + 1 = 5 lives, 2 - 1 = 1 banked.
        Assert.Equal(1, Banked(world));
        Assert.False(world.Visible(ModalViews.LifeBankModal));
        // Opened again, the screen hides the bank button although one life is still banked,
        // because lives are now full.
        world.Show(ModalViews.LifeBankModal);
        Assert.False(world.UI.IsVisible(Bank));
    }

    [Fact]
    public void A_video_gives_one_life_once_and_only_for_its_own_placement()
    {
        using var world = WorldWith(gold: 0, lives: 2);
        var ads = world.Game.Resolve<IPublisher<AdEventData>>();
        // Publishes the reward notice directly, without a video being shown, so the screen's own
        // filtering is what gets tested.
        void Earned(string placement) => world.Game.Run(() => ads.Publish(new AdEventData(AdEventType.REWARDED_AD_EARNED, placement, "")));
        world.Show(ModalViews.LifeBankModal);

        // Rewards of other screens' videos, and one of ours nobody asked for, give nothing.
        Earned(nameof(RewardedPlacementIds.double_reward_win_panel));
        // The placement is right this time, but Rewarded hasn't been clicked, so the screen is not
        // waiting for a reward.
        Earned(LifeModal.RewardedPlacement);
        Assert.Equal(2, Lives(world));
        Assert.True(world.Visible(ModalViews.LifeBankModal));

        world.UI.Click(Rewarded);
        // The button turns off with the click itself, before the video ends, so a second click
        // can't ask for another.
        Assert.False(world.UI.CanClick(Rewarded, out _));
        world.Game.WaitForScreenClosed(ModalViews.LifeBankModal, 3);
        Assert.Equal(3, Lives(world));

        // A second notice of the same video, with the screen open again, gives nothing more.
        world.Show(ModalViews.LifeBankModal);
        Earned(LifeModal.RewardedPlacement);
        Assert.Equal(3, Lives(world));
        Assert.True(world.Visible(ModalViews.LifeBankModal));
    }

    [Fact]
    public void Unlimited_lives_show_their_own_icon_and_countdown_and_no_video()
    {
        using var world = WorldWith(gold: 0, lives: 5);
        // The 90 is in minutes, as the countdown of 1h 30m below shows.
        world.Game.Run(() => world.Game.Resolve<IKeyedPublisher<PlayerEvent>>().Publish(PlayerEvent.OnPlayerWinEndlessLife, 90));
        world.Show(ModalViews.LifeBankModal);

        Assert.True(world.UI.IsVisible($"{Content}/HeartRow/Unlimited"));
        Assert.False(world.UI.IsVisible($"{Content}/HeartRow/Heart"));
        Assert.Equal("", world.UI.Text(Count));
        // Above an hour the text drops seconds, so a single elapsed second already turns 1h 30m
        // into 1h 29m; both are accepted.
        Assert.Contains(world.UI.Text(Timer), new[] { "1h 30m", "1h 29m" });
        Assert.False(world.UI.CanClick(Rewarded, out _));
    }

    [Fact]
    public void A_countdown_that_ends_while_open_gives_one_life_and_starts_the_next()
    {
        using var world = WorldWith(gold: 0, lives: 3, video: false);
        world.Show(ModalViews.LifeBankModal);
        var interval = world.Game.Resolve<LifeManager>().LifeInterval;
        Assert.Equal("3", world.UI.Text(Count));
        Assert.True(world.UI.IsVisible($"{Content}/HeartRow/Heart"));

        // One second past the interval ends exactly one countdown: lives go from 3 to 4, and the
        // next countdown has barely begun.
        world.Game.Game.Seconds(interval + 1);
        Assert.Equal(4, Lives(world));
        Assert.Equal("4", world.UI.Text(Count));
        Assert.Contains(world.UI.Text(Timer), new[] { HudTime.Countdown(interval), HudTime.Countdown(interval - 1) });
    }

    [Fact]
    public void The_hud_lives_button_opens_the_screen_and_its_close_button_hides_it()
    {
        using var world = new ScreensWorld();
        // With full lives the button opens nothing; the same click works below, once a life is
        // gone.
        world.UI.Click("Hud/Top/Lives");
        world.Frames(30);
        Assert.False(world.Visible(ModalViews.LifeBankModal));

        world.Game.Run(() => world.Game.Resolve<LifeManager>().DecreaseLife());
        world.UI.Click("Hud/Top/Lives");
        world.Frames(30);
        Assert.True(world.Visible(ModalViews.LifeBankModal));
        Assert.Equal("4", world.UI.Text(Count));

        world.UI.Click($"{Card}/Close");
        world.Frames(30);
        Assert.False(world.Visible(ModalViews.LifeBankModal));
    }

    /// <summary>
    /// Seconds appear only in the short durations here and are dropped from an hour up. 700000 is
    /// 604800 (1wk) + 86400 (1d) + 7200 (2h) + 1560 (26m), and the remaining 40 seconds are left
    /// out.
    /// </summary>
    [Theory]
    [InlineData(0, "0 sec")]
    [InlineData(59, "59s")]
    [InlineData(3600, "1h")]
    [InlineData(3601, "1h")]
    [InlineData(3725, "1h 2m")]
    [InlineData(90061, "1d 1h 1m")]
    [InlineData(700000, "1wk 1d 2h 26m")]
    public void Compound_durations_name_their_non_zero_parts(long seconds, string text) =>
        Assert.Equal(text, GameExtensions.ConvertToCompoundDuration(seconds));

    /// <summary>
    /// Exactly 3600 still reads as minutes, 60:00, so the compound form starts above the hour, not
    /// at it.
    /// </summary>
    [Theory]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "60:00")]
    [InlineData(5400, "1h 30m")]
    public void The_countdown_reads_minutes_up_to_an_hour_and_the_compound_form_beyond(int seconds, string text) =>
        Assert.Equal(text, HudTime.Countdown(seconds));
}
