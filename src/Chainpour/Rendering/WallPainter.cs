using System.Numerics;
using Game.Scripts.Runtime.Managers.Obstacle;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>
/// Paints one wall piece as a raised tile that runs out to the cell's edge on every joined side, so neighbouring
/// pieces form one continuous wall; free sides are bevelled and rounded, and a corner between two joined sides is
/// cut back where the diagonal cell is open.
/// </summary>
public static class WallPainter
{
    /// <summary>How far a tile's picture reaches past its cell on each side, as a share of the cell; joined sides overlap there without a seam.</summary>
    public const float Bleed = 0.04f;

    public const int OpenUpLeft = 1;
    public const int OpenUpRight = 2;
    public const int OpenDownLeft = 4;
    public const int OpenDownRight = 8;

    private const float Inset = 0.06f;
    private const float CornerRadius = 0.2f;
    private const float NotchRadius = 0.08f;
    private const float BevelWidth = 0.13f;

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, -0.65f, 0.75f));

    /// <summary>The tile of a piece joined on the sides of <paramref name="joinMask"/> (<see cref="WallJoins"/> bits), <paramref name="size"/> pixels for the cell plus its bleed.</summary>
    /// <remarks><paramref name="openCorners"/> holds the corners to cut back: <see cref="OpenUpLeft"/> and the rest.</remarks>
    public static Color[] Tile(int size, int joinMask, int openCorners, Color top, Color edge, bool cracked = false)
    {
        var pixels = new Color[size * size];
        var span = 1f + 2f * Bleed;
        var pixel = span / size;
        var topColor = Shapes.Rgb(top);
        var edgeColor = Shapes.Rgb(edge);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = Cell(x, y, size, Bleed);
                var d = Distance(p, joinMask, openCorners);
                var cover = Shapes.Coverage(d / pixel);
                if (cover <= 0f) continue;
                var gradient = new Vector2(
                    Distance(p + new Vector2(pixel, 0f), joinMask, openCorners) - Distance(p - new Vector2(pixel, 0f), joinMask, openCorners),
                    Distance(p + new Vector2(0f, pixel), joinMask, openCorners) - Distance(p - new Vector2(0f, pixel), joinMask, openCorners));
                var shade = Shade(-d, gradient, topColor, edgeColor);
                if (cracked) shade = Vector3.Lerp(shade, edgeColor * 0.55f, Crack(p, pixel) * Shapes.SmoothStep(0.04f, 0.1f, -d));
                pixels[y * size + x] = Shapes.ToColor(shade, cover);
            }
        }
        return pixels;
    }

    /// <summary>
    /// The corners of a piece at <paramref name="cell"/> to cut back: those between two joined sides whose diagonal
    /// cell holds no wall, as <paramref name="isWall"/> tells.
    /// </summary>
    public static int OpenCorners<TState>(int joinMask, Platform.Mathematics.Vector2Int cell, TState state, Func<TState, Platform.Mathematics.Vector2Int, bool> isWall)
    {
        var open = 0;
        if (Corner(WallJoins.LeftBit | WallJoins.UpBit, -1, 1)) open |= OpenUpLeft;
        if (Corner(WallJoins.RightBit | WallJoins.UpBit, 1, 1)) open |= OpenUpRight;
        if (Corner(WallJoins.LeftBit | WallJoins.DownBit, -1, -1)) open |= OpenDownLeft;
        if (Corner(WallJoins.RightBit | WallJoins.DownBit, 1, -1)) open |= OpenDownRight;
        return open;

        bool Corner(int sides, int dx, int dy) =>
            (joinMask & sides) == sides && !isWall(state, new Platform.Mathematics.Vector2Int(cell.X + dx, cell.Y + dy));
    }

    // A forked crack across the middle of the tile, in cell coordinates (y up).
    private static readonly (Vector2 A, Vector2 B)[] Cracks =
    [
        (new(0.22f, 0.7f), new(0.42f, 0.56f)), (new(0.42f, 0.56f), new(0.5f, 0.38f)), (new(0.5f, 0.38f), new(0.72f, 0.28f)),
        (new(0.42f, 0.56f), new(0.64f, 0.66f)), (new(0.5f, 0.38f), new(0.4f, 0.22f)),
    ];

    private static float Crack(Vector2 p, float pixel)
    {
        var ink = 0f;
        foreach (var (a, b) in Cracks) ink = MathF.Max(ink, Shapes.Coverage((Shapes.Segment(p, a, b) - 0.018f) / pixel));
        return ink;
    }

    /// <summary>The point of the cell (0..1, y up) at a pixel of a picture that reaches <paramref name="margin"/> past the cell.</summary>
    private static Vector2 Cell(int x, int y, int size, float margin)
    {
        var span = 1f + 2f * margin;
        return new Vector2((x + 0.5f) / size * span - margin, 1f - ((y + 0.5f) / size * span - margin));
    }

    /// <summary>Signed distance to the tile's outline in cell units; joined sides run on far past the cell, so they have no edge there.</summary>
    internal static float Distance(Vector2 p, int mask, int openCorners)
    {
        bool Joined(int bit) => (mask & bit) != 0;
        var left = Joined(WallJoins.LeftBit) ? -2f : Inset;
        var right = Joined(WallJoins.RightBit) ? 3f : 1f - Inset;
        var bottom = Joined(WallJoins.DownBit) ? -2f : Inset;
        var top = Joined(WallJoins.UpBit) ? 3f : 1f - Inset;
        var center = new Vector2((left + right) / 2f, (bottom + top) / 2f);
        var half = new Vector2((right - left) / 2f, (top - bottom) / 2f);
        var d = Shapes.RoundBox(p - center, half, CornerRadius);
        // Cut the open corners back to where the neighbours' free edges run.
        if ((openCorners & OpenUpLeft) != 0) d = MathF.Max(d, -Notch(new Vector2(-p.X, p.Y - 1f)));
        if ((openCorners & OpenUpRight) != 0) d = MathF.Max(d, -Notch(new Vector2(p.X - 1f, p.Y - 1f)));
        if ((openCorners & OpenDownLeft) != 0) d = MathF.Max(d, -Notch(new Vector2(-p.X, -p.Y)));
        if ((openCorners & OpenDownRight) != 0) d = MathF.Max(d, -Notch(new Vector2(p.X - 1f, -p.Y)));
        return d;
    }

    /// <summary>The open quarter beyond a corner, in coordinates where that corner is the origin and the quarter lies at positive x and y; rounded by a small fillet.</summary>
    private static float Notch(Vector2 q)
    {
        var c = -Inset + NotchRadius;
        var offset = new Vector2(c - q.X, c - q.Y);
        var outside = Vector2.Max(offset, Vector2.Zero).Length() + MathF.Min(MathF.Max(offset.X, offset.Y), 0f);
        return outside - NotchRadius;
    }

    private static Vector3 Shade(float depth, Vector2 gradient, Vector3 top, Vector3 edge)
    {
        // Flat on top, rounding down over the bevel towards the free edges.
        var slope = 1f - Shapes.SmoothStep(0f, BevelWidth, depth);
        var outward = gradient.LengthSquared() > 1e-12f ? Vector2.Normalize(gradient) : Vector2.Zero;
        var lean = slope * 1.1f;
        // Cell y runs up, screen y down.
        var normal = Vector3.Normalize(new Vector3(outward.X * lean, -outward.Y * lean, 1f));
        var diffuse = MathF.Max(0f, Vector3.Dot(normal, Light));
        var flat = Vector3.Dot(Vector3.UnitZ, Light);
        var c = Vector3.Lerp(top, edge, slope * 0.55f) * (0.78f + 0.3f * diffuse / flat);
        var glint = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, Vector3.Normalize(Light + Vector3.UnitZ))), 30f) * 0.35f * slope;
        return Vector3.Lerp(c, Vector3.One, glint);
    }
}
