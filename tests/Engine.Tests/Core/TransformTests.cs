/*
 * Checks how transforms combine local and world placement: through a parent, across reparenting,
 * after a parent moves and when an angle is read back. Most cases build small object trees in the
 * fixture's host and compare against positions worked out by hand, with two Near helpers absorbing
 * float rounding. Others cover the tree itself: refused cycles, destroyed objects, and the disable
 * and enable hooks that a change of parent sets off.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Core;

public sealed class TransformTests : EngineFixture
{
    /// <summary>
    /// Compares by distance, so the error of all three axes together must stay under 0.0001. A NaN
    /// component fails too, because a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The expected numbers in the tests below rest on these values: a change to the offset, the
    /// quarter turn or the doubling means working them out again.
    /// </summary>
    private static GameObject Parent()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        return parent;
    }

    [Fact]
    public void A_child_is_placed_through_its_parents_translation_rotation_and_scale()
    {
        var child = new GameObject("child", Parent().Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 2);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        // Scaled by 2, turned a quarter to the left, moved by (10, 0); z adds up.
        Near(new Vector3(10, 2, 3), child.Transform.Position);
        // World angles add up: 90 from the parent plus 30 of its own.
        Assert.Equal(120f, child.Transform.EulerAngles.Z, 3);
        Near(new Vector3(2, 2, 1), child.Transform.LossyScale);

        // The setter has to run the parent backwards: (10, 4, 0) less (10, 0, 1) is (0, 4, -1),
        // turned back a quarter it is (4, 0, -1), and halved in x and y it is (2, 0, -1).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, -1), child.Transform.LocalPosition);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        Near(new Vector3(2, 0, 0), child.Transform.InverseTransformPoint(child.Transform.TransformPoint(new Vector3(2, 0, 0))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_or_local_placement(bool worldPositionStays)
    {
        var go = new GameObject("item");
        go.Transform.LocalPosition = new Vector3(3, 4, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        go.Transform.LocalScale = new Vector3(4, 4, 1);

        // The same call either solves for new local values that keep the world placement, or keeps
        // the local values and lets the world placement change.
        go.Transform.SetParent(Parent().Transform, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(3, 4, 0), go.Transform.Position);
            Assert.Equal(45f, go.Transform.EulerAngles.Z, 3);
            Near(new Vector3(4, 4, 1), go.Transform.LossyScale);
        }
        else
        {
            Near(new Vector3(3, 4, 0), go.Transform.LocalPosition);
            Assert.Equal(135f, go.Transform.EulerAngles.Z, 3);
            // (3, 4) doubled is (6, 8), a quarter turn makes it (-8, 6), and the offset (10, 0)
            // gives (2, 6); z is 0 plus the parent's 1.
            Near(new Vector3(2, 6, 1), go.Transform.Position);
        }
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_and_cycles_are_refused()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 1, 0);
        // Reads the world position before the parent moves, so a value remembered from this read
        // would show up as stale below.
        _ = child.Transform.Position;

        parent.Transform.Position = new Vector3(5, 5, 0);
        Near(new Vector3(6, 6, 0), child.Transform.Position);
        Assert.Throws<ArgumentException>(() => parent.Transform.SetParent(child.Transform));
        // The refused call must leave the tree as it was, with the child still found under its
        // parent.
        Assert.Same(child.Transform, parent.Transform.Find("c"));
    }

    [Fact]
    public void A_destroyed_object_cannot_be_moved_back_into_the_tree()
    {
        var parent = new GameObject("p");
        var gone = new GameObject("gone");
        var goneChild = new GameObject("gone-child", gone.Transform);
        GameObject.Destroy(gone);

        // Both calls come after the destroy but before the next frame. They must do nothing,
        // without throwing, for the destroyed object and for its child alike.
        gone.Transform.SetParent(parent.Transform);
        goneChild.Transform.SetParent(null);
        Frames();

        Assert.Equal(0, parent.Transform.ChildCount);
        // A parent of null would normally make a root object, so this also shows that the child
        // did not escape into the scene.
        Assert.Equal([parent], Host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var journal = new List<string>();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var go = new GameObject("x");
        // The journal is attached after the component is added, so it holds only what the two
        // reparentings cause.
        go.AddComponent<HookRecorder>().Journal = journal;

        go.Transform.SetParent(hidden.Transform);
        Assert.False(go.ActiveInHierarchy);
        go.Transform.SetParent(null);
        Assert.True(go.ActiveInHierarchy);
        Assert.Equal(["x.disable", "x.enable"], journal);
        Assert.Contains(go, Host.Scenes.ActiveScene.RootObjects);
    }
    /// <summary>
    /// For -730, adding two turns gives -10 and a third gives 350; with the parent's 90 that is
    /// 440, read as 80. For -1e-6, adding 360 rounds to exactly 360 in a float, which is outside
    /// the range, so 0 is expected. Input that is not finite reads back as 0.
    /// </summary>
    public static TheoryData<string, float, float, float> AngleReadBacks => new()
    {
        // What was set as the local z angle, what the local and the world angle read back (the parent turns 90).
        { "zero", 0f, 0f, 90f },
        { "negative zero", -0f, 0f, 90f },
        { "inside the range", 45f, 45f, 135f },
        { "a quarter back", -90f, 270f, 0f },
        { "a full turn", 360f, 0f, 90f },
        { "two full turns", 720f, 0f, 90f },
        { "past a full turn", 405f, 45f, 135f },
        { "two turns back and a bit", -730f, 350f, 80f },
        { "a hair below zero", -1e-6f, 0f, 90f },
        { "just below a full turn", 359.5f, 359.5f, 89.5f },
        { "the world sum passes a turn", 300f, 300f, 30f },
        { "not a number", float.NaN, 0f, 90f },
        { "infinite", float.PositiveInfinity, 0f, 90f },
    };

    [Theory]
    [MemberData(nameof(AngleReadBacks))]
    public void Euler_angles_read_back_in_zero_to_360_locally_and_in_the_world(string what, float set, float local, float world)
    {
        var parent = new GameObject("parent");
        // -270 is the same turn as 90, so the parent's own angle goes through the wrapping as
        // well.
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, -270f);
        var child = new GameObject("child", parent.Transform);

        child.Transform.LocalEulerAngles = new Vector3(set, set, set);

        var l = child.Transform.LocalEulerAngles;
        var w = child.Transform.EulerAngles;
        Assert.True(Near(local, l.X) && Near(local, l.Y) && Near(local, l.Z), $"{what}: local {l}, expected {local}");
        Assert.True(Near(world, w.Z), $"{what}: world z {w.Z}, expected {world}");
        // The upper bound is exclusive, and the sign test also rejects negative zero, which would
        // pass a plain comparison with 0.
        foreach (var a in new[] { l.X, l.Y, l.Z, w.X, w.Y, w.Z })
        {
            Assert.True(a >= 0f && a < 360f && !float.IsNegative(a), $"{what}: {a} lies outside 0 to 360");
        }

        // Setting the world angle reads back the same way, and the local one follows.
        if (!float.IsFinite(set))
        {
            return;
        }

        child.Transform.EulerAngles = new Vector3(0f, 0f, set);
        Assert.True(Near(local, child.Transform.EulerAngles.Z), $"{what}: world read-back {child.Transform.EulerAngles.Z}");
        // The parent contributes 90, so the local angle is the world one less 90: a world angle of
        // 45 leaves -45, which reads as 315.
        Assert.True(Near(Transform.NormalizeAngle(local - 90f), child.Transform.LocalEulerAngles.Z), $"{what}: local after a world set {child.Transform.LocalEulerAngles.Z}");
    }

    [Fact]
    public void A_turn_given_as_a_negative_angle_places_children_as_the_same_positive_angle_does()
    {
        var a = new GameObject("a");
        a.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        var b = new GameObject("b");
        b.Transform.LocalEulerAngles = new Vector3(0f, 0f, 270f);

        var pa = new GameObject("pa", a.Transform);
        pa.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var pb = new GameObject("pb", b.Transform);
        pb.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        // A turn of -90 takes the x axis to minus y.
        Near(new Vector3(0f, -1f, 0f), pa.Transform.Position);
        Near(pa.Transform.Position, pb.Transform.Position);
    }

    /// <summary>
    /// A plain difference that does not wrap: 359.9999 is not near 0 here, so a read-back on the
    /// wrong side of a full turn fails.
    /// </summary>
    private static bool Near(float expected, float actual) => MathF.Abs(expected - actual) < 1e-3f;
}
