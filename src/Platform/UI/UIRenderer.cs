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
    private readonly CanvasLayers _layers;
    private readonly IRenderer _renderer;
    private readonly IFontProvider _fonts;

    public UIRenderer(SceneRunner runner, IRenderer renderer, IFontProvider fonts)
    {
        _layers = new CanvasLayers(runner);
        _renderer = renderer;
        _fonts = fonts;
    }

    /// <summary>Draws after the Draw-phase steps registered before it.</summary>
    public void Register(FrameLoop loop) => loop.Register(FramePhase.Draw, this);

    public void Unregister(FrameLoop loop) => loop.Unregister(FramePhase.Draw, this);

    public void RunFrame() => _layers.Draw(_renderer, _fonts);
}
