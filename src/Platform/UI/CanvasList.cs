using Platform.Scene;

namespace Platform.UI;

/// <summary>The running canvases in drawing order: ascending sort order, ties in hierarchy order.</summary>
internal sealed class CanvasList
{
    private readonly SceneRunner _runner;
    private readonly List<Canvas> _canvases = new();
    private readonly Action<Canvas> _add;

    public CanvasList(SceneRunner runner)
    {
        _runner = runner;
        _add = _canvases.Add;
    }

    public List<Canvas> Items => _canvases;

    public void Refresh()
    {
        _canvases.Clear();
        _runner.ForEachActive(_add);
        // Insertion sort: stable, allocation-free, and the list is short and usually sorted already.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i - 1;
            for (; j >= 0 && _canvases[j].SortOrder > canvas.SortOrder; j--) _canvases[j + 1] = _canvases[j];
            _canvases[j + 1] = canvas;
        }
    }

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
