using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Clips its object's subtree to the object's rect as it appears: nothing below draws outside it, and the pointer
/// does not reach what lies below outside it, so a control scrolled out of view cannot be pressed.
/// </summary>
public sealed class UIRectMask : Component
{
    /// <summary>Whether a point in canvas units lies inside the clip.</summary>
    public bool Contains(System.Numerics.Vector2 canvasPoint) =>
        GetComponent<UIRect>() is not { } rect || rect.VisualRect.Contains(canvasPoint);
}
