using System.Numerics;

namespace Platform.Scene;

/// <summary>A camera's world-to-screen mapping taken at one moment: the same arithmetic as the camera's, with its transform read once.</summary>
public readonly struct CameraProjection : IEquatable<CameraProjection>
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly bool _orthographic;
    private readonly float _orthographicSize;
    private readonly float _tanHalfFieldOfView;
    private readonly float _aspect;
    private readonly Vector2 _viewportSize;

    internal CameraProjection(Vector3 position, Quaternion inverseRotation, bool orthographic, float orthographicSize,
        float tanHalfFieldOfView, float aspect, Vector2 viewportSize)
    {
        _position = position;
        _inverseRotation = inverseRotation;
        _orthographic = orthographic;
        _orthographicSize = orthographicSize;
        _tanHalfFieldOfView = tanHalfFieldOfView;
        _aspect = aspect;
        _viewportSize = viewportSize;
    }

    /// <summary>The logical pixel at which <paramref name="worldPoint"/> appears.</summary>
    public Vector2 WorldToScreen(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - _position, _inverseRotation);
        var halfHeight = _orthographic ? _orthographicSize : Camera.Depth(local.Z) * _tanHalfFieldOfView;
        var halfWidth = halfHeight * _aspect;
        var nx = local.X / halfWidth;
        var ny = local.Y / halfHeight;
        return new Vector2((nx + 1f) * 0.5f * _viewportSize.X, (1f - ny) * 0.5f * _viewportSize.Y);
    }

    /// <summary>Whether both map every point to the same pixel; lets a drawer keep what it placed through the same view.</summary>
    public bool Equals(CameraProjection other) =>
        _position == other._position && _inverseRotation == other._inverseRotation && _orthographic == other._orthographic &&
        _orthographicSize == other._orthographicSize && _tanHalfFieldOfView == other._tanHalfFieldOfView &&
        _aspect == other._aspect && _viewportSize == other._viewportSize;

    public override bool Equals(object? obj) => obj is CameraProjection other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_position, _inverseRotation, _orthographicSize, _aspect, _viewportSize);
}
