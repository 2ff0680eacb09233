namespace Kovra.Engine.Raylib;

/// <summary>
/// Whether a sound device can be reached before the audio device is opened: on Linux, opening it on a machine
/// without one fills standard error with the sound library's own complaints, so it is not opened at all.
/// </summary>
/// <remarks>
/// Reachable means any of: a sound server address in PULSE_SERVER, a sound server socket (PulseAudio, PipeWire) in
/// the user's runtime folder or the system one, a JACK server, a hardware device under /dev/snd, or an ALSA
/// configuration of the user's own (which may route sound anywhere). Other systems always have their platform's
/// sound service, so there the device is always opened.
/// </remarks>
public static class SoundDeviceProbe
{
    /// <summary>Whether this machine has a sound device that opening the audio device could reach.</summary>
    public static bool IsReachable() =>
        (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) || IsReachable(Environment.GetEnvironmentVariable, "/");

    /// <summary>
    /// The Linux rule, with the environment read through <paramref name="environment"/> and the system folders
    /// (dev, run, etc) below <paramref name="root"/>.
    /// </summary>
    public static bool IsReachable(Func<string, string?> environment, string root)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(root);
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (Exists(Path.Combine(runtime, "pulse", "native")) || Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        if (Exists(Path.Combine(root, "run", "pulse", "native")) || Exists(Path.Combine(root, "var", "run", "pulse", "native")))
        {
            return true;
        }

        if (environment("HOME") is { Length: > 0 } home && File.Exists(Path.Combine(home, ".asoundrc")))
        {
            return true;
        }

        return AnyEntry(Path.Combine(root, "dev", "snd"), "pcm*") || AnyEntry(Path.Combine(root, "dev", "shm"), "jack*");
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static bool AnyEntry(string folder, string pattern)
    {
        try
        {
            return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder, pattern).Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be read may still hold a device: try opening it.
            return true;
        }
    }
}
