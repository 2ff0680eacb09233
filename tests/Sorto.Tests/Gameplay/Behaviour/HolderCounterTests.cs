/*
 * Checks the badge that shows how full a Holder is: a count such as 1/3 while items are missing,
 * and only a tick once the quota is reached. Some tests drop items into a holder in a loaded or
 * built level and read the badge it owns, others create a badge from its template and call it
 * directly. The readings go through one helper that turns the visible parts into a string, so a
 * badge showing both parts or none cannot pass for a valid state.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

public sealed class HolderCounterTests : MechanicsFixture
{
    [Fact]
    public void The_badge_of_a_holder_for_three_counts_up_and_shows_the_tick_alone_when_full()
    {
        var level = StartLevelFile("Levels/Mechanics/CounterHolder");
        var shelf = level.GetComponentInChildren<Holder>()!;
        var badge = shelf.HolderCounter!;
        var cups = shelf.HoldableItems;

        Assert.True(badge.GameObject.ActiveSelf);
        Assert.True(badge.GetComponent<Canvas>()!.IsWorldCanvas);
        // Starts with the reading before any drop, so three cups give four entries.
        var seen = new List<string> { Shown(badge) };
        foreach (var cup in cups)
        {
            Drop(cup, shelf.Transform.Position);
            seen.Add(Shown(badge));
        }

        Assert.Equal(["0/3", "1/3", "2/3", "tick"], seen);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
    }

    [Fact]
    public void The_badge_shows_the_holders_icon_or_its_own()
    {
        var level = StartLevelFile("Levels/Mechanics/CounterHolder");
        var shelf = level.GetComponentInChildren<Holder>()!;
        var icon = shelf.HolderCounter!.GameObject.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;

        Assert.Equal("UI/Icons/Star", icon.Sprite?.Key);
        // With no icon on the holder, refreshing must bring back the badge's own picture and not
        // leave the star or an empty image.
        shelf.holderIcon = null;
        shelf.OnChangeIcon();
        Assert.Equal("UI/Disc", icon.Sprite?.Key);
    }

    [Fact]
    public void A_holder_asked_for_a_badge_it_lacks_makes_one_from_the_badge_template_and_hides_it_when_switched_off()
    {
        Holder holder = null!;
        StartBuiltLevel((root, level) =>
        {
            var go = new GameObject("Bin", root.Transform);
            // Kept inactive until the counter flag and the quota are set, because the holder makes
            // its badge as it comes to life and would otherwise see the default values.
            go.SetActive(false);
            holder = go.AddComponent<Holder>();
            holder.showCounter = true;
            holder.maxItems = 2;
            level.gameFeatures.Add(holder);
            go.SetActive(true);
        });

        var badge = holder.HolderCounter!;
        Assert.Equal("HolderCounter", badge.Name);
        Assert.Same(holder.Transform, badge.Transform.Parent);
        Assert.Equal("0/2", Shown(badge));

        holder.showCounter = false;
        // Changing the flag alone is followed by this call, which applies it to the badge.
        holder.OnActiveShowCounter();
        Assert.False(badge.GameObject.ActiveSelf);
        // The badge is still the only child: it was hidden, not removed, and no second one was
        // made.
        Assert.Equal(1, holder.Transform.ChildCount);
    }

    /// <summary>
    /// The tick appears when held is not below quota, so 4 of 3 shows it too, and so does 0 of 0,
    /// where nothing is needed.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "0/3")]
    [InlineData(2, 3, "2/3")]
    [InlineData(3, 3, "tick")]
    [InlineData(4, 3, "tick")]
    [InlineData(0, 0, "tick")]
    public void The_badge_shows_the_count_below_the_quota_and_the_tick_from_it(int held, int quota, string shown)
    {
        var badge = Assets.Instantiate(AssetKeys.BASE_HOLDER_COUNTER).GetComponent<HolderCounter>()!;

        badge.UpdateCounter(held, quota);

        Assert.Equal(shown, Shown(badge));
    }

    [Fact]
    public void The_badge_finds_its_parts_by_name()
    {
        var badge = Assets.Instantiate(AssetKeys.BASE_HOLDER_COUNTER).GetComponent<HolderCounter>()!;
        // Both references are cleared first, so the names checked below can only come from the
        // search in GetReferences.
        badge.imgCheck = null;
        badge.txtCounter = null;

        badge.GetReferences();

        Assert.Equal("Check", badge.ImgCheck?.Name);
        Assert.Equal("Counter", badge.TxtCounter?.Name);
    }

    /// <summary>What the badge shows: its count text, or "tick" when only the tick shows; both or neither is a fault.</summary>
    private static string Shown(HolderCounter badge)
    {
        var text = badge.TxtCounter!.GameObject.ActiveSelf;
        var tick = badge.ImgCheck!.GameObject.ActiveSelf;
        // The last case gives a text that matches no expected value, so a failing test prints
        // which of the two parts were visible.
        return (text, tick) switch
        {
            (true, false) => badge.TxtCounter.Content,
            (false, true) => "tick",
            _ => $"text {text}, tick {tick}",
        };
    }
}
