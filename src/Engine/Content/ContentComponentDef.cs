using System.Text.Json;

namespace Kovra.Engine;

/// <summary>One component entry of a content object: its type name and its field values, kept as written.</summary>
internal sealed class ContentComponentDef
{
    public required string TypeName { get; init; }

    public string? Id { get; init; }

    public bool? Enabled { get; init; }

    /// <summary>Adds a component even when the template object already has one of the type.</summary>
    public bool Add { get; init; }

    /// <summary>The "fields" object, or none.</summary>
    public JsonElement? Fields { get; init; }
}
