namespace Kovra.Engine;

/// <summary>A parsed scene or template file: its top-level objects, their components and children.</summary>
internal sealed class ContentFile
{
    public ContentFile(string key, string displayName, List<ContentNode> roots)
    {
        Key = key;
        DisplayName = displayName;
        Roots = roots;
    }

    public string Key { get; }

    /// <summary>How messages name the file ("Levels/Level1.json").</summary>
    public string DisplayName { get; }

    public List<ContentNode> Roots { get; }
}
