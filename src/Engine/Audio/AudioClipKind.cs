namespace Kovra.Engine;

/// <summary>Whether a clip is a short effect (loaded whole) or music (streamed).</summary>
public enum AudioClipKind
{
    Effect = 0,
    Music = 1,
}
