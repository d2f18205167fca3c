using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Fades and switches a whole subtree of interface: its alpha multiplies into every graphic below it (groups
/// nest multiplicatively); with raycasts not blocked its graphics let the pointer through; when not interactable
/// its controls ignore the pointer. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            if (UIChecks.Accept(this, nameof(Alpha), value)) _alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;

    /// <summary>The product of the running groups' alphas on <paramref name="target"/> and all its ancestors.</summary>
    public static float AlphaInHierarchy(SceneObject target)
    {
        var alpha = 1f;
        for (var t = target.Transform; t is not null; t = t.Parent) alpha *= OwnAlpha(t.SceneObject);
        return alpha;
    }

    /// <summary>False when a running group on <paramref name="target"/> or any ancestor is not interactable.</summary>
    public static bool IsInteractable(SceneObject target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { IsRunning: true, Interactable: false }) return false;
        }
        return true;
    }

    internal static float OwnAlpha(SceneObject o)
    {
        var alpha = 1f;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { IsRunning: true } group) alpha *= group._alpha;
        return alpha;
    }

    internal static bool OwnBlocksRaycasts(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { IsRunning: true, BlocksRaycasts: false }) return false;
        return true;
    }
}
