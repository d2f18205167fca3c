using System.Numerics;
using Platform.Graphics;

namespace Platform.UI;

/// <summary>
/// Where a rect's contents appear after the scales of it and its ancestors: per axis, a point p lands on
/// p × <see cref="Scale"/> + <see cref="Offset"/>.
/// </summary>
public readonly record struct VisualMap(Vector2 Scale, Vector2 Offset)
{
    public static readonly VisualMap Identity = new(Vector2.One, Vector2.Zero);

    /// <summary>A scale of <paramref name="scale"/> about <paramref name="pivot"/>.</summary>
    public static VisualMap About(Vector2 pivot, Vector2 scale) => new(scale, pivot - pivot * scale);

    public bool IsIdentity => Scale == Vector2.One && Offset == Vector2.Zero;

    /// <summary>One size factor for things that cannot stretch unevenly, such as text and corner radii.</summary>
    public float UniformScale => MathF.Sqrt(MathF.Abs(Scale.X * Scale.Y));

    public Vector2 Apply(Vector2 point) => point * Scale + Offset;

    /// <summary>The mapped rect; a negative scale mirrors it but the result keeps a positive size.</summary>
    public Rect Apply(Rect rect)
    {
        var a = Apply(rect.Position);
        var b = Apply(new Vector2(rect.Right, rect.Bottom));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>This map applied after <paramref name="inner"/>.</summary>
    public VisualMap After(VisualMap inner) => new(Scale * inner.Scale, Scale * inner.Offset + Offset);

    /// <summary>The same map for coordinates multiplied by <paramref name="unit"/> (canvas units to logical units).</summary>
    public VisualMap InUnits(float unit) => new(Scale, Offset * unit);
}
