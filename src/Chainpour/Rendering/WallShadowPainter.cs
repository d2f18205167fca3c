using System.Numerics;
using Platform.Graphics;
using Platform.Mathematics;

namespace Chainpour.Rendering;

/// <summary>
/// Paints the soft shadow that all the walls of a board cast on its floor as one small picture, so joined pieces
/// darken the floor once, without seams; being soft, it is painted at a few texels per cell and drawn stretched.
/// </summary>
public static class WallShadowPainter
{
    public const int TexelsPerCell = 16;

    /// <summary>How far the picture reaches past the grid, in cells.</summary>
    public const float Margin = 0.5f;

    private const float Blur = 0.1f;
    private const float Strength = 0.42f;

    /// <summary>The picture's size in texels for a grid of <paramref name="gridSize"/>.</summary>
    public static (int Width, int Height) Size(Vector2Int gridSize) =>
        (Math.Max(1, (int)MathF.Ceiling((gridSize.X + 2f * Margin) * TexelsPerCell)), Math.Max(1, (int)MathF.Ceiling((gridSize.Y + 2f * Margin) * TexelsPerCell)));

    /// <summary>
    /// The shadow of the pieces in <paramref name="walls"/> over a grid of <paramref name="gridSize"/>, shifted by
    /// <paramref name="offset"/> cells (x right, y down the screen); the picture's top row is the far side of the grid.
    /// </summary>
    public static Color[] Paint(Vector2Int gridSize, IReadOnlyDictionary<Vector2Int, WallShape> walls, Vector2 offset, out int width, out int height)
    {
        (width, height) = Size(gridSize);
        var pixels = new Color[width * height];
        for (var row = 0; row < height; row++)
        {
            for (var column = 0; column < width; column++)
            {
                // Board coordinates in cells: cell (x, y) spans x−0.5 … x+0.5; y grows up the board.
                var bx = (column + 0.5f) / TexelsPerCell - Margin - 0.5f - offset.X;
                var by = gridSize.Y - 0.5f + Margin - (row + 0.5f) / TexelsPerCell + offset.Y;
                var d = NearestWall(bx, by, walls);
                var alpha = 1f - Shapes.SmoothStep(-Blur, Blur, d);
                if (alpha > 0f) pixels[row * width + column] = new Color(0.06f, 0.07f, 0.2f, Strength * alpha);
            }
        }
        return pixels;
    }

    private static float NearestWall(float bx, float by, IReadOnlyDictionary<Vector2Int, WallShape> walls)
    {
        var cx = (int)MathF.Round(bx);
        var cy = (int)MathF.Round(by);
        var best = float.MaxValue;
        for (var dx = -1; dx <= 1; dx++)
        for (var dy = -1; dy <= 1; dy++)
        {
            var cell = new Vector2Int(cx + dx, cy + dy);
            if (!walls.TryGetValue(cell, out var shape)) continue;
            var local = new Vector2(bx - cell.X + 0.5f, by - cell.Y + 0.5f);
            best = MathF.Min(best, WallPainter.Distance(local, shape.JoinMask, shape.OpenCorners));
        }
        return best;
    }
}
