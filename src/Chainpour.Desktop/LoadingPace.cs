using Chainpour.Hosting;
using Platform.Hosting;
using Platform.Loop;

namespace Chainpour.Desktop;

/// <summary>
/// Lets the frames before the splash (or the board) is up run as fast as they are ready: they only carry the start-up's
/// steps from one frame to the next, and the cap's wait after each would hold the first splash back. The cap the game
/// set applies from the first frame that draws the splash or the board, or once loading has taken
/// <see cref="MostUnpacedSeconds"/>, so a start that never shows either does not spin.
/// </summary>
internal sealed class LoadingPace : IFrameStep
{
    public const double MostUnpacedSeconds = 2.0;
    private readonly GameHost _host;
    private readonly IPacingHold _display;

    private LoadingPace(GameHost host, IPacingHold display)
    {
        _host = host;
        _display = display;
    }

    /// <summary>Holds the display's pacing until the splash or the board is drawn; call before the host's first frame.</summary>
    public static void Hold(GameHost host, IPacingHold display)
    {
        display.PacingHeld = true;
        // After the host's drawing in the same phase, so the frame that first shows the board is paced itself.
        host.Loop.Register(FramePhase.Draw, new LoadingPace(host, display));
    }

    public void RunFrame()
    {
        if (!_display.PacingHeld) return;
        // The splash's bar is an animation the player watches: its frames are paced like the game's.
        var shown = _host.Board.DrewBoard || _host.SceneManager.ActiveScene?.FindComponent<SplashScreen.SplashScreen>() is not null;
        if (shown || _host.Clock.UnscaledTime >= MostUnpacedSeconds) _display.PacingHeld = false;
    }
}
