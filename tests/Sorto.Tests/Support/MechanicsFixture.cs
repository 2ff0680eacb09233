using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;

namespace Sorto.Tests.Support;

/// <summary>
/// A run over the shipped content (its templates and art) with this project's mechanics levels ("Levels/Mechanics/...")
/// put in front of it by key, and levels built in code for the tables of rules. Each started level is alone in its catalog.
/// </summary>
public abstract class MechanicsFixture : GameFixture
{
    private const string BuiltKey = "Levels/Built";

    protected MechanicsFixture()
        : base(TestPaths.RepositoryContent)
    {
        var levels = Path.Combine(TestPaths.TestContent, "Levels");
        foreach (var file in Directory.GetFiles(Path.Combine(levels, "Mechanics"), "*.json"))
        {
            Assets.RegisterText("Levels/Mechanics/" + Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        }
    }

    /// <summary>Starts a level whose root (with its <see cref="Level"/>) <paramref name="build"/> fills in code.</summary>
    protected Level StartBuiltLevel(System.Action<GameObject, Level> build, float duration = 100f)
    {
        Content.Add(BuiltKey, parent =>
        {
            var root = new GameObject("Level", parent);
            build(root, root.AddComponent<Level>());
            return root;
        });
        return StartPlaying(new LevelData("B", duration, null, [], BuiltKey, 0));
    }

    /// <summary>An item at <paramref name="position"/> (its start position too), drawn by a child "View" of the given world size.</summary>
    protected static Item NewItem(GameObject parent, string name, Vector3 position, float width = 1f, float height = 1f)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.Position = position;
        var view = new GameObject("View", go.Transform).AddComponent<SpriteRenderer>();
        view.Sprite = new Sprite("Test/" + name, "Test/" + name, width * 100f, height * 100f);
        var item = go.AddComponent<Item>();
        item.view = view;
        item.SetStartPos(position);
        return item;
    }

    /// <summary>Puts the item at <paramref name="position"/> and reports it dropped, as the drop list of a dragged item does.</summary>
    protected static void Drop(Item item, Vector3 position)
    {
        item.Transform.Position = position;
        EventDispatcher.Instance.Post(EventID.ON_ITEM_DROPPED, item);
    }

    /// <summary>
    /// Drags the item with the scripted pointer from where it is to <paramref name="to"/> in ten moves, holds the finger
    /// there (alternating by 0.01 so that each frame is a drag, which halves the way left) and lets go.
    /// </summary>
    protected void DragItem(Item item, Vector3 to)
    {
        var from = item.Transform.Position;
        Pointer.Down(ScriptedPointer.ToScreen(from));
        for (var i = 1; i <= 10; i++)
        {
            Pointer.MoveTo(ScriptedPointer.ToScreen(Vector3.Lerp(from, to, i / 10f)));
        }

        for (var i = 0; i < 10; i++)
        {
            Pointer.MoveTo(ScriptedPointer.ToScreen(to + new Vector3(i % 2 == 0 ? 0.01f : -0.01f, 0f, 0f)));
        }

        Pointer.Up(ScriptedPointer.ToScreen(to));
    }

    /// <summary>How often the item's success and failure reactions have run (counted from now on).</summary>
    protected static Func<(int Complete, int Fail)> Reactions(Item item)
    {
        var complete = 0;
        var fail = 0;
        item.OnMissionCompleteEvent.AddListener(() => complete++);
        item.OnMissionFailEvent.AddListener(() => fail++);
        return () => (complete, fail);
    }

    /// <summary>Counts the completion reports of <paramref name="feature"/> from now on.</summary>
    protected static Func<int> CompletionReports(GameFeature feature)
    {
        var count = 0;
        var probe = new CompletionProbe(feature, () => count++);
        EventDispatcher.Instance.Register(EventID.ON_FEATURE_COMPLETE, probe.OnFeatureComplete);
        return () => count;
    }

    private Level StartPlaying(LevelData data)
    {
        LoadCatalog(data);
        var level = Start(data);
        Assert.Equal(GameStates.Playing, Manager.GameState);
        return level;
    }

    private sealed class CompletionProbe(GameFeature feature, System.Action seen)
    {
        public void OnFeatureComplete(object? data)
        {
            if (ReferenceEquals(data, feature))
            {
                seen();
            }
        }
    }
}
