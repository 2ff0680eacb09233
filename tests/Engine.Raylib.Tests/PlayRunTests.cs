using System.Text.Json;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>The play command: the kit starts around the first scene and its store survives to the next run.</summary>
public sealed class PlayRunTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "sorto-play-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private ChildProcess.Result Play() =>
        DesktopProcess.Run(["--hidden", "--frames", "20"], new Dictionary<string, string?> { ["SORTO_DATA_DIR"] = data });

    private string StoredDeviceId()
    {
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "data", "Sdk", "Data.txt")));
        return store.RootElement.GetProperty("VDeviceInfoRepo_Device_Id").GetString()!;
    }

    [WindowFact]
    public void Playing_starts_the_kit_in_its_phases_writes_its_store_on_quit_and_keeps_the_device_id()
    {
        var first = Play();
        Assert.True(first.ExitCode == 0, first.Output + first.Error);

        // Before the splash screen, before the first scene, after it; then the stop when the window closes.
        var lines = new[] { "VFile init complete", "Sdk Initialize Started", "VThreadService init complete", "Save Data finished" };
        var at = lines.Select(l => first.Output.IndexOf(l, StringComparison.Ordinal)).ToArray();
        Assert.All(at, i => Assert.True(i >= 0, first.Output));
        Assert.Equal(at.Order(), at);
        var id = StoredDeviceId();
        Assert.True(File.Exists(Path.Combine(data, "Logs", "log.txt")));

        var second = Play();
        Assert.True(second.ExitCode == 0, second.Output + second.Error);
        Assert.Equal(id, StoredDeviceId());
    }
}
