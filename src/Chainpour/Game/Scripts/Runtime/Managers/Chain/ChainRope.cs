using System.Numerics;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.Chain;

/// <summary>
/// The line that ties a chain's balls together: one point per ball, in chain order, taken after the frame's
/// movement. A chain of one ball has no rope. The points are kept in one growing buffer, so frames allocate nothing.
/// </summary>
public sealed class ChainRope : Component
{
    public ChainController? chainController;

    /// <summary>The rope's thickness, in cells.</summary>
    public float width = 0.15f;

    private Vector3[] _points = new Vector3[16];
    private int _count;

    /// <summary>This frame's points, in world units.</summary>
    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, _count);

    protected override void LateUpdate() => Refresh();

    /// <summary>Takes the points again from where the balls stand now.</summary>
    public void Refresh()
    {
        _count = 0;
        chainController ??= GetComponent<ChainController>();
        var balls = chainController?.balls;
        if (balls is null || balls.Count < 2) return;
        if (_points.Length < balls.Count) Array.Resize(ref _points, Math.Max(balls.Count, 2 * _points.Length));
        for (var i = 0; i < balls.Count; i++) _points[i] = balls[i].Target;
        _count = balls.Count;
    }

    protected override void OnDisable() => _count = 0;
}
