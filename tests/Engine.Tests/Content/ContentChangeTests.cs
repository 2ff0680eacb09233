/*
 * Checks what AssetStore drops when told that files changed. Saving alone changes nothing that is
 * kept: Invalidate has to be called with the changed files, after which the next load reads them
 * again and other assets stay the same objects.
 */
namespace Kovra.Engine.Tests.Content;

public sealed class ContentChangeTests : WatchedContent
{
    [Fact]
    public void Kept_assets_made_from_a_changed_file_are_dropped_and_the_others_are_kept()
    {
        Save("Data/Steps.json", "[1, 2]");
        Save("Scenes/Intro.json", """{ "duration": 1, "tracks": [] }""");
        var store = Host.GetService<AssetStore>();
        var steps = store.LoadJson<List<int>>("Data/Steps");
        var intro = CutScene.FromKey("Scenes/Intro");
        var plate = store.LoadSprite("Items/Plate");
        var cup = store.LoadTemplate("Base/Cup");

        Save("Data/Steps.json", "[3]");
        Save("Scenes/Intro.json", """{ "duration": 4, "tracks": [] }""");
        // The new text is on disk, but the store has not been told yet.
        Assert.Same(steps, store.LoadJson<List<int>>("Data/Steps"));
        Assert.Same(intro, CutScene.FromKey("Scenes/Intro"));

        IReadOnlySet<string>? told = null;
        store.FilesChanged += files => told = files;
        // One file is given through PathOf and one relative to the content folder; the handler
        // below must see the relative one in its PathOf form.
        Assert.Equal(2, store.Invalidate([PathOf("Data/Steps.json"), "Scenes/Intro.json"]));

        Assert.Equal([3], store.LoadJson<List<int>>("Data/Steps"));
        Assert.Equal(4f, CutScene.FromKey("Scenes/Intro").Duration);
        Assert.Same(plate, store.LoadSprite("Items/Plate"));
        Assert.Same(cup, store.LoadTemplate("Base/Cup"));
        Assert.Contains(PathOf("Scenes/Intro.json"), told!);
    }

    [Fact]
    public void A_template_already_handed_out_reads_its_file_again_after_it_changed()
    {
        var store = Host.GetService<AssetStore>();
        var cup = store.LoadTemplate("Base/Cup");
        Save("Base/Cup.json", """{ "name": "Mug" }""");
        store.Invalidate([PathOf("Base/Cup.json")]);

        // The handle from before the change must follow the file, so its holders need not load it
        // again.
        Assert.Equal("Mug", cup.Name);
        Assert.Equal("Mug", store.LoadTemplate("Base/Cup").Name);
    }
}
