/*
 * Covers how a scratchable gets its scratch card, either by asking for one or by converting a
 * plain item. Both calls return a task that finishes only as frames pass, so each test starts the
 * task, steps two frames and then checks the result.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

public sealed class ScratchableTests : LevelFileFixture
{
    [Fact]
    public void Getting_a_scratch_surface_replaces_any_old_one_by_a_new_enabled_card()
    {
        var window = new GameObject("Window");
        var view = new GameObject("View", window.Transform).AddComponent<SpriteRenderer>();
        var old = new GameObject("Old", window.Transform);
        old.AddComponent<SpriteRenderer>();
        old.AddComponent<ScratchSurface>();
        var scratchable = window.AddComponent<Scratchable>();

        var task = scratchable.GetScratchSurface();
        // The old surface is gone before any frame has passed; only the rest of the work needs
        // frames.
        Assert.True(old.IsDestroyed);
        Frames(2);

        // The task's exception is passed as the message, so a failure inside the task shows its
        // cause.
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        // The view must be the window's own picture, not the renderer on the old surface.
        Assert.Same(view, scratchable.View);
        var surface = scratchable.ScratchSurface!;
        Assert.True(surface.Enabled);
        Assert.Equal("ScratchCard", surface.GameObject.Name);
        Assert.Same(window.Transform, surface.Transform.Parent);
        Assert.Equal(ScratchMode.Erase, surface.Mode);
    }

    [Fact]
    public void Converting_an_item_leaves_a_scratchable_whose_cover_is_the_items_picture()
    {
        var go = new GameObject("Stain");
        var art = new GameObject("Art", go.Transform);
        var picture = new Sprite("Items/Stain", "Items/Stain", 64, 32);
        art.AddComponent<SpriteRenderer>().Sprite = picture;
        var item = go.AddComponent<Item>();

        var task = item.ConvertToScratchable();
        Frames(2);

        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        Assert.True(item.IsDestroyed);
        Assert.True(art.IsDestroyed);
        // Asking for Item also finds derived types, so a single result shows that the plain item
        // is gone and only its scratchable replacement is left.
        var scratchable = Assert.Single(go.GetComponents<Item>()) as Scratchable;
        Assert.NotNull(scratchable);
        var surface = scratchable.ScratchSurface!;
        Assert.Same(picture, surface.CoverSprite);
        Assert.Same(surface.CoverRenderer, scratchable.View);
        // The mask takes its size from the picture, 64 by 32.
        Assert.Equal((64, 32), (surface.Coverage!.Width, surface.Coverage.Height));
        Assert.Equal(Vector3.Zero, surface.Transform.LocalPosition);
    }
}
