namespace Sorto.Tests.Support;

public sealed class RecordingSounds : ISoundEffects
{
    public List<(string Key, float Volume, bool Loop)> Played { get; } = [];

    public void PlaySFX(string sfxKey, float volume = 1f, bool isLoop = false) => Played.Add((sfxKey, volume, isLoop));
}
