using System.Numerics;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Chain.Models;

/// <summary>
/// The arithmetic of a chain's smooth motion, in world units on the board plane (x and z): the head's lean inside
/// its cell, the followers' echo of it, the roll of a ball's visual, the way each ball faces and which balls show
/// an arrow. Nothing here keeps state or allocates.
/// </summary>
public static class ChainMotion
{
    /// <summary>How far off its cell centre a ball may lean on each axis; never below zero, whatever the inset.</summary>
    public static float CellReach(float cellSize, float cellInset) => MathF.Max(0f, cellSize * 0.5f - cellInset);

    /// <summary><paramref name="v"/> held within <see cref="CellReach"/> on x and z, flat on the board.</summary>
    public static Vector3 ClampLocalInCell(Vector3 v, float cellSize, float cellInset)
    {
        var a = CellReach(cellSize, cellInset);
        return new Vector3(Math.Clamp(v.X, -a, a), 0f, Math.Clamp(v.Z, -a, a));
    }

    /// <summary>The head's offset after one frame of following <paramref name="local"/>, frame-rate independent.</summary>
    public static Vector3 HeadOffsetToward(Vector3 current, Vector3 local, float lerp, float dt)
    {
        var t = Math.Clamp(1f - MathF.Exp(-lerp * dt), 0f, 1f);
        return Vector3.Lerp(current, local, t);
    }

    /// <summary>
    /// Ball <paramref name="index"/>'s echo of the head's offset <paramref name="head"/>: the part along the head's
    /// way and the part across it (scaled by <see cref="FollowerEcho.LatScale"/>), weakened by distance from the head.
    /// </summary>
    public static Vector3 FollowerOffset(int index, Vector2Int headOutward, Vector3 head, in FollowerEcho echo, float cellSize, float cellInset)
    {
        if (index <= 0 || !echo.Bleed) return Vector3.Zero;
        var f = new Vector3(headOutward.X, 0f, headOutward.Y);
        if (f.LengthSquared() < 1e-6f) f = Vector3.UnitZ;
        var length = f.Length();
        f = length > 1e-5f ? f / length : Vector3.Zero;
        var along = Vector3.Dot(f, head);
        var lateral = echo.LatScale * (f.X * head.Z - f.Z * head.X);
        var offset = (along * f + lateral * new Vector3(-f.Z, 0f, f.X)) * (echo.Factor * MathF.Pow(echo.Decay, index));
        return ClampLocalInCell(offset, cellSize, cellInset);
    }

    /// <summary>The turn about the vertical axis, in degrees, that faces a ball along the cell step <paramref name="d"/> (0 faces +z).</summary>
    public static float YawFromDelta(Vector2Int d)
    {
        if (Math.Abs(d.X) > Math.Abs(d.Y)) return d.X > 0 ? 90f : -90f;
        return d.Y < 0 ? 180f : 0f;
    }

    /// <summary>The step ball <paramref name="index"/> faces along: the head outward, every other ball away from the one in front.</summary>
    public static Vector2Int FacingDelta(IReadOnlyList<Vector2Int> body, int index)
    {
        if (body.Count < 2) return new Vector2Int(0, 1);
        return index == 0 ? ChainMath.Subtract(body[0], body[1]) : ChainMath.Subtract(body[index], body[index - 1]);
    }

    public static Quaternion Facing(Vector2Int d) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawFromDelta(d) * (MathF.PI / 180f));

    /// <summary>Only the ends of a movable chain of two or more show arrows, and an end carrying a key does not.</summary>
    public static bool ShowsArrow(int index, int count, bool canMove, bool carriesKey) =>
        count > 1 && canMove && (index == 0 || index == count - 1) && !carriesKey;

    /// <summary>
    /// The visual's rotation (relative to its ball, which turns by <paramref name="ball"/>) after rolling over the
    /// floor by <paramref name="moved"/>: distance over radius, about the horizontal axis across the way.
    /// </summary>
    public static Quaternion Roll(Quaternion visual, Quaternion ball, Vector3 moved, in RollSettings roll)
    {
        var flat = new Vector2(moved.X, moved.Z);
        if (flat.LengthSquared() <= roll.MinEps * roll.MinEps || roll.Radius <= 1e-6f) return visual;
        var dist = flat.Length();
        var angle = dist / roll.Radius;
        var dir = dist > 1e-5f ? new Vector3(flat.X, 0f, flat.Y) / dist : Vector3.Zero;
        if (!roll.AroundLocalX)
        {
            var axis = new Vector3(dir.Z, 0f, -dir.X);
            if (axis.LengthSquared() < 1e-12f) return visual;
            // A turn about a world axis, carried into the ball's own frame.
            var world = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
            return Quaternion.Normalize(Quaternion.Inverse(ball) * world * ball * visual);
        }
        var forward = Vector3.Transform(Vector3.UnitZ, ball);
        var f = new Vector3(forward.X, 0f, forward.Z);
        var fl = f.Length();
        f = fl > 1e-5f ? f / fl : Vector3.Zero;
        var up = Vector3.Cross(f, dir).Y;
        return Quaternion.Normalize(visual * Quaternion.CreateFromAxisAngle(Vector3.UnitX, up >= 0f ? angle : -angle));
    }

    /// <param name="Bleed">Whether the followers echo the head at all.</param>
    /// <param name="Factor">The second ball's share of the head's offset, before the first decay.</param>
    /// <param name="Decay">Each ball further back keeps this share of the one in front.</param>
    /// <param name="LatScale">The share of the sideways part that reaches the followers.</param>
    public readonly record struct FollowerEcho(bool Bleed, float Factor, float Decay, float LatScale);

    /// <param name="MinEps">Moves shorter than this do not roll.</param>
    /// <param name="AroundLocalX">Roll about the visual's own x axis, forward or back, instead of the world axis across the way.</param>
    public readonly record struct RollSettings(float Radius, float MinEps, bool AroundLocalX);
}
