using System.Numerics;
using Platform.Diagnostics;
using Platform.Mathematics;

namespace Platform.Scene;

/// <summary>
/// A view into the world from its object's transform. The camera looks along the +z axis of its rotated frame,
/// with +y of that frame as screen-up and +x as screen-right: rotated a quarter turn about x, it looks straight down
/// (Forward (0,-1,0)) with world +z up the screen. Screen points are logical pixels, origin top-left, y down.
/// </summary>
public sealed class Camera : Component
{
    public const float DefaultAspect = 540f / 960f;

    // Keeps a perspective projection finite for points level with or behind the camera.
    private const float MinDepth = 1e-6f;

    private float _orthographicSize = 5f;
    private float _aspect = DefaultAspect;
    private float _fieldOfView = 60f;
    private Vector2 _viewportSize = new(540f, 960f);

    /// <summary>Parallel projection when true; otherwise perspective with <see cref="FieldOfView"/>.</summary>
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view's height in world units, for the orthographic projection.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = Checked(value, _orthographicSize, nameof(OrthographicSize));
    }

    /// <summary>Vertical field of view in degrees, for the perspective projection.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value < 180f ? Checked(value, _fieldOfView, nameof(FieldOfView)) : Refused(value, _fieldOfView, nameof(FieldOfView));
    }

    /// <summary>Width over height of the view. Setting <see cref="ViewportSize"/> sets it too; the host may override it after.</summary>
    public float Aspect
    {
        get => _aspect;
        set => _aspect = Checked(value, _aspect, nameof(Aspect));
    }

    /// <summary>The logical screen the view maps onto, in pixels.</summary>
    public Vector2 ViewportSize
    {
        get => _viewportSize;
        set
        {
            if (!IsPositive(value.X) || !IsPositive(value.Y))
            {
                Log.Write(LogLevel.Error, $"Camera ViewportSize {value} refused: both sides must be finite positive numbers; keeping {_viewportSize}.");
                return;
            }
            _viewportSize = value;
            _aspect = value.X / value.Y;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Transform.Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Transform.Rotation);

    /// <summary>The logical pixel at which <paramref name="worldPoint"/> appears.</summary>
    public Vector2 WorldToScreen(Vector3 worldPoint) => Projection.WorldToScreen(worldPoint);

    /// <summary>The view as it stands now, to map many points in one frame without reading the transform for each.</summary>
    public CameraProjection Projection =>
        new(Transform.Position, Quaternion.Inverse(Transform.Rotation), Orthographic, _orthographicSize,
            MathF.Tan(_fieldOfView * (MathF.PI / 360f)), _aspect, _viewportSize);

    /// <summary>
    /// The ray through a logical pixel: orthographic rays start on the camera's plane and run along Forward;
    /// perspective rays start at the camera.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var nx = screenPoint.X / _viewportSize.X * 2f - 1f;
        var ny = 1f - screenPoint.Y / _viewportSize.Y * 2f;
        var (halfWidth, halfHeight) = HalfExtents(1f);
        var position = Transform.Position;
        var offset = Right * (nx * halfWidth) + Up * (ny * halfHeight);
        return Orthographic
            ? new Ray(position + offset, Forward)
            : new Ray(position, Vector3.Normalize(Forward + offset));
    }

    /// <summary>Half the view's width and height at <paramref name="depth"/> (depth matters only in perspective).</summary>
    private (float HalfWidth, float HalfHeight) HalfExtents(float depth)
    {
        var halfHeight = Orthographic ? _orthographicSize : depth * MathF.Tan(_fieldOfView * (MathF.PI / 360f));
        return (halfHeight * _aspect, halfHeight);
    }

    internal static float Depth(float z) => MathF.Max(z, MinDepth);

    private static bool IsPositive(float value) => float.IsFinite(value) && value > 0f;

    private static float Checked(float value, float current, string what) =>
        IsPositive(value) ? value : Refused(value, current, what);

    private static float Refused(float value, float current, string what)
    {
        Log.Write(LogLevel.Error, $"Camera {what} {value} refused: it must be a finite positive number; keeping {current}.");
        return current;
    }
}
