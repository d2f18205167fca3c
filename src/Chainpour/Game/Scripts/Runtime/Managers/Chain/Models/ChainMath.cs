using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Chain.Models;

/// <summary>Cell arithmetic of the chains: sums, distances and the four directions.</summary>
public static class ChainMath
{
    public static Vector2Int Add(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2Int Subtract(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);

    public static int Manhattan(Vector2Int a, Vector2Int b) => Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y);

    public static Vector2Int RotLeft(Vector2Int v) => new(-v.Y, v.X);

    public static Vector2Int RotRight(Vector2Int v) => new(v.Y, -v.X);

    /// <summary>The unit step along the longer axis of <paramref name="d"/>; ties go to the y axis.</summary>
    public static Vector2Int CardinalFromDelta(Vector2Int d) =>
        Math.Abs(d.X) > Math.Abs(d.Y) ? new Vector2Int(Math.Sign(d.X), 0) : new Vector2Int(0, Math.Sign(d.Y));
}
