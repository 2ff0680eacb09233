using Kovra.Engine;

namespace Sorto.Tests.Support;

/// <summary>
/// An audio library in memory: a clip for every effect and track of the game and for the effects test levels name by
/// key (no files behind them).
/// </summary>
public static class TestAudio
{
    public static IEnumerable<AudioClip> AllClips() =>
        Enum.GetNames<SFX>().Concat(["Water"]).Select(n => new AudioClip(n, AudioClipKind.Effect, n + ".wav", 0.5f))
            .Concat(Enum.GetNames<Track>().Select(n => new AudioClip(n, AudioClipKind.Music, n + ".ogg", 10f)));
}
