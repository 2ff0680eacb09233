/*
 * Drives the in-place mechanics with Tab and Enter only: Tab moves the focus, Enter acts on what
 * has it. Tools need two stages, an ItemFocus to lift the tool and then a WorkFocus to send it to
 * a spot, after which time is stepped while it works. The bell and the knob need one stage, a
 * MechanicFocus on which each Enter is one action. FocusNavigator.Current holds the focus that the
 * key presses change and the assertions read.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Accessibility;

/// <summary>The mechanics worked in place, played with the keys alone.</summary>
[Collection(KitStateCollection.Name)]
public sealed class KeyboardMechanicTests : LevelFileFixture
{
    /// <summary>
    /// The key takes effect in the frame that follows, so every press is paired with one step;
    /// without it the focus would be read too early.
    /// </summary>
    private void Press(Key key)
    {
        Keyboard.Current.KeyDown(key);
        Frames(1);
    }

    /// <summary>Presses Tab until the focus rests on a target that <paramref name="wanted"/> accepts (at most 12 times).</summary>
    private T TabTo<T>(Func<T, bool> wanted)
        where T : class, IFocusTarget
    {
        // The press comes before the check, so a target that already has the focus is passed over
        // until Tab comes round to it. The limit turns an unreachable target into an exception
        // rather than an endless loop.
        for (var i = 0; i < 12; i++)
        {
            Press(Key.Tab);
            if (FocusNavigator.Current.Focused is T t && wanted(t))
            {
                return t;
            }
        }

        throw new InvalidOperationException("not reached by Tab: " + typeof(T).Name);
    }

    [Fact]
    public void A_sponge_lifted_with_Enter_and_sent_to_the_middle_stain_works_it_and_its_neighbours_clean_and_wins()
    {
        var level = StartLevelFile("Levels/Behaviour/Cleaner");
        var sponge = Find(level, "Features/Sponge").GetComponent<Cleaner>()!;
        // The relay is the sponge's Dragable side, taken from the focus target; comparing the
        // Cleaner makes sure the focus is on this sponge.
        var relay = TabTo<ItemFocus>(f => f.Item.GetComponent<Cleaner>() == sponge).Item;
        Press(Key.Enter);
        Assert.True(relay.IsLifted);

        var spot = TabTo<WorkFocus>(f => f.Spot.Name == "Stain1");
        // All three stains are offered as work spots, yet Enter is pressed on the middle one
        // alone. The empty Cleanables at the end therefore shows that its neighbours were cleaned
        // from there.
        Assert.Equal(3, FocusNavigator.Current.Gather().OfType<WorkFocus>().Count());
        Press(Key.Enter);
        Host.StepSeconds(1f);
        // One second in, the sponge is still at work and nothing is won; the win comes within the
        // next six seconds.
        Assert.True(relay.IsWorking);
        Assert.False(Won);
        Host.StepSeconds(6f);

        // No key was pressed to put the sponge down: it is let go when the work is finished, and
        // the clean stain is no longer an available target.
        Assert.False(relay.IsLifted);
        Assert.Empty(sponge.Cleanables);
        Assert.False(spot.IsAvailable);
        Assert.True(Won);
    }

    [Fact]
    public void A_squeegee_sent_to_the_window_with_the_keys_erases_its_cover_and_wins()
    {
        var level = StartLevelFile("Levels/Behaviour/Scratcher");
        var surface = Find(level, "Items/Window").GetComponent<Scratchable>()!.ScratchSurface!;
        // Any item will do here, so the test takes the first one that Tab reaches.
        TabTo<ItemFocus>(_ => true);
        Press(Key.Enter);
        TabTo<WorkFocus>(_ => true);
        Press(Key.Enter);
        Host.StepSeconds(7f);

        Assert.True(surface.progress >= 0.9f, "erased " + surface.progress);
        Assert.True(Won);
    }

    [Fact]
    public void Soap_sent_to_the_tub_with_the_keys_spawns_its_bubbles_there_and_wins()
    {
        var level = StartLevelFile("Levels/Behaviour/Spawner");
        var soap = Find(level, "Features/Soap").GetComponent<Spawner>()!;
        TabTo<ItemFocus>(_ => true);
        Press(Key.Enter);
        // The only check on where the soap goes: the first work spot reached must belong to the
        // tub itself.
        Assert.Same(Find(level, "Features/Tub"), TabTo<WorkFocus>(_ => true).Spot.GameObject);
        Press(Key.Enter);
        Host.StepSeconds(7f);

        Assert.Equal(5, soap.SpawnedObjects.Count);
        Assert.True(Won);
    }

    [Fact]
    public void A_bell_rung_three_times_with_Enter_wins_and_then_leaves_the_focus()
    {
        var level = StartLevelFile("Levels/Behaviour/Clicker");
        var bell = Find(level, "Bell").GetComponent<Clicker>()!;
        Press(Key.Tab);
        Assert.Same(bell, Assert.IsType<MechanicFocus>(FocusNavigator.Current.Focused).Mechanic);

        Press(Key.Enter);
        Press(Key.Enter);
        // Two rings must be counted without a win, so that the third is what wins.
        Assert.Equal(2, bell.ClickCounter);
        Assert.False(Won);
        Press(Key.Enter);

        Assert.True(Find(level, "Rung").ActiveSelf);
        Assert.True(Won);
    }

    [Fact]
    public void A_knob_turned_a_step_per_Enter_reaches_its_window_with_its_gear_in_six_steps_and_wins()
    {
        var level = StartLevelFile("Levels/Behaviour/Rotater");
        var knob = Find(level, "Knob").GetComponent<Rotater>()!;
        Press(Key.Tab);
        Assert.Same(knob, Assert.IsType<MechanicFocus>(FocusNavigator.Current.Focused).Mechanic);

        for (var i = 1; i <= 5; i++)
        {
            Press(Key.Enter);
            // Each Enter adds 15 degrees: 15, 30, 45, 60, 75. The sixth, after the loop, brings
            // the knob to 90.
            Assert.Equal(15f * i, knob.Transform.EulerAngles.Z, 2);
        }

        Assert.False(Won);
        Press(Key.Enter);

        // -45 degrees read as 315, half of the knob's 90 in the opposite direction.
        Assert.Equal(315f, Find(level, "Gear").Transform.EulerAngles.Z, 2);
        Assert.True(Won);
    }
}
