using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Kovra.Engine.Raylib;

namespace Kovra.Sorto.Desktop;

/// <summary>
/// The start-up timing of one run (<c>--startup-report FILE</c>): milliseconds since the process started (the
/// runtime's own start-up included) to the window being open, the first presented frame (the window's opening colour
/// when it has one), the first frame the game drew and the first frame of the home screen ready for the player, then
/// the run ends and the report is written as JSON with the peak working set and the bytes of the pictures and font
/// atlases on the GPU at the ready home screen.
/// Each moment is also given as Unix time in milliseconds, so that whoever started the process can measure from its
/// own launch. Made only when asked for: a normal run has no handler on the window.
/// </summary>
internal sealed class StartupReport
{
    /// <summary>The kernel's view of the process, where Linux keeps the peak resident set.</summary>
    private const string StatusFile = "/proc/self/status";

    private readonly string path;
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly Dictionary<string, double> moments = [];
    private GameWindow? window;
    private bool waitForHome;
    private long homeTextureBytes;

    /// <summary>Made once the window has opened: takes that moment, and its opening frame's, from the window.</summary>
    public StartupReport(string path, GameWindow opened)
    {
        this.path = Path.GetFullPath(path);
        moments["window_open"] = opened.OpenedAtMilliseconds;
        if (opened.OpeningPresentedAtMilliseconds is { } presented)
        {
            moments["first_frame"] = presented;
        }
    }

    /// <summary>
    /// Watches the window's frames; the run ends at the home screen's first ready frame, or at the first frame when
    /// <paramref name="home"/> is false (a scene without the home screen).
    /// </summary>
    public void Watch(GameWindow gameWindow, bool home)
    {
        window = gameWindow;
        waitForHome = home;
        window.FramePresented += OnFrame;
    }

    /// <summary>Marks the end of the run and writes the report.</summary>
    public void Write()
    {
        Mark("quit");
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var start = new DateTimeOffset(processStart).ToUnixTimeMilliseconds();
        using var file = File.Create(path);
        using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("program", "Sorto.Desktop");
        json.WriteNumber("process_start_unix_ms", start);
        json.WriteNumber("peak_working_set_kb", PeakWorkingSetKb());
        json.WriteNumber("home_texture_kb", homeTextureBytes / 1024);
        foreach (var (name, ms) in moments)
        {
            json.WriteNumber(name + "_ms", Math.Round(ms, 1));
            json.WriteNumber(name + "_unix_ms", Math.Round(start + ms, 1));
        }

        json.WriteEndObject();
    }

    /// <summary>The process's peak resident set (VmHWM) in kilobytes, or the peak working set where there is no /proc.</summary>
    internal static long PeakWorkingSetKb()
    {
        if (File.Exists(StatusFile))
        {
            foreach (var line in File.ReadLines(StatusFile))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var digits = line["VmHWM:".Length..].Trim().Split(' ')[0];
                    return long.Parse(digits, CultureInfo.InvariantCulture);
                }
            }
        }

        return Process.GetCurrentProcess().PeakWorkingSet64 / 1024;
    }

    private void OnFrame(int frame)
    {
        if (frame == 0)
        {
            Mark("first_game_frame");
            moments.TryAdd("first_frame", moments["first_game_frame"]);
        }

        if (!waitForHome || HomeReadiness.IsInteractive())
        {
            if (waitForHome)
            {
                Mark("interactive_home");
                homeTextureBytes = window!.Renderer is { } renderer ? renderer.Textures.UploadedBytes + renderer.Fonts.UploadedBytes : 0;
            }

            window!.FramePresented -= OnFrame;
            window.RequestClose();
        }
    }

    private void Mark(string name) => moments[name] = (DateTime.UtcNow - processStart).TotalMilliseconds;
}
