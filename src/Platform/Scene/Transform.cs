using System.Numerics;
using Platform.Diagnostics;

namespace Platform.Scene;

/// <summary>Placement of a scene object relative to its parent, and its place among its siblings.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => _parent;

    /// <summary>Direct children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    internal List<Transform> ChildList => _children;

    /// <summary>Parent-relative placement as one matrix (row vectors: scale, then rotation, then translation).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix => _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;

    public Vector3 Position
    {
        get => _parent is null ? LocalPosition : _parent.TransformPoint(LocalPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? LocalRotation : _parent.Rotation * LocalRotation;
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World scale read off the world matrix; exact unless a rotated child sits under a non-uniform scale.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_parent is null) return LocalScale;
            var unrotated = LocalToWorldMatrix * Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(Rotation));
            return new Vector3(unrotated.M11, unrotated.M22, unrotated.M33);
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var p = _parent is null ? worldPoint : _parent.InverseTransformPoint(worldPoint);
        // Undone step by step rather than through a matrix inverse, so a zero scale degrades to 0 instead of failing.
        var unrotated = Vector3.Transform(p - LocalPosition, Quaternion.Inverse(LocalRotation));
        return new Vector3(SafeDivide(unrotated.X, LocalScale.X), SafeDivide(unrotated.Y, LocalScale.Y), SafeDivide(unrotated.Z, LocalScale.Z));
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: a root of its scene), last among the new siblings.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (!SceneObject.IsAlive || parent is { SceneObject.IsAlive: false })
        {
            Log.Write(LogLevel.Error, $"SetParent of '{SceneObject.Name}' refused: a destroyed object cannot take part.");
            return;
        }
        if (parent is not null && parent.IsSelfOrDescendantOf(this))
        {
            Log.Write(LogLevel.Error, $"SetParent of '{SceneObject.Name}' under '{parent.SceneObject.Name}' refused: it would make a cycle.");
            return;
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        Detach();
        _parent = parent;
        if (parent is null) SceneObject.Scene?.AddRoot(SceneObject);
        else
        {
            parent._children.Add(this);
            parent.SceneObject.Scene?.MarkChanged();
        }

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(KeepScale(scale.X, parentScale.X), KeepScale(scale.Y, parentScale.Y), KeepScale(scale.Z, parentScale.Z));
        }

        var newScene = parent is null ? SceneObject.Scene : parent.SceneObject.Scene;
        if (newScene != SceneObject.Scene) SceneObject.MoveSubtreeToScene(newScene);
        SceneObject.RefreshHierarchy();
    }

    public int GetSiblingIndex() => _parent is null ? SceneObject.Scene?.RootList.IndexOf(SceneObject) ?? 0 : _parent._children.IndexOf(this);

    /// <summary>Moves this object among its siblings; the index is clamped to the valid range.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            if (SceneObject.Scene is { } scene) Move(scene.RootList, SceneObject, index);
        }
        else Move(_parent._children, this, index);
        SceneObject.Scene?.MarkChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Takes this object out of its parent's children or its scene's roots, leaving it parentless.</summary>
    internal void Detach()
    {
        if (_parent is null) SceneObject.Scene?.RemoveRoot(SceneObject);
        else if (_parent._children.Remove(this)) _parent.SceneObject.Scene?.MarkChanged();
        _parent = null;
    }

    private bool IsSelfOrDescendantOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == ancestor) return true;
        return false;
    }

    private static void Move<T>(List<T> list, T item, int index)
    {
        var from = list.IndexOf(item);
        if (from < 0) return;
        list.RemoveAt(from);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;

    private static float KeepScale(float world, float parent) => parent == 0f ? world : world / parent;
}
