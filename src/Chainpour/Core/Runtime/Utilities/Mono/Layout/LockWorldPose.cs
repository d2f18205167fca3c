using System.Numerics;
using Platform.Scene;

namespace Core.Runtime.Utilities.Mono.Layout;

/// <summary>Keeps its object's world rotation upright (and, when asked, its world position) while its parent moves.</summary>
public sealed class LockWorldPose : Component
{
    public bool lockPosition;
    public bool lockRotation = true;
    private Vector3 _worldPosition;

    protected override void Awake() => _worldPosition = Transform.Position;

    // After every other update, so whatever moved the parent this frame is undone in the same frame.
    protected override void LateUpdate()
    {
        if (lockRotation)
            Transform.LocalRotation = Transform.Parent is { } parent ? Quaternion.Inverse(parent.Rotation) : Quaternion.Identity;
        if (lockPosition) Transform.Position = _worldPosition;
    }
}
