/*
 * Lists requested sounds instead of playing them: PlaySFX calls go to one list, even with the loop
 * flag set, while loop starts and stops share another.
 */
namespace Sorto.Tests.Support;

public sealed class RecordingSounds : ISoundEffects
{
    public List<(string Key, float Volume, bool Loop)> Played { get; } = [];

    /// <summary>"+key" for every loop started, "-key" for every loop stopped.</summary>
    public List<string> Loops { get; } = [];

    public void PlaySFX(string sfxKey, float volume = 1f, bool isLoop = false) => Played.Add((sfxKey, volume, isLoop));

    public void PlaySFXLoop(string soundKey) => Loops.Add("+" + soundKey);

    public void StopSFXLoop(string soundKey) => Loops.Add("-" + soundKey);
}
