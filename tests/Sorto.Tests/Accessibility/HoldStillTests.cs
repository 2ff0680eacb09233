/*
 * Plays small behaviour levels with a finger that goes down and then stays put while engine time
 * runs. The constructor turns tap to place on before a level is started, and the last test turns
 * it off again to show that the effect depends on it. The tests check progress part way through
 * the hold as well as at its end, so work done at once would fail too.
 */
using Sorto.Tests.Support;

namespace Sorto.Tests.Accessibility;

/// <summary>The slow form of the tools with tap to place on: a finger held still on the surface or knob keeps working it.</summary>
[Collection(KitStateCollection.Name)]
public sealed class HoldStillTests : LevelFileFixture
{
    public HoldStillTests() => PlayOptions.Current.TapToPlace = true;

    [Fact]
    public void A_sponge_tapped_up_and_then_held_still_amid_the_stains_cleans_all_of_them_and_wins_on_release()
    {
        var level = StartLevelFile("Levels/Behaviour/Cleaner");
        var sponge = Find(level, "Features/Sponge").GetComponent<Cleaner>()!;

        // The tap lifts the sponge and leaves it lifted; the press that follows is a separate
        // touch, kept down amid the stains.
        Pointer.Tap(Screen(-3f, 0f));
        Assert.True(sponge.GetComponent<Dragable>()!.IsLifted);
        Pointer.Down(Screen(1f, 0f));
        Host.StepSeconds(1f);
        // After one second some stains must remain, so the cleaning takes time.
        Assert.NotEmpty(sponge.Cleanables);
        Host.StepSeconds(11f);

        Assert.Empty(sponge.Cleanables);
        // Clean stains alone do not win while the finger is down, so the win is checked on both
        // sides of the release.
        Assert.False(Won);
        Pointer.Up(Screen(1f, 0f));
        Assert.True(Won);
    }

    [Fact]
    public void A_squeegee_dragged_onto_the_window_and_held_still_there_erases_the_whole_cover()
    {
        var level = StartLevelFile("Levels/Behaviour/Scratcher");
        var surface = Find(level, "Items/Window").GetComponent<Scratchable>()!.ScratchSurface!;

        Pointer.Down(Screen(-3f, 0f));
        // Ten moves of 0.3 carry the finger from x = -3 to x = 0, where it rests for the hold.
        for (var i = 1; i <= 10; i++)
        {
            Pointer.MoveTo(Screen(-3f + (0.3f * i), 0f));
        }

        // The drag itself may erase at most half of the cover, so reaching 0.9 below has to come
        // from holding still.
        Assert.InRange(surface.progress, 0.01f, 0.5f);
        Host.StepSeconds(12f);
        Assert.True(surface.progress >= 0.9f, "erased " + surface.progress);
        Pointer.Up(Screen(0f, 0f));
        Assert.True(Won);
    }

    [Fact]
    public void A_knob_held_still_turns_slowly_into_its_window_with_its_gear_and_stops_there()
    {
        var level = StartLevelFile("Levels/Behaviour/Rotater");
        var knob = Find(level, "Knob").GetComponent<Rotater>()!;
        var gear = Find(level, "Gear");

        Pointer.Down(Screen(1f, 0f));
        Host.StepSeconds(1.3f);
        // The knob must be on its way here but well short of 90, which rules out a jump to the
        // end.
        Assert.InRange(knob.Transform.EulerAngles.Z, 30f, 45f);
        Host.StepSeconds(4f);

        Assert.Equal(90f, knob.Transform.EulerAngles.Z, 2);
        // 315 is -45 taken round the circle: the gear turns half as far as the knob, the other
        // way.
        Assert.Equal(315f, gear.Transform.EulerAngles.Z, 2);
        Pointer.Up(Screen(1f, 0f));
        Assert.True(Find(level, "Opened").ActiveSelf);
        Assert.True(Won);
    }

    [Fact]
    public void With_the_setting_off_a_finger_held_still_does_nothing()
    {
        // Overrides the constructor's setting, and does so before the level starts.
        PlayOptions.Current.TapToPlace = false;
        var level = StartLevelFile("Levels/Behaviour/Rotater");
        var knob = Find(level, "Knob").GetComponent<Rotater>()!;

        Pointer.Down(Screen(1f, 0f));
        Host.StepSeconds(3f);

        Assert.Equal(0f, knob.Transform.EulerAngles.Z);
        Pointer.Up(Screen(1f, 0f));
        Assert.False(Won);
    }
}
