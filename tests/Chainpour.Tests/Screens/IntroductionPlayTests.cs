/*
 * Plays introductions through a running game, from the screen that explains a feature to the mask
 * that leaves one booster button open. The first two tests build a TestGame with their own
 * introduction list and check the game state and the preferences that remember what was shown. The
 * mask tests use MaskGame, which opens a board, gives the player boosters and records requests and
 * flow events. ReachAndClaim takes that game to a level and closes its screen, after which the
 * test presses the lifted button and checks that play goes on.
 */
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Mask;
using Core.Runtime.Managers.Mask.Enums;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.OnBoarding;
using Core.Runtime.Managers.OnBoarding.Enums;
using Core.Runtime.Managers.OnBoarding.Models;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.LevelState;
using Platform.Messaging;
using Platform.Storage;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Screens;

public class IntroductionPlayTests
{
    private const string Generic = "ModalCanvas/GenericTutorialModal/Card/Content";
    private const string Booster = "ModalCanvas/BoosterTutorialModal/Card/Content";
    private const string Overlay = "BlockingMaskCanvas";
    /// <summary>
    /// While a button is lifted, its Mask object sits here under the overlay. Afterwards it is
    /// found under its own button in the bar again, so the same object has two paths over time.
    /// </summary>
    private const string Lifted = Overlay + "/Maskables/Mask";
    private const string Bar = "Hud/Boosters";

    /// <summary>
    /// Copies the default entry of the given kind into a new object with another level, so a test
    /// can place an introduction where it needs it and keep the real texts, screen and booster. A
    /// kind without a default entry throws at once.
    /// </summary>
    private static IntroduceInfo Entry(int level, IntroduceType kind) =>
        IntroducesSo.CreateDefault().GetIntroduceInfo(kind) is { } info
            ? new IntroduceInfo
            {
                Level = level, IntroduceType = kind, AssetKey = info.AssetKey, ModalView = info.ModalView, Title = info.Title,
                Description = info.Description, HasBoosterTypeProperty = info.HasBoosterTypeProperty, BoosterTypeProperty = info.BoosterTypeProperty,
            }
            : throw new InvalidOperationException(kind.ToString());

    /// <summary>
    /// A key that was not written reads as 0, which the tests take as not shown or not finished.
    /// </summary>
    private static int Preference(TestGame game, string key) => game.Read(() => game.Resolve<IPreferences>().GetInt(key));

    [Fact]
    public void A_show_once_introduction_comes_up_once_and_only_the_first_entry_of_its_level_counts()
    {
        // Two entries share level 1 to show that only the first is used. The entry at level 30
        // comes last and is not reached, so onboarding must not count as finished.
        var list = new IntroducesSo { introduceInfos = [Entry(1, IntroduceType.Tutorial1), Entry(1, IntroduceType.IceIntroduce), Entry(30, IntroduceType.HiddenIntroduce)] };
        // The variable is later replaced by the restarted game, so a using declaration would not
        // fit. The finally block disposes whichever game is current.
        var game = new TestGame(introductions: () => list);
        try
        {
            game.WaitForGameScene();
            game.WaitForVisible(Generic + "/ClaimHolder/Claim");
            // The introduction started the level, then paused it under its screen.
            Assert.Equal(GameState.Paused, game.Read(() => game.Resolve<GameStateManager>().State));
            Assert.Equal("How to Play", game.UI.Text(Generic + "/Title"));
            Assert.Equal("WELCOME!", game.UI.Text(Generic + "/Kicker"));
            Assert.Equal(1, Preference(game, OnBoardingManager.ShowedKey(IntroduceType.Tutorial1)));
            // The second entry of level 1 must not be marked as shown, since its screen did not
            // come up.
            Assert.Equal(0, Preference(game, OnBoardingManager.ShowedKey(IntroduceType.IceIntroduce)));
            Assert.Equal(0, Preference(game, OnBoardingManager.OnboardingFinishedKey));

            // The level is made ready again (a later load at start-up): no second screen.
            game.Run(() => game.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(GeneralEvents.OnLevelReadyToLoad, TestLevels.Small()));
            game.UI.Click(Generic + "/ClaimHolder/Claim");
            game.WaitForScreenClosed(ModalViews.GenericTutorialModal);
            game.Game.Step(10);
            Assert.False(game.Read(() => game.Resolve<ModalManager>().IsVisible(ModalViews.GenericTutorialModal)));
            Assert.Equal(GameState.Playing, game.Read(() => game.Resolve<GameStateManager>().State));

            // Pending saves are written out before the restart, because the second run depends on
            // the stored mark to know that the introduction was shown.
            game.DrainSaves();
            game = game.Restart();
            game.WaitForGameScene();
            game.Game.Step(30);
            // An introduction would have started and paused the level, so Idle shows that none
            // came up.
            Assert.Equal(GameState.Idle, game.Read(() => game.Resolve<GameStateManager>().State));
            Assert.False(game.UI.IsVisible(Generic));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void The_last_entry_sets_onboarding_finished_even_when_it_was_shown_before()
    {
        // The entry for level 1 stands last although level 70 is higher. The finished mark
        // therefore depends on the place in the list and not on the level number.
        var list = new IntroducesSo { introduceInfos = [Entry(70, IntroduceType.BombIntroduce), Entry(1, IntroduceType.Tutorial1)] };
        using var game = new TestGame(introductions: () => list);
        // The mark is set before the game scene is reached, so the introduction already counts as
        // shown when its level is made ready.
        game.Run(() => game.Resolve<IPreferences>().SetInt(OnBoardingManager.ShowedKey(IntroduceType.Tutorial1), 1));
        game.WaitForGameScene();
        game.Game.Step(10);
        Assert.Equal(1, Preference(game, OnBoardingManager.OnboardingFinishedKey));
        Assert.False(game.UI.IsVisible(Generic));
        Assert.Equal(GameState.Idle, game.Read(() => game.Resolve<GameStateManager>().State));
    }

    /// <summary>A board at level 1 with the booster introductions of <paramref name="entries"/>; what the boosters and the flow send is recorded.</summary>
    private sealed class MaskGame : IDisposable
    {
        /// <summary>
        /// Opens the board with the given introductions, then adds two each of Clear and ExtraTime,
        /// the boosters whose lifted buttons the tests press. The listeners are added last, so the
        /// lists start after the board has opened.
        /// </summary>
        public MaskGame(params IntroduceInfo[] entries)
        {
            var list = new IntroducesSo { introduceInfos = [.. entries] };
            Board = new TestGame(introductions: () => list).OpenBoard();
            Test.Run(() =>
            {
                foreach (var kind in new[] { WalletProperty.Clear, WalletProperty.ExtraTime })
                    PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(kind, 2, "test"));
            });
            Test.Resolve<IKeyedSubscriber<BoosterEvents>>().Subscribe(BoosterEvents.OnBoosterUseRequest, p => Requests.Add(((BoosterUseRequest)p!).BoosterType));
            var general = Test.Resolve<IKeyedSubscriber<GeneralEvents>>();
            general.Subscribe(GeneralEvents.OnLevelResumed, () => Flow.Add("resumed"));
            general.Subscribe(GeneralEvents.OnLevelPaused, () => Flow.Add("paused"));
            Test.Resolve<IKeyedSubscriber<OnBoardingEvents>>().Subscribe(OnBoardingEvents.OnIntroduceModalClosed, () => Flow.Add("closed"));
            Test.Resolve<IKeyedSubscriber<MaskEvents>>()
                .Subscribe(MaskEvents.ShowMask, () => Flow.Add("mask"));
        }

        public BoardGame Board { get; }
        public TestGame Test => Board.Test;
        public List<WalletProperty> Requests { get; } = new();
        /// <summary>
        /// Keeps the order of pause, resume, mask and close across three event groups, which
        /// separate lists would lose.
        /// </summary>
        public List<string> Flow { get; } = new();
        public GameState State => Test.Read(() => Test.Resolve<GameStateManager>().State);
        /// <summary>
        /// This is the level clock's own pause and differs from State: under the mask the game is
        /// Playing while the clock stands still.
        /// </summary>
        public bool ClockPaused => Test.Read(() => Test.SceneComponent<LevelStateController>().IsPaused);

        /// <summary>The player reaches <paramref name="level"/> and its board is made ready; its introduction's screen is closed.</summary>
        public void ReachAndClaim(int level)
        {
            Test.Run(() => PlayerState.Player!.ChangeLevel(level, 0));
            Board.Load(TestLevels.Small());
            Test.WaitForVisible(Booster + "/ClaimHolder/Claim");
            Assert.Equal(GameState.Paused, State);
            Test.UI.Click(Booster + "/ClaimHolder/Claim");
            Test.WaitForScreenClosed(ModalViews.BoosterTutorialModal);
            Test.WaitForVisible(Lifted);
        }

        public void Dispose() => Board.Dispose();
    }

    [Fact]
    public void A_booster_introduction_lifts_its_button_and_the_mask_lets_a_press_through_only_there()
    {
        // The board opens at level 1, so this introduction stays away until the player is moved to
        // level 16.
        using var game = new MaskGame(Entry(16, IntroduceType.ClearBooster));
        game.ReachAndClaim(16);

        // The object found under the overlay must be the very one the mask manager lifted last,
        // not a copy of it.
        Assert.Same(game.Test.UI.Find(Lifted)!.Transform, game.Test.Read(() => game.Test.Resolve<MaskManager>().Overlay!.LastMaskable));
        // The level is resumed before the introduction is reported closed, so the mask (shown inside that report, before
        // this test's own listener hears it) pauses a running clock.
        Assert.Equal(["paused", "resumed", "mask", "closed"], game.Flow);
        Assert.Equal(GameState.Playing, game.State);
        Assert.True(game.ClockPaused);

        // Anywhere else the press is kept from the game: on the dim over the board, and the bar's own button is covered.
        game.Test.UI.Click(Overlay + "/Dim");
        game.Board.Step(2);
        Assert.Empty(game.Requests);
        Assert.True(game.Test.UI.IsVisible(Lifted));
        // The bar's own button lies beneath the overlay here and becomes clickable again once the
        // mask is gone.
        Assert.False(game.Test.UI.CanClick(Bar + "/Clear/Button", out _));
        Assert.True(game.ClockPaused);

        game.Test.UI.Click(Lifted);
        game.Board.Step();
        // Exactly one request proves that the earlier press on the dim was swallowed and not kept
        // for later.
        Assert.Equal([WalletProperty.Clear], game.Requests);
        Assert.False(game.Test.UI.IsVisible(Overlay));
        // The lifted face went back under its button, hidden, and the clock runs again.
        var home = game.Test.UI.Find(Bar + "/Clear/Button/Mask");
        Assert.NotNull(home);
        Assert.False(home!.ActiveSelf);
        Assert.False(game.ClockPaused);
        Assert.True(game.Test.UI.CanClick(Bar + "/Clear/Button", out _));
    }

    [Fact]
    public void A_later_booster_introduction_shows_the_mask_again_with_only_its_own_button_lifted()
    {
        var extraTime = Entry(17, IntroduceType.FreezeBooster);
        // The entry keeps its FreezeBooster kind but points at ExtraTime. The button to lift and
        // the request it sends must follow this property and not the kind.
        extraTime.BoosterTypeProperty = WalletProperty.ExtraTime;
        using var game = new MaskGame(Entry(16, IntroduceType.ClearBooster), extraTime);
        game.ReachAndClaim(16);
        // The first introduction is finished by pressing its button, so the mask has been taken
        // down once before it is shown again.
        game.Test.UI.Click(Lifted);
        game.Board.Step();

        game.ReachAndClaim(17);
        Assert.True(game.Test.UI.IsVisible(Overlay));
        var maskables = game.Test.UI.Find(Overlay + "/Maskables")!;
        // One child means that the Clear face was not left behind in the overlay when the second
        // button was lifted.
        Assert.Equal(1, maskables.Transform.ChildCount);
        Assert.False(game.Test.UI.Find(Bar + "/Clear/Button/Mask")!.ActiveSelf);
        Assert.True(game.ClockPaused);

        game.Test.UI.Click(Lifted);
        game.Board.Step();
        // The list runs over both introductions, so one entry for each shows that neither press
        // was sent twice or to the wrong booster.
        Assert.Equal([WalletProperty.Clear, WalletProperty.ExtraTime], game.Requests);
        Assert.False(game.Test.UI.IsVisible(Overlay));
    }
}
