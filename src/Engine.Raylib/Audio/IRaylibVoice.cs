namespace Kovra.Engine.Raylib;

/// <summary>A voice the raylib backend keeps up each frame.</summary>
internal interface IRaylibVoice : IAudioVoice
{
    bool IsReleased { get; }

    void Update();
}
