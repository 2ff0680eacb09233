namespace Kovra.Engine;

/// <summary>One sound that a device really plays.</summary>
public interface IAudioVoice
{
    /// <summary>Sets the volume the device plays at, 0 to 1 (group, fade and own volume already multiplied in).</summary>
    void SetVolume(float volume);

    /// <summary>True once a sound that does not loop has played to its end.</summary>
    bool IsFinished { get; }

    /// <summary>Stops the sound and lets go of what it holds.</summary>
    void Stop();
}
