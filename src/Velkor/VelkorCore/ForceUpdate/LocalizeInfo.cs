namespace Velkor;

/// <summary>The update prompt's texts in one system language.</summary>
public sealed class LocalizeInfo
{
    /// <summary>The system language's English name as the platform enumerates it (English, Vietnamese, ChineseSimplified).</summary>
    public string Language = string.Empty;

    public string Cancel = string.Empty;

    /// <summary>Caption of both update buttons.</summary>
    public string Update = string.Empty;

    public string Title = string.Empty;
}
