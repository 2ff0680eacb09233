namespace Kovra.LevelCheck;

/// <summary>One broken rule: the file, the object (a path below the level's root, when known) and the rule.</summary>
internal sealed record LevelProblem(string File, string? ObjectPath, string Rule)
{
    /// <summary>The problem of a file that cannot be read, in the same form.</summary>
    public static LevelProblem From(Kovra.Engine.ContentException e) =>
        new(e.File, e.ObjectPath, e.Field is null ? e.Problem : $"field '{e.Field}': {e.Problem}");

    public override string ToString() => ObjectPath is null ? $"'{File}': {Rule}" : $"'{File}', object '{ObjectPath}': {Rule}";
}
