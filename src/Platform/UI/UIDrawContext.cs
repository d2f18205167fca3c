using Platform.Graphics;

namespace Platform.UI;

/// <summary>
/// What a drawable needs for one draw: the surface, the fonts, its canvas, the alpha its groups give it, and the
/// layout of its object's rect as the interface's walk found it this frame.
/// </summary>
public readonly struct UIDrawContext
{
    private readonly UIRect? _laidOut;
    private readonly Rect _laidRect;
    private readonly VisualMap _laidVisual;

    public UIDrawContext(IRenderer renderer, IFontProvider fonts, Canvas canvas, float alpha)
    {
        Renderer = renderer;
        Fonts = fonts;
        Canvas = canvas;
        Alpha = alpha;
        _laidVisual = VisualMap.Identity;
    }

    /// <summary>A context that knows <paramref name="laidOut"/>'s rect and visual map, laid out by the walk from the canvas down.</summary>
    internal UIDrawContext(IRenderer renderer, IFontProvider fonts, Canvas canvas, float alpha, UIRect? laidOut, Rect rect, VisualMap visual)
        : this(renderer, fonts, canvas, alpha)
    {
        _laidOut = laidOut;
        _laidRect = rect;
        _laidVisual = visual;
    }

    public IRenderer Renderer { get; }
    public IFontProvider Fonts { get; }
    public Canvas Canvas { get; }

    /// <summary>The product of the running canvas groups above the drawable, 0..1.</summary>
    public float Alpha { get; }

    /// <summary>Logical units per canvas unit.</summary>
    public float Scale => Canvas.ScaleFactor;

    public Rect ToLogical(Rect canvasRect) => Canvas.ToLogical(canvasRect);

    /// <summary><paramref name="rect"/>'s <see cref="UIRect.Rect"/>, without looking up its parents again when the walk laid it out.</summary>
    public Rect RectOf(UIRect rect) => ReferenceEquals(rect, _laidOut) ? _laidRect : rect.Rect;

    /// <summary><paramref name="rect"/>'s <see cref="UIRect.Visual"/>, as <see cref="RectOf"/>.</summary>
    public VisualMap VisualOf(UIRect rect) => ReferenceEquals(rect, _laidOut) ? _laidVisual : rect.Visual;

    /// <summary><paramref name="rect"/>'s <see cref="UIRect.VisualRect"/>, as <see cref="RectOf"/>.</summary>
    public Rect VisualRectOf(UIRect rect) => VisualOf(rect).Apply(RectOf(rect));

    /// <summary><paramref name="color"/> with the groups' alpha multiplied in.</summary>
    public Color Fade(Color color) => color.WithAlpha(color.A * Alpha);
}
