using Platform.Graphics;
using Platform.UI;

namespace Core.Runtime.Managers.Drifting;

/// <summary>A rounded plate that hugs its text: as wide as the text plus padding (at most its rect), as tall as its rect, on a soft shadow.</summary>
public sealed class DriftingPill : UIGraphic
{
    public UIText? Text { get; set; }

    /// <summary>Space left and right of the text, in canvas units.</summary>
    public float Padding { get; set; } = 44f;

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.22f);

    public Color EdgeColor { get; set; } = new(1f, 1f, 1f, 0.10f);

    public override void Draw(in UIDrawContext context)
    {
        var fill = context.Fade(Color);
        if (fill.A <= 0f) return;
        var box = context.VisualRectOf(UIRect);
        var textWidth = Text is null ? box.Width : Text.GetPreferredSize(context.Fonts).Width * context.VisualOf(UIRect).UniformScale;
        var width = MathF.Min(box.Width, textWidth + 2f * Padding);
        var plate = context.ToLogical(Rect.FromCenter(box.Center, width, box.Height));
        var radius = plate.Height / 2f;
        var r = context.Renderer;
        var drop = 5f * context.Scale;
        r.FillRoundedRect(new Rect(plate.X, plate.Y + drop, plate.Width, plate.Height), radius, context.Fade(ShadowColor));
        r.FillRoundedRect(plate, radius, fill);
        r.StrokeRoundedRect(plate, radius, MathF.Max(1f, 2f * context.Scale), context.Fade(EdgeColor));
    }
}
