/*
 * Checks how assets are found and loaded by key: which keys are refused, which objects are kept
 * and shared between calls, how JSON data binds to fields, and where the content folder is looked
 * for. Most tests call Assets, which serves the engine run that ContentFixture starts before each
 * test. Keys under Mem/ are registered by the test itself, so broken or odd content needs no file
 * on disk. The folder search is tested on ContentRootFinder alone in a temporary tree, and then
 * through a second engine run that reads the environment variable.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Content;

public sealed class AssetTests : ContentFixture
{
    /// <summary>
    /// Levels/../../Secret goes down one folder and up two, so it ends one level above the content
    /// folder. Levels//CxLevel and ./Levels/CxLevel would stay inside it and are refused all the
    /// same, so the rule covers the spelling of a key and not only where it leads.
    /// </summary>
    [Theory]
    [InlineData("../Secret")]
    [InlineData("Levels/../../Secret")]
    [InlineData("/etc/passwd")]
    [InlineData("\\Windows\\win")]
    [InlineData("C:/Windows/win")]
    [InlineData("Levels//CxLevel")]
    [InlineData("./Levels/CxLevel")]
    [InlineData("")]
    public void Keys_that_are_rooted_or_leave_the_content_folder_are_refused(string key)
    {
        Assert.Throws<ArgumentException>(() => Assets.LoadText(key));
        // Even the yes-or-no question throws for a malformed key; false is kept for a well-formed
        // key with no asset behind it.
        Assert.Throws<ArgumentException>(() => Assets.Exists(key));
        Assert.Throws<ArgumentException>(() => Assets.LoadScene(key));
    }

    [Fact]
    public void The_climbing_key_error_says_what_is_wrong()
    {
        var e = Assert.Throws<ArgumentException>(() => Assets.LoadSprite("Sprites/../../x"));

        Assert.Contains("climbs out of the content folder", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Texts_load_by_key_once_per_run_and_memory_comes_before_files()
    {
        // The root is reported as a full path, so the expected value is normalised the same way
        // before comparing.
        Assert.Equal(Path.GetFullPath(TestContentRoot), Assets.ContentRoot);
        Assert.Equal("Hello from the content.", Assets.LoadText("Notes/Hello").Trim());
        // Same compares references: the second call must hand out the kept object, and an equal
        // copy would fail.
        Assert.Same(Assets.LoadTextAsset("Notes/Hello"), Assets.LoadTextAsset("Notes/Hello"));
        Assert.True(Assets.Exists("Notes/Hello"));
        Assert.True(Assets.Exists("Sprites/Cup"));
        // This key draws on the picture of Sprites/Cup, as its TextureKey shows further down, and
        // still counts as an asset of its own.
        Assert.True(Assets.Exists("Sprites/CupPart"));
        Assert.False(Assets.Exists("Notes/Nothing"));
        // Notes is a folder in the content, and a folder is not an asset.
        Assert.False(Assets.Exists("Notes"));
        Assert.EndsWith(Path.Combine("Sprites", "Cup.png"), Assets.PathOf("Sprites/Cup", ".png"), StringComparison.Ordinal);
        Assert.Null(Assets.PathOf("Sprites/Cup", ".wav"));

        // The file's text was already loaded under this key, so registering must displace the kept
        // text as well as win over the file.
        Assets.RegisterText("Notes/Hello", "replaced");
        Assert.Equal("replaced", Assets.LoadText("Notes/Hello"));

        var missing = Assert.Throws<ContentException>(() => Assets.LoadText("Notes/Nothing"));
        Assert.Contains("no asset under the key 'Notes/Nothing'", missing.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Sprites_take_their_size_from_the_png_header_and_their_settings_from_the_sidecar()
    {
        var cup = Assets.LoadSprite("Sprites/Cup");
        var part = Assets.LoadSprite("Sprites/CupPart");

        Assert.Equal((64f, 32f, "Sprites/Cup"), (cup.Width, cup.Height, cup.TextureKey));
        Assert.Equal(new Rect(0, 0, 64, 32), cup.Source);
        // Centre pivot and 100 pixels per unit are the values this sprite ends up with, against
        // the 32 per unit of the part below.
        Assert.Equal((new Vector2(0.5f, 0.5f), 100f), (cup.Pivot, cup.PixelsPerUnit));

        Assert.Equal((32f, 16f, "Sprites/Cup"), (part.Width, part.Height, part.TextureKey));
        Assert.Equal(new Rect(16, 0, 32, 16), part.Source);
        Assert.Equal((new Vector2(0, 1), 32f, new Vector4(1, 2, 3, 4)), (part.Pivot, part.PixelsPerUnit, part.Border));
        // World size is pixels divided by pixels per unit: 32 / 32 = 1 wide and 16 / 32 = 0.5
        // high, taken from the part's own rectangle and not from the 64 by 32 texture.
        Assert.Equal(new Vector2(1, 0.5f), part.WorldSize);
        Assert.Same(cup, Assets.LoadSprite("Sprites/Cup"));

        var broken = Assert.Throws<ContentException>(() => Assets.LoadSprite("Sprites/Broken"));
        Assert.Contains("not a PNG", broken.Message, StringComparison.Ordinal);

        // A sprite built in code needs no file: once registered, loading its key gives back this
        // very instance.
        var mine = new Sprite("Mem/Dot", "Mem/Dot", 1, 1);
        Assets.Register("Mem/Dot", mine);
        Assert.Same(mine, Assets.LoadSprite("Mem/Dot"));
    }

    [Fact]
    public void Json_data_assets_read_fields_assets_by_key_enums_by_name_and_vectors()
    {
        var catalog = Assets.LoadJson<CxCatalog>("Data/CxCatalog");

        Assert.Equal(["001", "002"], catalog.levels.Select(l => l.LevelName));
        var first = catalog.levels[0];
        Assert.Equal(90f, first.levelDuration);
        // Asset fields go through the same store as direct loads, so a sprite named in the data is
        // the shared instance.
        Assert.Same(Assets.LoadSprite("Sprites/Cup"), first.levelAvatar);
        Assert.Same(Assets.LoadTemplate("Base/CxDragItem"), first.levelTemplate);
        Assert.Equal(["Sprites/Cup", "Sprites/Plate"], first.hints.Select(h => h.Key));
        Assert.Equal(5, first.rewards[CxMode.Drag]);
        Assert.Equal((60f, 50), (catalog.levels[1].levelDuration, catalog.levels[1].rewards[CxMode.Idle]));
        Assert.Equal(new Vector2(0.4f, 0.8f), catalog.starConfig);
        // Alpha is an eight-bit channel scaled to 0..1: 128 / 255 is about 0.502, which is why 0.5
        // would not match.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), catalog.tint);
        Assert.Same(catalog, Assets.LoadJson<CxCatalog>("Data/CxCatalog"));
    }

    [Fact]
    public void A_template_named_by_a_data_asset_is_read_when_first_instanced()
    {
        // The text behind levelTemplate is broken on purpose. Loading the catalog must still
        // succeed, because a template's text is parsed only when it is first needed.
        Assets.RegisterText("Mem/Levels", """{ "levels": [ { "levelName": "1", "levelTemplate": "Mem/BrokenLevel" } ] }""");
        Assets.RegisterText("Mem/BrokenLevel", "{ broken");
        Assets.RegisterText("Mem/NoLevel", """{ "levels": [ { "levelTemplate": "Levels/Nowhere" } ] }""");

        var catalog = Assets.LoadJson<CxCatalog>("Mem/Levels");

        Assert.Equal("Mem/BrokenLevel", catalog.levels[0].levelTemplate!.Key);
        var e = Assert.Throws<ContentException>(() => Assets.Instantiate(catalog.levels[0].levelTemplate!));
        Assert.Contains("not valid JSON", e.Message, StringComparison.Ordinal);
        // Only the parsing is put off. Whether the key exists is checked while the catalog loads,
        // so a mistyped template key fails here and not when the level is opened.
        Assert.Contains("no asset under the key 'Levels/Nowhere'", Assert.Throws<ContentException>(() => Assets.LoadJson<CxCatalog>("Mem/NoLevel")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Component_types_are_found_by_short_or_full_name()
    {
        Assert.Equal(typeof(CxItem), Assets.FindComponentType("CxItem"));
        Assert.Equal(typeof(CxItem), Assets.FindComponentType("Kovra.Engine.Tests.Content.CxItem"));
        Assert.Equal(typeof(Collider2D), Assets.FindComponentType("Collider2D"));
        Assert.Null(Assets.FindComponentType("NoSuchThing"));
        // CxTwin exists in both TwinA and TwinB, so the short name is ambiguous and gives null;
        // the full name below settles it.
        Assert.Null(Assets.FindComponentType("CxTwin"));
        Assert.Equal(typeof(TwinB.CxTwin), Assets.FindComponentType("Kovra.Engine.Tests.Content.TwinB.CxTwin"));
    }

    [Fact]
    public void A_bad_json_data_asset_names_the_file_and_the_member()
    {
        Assets.RegisterText("Mem/Catalog", """{ "levels": [ { "levelName": "1", "levelAvatar": "Sprites/Gone" } ] }""");
        Assets.RegisterText("Mem/Typo", """{ "levelz": [] }""");

        var gone = Assert.Throws<ContentException>(() => Assets.LoadJson<CxCatalog>("Mem/Catalog"));
        var typo = Assert.Throws<ContentException>(() => Assets.LoadJson<CxCatalog>("Mem/Typo"));

        // For data assets the field is a JSON path from the root of the document, with zero-based
        // indexes, and a registered text is marked as being in memory in place of a file name.
        Assert.Equal(("Mem/Catalog (in memory)", "$.levels[0].levelAvatar"), (gone.File, gone.Field));
        Assert.Contains("Sprites/Gone", gone.Message, StringComparison.Ordinal);
        Assert.Contains("levelz", typo.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_registered_kind_of_asset_is_loaded_once_per_key_and_bound_from_files()
    {
        var loads = 0;
        // The loader counts its runs, which shows how often the store really asks for a clip.
        Assets.RegisterLoader(key =>
        {
            loads++;
            return new CxClip(key);
        });
        Assets.RegisterText("Mem/WithClip", """{ "name": "Speaker", "components": [ { "type": "CxSpeaker", "fields": { "clip": "Sound/Pop", "clips": ["Sound/Pop", "Sound/Ding"] } } ] }""");

        var speaker = Assets.Instantiate("Mem/WithClip").GetComponent<CxSpeaker>()!;

        Assert.Equal("Sound/Pop", speaker.clip!.Key);
        Assert.Same(speaker.clip, speaker.clips[0]);
        Assert.Same(speaker.clip, Assets.Load<CxClip>("Sound/Pop"));
        // Sound/Pop is asked for three times, by clip, by clips[0] and by the direct load, and
        // Sound/Ding once: four requests, but one load for each of the two keys.
        Assert.Equal(2, loads);
    }

    /// <summary>
    /// Each row switches off the winner of the row before, so the rows together prove the order:
    /// option, environment, beside the executable, above the base folder, repository.
    /// </summary>
    public static TheoryData<string?, string?, bool, bool, string> RootOrder => new()
    {
        // option, environment, exe has content, a parent of the base folder has content, expected
        { "/opt/option", "/opt/env", true, true, "/opt/option" },
        { null, "/opt/env", true, true, "/opt/env" },
        { null, null, true, true, "exe" },
        { null, null, false, true, "up" },
        { null, null, false, false, "repo" },
    };

    [Theory]
    [MemberData(nameof(RootOrder))]
    public void The_content_folder_is_found_in_its_order(string? option, string? env, bool exeHasContent, bool upHasContent, string expected)
    {
        var temp = Directory.CreateTempSubdirectory("content-root-");
        try
        {
            var exe = Directory.CreateDirectory(Path.Combine(temp.FullName, "exe")).FullName;
            var up = Directory.CreateDirectory(Path.Combine(temp.FullName, "up")).FullName;
            // The base folder lies two levels below up, so the search has to climb past debug and
            // bin to find the content folder.
            var baseDir = Directory.CreateDirectory(Path.Combine(up, "bin", "debug")).FullName;
            var repo = Path.Combine(temp.FullName, "repo");
            if (exeHasContent)
            {
                Directory.CreateDirectory(Path.Combine(exe, "content"));
            }

            if (upHasContent)
            {
                Directory.CreateDirectory(Path.Combine(up, "content"));
            }

            var found = ContentRootFinder.Find(option, env, exe, baseDir, repo);

            // The words exe, up and repo stand for paths known only once the temporary folder
            // exists; other values are compared as they are. The repo folder is never created, so
            // the last choice is returned without having to exist.
            var want = expected switch
            {
                "exe" => Path.Combine(exe, "content"),
                "up" => Path.Combine(up, "content"),
                "repo" => Path.Combine(repo, "content"),
                _ => expected,
            };
            Assert.Equal(want, found);
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_environment_variable_sets_the_content_folder_of_a_run_without_the_option()
    {
        // The fixture's run was started with an explicit root and has to end before another
        // starts. The fixture disposes Host again after the test, so a second Dispose must be
        // harmless.
        Host.Dispose();
        var previous = Environment.GetEnvironmentVariable("SORTO_CONTENT_DIR");
        try
        {
            Environment.SetEnvironmentVariable("SORTO_CONTENT_DIR", TestContentRoot);
            using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });

            Assert.Equal(Path.GetFullPath(TestContentRoot), Assets.ContentRoot);
            Assert.Equal("Level", Assert.Single(Assets.LoadScene("Levels/CxLevel").RootObjects).Name);
        }
        finally
        {
            // The variable belongs to the whole process and would leak into other tests. A
            // previous value of null removes it again, and the inner host is already disposed when
            // this runs.
            Environment.SetEnvironmentVariable("SORTO_CONTENT_DIR", previous);
        }
    }
}
