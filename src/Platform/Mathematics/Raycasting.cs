using System.Numerics;

namespace Platform.Mathematics;

/// <summary>Ray intersections with the simple shapes the game needs.</summary>
public static class Raycasting
{
    private const float ParallelEpsilon = 1e-9f;

    /// <summary>
    /// Where <paramref name="ray"/> meets the horizontal plane y = <paramref name="planeY"/>. False when the ray runs
    /// parallel to the plane or points away from it; <paramref name="hit"/> is then zero.
    /// </summary>
    public static bool RaycastPlaneY(Ray ray, float planeY, out Vector3 hit)
    {
        hit = default;
        var dy = ray.Direction.Y;
        if (!float.IsFinite(dy) || MathF.Abs(dy) < ParallelEpsilon) return false;
        var distance = (planeY - ray.Origin.Y) / dy;
        if (!(distance >= 0f) || !float.IsFinite(distance)) return false;
        hit = ray.GetPoint(distance);
        // Land exactly on the plane rather than a rounding step above or below it.
        hit.Y = planeY;
        return true;
    }
}
