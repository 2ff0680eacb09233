namespace Kovra.Engine;

/// <summary>Plays nothing: the state is kept by the <see cref="AudioManager"/> alone (headless runs, tests, no device).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsDeviceReady => false;

    public void Initialize()
    {
    }

    public IAudioVoice? Start(AudioClip clip, bool loop, float volume) => null;

    public void Update()
    {
    }

    public void Shutdown()
    {
    }
}
