namespace Kovra.Engine;

/// <summary>A music track about to be played (see <see cref="AudioHandle"/>); its clip is absent until the library has loaded.</summary>
public sealed class MusicHandle : AudioHandle
{
    internal MusicHandle(AudioManager manager, string key)
        : base(manager, key)
    {
    }

    /// <inheritdoc/>
    public override AudioClipKind Kind => AudioClipKind.Music;

    /// <inheritdoc/>
    public override AudioClip? Clip => Manager.Library.GetMusic(Key);
}
