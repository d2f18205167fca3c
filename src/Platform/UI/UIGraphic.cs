using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>A visible interface element drawn in its object's <see cref="UI.UIRect"/> (added when missing) and, as a raycast target, hit by the pointer.</summary>
public abstract class UIGraphic : Component, IUIDrawable
{
    private UIRect? _rect;

    public Graphics.Color Color { get; set; } = Graphics.Color.White;

    /// <summary>Multiplies <see cref="Color"/> when drawn; what a button changes for its states, so the colour itself stays the designer's.</summary>
    public Graphics.Color Tint { get; set; } = Graphics.Color.White;

    /// <summary>Whether the pointer hits this graphic (and so does not reach the game behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The layout this graphic draws in.</summary>
    public UIRect UIRect
    {
        get
        {
            if (_rect is { IsAlive: true }) return _rect;
            _rect = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
            return _rect;
        }
    }

    public abstract void Draw(in UIDrawContext context);

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>, faded by the groups above.</summary>
    protected Graphics.Color Shade(in UIDrawContext context)
    {
        var c = Color;
        var t = Tint;
        return context.Fade(new Graphics.Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A));
    }

    /// <summary>Whether a point in canvas units lies on this graphic as it appears.</summary>
    public virtual bool Contains(Vector2 canvasPoint) => UIRect.VisualRect.Contains(canvasPoint);

    protected override void Awake() => _ = UIRect;
}
