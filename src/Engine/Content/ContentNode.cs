using System.Numerics;

namespace Kovra.Engine;

/// <summary>One object of a content file, as written (a template instance states only what differs).</summary>
internal sealed class ContentNode
{
    /// <summary>The object's path in its file, for messages.</summary>
    public required string Path { get; init; }

    public string? Name { get; init; }

    public string? Id { get; init; }

    public bool? Active { get; init; }

    public Vector3? Position { get; init; }

    public Vector3? Rotation { get; init; }

    public Vector3? Scale { get; init; }

    /// <summary>Key of the template this object is an instance of.</summary>
    public string? Template { get; init; }

    public List<ContentComponentDef> Components { get; } = [];

    public List<ContentNode> Children { get; } = [];

    /// <summary>Changes to objects inside a template instance, by their path below it.</summary>
    public List<KeyValuePair<string, ContentNode>> Edits { get; } = [];
}
