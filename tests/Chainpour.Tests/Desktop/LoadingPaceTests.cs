/*
 * Checks when LoadingPace holds back the frame rate cap and when it lets it apply again. Hold is
 * called on a built game, frames are then drawn one at a time, and PacingHeld is read around each.
 * The hold must end with the first frame that shows the splash or, if neither a splash nor a board
 * ever comes, once the clock reaches LoadingPace.MostUnpacedSeconds.
 */
using Chainpour.Desktop;
using Chainpour.Tests.Support;
using Platform.Hosting;

namespace Chainpour.Tests.Desktop;

public class LoadingPaceTests
{
    /// <summary>
    /// Bounds both loops of the first test, so a start that gets stuck ends in a failed assertion
    /// and not in an endless run.
    /// </summary>
    private const int MostFrames = 600;

    private static void DrawFrame(TestGame game) => game.Host.RunFrame(HeadlessHost.FrameSeconds, draw: true);

    private static bool ShowsSplash(TestGame game) => game.Host.SceneManager.ActiveScene?.FindComponent<SplashScreen.SplashScreen>() is not null;

    [Fact]
    public void Loading_frames_run_unpaced_and_the_cap_applies_from_the_first_frame_that_shows_the_splash()
    {
        using var game = new TestGame();
        LoadingPace.Hold(game.Host, game.Display);
        Assert.True(game.Display.PacingHeld);

        var frames = 0;
        // The splash is looked for before each frame, so the loop stops right after the frame that
        // brought it up, and the hold must be gone by then.
        for (; frames < MostFrames && !ShowsSplash(game); frames++)
        {
            Assert.True(game.Display.PacingHeld);
            DrawFrame(game);
        }
        Assert.True(ShowsSplash(game), $"no splash within {MostFrames} frames");
        // At least one frame has to pass without the splash, or the held state would never have
        // been seen across a drawn frame.
        Assert.True(frames >= 1);
        Assert.False(game.Display.PacingHeld);
        Assert.Equal(60, game.Display.TargetFrameRate);

        // Paced through the bar and on into the board.
        for (var i = 0; i < MostFrames && !game.Host.Board.DrewBoard; i++)
        {
            DrawFrame(game);
            Assert.False(game.Display.PacingHeld);
        }
        Assert.True(game.Host.Board.DrewBoard, $"no board within {MostFrames} frames of the splash");
    }

    [Fact]
    public void A_start_that_never_shows_the_splash_or_a_board_is_paced_again_after_the_loading_bound()
    {
        using var game = new TestGame(withConfig: false);
        game.ExpectError("CustomException: GameConfig is null!!! Class: CoreInstaller, Method: Start");
        // The splash is swapped for an empty scene before the pace is held: nothing the player watches comes up.
        var scenes = game.Host.SceneManager;
        game.Run(() =>
        {
            scenes.Register(new Platform.Scene.SceneDefinition("Empty", _ => { }));
            scenes.LoadSceneAsync("Empty");
        });
        game.RunFramesUntil(() => scenes.ActiveScene?.Key == "Empty", maxRealSeconds: 5);
        // The wait is limited in real time, so the swap is confirmed before the hold starts.
        Assert.Equal("Empty", scenes.ActiveScene?.Key);
        LoadingPace.Hold(game.Host, game.Display);
        // Looking one frame ahead keeps each frame drawn here short of the bound, where pacing
        // must still be held. The first of the two frames after the loop reaches the bound, and
        // the second leaves room for the release to take effect.
        while (game.Host.Clock.UnscaledTime + HeadlessHost.FrameSeconds < LoadingPace.MostUnpacedSeconds)
        {
            DrawFrame(game);
            Assert.True(game.Display.PacingHeld);
        }
        DrawFrame(game);
        DrawFrame(game);
        // Rules out a drawn board as the cause of the release, which leaves the elapsed time.
        Assert.False(game.Host.Board.DrewBoard);
        Assert.False(game.Display.PacingHeld);
    }
}
