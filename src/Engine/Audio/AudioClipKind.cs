namespace Kovra.Engine;

/// <summary>Whether a clip is a short effect (loaded whole) or music (streamed).</summary>
public enum AudioClipKind
{
    /// <summary>A short sound, played once or looped; on the SFX group by default.</summary>
    Effect = 0,

    /// <summary>A background track; on the Music group by default.</summary>
    Music = 1,
}
