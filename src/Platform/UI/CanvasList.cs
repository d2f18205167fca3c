using Platform.Scene;

namespace Platform.UI;

/// <summary>The running canvases in drawing order: ascending sort order, ties in hierarchy order; sorted once per change of the scenes.</summary>
internal sealed class CanvasList
{
    private readonly SceneDrawList _drawList;
    private readonly DrawBucket<Canvas> _canvases;

    public CanvasList(SceneRunner runner)
    {
        _drawList = runner.DrawList;
        _canvases = _drawList.InHierarchyOrder<Canvas>(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }

    /// <summary>The canvases as of the last <see cref="Refresh"/>.</summary>
    public DrawBucket<Canvas> Items => _canvases;

    public void Refresh() => _drawList.Refresh();

    /// <summary>Whether the walk of a canvas goes on into <paramref name="child"/>: it is live and active, and not a canvas layer of its own.</summary>
    public static bool Enters(SceneObject child)
    {
        if (!child.IsAlive || !child.ActiveSelf) return false;
        var components = child.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Canvas { IsRunning: true }) return false;
        return true;
    }
}
