/*
 * Plays levels by touch to the win screen and the second chance, then presses their rewarded
 * buttons while local ads load and finish without a display. The ad settings of the TestGame
 * decide whether a video can load, and ad or level events are collected in lists subscribed before
 * play, so nothing sent during the level is missed. Wallet and button are checked after each ad
 * event. The rule for when the button answers is also checked alone, as a plain function of its
 * four inputs.
 */
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Managers.Analaytic.Enums;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Mono.Button;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Platform.Messaging;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;
using Policy = Core.Runtime.Utilities.Mono.Button.ButtonRV.VisibilityPolicy;

namespace Chainpour.Tests.Screens;

/// <summary>The watch-an-ad buttons of the result screens, played by touches with the local ads headless.</summary>
public class RewardedScreensPlayTests
{
    private const string FirstFail = "ModalCanvas/FirstFailModal/Card/Content";
    private const string Win = "ModalCanvas/LevelWinModal/Card/Content";

    /// <summary>
    /// Under Auto the flag must be on, suppression off and a video ready; rows two to four each
    /// break one of these. The forced policies ignore all three: ForcedVisible answers with
    /// everything against it, ForcedHidden refuses with everything in favour.
    /// </summary>
    [Theory]
    [InlineData(Policy.Auto, true, false, true, true)]
    [InlineData(Policy.Auto, false, false, true, false)] // remote flag absent or off
    [InlineData(Policy.Auto, true, true, true, false)] // suppressed
    [InlineData(Policy.Auto, true, false, false, false)] // no video ready
    [InlineData(Policy.ForcedVisible, false, true, false, true)]
    [InlineData(Policy.ForcedHidden, true, false, true, false)]
    public void The_rewarded_button_answers_by_its_policy_flag_suppression_and_readiness(Policy policy, bool flag, bool suppressed, bool ready, bool interactable) =>
        Assert.Equal(interactable, ButtonRV.IsInteractable(policy, flag, suppressed, ready));

    [Fact]
    public void The_double_reward_is_granted_once_for_its_own_placement_and_a_video_loading_while_shown_enables_the_button()
    {
        // No video at first: the win screen's button waits for one.
        using var test = new TestGame(ads: new Platform.Services.Ads.LocalAdSettings { ResolveAfterFrames = TestGame.HeadlessAdFrames, FailNextLoads = 100 });
        var game = test.OpenBoard(TestLevels.Small());
        var events = new List<AdEventData>();
        test.Resolve<ISubscriber<AdEventData>>().Subscribe(events.Add);
        PlayToWin(game);
        Assert.False(test.UI.CanClick($"{Win}/RewardedHolder/Rewarded", out _));

        // Loads succeed from now on, but the button changes only after the next attempt, hence the
        // generous limit of 70.
        test.Ads.FailNextLoads = 0;
        test.WaitUntil("a video to load and the button to answer", () => test.UI.CanClick($"{Win}/RewardedHolder/Rewarded", out _), 70);

        // Another screen's video pays the win screen nothing.
        var gold = test.Read(() => PlayerState.Wallet!.Gold);
        // This uses up the one loaded video, so the win screen's button needs another load before
        // it can be pressed.
        test.Run(() => test.Resolve<AdsManager>().ShowRewardedAd(nameof(RewardedPlacementIds.life_buy_rw)));
        test.WaitUntil("the other video to end", () => events.Any(e => e.AdEventType == AdEventType.REWARDED_AD_CLOSED), 3);
        Assert.Equal(gold, test.Read(() => PlayerState.Wallet!.Gold));

        // The button checks again when the next video has loaded.
        test.WaitUntil("the next video", () => events.Count(e => e.AdEventType == AdEventType.REWARDED_AD_LOADED) == 2, 5);
        Assert.True(test.UI.CanClick($"{Win}/RewardedHolder/Rewarded", out _));
        test.UI.Click($"{Win}/RewardedHolder/Rewarded");
        // The gold read earlier already includes the win's own 40, so doubling adds 40 once more,
        // which the screen words as 40x2.
        test.WaitUntil("the double reward", () => test.Read(() => PlayerState.Wallet!.Gold) == gold + 40, 3);
        Assert.Equal("40x2", test.UI.Text($"{Win}/Earned"));
        Assert.False(test.UI.IsVisible($"{Win}/RewardedHolder"));

        // A second notice of the same reward pays nothing more.
        test.Run(() => test.Resolve<IPublisher<AdEventData>>().Publish(new AdEventData(AdEventType.REWARDED_AD_EARNED, "double_reward_win_panel", "")));
        Assert.Equal(gold + 40, test.Read(() => PlayerState.Wallet!.Gold));
        // The wallet is paid at once while the shown total follows with the coin animation, so the
        // text has to be waited for.
        test.WaitUntil("the coins to land and the counter to count up", () => test.UI.Text($"{Win}/Total/Amount") == (gold + 40).ToString(), 3);
    }

    [Fact]
    public void Watching_the_second_chances_video_revives_with_ad()
    {
        // Two reds and a blue fill a row of three without a triple.
        using var test = new TestGame();
        var game = test.OpenBoard(TestLevels.Small(jamCount: 3).With(l => l.chains![0].chain!.RemoveAt(2)));
        var revives = new List<ReviveTypes>();
        // Collecting into a list lets the later comparison prove that there was exactly one
        // revive, besides its type.
        test.Resolve<IKeyedSubscriber<LevelEvents>>().Subscribe<ReviveTypes>(LevelEvents.OnRevived, revives.Add);
        game.Drag((1, 2), (1, 3), (1, 4));
        game.WaitForPouredOut(0);
        game.Drag((3, 3), (3, 4));
        test.WaitForVisible($"{FirstFail}/ExitHolder/GiveUp", 5);
        // The screen can be visible before a video is ready, so the button gets a wait of its own.
        test.WaitUntil("the video button to answer", () => test.UI.CanClick($"{FirstFail}/RewardedHolder/Rewarded", out _), 5);

        test.UI.Click($"{FirstFail}/RewardedHolder/Rewarded");
        // The click disables the button at once, so one video can't be asked for twice while it
        // runs.
        Assert.False(test.UI.CanClick($"{FirstFail}/RewardedHolder/Rewarded", out _));
        test.WaitForScreenClosed(ModalViews.FirstFailModal, 3);
        Assert.Equal([ReviveTypes.with_ad], revives);
        test.WaitForState(GameState.Playing);
    }

    /// <summary>
    /// Clears the small level and leaves the win screen open. The second drag must wait until the
    /// first chain, index 0, has poured out. Continue is the last thing awaited because it appears
    /// only after the gold has been counted up.
    /// </summary>
    private static void PlayToWin(BoardGame game)
    {
        game.Drag((1, 2), (1, 3), (1, 4));
        game.WaitForPouredOut(0);
        game.Drag((3, 3), (3, 4));
        game.Test.WaitForVisible($"{Win}/ContinueHolder/Continue", 8);
    }
}
