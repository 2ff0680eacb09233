/*
 * Checks when SoundDeviceProbe.IsReachable reports a sound device, using a temporary folder as the
 * file system root and a dictionary as the environment, so the machine's own sound setup plays no
 * part. xunit makes a new instance for each row, so each starts with an empty root that Dispose
 * removes.
 */
namespace Kovra.Engine.Raylib.Tests;

public sealed class SoundDeviceProbeTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "sorto-sound-" + Guid.NewGuid().ToString("N"));

    public SoundDeviceProbeTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData(null, false)]
    [InlineData("dev/snd/controlC0", false)]
    [InlineData("dev/snd/pcmC0D0p", true)]
    [InlineData("dev/shm/jack-1000-0", true)]
    [InlineData("runtime/pulse/native", true)]
    [InlineData("runtime/pipewire-0", true)]
    [InlineData("run/pulse/native", true)]
    [InlineData("home/.asoundrc", true)]
    public void A_device_is_reachable_only_through_a_sound_server_a_device_file_or_an_own_alsa_configuration(string? file, bool reachable)
    {
        if (file is not null)
        {
            var path = Path.Combine(root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, string.Empty);
        }

        // Both folders exist in every row, so a false result comes from the missing file and not
        // from a missing folder.
        Directory.CreateDirectory(Path.Combine(root, "runtime"));
        Directory.CreateDirectory(Path.Combine(root, "home"));
        var environment = new Dictionary<string, string?>
        {
            ["XDG_RUNTIME_DIR"] = Path.Combine(root, "runtime"),
            ["HOME"] = Path.Combine(root, "home"),
        };
        Assert.Equal(reachable, SoundDeviceProbe.IsReachable(name => environment.GetValueOrDefault(name), root));

        // The variable alone must be enough, even in the rows that were unreachable a moment ago.
        environment["PULSE_SERVER"] = "tcp:192.0.2.1";
        Assert.True(SoundDeviceProbe.IsReachable(name => environment.GetValueOrDefault(name), root));
    }
}
