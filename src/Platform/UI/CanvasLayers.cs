using System.Runtime.InteropServices;
using Platform.Graphics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Every running canvas's subtree as one flat list in drawing order, gathered again only when the scenes change: the
/// objects the interface walk enters, their running drawables and groups, and which of them give their children a
/// rect. A steady frame runs down the list, laying each rect out in its parent's as it goes, so no element looks
/// up its ancestors again.
/// </summary>
internal sealed class CanvasLayers
{
    private readonly CanvasList _canvases;
    private readonly SceneDrawList _drawList;
    private readonly List<Layer> _layers = new();
    private readonly List<Node> _nodes = new();
    private readonly List<IUIDrawable> _drawables = new();
    private readonly List<CanvasGroup> _groups = new();
    private Laid[] _laid = [];
    // The end index of each subtree whose clip is pushed, the innermost last.
    private readonly List<int> _clipEnds = new();
    private int _gathered = -1;

    public CanvasLayers(SceneRunner runner)
    {
        _canvases = new CanvasList(runner);
        _drawList = runner.DrawList;
    }

    public void Draw(IRenderer renderer, IFontProvider fonts)
    {
        _canvases.Refresh();
        if (_gathered != _drawList.Rebuilds) Gather();
        for (var i = 0; i < _layers.Count; i++)
        {
            var layer = _layers[i];
            layer.Canvas.ViewSize = renderer.LogicalSize;
            DrawLayer(layer, renderer, fonts, CanvasGroup.AlphaInHierarchy(layer.Canvas.SceneObject));
        }
    }

    private void DrawLayer(Layer layer, IRenderer renderer, IFontProvider fonts, float inherited)
    {
        var nodes = CollectionsMarshal.AsSpan(_nodes);
        for (var i = layer.Start; i < layer.End; i++)
        {
            PopClipsEndingBy(i, renderer);
            ref readonly var node = ref nodes[i];
            var alpha = i == layer.Start ? inherited : _laid[node.Parent].Alpha * OwnAlpha(node);
            if (alpha <= 0f)
            {
                i = node.End - 1;
                continue;
            }
            var (rect, visual) = LayOut(node, i == layer.Start);
            _laid[i] = new Laid(alpha, rect, visual);
            if (node.Masks)
            {
                renderer.PushClip(layer.Canvas.ToLogical(visual.Apply(rect)));
                _clipEnds.Add(node.End);
            }
            if (node.DrawableCount == 0) continue;
            var context = new UIDrawContext(renderer, fonts, layer.Canvas, alpha, node.Rect, rect, visual);
            for (var d = 0; d < node.DrawableCount; d++) _drawables[node.FirstDrawable + d].Draw(context);
        }
        PopClipsEndingBy(int.MaxValue, renderer);
    }

    private void PopClipsEndingBy(int index, IRenderer renderer)
    {
        while (_clipEnds.Count > 0 && _clipEnds[^1] <= index)
        {
            _clipEnds.RemoveAt(_clipEnds.Count - 1);
            renderer.PopClip();
        }
    }

    // What UIRect.Rect and UIRect.Visual work out by looking up the nearest canvas or rect above, taken from the parent's entry.
    private (Rect Rect, VisualMap Visual) LayOut(in Node node, bool root)
    {
        if (node.Canvas is { } canvas) return (canvas.Rect, VisualMap.Identity);
        if (root) return (node.Rect?.Rect ?? default, node.Rect?.Visual ?? VisualMap.Identity);
        ref readonly var parent = ref _laid[node.Parent];
        if (node.Rect is not { } own) return (parent.Rect, parent.Visual);
        var rect = own.LayOutIn(parent.Rect);
        return (rect, own.VisualWithin(parent.Visual, rect));
    }

    // As CanvasGroup.OwnAlpha, over the groups that were running when the list was gathered.
    private float OwnAlpha(in Node node)
    {
        var alpha = 1f;
        for (var g = 0; g < node.GroupCount; g++) alpha *= _groups[node.FirstGroup + g].Alpha;
        return alpha;
    }

    private void Gather()
    {
        _gathered = _drawList.Rebuilds;
        _layers.Clear();
        _nodes.Clear();
        _drawables.Clear();
        _groups.Clear();
        var canvases = _canvases.Items;
        for (var i = 0; i < canvases.Count; i++)
        {
            var start = _nodes.Count;
            Add(canvases[i].SceneObject, -1);
            _layers.Add(new Layer(canvases[i], start, _nodes.Count));
        }
        if (_laid.Length < _nodes.Count) _laid = new Laid[_nodes.Count];
    }

    private void Add(SceneObject o, int parent)
    {
        var index = _nodes.Count;
        var firstDrawable = _drawables.Count;
        var firstGroup = _groups.Count;
        var masks = false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not { IsRunning: true } c) continue;
            if (c is IUIDrawable drawable) _drawables.Add(drawable);
            if (c is CanvasGroup group) _groups.Add(group);
            if (c is UIRectMask) masks = true;
        }
        var drawables = _drawables.Count - firstDrawable;
        var groups = _groups.Count - firstGroup;
        _nodes.Add(default);
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (CanvasList.Enters(child)) Add(child, index);
        }
        _nodes[index] = new Node(parent, _nodes.Count, firstDrawable, drawables, firstGroup, groups, o.GetComponent<Canvas>(), o.GetComponent<UIRect>(), masks);
    }

    private readonly record struct Layer(Canvas Canvas, int Start, int End);

    /// <param name="End">The index after the last entry of this object's subtree.</param>
    /// <param name="Canvas">Any canvas on the object, running or not: its rect is what the children lay out in.</param>
    /// <param name="Masks">A running <see cref="UIRectMask"/> clips the subtree to this object's rect.</param>
    private readonly record struct Node(int Parent, int End, int FirstDrawable, int DrawableCount, int FirstGroup, int GroupCount, Canvas? Canvas, UIRect? Rect,
        bool Masks);

    private readonly record struct Laid(float Alpha, Rect Rect, VisualMap Visual);
}
