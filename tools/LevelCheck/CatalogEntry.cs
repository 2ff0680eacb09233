namespace Kovra.LevelCheck;

/// <summary>A level as the catalog file names it, read as plain JSON so that missing pictures do not hide the rest.</summary>
internal sealed record CatalogEntry(string Name, float Duration, string Template, int StarsRequire, string? Avatar, IReadOnlyList<string> Hints)
{
    /// <summary>The file of the level's scene below the content folder.</summary>
    public string File => Template + ".json";
}
