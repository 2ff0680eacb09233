using Kovra.Engine;

namespace Sorto.Tests.Support;

/// <summary>A test-only holder or arrange group: owns the items it is given and records what is dropped on it.</summary>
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

    public void OnItemDropped(Item item) => Dropped.Add(item);

    public override bool IsDone() => done;

    public override void ShowHint() => Kovra.Engine.Log.Info("TestDropTarget shows no hint");

    public override void HideHint()
    {
    }
}
