/*
 * Checks how Container completes from its children: it listens for feature completions on the
 * event dispatcher and reports itself when a child reports and all children are done. The levels
 * are built in code, with holders as children. Some tests fill the holders by dropping items,
 * others post the completion event directly for holders that need no items. Because the container
 * reports from within the event call it is answering, the order in which listeners registered
 * decides what each one hears first.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

public sealed class ContainerTests : MechanicsFixture
{
    [Fact]
    public void A_container_reports_after_its_last_child_and_the_level_hears_the_child_first()
    {
        Holder left = null!, right = null!;
        Container box = null!;
        Item cup = null!, mug = null!;
        StartBuiltLevel((root, level) =>
        {
            cup = NewItem(root, "Cup", new Vector3(5f, 0f, 0f));
            mug = NewItem(root, "Mug", new Vector3(6f, 0f, 0f));
            left = HolderTests.NewHolder(root, level, "Left", new Vector3(-2f, 0f, 0f), [cup]);
            right = HolderTests.NewHolder(root, level, "Right", new Vector3(2f, 0f, 0f), [mug]);
            box = NewContainer(root, level, left, right);
        });
        var heard = new List<string>();
        // Registered after the level has been built and started, which puts this listener behind
        // the container and the level.
        EventDispatcher.Instance.Register(EventID.ON_FEATURE_COMPLETE, data => heard.Add(((Component)data!).Name));
        var completions = 0;
        box.OnComplete.AddListener(() => completions++);

        Drop(cup, new Vector3(-2f, 0f, 0f));
        // Left is done but Right is still empty, so the container stays silent and the level goes
        // on.
        Assert.Equal(["Left"], heard);
        Assert.Equal(0, completions);
        Assert.Equal(GameStates.Playing, Manager.GameState);

        // The container reports from inside the hub's call for its last child, so this listener (registered after it)
        // hears the container first; the level, registered before it, hears the child first.
        Drop(mug, new Vector3(2f, 0f, 0f));
        Assert.Equal(["Left", "Box", "Right"], heard);
        Assert.Equal(1, completions);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
    }

    [Fact]
    public void A_done_container_reports_again_when_a_child_reports_again_and_ignores_strangers()
    {
        Holder left = null!, right = null!, stranger = null!;
        Container box = null!;
        StartBuiltLevel((root, level) =>
        {
            left = HolderTests.NewHolder(root, level, "Left", Vector3.Zero, []);
            right = HolderTests.NewHolder(root, level, "Right", Vector3.Zero, []);
            stranger = HolderTests.NewHolder(root, level, "Stranger", Vector3.Zero, []);
            box = NewContainer(root, level, left, right);
            // A quota of 0 makes each holder done without items, so the posted events alone decide
            // whether the container reports.
            left.maxItems = right.maxItems = stranger.maxItems = 0;
        });
        var reports = CompletionReports(box);

        // Both children are already done here, so silence shows that the container looks at who
        // reported and not only at the state of its children.
        EventDispatcher.Instance.Post(EventID.ON_FEATURE_COMPLETE, stranger);
        Assert.Equal(0, reports());
        EventDispatcher.Instance.Post(EventID.ON_FEATURE_COMPLETE, left);
        // The report from Left already made the container report, as both children were done. The
        // one from Right makes it report again, which gives two.
        EventDispatcher.Instance.Post(EventID.ON_FEATURE_COMPLETE, right);
        Assert.Equal(2, reports());
    }

    [Fact]
    public void A_container_without_children_is_done_shows_no_hint_and_hears_nothing_while_inactive()
    {
        Container box = null!;
        Holder child = null!;
        StartBuiltLevel((root, level) =>
        {
            child = HolderTests.NewHolder(root, level, "Child", Vector3.Zero, []);
            child.maxItems = 0;
            child.step = 1;
            box = NewContainer(root, level, child);
        });
        var reports = CompletionReports(box);

        box.ShowHint();
        box.HideHint();
        // An inactive container must not react, even though its child is done and its event is
        // posted.
        box.GameObject.SetActive(false);
        EventDispatcher.Instance.Post(EventID.ON_FEATURE_COMPLETE, child);

        Assert.Equal(0, reports());
        Assert.Equal(1, LogCount("Container 'Box': ShowHint is not implemented"));
        Assert.Equal(1, LogCount("Container 'Box': HideHint is not implemented"));
        // With no child left to wait for, the container counts as done.
        box.children.Clear();
        Assert.True(box.IsDone());
    }

    /// <summary>
    /// Called while the level is being built. The children are linked through the container's own
    /// list and not by parenting them to it, and the container is added to the level's features so
    /// that the level waits for it too.
    /// </summary>
    private static Container NewContainer(GameObject root, Level level, params GameFeature[] children)
    {
        var box = new GameObject("Box", root.Transform).AddComponent<Container>();
        box.children.AddRange(children);
        level.gameFeatures.Add(box);
        return box;
    }
}
