namespace Kovra.Engine;

/// <summary>
/// What plays sound for the <see cref="AudioManager"/>. The manager keeps all the state (what plays, on which
/// group, at which volume); a backend only makes it audible. Called on the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Opens the device. Called once, before the first sound.</summary>
    void Initialize();

    /// <summary>True when sound really reaches a device; false runs silent.</summary>
    bool IsDeviceReady { get; }

    /// <summary>Starts <paramref name="clip"/>; none when nothing can be played (silent, or the file failed to load).</summary>
    IAudioVoice? Start(AudioClip clip, bool loop, float volume);

    /// <summary>Once per frame (feeds streamed music).</summary>
    void Update();

    /// <summary>Closes the device; every voice has been stopped before.</summary>
    void Shutdown();
}
