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
    // What KnownParent answers besides a kept parent's index.
    private const int NoParent = -2;
    private const int Unkept = -1;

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
        var known = parent is null ? NoParent : KnownParent(parent);
        // Pieces without a parent share epoch 0, kept parents count from 1 up, and the unkept are never kept (-1).
        var parentEpoch = known >= 0 ? _parents[known].Epoch : known == NoParent ? 0 : -1;
        if (parentEpoch >= 0 && kept.ParentEpoch == parentEpoch && kept.ViewEpoch == _viewEpoch && kept.Local == local &&
            ReferenceEquals(kept.Transform, transform) && ReferenceEquals(kept.Parent, parent))
        {
            world = kept.World;
            return kept.Screen;
        }
        world = parent is null ? local : Vector3.Transform(local, known >= 0 ? _parents[known].Matrix : parent.LocalToWorldMatrix);
        var screen = _view.ToScreen(world);
        kept = new Slot(transform, parent, local, parentEpoch, _viewEpoch, world, screen);
        return screen;
    }

    // Where the parent's matrix is kept, composed once a frame; each change of it gives its slots a new epoch, so they
    // are placed again. A parent beyond the kept ones is Unkept: its pieces are placed every frame.
    private int KnownParent(Transform parent)
    {
        // Neighbouring pieces mostly share a parent: the last one found is tried first.
        var i = _lastParent < _parentCount && ReferenceEquals(_parents[_lastParent].Transform, parent) ? _lastParent : 0;
        for (; i < _parentCount; i++)
        {
            ref var known = ref _parents[i];
            if (!ReferenceEquals(known.Transform, parent)) continue;
            _lastParent = i;
            if (known.Frame == _frame) return i;
            known.Frame = _frame;
            var now = parent.LocalToWorldMatrix;
            if (now != known.Matrix)
            {
                known.Matrix = now;
                known.Epoch = ++_epochs;
            }
            return i;
        }
        if (_parentCount == MaxParents) return Unkept;
        _parents[_parentCount] = new Parent { Transform = parent, Matrix = parent.LocalToWorldMatrix, Epoch = ++_epochs, Frame = _frame };
        return _lastParent = _parentCount++;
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
