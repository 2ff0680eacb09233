using Kovra.Engine;

namespace Sorto.Tests.Support;

/// <summary>
/// A test-only holder or arrange group: owns the items it is given and records what is dropped on it. With an
/// <see cref="acceptRadius"/> it also judges: an item dropped within that distance is accepted (its mission completes
/// and the target reports itself done), any other is refused (its mission fails).
/// </summary>
public sealed class TestDropTarget : GameFeature, IItemDropTarget
{
    [ContentField]
    internal bool done;

    [ContentField]
    internal DropRoute route;

    [ContentField]
    internal List<Item> items = [];

    public List<Item> Dropped { get; } = [];

    public DropRoute Route => route;

    public bool ContainsItem(Item item) => items.Contains(item);

    /// <summary>Below 0 the target only records drops.</summary>
    [ContentField]
    internal float acceptRadius = -1f;

    public void OnItemDropped(Item item)
    {
        Dropped.Add(item);
        if (acceptRadius < 0f)
        {
            return;
        }

        if (System.Numerics.Vector3.Distance(item.Transform.Position, Transform.Position) <= acceptRadius)
        {
            item.OnMissionComplete();
            done = true;
            PostFeatureComplete();
        }
        else
        {
            item.OnMissionFail();
        }
    }

    public override bool IsDone() => done;

    public override void ShowHint() => Kovra.Engine.Log.Info("TestDropTarget shows no hint");

    public override void HideHint()
    {
    }
}
