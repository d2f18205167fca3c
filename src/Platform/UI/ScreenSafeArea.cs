using System.Numerics;
using Platform.Graphics;

namespace Platform.UI;

/// <summary>
/// The part of the screen the interface may use without being covered (notches, rounded corners), in the same
/// units as <see cref="ScreenSize"/>, y down. On the desktop it is the whole letterboxed view.
/// </summary>
public sealed class ScreenSafeArea
{
    public ScreenSafeArea() : this(Letterbox.DefaultLogicalSize)
    {
    }

    public ScreenSafeArea(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        Area = new Rect(0f, 0f, screenSize.X, screenSize.Y);
    }

    public Vector2 ScreenSize { get; set; }

    public Rect Area { get; set; }
}
