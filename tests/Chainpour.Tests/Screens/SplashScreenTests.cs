/*
 * Tests the splash screen from its first frame to the opening of the game scene, along with the
 * ways that can be held up. In the normal run the game scene is built asleep while the bar fills,
 * then opens one frame after the bar is full. A game without a configuration gets no player
 * record, which holds the bar still for the rounding and late-record tests. Failed loads are
 * forced by a builder that throws or an unknown scene key. Tests step frames themselves, and
 * subscribe before the first step where they need the earliest reports.
 */
using Chainpour.Hosting;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.Level;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Scene;
using Core.Runtime.Managers.Scene.Events;
using Platform.Diagnostics;
using Platform.Messaging;
using Platform.Scene;
using Splash = SplashScreen.SplashScreen;
using SplashScene = SplashScreen.SplashScene;

namespace Chainpour.Tests.Screens;

public class SplashScreenTests
{
    private const string Root = "SplashCanvas";
    private const string Retry = "SplashCanvas/Error/Content/Retry";

    private static Splash SplashOf(TestGame game) => game.SceneComponent<Splash>();

    /// <summary>
    /// Waits for the scene and its splash component, since either alone is not enough for SplashOf
    /// to be used next. The active scene may still be null on the first checks.
    /// </summary>
    private static void WaitForSplash(TestGame game) =>
        game.WaitUntil("the splash to open", () => game.Host.SceneManager.ActiveScene?.Key == SplashScene.Key
            && game.Host.SceneManager.ActiveScene.FindComponent<Splash>() is not null, maxGameSeconds: 1);

    [Fact]
    public void The_bar_fills_on_real_time_in_1_25_s_and_the_game_scene_opens_on_the_next_frame()
    {
        using var game = new TestGame();
        var scenes = game.Host.SceneManager;
        var progress = new List<SceneEvents>();
        // Subscribed before the first frame, so the list holds the load reports from the
        // beginning.
        game.Resolve<ISubscriber<SceneEvents>>().Subscribe(progress.Add);
        game.Game.Step();
        Assert.Equal(SplashScene.Key, scenes.ActiveScene?.Key);
        Assert.Equal("0%", game.UI.Text($"{Root}/Loading"));
        Assert.Equal("v1.0.0", game.UI.Text($"{Root}/Version"));

        // A stopped game clock does not hold the splash.
        game.Host.Clock.TimeScale = 0f;
        var splash = SplashOf(game);
        var frames = 0;
        while (!splash.IsBarFull)
        {
            // The limit turns a bar that never fills into a failed test rather than an endless
            // loop.
            Assert.True(frames++ < 200, "The bar did not fill within 200 frames.");
            Assert.Equal(SplashScene.Key, scenes.ActiveScene?.Key);
            game.Game.Step();
        }
        // At 60 frames a second, 1.25 s is 75 frames. The upper end leaves five frames of slack
        // for the start.
        Assert.InRange(frames, 75, 80);
        Assert.Equal(1f, splash._fillBar!.FillAmount, 1e-5f);
        Assert.Equal("100%", game.UI.Text($"{Root}/Loading"));
        Assert.Equal(SplashScene.Key, scenes.ActiveScene?.Key);

        // The full bar was seen with the splash still active, so this single frame is the one that
        // changes the scene and removes the splash canvas.
        game.Game.Step();
        Assert.Equal(GameScene.Key, scenes.ActiveScene?.Key);
        Assert.Null(game.UI.Find(Root));
        // Progress only grows, and the last report carries the scene.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.9f, 1f }, progress.Where(e => e.SceneName == GameScene.Key).Select(e => e.Progress));
        Assert.Same(scenes.ActiveScene, progress[^1].SceneInstance);
        Assert.All(progress.SkipLast(1), e => Assert.Null(e.SceneInstance));
        game.Host.Clock.TimeScale = 1f;
        game.WaitForGameScene();
    }

    [Fact]
    public void The_game_scene_is_built_while_the_bar_fills_and_wakes_and_announces_its_level_only_when_opened()
    {
        using var game = new TestGame();
        var scenes = game.Host.SceneManager;
        // The whole build in one frame, so when it is done does not hang on this machine's speed.
        game.Run(() => scenes.PrepareBudget = TimeSpan.MaxValue);
        Platform.Scene.Scene? built = null;
        // Reports without a scene leave this null, and the first one that carries a scene is kept,
        // so later reports can't replace it.
        game.Resolve<ISubscriber<SceneEvents>>().Subscribe(e => built ??= e.SceneInstance);
        // Each announcement adds whether the game scene was active at that moment. A list of
        // exactly one true then proves both the count and the timing.
        var announcedWhileOpen = new List<bool>();
        game.Resolve<IKeyedSubscriber<GeneralEvents>>()
            .Subscribe(GeneralEvents.OnLevelReadyToLoad, _ => announcedWhileOpen.Add(scenes.ActiveScene?.Key == GameScene.Key));
        game.Game.Step();

        var splash = SplashOf(game);
        var framesBuilt = 0;
        for (var frames = 0; !splash.IsBarFull; frames++)
        {
            Assert.True(frames < 200, "The bar did not fill within 200 frames.");
            game.Game.Step();
            if (built is not null) framesBuilt++;
        }
        Assert.NotNull(built);
        // The bar takes about 75 frames, so at least 60 with the scene at hand means it was ready
        // early and then waited for the bar.
        Assert.InRange(framesBuilt, 60, 80);
        Assert.Equal(SplashScene.Key, scenes.ActiveScene?.Key);
        // Built and set up, but asleep: no level was announced and nothing of it is on.
        Assert.False(built.IsLoaded);
        Assert.Empty(announcedWhileOpen);
        // The scene is asleep, so its controller is inactive and a search of active objects alone
        // would miss it.
        var level = built.FindComponent<LevelController>(includeInactive: true)!;
        Assert.False(level.IsActiveAndEnabled);
        Assert.Null(level.LastLoadedLevelData);

        game.Game.Step();
        // The same instance must open; a second build would lose what was prepared.
        Assert.Same(built, scenes.ActiveScene);
        Assert.True(level.IsActiveAndEnabled);
        game.WaitForGameScene();
        Assert.Equal([true], announcedWhileOpen);
        Assert.NotNull(level.LastLoadedLevelData);
    }

    /// <summary>
    /// 0.125 is 12.5 percent and goes down to the even 12, while 0.375 is 37.5 percent and goes up
    /// to the even 38. Both fractions are exact as floats, so these are true ties.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.5f, "50%")]
    [InlineData(1f, "100%")]
    public void The_percent_is_the_bar_rounded_half_to_even(float value, string text)
    {
        // Without a configuration no player comes, so the splash keeps its bar where the test puts it.
        using var game = new TestGame(withConfig: false);
        game.ExpectError("GameConfig is null!!!");
        WaitForSplash(game);
        var splash = SplashOf(game);
        game.Run(() => splash.ChangeSliderValue(0f));
        Assert.Equal("0%", game.UI.Text($"{Root}/Loading"));
        // A marker text that the splash would overwrite if it wrote the percent again; finding it
        // unchanged below proves the write was skipped.
        game.Run(() => splash.loadingText!.Text = "Loading");
        // Equal to the fill already shown: nothing is written.
        game.Run(() => splash.ChangeSliderValue(0f));
        Assert.Equal("Loading", game.UI.Text($"{Root}/Loading"));

        game.Run(() => splash.ChangeSliderValue(value));
        Assert.Equal(text, game.UI.Text($"{Root}/Loading"));
        Assert.Equal(value, splash._fillBar!.FillAmount);
    }

    [Fact]
    public void A_player_record_later_than_20_s_is_logged_and_the_splash_goes_on_when_it_appears()
    {
        using var game = new TestGame(withConfig: false);
        game.ExpectError("GameConfig is null!!!").ExpectError("did not appear within 20 s", "Class: SplashScreen, Method: Start");
        WaitForSplash(game);
        // Stops half a second short of the 20 s limit; the next second crosses it.
        game.Game.Seconds(19.5);
        Assert.DoesNotContain(game.Log, e => e.Message.Contains("did not appear within 20 s"));
        Assert.False(game.UI.IsVisible($"{Root}/Status"));

        game.Game.Seconds(1);
        Assert.Single(game.Log, e => e.Level == LogLevel.Error && e.Message.Contains("did not appear within 20 s"));
        Assert.Equal(Splash.StillWaitingText, game.UI.Text($"{Root}/Status"));
        Assert.True(game.UI.IsVisible($"{Root}/Status"));
        // Waiting on changes nothing: the bar stays empty and the splash stays open. The last
        // check of the test also shows that the error was not logged again.
        game.Game.Seconds(30);
        Assert.Equal(SplashScene.Key, game.Host.SceneManager.ActiveScene?.Key);
        Assert.Equal(0f, SplashOf(game)._fillBar!.FillAmount);

        // The record comes late (a slow sign-in): the bar fills and the game scene opens.
        game.Run(() => game.Resolve<PlayerManager>().SyncPlayer().Wait());
        Assert.NotNull(game.Read(() => PlayerState.Player));
        game.WaitUntil("the game scene after the late record", () => game.Host.SceneManager.ActiveScene?.Key == GameScene.Key, maxGameSeconds: 2);
        Assert.Single(game.Log, e => e.Level == LogLevel.Error && e.Message.Contains("did not appear within 20 s"));
    }

    /// <summary>
    /// Covers a scene whose builder throws and a scene key that is not registered. Both must end in
    /// the same message, one logged load failure and a working retry.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_scene_that_does_not_load_shows_a_message_and_the_retry_opens_it(bool buildThrows)
    {
        using var game = new TestGame();
        game.ExpectError("Scene load failed", "Class: SceneLoadManager, Method: LoadSceneAsync");
        var scenes = game.Host.SceneManager;
        if (buildThrows)
        {
            game.ExpectError("Building scene 'Game' failed");
            // A build that throws halfway: the engine opens what was built, which the splash must not take for the game.
            game.Run(() => scenes.Register(new SceneDefinition(GameScene.Key, scene =>
            {
                scene.CreateObject("Half");
                throw new InvalidOperationException("a broken scene");
            })));
        }
        else
        {
            game.ExpectError("Scene 'Nowhere' is not registered");
            // The splash has to exist before its key can be changed, and the change has to come
            // before the bar is full and the load is judged.
            WaitForSplash(game);
            SplashOf(game).gameSceneKey = "Nowhere";
        }

        // Three seconds leave room for the 1.25 s the bar needs before the error replaces it.
        game.WaitUntil("the message and the retry", () => game.UI.IsVisible(Retry), maxGameSeconds: 3);
        Assert.Equal(SplashScene.Key, scenes.ActiveScene?.Key);
        Assert.True(SplashOf(game).IsShowingError);
        Assert.Equal(Splash.ErrorMessageText, game.UI.Text($"{Root}/Error/Content/Message"));
        Assert.False(game.UI.IsVisible($"{Root}/Bar"));
        Assert.Single(game.Log, e => e.Level == LogLevel.Error && e.Message.Contains(SceneLoadManager.LoadFailedMessage));
        // It waits for the player: nothing loads again by itself.
        game.Game.Seconds(5);
        Assert.True(game.UI.IsVisible(Retry));

        // The cause is removed before the click: the working builder is registered again under the
        // same key, or the splash gets the right key back. Without this the retry would fail the
        // same way.
        if (buildThrows) game.Run(() => GameScene.Register(scenes));
        else SplashOf(game).gameSceneKey = GameScene.Key;
        game.UI.Click(Retry);
        // Checked straight after the click, before the new load has finished: the error goes and
        // the bar is back.
        Assert.False(SplashOf(game).IsShowingError);
        Assert.True(game.UI.IsVisible($"{Root}/Bar"));
        game.WaitForGameScene(maxGameSeconds: 3);
        Assert.NotEqual(GameScene.Key, game.Resolve<SceneLoadManager>().LastFailedScene);
    }
}
