/*
 * Plays the Clear booster and the jam site's warning flashes through the real game. A test pours
 * balls by drags until the row holds a known mix, publishes a clear request as a message, then
 * steps frames and checks the row, the chains, the wallet and the recorded events. Recorder
 * gathers the events and Watch samples the tint frame by frame. Both see only what happens after
 * they start, so where they are placed among the steps decides what is counted.
 */
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Drifting.Enums;
using Core.Runtime.Managers.Drifting.Models;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.JamSite;
using Game.Scripts.Runtime.Managers.JamSite.Models;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Game.Scripts.Utils;
using Platform.Graphics;
using Platform.Messaging;

namespace Chainpour.Tests.JamSite;

public class JamClearPlayTests
{
    /// <summary>
    /// One shared instance, because the first test checks by reference that the request reported as
    /// really used is the very one published.
    /// </summary>
    private static readonly BoosterUseRequest Request = new(WalletProperty.Clear, -1, 0, JamSiteController.ClearReason, true);

    /// <summary>What the Clear booster publishes, and the wallet's changes of Clear.</summary>
    private sealed class Recorder
    {
        public readonly List<bool> Clearing = new();
        public readonly List<object?> ReallyUsed = new();
        public readonly List<ColorType> Matched = new();
        public readonly List<string> Drifting = new();
        public readonly List<PlayerWalletEvent> ClearCharges = new();

        /// <summary>
        /// Create it after the wallet is stocked and the opening pours are done, so that their
        /// changes and matches stay out of the lists.
        /// </summary>
        public Recorder(BoardGame game)
        {
            var boosters = game.Test.Resolve<IKeyedSubscriber<BoosterEvents>>();
            boosters.Subscribe(BoosterEvents.ClearingInProgress, p => Clearing.Add((bool)p!));
            boosters.Subscribe(BoosterEvents.BoosterReallyUsed, ReallyUsed.Add);
            game.Test.Resolve<IKeyedSubscriber<LevelEvents>>().Subscribe(LevelEvents.OnBallMatched, p => Matched.Add(((BallMatchedData)p!).ColorType));
            game.Test.Resolve<IKeyedSubscriber<DriftingTextEvents>>().Subscribe(DriftingTextEvents.OnRequestDriftingText, p => Drifting.Add(((DriftingText)p!).Text));
            game.Test.Resolve<IKeyedSubscriber<PlayerEvent>>().Subscribe(PlayerEvent.OnPlayerWalletChanged, p =>
            {
                // Other wallet changes, such as gold, arrive under the same key and are dropped
                // here.
                if (p is PlayerWalletEvent { WalletProperty: WalletProperty.Clear } change) ClearCharges.Add(change);
            });
        }
    }

    // Red chain red, red, blue; blue chain blue, red, red; and two more blues. Pouring the heads leaves 2 red + 1 blue in the row.
    private static Level TwoRedOneBlueToClear() => TestLevels.Small().With(l =>
    {
        l.chains![0].chain![2].colorType = ColorType.Blue;
        l.chains[1].chain![1].colorType = ColorType.Red;
        l.chains[1].chain![2].colorType = ColorType.Red;
        l.chains.Add(TestLevels.Chain(ColorType.Blue, (2, 3), (2, 2)));
    });

    private static BoardGame GameWithClears(Level level, int owned)
    {
        var game = new BoardGame(level);
        // The wallet takes a change, not a total, so the difference is sent: with 3 in the wallet
        // and 2 wanted, that is -1.
        game.Test.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Clear, owned - PlayerState.Wallet.Clear, "test")));
        return game;
    }

    private static void RequestClear(BoardGame game) =>
        game.Test.Run(() => game.Test.Resolve<IKeyedPublisher<BoosterEvents>>().Publish(BoosterEvents.OnJamSiteClear, Request));

    /// <summary>
    /// Reads the slots in order and skips the empty ones; balls waiting or still on their way are
    /// not included.
    /// </summary>
    private static List<JamBall> RowBalls(JamSiteController site)
    {
        var row = site.Row;
        return Enumerable.Range(0, row.SlotCount).Where(i => row[i] is not null).Select(i => row[i]!.Value).ToList();
    }

    [Fact]
    public void Clear_flies_the_missing_balls_from_the_chains_pops_the_triples_and_charges_once()
    {
        using var game = GameWithClears(TwoRedOneBlueToClear(), owned: 2);
        var site = game.JamSite();
        game.Drag((3, 3), (3, 4)); // one blue pours, the chain stops at its red
        // A ball landing and its chain coming to rest are separate conditions, and both must hold
        // before the next drag.
        game.StepUntil(() => site.Row.EmptySlotCount == 4 && !game.Chain(1).IsConsuming);
        game.Drag((1, 2), (1, 3), (1, 4)); // two reds pour, the chain stops at its blue
        game.StepUntil(() => site.Row.EmptySlotCount == 2 && !game.Chain(0).IsConsuming);
        Assert.Equal(new[] { ColorType.Red, ColorType.Red, ColorType.Blue }.Order(), RowBalls(site).Select(b => b.Color).Order());
        var events = new Recorder(game);
        // Picked before the request, because the clear changes these lists. By now chain 0 holds
        // one blue, chain 1 two reds and chain 2 two blues. The clear needs one red and two blues;
        // which blues it takes is left open, so three of these four must go.
        var taken = new[] { game.Chain(0).Balls[0], game.Chain(1).Balls[0], game.Chain(2).Balls[0], game.Chain(2).Balls[1] };

        RequestClear(game);
        RequestClear(game); // refused while the first runs
        // Clearing gets one entry at the start and one at the end, so two entries mean one
        // finished clear. The extra 60 frames give a second clear or a late charge time to show
        // up.
        game.StepUntil(() => events.Clearing.Count == 2 && !site.Row.IsPlacing, seconds: 10);
        game.Step(60);

        Assert.Equal(new[] { true, false }, events.Clearing);
        Assert.Equal(new[] { ColorType.Red, ColorType.Blue }.Order(), events.Matched.Order());
        Assert.Same(Request, Assert.Single(events.ReallyUsed));
        Assert.Equal(new PlayerWalletEvent(WalletProperty.Clear, -1, "in game booster button"), Assert.Single(events.ClearCharges));
        Assert.Equal(1, game.Test.Read(() => PlayerState.Wallet!.Clear));
        Assert.Equal(site.Row.SlotCount, site.Row.EmptySlotCount);
        // One red and two blues left the chains (of two reds and three blues there); the rest stay.
        Assert.Equal(3, taken.Count(b => b.ChainController is not { } chain || !chain.Balls.Contains(b)));
        Assert.Equal(2, game.Board.Chains.Sum(c => c.Balls.Count));
    }

    [Fact]
    public void Clear_on_an_empty_row_says_the_grid_is_already_clear_and_charges_nothing()
    {
        using var game = GameWithClears(TestLevels.Small(), owned: 1);
        var events = new Recorder(game);

        RequestClear(game);
        game.Step(30);

        Assert.Equal(new[] { "The grid is already clear!" }, events.Drifting);
        Assert.Empty(events.Clearing);
        Assert.Empty(events.ReallyUsed);
        Assert.Empty(events.ClearCharges);
        Assert.Equal(1, game.Test.Read(() => PlayerState.Wallet!.Clear));
    }

    [Fact]
    public void The_jam_site_flashes_green_twice_for_a_clear_with_nothing_to_clear_and_a_second_one_waits_for_it()
    {
        using var game = GameWithClears(TestLevels.Small(), owned: 1);
        var site = game.JamSite();

        RequestClear(game);
        // This window ends while the flash is still running, so the second request falls in the
        // middle of it.
        var flash = Watch(game, site, MyColors.JamCleanColor, seconds: 0.6f);
        RequestClear(game); // while the first flash plays: no new one
        flash += Watch(game, site, MyColors.JamCleanColor, seconds: 1f);

        Assert.Equal(2, flash.Peaks);
        // Both windows together last about 1.6 s, longer than one flash of about 1.4 s. A
        // restarted flash would add peaks and time.
        Assert.InRange(flash.Seconds, 1.35f, 1.45f);
        Assert.Equal(Color.White, site.Tint);
    }

    [Fact]
    public void A_nearly_full_row_flashes_the_jam_site_red_twice()
    {
        using var game = new BoardGame(TwoRedOneBlueToClear());
        var site = game.JamSite();
        game.Drag((3, 3), (3, 4)); // one blue
        game.StepUntil(() => site.Row.EmptySlotCount == 4 && !game.Chain(1).IsConsuming);
        game.Settle();
        // With four slots still empty there must be no alert, so the flash below is due to the two
        // reds.
        Assert.False(site.IsFlashing);

        game.Drag((1, 2), (1, 3), (1, 4)); // two reds: three balls, no triple, two slots left
        game.StepUntil(() => site.IsFlashing);
        var flash = Watch(game, site, MyColors.JamAlertColor, seconds: 2f);

        Assert.Equal(2, flash.Peaks);
        Assert.Equal(Color.White, site.Tint);
    }

    /// <summary>How often the jam site's tint reached the colour, and for how long it flashed at all.</summary>
    private readonly record struct Flash(int Peaks, float Seconds)
    {
        /// <summary>
        /// Joins two windows watched back to back. Watch starts each one as if away from the
        /// colour, so a peak lying across the boundary would count twice.
        /// </summary>
        public static Flash operator +(Flash a, Flash b) => new(a.Peaks + b.Peaks, a.Seconds + b.Seconds);
    }

    /// <summary>
    /// Steps the game 60 times per second watched and samples after each step. A peak is counted
    /// when the tint comes within 0.03 of the colour, summed over red, green and blue, and not
    /// again until it has moved away: near for three frames in a row is one peak. The flashing time
    /// counts all frames with IsFlashing set, whatever the tint.
    /// </summary>
    private static Flash Watch(BoardGame game, JamSiteController site, Color color, float seconds)
    {
        int peaks = 0, flashing = 0;
        bool atColor = false;
        for (int i = 0; i < seconds * 60; i++)
        {
            game.Step();
            if (site.IsFlashing) flashing++;
            var t = site.Tint;
            bool near = Math.Abs(t.R - color.R) + Math.Abs(t.G - color.G) + Math.Abs(t.B - color.B) < 0.03f;
            if (near && !atColor) peaks++;
            atColor = near;
        }
        return new Flash(peaks, flashing / 60f);
    }
}
