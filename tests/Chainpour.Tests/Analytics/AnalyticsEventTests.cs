/*
 * Checks the analytics lines a running game writes, both for messages published by hand and for
 * those that follow from played levels and a store sale. The table test starts a level on a board,
 * sends one cause through Publish and compares the newest line of the expected name with the
 * common parameters followed by the event's own. The played tests drive touches, clicks and the
 * level clock, then read the log and check the sequence of events. Parameters are compared as
 * "name:kind=value" strings, so name, kind, value and order are checked together. A level must be
 * started before level events are published, since before the first start they send nothing.
 */
using System.Globalization;
using Chainpour.Tests.Shop;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Managers.Analaytic.Enums;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Scriptable.GameConfig.Models.Shop;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Platform.Messaging;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Analytics;

public class AnalyticsEventTests
{
    /// <summary>
    /// Expected at the front of a line in this order; the Skip(4) calls below rest on its length of
    /// four.
    /// </summary>
    private static readonly string[] Common = ["cur_coins", "born_days", "curLevel", "design_level_id"];

    /// <summary>
    /// Public because a public theory method takes it as a parameter. Publish has a case for each
    /// value; a value without one would publish nothing, and Last would then throw for want of a
    /// line.
    /// </summary>
    public enum Cause { BoosterUsed, Revived, Failed, Succeeded, BoosterBought, RewardedShown, RewardedEarned }

    // "*" stands for a figure the clock decides; the kind is still checked.
    [Theory]
    [InlineData(Cause.BoosterUsed, "level_prop", new[] { "level_type:t=normal", "prop_name:t=Hammer" })]
    [InlineData(Cause.Revived, "level_revive", new[] { "level_type:t=normal", "revive_times:i=1", "revive_way:t=with_ad" })]
    [InlineData(Cause.Failed, "level_failed", new[] { "level_type:t=normal", "revive_times:i=0", "cur_life:i=4", "level_duration:i=*" })]
    [InlineData(Cause.Succeeded, "level_complete", new[] { "level_type:t=normal", "revive_times:i=0", "used_props:t=", "cur_life:i=4", "level_duration:i=*" })]
    [InlineData(Cause.BoosterBought, "prop_buy_in_game", new[] { "prop_name:t=Hammer", "booster_buy_with:t=with_gold", "booster_buy_amount:t=3" })]
    [InlineData(Cause.RewardedShown, "rewarded_video_show", new[] { "rw_placement:t=life_buy_rw" })]
    [InlineData(Cause.RewardedEarned, "rewarded_video_claimed", new[] { "rw_placement:t=life_buy_rw" })]
    public void Each_event_carries_the_common_parameters_then_its_own_in_order(Cause cause, string eventName, string[] own)
    {
        using var board = new BoardGame(keepPlayersLevel: true);
        var game = board.Test;
        // One step that pours nothing starts the level by touch.
        board.Drag((1, 2), (1, 3));
        // Publishing waits for play to begin, because level events sent before the first start
        // leave no line.
        game.WaitForState(GameState.Playing);
        Publish(game, cause);

        var line = game.Last(eventName);
        // Cuts each expected string at its first colon, so "prop_name:t=Hammer" gives prop_name.
        // Comparing the whole list of names also catches a missing, extra or misplaced parameter.
        Assert.Equal(Common.Concat(own.Select(p => p[..p.IndexOf(':')])), line.Names);
        // The common figures depend on the player, so here only their integer kind is checked.
        Assert.All(Common, name => Assert.Contains(":i=", line[name]));
        Assert.Equal("design_level_id:i=1", line["design_level_id"]);
        foreach (var expected in own)
        {
            // For "level_duration:i=*" the entry is found by the name level_duration, and dropping
            // the star leaves "level_duration:i=" as the prefix it must start with.
            var actual = line[expected[..expected.IndexOf(':')]];
            if (expected.EndsWith('*')) Assert.StartsWith(expected[..^1], actual);
            else Assert.Equal(expected, actual);
        }
    }

    /// <summary>
    /// Takes the publishers from the game itself, so the line comes from the game's own subscribers
    /// and the test supplies only the message.
    /// </summary>
    private static void Publish(TestGame game, Cause cause) => game.Run(() =>
    {
        var general = game.Resolve<IKeyedPublisher<GeneralEvents>>();
        var level = game.Resolve<IKeyedPublisher<LevelEvents>>();
        var boosters = game.Resolve<IKeyedPublisher<BoosterEvents>>();
        var ads = game.Resolve<IPublisher<AdEventData>>();
        switch (cause)
        {
            case Cause.BoosterUsed: boosters.Publish(BoosterEvents.BoosterReallyUsed, new BoosterUseRequest(WalletProperty.Hammer, -1, 0, "Test", true)); break;
            // The enum's name is what gets sent, here revive_way:t=with_ad. The message also
            // raises the revive count from 0 to 1, hence revive_times:i=1 in the table.
            case Cause.Revived: level.Publish(LevelEvents.OnRevived, ReviveTypes.with_ad); break;
            case Cause.Failed: general.Publish(GeneralEvents.OnLevelFailed, new LevelFailResult(LevelFailResult.LevelFailReason.TimeIsUp)); break;
            // The payload is null, so the level type, lives and duration in the line come from
            // what the game has kept about the level.
            case Cause.Succeeded: general.Publish(GeneralEvents.OnLevelSucceed, null); break;
            // The amount 3 is expected back as text, booster_buy_amount:t=3, and not as an
            // integer.
            case Cause.BoosterBought: boosters.Publish(BoosterEvents.OnPurchaseInGameBooster, new BoosterPurchasedData(WalletProperty.Hammer, BoosterBuyType.with_gold, 3)); break;
            case Cause.RewardedShown: ads.Publish(new AdEventData(AdEventType.REWARDED_AD_SHOWED, "life_buy_rw", "unit")); break;
            case Cause.RewardedEarned: ads.Publish(new AdEventData(AdEventType.REWARDED_AD_EARNED, "life_buy_rw", "unit")); break;
        }
    });

    /// <summary>
    /// Wins the level with two drags and publishes nothing by hand, so the lines show that the
    /// game's own flow sends them, once each and in this order.
    /// </summary>
    [Fact]
    public void A_level_won_by_touches_sends_its_start_and_its_completion_without_boosters_or_revives()
    {
        using var board = new BoardGame(keepPlayersLevel: true);
        var game = board.Test;
        // Read before the first drag, since that touch starts the level and the start line reports
        // the props.
        var props = game.Read(() => PlayerState.Player!.GetCurProps());
        board.Drag((1, 2), (1, 3), (1, 4));
        board.WaitForPouredOut(0);
        // The count while playing: the life taken at the start is given back after the success is announced.
        var lives = game.Read(() => PlayerState.Life!.LifeCount);
        board.Drag((3, 3), (3, 4));
        game.WaitForScreen(ModalViews.LevelWin);

        var lines = game.Analytics();
        Assert.Equal(["level_enter", "level_complete"], lines.Select(l => l.Event));
        // Passing over the four common parameters must leave the start line with exactly these
        // two.
        Assert.Equal(["level_type:t=normal", $"cur_props:t={props}"], lines[0].Parameters.Skip(4));
        Assert.Equal("curLevel:i=1", lines[0]["curLevel"]);
        // Take(4) leaves out level_duration, whose value depends on the clock and is matched by
        // pattern instead.
        Assert.Equal(["level_type:t=normal", "revive_times:i=0", "used_props:t=", $"cur_life:i={lives}"], lines[1].Parameters.Skip(4).Take(4));
        Assert.Matches(@"^level_duration:i=\d+$", lines[1]["level_duration"]);
    }

    /// <summary>
    /// Lets the time run out twice. After the first time up the coin button buys a revive; after
    /// the second the player gives up, and level_failed must carry both the revive count and the
    /// duration of the last tick.
    /// </summary>
    [Fact]
    public void A_revive_after_time_up_is_counted_and_the_give_up_reports_it_with_the_last_tick_of_the_clock()
    {
        using var board = new BoardGame(keepPlayersLevel: true);
        var game = board.Test;
        const string firstFail = "ModalCanvas/FirstFailModal/Card/Content";
        // The gold has to be in the wallet before the coin button is clicked, as it pays for the
        // revive.
        game.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 1000, "Test")));
        // Stays at -1 if no tick arrives, which the check for a value above zero would catch.
        var lastTick = -1;
        game.Resolve<IKeyedSubscriber<LevelEvents>>().Subscribe<LevelTimeTickData>(LevelEvents.OnLevelTimerTick, t => lastTick = t.Duration);
        board.Drag((1, 2), (1, 3));
        game.WaitForState(GameState.FirstFail, 125);
        game.WaitForVisible($"{firstFail}/CoinHolder/Coin");
        game.UI.Click($"{firstFail}/CoinHolder/Coin");
        game.WaitForState(GameState.Playing, 2);
        game.WaitForState(GameState.FirstFail, 65);
        game.WaitForVisible($"{firstFail}/ExitHolder/GiveUp");
        game.UI.Click($"{firstFail}/ExitHolder/GiveUp");
        game.WaitForScreen(ModalViews.LevelFail, 3);

        var lines = game.Analytics();
        Assert.Equal(["level_enter", "level_revive", "level_failed"], lines.Select(l => l.Event));
        Assert.Equal(["level_type:t=normal", "revive_times:i=1", "revive_way:t=coin"], lines[1].Parameters.Skip(4));
        // The count must last from the revive to the failure, so the line says 1 and not 0.
        Assert.Equal("revive_times:i=1", lines[2]["revive_times"]);
        // The clock reuses its tick record; the figure sent is the last tick's, kept as it was then.
        Assert.True(lastTick > 0);
        Assert.Equal($"level_duration:i={lastTick}", lines[2]["level_duration"]);
    }

    /// <summary>
    /// Opens the game scene but touches no board, so no level has started. Even a tick, a revive
    /// and both outcomes must then stay out of the log.
    /// </summary>
    [Fact]
    public void Level_events_before_the_first_level_start_send_nothing()
    {
        using var game = new TestGame();
        game.WaitForGameScene();
        game.Run(() =>
        {
            game.Resolve<IKeyedPublisher<BoosterEvents>>().Publish(BoosterEvents.BoosterReallyUsed, new BoosterUseRequest(WalletProperty.Freeze, -1, 0, "Test", true));
            game.Resolve<IKeyedPublisher<LevelEvents>>().Publish(LevelEvents.OnLevelTimerTick, new LevelTimeTickData(120, 110, 10));
            game.Resolve<IKeyedPublisher<LevelEvents>>().Publish(LevelEvents.OnRevived, ReviveTypes.coin);
            game.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(GeneralEvents.OnLevelFailed, new LevelFailResult(LevelFailResult.LevelFailReason.Bomb));
            game.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(GeneralEvents.OnLevelSucceed, null);
        });
        // An empty log rules out level_enter too, so opening the scene does not count as a start.
        Assert.Empty(game.Analytics());
    }

    /// <summary>
    /// German writes 0.99 as "0,99", so this fails if the price is formatted with the current
    /// culture.
    /// </summary>
    [Fact]
    public void A_store_sale_under_a_German_culture_sends_its_price_with_a_point()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var game = new TestGame();
            game.WaitForStore();
            // Recording starts before the purchase so that its answer cannot be missed; the wait
            // below counts on the same list.
            var seen = game.RecordPurchases();
            game.Buy(ShopCatalogue.GoldSmall);
            game.WaitForAnswers(1, seen);

            var sale = game.Last("sales_purchase");
            var bought = seen.Single().PurchasedProduct!;
            // Currency, transaction id and receipt come from the recorded purchase, while the
            // price is a literal because its format is under test.
            Assert.Equal(
                ["sales_type:t=Coin", "revenue:t=0.99", "currency:t=" + bought.IsoCurrencyCode, "product_id:t=" + ShopCatalogue.GoldSmall,
                    "transaction_id:t=" + bought.TransactionId, "receipt:t=" + bought.Receipt],
                sale.Parameters.Skip(4));
            // The comparison above would also pass with an empty id on both sides, so that case is
            // ruled out here.
            Assert.NotEmpty(bought.TransactionId!);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
