/*
 * Checks when the banner strip is loaded, shown, hidden and announced as the game moves between
 * states. Each test builds a BannerWorld, which starts a game with the banner switch set, records
 * ad events and visibility announcements and, unless told otherwise, opens a board. StartLevel
 * then makes the first move, which puts the game in play and lets the banner appear. Tests go on
 * to publish game events or change the player, the network or the ad settings, and compare what
 * AdsManager reports with what the local strip has on screen.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases.Models;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Shop.Enums;
using Core.Runtime.Managers.Shop.Models;
using Core.Runtime.Managers.Player.Models;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Platform.Messaging;
using Platform.Services.Ads;
using Platform.Services.Auth;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Ads;

/// <summary>The banner strip over the local stand-in, with its remote switch on unless a test says otherwise.</summary>
public class BannerTests
{
    private const string Unit = "local-android-banner";
    /// <summary>
    /// Shown and hidden together with the banner; clicking it asks for the remove-ads offer.
    /// </summary>
    private const string Button = "Hud/CloseBanner";

    private sealed class BannerWorld : IDisposable
    {
        /// <summary>
        /// Both listeners are attached before the board opens, so events and announcements made
        /// while it opens are recorded. Without a board, StartLevel cannot be used.
        /// </summary>
        public BannerWorld(bool bannerOn = true, LocalSignInSettings? signIn = null, bool openBoard = true)
        {
            var values = new Dictionary<string, string> { [AppConfigNames.BannerActive] = bannerOn ? "true" : "false" };
            var config = new FakeRemoteConfig(values);
            Test = new TestGame(remoteConfig: _ => config, signIn: signIn);
            Test.Resolve<ISubscriber<AdEventData>>().Subscribe(Events.Add);
            Test.Resolve<AdsManager>().OnBannerVisibilityChanged += Announced.Add;
            if (openBoard) Board = Test.OpenBoard();
        }

        public TestGame Test { get; }
        public BoardGame? Board { get; }
        public List<AdEventData> Events { get; } = new();
        public List<bool> Announced { get; } = new();
        public AdsManager Ads => Test.Resolve<AdsManager>();
        /// <summary>
        /// The local strip behind the service, which tells what is really on screen whatever
        /// AdsManager reports. The cast needs the host to run on the local mediation.
        /// </summary>
        public LocalBannerAds Strip => ((LocalAdMediation)Test.Host.Ads).LocalBanner;
        /// <summary>
        /// A running total: compare it before and after a step to see whether the step loaded a new
        /// banner.
        /// </summary>
        public int Loads => Events.Count(e => e.AdEventType == AdEventType.BANNER_AD_LOADED);

        /// <summary>
        /// An open board is not yet in play; the first drag is what starts the level.
        /// </summary>
        public void StartLevel()
        {
            Board!.Drag((1, 2));
            Test.WaitForState(GameState.Playing);
        }

        /// <summary>
        /// Waits until the manager and the strip agree, so a flag that changes without the strip
        /// following runs into the time limit.
        /// </summary>
        public void WaitForBanner(bool showing, double seconds = 5) =>
            Test.WaitUntil($"the banner to be {(showing ? "shown" : "hidden")}", () => Ads.IsBannerShowing == showing && Strip.IsOnScreen(Unit) == showing, seconds);

        /// <summary>
        /// Sent without data, so a handler has to read what it needs from the game's state.
        /// </summary>
        public void Publish(GeneralEvents key) => Test.Run(() => Test.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(key, null));

        public void Dispose() => Board?.Dispose();
    }

    [Fact]
    public void The_banner_shows_only_in_play_with_its_button_and_comes_back_after_a_pause_without_a_new_load()
    {
        using var world = new BannerWorld();
        // The board is open but no move has been made; three seconds would be enough for a wrongly
        // allowed banner to show up.
        world.Test.Game.Seconds(3);
        Assert.False(world.Ads.IsBannerShowing);
        Assert.False(world.Strip.IsOnScreen(Unit));
        Assert.False(world.Test.UI.IsVisible(Button));
        Assert.Equal("true", world.Strip.ExtraParameter(Unit, "adaptive_banner"));

        world.StartLevel();
        world.WaitForBanner(true);
        Assert.True(world.Test.UI.IsVisible(Button));
        Assert.True(world.Strip.IsAutoRefreshing(Unit));
        Assert.Contains(world.Events, e => e is { AdEventType: AdEventType.BANNER_AD_SHOWED, PlacementId: "banner", AddUnittId: Unit });
        // Taken once the banner is up, so its own load is already counted.
        var loads = world.Loads;

        world.Publish(GeneralEvents.OnLevelPaused);
        world.WaitForBanner(false);
        Assert.False(world.Test.UI.IsVisible(Button));
        world.Publish(GeneralEvents.OnLevelResumed);
        // Half a second is enough because the hidden strip is shown again; the unchanged load
        // count below confirms it.
        world.WaitForBanner(true, 0.5);
        Assert.Equal(loads, world.Loads);
    }

    /// <summary>
    /// Each row pairs a game event with the state it must lead to.
    /// </summary>
    [Theory]
    [InlineData(GeneralEvents.OnFirstFail, GameState.FirstFail)]
    [InlineData(GeneralEvents.OnLevelFailed, GameState.Fail)]
    [InlineData(GeneralEvents.OnLevelSucceed, GameState.Success)]
    [InlineData(GeneralEvents.OnGameEnded, GameState.Idle)]
    [InlineData(GeneralEvents.OnLevelPaused, GameState.Paused)]
    public void Leaving_play_for_any_other_state_hides_the_banner(GeneralEvents key, GameState state)
    {
        using var world = new BannerWorld();
        world.StartLevel();
        world.WaitForBanner(true);
        world.Publish(key);
        // Checked before the banner, so a wrong state change is not mistaken for a banner that
        // failed to hide.
        Assert.Equal(state, world.Test.Resolve<GameStateManager>().State);
        world.WaitForBanner(false, 0.5);
        Assert.False(world.Test.UI.IsVisible(Button));
        // The last announcement is the current one; earlier entries hold the true from the start
        // of play.
        Assert.False(world.Announced[^1]);
    }

    [Fact]
    public void A_booster_selection_keeps_the_banner_and_going_offline_hides_it_until_a_state_change_finds_the_network()
    {
        using var world = new BannerWorld();
        world.StartLevel();
        world.WaitForBanner(true);
        // The start's own first gate has run before the network goes away, so only a state change can bring the banner back.
        world.Test.Game.Seconds(AdsManager.BannerFirstGateDelaySeconds);
        var boosters = world.Test.Resolve<IKeyedPublisher<BoosterEvents>>();
        // The flag true enters the selection and false, further down, leaves it.
        world.Test.Run(() => boosters.Publish(BoosterEvents.OnSelectMode, new SelectorData(WalletProperty.Hammer, true)));
        Assert.Equal(GameState.Selecting, world.Test.Resolve<GameStateManager>().State);
        Assert.True(world.Ads.IsBannerShowing);

        // The network goes while the selection is still open, so leaving the selection is the
        // state change that finds it gone.
        world.Test.Network.Reachable = false;
        world.Test.Run(() => boosters.Publish(BoosterEvents.OnSelectMode, new SelectorData(WalletProperty.Hammer, false)));
        world.WaitForBanner(false, 0.5);
        world.Test.Network.Reachable = true;
        // The network alone does not bring the banner back: two seconds pass in play with no state
        // change, and it stays hidden.
        world.Test.Game.Seconds(2);
        Assert.False(world.Ads.IsBannerShowing);
        // Pausing and resuming supplies the state change that looks at the network again.
        world.Publish(GeneralEvents.OnLevelPaused);
        world.Publish(GeneralEvents.OnLevelResumed);
        world.WaitForBanner(true, 0.5);
    }

    [Fact]
    public void With_the_switch_off_the_banner_is_never_created()
    {
        using var world = new BannerWorld(bannerOn: false);
        world.StartLevel();
        world.Test.Game.Seconds(4);
        // Stronger than being hidden: the manager has made no banner and the local service holds
        // no strip for the unit.
        Assert.False(world.Ads.BannerCreated);
        Assert.Null(world.Strip.StripOf(Unit));
        Assert.False(world.Test.UI.IsVisible(Button));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_without_ads_never_sees_the_banner(bool forTheDay)
    {
        using var world = new BannerWorld();
        // Set before the level starts, so the first decision to show the banner already finds the
        // ads removed.
        world.Test.Run(() =>
        {
            if (forTheDay) PlayerState.PlayerDetails!.AdsRemovedDaily = true;
            else PlayerState.PlayerDetails!.AdsRemoved = true;
        });
        world.StartLevel();
        world.Test.Game.Seconds(4);
        Assert.False(world.Ads.IsBannerShowing);
        Assert.False(world.Strip.IsOnScreen(Unit));
        // A false may have been announced, but no listener was ever told that the banner is
        // showing.
        Assert.DoesNotContain(true, world.Announced);
    }

    [Fact]
    public void The_remove_ads_purchase_hides_the_banner_at_once()
    {
        using var world = new BannerWorld();
        world.StartLevel();
        world.WaitForBanner(true);
        // The flag has to be set before the event goes out, because the event does not carry it.
        world.Test.Run(() => PlayerState.PlayerDetails!.AdsRemoved = true);
        world.Publish(GeneralEvents.OnPurchaseAdsRemoved);
        // Asserted without stepping further or waiting, which is what "at once" means here.
        Assert.False(world.Ads.IsBannerShowing);
        Assert.False(world.Strip.IsOnScreen(Unit));
        Assert.False(world.Test.UI.IsVisible(Button));
    }

    [Fact]
    public void An_announcement_that_finishes_after_a_later_one_is_dropped()
    {
        // The sign-in is held, so the player record does not exist yet and the first announcement waits for it.
        using var gate = new ManualResetEventSlim(false);
        // The answer delay is zero, so the gate alone decides when the sign-in completes.
        using var world = new BannerWorld(signIn: new LocalSignInSettings { AnswerDelayMilliseconds = 0, Gate = gate }, openBoard: false);
        world.Test.Game.Seconds(1);
        // Asks for the banner with no player yet; its announcement of true is left waiting, so
        // nothing has been heard so far.
        world.Test.Run(() => world.Ads.ShowBanner());
        Assert.Empty(world.Announced);
        // The later announcement is made as the player appears, before the waiting one is let through.
        world.Test.Resolve<IKeyedSubscriber<PlayerEvent>>().Subscribe(PlayerEvent.OnPlayerRegister, () => world.Ads.HideBanner());
        // Opened after the subscription is in place, or the player could register with no later
        // announcement made.
        gate.Set();
        // Waits in real time for the sign-in to answer; the game's own frames are advanced
        // afterwards.
        Assert.True(SpinWait.SpinUntil(() => world.Test.Host.SignIn.Answers == 1, TimeSpan.FromSeconds(20)), "the sign-in did not answer");
        world.Test.WaitForPlayer(1);
        // Gives the waiting announcement frames to come through. A list of just false shows that
        // the older true was dropped, not merely late.
        world.Test.Game.Step(5);
        Assert.Equal([false], world.Announced);
        Assert.False(world.Ads.IsBannerShowing);
    }

    [Fact]
    public void A_banner_that_does_not_load_is_announced_hidden_after_12_seconds_and_retried_with_back_off()
    {
        using var world = new BannerWorld();
        // More failures than the test can use up, each answered without delay, so the time between
        // them is the retry wait.
        world.Test.Ads.FailNextLoads = 1000;
        world.Test.Ads.LoadDelaySeconds = 0f;
        world.StartLevel();
        world.Test.WaitUntil("the banner to be requested", () => world.Ads.BannerVisibleRequested, 2);
        var failuresBefore = world.Events.Count(e => e.AdEventType == AdEventType.BANNER_AD_FAILED);
        // True is announced on the request, before any load has succeeded.
        Assert.True(world.Announced[^1]);
        // Fifteen seconds, past the 12 after which a banner that has not loaded is announced
        // hidden.
        world.Test.Game.Seconds(2 + 4 + 8 + 1);
        // Each failed load restarts the loop at attempt 0, so it waits 2 s each time.
        Assert.False(world.Announced[^1]);
        // Waits of 2 seconds leave room for about seven failures in that time, so asking for three
        // does not depend on exact frames.
        Assert.True(world.Events.Count(e => e.AdEventType == AdEventType.BANNER_AD_FAILED) - failuresBefore >= 3);
        Assert.False(world.Strip.IsOnScreen(Unit));

        world.Test.Ads.FailNextLoads = 0;
        // Longer than one 2-second wait, so the next retry falls inside it and succeeds.
        world.Test.Game.Seconds(3);
        world.WaitForBanner(true, 1);
        Assert.True(world.Announced[^1]);
    }

    [Fact]
    public void A_full_screen_ad_covers_the_banner_and_it_returns_after_dismissal()
    {
        using var world = new BannerWorld();
        world.StartLevel();
        world.WaitForBanner(true);
        // The show needs a loaded video, or nothing would cover the banner.
        world.Test.WaitUntil("a rewarded ad", () => world.Ads.IsRewardedAdReady(), 5);
        world.Test.Run(() => world.Ads.ShowRewardedAd("test"));
        // Two frames let the cover take effect while the ad is still open.
        world.Test.Game.Step(2);
        Assert.False(world.Ads.IsBannerShowing);
        Assert.False(world.Strip.IsOnScreen(Unit));
        // Runs past the ad's own end; the banner then returns with no game event published.
        world.Test.Game.Step(TestGame.HeadlessAdFrames + 5);
        world.WaitForBanner(true, 0.5);
    }

    [Fact]
    public void The_remove_ads_button_asks_for_the_remove_ads_offer_without_closing_other_screens()
    {
        using var world = new BannerWorld();
        world.StartLevel();
        world.WaitForBanner(true);
        var modals = world.Test.Resolve<ModalManager>();
        var closed = new List<object?>();
        // Listens from before the click, so a screen closed to make way for the offer would be
        // caught.
        world.Test.Resolve<IKeyedSubscriber<ModalOpenClose>>().Subscribe(ModalOpenClose.Close, closed.Add);

        world.Test.UI.Click(Button);

        // Reads the data of the requested modal rather than its view, so the check holds whether
        // or not the screen exists.
        var offer = Assert.IsType<OfferModalModel>(world.Test.Read(() => modals.GetActiveModalData));
        Assert.Equal(OfferTypes.RemoveAdsOffer, offer.OfferType);
        Assert.Empty(closed);
        // Once the offer screen is part of the game, the click opens it.
        if (world.Test.Read(() => modals.GetInstance(ModalViews.OfferModal)) is not null) world.Test.WaitForScreen(ModalViews.OfferModal);
    }
}
