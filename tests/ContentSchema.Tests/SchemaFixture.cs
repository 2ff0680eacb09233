/*
 * Locates the content folder through assembly metadata and checks JSON text against the schema
 * committed there. The paths and parse options are shared with the other tests, so all of them
 * read the same folder under the same rules.
 */
using System.Reflection;
using System.Text.Json;
using Json.Schema;

namespace Kovra.ContentSchema.Tests;

/// <summary>The repository's content folder and its committed schema, read once.</summary>
internal static class SchemaFixture
{
    /// <summary>
    /// Lazy also matters for order: static initialisers run from top to bottom, and SchemaPath
    /// needs ContentRoot, which is still null at this point.
    /// </summary>
    private static readonly Lazy<JsonSchema> Committed = new(() => JsonSchema.FromText(File.ReadAllText(SchemaPath)));

    public static JsonDocumentOptions ContentJson { get; } = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static string ContentRoot { get; } = Path.GetFullPath(Path.Combine(
        typeof(SchemaFixture).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "SortoRepoRoot").Value!, "content"));

    public static string SchemaPath => Path.Combine(ContentRoot, SchemaGenerator.FileName);

    /// <summary>Null when <paramref name="text"/> (content JSON, comments allowed) passes the committed schema, else the errors.</summary>
    public static string? Check(string text)
    {
        using var doc = JsonDocument.Parse(text, ContentJson);
        var result = Committed.Value.Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
        if (result.IsValid)
        {
            return null;
        }

        // An invalid result without error details gives an empty string, which is still not null
        // and so still counts as a failure.
        var errors = (result.Details ?? []).Where(d => d.Errors is { Count: > 0 })
            .SelectMany(d => d.Errors!.Select(e => $"{d.InstanceLocation}: {e.Value}"));
        return string.Join("\n", errors.Distinct().Take(20));
    }
}
