using Platform.Graphics;

namespace Platform.UI;

/// <summary>
/// A soft shadow under a rounded panel: rounded rects growing by <see cref="Softness"/>, each fainter, offset by
/// <see cref="Offset"/>. The pointer passes through it.
/// </summary>
public sealed class UIShadow : UIGraphic
{
    private const int Layers = 8;
    private float _cornerRadius;
    private float _softness = 16f;
    private readonly Rect[] _layerRects = new Rect[Layers];
    private readonly float[] _layerRadii = new float[Layers];
    private int _layerCount;
    private (Rect Rect, float Unit, float Alpha, float CornerRadius, float Softness) _laidFor = (default, float.NaN, float.NaN, 0f, 0f);
    private float _layerAlpha;

    public UIShadow()
    {
        RaycastTarget = false;
        Color = Color.Black.WithAlpha(0.35f);
    }

    public float CornerRadius
    {
        get => _cornerRadius;
        set
        {
            if (UIChecks.Accept(this, nameof(CornerRadius), value)) _cornerRadius = MathF.Max(0f, value);
        }
    }

    /// <summary>How far the shadow spreads past the rect, in canvas units.</summary>
    public float Softness
    {
        get => _softness;
        set
        {
            if (UIChecks.Accept(this, nameof(Softness), value)) _softness = MathF.Max(0f, value);
        }
    }

    /// <summary>Where the shadow falls, in canvas units (y down).</summary>
    public System.Numerics.Vector2 Offset { get; set; } = new(0f, 8f);

    public override void Draw(in UIDrawContext context)
    {
        var color = Shade(context);
        if (color.A <= 0f) return;
        var unit = context.Scale * context.VisualOf(UIRect).UniformScale;
        var rect = context.ToLogical(context.VisualRectOf(UIRect));
        rect = new Rect(rect.X + Offset.X * unit, rect.Y + Offset.Y * unit, rect.Width, rect.Height);
        LayOut(rect, unit, color.A);
        var layerColor = color.WithAlpha(_layerAlpha);
        for (var i = 0; i < _layerCount; i++) context.Renderer.FillRoundedRect(_layerRects[i], _layerRadii[i], layerColor);
    }

    // The layers are worked out again only when the shadow's place, size, alpha or shape changes, not every frame.
    private void LayOut(Rect rect, float unit, float alpha)
    {
        var key = (rect, unit, alpha, _cornerRadius, _softness);
        if (key == _laidFor) return;
        _laidFor = key;
        // Stacked translucent layers add up to the shadow's alpha in the middle and fade out towards the edge.
        _layerAlpha = 1f - MathF.Pow(1f - alpha, 1f / Layers);
        var spread = _softness * unit;
        _layerCount = 0;
        for (var i = Layers - 1; i >= 0; i--)
        {
            var grow = spread * (i + 1) / Layers;
            // Half the spread lies inside the rect, so the darkest part hides under the panel.
            var outset = grow - spread / 2f;
            var layer = rect.Inset(-outset);
            if (layer.Width <= 0f || layer.Height <= 0f) continue;
            _layerRects[_layerCount] = layer;
            _layerRadii[_layerCount++] = MathF.Max(0f, _cornerRadius * unit + outset);
        }
    }
}
