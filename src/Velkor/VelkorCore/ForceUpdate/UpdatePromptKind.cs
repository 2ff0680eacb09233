namespace Velkor;

/// <summary>Which update prompt a run shows.</summary>
public enum UpdatePromptKind
{
    /// <summary>The app is not older than either threshold.</summary>
    None = 0,

    /// <summary>Older than the minimum version: only the update button.</summary>
    Forced = 1,

    /// <summary>Older than the target version only: update and cancel.</summary>
    Suggested = 2,
}
