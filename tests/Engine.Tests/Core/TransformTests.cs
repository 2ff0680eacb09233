using System.Numerics;

namespace Kovra.Engine.Tests.Core;

public sealed class TransformTests : EngineFixture
{
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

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
        Assert.Equal(120f, child.Transform.EulerAngles.Z, 3);
        Near(new Vector3(2, 2, 1), child.Transform.LossyScale);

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
            Near(new Vector3(2, 6, 1), go.Transform.Position);
        }
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_and_cycles_are_refused()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 1, 0);
        _ = child.Transform.Position;

        parent.Transform.Position = new Vector3(5, 5, 0);
        Near(new Vector3(6, 6, 0), child.Transform.Position);
        Assert.Throws<ArgumentException>(() => parent.Transform.SetParent(child.Transform));
        Assert.Same(child.Transform, parent.Transform.Find("c"));
    }

    [Fact]
    public void A_destroyed_object_cannot_be_moved_back_into_the_tree()
    {
        var parent = new GameObject("p");
        var gone = new GameObject("gone");
        var goneChild = new GameObject("gone-child", gone.Transform);
        GameObject.Destroy(gone);

        gone.Transform.SetParent(parent.Transform);
        goneChild.Transform.SetParent(null);
        Frames();

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal([parent], Host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var journal = new List<string>();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var go = new GameObject("x");
        go.AddComponent<HookRecorder>().Journal = journal;

        go.Transform.SetParent(hidden.Transform);
        Assert.False(go.ActiveInHierarchy);
        go.Transform.SetParent(null);
        Assert.True(go.ActiveInHierarchy);
        Assert.Equal(["x.disable", "x.enable"], journal);
        Assert.Contains(go, Host.Scenes.ActiveScene.RootObjects);
    }
}
