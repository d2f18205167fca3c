/*
 * Checks when an interstitial or rewarded ad is shown, refused, retried or closed, by playing a
 * headless game and reading the ad events it publishes. Each test builds an AdsRig, which starts
 * the game, stores the events with their clock time and collects the answers given to interstitial
 * callbacks. Tests first wait for a load or for the pacing, since a request made too early is
 * refused silently. They then take the current event count, act, and assert on what came after it,
 * so start-up events stay out of the result. ThrowingShows stands between the service and the
 * local mediation where a show has to fail.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Managers.Firebases.Models;
using Core.Runtime.Managers.Player.State;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Services.Ads;
using Platform.Tasks;

namespace Chainpour.Tests.Ads;

/// <summary>The ad service over the local stand-in, headless: its ads end on their own half a second after they are shown.</summary>
public class AdsManagerTests
{
    /// <summary>
    /// The one condition a row sets up. The first two go in through remote config before the game
    /// starts, NoAdReady through the fill rate, and the others by changing the running game; Ready
    /// changes nothing.
    /// </summary>
    public enum Case
    {
        SwitchOff,
        LevelBelowMinimum,
        AnAdOpen,
        Offline,
        AdsRemoved,
        AdsRemovedForTheDay,
        NoAdReady,
        Ready,
    }

    /// <summary>
    /// An open ad and a lost network are both reported as AD_NO_CONNECTION, the other refusals as
    /// AD_NOT_LOADED. Ready is the one row answered true.
    /// </summary>
    [Theory]
    [InlineData(Case.SwitchOff, AdEventType.AD_NOT_LOADED, false)]
    [InlineData(Case.LevelBelowMinimum, AdEventType.AD_NOT_LOADED, false)]
    [InlineData(Case.AnAdOpen, AdEventType.AD_NO_CONNECTION, false)]
    [InlineData(Case.Offline, AdEventType.AD_NO_CONNECTION, false)]
    [InlineData(Case.AdsRemoved, AdEventType.AD_NOT_LOADED, false)]
    [InlineData(Case.AdsRemovedForTheDay, AdEventType.AD_NOT_LOADED, false)]
    [InlineData(Case.NoAdReady, AdEventType.AD_NOT_LOADED, false)]
    [InlineData(Case.Ready, AdEventType.AD_SHOWED, true)]
    public void An_interstitial_request_that_finds_the_pacing_ready_is_decided_by_the_first_rule_and_called_back_once(Case row, AdEventType expected, bool answer)
    {
        // These two rules are driven by remote values, so they must be chosen before the rig is
        // built. A minimum level of 2 is enough to refuse the player of a new game; null leaves
        // just the rig's own interval.
        var remote = row switch
        {
            Case.SwitchOff => new Dictionary<string, string> { [AppConfigNames.AdvertisingInterstitialActive] = "false" },
            Case.LevelBelowMinimum => new Dictionary<string, string> { [AppConfigNames.InterstitialMinLevelId] = "2" },
            _ => null,
        };
        // With a fill rate of 0 no ad becomes ready, and WaitForPacing allows for that by not
        // insisting on a ready rewarded ad.
        using var rig = new AdsRig(remote, new LocalAdSettings { ResolveAfterFrames = TestGame.HeadlessAdFrames, FillRate = row == Case.NoAdReady ? 0 : 1 });
        rig.WaitForPacing();
        rig.Game.Run(() =>
        {
            switch (row)
            {
                case Case.AnAdOpen:
                    // 600 frames keep the rewarded video open while the interstitial is requested.
                    rig.Game.Ads.ResolveAfterFrames = 600;
                    rig.Ads.ShowRewardedAd(nameof(RewardedPlacementIds.life_buy_rw));
                    break;
                case Case.Offline:
                    rig.Game.Network.Reachable = false;
                    break;
                case Case.AdsRemoved:
                    PlayerState.PlayerDetails!.AdsRemoved = true;
                    break;
                case Case.AdsRemovedForTheDay:
                    PlayerState.PlayerDetails!.AdsRemovedDaily = true;
                    break;
            }
        });
        // Taken after the set-up, so the events of the rewarded ad opened for AnAdOpen are not
        // mistaken for the answer.
        var from = rig.Events.Count;

        rig.Interstitial();
        // A rewarded connection event can come in between and says nothing about this request, so
        // it is passed over. First throws when no other event follows, so a silent refusal fails
        // here.
        var first = rig.Events.Skip(from).First(e => e.AdEventType != AdEventType.REWARDED_AD_NO_CONNECTION);
        Assert.Equal(expected, first.AdEventType);
        // A refusal carries an empty placement; a shown ad carries the default one of the rig's
        // Interstitial method.
        Assert.Equal(expected == AdEventType.AD_SHOWED ? "level_win" : "", first.PlacementId);
        Assert.Equal("local-android-interstitial", first.AddUnittId);

        // Runs past the end of a shown ad, so its answer has arrived and a second callback would
        // be in the list too.
        rig.Game.Game.Step(TestGame.HeadlessAdFrames + 30);
        Assert.Equal([answer], rig.Answers);
        if (answer) Assert.Contains(rig.Events.Skip(from), e => e.AdEventType == AdEventType.AD_CLOSED);
    }

    /// <summary>
    /// The pacing restarts at three points: the load, the refused request and the shown ad.
    /// Requests at 59.5 seconds are silent, and those at 60 reach the later rules and publish an
    /// event.
    /// </summary>
    [Fact]
    public void Pacing_lets_a_request_through_after_60_ticks_not_59_and_a_refused_request_uses_it_up()
    {
        using var rig = new AdsRig(interval: 60);
        rig.WaitFor(AdEventType.AD_LOADED); // the load restarts the pacing
        var from = rig.Events.Count;

        rig.Game.Game.Seconds(59.5);
        rig.Interstitial();
        Assert.Equal([false], rig.Answers);
        Assert.Equal(from, rig.Events.Count); // refused by the pacing alone: silent

        // This completes the 60 seconds, so the request gets past the pacing and is refused by the
        // removed ads, with an event.
        rig.Game.Game.Seconds(0.5);
        rig.Game.Run(() => PlayerState.PlayerDetails!.AdsRemoved = true);
        rig.Interstitial();
        Assert.Equal(AdEventType.AD_NOT_LOADED, rig.Events.Last().AdEventType);
        // With the flag cleared, the pacing is the one rule left that can refuse the next request.
        rig.Game.Run(() => PlayerState.PlayerDetails!.AdsRemoved = false);
        rig.Interstitial();
        Assert.Equal(from + 1, rig.Events.Count); // the refusal above used the interval up

        rig.Game.Game.Seconds(59.5);
        rig.Interstitial();
        Assert.Equal(from + 1, rig.Events.Count);
        rig.Game.Game.Seconds(0.5);
        rig.Interstitial();
        Assert.Equal(AdEventType.AD_SHOWED, rig.Events.Last().AdEventType);
        // Five requests but four answers: the last ad is still open, and its answer comes when it
        // ends.
        Assert.Equal([false, false, false, false], rig.Answers);
    }

    /// <summary>
    /// Zero does not mean "no waiting": even five seconds after a load the request is refused, as
    /// silently as one that comes too early.
    /// </summary>
    [Fact]
    public void An_interval_of_0_answers_every_request_false_and_publishes_nothing()
    {
        using var rig = new AdsRig(interval: 0);
        rig.WaitFor(AdEventType.AD_LOADED);
        rig.Game.Game.Seconds(5);
        var from = rig.Events.Count;
        rig.Interstitial();
        Assert.Equal([false], rig.Answers);
        Assert.Equal(from, rig.Events.Count);
    }

    [Fact]
    public void Failed_loads_retry_after_2_4_and_8_seconds_and_a_load_that_succeeds_starts_again_at_2()
    {
        // With no load delay a load is answered almost at once, so the time between two answers is
        // the retry delay. Failures at about 0, 2 and 6 seconds and a success at 14 give gaps of
        // 2, 4 and 8.
        var settings = new LocalAdSettings { ResolveAfterFrames = TestGame.HeadlessAdFrames, FailNextLoads = 3, LoadDelaySeconds = 0 };
        // Only rewarded videos load, so every failure is theirs.
        using var rig = new AdsRig(new Dictionary<string, string> { [AppConfigNames.AdvertisingInterstitialActive] = "false" }, settings);
        // The three delays add up to 14 seconds, so the limit has to be well above the default 5.
        rig.WaitFor(AdEventType.REWARDED_AD_LOADED, 20);
        var times = rig.TimesOf(AdEventType.REWARDED_AD_FAILED, AdEventType.REWARDED_AD_LOADED);
        Assert.Equal(4, times.Count);
        AssertGaps([2, 4, 8], times);

        // The mediation reads this same settings object, so the change reaches the load that
        // follows the next video.
        settings.FailNextLoads = 1;
        rig.Game.Run(() => rig.Ads.ShowRewardedAd(nameof(RewardedPlacementIds.life_buy_rw)));
        rig.Game.WaitUntil("the next video to load", () => rig.Events.Count(e => e.AdEventType == AdEventType.REWARDED_AD_LOADED) == 2, 10);
        // Skips the four times checked above, leaving one failure and one success with a single
        // gap of 2 seconds.
        AssertGaps([2], rig.TimesOf(AdEventType.REWARDED_AD_FAILED, AdEventType.REWARDED_AD_LOADED).Skip(4).ToList());
    }

    [Fact]
    public void Ads_answered_inside_the_call_leave_no_ad_open()
    {
        using var rig = new AdsRig();
        rig.WaitForPacing();
        // Set after the wait, so the first loads run the usual way. From here the ad's callbacks
        // arrive before the show call returns, and an open flag raised after that call would stay
        // up.
        rig.Game.Ads.AnswerInCall = true;
        var from = rig.Events.Count;

        rig.Interstitial();
        Assert.Equal([true], rig.Answers);
        Assert.False(rig.Game.Read(() => rig.Ads.AdIsOpen));

        rig.Game.Run(() => rig.Ads.ShowRewardedAd(nameof(RewardedPlacementIds.life_buy_rw)));
        Assert.False(rig.Game.Read(() => rig.Ads.AdIsOpen));
        // The whole sequence is compared, so an extra or repeated event fails too. A new load
        // follows each close.
        Assert.Equal(
            [AdEventType.AD_SHOWED, AdEventType.AD_CLOSED, AdEventType.AD_LOADED, AdEventType.REWARDED_AD_SHOWED, AdEventType.REWARDED_AD_EARNED,
                AdEventType.REWARDED_AD_CLOSED, AdEventType.REWARDED_AD_LOADED],
            rig.Events.Skip(from).Select(e => e.AdEventType));
        Assert.Equal("life_buy_rw", rig.Events.Single(e => e.AdEventType == AdEventType.REWARDED_AD_EARNED).PlacementId);
    }

    [Fact]
    public void A_show_that_throws_is_logged_clears_the_open_flag_and_is_answered_false_once()
    {
        var settings = new LocalAdSettings { ResolveAfterFrames = TestGame.HeadlessAdFrames };
        // Loading and readiness still come from the real local mediation, so both requests get as
        // far as the show call before anything fails.
        using var rig = new AdsRig(ads: settings, bindings: c => c.BindInstance<IAdMediation>(
            new ThrowingShows(new LocalAdMediation(c.Resolve<RealTimeScheduler>(), c.Resolve<SceneRunner>().Persistent, settings))));
        rig.Game.ExpectError("Class: AdsManager, Method: ShowInterstitial").ExpectError("Class: AdsManager, Method: ShowRewardedAd");
        rig.WaitForPacing();

        rig.Interstitial();
        Assert.False(rig.Game.Read(() => rig.Ads.AdIsOpen));
        rig.Game.Run(() => rig.Ads.ShowRewardedAd(nameof(RewardedPlacementIds.life_buy_rw)));
        Assert.False(rig.Game.Read(() => rig.Ads.AdIsOpen));
        // Gives a late second callback time to arrive before the answers are counted.
        rig.Game.Game.Step(60);
        Assert.Equal([false], rig.Answers);
        Assert.DoesNotContain(rig.Events, e => e.AdEventType == AdEventType.REWARDED_AD_NO_CONNECTION);
    }

    private static void AssertGaps(double[] expected, IReadOnlyList<double> times)
    {
        // Pairs each time with the one after it, so times 0, 2, 6, 14 become gaps 2, 4, 8.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        // Checked before the loop, which would otherwise pass or overrun when an event is missing
        // or extra.
        Assert.Equal(expected.Length, gaps.Length);
        // Each answer comes a frame after its load starts.
        for (var i = 0; i < gaps.Length; i++) Assert.InRange(gaps[i], expected[i], expected[i] + 0.05);
    }

    /// <summary>A game listening to the ad channel, its interstitial interval one second unless given.</summary>
    internal sealed class AdsRig : IDisposable
    {
        /// <summary>
        /// In order of arrival; Events and TimesOf are both built from it.
        /// </summary>
        private readonly List<(AdEventData Data, double Time)> _timed = new();

        public AdsRig(Dictionary<string, string>? remote = null, LocalAdSettings? ads = null, Action<Container>? bindings = null, int interval = 1)
        {
            var values = new Dictionary<string, string> { [AppConfigNames.InterstitialInterval] = interval.ToString() };
            // Copied over the interval set above, so a remote value under the same key wins.
            foreach (var (key, value) in remote ?? new Dictionary<string, string>()) values[key] = value;
            var config = new FakeRemoteConfig(values);
            Game = new TestGame(remoteConfig: _ => config, ads: ads, bindings: bindings);
            // Subscribed before the fetch and the wait for the player, so early load events are
            // recorded too.
            Game.Resolve<ISubscriber<AdEventData>>().Subscribe(e => _timed.Add((e, Game.Host.Clock.UnscaledTime)));
            // The minimum level is read on the remote events only; the defaults' event came before the service existed.
            Game.Run(() => config.Fetch(values));
            Game.WaitForPlayer();
        }

        public TestGame Game { get; }
        public AdsManager Ads => Game.Resolve<AdsManager>();
        /// <summary>
        /// A new list on each read: a count taken from it stays put while the game goes on.
        /// </summary>
        public IReadOnlyList<AdEventData> Events => _timed.Select(t => t.Data).ToList();
        public List<bool> Answers { get; } = new();

        /// <summary>
        /// The callback appends to Answers, so its length is the number of times the service has
        /// called back.
        /// </summary>
        public void Interstitial(string placement = "level_win") => Game.Run(() => Ads.ShowInterstitial(placement, Answers.Add));

        /// <summary>
        /// Looks through everything recorded so far, so it returns at once for an event that has
        /// already come.
        /// </summary>
        public void WaitFor(AdEventType type, double seconds = 5) =>
            Game.WaitUntil($"the ad event {type}", () => _timed.Any(t => t.Data.AdEventType == type), seconds);

        /// <summary>Waits until both formats have had their first load answered and the pacing has counted a second since.</summary>
        public void WaitForPacing() =>
            Game.WaitUntil("the first loads and a pacing tick", () => _timed.Count(t => t.Data.AdEventType is AdEventType.AD_LOADED or AdEventType.AD_FAILED
                or AdEventType.REWARDED_AD_LOADED or AdEventType.REWARDED_AD_FAILED) >= 1 && Ads.InterstitialCounter >= 1
                && (Ads.IsRewardedAdReady() || Game.Ads.FillRate == 0), 6);

        /// <summary>
        /// Several types come back merged in order of arrival, which lets failures and the success
        /// after them be read as one timeline.
        /// </summary>
        public List<double> TimesOf(params AdEventType[] types) => _timed.Where(t => types.Contains(t.Data.AdEventType)).Select(t => t.Time).ToList();

        public void Dispose() => Game.Dispose();
    }

    // The platform's service failing inside its show call.
    private sealed class ThrowingShows(LocalAdMediation inner) : IAdMediation
    {
        public event Action? Initialized
        {
            // Handlers go straight onto the inner mediation, which is the one that raises the
            // event.
            add => inner.Initialized += value;
            remove => inner.Initialized -= value;
        }

        public bool IsInitialized => inner.IsInitialized;
        public AdUnitCallbacks Interstitial => inner.Interstitial;
        public AdUnitCallbacks Rewarded => inner.Rewarded;
        public IBannerAds Banner => inner.Banner;
        public void SetCreativeDebuggerEnabled(bool enabled) => inner.SetCreativeDebuggerEnabled(enabled);
        public void SetUserId(string userId) => inner.SetUserId(userId);
        public void Initialize() => inner.Initialize();
        public void ShowMediationDebugger() => inner.ShowMediationDebugger();
        public void Load(AdFormat format, string adUnitId) => inner.Load(format, adUnitId);
        public bool IsReady(AdFormat format, string adUnitId) => inner.IsReady(format, adUnitId);
        /// <summary>
        /// The only member that does not pass the call on.
        /// </summary>
        public void Show(AdFormat format, string adUnitId, string label) => throw new InvalidOperationException("The ad view could not be created.");
    }
}
