using System.Numerics;
using Platform.Graphics;
using Platform.UI;

namespace Game.Scripts.Runtime.UI;

/// <summary>
/// The HUD's small pictures drawn in its rect: the heart of the lives, the sign of unlimited lives, the plus mark
/// that invites buying lives, and the clock face whose hand <see cref="HandTurn"/> turns. Its colour is the fill.
/// </summary>
public sealed class HudGlyph : UIGraphic
{
    private const int InfinitySegments = 40;

    public HudGlyph() => RaycastTarget = false;

    public HudGlyphShape Shape { get; set; }

    /// <summary>The colour of the marks on the fill: the plus, the clock's hands, a heart's shine.</summary>
    public Color Mark { get; set; } = Color.White;

    /// <summary>The clock hand's position in turns from twelve o'clock, clockwise.</summary>
    public float HandTurn { get; set; }

    public override void Draw(in UIDrawContext context)
    {
        var fill = Shade(context);
        if (fill.A <= 0.001f) return;
        var rect = context.ToLogical(context.VisualRectOf(UIRect));
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var mark = context.Fade(Mark);
        var r = context.Renderer;
        var centre = rect.Center;
        var size = MathF.Min(rect.Width, rect.Height);
        switch (Shape)
        {
            case HudGlyphShape.Heart:
                DrawHeart(r, centre, size, fill, mark);
                break;
            case HudGlyphShape.Infinity:
                DrawInfinity(r, centre, size, fill);
                break;
            case HudGlyphShape.Plus:
                DrawPlus(r, centre, size, fill, mark);
                break;
            default:
                DrawClock(r, centre, size, fill, mark);
                break;
        }
    }

    // Two lobes over a point, with a small shine on the left lobe.
    private static void DrawHeart(IRenderer r, Vector2 c, float size, Color fill, Color mark)
    {
        var lobe = size * 0.27f;
        var left = new Vector2(c.X - size * 0.22f, c.Y - size * 0.14f);
        var right = new Vector2(c.X + size * 0.22f, c.Y - size * 0.14f);
        r.FillCircle(left, lobe, fill);
        r.FillCircle(right, lobe, fill);
        ReadOnlySpan<Vector2> body =
        [
            new(c.X - size * 0.475f, c.Y - size * 0.06f),
            new(c.X + size * 0.475f, c.Y - size * 0.06f),
            new(c.X, c.Y + size * 0.44f),
        ];
        r.FillPolygon(body, fill);
        r.FillCircle(new Vector2(left.X - lobe * 0.3f, left.Y - lobe * 0.3f), lobe * 0.22f, mark.WithAlpha(mark.A * 0.55f));
    }

    // A lemniscate traced in short thick strokes; round joints keep the curve smooth.
    private static void DrawInfinity(IRenderer r, Vector2 c, float size, Color fill)
    {
        var a = size * 0.46f;
        var thickness = MathF.Max(2f, size * 0.13f);
        var previous = Lemniscate(c, a, 0f);
        for (var i = 1; i <= InfinitySegments; i++)
        {
            var point = Lemniscate(c, a, i * MathF.Tau / InfinitySegments);
            r.DrawLine(previous, point, thickness, fill);
            r.FillCircle(point, thickness / 2f, fill);
            previous = point;
        }
    }

    private static Vector2 Lemniscate(Vector2 c, float a, float t)
    {
        var (sin, cos) = MathF.SinCos(t);
        var d = 1f + sin * sin;
        return new Vector2(c.X + a * cos / d, c.Y + a * sin * cos / d);
    }

    private static void DrawPlus(IRenderer r, Vector2 c, float size, Color fill, Color mark)
    {
        r.FillCircle(c, size / 2f, fill);
        var arm = size * 0.27f;
        var bar = MathF.Max(2f, size * 0.16f);
        r.FillRoundedRect(new Rect(c.X - arm, c.Y - bar / 2f, arm * 2f, bar), bar / 2f, mark);
        r.FillRoundedRect(new Rect(c.X - bar / 2f, c.Y - arm, bar, arm * 2f), bar / 2f, mark);
    }

    // A face with a bell on top, a short fixed hand and the turning one.
    private void DrawClock(IRenderer r, Vector2 c, float size, Color fill, Color mark)
    {
        var radius = size * 0.4f;
        var face = new Vector2(c.X, c.Y + size * 0.06f);
        r.FillRoundedRect(new Rect(c.X - size * 0.1f, c.Y - size * 0.48f, size * 0.2f, size * 0.12f), size * 0.04f, fill);
        r.FillCircle(face, radius, fill);
        r.FillRing(face, radius * 0.74f, radius * 0.84f, mark.WithAlpha(mark.A * 0.35f));
        var thickness = MathF.Max(1.5f, size * 0.08f);
        r.DrawLine(face, face + new Vector2(0f, -radius * 0.38f), thickness, mark);
        var (sin, cos) = MathF.SinCos(HandTurn * MathF.Tau - MathF.PI / 2f);
        r.DrawLine(face, face + new Vector2(cos, sin) * radius * 0.62f, thickness, mark);
        r.FillCircle(face, thickness * 0.9f, mark);
    }
}
