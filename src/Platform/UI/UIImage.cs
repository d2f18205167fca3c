using System.Numerics;
using Platform.Graphics;

namespace Platform.UI;

/// <summary>
/// A filled rect: a sprite (stretched, nine-sliced or partly filled) tinted by the colour, or a plain panel with
/// rounded corners and an optional top-to-bottom gradient.
/// </summary>
public sealed class UIImage : UIGraphic
{
    private float _cornerRadius;
    private float _fillAmount = 1f;

    public UISprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0..1, how much of a filled image shows; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (UIChecks.Accept(this, nameof(FillAmount), value)) _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Linear fills grow from the right or top edge instead.</summary>
    public bool FillFromEnd { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner radius of a plain panel in canvas units; ignored with a sprite.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set
        {
            if (UIChecks.Accept(this, nameof(CornerRadius), value)) _cornerRadius = MathF.Max(0f, value);
        }
    }

    /// <summary>With no sprite and no corner radius, the colour at the bottom edge; the top edge keeps <see cref="UIGraphic.Color"/>.</summary>
    public Color? GradientBottom { get; set; }

    public override void Draw(in UIDrawContext context)
    {
        var color = Shade(context);
        if (color.A <= 0f) return;
        var rect = context.ToLogical(context.VisualRectOf(UIRect));
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (Type == ImageType.Filled)
        {
            DrawFilled(context, rect, color);
            return;
        }
        var r = context.Renderer;
        if (Sprite is { } sprite)
        {
            if (Type == ImageType.Sliced) DrawSliced(r, sprite, rect, color, context.Scale * context.VisualOf(UIRect).UniformScale);
            else r.DrawTexture(sprite.Texture, rect, color);
            return;
        }
        DrawPlain(context, rect, color);
    }

    private void DrawPlain(in UIDrawContext context, Rect rect, Color color)
    {
        var r = context.Renderer;
        if (_cornerRadius > 0f) r.FillRoundedRect(rect, _cornerRadius * context.Scale * context.VisualOf(UIRect).UniformScale, color);
        else if (GradientBottom is { } bottom) r.FillGradientRect(rect, color, context.Fade(bottom));
        else r.FillRect(rect, color);
    }

    private void DrawFilled(in UIDrawContext context, Rect rect, Color color)
    {
        if (_fillAmount <= 0f) return;
        if (FillMethod == FillMethod.Radial360)
        {
            DrawRadial(context.Renderer, rect, color);
            return;
        }
        var (shown, part) = LinearPart(rect, FillMethod == FillMethod.Horizontal, FillFromEnd, _fillAmount);
        if (Sprite is { } sprite)
        {
            var t = sprite.Texture;
            var source = new Rect(part.X * t.Width, part.Y * t.Height, part.Width * t.Width, part.Height * t.Height);
            context.Renderer.DrawTextureRegion(t, source, shown, color);
        }
        else
        {
            DrawPlain(context, shown, color);
        }
    }

    /// <summary>The shown part of <paramref name="rect"/> and the same part as fractions of it (0..1).</summary>
    internal static (Rect Shown, Rect Part) LinearPart(Rect rect, bool horizontal, bool fromEnd, float amount)
    {
        if (horizontal)
        {
            var x = fromEnd ? 1f - amount : 0f;
            return (new Rect(rect.X + x * rect.Width, rect.Y, amount * rect.Width, rect.Height), new Rect(x, 0f, amount, 1f));
        }
        // Vertical fills rise from the bottom, as bars and gauges do.
        var y = fromEnd ? 0f : 1f - amount;
        return (new Rect(rect.X, rect.Y + y * rect.Height, rect.Width, amount * rect.Height), new Rect(0f, y, 1f, amount));
    }

    private void DrawRadial(IRenderer r, Rect rect, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[RadialPointCapacity];
        var count = RadialPolygon(rect, _fillAmount, FillClockwise, points);
        points = points[..count];
        if (Sprite is not { } sprite)
        {
            r.FillPolygon(points, color);
            return;
        }
        Span<Vector2> uvs = stackalloc Vector2[count];
        for (var i = 0; i < count; i++) uvs[i] = (points[i] - rect.Position) / rect.Size;
        r.DrawTexturePolygon(sprite.Texture, points, uvs, color);
    }

    internal const int RadialPointCapacity = 7;

    /// <summary>
    /// The swept part of <paramref name="rect"/> as a polygon fanned from the centre: the centre, the top edge's middle,
    /// the corners passed, and where the sweep ends. Returns the number of points written.
    /// </summary>
    internal static int RadialPolygon(Rect rect, float amount, bool clockwise, Span<Vector2> points)
    {
        var center = rect.Center;
        var half = rect.Size / 2f;
        var end = Math.Clamp(amount, 0f, 1f) * MathF.Tau;
        // Angles run clockwise from twelve o'clock; a counter-clockwise sweep is the mirror image.
        var corner = MathF.Atan2(half.X, half.Y);
        ReadOnlySpan<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        var count = 0;
        points[count++] = center;
        points[count++] = Edge(0f);
        foreach (var a in corners)
            if (a < end) points[count++] = Edge(a);
        points[count++] = Edge(end);
        return count;

        Vector2 Edge(float angle)
        {
            var direction = new Vector2(MathF.Sin(angle) * (clockwise ? 1f : -1f), -MathF.Cos(angle));
            var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.PositiveInfinity;
            var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.PositiveInfinity;
            return center + direction * MathF.Min(tx, ty);
        }
    }

    private static void DrawSliced(IRenderer r, UISprite sprite, Rect rect, Color color, float unitsToLogical)
    {
        var t = sprite.Texture;
        var b = sprite.Border.IsValid ? sprite.Border : default;
        var u = sprite.BorderInUnits;
        var (left, right) = Fit(u.Left * unitsToLogical, u.Right * unitsToLogical, rect.Width);
        var (top, bottom) = Fit(u.Top * unitsToLogical, u.Bottom * unitsToLogical, rect.Height);
        ReadOnlySpan<float> dx = [rect.X, rect.X + left, rect.Right - right, rect.Right];
        ReadOnlySpan<float> dy = [rect.Y, rect.Y + top, rect.Bottom - bottom, rect.Bottom];
        ReadOnlySpan<float> sx = [0f, b.Left, t.Width - b.Right, t.Width];
        ReadOnlySpan<float> sy = [0f, b.Top, t.Height - b.Bottom, t.Height];
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            var destination = new Rect(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
            var source = new Rect(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
            if (destination.Width <= 0f || destination.Height <= 0f || source.Width <= 0f || source.Height <= 0f) continue;
            r.DrawTextureRegion(t, source, destination, color);
        }
    }

    // Borders wider than the rect shrink together, so the corners meet instead of overlapping.
    private static (float A, float B) Fit(float a, float b, float span)
    {
        if (a + b <= span || a + b <= 0f) return (a, b);
        var k = span / (a + b);
        return (a * k, b * k);
    }
}
