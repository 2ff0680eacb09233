namespace Kovra.Engine;

/// <summary>A value that does not fit; caught where the file, object and field are known and turned into a <see cref="ContentException"/>.</summary>
internal sealed class ContentValueException : Exception
{
    public ContentValueException()
    {
    }

    public ContentValueException(string message)
        : base(message)
    {
    }

    public ContentValueException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>Where below the field the problem sits ("[2].target"), built up on the way out.</summary>
    public string SubPath { get; init; } = string.Empty;
}
