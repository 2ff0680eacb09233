namespace Kovra.LevelCheck;

/// <summary>One broken rule: the file, the object (a path below the level's root, when known) and the rule.</summary>
internal sealed record LevelProblem(string File, string? ObjectPath, string Rule)
{
    public override string ToString() => ObjectPath is null ? $"'{File}': {Rule}" : $"'{File}', object '{ObjectPath}': {Rule}";
}
