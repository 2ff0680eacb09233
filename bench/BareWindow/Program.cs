using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// The bare start-up baseline: `dotnet BareWindow.dll --startup-report FILE [--size 540x960] [--frames N]`. It opens a
// window as the game does (the same size, resizable, no multisampling, raylib's log quiet), draws a line of text, and
// writes the same JSON report as the game's --startup-report: milliseconds since the process started to the window
// open and the first presented frame. A bare program takes input from its first frame, so its first interactive
// frame is its first frame. It ends after --frames frames (default 1).
var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
var moments = new List<(string Name, double Ms)>();
void Mark(string name) => moments.Add((name, (DateTime.UtcNow - processStart).TotalMilliseconds));

string? reportPath = null;
int width = 540, height = 960, frames = 1;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--startup-report": reportPath = args[i + 1]; break;
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--size":
            var p = args[i + 1].Split('x');
            width = int.Parse(p[0], CultureInfo.InvariantCulture);
            height = int.Parse(p[1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"BareWindow: unknown option {args[i]}");
            return 64;
    }
}

RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.ResizableWindow);
RL.InitWindow(width, height, "Sorto bare window");
RL.SetTargetFPS(60);
Mark("window_open");
for (var frame = 0; frame < frames && !RL.WindowShouldClose(); frame++)
{
    RL.BeginDrawing();
    RL.ClearBackground(new Color(255, 233, 207, 255));
    RL.DrawText("Sorto", width / 4, height / 2, 40, new Color(91, 70, 54, 255));
    RL.EndDrawing();
    if (frame == 0)
    {
        Mark("first_frame");
        Mark("interactive_home");
    }
}

RL.CloseWindow();
Mark("quit");
if (reportPath is not null)
{
    var start = new DateTimeOffset(processStart).ToUnixTimeMilliseconds();
    using var file = File.Create(reportPath);
    using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
    json.WriteStartObject();
    json.WriteString("program", "BareWindow");
    json.WriteNumber("process_start_unix_ms", start);
    json.WriteNumber("peak_working_set_kb", PeakWorkingSetKb());
    foreach (var (name, ms) in moments)
    {
        json.WriteNumber(name + "_ms", Math.Round(ms, 1));
        json.WriteNumber(name + "_unix_ms", Math.Round(start + ms, 1));
    }

    json.WriteEndObject();
}

return 0;

static long PeakWorkingSetKb()
{
    const string status = "/proc/self/status";
    if (File.Exists(status))
    {
        foreach (var line in File.ReadLines(status))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
        }
    }

    return Process.GetCurrentProcess().PeakWorkingSet64 / 1024;
}
