/*
 * Checks the life of particle bursts and the tweens that fade interface elements. Time passes
 * through Frames, at 60 frames to the second, so durations in seconds translate directly into the
 * frame counts used here. Bursts are set up with fixed lifetimes where the timing matters, started
 * with Play and then read through AliveCount, IsPlaying and GetParticles.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.UI;

public sealed class ParticleAndFadeTests : UIFixture
{
    [Fact]
    public void A_burst_throws_its_particles_which_fall_fade_and_die_after_their_lifetime()
    {
        var canvas = NewCanvas();
        var r = Box("fx", canvas, 0, 0, 10, 10);
        var burst = Add<ParticleBurst>(r);
        burst.BurstCount = 30;
        // Equal lower and upper bounds take the spread out of lifetime and speed, so the particles
        // move and die together and reading the first one is enough.
        burst.LifetimeMin = burst.Lifetime = 1f;
        burst.SpeedMin = burst.SpeedMax = 0f;
        burst.Gravity = 100f;
        burst.StartColor = Color.Red;
        burst.EndColor = Color.Red.WithAlpha(0f);

        burst.Play();
        Frames(30);

        Assert.Equal(30, burst.AliveCount);
        var p = burst.GetParticles()[0];
        // Half a second of a pull of 100 from rest: about 12.5 down; half way through life, half faded.
        Assert.InRange(960f - p.Position.Y, 11f, 14f);
        Assert.InRange(p.Color.A, 0.45f, 0.55f);
        var list = new UIDrawList();
        list.BuildTree(canvas.Transform);
        // One command is drawn for a living particle, with the burst as its source.
        Assert.Equal(30, list.Commands.Count(c => c.Source == burst));

        // This makes 65 frames in total, past the lifetime of 60.
        Frames(35);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void A_repeating_burst_throws_again_after_its_interval_until_stopped()
    {
        var burst = new GameObject("fx").AddComponent<ParticleBurst>();
        burst.BurstCount = 5;
        burst.LifetimeMin = burst.Lifetime = 0.2f;
        burst.RepeatInterval = 0.5f;

        burst.Play();
        // A lifetime of 0.2 is 12 frames and the interval 30. At frame 20 the first throw is dead,
        // so IsPlaying is false although another is due; at frame 32 the second is in the air.
        Frames(20);
        Assert.False(burst.IsPlaying);
        Frames(12);
        Assert.Equal(5, burst.AliveCount);

        burst.Stop();
        // Frame 92 is reached here. With a throw every 30 frames, one from frame 90 would still be
        // alive, so a burst that ignored Stop would show.
        Frames(60);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void Fades_reach_images_texts_and_groups()
    {
        var canvas = NewCanvas();
        var r = Box("a", canvas, 0, 0, 10, 10);
        var image = Add<Image>(r);
        var group = Add<CanvasGroup>(r);
        var text = Add<Text>(Box("t", canvas, 0, 0, 10, 10));

        image.TweenFade(0f, 0.5f);
        group.TweenFade(0.25f, 0.5f);
        text.TweenColor(Color.Blue, 0.5f);
        // The tweens take 30 frames; the 10 more make sure that they have ended on their exact
        // targets.
        Frames(40);

        Assert.Equal(0f, image.Color.A, 3);
        Assert.Equal(0.25f, group.Alpha, 3);
        Assert.Equal(Color.Blue, text.Color);
    }

    [Fact]
    public void World_bursts_are_world_drawables_and_canvas_bursts_are_not()
    {
        var world = new GameObject("world").AddComponent<ParticleBurst>();
        var ui = Add<ParticleBurst>(Box("ui", NewCanvas(), 0, 0, 1, 1));
        // The position is set before Play, because particles start where the object stands when
        // they are thrown.
        world.Transform.Position = new Vector3(1, 2, 0);
        world.Play();

        Assert.False(world.IsInInterface);
        Assert.True(ui.IsInInterface);
        Assert.All(world.GetParticles(), p => Assert.Equal(new Vector2(1, 2), p.Position));
    }
}
