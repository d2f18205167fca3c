using Platform.Graphics;

namespace Platform.UI;

/// <summary>A filled rect: a sprite stretched over it and tinted by the colour, or a plain panel with rounded corners.</summary>
public sealed class UIImage : UIGraphic
{
    private float _cornerRadius;

    public ITexture? Sprite { get; set; }

    /// <summary>Corner radius of a plain panel in canvas units; ignored with a sprite.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set
        {
            if (UIChecks.Accept(this, nameof(CornerRadius), value)) _cornerRadius = MathF.Max(0f, value);
        }
    }

    public override void Draw(in UIDrawContext context)
    {
        var color = context.Fade(Color);
        if (color.A <= 0f) return;
        var rect = context.ToLogical(UIRect.VisualRect);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var r = context.Renderer;
        if (Sprite is { } sprite) r.DrawTexture(sprite, rect, color);
        else if (_cornerRadius > 0f) r.FillRoundedRect(rect, _cornerRadius * context.Scale * UIRect.Visual.UniformScale, color);
        else r.FillRect(rect, color);
    }
}
