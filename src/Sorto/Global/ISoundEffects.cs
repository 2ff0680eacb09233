/// <summary>Plays the game's sound effects by key (the sound manager does this for the running game).</summary>
public interface ISoundEffects
{
    void PlaySFX(string sfxKey, float volume = 1f, bool isLoop = false);

    /// <summary>Starts a looping effect by key unless that key is already looping.</summary>
    void PlaySFXLoop(string soundKey)
    {
    }

    /// <summary>Stops a looping effect started by <see cref="PlaySFXLoop"/>.</summary>
    void StopSFXLoop(string soundKey)
    {
    }
}
