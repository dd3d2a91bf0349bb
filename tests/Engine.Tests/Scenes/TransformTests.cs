/*
 * Checks how transforms combine position, rotation and scale down a hierarchy, and that cached
 * world values never go stale. Each test builds a small chain of objects in a new world, sets
 * local or world values and compares the positions read back within a small tolerance. The Euler
 * test works on rotations alone, without a world.
 */
using System.Numerics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Scenes;

public sealed class TransformTests
{
    private static Transform Make(World world, string name, Transform? parent = null) =>
        world.CreateObject(name, parent).Transform;

    [Fact]
    public void A_half_turn_about_y_mirrors_x_like_a_negative_scale()
    {
        var world = new World();
        var turned = Make(world, "turned");
        // Turning (1, 2, 0) half round Y negates X and Z; as Z is 0, the result equals that of a
        // scale of -1 on X.
        turned.LocalEulerAngles = new Vector3(0, 180, 0);
        var hand = Make(world, "hand", turned);
        hand.LocalPosition = new Vector3(1, 2, 0);

        var mirrored = Make(world, "mirrored");
        mirrored.LocalScale = new Vector3(-1, 1, 1);
        var hand2 = Make(world, "hand2", mirrored);
        hand2.LocalPosition = new Vector3(1, 2, 0);

        AssertNear(new Vector3(-1, 2, 0), hand.Position);
        AssertNear(new Vector3(-1, 2, 0), hand2.Position);
        AssertNear(-Vector3.UnitX, turned.Right);
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 180f, 270f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.FromDegrees(x, y, z);
        var back = Euler.FromDegrees(Euler.ToDegrees(q));
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // near -1. Comparing rotations also allows other angles that mean the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Rotation_about_z_turns_x_towards_y()
    {
        var world = new World();
        var t = Make(world, "t");
        t.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertNear(Vector3.UnitY, t.Right);
    }

    [Fact]
    public void Descendants_follow_every_move_whichever_of_them_was_read_in_between()
    {
        var world = new World();
        var root = Make(world, "root");
        var arm = Make(world, "arm", root);
        var hand = Make(world, "hand", arm);
        arm.LocalPosition = new Vector3(1, 0, 0);
        hand.LocalPosition = new Vector3(0, 1, 0);

        // Moves with nothing read between them, with only the middle read, with only the leaf read, and a
        // child attached under a transform whose subtree was already stale.
        root.Position = new Vector3(10, 0, 0);
        root.Position = new Vector3(20, 0, 0);
        // The hand sits one unit along X and one along Y from the root, so a root at 20 puts it at
        // (21, 1, 0).
        AssertNear(new Vector3(21, 1, 0), hand.Position);
        root.Position = new Vector3(30, 0, 0);
        // Reads only the arm, so the hand has not been refreshed when the root moves again; the
        // next read must still give the latest place.
        AssertNear(new Vector3(31, 0, 0), arm.Position);
        root.Position = new Vector3(40, 0, 0);
        AssertNear(new Vector3(41, 1, 0), hand.Position);
        var finger = Make(world, "finger");
        // Reading it first gives the finger an up-to-date world position, which attaching it must
        // then invalidate.
        AssertNear(Vector3.Zero, finger.Position);
        // With keepWorld false the local position stays zero, so the finger lands exactly on the
        // hand.
        finger.SetParent(hand, keepWorld: false);
        root.Position = new Vector3(50, 0, 0);
        AssertNear(new Vector3(51, 1, 0), finger.Position);
        AssertNear(new Vector3(51, 1, 0), hand.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        var world = new World();
        var parent = Make(world, "parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = Make(world, "child");
        child.LocalPosition = new Vector3(4, 2, 0);

        child.SetParent(parent);
        AssertNear(new Vector3(4, 2, 0), child.Position);
        // The local position is worked back through the parent: (4 - 10) / 2 = -3 and 2 / 2 = 1.
        AssertNear(new Vector3(-3, 1, 0), child.LocalPosition);
        // The child is already below this parent, so the call would close a loop and is refused
        // with an exception.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));

        // Detaching keeps the world position too, so the local values have to be converted back.
        child.SetParent(null);
        AssertNear(new Vector3(4, 2, 0), child.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
