using System.Numerics;

namespace Platform.Tweens;

/// <summary>
/// Moves the value along a Catmull-Rom spline through its points, timed by distance along the curve so the speed
/// follows the ease alone however unevenly the points are spaced. With a getter the path starts where the value is
/// when the tween starts; it always ends exactly on the last point.
/// </summary>
public sealed class PathTween : MotionTween
{
    private readonly Vector3[] _given;
    private readonly int _resolution;
    private Vector3[] _points;
    // Distance along the curve at each sample: segment i, step j of the resolution is at index i·resolution + j.
    private float[] _lengths = [];

    internal PathTween(TweenEngine engine, Func<Vector3>? getter, Action<Vector3> setter, Vector3[] points, float duration, int resolution)
        : base(engine, getter, setter, points.Length > 0 ? points[0] : Vector3.Zero, duration)
    {
        _given = points;
        _resolution = resolution;
        _points = points.Length > 0 ? points : [Vector3.Zero];
        Measure();
    }

    /// <summary>The points the curve passes through, the start included once the tween has started.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Samples per segment used to measure the curve.</summary>
    public int Resolution => _resolution;

    /// <summary>Length of the curve as measured.</summary>
    public float PathLength => _lengths.Length == 0 ? 0f : _lengths[^1];

    public override Vector3 ValueAt(float progress)
    {
        if (_points.Length == 1 || !(progress > 0f)) return _points[0];
        if (progress >= 1f) return _points[^1];
        return At(ParameterAtDistance(progress * PathLength));
    }

    /// <summary>The point of the curve at <paramref name="t"/> (0 to 1 in equal shares per segment, not by distance).</summary>
    public Vector3 At(float t)
    {
        var segments = _points.Length - 1;
        if (segments <= 0) return _points[0];
        var scaled = Math.Clamp(t, 0f, 1f) * segments;
        var i = Math.Min((int)scaled, segments - 1);
        return CatmullRom(PointAt(i - 1), _points[i], _points[i + 1], PointAt(i + 2), scaled - i);
    }

    private protected override void CaptureStart()
    {
        base.CaptureStart();
        // Read from the getter: the path leaves from there unless that is already its first point.
        if (_given.Length > 0 && StartValue == _given[0]) return;
        _points = [StartValue, .. _given];
        Measure();
    }

    // The ends repeat themselves as the missing outer control points.
    private Vector3 PointAt(int i) => _points[Math.Clamp(i, 0, _points.Length - 1)];

    private void Measure()
    {
        var segments = _points.Length - 1;
        if (segments <= 0)
        {
            _lengths = [0f];
            return;
        }
        _lengths = new float[segments * _resolution + 1];
        var previous = _points[0];
        var total = 0f;
        for (var k = 1; k < _lengths.Length; k++)
        {
            var point = At(k / (float)(_lengths.Length - 1));
            total += Vector3.Distance(previous, point);
            _lengths[k] = total;
            previous = point;
        }
    }

    // Between the two samples that bracket the distance, the parameter is taken as moving evenly.
    private float ParameterAtDistance(float distance)
    {
        var steps = _lengths.Length - 1;
        if (!(PathLength > 0f)) return distance > 0f ? 1f : 0f;
        var k = Array.BinarySearch(_lengths, distance);
        if (k >= 0) return k / (float)steps;
        var above = Math.Min(~k, steps);
        var below = above - 1;
        var span = _lengths[above] - _lengths[below];
        var share = span > 0f ? (distance - _lengths[below]) / span : 0f;
        return (below + share) / steps;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
