using System.Numerics;

namespace Platform.Scene;

/// <summary>
/// World positions of many transforms read in one go, as a frame's drawing does: transforms that share a parent
/// share its matrix, composed once instead of for each of them. The arithmetic is <see cref="Transform.Position"/>'s.
/// </summary>
public sealed class WorldPositions
{
    private Transform? _parent;
    private Matrix4x4 _parentMatrix;

    /// <summary>Forgets the parent's matrix; call it whenever transforms may have moved since the last read.</summary>
    public void Reset() => _parent = null;

    public Vector3 Of(Transform transform)
    {
        var parent = transform.Parent;
        if (parent is null) return transform.LocalPosition;
        if (!ReferenceEquals(parent, _parent))
        {
            _parent = parent;
            _parentMatrix = parent.LocalToWorldMatrix;
        }
        return Vector3.Transform(transform.LocalPosition, _parentMatrix);
    }
}
