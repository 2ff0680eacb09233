/*
 * Checks that level views keep only their latest set-up when progress loads late. A row is set up
 * twice before any progress exists, then loading it releases the waiting answers, and those meant
 * for the first set-up must not touch the views. Name, lock, stars and visibility are compared
 * with the second set-up.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Screens;

/// <summary>A row template's level views set up while the player's progress is not loaded yet, so their answers come late.</summary>
[Collection(KitStateCollection.Name)]
public sealed class LevelMenuViewTests : HomeFixture
{
    /// <summary>
    /// Progress is deliberately left unloaded, so each test decides when the waiting set-ups get
    /// their answers.
    /// </summary>
    private LevelViewGroup NewRow(out Kovra.Sorto.GameData catalog)
    {
        catalog = SetCatalog("...2");
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>();
        var row = Assets.Instantiate(Assets.LoadTemplate("UI/Rows/LevelViewGroup2"), canvas.Transform);
        Frames();
        return row.GetComponent<LevelViewGroup>()!;
    }

    [Fact]
    public void A_view_recycled_while_its_set_up_waits_shows_only_its_latest_level()
    {
        var row = NewRow(out var catalog);
        var (left, right) = (row.levelViews[0], row.levelViews[1]);
        row.Setup([catalog.Levels[0], catalog.Levels[1]]);
        Frames(3);
        // Recycled for a row of one before the first answers came: the left view shows level 3, the right one nothing.
        row.Setup([catalog.Levels[2], null]);
        Frames(3);

        // Loading comes after both set-ups, so answers for levels 1 and 2 can still arrive at
        // views that have moved on.
        LoadProgress([0, 1], new() { ["L0"] = 3, ["L1"] = 2 });
        Frames(30);

        Assert.Same(catalog.Levels[2], left.Data);
        // The object name uses the index and the label is one higher, so index 2 gives "L2" and
        // "3".
        Assert.Equal(("L2", "3"), (left.Name, left.txtName!.Content));
        Assert.True(left.imgLock!.GameObject.ActiveSelf, "level 3 is not reached");
        Assert.False(left.togStars[0].Transform.Parent!.GameObject.ActiveSelf, "no stars of level 1 on level 3");
        Assert.Equal(0.8f, left.canvasGroup!.Alpha, 3);
        Assert.Null(right.Data);
        Assert.False(IsVisible(right), "the emptied place stays invisible when level 2's answers arrive");
        // The right view never showed a level, so it still carries the name "View" and not "L1".
        Assert.Equal("View", right.Name);
    }

    [Fact]
    public void A_view_set_up_again_before_the_answers_shows_the_second_level_with_its_own_stars()
    {
        var row = NewRow(out var catalog);
        var left = row.levelViews[0];
        row.Setup([catalog.Levels[0], null]);
        Frames(2);
        row.Setup([catalog.Levels[1], null]);

        LoadProgress([0, 1], new() { ["L0"] = 3, ["L1"] = 1 });
        Frames(30);

        Assert.Equal(("L1", "2", true), (left.Name, left.txtName!.Content, left.IsUnlocked));
        // The first level has 3 stars and the second has 1, so a count of 3 would betray an answer
        // from the earlier set-up.
        Assert.Equal(1, left.togStars.Count(t => t.IsOn));
        Assert.False(left.imgLock!.GameObject.ActiveSelf);
        Assert.True(IsVisible(left));
    }
}
