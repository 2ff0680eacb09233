namespace Kovra.Engine;

/// <summary>Checks content keys and turns them into paths below the content folder.</summary>
internal static class ContentKeys
{
    /// <summary>The key in its one spelling ('/' between folders); throws when it is empty, rooted or climbs out of the folder.</summary>
    public static string Normalize(string key) =>
        TryNormalize(key, out var normalized, out var error) ? normalized : throw new ArgumentException(error, nameof(key));

    public static bool TryNormalize(string? key, out string normalized, out string error)
    {
        normalized = string.Empty;
        error = string.Empty;
        if (string.IsNullOrWhiteSpace(key))
        {
            error = "a content key must not be empty";
            return false;
        }

        var k = key.Replace('\\', '/');
        if (k.StartsWith('/') || Path.IsPathRooted(key) || k.Contains(':', StringComparison.Ordinal))
        {
            error = $"content key '{key}' is rooted; a key is a path below the content folder without extension, such as \"Base/ScratchCard\"";
            return false;
        }

        foreach (var part in k.Split('/'))
        {
            if (part == "..")
            {
                error = $"content key '{key}' climbs out of the content folder";
                return false;
            }

            if (part.Length == 0 || part == ".")
            {
                error = $"content key '{key}' has an empty or '.' folder name";
                return false;
            }
        }

        normalized = k;
        return true;
    }

    /// <summary>The file of <paramref name="key"/> with <paramref name="extension"/> (".png") below <paramref name="root"/>.</summary>
    public static string PathOf(string root, string key, string extension)
    {
        var full = Path.GetFullPath(Path.Combine(root, key.Replace('/', Path.DirectorySeparatorChar) + extension));
        var rootFull = Path.GetFullPath(root);
        if (!rootFull.EndsWith(Path.DirectorySeparatorChar))
        {
            rootFull += Path.DirectorySeparatorChar;
        }

        if (!full.StartsWith(rootFull, StringComparison.Ordinal))
        {
            throw new ArgumentException($"Content key '{key}' leads out of the content folder.", nameof(key));
        }

        return full;
    }
}
