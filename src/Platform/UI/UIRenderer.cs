using Platform.Graphics;
using Platform.Loop;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// The interface's draw pass: every running canvas in sort order, and under each its drawables in hierarchy order
/// (later on top), faded by the canvas groups above them. A subtree whose groups reach alpha 0 is skipped.
/// </summary>
public sealed class UIRenderer : IFrameStep
{
    private readonly CanvasList _canvases;
    private readonly IRenderer _renderer;
    private readonly IFontProvider _fonts;

    public UIRenderer(SceneRunner runner, IRenderer renderer, IFontProvider fonts)
    {
        _canvases = new CanvasList(runner);
        _renderer = renderer;
        _fonts = fonts;
    }

    /// <summary>Draws after the Draw-phase steps registered before it.</summary>
    public void Register(FrameLoop loop) => loop.Register(FramePhase.Draw, this);

    public void Unregister(FrameLoop loop) => loop.Unregister(FramePhase.Draw, this);

    public void RunFrame()
    {
        _canvases.Refresh();
        var canvases = _canvases.Items;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.ViewSize = _renderer.LogicalSize;
            Draw(canvas.SceneObject, canvas, CanvasGroup.AlphaInHierarchy(canvas.SceneObject));
        }
    }

    private void Draw(SceneObject o, Canvas canvas, float inherited)
    {
        var alpha = o == canvas.SceneObject ? inherited : inherited * CanvasGroup.OwnAlpha(o);
        if (alpha <= 0f) return;

        var context = new UIDrawContext(_renderer, _fonts, canvas, alpha);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IUIDrawable drawable and Component { IsRunning: true }) drawable.Draw(context);

        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (CanvasList.Enters(child)) Draw(child, canvas, alpha);
        }
    }
}
