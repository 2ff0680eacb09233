/*
 * Owns one raylib music stream from its start until Stop unloads it.
 */
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>A music stream, fed every frame.</summary>
internal sealed class RaylibMusicVoice : IRaylibVoice
{
    private readonly Raylib_cs.Music music;
    private readonly bool loop;

    public RaylibMusicVoice(Raylib_cs.Music music, bool loop)
    {
        this.music = music;
        this.loop = loop;
    }

    public bool IsReleased { get; private set; }

    /// <summary>
    /// The released check comes first so that an unloaded stream is not queried. A looping stream
    /// finishes only through Stop.
    /// </summary>
    public bool IsFinished => IsReleased || (!loop && !RL.IsMusicStreamPlaying(music));

    public void SetVolume(float volume)
    {
        if (!IsReleased)
        {
            RL.SetMusicVolume(music, volume);
        }
    }

    /// <summary>
    /// Has no released check of its own; the backend's update skips released voices.
    /// </summary>
    public void Update() => RL.UpdateMusicStream(music);

    public void Stop()
    {
        if (IsReleased)
        {
            return;
        }

        // Guards the unload, so a second Stop does not free the stream twice.
        IsReleased = true;
        RL.StopMusicStream(music);
        RL.UnloadMusicStream(music);
    }
}
