/*
 * Tests two choices: which mechanic is nearest to a point, and which mechanics receive an item
 * when ON_ITEM_DROPPED is posted. The first tests call NearestGameFeature directly. The others
 * start the level built by StartRoutingLevel, post the event and read the Dropped lists of the
 * TestDropTarget objects, or the log when nothing can take the drop.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

public sealed class NearestAndDropTests : GameFixture
{
    /// <summary>
    /// Each mechanic is written kind:state:distance, kind H (a holder) or F (another kind), state on, done, off (not
    /// interactable), hidden (inactive object) or gone (destroyed); the answer is the index of the expected mechanic.
    /// </summary>
    [Theory]
    [InlineData("H:done:1,H:on:3,H:on:3", 1)]
    [InlineData("H:done:1", 0)]
    [InlineData("F:on:1,H:on:5,H:on:2", 2)]
    [InlineData("H:off:1,H:hidden:1,H:on:4", 2)]
    [InlineData("H:on:4,H:gone:1", 0)]
    [InlineData("H:done:1,H:off:1", 0)]
    [InlineData("F:on:1,H:done:1", -1)]
    public void Nearest_mechanic_of_a_kind(string mechanics, int expected)
    {
        var level = new GameObject("Level").AddComponent<Level>();
        var list = new List<GameFeature?>();
        foreach (var entry in mechanics.Split(','))
        {
            var parts = entry.Split(':');
            var go = new GameObject(entry);
            GameFeature f = parts[0] == "H" ? go.AddComponent<TestDropTarget>() : go.AddComponent<TestFeature>();
            go.Transform.Position = new Vector3(float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture), 0f, 0f);
            // The state "on" has no case and leaves the mechanic as it was made; "done" has an
            // effect on the H kind only.
            switch (parts[1])
            {
                case "done" when f is TestDropTarget t: t.done = true; break;
                case "off": f.SetInteractablFalse(); break;
                case "hidden": go.SetActive(false); break;
                // The destroyed mechanic is still added to the list, so the search itself has to
                // pass over it.
                case "gone": GameObject.Destroy(go); break;
            }

            list.Add(f);
        }

        // Searching from the origin makes each distance equal to the number written in the entry.
        var nearest = level.NearestGameFeature<TestDropTarget>(Vector3.Zero, list);

        // An unfinished holder beats a nearer finished one, and the first of two equally near
        // wins, so the first case gives 1. With no usable holder the cases expect the first entry,
        // provided it is of the kind: "H:done:1" gives 0, but "F:on:1,H:done:1" gives null
        // although a finished holder comes second.
        Assert.Same(expected < 0 ? null : list[expected], nearest);
    }

    [Fact]
    public void An_empty_list_has_no_nearest_mechanic_and_says_so()
    {
        var level = new GameObject("Level").AddComponent<Level>();
        // No mechanic was added to this level, so the search without a list has nothing to choose
        // from.
        Assert.Null(level.NearestGameFeature<TestDropTarget>(Vector3.Zero));
        Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Text == "<color=red> Have no GameFeatures!!!!</color>");
    }

    [Fact]
    public void A_dropped_item_goes_to_the_nearest_holder_that_owns_it_and_to_the_nearest_owning_group()
    {
        var level = StartRoutingLevel(out var item, out var far, out var near, out var stranger, out var group);

        EventDispatcher.Instance.Post(EventID.ON_ITEM_DROPPED, item);

        // The stranger stands exactly where the item is, at x = 1, but does not own it, so the
        // near holder at 2 wins over the far one at 9. The group at 30 receives the same drop too,
        // because holders and groups are chosen separately.
        Assert.Equal([item], near.Dropped);
        Assert.Empty(far.Dropped);
        Assert.Empty(stranger.Dropped);
        Assert.Equal([item], group.Dropped);
        Assert.Contains(Logs, l => l.Text == "nearestArrangeGroup: Group");
        Assert.Equal(GameStates.Playing, Manager.GameState);
        Assert.NotNull(level);
    }

    [Fact]
    public void A_drop_without_an_item_is_logged_and_ignored()
    {
        StartRoutingLevel(out _, out var far, out var near, out _, out var group);

        // A sender that is not an Item must be treated just like null.
        EventDispatcher.Instance.Post(EventID.ON_ITEM_DROPPED, new GameObject("NotAnItem").AddComponent<TestFeature>());
        EventDispatcher.Instance.Post(EventID.ON_ITEM_DROPPED, null);

        // Two posts, each writing the line twice, give 4.
        Assert.Equal(4, LogCount("<color=red>Item can not null!!!</color>"));
        Assert.Empty(near.Dropped);
        Assert.Empty(far.Dropped);
        Assert.Empty(group.Dropped);
    }

    [Fact]
    public void An_item_no_mechanic_owns_writes_two_lines_and_nothing_else()
    {
        StartRoutingLevel(out _, out var far, out var near, out _, out var group);
        var loose = new GameObject("Loose").AddComponent<Item>();

        EventDispatcher.Instance.Post(EventID.ON_ITEM_DROPPED, loose);

        // The holder search and the group search each log their own miss once.
        Assert.Equal(1, LogCount("<color=red>Cannot find any Holder!!!</color>"));
        Assert.Equal(1, LogCount("<color=red>Cannot find any ArrangeGroup!!!</color>"));
        Assert.Empty(near.Dropped.Concat(far.Dropped).Concat(group.Dropped));
    }

    /// <summary>
    /// Starts a level with one item at x = 1, three holder targets and one group target, and hands
    /// them out for the tests to inspect.
    /// </summary>
    private Level StartRoutingLevel(out Item item, out TestDropTarget far, out TestDropTarget near, out TestDropTarget stranger, out TestDropTarget group)
    {
        // A lambda cannot capture out parameters, so the builder fills these locals; they are
        // copied out once Start has returned and the builder has run.
        Item? i = null;
        TestDropTarget? f = null, n = null, s = null, g = null;
        // This key must equal the path given to LevelData below, which is how starting the level
        // reaches this builder.
        Content.Add("Levels/Routing", parent =>
        {
            var root = new GameObject("Routing", parent);
            var level = root.AddComponent<Level>();
            i = new GameObject("Cup", root.Transform).AddComponent<Item>();
            i.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            // The item has to exist before the first owning target is made, because its reference
            // is stored in items at once. Adding the target to gameFeatures makes it part of the
            // level's mechanics.
            TestDropTarget Target(string name, float x, DropRoute route, bool owns)
            {
                var t = new GameObject(name, root.Transform).AddComponent<TestDropTarget>();
                t.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                t.route = route;
                if (owns)
                {
                    t.items.Add(i!);
                }

                level.gameFeatures.Add(t);
                return t;
            }

            s = Target("Stranger", 1f, DropRoute.Holder, owns: false);
            f = Target("Far", 9f, DropRoute.Holder, owns: true);
            n = Target("Near", 2f, DropRoute.Holder, owns: true);
            g = Target("Group", 30f, DropRoute.ArrangeGroup, owns: true);
            return root;
        });
        var data = new LevelData("R", 60f, null, [], "Levels/Routing", 0);
        LoadCatalog(data);
        var started = Start(data);
        (item, far, near, stranger, group) = (i!, f!, n!, s!, g!);
        return started;
    }
}
