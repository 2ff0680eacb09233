namespace Kovra.Engine;

/// <summary>A sound in the audio library: its key, its file and its length.</summary>
public sealed class AudioClip
{
    /// <summary>
    /// A clip of <paramref name="kind"/> known by <paramref name="key"/>: the file at <paramref name="path"/>,
    /// <paramref name="length"/> seconds long (0 when unknown).
    /// </summary>
    public AudioClip(string key, AudioClipKind kind, string path, float length)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        ArgumentNullException.ThrowIfNull(path);
        Key = key;
        Kind = kind;
        Path = path;
        Length = length;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>The key the clip is addressed by (an effect or track name).</summary>
    public string Key { get; }

    /// <summary>The clip's own name (its file name without extension).</summary>
    public string Name { get; }

    /// <summary>Effect or music: decides the output group the clip plays on by default.</summary>
    public AudioClipKind Kind { get; }

    /// <summary>Full path of the sound file.</summary>
    public string Path { get; }

    /// <summary>Length in seconds (0 when unknown).</summary>
    public float Length { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
