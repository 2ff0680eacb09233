/*
 * Checks that Charcoal draws a random delay on activation and cross-fades from its first picture
 * to its second when an ExtensionActivityTrigger fires. The helper builds a piece with both
 * pictures, and the trigger finds pieces through its container object, at any depth tested here.
 * The timing test steps the host by real seconds while game time runs at half speed, so its
 * numbers depend on which clock each phase uses.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

public sealed class CharcoalTests : LevelFileFixture
{
    private static Charcoal NewCharcoal(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        // The object stays inactive while its pictures are assigned, so activation at the end of
        // the helper finds view1 and view2 already set.
        go.SetActive(false);
        var charcoal = go.AddComponent<Charcoal>();
        charcoal.view1 = new GameObject("Ember", go.Transform).AddComponent<SpriteRenderer>();
        charcoal.view2 = new GameObject("Ash", go.Transform).AddComponent<SpriteRenderer>();
        go.SetActive(true);
        return charcoal;
    }

    [Fact]
    public void Activation_shows_the_first_picture_and_draws_a_fresh_delay_each_time()
    {
        var group = new GameObject("Fire");
        var charcoal = NewCharcoal(group.Transform, "Coal");
        Assert.Equal(1f, charcoal.view1!.Color.A);
        Assert.Equal(0f, charcoal.view2!.Color.A);
        Assert.Equal(0.5f, charcoal.FadeDurationSeconds);

        var delays = new HashSet<float>();
        for (var i = 0; i < 5; i++)
        {
            Assert.InRange(charcoal.RanDelay, 0f, 0.5f);
            delays.Add(charcoal.RanDelay);
            charcoal.GameObject.SetActive(false);
            charcoal.GameObject.SetActive(true);
        }

        // Five random draws need only two different values to pass, so a repeated value does no
        // harm.
        Assert.True(delays.Count > 1);
    }

    [Fact]
    public void The_trigger_cross_fades_every_active_piece_after_its_delay_in_real_time()
    {
        var group = new GameObject("Fire");
        var trigger = new GameObject("Trigger").AddComponent<ExtensionActivityTrigger>();
        trigger.extensionActivityContainer = group;
        var coal = NewCharcoal(group.Transform, "Coal");
        // Set after the helper has activated the piece, because activation draws a new delay and
        // would overwrite this one.
        coal.ranDelay = 0.4f;
        var nested = NewCharcoal(coal.Transform, "Nested");
        nested.ranDelay = 0f;
        var off = NewCharcoal(group.Transform, "Off");
        off.GameObject.SetActive(false);

        Time.TimeScale = 0.5f;
        trigger.Active();
        // At 0.35 s coal is still inside its 0.4 s wait, while nested, with no wait, is 0.175 game
        // seconds into its 0.5 s fade.
        Host.StepSeconds(0.35f);
        Assert.Equal(1f, coal.view1!.Color.A);
        Assert.True(nested.view2!.Color.A > 0.1f);

        // The wait is real time; the fade itself runs in game time (0.5 s at half speed).
        Host.StepSeconds(0.15f);
        Assert.True(coal.view1.Color.A < 1f);
        // This brings the total to 1.2 s: 0.8 s after coal's wait, or 0.4 game seconds of fading,
        // so it is not finished. The next 0.3 s makes that 0.55 and completes it.
        Host.StepSeconds(0.7f);
        Assert.True(coal.view1.Color.A > 0f);
        Host.StepSeconds(0.3f);
        Assert.Equal(0f, coal.view1.Color.A);
        Assert.Equal(1f, coal.view2!.Color.A);
        Assert.Equal(0f, off.view2!.Color.A);
    }

    [Fact]
    public void A_trigger_without_a_container_logs_and_does_nothing()
    {
        var trigger = new GameObject("Trigger").AddComponent<ExtensionActivityTrigger>();
        trigger.Active();
        Assert.Equal(1, LogCount("extensionActivityContainer is not assigned"));
    }
}
