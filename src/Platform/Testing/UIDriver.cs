using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Testing;

/// <summary>
/// Works the interface of a headless game as a player would, by scene path ("Canvas/Panel/Button": a root's name,
/// then child names). A click presses and releases the scripted pointer at the centre of the node, one frame each
/// (a tap, both in one frame), and is refused with the reason when a player could not click it there.
/// </summary>
public sealed class UIDriver
{
    private readonly SceneRunner _runner;
    private readonly ScriptedPointerSource _pointer;
    private readonly UIHitTester _hits;
    private readonly Action _stepFrame;
    private readonly List<Component> _results = new();

    /// <param name="stepFrame">Runs one frame of the game, pointer reading included.</param>
    public UIDriver(SceneRunner runner, ScriptedPointerSource pointer, UIHitTester hits, Action stepFrame)
    {
        _runner = runner;
        _pointer = pointer;
        _hits = hits;
        _stepFrame = stepFrame;
    }

    /// <summary>The live object at <paramref name="path"/>, inactive ones included; null when there is none.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? "" : path[(slash + 1)..];
        for (var s = 0; _runner.SceneAt(s) is { } scene; s++)
        {
            foreach (var root in scene.RootList)
            {
                if (!root.IsAlive || root.Name != rootName) continue;
                if (root.FindPath(rest) is { } found) return found;
            }
        }
        return null;
    }

    /// <summary>Clicks the node at <paramref name="path"/>; throws, saying why, unless it is active, interactable and the topmost hit at its centre.</summary>
    public void Click(string path)
    {
        var centre = ClickPoint(path);
        _pointer.Position = centre;
        _pointer.IsDown = true;
        _stepFrame();
        _pointer.IsDown = false;
        _stepFrame();
    }

    /// <summary>Clicks the node as a quick tap does: the press and the release both fall inside one frame.</summary>
    public void Tap(string path)
    {
        _pointer.Tap(ClickPoint(path));
        _stepFrame();
    }

    /// <summary>Whether <see cref="Click"/> would accept the node, and if not, why.</summary>
    public bool CanClick(string path, out string reason)
    {
        try
        {
            ClickPoint(path);
            reason = "";
            return true;
        }
        catch (InvalidOperationException e)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>What the text on the node (or the first below it) shows, without rich-text tags.</summary>
    public string Text(string path)
    {
        var node = Require(path);
        var text = node.GetComponent<UIText>() ?? node.GetComponentInChildren<UIText>(includeInactive: true);
        return text?.VisibleText ?? throw new InvalidOperationException($"'{path}' has no text on it or below it.");
    }

    /// <summary>Active in hierarchy and not faded out by its canvas groups; false also when there is no such node.</summary>
    public bool IsVisible(string path) =>
        Find(path) is { } node && node.ActiveInHierarchy && CanvasGroup.AlphaInHierarchy(node) > 0f;

    private SceneObject Require(string path) =>
        Find(path) ?? throw new InvalidOperationException($"Nothing is at '{path}'.");

    private Vector2 ClickPoint(string path)
    {
        var node = Require(path);
        if (!node.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot click '{path}': it is not active ({InactiveReason(node)}).");
        if (node.GetComponent<UIRect>() is not { } rect || node.GetComponentInParent<Canvas>() is not { } canvas)
            throw new InvalidOperationException($"Cannot click '{path}': it is not an interface element on a canvas.");
        var handler = UIEventSystem.HandlerOf(node.GetComponent<UIGraphic>() ?? (Component)rect);
        if (handler is null)
            throw new InvalidOperationException($"Cannot click '{path}': nothing on it or above it takes clicks.");
        if (!handler.AcceptsPointer)
            throw new InvalidOperationException($"Cannot click '{path}': it is not interactable (its own flag or a canvas group above it).");

        var centre = canvas.ToLogical(rect.VisualRect).Center;
        _hits.Raycast(centre, _results);
        var top = _results.Count > 0 ? _results[0] : null;
        _results.Clear();
        if (top is null)
            throw new InvalidOperationException($"Cannot click '{path}': nothing is hit at its centre {centre} (no raycast target, or a group lets the pointer through).");
        if (!IsSelfOrBelow(top.SceneObject, node))
            throw new InvalidOperationException($"Cannot click '{path}': '{PathOf(top.SceneObject)}' covers its centre {centre}.");
        if (UIEventSystem.HandlerOf(top) != handler)
            throw new InvalidOperationException($"Cannot click '{path}': the press at its centre would go to another control below '{PathOf(top.SceneObject)}'.");
        return centre;
    }

    private static string InactiveReason(SceneObject node)
    {
        for (var t = node.Transform; t is not null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return t.SceneObject == node ? "it is switched off" : $"'{PathOf(t.SceneObject)}' is switched off";
        return "its scene is not loaded";
    }

    private static bool IsSelfOrBelow(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == ancestor) return true;
        return false;
    }

    private static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
