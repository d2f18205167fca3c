using System.Numerics;
using Platform.Graphics;
using Platform.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The mouse, mapped from window coordinates through the current letterbox into the logical view. Raylib shows the
/// button's state at each poll; where the X server's own button events can be heard, a tap that pressed and released
/// within one poll is added from them.
/// </summary>
public sealed class RaylibPointerSource : IPointerSource, IDisposable
{
    private readonly X11ButtonEvents? _serverButtons = X11ButtonEvents.TryOpen();
    private bool _pressCarried;

    internal Letterbox View { get; set; }

    public PointerSample Read()
    {
        // Raylib reports the mouse in screen units; the letterbox is in framebuffer pixels (they differ on high-DPI screens).
        var mouse = Rl.GetMousePosition();
        var screenW = Rl.GetScreenWidth();
        var screenH = Rl.GetScreenHeight();
        var toPixels = screenW > 0 && screenH > 0
            ? new Vector2((float)Rl.GetRenderWidth() / screenW, (float)Rl.GetRenderHeight() / screenH)
            : Vector2.One;
        var down = Rl.IsMouseButtonDown(MouseButton.Left);
        var pressed = Rl.IsMouseButtonPressed(MouseButton.Left);
        var released = Rl.IsMouseButtonReleased(MouseButton.Left);
        var tap = MissedTap(down, pressed, released);
        return new PointerSample(View.ToLogical(mouse * toPixels), down, pressed || tap, released || tap);
    }

    public void Dispose() => _serverButtons?.Dispose();

    /// <summary>
    /// A press and a release the server sent while raylib's state showed no change: the tap fell inside one poll.
    /// A press heard just after raylib's poll may find its release one frame later.
    /// </summary>
    private bool MissedTap(bool down, bool pressed, bool released)
    {
        if (_serverButtons is null) return false;
        var (presses, releases) = _serverButtons.Take();
        if (down || pressed || released || !Rl.IsWindowFocused() || !Rl.IsCursorOnScreen())
        {
            _pressCarried = false;
            return false;
        }
        var tap = (presses > 0 || _pressCarried) && releases > 0;
        _pressCarried = presses > 0 && releases == 0;
        return tap;
    }
}
