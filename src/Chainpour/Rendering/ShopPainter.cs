using System.Numerics;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>
/// Paints the shop's product pictures: piles of gold that grow with the pack, gift boxes for the bundles and the
/// crossed-out screen of remove-ads. Shapes are drawn in a square from -1 to 1 (y down).
/// </summary>
public static class ShopPainter
{
    public const int IconTexels = 192;

    private static readonly Color Rim = Color.FromHex("#E58A00");
    private static readonly Color Face = Color.FromHex("#FFB020");
    private static readonly Color Shine = Color.FromHex("#FFE08A");
    private static readonly Color Ink = Color.FromHex("#2B2F55");

    /// <summary>Gold for pack <paramref name="size"/> (1 to 4): one coin, a short stack, two stacks, then a heap.</summary>
    public static TexturePixels Gold(int size)
    {
        var p = new Picture(IconTexels);
        Vector2[] coins = Math.Clamp(size, 1, 4) switch
        {
            1 => [new(0f, 0.1f)],
            2 => [new(-0.2f, 0.34f), new(-0.2f, 0.14f), new(0.26f, 0.2f)],
            3 => [new(-0.36f, 0.42f), new(-0.36f, 0.22f), new(-0.36f, 0.02f), new(0.3f, 0.42f), new(0.3f, 0.22f), new(-0.02f, 0.1f)],
            _ => [new(-0.5f, 0.5f), new(-0.5f, 0.3f), new(-0.5f, 0.1f), new(0f, 0.5f), new(0f, 0.3f), new(0f, 0.1f), new(0f, -0.1f), new(0.5f, 0.5f), new(0.5f, 0.3f), new(0.28f, -0.08f)],
        };
        var radius = size == 1 ? 0.62f : size == 4 ? 0.36f : 0.42f;
        foreach (var c in coins) Coin(p, c, radius);
        if (size >= 3) Sparkle(p, new Vector2(0.62f, -0.5f), 0.2f);
        return p.Done();
    }

    /// <summary>A gift box in <paramref name="box"/> with a gold ribbon and bow; a star on the lid of the big one.</summary>
    public static TexturePixels Gift(Color box, Color boxDeep, bool star)
    {
        var p = new Picture(IconTexels);
        var ribbon = Color.FromHex("#FFC23D");
        p.Fill(q => Shapes.RoundBox(q - new Vector2(0f, 0.34f), new Vector2(0.66f, 0.52f), 0.1f), q => Color.Lerp(box, boxDeep, (q.Y + 0.2f) / 1.1f));
        p.Fill(q => Shapes.RoundBox(q - new Vector2(0f, -0.2f), new Vector2(0.78f, 0.2f), 0.08f), q => Color.Lerp(box, boxDeep, 0.3f + (q.Y + 0.4f) * 0.5f));
        p.Fill(q => Shapes.Box(q - new Vector2(0f, 0.3f), new Vector2(0.13f, 0.6f)), ribbon);
        // The bow: two loops and a knot above the lid.
        p.Fill(q => Loop(q, new Vector2(-0.24f, -0.56f), -0.5f), ribbon);
        p.Fill(q => Loop(q, new Vector2(0.24f, -0.56f), 0.5f), ribbon);
        p.Fill(q => Shapes.Circle(q - new Vector2(0f, -0.46f), 0.12f), Color.FromHex("#E58A00"));
        p.Fill(q => Shapes.RoundBox(q - new Vector2(-0.4f, 0.2f), new Vector2(0.1f, 0.32f), 0.08f), Color.White.WithAlpha(0.18f));
        if (star) p.Fill(q => Shapes.Star(q - new Vector2(0.46f, 0.42f), 0.2f, 0.45f), Color.White.WithAlpha(0.9f));
        return p.Done();
    }

    /// <summary>A little screen playing an ad, crossed out by a red ring and bar.</summary>
    public static TexturePixels NoAds()
    {
        var p = new Picture(IconTexels);
        var red = Color.FromHex("#FF4D5E");
        p.Fill(q => Shapes.RoundBox(q - new Vector2(0f, 0.02f), new Vector2(0.56f, 0.4f), 0.12f), Ink);
        p.Fill(q => Shapes.RoundBox(q - new Vector2(0f, 0.02f), new Vector2(0.48f, 0.32f), 0.07f), q => Color.Lerp(Color.FromHex("#6D8DEB"), Color.FromHex("#4F7BE0"), (q.Y + 0.3f) / 0.7f));
        p.Fill(q => Shapes.Triangle(Shapes.Rotate(q - new Vector2(0.04f, 0.02f), -MathF.PI / 2f), 0.14f), Color.White);
        p.Fill(q => MathF.Abs(q.Length() - 0.8f) - 0.1f, red);
        p.Fill(q => Shapes.Segment(q, new Vector2(-0.56f, -0.56f), new Vector2(0.56f, 0.56f)) - 0.1f, red);
        return p.Done();
    }

    private static void Coin(Picture p, Vector2 centre, float radius)
    {
        // Seen a little from above: a squashed disc with its edge showing below.
        var squash = new Vector2(1f, 1.6f);
        p.Fill(q => Shapes.Circle((q - centre - new Vector2(0f, radius * 0.16f)) * squash, radius), Rim);
        p.Fill(q => Shapes.Circle((q - centre) * squash, radius), Face);
        p.Fill(q => Shapes.Circle((q - centre) * squash, radius * 0.72f), q => Color.Lerp(Shine, Face, (q.Y - centre.Y + radius * 0.5f) / radius));
        p.Fill(q => MathF.Abs(Shapes.Circle((q - centre) * squash, radius * 0.72f)) - radius * 0.04f, Rim.WithAlpha(0.7f));
    }

    private static void Sparkle(Picture p, Vector2 centre, float size) =>
        p.Fill(q => Shapes.Star(q - centre, size, 0.3f), Color.White);

    private static float Loop(Vector2 q, Vector2 centre, float tilt)
    {
        var local = Shapes.Rotate(q - centre, tilt) * new Vector2(1f, 1.7f);
        return MathF.Abs(local.Length() - 0.16f) - 0.07f;
    }
}
