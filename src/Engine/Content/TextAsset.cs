namespace Kovra.Engine;

/// <summary>A text file of the content, by key.</summary>
public sealed class TextAsset
{
    /// <summary>The text <paramref name="text"/> under content key <paramref name="key"/>.</summary>
    public TextAsset(string key, string text)
    {
        Key = key;
        Text = text;
    }

    /// <summary>The content key it was read from.</summary>
    public string Key { get; }

    /// <summary>The whole text.</summary>
    public string Text { get; }

    /// <inheritdoc/>
    public override string ToString() => Key;
}
