/*
 * Owns one sound alias until Stop unloads it; the loaded sound behind the alias belongs to the
 * backend.
 */
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>An effect playing as a sound alias; a looping one starts again when it ends.</summary>
internal sealed class RaylibSoundVoice : IRaylibVoice
{
    private readonly Raylib_cs.Sound alias;
    private readonly bool loop;

    public RaylibSoundVoice(Raylib_cs.Sound alias, bool loop)
    {
        this.alias = alias;
        this.loop = loop;
    }

    public bool IsReleased { get; private set; }

    /// <summary>
    /// A looping voice may be silent between its end and the next update, so silence does not count
    /// as finished.
    /// </summary>
    public bool IsFinished => IsReleased || (!loop && !RL.IsSoundPlaying(alias));

    public void SetVolume(float volume)
    {
        if (!IsReleased)
        {
            RL.SetSoundVolume(alias, volume);
        }
    }

    public void Update()
    {
        // raylib sounds have no loop flag, so the restart happens here, at the first update after
        // the end.
        if (loop && !RL.IsSoundPlaying(alias))
        {
            RL.PlaySound(alias);
        }
    }

    public void Stop()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        RL.StopSound(alias);
        // Frees the alias only; the shared samples stay loaded for other voices.
        RL.UnloadSoundAlias(alias);
    }
}
