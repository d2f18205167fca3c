using System.Numerics;
using Platform.UI;

namespace Core.Runtime.Hud;

/// <summary>A cog in the graphic's colour, as large as fits its rect: a ring with square-ended teeth and a hole showing what lies below.</summary>
public sealed class GearIcon : UIGraphic
{
    public int Teeth { get; set; } = 8;

    public override void Draw(in UIDrawContext context)
    {
        var color = Shade(context);
        if (color.A <= 0f) return;
        var rect = context.ToLogical(context.VisualRectOf(UIRect));
        var outer = MathF.Min(rect.Width, rect.Height) / 2f;
        var teeth = Math.Clamp(Teeth, 3, 24);
        if (outer <= 0f) return;
        var center = rect.Center;
        var body = outer * 0.72f;
        var r = context.Renderer;
        r.FillRing(center, outer * 0.3f, body, color);
        Span<Vector2> tooth = stackalloc Vector2[4];
        var step = MathF.Tau / teeth;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * step;
            // Narrower at the tip than at the root, so the teeth read as a cog and not a star.
            Corner(tooth, 0, center, a - step * 0.2f, body * 0.96f);
            Corner(tooth, 1, center, a - step * 0.14f, outer);
            Corner(tooth, 2, center, a + step * 0.14f, outer);
            Corner(tooth, 3, center, a + step * 0.2f, body * 0.96f);
            r.FillPolygon(tooth, color);
        }
    }

    private static void Corner(Span<Vector2> points, int index, Vector2 center, float angle, float radius) =>
        points[index] = center + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * radius;
}
