using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Which interface graphics lie under a point: running raycast targets whose canvas groups all block raycasts,
/// topmost first (higher canvases first, then later in hierarchy first). Whether they are visible does not matter.
/// </summary>
public sealed class UIHitTester
{
    private readonly CanvasList _canvases;
    private readonly List<Component> _scratch = new();

    public UIHitTester(SceneRunner runner) => _canvases = new CanvasList(runner);

    /// <summary>True when some raycast target is under <paramref name="logicalPoint"/>; what the pointer's IsOverInterface hook calls.</summary>
    public bool IsOverInterface(Vector2 logicalPoint)
    {
        Raycast(logicalPoint, _scratch);
        var hit = _scratch.Count > 0;
        _scratch.Clear();
        return hit;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the graphics under <paramref name="logicalPoint"/>, topmost first.</summary>
    public void Raycast(Vector2 logicalPoint, List<Component> results)
    {
        results.Clear();
        if (!float.IsFinite(logicalPoint.X) || !float.IsFinite(logicalPoint.Y)) return;
        _canvases.Refresh();
        var canvases = _canvases.Items;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var first = results.Count;
            if (BlocksAbove(canvas.SceneObject)) Collect(canvas.SceneObject, canvas.ToCanvas(logicalPoint), results);
            results.Reverse(first, results.Count - first);
        }
    }

    private static void Collect(SceneObject o, Vector2 point, List<Component> results)
    {
        if (!CanvasGroup.OwnBlocksRaycasts(o)) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIRectMask { IsRunning: true } mask && !mask.Contains(point)) return;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIGraphic { IsRunning: true, RaycastTarget: true } graphic && graphic.Contains(point)) results.Add(graphic);

        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (CanvasList.Enters(child)) Collect(child, point, results);
        }
    }

    // Groups above a canvas (a canvas inside another's subtree) still decide whether it blocks.
    private static bool BlocksAbove(SceneObject canvasObject)
    {
        for (var t = canvasObject.Transform.Parent; t is not null; t = t.Parent)
            if (!CanvasGroup.OwnBlocksRaycasts(t.SceneObject)) return false;
        return true;
    }
}
