namespace Kovra.Engine;

/// <summary>
/// A content file or asset that cannot be read: bad JSON, an unknown component type or field, a value of the wrong type,
/// a missing reference or asset, an operation that does not exist. The message names the file, the object's path and the field.
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>A content failure without details.</summary>
    public ContentException()
        : this(string.Empty, null, null, "content error")
    {
    }

    /// <summary>A content failure with its message.</summary>
    public ContentException(string message)
        : this(string.Empty, null, null, message)
    {
    }

    /// <summary>A content failure with its message and the failure that caused it.</summary>
    public ContentException(string message, Exception innerException)
        : this(string.Empty, null, null, message, innerException)
    {
    }

    /// <summary>
    /// A failure in content file <paramref name="file"/>, at the object <paramref name="objectPath"/> and field
    /// <paramref name="field"/> when known; the message names all three.
    /// </summary>
    public ContentException(string file, string? objectPath, string? field, string problem, Exception? innerException = null)
        : base(Compose(file, objectPath, field, problem), innerException)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    /// <summary>The content file (its path below the content folder), or the key of an in-memory asset.</summary>
    public string File { get; }

    /// <summary>The path of the object in the file ("Level/Items/Cup"), when the problem is on an object.</summary>
    public string? ObjectPath { get; }

    /// <summary>The field ("Item.onMissionComplete[0].operation"), when the problem is in a field.</summary>
    public string? Field { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }

    private static string Compose(string file, string? objectPath, string? field, string problem)
    {
        var place = string.IsNullOrEmpty(file) ? string.Empty : $"'{file}'";
        if (objectPath is not null)
        {
            place += $", object '{objectPath}'";
        }

        if (!string.IsNullOrEmpty(field))
        {
            place += $", field '{field}'";
        }

        return place.Length == 0 ? problem : $"{place}: {problem}";
    }
}
