using Platform.Graphics;

namespace Platform.UI;

/// <summary>What a drawable needs for one draw: the surface, the fonts, its canvas and the alpha its groups give it.</summary>
public readonly struct UIDrawContext(IRenderer renderer, IFontProvider fonts, Canvas canvas, float alpha)
{
    public IRenderer Renderer { get; } = renderer;
    public IFontProvider Fonts { get; } = fonts;
    public Canvas Canvas { get; } = canvas;

    /// <summary>The product of the running canvas groups above the drawable, 0..1.</summary>
    public float Alpha { get; } = alpha;

    /// <summary>Logical units per canvas unit.</summary>
    public float Scale => Canvas.ScaleFactor;

    public Rect ToLogical(Rect canvasRect) => Canvas.ToLogical(canvasRect);

    /// <summary><paramref name="color"/> with the groups' alpha multiplied in.</summary>
    public Color Fade(Color color) => color.WithAlpha(color.A * Alpha);
}
