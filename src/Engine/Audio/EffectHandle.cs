namespace Kovra.Engine;

/// <summary>A sound effect about to be played (see <see cref="AudioHandle"/>).</summary>
public sealed class EffectHandle : AudioHandle
{
    internal EffectHandle(AudioManager manager, string key)
        : base(manager, key)
    {
    }

    /// <inheritdoc/>
    public override AudioClipKind Kind => AudioClipKind.Effect;

    /// <inheritdoc/>
    public override AudioClip? Clip => Manager.Library.GetEffect(Key);
}
