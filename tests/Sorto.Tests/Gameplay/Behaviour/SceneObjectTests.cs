/*
 * Covers what items and mechanics share: recording a start position and view on activation, and
 * deciding when they may act or react. Objects are built inactive and switched on last, because
 * activation is the moment at which the start position and view are read. The gating tests then
 * change the game state or the object's own flags and check that a refused call leaves no trace.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

public sealed class SceneObjectTests : GameFixture
{
    [Fact]
    public void Activation_records_the_start_position_and_finds_the_view_on_an_inactive_child()
    {
        var go = new GameObject("Cup");
        // Kept inactive so that nothing is recorded until position, child and component are all in
        // place.
        go.SetActive(false);
        go.Transform.Position = new Vector3(2f, 3f, 0f);
        var art = new GameObject("Art", go.Transform);
        // The view must be found although the child holding it is switched off.
        art.SetActive(false);
        var sprite = art.AddComponent<SpriteRenderer>();
        var item = go.AddComponent<Item>();

        go.SetActive(true);

        Assert.Equal(new Vector3(2f, 3f, 0f), item.StartPos);
        Assert.Same(sprite, item.View);
        Assert.Null(art.GetComponent<Collider2D>());
        Assert.Equal(0f, item.GetMoveDistance());

        // A later activation gives the known view a collider and takes the new place as the start.
        go.SetActive(false);
        go.Transform.Position = new Vector3(5f, 3f, 0f);
        go.SetActive(true);
        Assert.Equal(new Vector3(5f, 3f, 0f), item.StartPos);
        Assert.NotNull(art.GetComponent<BoxCollider2D>());

        go.Transform.Position = new Vector3(5f, 7f, 0f);
        // Measured from the second start (5, 3) the distance is 4; from the first start (2, 3) it
        // would be 5.
        Assert.Equal(4f, item.GetMoveDistance());
    }

    [Fact]
    public void An_item_changes_its_sorting_order_only_while_playing_and_interactable()
    {
        var item = NewItemWithView();
        // The game is not yet playing, so the call is ignored and the order stays 0.
        item.SetOrderInLayer(Constants.ITEM_ORDER_IN_LAYER_ON_DRAG);
        Assert.Equal(0, item.View!.SortingOrder);

        Manager.OnGameReady();
        item.SetOrderInLayer(Constants.ITEM_ORDER_IN_LAYER_ON_DRAG);
        Assert.Equal(10, item.View.SortingOrder);

        // Disabling blocks later changes but does not reset the order, which stays at the dragged
        // value 10.
        item.DisableObject();
        item.SetOrderInLayer(Constants.ITEM_ORDER_IN_LAYER_HELD);
        Assert.Equal(10, item.View.SortingOrder);
    }

    [Fact]
    public void A_mechanic_acts_by_its_step_whatever_the_game_state()
    {
        var (level, f) = StartLevelWithSteps(60f, 0, 1);
        // Pausing shows that the answers come from the step: step 0 is current, so its mechanic
        // may act and the one of step 1 may not.
        Manager.OnPause();
        Assert.True(f[0].CanAction());
        Assert.False(f[1].CanAction());

        f[0].SetInteractablFalse();
        Assert.False(f[0].CanAction());
        Assert.True(level.IsCurStep(0));
    }

    [Fact]
    public void Item_reactions_respect_interactable_and_force_complete()
    {
        var item = NewItemWithView();
        var runs = new List<string>();
        item.OnCheckCompleteEvent.AddListener(() => runs.Add("check"));
        item.OnMissionCompleteEvent.AddListener(() => runs.Add("complete"));
        item.OnMissionFailEvent.AddListener(() => runs.Add("fail"));

        item.OnCheckComplete();
        item.OnMissionComplete();
        item.OnMissionFail();
        // From here on nothing more may be recorded: the forced completion silences the check, and
        // the last two calls come after the item has also stopped being interactable.
        item.Action_ForceComplete();
        item.OnCheckComplete();
        item.SetInteractablFalse();
        item.OnMissionComplete();
        item.OnMissionFail();

        Assert.Equal(["check", "complete", "fail"], runs);
        Assert.True(item.IsForceComplete);
    }

    private static Item NewItemWithView()
    {
        var go = new GameObject("Item");
        // The view child is added before activation, since an item activated without it would have
        // no view to find.
        go.SetActive(false);
        new GameObject("Art", go.Transform).AddComponent<SpriteRenderer>();
        var item = go.AddComponent<Item>();
        go.SetActive(true);
        return item;
    }
}
