namespace Kovra.Engine;

/// <summary>Plays nothing: the state is kept by the <see cref="AudioManager"/> alone (headless runs, tests, no device).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <inheritdoc/>
    public bool IsDeviceReady => false;

    /// <inheritdoc/>
    public void Initialize()
    {
    }

    /// <inheritdoc/>
    public IAudioVoice? Start(AudioClip clip, bool loop, float volume) => null;

    /// <inheritdoc/>
    public void Update()
    {
    }

    /// <inheritdoc/>
    public void Shutdown()
    {
    }
}
