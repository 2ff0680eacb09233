/*
 * Checks live reloading: a saved file that the open scene uses rebuilds the scene, and a save that
 * cannot be loaded leaves the last good one running with the error in Watch.Error. Tests write
 * files, then step the engine until a condition holds, because a change is picked up some frames
 * later. Watch.Reloads counts successful reloads only. Cup and Plate give the objects of the
 * current scene, so a test that needs the old object has to hold on to it.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Content;

public sealed class ContentWatchTests : WatchedContent
{
    /// <summary>
    /// Runs once with file change events and once without, where polling has to notice the saves.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_scene_shows_its_change_a_broken_save_keeps_the_last_good_scene_and_a_fix_recovers(bool changeEvents)
    {
        Watch.UseChangeEvents = changeEvents;
        Assert.True(OpenScene());
        Assert.Equal(1f, Cup.Transform.Position.X);

        Save(SceneKey + ".json", Scene(cupX: 3));
        StepUntil(() => Cup.Transform.Position.X == 3f, "the cup moved");
        Assert.Equal(1, Watch.Reloads);
        Assert.Null(Watch.Error);

        // Kept so that later checks can tell the same object from a rebuilt one with equal values.
        var good = Cup;
        Save(SceneKey + ".json", Scene(cupX: 5, plateFields: """, "sortingOrder": "high" """));
        StepUntil(() => Watch.Error is not null, "the error is reported");
        var error = Watch.Error!;
        Assert.Equal(SceneKey + ".json", error.File);
        Assert.Equal("Plate", error.ObjectPath);
        Assert.Contains("sortingOrder", error.Field, StringComparison.Ordinal);
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains(error.Message, StringComparison.Ordinal));
        // Further frames show that the refused save is not applied late.
        Host.StepFrames(5);
        Assert.Same(good, Cup);
        Assert.False(good.IsDestroyed);
        Assert.Equal(3f, Cup.Transform.Position.X);
        Assert.Single(Host.Scenes.ActiveScene.RootObjects, o => o.Name == "Cup");

        Save(SceneKey + ".json", Scene(cupX: -2));
        StepUntil(() => Watch.Error is null, "the error is gone");
        Assert.Equal(-2f, Cup.Transform.Position.X);
        // A reload replaces the objects and does not move the existing ones.
        Assert.True(good.IsDestroyed);
        // Three saves, but the broken one does not count.
        Assert.Equal(2, Watch.Reloads);
    }

    [Theory]
    [InlineData("template")]
    [InlineData("sprite sidecar")]
    [InlineData("sprite picture")]
    public void Saving_a_template_or_sprite_the_scene_uses_reloads_the_scene(string what)
    {
        Assert.True(OpenScene());
        Assert.Equal(2, Cup.GetComponent<SpriteRenderer>()!.SortingOrder);
        // At 100 pixels per unit this size means a picture of 128 by 32 pixels. The sidecar case
        // sets 32 per unit, and 128 / 32 = 4 by 32 / 32 = 1 is the size it waits for.
        Assert.Equal(new Vector2(1.28f, 0.32f), Plate.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize);
        Func<bool> shown;
        switch (what)
        {
            case "template":
                Save("Base/Cup.json", """{ "name": "Cup", "components": [ { "type": "SpriteRenderer", "fields": { "sprite": "Items/Cup", "sortingOrder": 7 } } ] }""");
                shown = () => Cup.GetComponent<SpriteRenderer>()!.SortingOrder == 7;
                break;
            case "sprite sidecar":
                Save("Items/Plate.sprite.json", """{ "pixelsPerUnit": 32 }""");
                shown = () => Plate.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize == new Vector2(4f, 1f);
                break;
            default:
                SavePng("Items/Plate.png", 256, 32);
                shown = () => Plate.GetComponent<SpriteRenderer>()!.Sprite!.Width == 256;
                break;
        }

        StepUntil(shown, $"the saved {what} shows");
        Assert.Equal(1, Watch.Reloads);
    }

    [Fact]
    public void A_file_caught_half_written_is_never_half_applied_and_is_read_again_shortly()
    {
        // Only the changes the test reports: no events, and polls too rare to come.
        Watch.UseChangeEvents = false;
        // With polls an hour apart, the Changed call below is the only report the watcher gets.
        Watch.PollInterval = TimeSpan.FromHours(1);
        Assert.True(OpenScene());
        var whole = Scene(cupX: 4);
        var path = PathOf(SceneKey + ".json");

        // Half of the text leaves the JSON object unclosed, as a reader would find it in the
        // middle of a write.
        File.WriteAllText(path, whole[..(whole.Length / 2)]);
        Watch.Changed(path);
        StepUntil(() => Watch.Error is not null, "the half file is refused");
        Assert.Equal(SceneKey + ".json", Watch.Error!.File);
        Assert.Equal(1f, Cup.Transform.Position.X);

        // The writer finishes without a further change being seen: the retry reads the file again.
        File.WriteAllText(path, whole);
        // Waits just past the retry delay; the extra tenth keeps the check from landing right on
        // the limit.
        Host.StepSeconds(Watch.RetrySeconds + 0.1f);
        Assert.Null(Watch.Error);
        Assert.Equal(4f, Cup.Transform.Position.X);
    }

    [Fact]
    public void A_scene_naming_a_template_not_written_yet_loads_once_the_template_is_saved()
    {
        Save(SceneKey + ".json", """{ "objects": [ { "name": "Lid", "template": "Base/Lid" } ] }""");
        Assert.False(OpenScene());
        Assert.Contains("Base/Lid", Watch.Error!.Message, StringComparison.Ordinal);
        // The missing file is watched as well, otherwise its first save could not wake the failed
        // scene.
        Assert.Contains(PathOf("Base/Lid.json"), Watch.WatchedFiles);

        Save("Base/Lid.json", """{ "name": "Lid", "position": [0, 2] }""");
        StepUntil(() => Watch.Error is null, "the scene loads");
        Assert.Equal(2f, Find("Lid").Transform.Position.Y);
    }

    [Fact]
    public void Changes_of_files_the_scene_does_not_use_do_not_reload_it()
    {
        Assert.True(OpenScene());
        Save("Notes/Readme.txt", "not part of the scene");
        // The change is reported by hand, so the absence of a reload shows that it was ignored and
        // not merely missed.
        Watch.Changed(PathOf("Notes/Readme.txt"));
        Host.StepSeconds(1f);
        Assert.Equal(0, Watch.Reloads);
        Assert.DoesNotContain(PathOf("Notes/Readme.txt"), Watch.WatchedFiles);
        // Files behind the scene's sprites are watched too, sidecars included, though the scene
        // names only the sprite's key.
        Assert.Contains(PathOf("Items/Plate.sprite.json"), Watch.WatchedFiles);
    }
}
