/*
 * Builds the booster bar's pictures in code by stacking filled shapes from back to front. A
 * painting method starts a new square canvas, adds fills in order and returns the finished pixels,
 * so a later fill covers an earlier one and reordering fills changes the picture. A shape is a
 * function giving a point's signed distance to an edge, negative inside: subtracting a number
 * grows the shape, the smaller of two distances joins shapes, the larger cuts them. Nothing is
 * kept between calls, so a repeated call paints again.
 */
using System.Numerics;
using Core.Runtime.Managers.Player.Models;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>
/// Paints the booster bar's pictures: an icon per booster, the button's inner frames (usable, none left, locked),
/// the lock, the count badge and the add mark. Shapes are drawn in a square from -1 to 1 (y down), edges smoothed
/// over one pixel.
/// </summary>
public static class BoosterPainter
{
    /// <summary>
    /// Sides in pixels. The drawing square is 2 units wide, so at 160 pixels one pixel is 0.0125
    /// units and a 0.05 outline is 4 pixels thick.
    /// </summary>
    public const int IconTexels = 160;
    public const int FrameTexels = 192;
    public const int MarkTexels = 80;

    private static readonly Color Ink = Color.FromHex("#2B2F55");

    /// <summary>
    /// Any property without its own case gets the stopwatch instead of failing, so a new booster
    /// shows that icon until it has a case here.
    /// </summary>
    public static TexturePixels Icon(WalletProperty booster) => booster switch
    {
        WalletProperty.Freeze => Freeze(),
        WalletProperty.Hammer => Hammer(),
        WalletProperty.Tornado => Tornado(),
        WalletProperty.Clear => Sparkles(),
        _ => Stopwatch(),
    };

    /// <summary>The inner frame: a rounded square lit from the top.</summary>
    public static TexturePixels Frame(Color top, Color bottom, Color rim)
    {
        var p = new Picture(FrameTexels);
        // The rim is a full box that the next fill covers up to 0.9, which leaves a border of 0.98
        // - 0.9 = 0.08.
        p.Fill(q => Shapes.RoundBox(q, new Vector2(0.98f), 0.34f), rim);
        p.Fill(q => Shapes.RoundBox(q, new Vector2(0.9f), 0.28f), q => Color.Lerp(top, bottom, (q.Y + 1f) / 2f));
        // A soft band of light over the upper half.
        p.Fill(q => Shapes.RoundBox(q - new Vector2(0f, -0.5f), new Vector2(0.8f, 0.3f), 0.26f), Color.White.WithAlpha(0.22f));
        return p.Done();
    }

    public static TexturePixels Lock()
    {
        var p = new Picture(MarkTexels);
        var gold = Color.FromHex("#FFC23D");
        // The ink arch is 0.14 to each side of its radius and the pale one 0.07, so 0.07 of ink
        // shows around the pale metal.
        p.Fill(q => Annulus(q - new Vector2(0f, -0.2f), 0.42f, 0.14f, upperOnly: true), Ink);
        // The body spans y from -0.22 to 0.82. It must reach above -0.2, where the arch is cut
        // flat, or a gap would open between the two.
        p.Fill(q => Shapes.RoundBox(q - new Vector2(0f, 0.3f), new Vector2(0.66f, 0.52f), 0.16f), Ink);
        p.Fill(q => Annulus(q - new Vector2(0f, -0.2f), 0.42f, 0.07f, upperOnly: true), Color.FromHex("#E8ECF8"));
        p.Fill(q => Shapes.RoundBox(q - new Vector2(0f, 0.3f), new Vector2(0.58f, 0.44f), 0.11f), q => Color.Lerp(gold, Color.FromHex("#E58A00"), (q.Y + 0.2f) / 1.2f));
        p.Fill(q => Shapes.Circle(q - new Vector2(0f, 0.25f), 0.12f), Ink);
        p.Fill(q => Shapes.Segment(q, new Vector2(0f, 0.28f), new Vector2(0f, 0.5f)) - 0.05f, Ink);
        return p.Done();
    }

    /// <summary>The disc behind the count: red with a white rim.</summary>
    public static TexturePixels Badge()
    {
        var p = new Picture(MarkTexels);
        p.Fill(q => Shapes.Circle(q, 0.98f), Color.White);
        p.Fill(q => Shapes.Circle(q, 0.8f), q => Color.Lerp(Color.FromHex("#FF6B83"), Color.FromHex("#E8334F"), (q.Y + 1f) / 2f));
        return p.Done();
    }

    /// <summary>The add mark: a white plus on a green disc with a white rim.</summary>
    public static TexturePixels Add()
    {
        var p = new Picture(MarkTexels);
        p.Fill(q => Shapes.Circle(q, 0.98f), Color.White);
        p.Fill(q => Shapes.Circle(q, 0.8f), q => Color.Lerp(Color.FromHex("#5BE89A"), Color.FromHex("#22B866"), (q.Y + 1f) / 2f));
        // The smaller distance joins both bars into one shape, so the plus is filled in one go.
        p.Fill(q => MathF.Min(Shapes.RoundBox(q, new Vector2(0.46f, 0.12f), 0.1f), Shapes.RoundBox(q, new Vector2(0.12f, 0.46f), 0.1f)), Color.White);
        return p.Done();
    }

    private static TexturePixels Stopwatch()
    {
        var p = new Picture(IconTexels);
        var orange = Color.FromHex("#FF9F1C");
        var deep = Color.FromHex("#E0701A");
        var centre = new Vector2(0f, 0.12f);
        p.Fill(q => Shapes.RoundBox(q - new Vector2(0f, -0.7f), new Vector2(0.16f, 0.12f), 0.05f), deep);
        p.Fill(q => Shapes.Segment(q, new Vector2(0.44f, -0.5f), new Vector2(0.56f, -0.62f)) - 0.08f, deep);
        // The case spans y from -0.58 to 0.82, and this maps that span to roughly 0 to 1, so the
        // blend uses both colours in full.
        p.Fill(q => Shapes.Circle(q - centre, 0.7f), q => Color.Lerp(orange, deep, (q.Y + 0.6f) / 1.4f));
        p.Fill(q => Shapes.Circle(q - centre, 0.52f), Color.White);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            // With y pointing down, -cos puts tick 0 at the top and the angle runs clockwise: i =
            // 3 gives (1, 0), the right side. Ticks 0, 3, 6 and 9 are the wide ones.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var width = i % 3 == 0 ? 0.035f : 0.018f;
            p.Fill(q => Shapes.Segment(q - centre, dir * 0.4f, dir * 0.46f) - width, Color.FromHex("#AEB8E6"));
        }
        p.Fill(q => Shapes.Segment(q - centre, Vector2.Zero, new Vector2(0f, -0.36f)) - 0.05f, Ink);
        p.Fill(q => Shapes.Segment(q - centre, Vector2.Zero, new Vector2(0.24f, 0.08f)) - 0.05f, Ink);
        p.Fill(q => Shapes.Circle(q - centre, 0.08f), Color.FromHex("#FF4D5E"));
        return p.Done();
    }

    private static TexturePixels Sparkles()
    {
        var p = new Picture(IconTexels);
        var light = Color.FromHex("#9BE7FF");
        var deep = Color.FromHex("#2FA3E6");
        p.Fill(q => Shapes.Circle(q - new Vector2(0.5f, 0.5f), 0.2f), Color.FromHex("#C7F1FF"));
        p.Fill(q => Shapes.Circle(q - new Vector2(-0.56f, -0.52f), 0.13f), Color.FromHex("#C7F1FF"));
        // The offset moves the star's straight edges out by 0.04, but its narrow points grow much
        // more: a tip at 0.8 reaches about 0.96. Allow for that when changing the size or the
        // outline.
        p.Fill(q => Sparkle(q - new Vector2(-0.1f, 0.06f), 0.8f) - 0.04f, deep);
        p.Fill(q => Sparkle(q - new Vector2(-0.1f, 0.06f), 0.8f), q => Color.Lerp(Color.White, light, (q.Y + 0.8f) / 1.6f));
        p.Fill(q => Sparkle(q - new Vector2(0.52f, -0.46f), 0.38f) - 0.03f, deep);
        p.Fill(q => Sparkle(q - new Vector2(0.52f, -0.46f), 0.38f), Color.White);
        return p.Done();
    }

    private static TexturePixels Freeze()
    {
        var p = new Picture(IconTexels);
        var deep = Color.FromHex("#2F7FD6");
        var ice = Color.FromHex("#BDEBFF");
        // The dark pass finishes all six arms before the ice pass begins. Outlining arm by arm
        // would lay a later arm's dark edge over the ice of earlier ones near the centre.
        for (var pass = 0; pass < 2; pass++)
        {
            var grow = pass == 0 ? 0.1f : 0.055f;
            var color = pass == 0 ? deep : ice;
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.Tau / 6f;
                var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                // A quarter turn from the arm, so dir + side and dir - side branch off at 45
                // degrees. The top arm forks at (0, -0.48) towards (0.2, -0.68) and (-0.2, -0.68).
                var side = new Vector2(-dir.Y, dir.X);
                var tip = dir * 0.82f;
                var fork = dir * 0.48f;
                p.Fill(q => Shapes.Segment(q, Vector2.Zero, tip) - grow, color);
                p.Fill(q => Shapes.Segment(q, fork, fork + (dir + side) * 0.2f) - grow, color);
                p.Fill(q => Shapes.Segment(q, fork, fork + (dir - side) * 0.2f) - grow, color);
            }
        }
        p.Fill(q => Shapes.Circle(q, 0.12f), Color.White);
        return p.Done();
    }

    private static TexturePixels Hammer()
    {
        var p = new Picture(IconTexels);
        const float tilt = -MathF.PI / 4f;
        var wood = Color.FromHex("#C98B4F");
        var steel = Color.FromHex("#8C96B8");
        // The centre is subtracted before rotating, so the handle turns about its own middle and
        // not the picture's.
        p.Fill(q => Shapes.RoundBox(Shapes.Rotate(q - new Vector2(-0.12f, 0.12f), tilt), new Vector2(0.13f, 0.7f), 0.1f) - 0.05f, Ink);
        p.Fill(q => Shapes.RoundBox(Shapes.Rotate(q - new Vector2(-0.12f, 0.12f), tilt), new Vector2(0.13f, 0.7f), 0.1f),
            q => Color.Lerp(Color.FromHex("#E2AA6B"), wood, (q.X + 1f) / 2f));
        // The head lies about 0.62 from the handle's centre along the same diagonal. The handle
        // reaches 0.7, so its end sits under the head, which is painted afterwards.
        var head = new Vector2(0.32f, -0.32f);
        p.Fill(q => Shapes.RoundBox(Shapes.Rotate(q - head, tilt), new Vector2(0.56f, 0.26f), 0.08f) - 0.05f, Ink);
        p.Fill(q => Shapes.RoundBox(Shapes.Rotate(q - head, tilt), new Vector2(0.56f, 0.26f), 0.08f),
            q => Color.Lerp(Color.FromHex("#D6DCF0"), steel, (q.Y + 1f) / 2f));
        // This offset comes after the rotation, so it is measured along the head's own tilted axes
        // and the shine stays parallel to the head.
        p.Fill(q => Shapes.RoundBox(Shapes.Rotate(q - head, tilt) - new Vector2(0f, -0.1f), new Vector2(0.48f, 0.06f), 0.05f), Color.White.WithAlpha(0.5f));
        return p.Done();
    }

    private static TexturePixels Tornado()
    {
        var p = new Picture(IconTexels);
        // Row height, sideways shift and half length of each band, from top to bottom. Rows sit at
        // least 0.3 apart; closer than 0.25, a band's 0.15 ink would cover part of the 0.1 fill
        // above it.
        ReadOnlySpan<(float Y, float X, float Half)> bands = [(-0.66f, 0f, 0.78f), (-0.34f, 0.08f, 0.6f), (-0.02f, 0.14f, 0.44f), (0.3f, 0.06f, 0.3f), (0.6f, -0.06f, 0.17f)];
        var top = Color.FromHex("#C3CBEA");
        var bottom = Color.FromHex("#6E7BB8");
        foreach (var (y, x, half) in bands)
        {
            var a = new Vector2(x - half, y);
            var b = new Vector2(x + half, y);
            p.Fill(q => Shapes.Segment(q, a, b) - 0.15f, Ink.WithAlpha(0.9f));
            // The blend uses the band's own y, not the point's, so each band has one flat colour:
            // about 0.03 of the way at the top and 0.93 at the bottom.
            p.Fill(q => Shapes.Segment(q, a, b) - 0.1f, Color.Lerp(top, bottom, (y + 0.7f) / 1.4f));
        }
        return p.Done();
    }

    // A four-pointed star: two thin diamonds crossed, of outer radius r.
    private static float Sparkle(Vector2 q, float r)
    {
        var thin = r * 0.26f;
        return MathF.Min(Diamond(q, thin, r), Diamond(q, r, thin));
    }

    private static float Diamond(Vector2 q, float halfWidth, float halfHeight)
    {
        // Folding the point into one quadrant lets a single edge stand for all four.
        q = Vector2.Abs(q);
        // The normal of the edge from (halfWidth, 0) to (0, halfHeight). Both halves must not be
        // zero together, as a zero vector cannot be normalized.
        var n = Vector2.Normalize(new Vector2(halfHeight, halfWidth));
        return Vector2.Dot(q - new Vector2(halfWidth, 0f), n);
    }

    private static float Annulus(Vector2 q, float radius, float halfThickness, bool upperOnly)
    {
        var ring = MathF.Abs(q.Length() - radius) - halfThickness;
        // Below the centre the distance is at least q.Y, so it is positive and outside, which
        // leaves an arch with flat ends. With radius 0.42 and half thickness 0.14, the point
        // (0.42, 0.1) is inside the ring at about -0.13 but yields 0.1.
        return upperOnly && q.Y > 0f ? MathF.Max(ring, q.Y - 0f) : ring;
    }
}
