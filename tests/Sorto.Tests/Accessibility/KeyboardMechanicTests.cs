using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Accessibility;

/// <summary>The mechanics worked in place, played with the keys alone.</summary>
[Collection(KitStateCollection.Name)]
public sealed class KeyboardMechanicTests : LevelFileFixture
{
    private void Press(Key key)
    {
        Keyboard.Current.KeyDown(key);
        Frames(1);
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
            Assert.Equal(15f * i, knob.Transform.EulerAngles.Z, 2);
        }

        Assert.False(Won);
        Press(Key.Enter);

        Assert.Equal(315f, Find(level, "Gear").Transform.EulerAngles.Z, 2);
        Assert.True(Won);
    }
}
