namespace Kovra.Engine.Raylib;

/// <summary>Runs with the window's drawer setup: runs that open a window play their sound through raylib.</summary>
internal static class RaylibAudioSetup
{
    [DrawerSetup]
    internal static void UseRaylibAudio() => AudioManager.DefaultBackendFactory ??= static () => new RaylibAudioBackend();
}
