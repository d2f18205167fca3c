/*
 * Checks scene transforms: converting between local and world placement, changing parents,
 * ordering siblings and switching activity with the hierarchy. Expected positions are worked out
 * by hand, applying the parent's scale, then its rotation, then its translation. Vectors and
 * rotations are compared with a small tolerance, since the quarter turn is not exact in floating
 * point.
 */
using System.Numerics;

namespace Platform.Tests;

public class TransformTests
{
    /// <summary>
    /// Turns +X to -Z and +Z to +X, which the expected values below depend on.
    /// </summary>
    private static readonly Quaternion QuarterTurnY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    [Fact]
    public void A_child_is_placed_through_its_rotated_and_scaled_parent()
    {
        using var world = new SceneWorld();
        var parent = world.Scene.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = QuarterTurnY;
        parent.LocalScale = new Vector3(2);
        var child = world.Scene.CreateObject("child", parent).Transform;
        child.LocalPosition = Vector3.UnitX;

        // Local (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 0, -2), then moved by 10 along X.
        AssertClose(new Vector3(10, 0, -2), child.Position);
        AssertClose(Vector3.UnitX, parent.InverseTransformPoint(child.Position));
        AssertClose(new Vector3(2), child.LossyScale);

        // The offset from the parent is (0, 4, 0); the turn about Y leaves it alone and dividing
        // by the scale gives 2.
        child.Position = new Vector3(10, 4, 0);
        AssertClose(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_either_the_world_or_the_local_placement(bool worldPositionStays)
    {
        using var world = new SceneWorld();
        var parent = world.Scene.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = QuarterTurnY;
        parent.LocalScale = new Vector3(2);
        var item = world.Scene.CreateObject("item").Transform;
        item.LocalPosition = new Vector3(1, 2, 3);
        item.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        item.LocalScale = new Vector3(3);
        var (position, rotation, scale) = (item.Position, item.Rotation, item.LossyScale);

        item.SetParent(parent, worldPositionStays);

        Assert.Same(parent, item.Parent);
        Assert.DoesNotContain(item.SceneObject, world.Scene.Roots);
        if (worldPositionStays)
        {
            AssertClose(position, item.Position);
            AssertClose(rotation, item.Rotation);
            AssertClose(scale, item.LossyScale);
            AssertClose(new Vector3(1.5f), item.LocalScale);
        }
        else
        {
            AssertClose(position, item.LocalPosition);
            AssertClose(scale, item.LocalScale);
            // Local (1, 2, 3) scales to (2, 4, 6), turns to (6, 4, -2) and moves to (16, 4, -2).
            AssertClose(new Vector3(10 + 2 * 3, 4, -2 * 1), item.Position);
        }

        // Without the second argument the world placement is kept, so the item stays where either
        // branch left it.
        item.SetParent(null);
        Assert.Contains(item.SceneObject, world.Scene.Roots);
        AssertClose(worldPositionStays ? position : new Vector3(16, 4, -2), item.Position);
    }

    [Fact]
    public void Cycles_are_refused_and_siblings_can_be_reordered()
    {
        using var world = new SceneWorld();
        var root = world.Scene.CreateObject("root").Transform;
        var a = world.Scene.CreateObject("a", root).Transform;
        var b = world.Scene.CreateObject("b", root).Transform;
        var c = world.Scene.CreateObject("c", root).Transform;

        world.ExpectError("SetParent of 'root' under 'a' refused: it would make a cycle.");
        root.SetParent(a);
        Assert.Null(root.Parent);
        Assert.True(world.Log.Contains(Platform.Diagnostics.LogLevel.Error, "cycle"));

        // From a, b, c the first call gives c, a, b and the second c, b, a.
        c.SetSiblingIndex(0);
        a.SetAsLastSibling();
        Assert.Equal([c, b, a], root.Children);
        Assert.Equal(2, a.GetSiblingIndex());
        // An index past the end is clamped, which puts b last.
        b.SetSiblingIndex(99);
        Assert.Equal([c, a, b], root.Children);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_back_out_enables()
    {
        using var world = new SceneWorld();
        var hiddenParent = world.Scene.CreateObject("hidden");
        hiddenParent.SetActive(false);
        var item = world.Scene.CreateObject("item");
        item.Record(world, "i");
        // Discards what the setup recorded, so the last Take holds only the two moves.
        world.Take();

        item.Transform.SetParent(hiddenParent.Transform);
        item.Transform.SetParent(null);
        Assert.Equal("i.OnDisable i.OnEnable", world.Take());
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value of the dot
    /// product.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");
}
