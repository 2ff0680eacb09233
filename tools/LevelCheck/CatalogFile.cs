/*
 * Turns the catalog JSON into CatalogEntry values and finds level files that the catalog leaves
 * out. Read fills absent or wrongly typed fields with defaults instead of failing, so that
 * CatalogRules can report them one by one. Unlisted takes the result of Read and compares
 * templates with it, so Read has to come first.
 */
using System.Globalization;
using System.Text.Json;

namespace Kovra.LevelCheck;

/// <summary>The catalog file ("GameData.json") read for its levels' names, times, templates and picture keys.</summary>
internal static class CatalogFile
{
    public const string Key = "GameData";

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The catalog's levels in order; throws <see cref="JsonException"/> or <see cref="IOException"/> when it cannot be read.</summary>
    public static List<CatalogEntry> Read(string contentRoot)
    {
        // The document is disposed on return; the entries hold only strings and numbers taken out
        // of it, so they outlive it.
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, Key + ".json")), Options);
        var entries = new List<CatalogEntry>();
        if (!document.RootElement.TryGetProperty("levels", out var levels))
        {
            return entries;
        }

        foreach (var level in levels.EnumerateArray())
        {
            var hints = new List<string>();
            // Hints that are no array give an empty list and items that are no strings are
            // dropped, which lowers the count CatalogRules compares with the solution's shots.
            if (level.TryGetProperty("hints", out var h) && h.ValueKind == JsonValueKind.Array)
            {
                hints.AddRange(h.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!));
            }

            // The fallback name "000" and the empty template both break a rule in CatalogRules,
            // while the fallback of 60 s lies within its limits.
            entries.Add(new CatalogEntry(
                Text(level, "levelName") ?? "000",
                level.TryGetProperty("levelDuration", out var d) && d.ValueKind == JsonValueKind.Number ? d.GetSingle() : 60f,
                Text(level, "levelTemplate") ?? string.Empty,
                level.TryGetProperty("starsRequire", out var s) && s.ValueKind == JsonValueKind.Number ? s.GetInt32() : 0,
                Text(level, "levelAvatar"),
                hints));
        }

        return entries;
    }

    /// <summary>The level files of <c>Levels/</c> that the catalog does not list, each as a level of the default time.</summary>
    public static IEnumerable<CatalogEntry> Unlisted(string contentRoot, IReadOnlyList<CatalogEntry> listed)
    {
        var folder = Path.Combine(contentRoot, "Levels");
        if (!Directory.Exists(folder))
        {
            yield break;
        }

        // Ordinal order keeps runs comparable but is not numeric: "10" comes before "2".
        // Subfolders are not searched.
        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            // A dot left after the extension is cut, as in "7.extra.json", means the file is not
            // taken for a level.
            if (name.Contains('.', StringComparison.Ordinal))
            {
                continue;
            }

            // The key has the form of levelTemplate, with a forward slash on any platform, and
            // must match it exactly, case included.
            var key = "Levels/" + name;
            if (!listed.Any(e => e.Template == key))
            {
                yield return new CatalogEntry(name, LevelStage.DefaultDuration, key, 0, null, []);
            }
        }
    }

    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    internal static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
