/// <summary>Plays the game's sound effects by key (the sound manager does this for the running game).</summary>
public interface ISoundEffects
{
    void PlaySFX(string sfxKey, float volume = 1f, bool isLoop = false);
}
