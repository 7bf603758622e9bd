/*
 * Pins down the rotation conventions of MathUtil and the way a Transform combines its local values
 * with those of its parents. Positive Z is forward and a yaw of 90 degrees turns it to positive X;
 * the other expected values build on that. The last test mixes reads and writes along a chain,
 * because a world position that was read earlier must not survive a later move of an ancestor.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class TransformTests : EngineTest
{
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(45, 0, 0)]
    [InlineData(30, 200, 10)]
    [InlineData(0, 320, 0)]
    [InlineData(350, 15, 270)]
    public void Euler_round_trips(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var e = MathUtil.ToEuler(q);
        // Different angle triples can describe the same rotation, so the test compares the rebuilt
        // rotation with the first one and not the angles themselves.
        var q2 = MathUtil.Euler(e);
        Assert.True(MathUtil.Angle(q, q2) < 0.05f, $"{e}");
    }

    [Fact]
    public void Yaw_turns_forward_towards_plus_x()
    {
        var f = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 90, 0));
        Assert.Equal(1f, f.X, 4);
        Assert.Equal(0f, f.Z, 4);
    }

    [Fact]
    public void World_position_follows_parent_and_keeps_world_on_reparent()
    {
        var p = new GameObject("p");
        p.transform.position = new Vector3(10, 0, 0);
        p.transform.localScale = new Vector3(2, 2, 2);
        p.transform.rotation = MathUtil.Euler(0, 90, 0);
        var c = new GameObject("c");
        c.transform.SetParent(p.transform, false);
        c.transform.localPosition = new Vector3(0, 0, 1);
        // The local offset (0, 0, 1) is doubled by the parent's scale, turned to (2, 0, 0) by its
        // yaw and added to (10, 0, 0).
        AssertNear(new Vector3(12, 0, 0), c.transform.position);
        var q = new GameObject("q");
        // Passing true keeps the world position and recomputes the local one, whereas false above
        // kept the local values.
        c.transform.SetParent(q.transform, true);
        AssertNear(new Vector3(12, 0, 0), c.transform.position);
        c.transform.position = new Vector3(1, 2, 3);
        // The new parent sits at the origin without turn or scale, so local and world position
        // agree.
        AssertNear(new Vector3(1, 2, 3), c.transform.localPosition);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var go = new GameObject("g");
        go.transform.position = new Vector3(1, 0, 1);
        go.transform.LookAt(new Vector3(1, 0, 11));
        AssertNear(Vector3.UnitZ, go.transform.forward);
        go.transform.LookAt(new Vector3(11, 0, 1));
        AssertNear(Vector3.UnitX, go.transform.forward);
        Assert.Equal(90f, go.transform.eulerAngles.Y, 2);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Moves_reach_every_descendant_whichever_part_of_the_chain_was_read()
    {
        var root = new GameObject("root").transform;
        var middle = new GameObject("middle").transform;
        var leaf = new GameObject("leaf").transform;
        var moved = new GameObject("moved").transform;
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        leaf.localPosition = new Vector3(0, 0, 1);
        Assert.Equal(new Vector3(0, 0, 1), leaf.position);

        root.localPosition = new Vector3(1, 0, 0);
        // The second write comes before anything has been read since the first. Only the middle
        // node is read next, which leaves the leaf out of date when the root moves again.
        root.localPosition = new Vector3(2, 0, 0);
        Assert.Equal(new Vector3(2, 0, 0), middle.position);
        root.localPosition = new Vector3(3, 0, 0);
        middle.localPosition = new Vector3(0, 1, 0);
        // The root gives x = 3, the middle y = 1 and the leaf z = 1.
        Assert.Equal(new Vector3(3, 1, 1), leaf.position);

        // A subtree read under one parent and moved under a dirty one follows the new parent.
        moved.SetParent(leaf, false);
        Assert.Equal(new Vector3(3, 1, 1), moved.position);
        root.localPosition = new Vector3(5, 0, 0);
        moved.SetParent(middle, false);
        // Under the middle node the leaf's z no longer counts, while the root's unread move to x =
        // 5 does.
        Assert.Equal(new Vector3(5, 1, 0), moved.position);
    }
}
