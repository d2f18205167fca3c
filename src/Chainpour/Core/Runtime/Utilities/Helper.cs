using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Utilities;

/// <summary>Small conversions between the world and the interface.</summary>
public static class Helper
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Where <paramref name="worldPosition"/> shows on <paramref name="canvas"/>, in canvas units (y down) from the
    /// canvas's pivot: the centre unless its object's rect says otherwise. That is the anchored position of a child
    /// anchored at the pivot, so interface pieces can be put over something on the board.
    /// </summary>
    public static Vector2 WorldToCanvasPosition(Canvas canvas, Camera camera, Vector3 worldPosition)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(camera);
        var viewport = camera.WorldToScreen(worldPosition) / camera.ViewportSize;
        var size = canvas.Rect.Size;
        var pivot = canvas.GetComponent<UIRect>()?.Pivot ?? Centre;
        return viewport * size - size * pivot;
    }
}
