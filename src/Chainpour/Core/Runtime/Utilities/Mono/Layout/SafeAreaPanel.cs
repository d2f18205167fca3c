using System.Numerics;
using Platform.Graphics;
using Platform.Injection;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Utilities.Mono.Layout;

/// <summary>Keeps its rect's anchors on the screen's safe area, re-anchoring the frame after the area changes.</summary>
public sealed class SafeAreaPanel : Component
{
    private UIRect? _rect;
    private ScreenSafeArea? _safeArea;
    private Rect _lastSafeArea;

    [Inject]
    public void Setup(ScreenSafeArea safeArea) => _safeArea = safeArea;

    /// <summary>The anchors that put a rect on <paramref name="area"/> of a screen of <paramref name="screen"/>.</summary>
    public static (Vector2 Min, Vector2 Max) Anchors(Rect area, Vector2 screen)
    {
        if (!(screen.X > 0f) || !(screen.Y > 0f)) return (Vector2.Zero, Vector2.One);
        return (new Vector2(area.X / screen.X, area.Y / screen.Y),
            new Vector2((area.X + area.Width) / screen.X, (area.Y + area.Height) / screen.Y));
    }

    protected override void Awake()
    {
        _rect = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
        if (_safeArea is not null) Apply(_safeArea.Area);
    }

    protected override void Update()
    {
        if (_safeArea is not null && _safeArea.Area != _lastSafeArea) Apply(_safeArea.Area);
    }

    private void Apply(Rect area)
    {
        _lastSafeArea = area;
        var (min, max) = Anchors(area, _safeArea!.ScreenSize);
        _rect!.SetAnchors(min, max);
    }
}
