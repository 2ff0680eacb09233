/*
 * Checks that AssetStore can parse a scene file ahead of its load, that the parse serves loads
 * until it is invalidated, and that a failed preparation stays silent. Both tests start
 * PrepareFileAsync, step frames until the task completes, then load the scene through the host.
 */
namespace Kovra.Engine.Tests.Content;

public sealed class PreparedFileTests : WatchedContent
{
    [Fact]
    public void A_scene_file_parsed_ahead_is_what_the_scene_loads_until_the_file_changes()
    {
        var store = Host.GetService<AssetStore>();
        var preparing = store.PrepareFileAsync(SceneKey);
        StepUntil(() => preparing.IsCompleted, "the scene file is prepared");
        Assert.True(store.IsParsed(SceneKey));

        // Built from the parse made ahead: the file on disk no longer matters.
        Save(SceneKey + ".json", Scene(cupX: 7));
        Host.Scenes.LoadScene(SceneKey);
        Assert.Equal(1f, Cup.Transform.Position.X, 3);

        // A change of the file drops the parse, so the next load reads the file again.
        Assert.Equal(1, store.Invalidate([PathOf(SceneKey + ".json")]));
        Assert.False(store.IsParsed(SceneKey));
        Host.Scenes.LoadScene(SceneKey);
        Assert.Equal(7f, Cup.Transform.Position.X, 3);
    }

    [Fact]
    public void A_file_that_is_missing_or_broken_is_left_to_its_load_to_report()
    {
        var store = Host.GetService<AssetStore>();
        // The text breaks off inside an object, so it exists on disk but cannot be parsed.
        Save("Levels/Broken.json", "{ \"objects\": [ { \"name\": ");
        var missing = store.PrepareFileAsync("Levels/Missing");
        var broken = store.PrepareFileAsync("Levels/Broken");
        StepUntil(() => missing.IsCompleted && broken.IsCompleted, "both are tried");

        // Neither task faults: failure shows only in IsParsed staying false.
        Assert.True(missing.IsCompletedSuccessfully && broken.IsCompletedSuccessfully);
        Assert.False(store.IsParsed("Levels/Missing"));
        Assert.False(store.IsParsed("Levels/Broken"));
        Assert.DoesNotContain(Logs, l => l.Level >= LogLevel.Warning);
        var e = Assert.Throws<ContentException>(() => Host.Scenes.LoadScene("Levels/Broken"));
        Assert.Contains("Levels/Broken.json", e.Message, StringComparison.Ordinal);
    }
}
