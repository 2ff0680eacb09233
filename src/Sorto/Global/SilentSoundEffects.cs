/// <summary>Used until a sound manager is attached: plays nothing.</summary>
internal sealed class SilentSoundEffects : ISoundEffects
{
    public void PlaySFX(string sfxKey, float volume = 1f, bool isLoop = false)
    {
    }
}
