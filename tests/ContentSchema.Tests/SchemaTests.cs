/*
 * Guards the committed schema in two ways: it must equal the text freshly generated from the
 * component types, and the real content files must pass it. ContentFileList finds those files by
 * walking the content folder and collecting the template keys they mention, and it feeds both the
 * theory and the test that the search finds known files.
 */
using System.Text.Json;

namespace Kovra.ContentSchema.Tests;

public sealed class SchemaTests
{
    [Fact]
    public void The_committed_schema_is_the_one_the_component_types_give()
    {
        var fresh = SchemaGenerator.Text(GameAssemblies.Load());
        // A missing schema file reads as empty text, so it fails with the message that says how to
        // generate it instead of a file exception.
        var committed = File.Exists(SchemaFixture.SchemaPath) ? File.ReadAllText(SchemaFixture.SchemaPath) : string.Empty;

        Assert.True(fresh == committed, $"content/{SchemaGenerator.FileName} is stale: run `dotnet run --project tools/ContentSchema` and commit it.");
    }

    public static TheoryData<string> ContentFiles() => [.. ContentFileList()];

    /// <summary>Every scene of the content folder and every template a content file instances.</summary>
    private static List<string> ContentFileList()
    {
        var data = new List<string>();
        // The set keeps one entry for a template named by several files, and the ordinal order
        // keeps the test rows stable between runs.
        var templates = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(SchemaFixture.ContentRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var text = File.ReadAllText(path);
            // Sprite files and the schema itself are neither listed nor searched for template
            // keys.
            if (path.EndsWith(".sprite.json", StringComparison.Ordinal) || path.EndsWith(SchemaGenerator.FileName, StringComparison.Ordinal))
            {
                continue;
            }

            using var doc = JsonDocument.Parse(text, SchemaFixture.ContentJson);
            // A top-level "objects" key marks a scene. Other files are not listed here, but their
            // template references are still collected below.
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("objects", out _))
            {
                data.Add(Path.GetRelativePath(SchemaFixture.ContentRoot, path));
            }

            foreach (var key in TemplateKeys(doc.RootElement))
            {
                // Keys are written without an extension, so "Gallery/GalleryCanvas" becomes
                // "Gallery/GalleryCanvas.json". A key whose file does not exist still becomes a
                // row, which then fails when the file is read.
                templates.Add(key + ".json");
            }
        }

        foreach (var t in templates)
        {
            data.Add(t);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void Scene_and_template_files_of_the_content_folder_pass_the_schema(string file)
    {
        var errors = SchemaFixture.Check(File.ReadAllText(Path.Combine(SchemaFixture.ContentRoot, file)));

        Assert.True(errors is null, $"{file}:\n{errors}");
    }

    /// <summary>
    /// Proves that the search reaches known files, since a search that missed them would leave the
    /// theory with less to check and no failure to show it.
    /// </summary>
    [Fact]
    public void The_content_folder_has_a_scene_and_a_template_to_check()
    {
        var files = ContentFileList();

        // Scene paths carry the platform's separator while template keys keep the one written in
        // the JSON, so both are brought to forward slashes.
        var names = files.Select(f => f.Replace('\\', '/')).ToList();
        Assert.Contains("Gallery/Gallery.json", names);
        Assert.Contains("Gallery/GalleryCanvas.json", names);
    }

    /// <summary>
    /// Walks the whole tree depth first and yields the string value of each property named
    /// "template", at any depth; duplicates are left for the caller's set to drop.
    /// </summary>
    private static IEnumerable<string> TemplateKeys(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name == "template" && p.Value.ValueKind == JsonValueKind.String)
                {
                    yield return p.Value.GetString()!;
                }

                foreach (var k in TemplateKeys(p.Value))
                {
                    yield return k;
                }
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
            {
                foreach (var k in TemplateKeys(item))
                {
                    yield return k;
                }
            }
        }
    }
}
