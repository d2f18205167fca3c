using System.Numerics;
using Platform.Graphics;
using Platform.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>The mouse, mapped from window coordinates through the current letterbox into the logical view.</summary>
public sealed class RaylibPointerSource : IPointerSource
{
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
        return new PointerSample(View.ToLogical(mouse * toPixels), Rl.IsMouseButtonDown(MouseButton.Left),
            Rl.IsMouseButtonPressed(MouseButton.Left), Rl.IsMouseButtonReleased(MouseButton.Left));
    }
}
