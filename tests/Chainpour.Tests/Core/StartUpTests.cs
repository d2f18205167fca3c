/*
 * Checks the start of the whole game on a headless host, by building a real TestGame per test and
 * looking at what the container, the display, the log and the static player state hold afterwards.
 * The first class covers what exists as soon as the game is built, then the start step that signs
 * in and fills the player. The second waits until the game scene opens and checks which objects
 * the project container hands out once that scene is loaded a second time. State is read through
 * Read and changed through Run, so that each access happens inside the game it belongs to.
 */
using Core.Runtime.Modals.Services;
using Chainpour.Tests.Support;
using Core.Installer;
using Core.Runtime.Container;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Analaytic;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Drifting;
using Core.Runtime.Managers.Facebook;
using Core.Runtime.Managers.SDKEvents;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Leaderboard;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.Mask;
using Core.Runtime.Managers.Notification;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.OnBoarding;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Root;
using Core.Runtime.Managers.Shop;
using Core.Runtime.Managers.Shop.Events;
using Core.Runtime.Managers.Scene;
using Game.Scripts.Runtime.Managers.BoosterManager;
using Game.Scripts.Runtime.Managers.JamSite;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Interfaces;
using Game.Scripts.Runtime.Managers.Particle;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Messaging;

namespace Chainpour.Tests.Core;

public class StartUpTests
{
    /// <summary>
    /// The comparison is exact and ordered, so adding, removing or reordering a binding, or giving
    /// a constructor a new dependency, can move a type and fail this test. Update the list together
    /// with the installers.
    /// </summary>
    [Fact]
    public void Services_are_created_in_installer_order()
    {
        // Binding order, except that a service a constructor or Setup needs is made just before it.
        using var game = new TestGame();
        // The notifications, bound with the core services, need the player service, which needs the modal service and the
        // remote configuration; the catalogue needs the remote configuration too. The analytics need the sign-in service, which
        // sends their events, and the parameter provider, the one service made only when first needed; the banner reads the game state.
        Assert.Equal(
            new[]
            {
                typeof(AudioManager), typeof(ExceptionManager), typeof(SceneLoadManager), typeof(AddressableManager), typeof(ModalManager), typeof(RemoteConfigManager), typeof(PlayerManager),
                typeof(NotificationManager), typeof(SDKEventManager), typeof(GameManager), typeof(FirebaseManager), typeof(AnalyticsParamProvider), typeof(AnalyticsManager), typeof(LevelManager),
                typeof(AdjustManager), typeof(GameStateManager), typeof(AdsManager), typeof(DriftingTextManager), typeof(FacebookManager), typeof(ShopManager), typeof(LeaderBoardManager),
                typeof(ParticleManager), typeof(LifeManager), typeof(OnBoardingManager), typeof(BoosterManager), typeof(ImageManager), typeof(MaskManager),
            },
            game.Host.Container.CreationOrder);
    }

    [Fact]
    public void The_ad_channels_are_bound_keyless_and_the_attribution_is_one_instance()
    {
        // Resolving the publisher and the subscriber must give one object. With two, a message
        // would be published on one channel while the listeners wait on the other, and nothing
        // would report it.
        using var game = new TestGame();
        Assert.Same(game.Resolve<IPublisher<AdOpenEvent>>(), game.Resolve<ISubscriber<AdOpenEvent>>());
        Assert.Same(game.Resolve<IPublisher<global::Core.Runtime.Managers.Ads.Models.AdEventData>>(),
            game.Resolve<ISubscriber<global::Core.Runtime.Managers.Ads.Models.AdEventData>>());
        // Two resolves in a row tell a single instance from a binding that makes a new object each
        // time.
        Assert.Same(game.Resolve<AdjustManager>(), game.Resolve<AdjustManager>());
        // The interface must lead to the manager itself, so that code asking for interstitials
        // shares its state with code asking for the manager.
        Assert.Same(game.Resolve<AdsManager>(), game.Resolve<IInterstitialAds>());
    }

    [Fact]
    public void The_purchase_channel_is_bound_in_the_project_container()
    {
        // The channel is resolved straight after construction, before a frame has run or the game
        // scene has opened, so only the project container can supply it.
        using var game = new TestGame();
        var seen = new List<ShopBuyEvent>();
        game.Resolve<ISubscriber<ShopBuyEvent>>().Subscribe(seen.Add);
        var message = new ShopBuyEvent(null, null, false, "test", false);
        game.Run(() => game.Resolve<IPublisher<ShopBuyEvent>>().Publish(message));
        // Compared by reference: the subscriber must get the very message that was published,
        // exactly once.
        Assert.Same(message, Assert.Single(seen));
    }

    /// <summary>
    /// The cap is the refresh rate cut down to a whole number and limited to 60: 120 gives 60, 50
    /// stays 50, and 59.94 gives 59 where rounding would give 60. A rate that is not a number, zero
    /// or negative says nothing usable about the display, so it falls back to 60.
    /// </summary>
    [Theory]
    [InlineData(120f, 60)]
    [InlineData(60f, 60)]
    [InlineData(50f, 50)]
    [InlineData(59.94f, 59)]
    [InlineData(float.NaN, 60)]
    [InlineData(0f, 60)]
    [InlineData(-30f, 60)]
    public void Frame_rate_is_capped_at_the_display_rate_or_60(float refreshRate, int cap)
    {
        Assert.Equal(cap, CoreInstaller.FrameRateCap(refreshRate));
        // The same rate goes through a real start as well, which proves that the installer applies
        // the computed cap to the display and leaves vertical sync off.
        using var game = new TestGame(refreshRate: refreshRate);
        Assert.Equal(cap, game.Display.TargetFrameRate);
        Assert.False(game.Display.VSync);
    }

    [Fact]
    public void Sign_in_then_player_sync_fill_the_player_within_a_few_frames()
    {
        using var game = new TestGame();
        // Construction alone must not produce a player, since the sign-in and the sync need frames
        // to run. Without this check the wait below could pass on a player that was there from the
        // beginning.
        Assert.Null(game.Read(() => PlayerState.Player));
        game.WaitForPlayer(1);
        Assert.Equal(1, game.Read(() => PlayerState.Player!.Level));
    }

    /// <summary>
    /// The start step raises its error before it reaches the sign-in, so two game seconds later,
    /// ample for a normal start, there is still no player and the log holds the error.
    /// </summary>
    [Fact]
    public void Missing_configuration_stops_the_start_step_before_sign_in()
    {
        using var game = new TestGame(withConfig: false);
        game.ExpectError("CustomException: GameConfig is null!!! Class: CoreInstaller, Method: Start");
        game.Game.Seconds(2);
        Assert.Null(game.Read(() => PlayerState.Player));
        Assert.Contains(game.Log, e => e.Level == LogLevel.Error && e.Message.Contains("CustomException: GameConfig is null!!! Class: CoreInstaller, Method: Start"));
    }

    [Fact]
    public void Operating_system_events_are_relayed_in_order_and_close_quits_before_disposal()
    {
        // Held without a using declaration because disposal is part of what is tested: the list is
        // compared only after Dispose has returned.
        var game = new TestGame();
        var seen = new List<ApplicationOnState>();
        game.Resolve<ISubscriber<ApplicationOnState>>().Subscribe(seen.Add);
        var lifecycle = game.Host.Lifecycle;
        lifecycle.RaiseFocus(false);
        lifecycle.RaisePause(true);
        lifecycle.RaisePause(false);
        lifecycle.RaiseFocus(true);
        // Four states come from the raised events; the last two, Pause and then Quit, come from
        // disposal. Subscribers must still be connected at that point, or the list would end at
        // Focus.
        game.Dispose();
        Assert.Equal(new[]
        {
            ApplicationOnState.UnFocus, ApplicationOnState.Pause, ApplicationOnState.Resume, ApplicationOnState.Focus,
            ApplicationOnState.Pause, ApplicationOnState.Quit,
        }, seen);
    }

    /// <summary>
    /// The two lower levels are there to show silence: they must leave no such warning in the log,
    /// so a handler answering every memory event would fail.
    /// </summary>
    [Theory]
    [InlineData(MemoryLevel.Critical, true)]
    [InlineData(MemoryLevel.High, false)]
    [InlineData(MemoryLevel.Low, false)]
    public void Only_critical_memory_is_answered(MemoryLevel level, bool answered)
    {
        using var game = new TestGame();
        game.Run(() => game.Host.Lifecycle.RaiseMemoryWarning(level));
        Assert.Equal(answered, game.Log.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("Critical Memory Usage: Critical... Trying to GC collect and unload unused assets...")));
    }

    [Fact]
    public void Two_games_in_one_process_keep_their_own_players()
    {
        // Both games are alive at once but only the first is advanced. PlayerState.Player is read
        // through a static member, so a value shared across the process would show the first
        // game's player in the second one too.
        using var first = new TestGame();
        using var second = new TestGame();
        first.WaitForPlayer(1);
        Assert.NotNull(first.Read(() => PlayerState.Player));
        Assert.Null(second.Read(() => PlayerState.Player));
    }
}

public class GameSceneEntryTests
{
    [Fact]
    public void The_game_scene_opens_after_the_player_exists_and_records_its_container()
    {
        // The scene is looked up by its key within two game seconds; only then must the static
        // scene container be set and the root object be found.
        using var game = new TestGame();
        game.WaitUntil("the game scene to open", () => game.Host.SceneManager.ActiveScene?.Key == Chainpour.Hosting.GameScene.Key, maxGameSeconds: 2);
        Assert.NotNull(game.Read(() => global::Core.Runtime.Container.GlobalContainer.SceneContainer));
        Assert.NotNull(game.Host.SceneManager.ActiveScene!.Find("GameRoot"));
    }

    [Fact]
    public void A_reloaded_game_scene_hands_out_its_own_level_controller_and_jam_site()
    {
        using var game = new TestGame();
        // Start-up has to be over first, so that the scene and the level controller remembered
        // here belong to a fully loaded game scene.
        game.SettleStartUp();
        var scenes = game.Host.SceneManager;
        var firstScene = scenes.ActiveScene;
        var firstLevels = game.Read(() => GlobalContainer.Container.Resolve<LevelController>());

        game.Run(() => scenes.LoadSceneAsync(Chainpour.Hosting.GameScene.Key));
        // Both loads use the same key, so the new scene can be told from the old one only by
        // reference. The pattern also keeps the wait going while no scene is active.
        game.WaitUntil("the game scene to load again", () => scenes.ActiveScene is { } scene && scene != firstScene, maxGameSeconds: 5);

        // Resolved from the project container, which outlives both scenes. If it kept its first
        // answer, callers would go on using a controller from the unloaded scene.
        var (levels, jamSite) = game.Read(() => (GlobalContainer.Container.Resolve<LevelController>(), GlobalContainer.Container.Resolve<JamSiteController>()));
        Assert.NotSame(firstLevels, levels);
        // Inactive objects are searched too, so the comparison does not depend on whether the
        // controller's object is switched on at this moment.
        Assert.Same(scenes.ActiveScene!.FindComponent<LevelController>(includeInactive: true), levels);
        Assert.Same(scenes.ActiveScene!.FindComponent<JamSiteController>(includeInactive: true), jamSite);
        // The interface is resolved separately because it could stay tied to the first scene's
        // controller even when the concrete type is renewed.
        Assert.Same(levels, game.Read(() => GlobalContainer.Container.Resolve<ILevelLoopState>()));
    }
}
