using System.Numerics;
using Platform.Graphics;
using Platform.UI;

namespace Game.Scripts.Runtime.UI;

/// <summary>
/// The frost over the window while the clock is frozen: a faint cold wash, frosted edges that thicken into the
/// corners, and a few ice crystals along them; the middle stays clear for play. Its colour's alpha is the fade.
/// </summary>
public sealed class IceOverlay : UIGraphic
{
    public static readonly Color Frost = Color.FromHex("#DDF3FF");
    public static readonly Color Wash = Color.FromHex("#8CCBFF");
    public static readonly Color Crystal = Color.FromHex("#FFFFFF");

    private const int EdgeStrips = 12;

    // Crystals as (x, y) shares of the window and a size as a share of its width, along the edges and corners.
    private static readonly (float X, float Y, float Size)[] Crystals =
    [
        (0.07f, 0.05f, 0.085f), (0.27f, 0.025f, 0.045f), (0.73f, 0.03f, 0.05f), (0.93f, 0.06f, 0.08f),
        (0.035f, 0.3f, 0.045f), (0.97f, 0.36f, 0.05f), (0.03f, 0.62f, 0.05f), (0.965f, 0.7f, 0.045f),
        (0.08f, 0.95f, 0.09f), (0.34f, 0.975f, 0.045f), (0.66f, 0.97f, 0.05f), (0.92f, 0.94f, 0.085f),
    ];

    public IceOverlay()
    {
        // Play goes on under the frost: it never takes a touch.
        RaycastTarget = false;
        Color = Color.White.WithAlpha(0f);
    }

    public override void Draw(in UIDrawContext context)
    {
        var fade = Shade(context).A;
        if (fade <= 0.001f) return;
        var rect = context.ToLogical(context.VisualRectOf(UIRect));
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var r = context.Renderer;
        r.FillRect(rect, Wash.WithAlpha(0.1f * fade));
        DrawEdges(r, rect, fade);
        DrawCorners(r, rect, fade);
        foreach (var (x, y, size) in Crystals)
            DrawCrystal(r, new Vector2(rect.X + x * rect.Width, rect.Y + y * rect.Height), size * rect.Width, fade);
    }

    private static void DrawEdges(IRenderer r, Rect rect, float fade)
    {
        var band = rect.Height * 0.12f;
        r.FillGradientRect(new Rect(rect.X, rect.Y, rect.Width, band), Frost.WithAlpha(0.55f * fade), Frost.WithAlpha(0f));
        r.FillGradientRect(new Rect(rect.X, rect.Bottom - band, rect.Width, band), Frost.WithAlpha(0f), Frost.WithAlpha(0.55f * fade));
        // Sides in stacked strips, narrower ones on top, so the frost thickens evenly toward the edge.
        var side = rect.Width * 0.1f;
        var strip = side / EdgeStrips;
        var color = Frost.WithAlpha(0.05f * fade);
        for (var i = 0; i < EdgeStrips; i++)
        {
            r.FillRect(new Rect(rect.X, rect.Y, strip * (EdgeStrips - i), rect.Height), color);
            r.FillRect(new Rect(rect.Right - strip * (EdgeStrips - i), rect.Y, strip * (EdgeStrips - i), rect.Height), color);
        }
    }

    private static void DrawCorners(IRenderer r, Rect rect, float fade)
    {
        var radius = rect.Width * 0.2f;
        ReadOnlySpan<Vector2> corners = [new(rect.X, rect.Y), new(rect.Right, rect.Y), new(rect.X, rect.Bottom), new(rect.Right, rect.Bottom)];
        foreach (var corner in corners)
        {
            r.FillCircle(corner, radius, Frost.WithAlpha(0.22f * fade));
            r.FillCircle(corner, radius * 0.6f, Frost.WithAlpha(0.25f * fade));
        }
    }

    // Six arms with a pair of short branches each.
    private static void DrawCrystal(IRenderer r, Vector2 center, float size, float fade)
    {
        var arm = size * 0.5f;
        var thickness = MathF.Max(1f, size * 0.06f);
        var color = Crystal.WithAlpha(0.75f * fade);
        for (var k = 0; k < 6; k++)
        {
            var a = k * MathF.PI / 3f + 0.26f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            r.DrawLine(center, center + dir * arm, thickness, color);
            var fork = center + dir * arm * 0.55f;
            foreach (var turn in (ReadOnlySpan<float>)[0.75f, -0.75f])
            {
                var b = a + turn;
                r.DrawLine(fork, fork + new Vector2(MathF.Cos(b), MathF.Sin(b)) * arm * 0.35f, thickness * 0.8f, color);
            }
        }
        r.FillCircle(center, thickness * 1.2f, color);
    }
}
