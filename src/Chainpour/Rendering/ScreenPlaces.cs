using System.Numerics;
using Platform.Scene;

namespace Chainpour.Rendering;

/// <summary>
/// Where a run of pieces stands in the world and shows on the board's screen, kept slot by slot from the frames
/// before: a slot is placed again only when its transform, its local position, its parent's matrix or the view
/// changed, so pieces at rest cost no arithmetic. A kept place is the one <see cref="Transform.Position"/> and the
/// view would give anew, worked out the same way.
/// </summary>
internal sealed class ScreenPlaces
{
    // The pieces of a run hang under a few parents (the board's pools); more than this are placed without being kept.
    private const int MaxParents = 16;

    private readonly Parent[] _parents = new Parent[MaxParents];
    private Slot[] _slots = new Slot[16];
    private int _parentCount;
    private int _lastParent;
    private int _epochs;
    private int _frame;
    private BoardView _view;
    private int _viewEpoch;

    /// <summary>Starts a frame's placing through <paramref name="view"/>; the parents' matrices are read again from here on.</summary>
    public void BeginFrame(in BoardView view)
    {
        if (!view.Equals(_view))
        {
            _view = view;
            _viewEpoch = ++_epochs;
        }
        ForgetParentsUnusedLastFrame();
        _frame++;
    }

    /// <summary>The screen point of <paramref name="transform"/> (its floor point) as slot <paramref name="slot"/> of this frame's run, and its world position.</summary>
    public Vector2 Place(int slot, Transform transform, out Vector3 world)
    {
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, 2 * _slots.Length));
        ref var kept = ref _slots[slot];
        var parent = transform.Parent;
        var local = transform.LocalPosition;
        var parentEpoch = ParentEpoch(parent, out var parentMatrix);
        if (parentEpoch >= 0 && kept.ParentEpoch == parentEpoch && kept.ViewEpoch == _viewEpoch && kept.Local == local &&
            ReferenceEquals(kept.Transform, transform) && ReferenceEquals(kept.Parent, parent))
        {
            world = kept.World;
            return kept.Screen;
        }
        world = parent is null ? local : Vector3.Transform(local, parentMatrix);
        var screen = _view.ToScreen(world);
        kept = new Slot(transform, parent, local, parentEpoch, _viewEpoch, world, screen);
        return screen;
    }

    // A parent's matrix is composed once a frame; each change of it gives its slots a new epoch, so they are placed again.
    // -1: a parent beyond the kept ones, whose pieces are placed every frame.
    private int ParentEpoch(Transform? parent, out Matrix4x4 matrix)
    {
        matrix = Matrix4x4.Identity;
        if (parent is null) return 0;
        // Neighbouring pieces mostly share a parent: the last one found is tried first.
        for (var n = 0; n < _parentCount; n++)
        {
            var i = (_lastParent + n) % _parentCount;
            ref var known = ref _parents[i];
            if (!ReferenceEquals(known.Transform, parent)) continue;
            _lastParent = i;
            if (known.Frame != _frame)
            {
                known.Frame = _frame;
                var now = parent.LocalToWorldMatrix;
                if (now != known.Matrix)
                {
                    known.Matrix = now;
                    known.Epoch = ++_epochs;
                }
            }
            matrix = known.Matrix;
            return known.Epoch;
        }
        matrix = parent.LocalToWorldMatrix;
        if (_parentCount == MaxParents) return -1;
        _parents[_parentCount++] = new Parent { Transform = parent, Matrix = matrix, Epoch = ++_epochs, Frame = _frame };
        return _epochs;
    }

    private void ForgetParentsUnusedLastFrame()
    {
        var kept = 0;
        for (var i = 0; i < _parentCount; i++)
            if (_parents[i].Frame == _frame) _parents[kept++] = _parents[i];
        for (var i = kept; i < _parentCount; i++) _parents[i] = default;
        _parentCount = kept;
    }

    private struct Parent
    {
        public Transform? Transform;
        public Matrix4x4 Matrix;
        public int Epoch;
        public int Frame;
    }

    private readonly record struct Slot(Transform? Transform, Transform? Parent, Vector3 Local, int ParentEpoch, int ViewEpoch, Vector3 World, Vector2 Screen);
}
