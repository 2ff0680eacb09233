/*
 * Exercises the layer above all screens: its touch effect and its loading cover. ShowLoading and
 * HideLoading return tasks that complete when their cut scenes end, and the tests step frames
 * until then. IsShowingLoading and the cover's active state stay true from the start of the
 * opening to the end of the closing.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI;

[Collection(KitStateCollection.Name)]
public sealed class ScreenTopTests : ScreensFixture
{
    [Fact]
    public void A_touch_plays_the_effect_where_it_went_down_also_over_a_popup_and_under_the_cover()
    {
        StandIn(PopupNames.PAUSE);
        OpenPopup<ScreenController>(PopupNames.PAUSE, null);
        var vfx = Top.clickVFX!;
        Pointer.Tap(new Vector2(300f, 400f));
        Assert.True(vfx.IsPlaying);
        Assert.Equal(new Vector2(300f, 400f), Top.rectClickVFX!.ScreenPosition);

        Top.ShowLoading().Forget("test");
        Frames(30);
        // The first tap left the effect playing; without clearing it the next check would pass
        // even if the second tap did nothing.
        vfx.Clear();
        Pointer.Tap(new Vector2(20f, 30f));
        Assert.True(vfx.IsPlaying);
        Assert.Equal(new Vector2(20f, 30f), Top.rectClickVFX.ScreenPosition);
    }

    [Fact]
    public void The_cover_shows_for_its_whole_opening_and_hides_only_after_its_closing_cut_scene()
    {
        Assert.False(Top.screenLoad!.ActiveSelf);
        var show = Top.ShowLoading();
        Assert.True(Top.IsShowingLoading);
        Assert.True(Top.screenLoad.ActiveSelf);
        StepUntil(() => show.IsCompleted, "the opening cut scene");

        var hide = Top.HideLoading();
        // Ten frames into the closing cut scene the cover must still be up.
        Frames(10);
        Assert.True(Top.screenLoad.ActiveSelf);
        Assert.True(Top.IsShowingLoading);
        StepUntil(() => hide.IsCompleted, "the closing cut scene");
        Assert.False(Top.screenLoad.ActiveSelf);
        Assert.False(Top.IsShowingLoading);
        // The player must have reached the end of the closing timeline, with a thousandth of a
        // second allowed for rounding.
        Assert.True(Top.cutScenePlayer!.Time >= Top.timelineEnd!.Duration - 1e-3);
    }

    [Fact]
    public void The_cover_takes_the_pointer_off_what_lies_below_it()
    {
        var level = StartLevelFile("Levels/Behaviour/Drag");
        var cup = Find(level, "Items/Cup");
        var start = cup.Transform.Position;
        Top.ShowLoading().Forget("test");
        Frames(30);
        // The drag starts on the cup and would carry it one unit to the right; an unchanged
        // position shows that the cover took the pointer.
        Pointer.Drag(ScriptedPointer.ToScreen(start), ScriptedPointer.ToScreen(start + new Vector3(1f, 0f, 0f)));
        Assert.Equal(start, cup.Transform.Position);
    }
}
