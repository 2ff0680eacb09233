using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kovra.Bench.Window;
using Kovra.Engine;
using Kovra.Engine.Raylib;
using Color = Kovra.Engine.Color;

// The window frame benchmark: `xvfb-run -a dotnet run -c Release --project bench/Sorto.Bench.Window -- [--sprites 500]
// [--frames 300] [--rounds 3] [--size 540x960] [--interface toolkit|primitives] [--msaa on|off] [--screenshot PREFIX]`. It draws sprites in the world and a full interface screen through the
// engine (a whole engine frame: hooks, tweens, the world walk and sort, the overlay, presenting), and the same
// textures, places and texts with a bare raylib loop, in turns, in one window, and reports both frame times.
var options = ParseOptions(args);
if (!DisplayCheck.IsAvailable(out var reason))
{
    Console.Error.WriteLine($"{DisplayCheck.NoDisplayMessage} ({reason})");
    return DisplayCheck.NoDisplayExitCode;
}

#if DEBUG
Console.WriteLine("note: a Debug build; run with -c Release for numbers that mean something");
#endif

using var window = new GameWindow(new WindowOptions { Width = options.Width, Height = options.Height, Hidden = true, TargetFps = 0, Multisample = options.Multisample, Title = "Sorto window bench" });
using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
window.Attach(host);
var renderer = host.FindService<RaylibRenderer>()!;
var random = new Random(7);

string[] keys = [TextureCache.BuiltinKeys.Circle, TextureCache.BuiltinKeys.RoundedSquare, "Bench/Disc", "Bench/Gem"];
renderer.Textures.RegisterPixels("Bench/Disc", 96, 96, Gradient(96, 0.5f));
renderer.Textures.RegisterPixels("Bench/Gem", 96, 96, Gradient(96, 0.2f));

var camera = new GameObject("Main Camera").AddComponent<Camera>();
camera.OrthographicSize = 9.6f;
camera.BackgroundColor = Color.FromHex("#FFF4E4");
var view = camera.ViewRect;
var sprites = new List<(SpriteRenderer Renderer, Spinner Spinner, int Index)>();
for (var i = 0; i < options.Sprites; i++)
{
    var key = keys[i % keys.Length];
    var size = renderer.Textures.GetSize(key);
    var sprite = new Sprite(key, key, size.X, size.Y) { PixelsPerUnit = size.X / 0.96f };
    var go = new GameObject("Sprite " + i);
    go.Transform.LocalPosition = new Vector3(view.X + (random.NextSingle() * view.Width), view.Y + (random.NextSingle() * view.Height), 0f);
    go.Transform.LocalEulerAngles = new Vector3(0f, 0f, random.NextSingle() * 360f);
    var r = go.AddComponent<SpriteRenderer>();
    r.Sprite = sprite;
    r.SortingOrder = random.Next(10);
    r.Color = new Color(0.5f + (random.NextSingle() * 0.5f), 0.5f + (random.NextSingle() * 0.5f), 0.5f + (random.NextSingle() * 0.5f));
    var spinner = go.AddComponent<Spinner>();
    spinner.DegreesPerSecond = (random.NextSingle() * 180f) - 90f;
    sprites.Add((r, spinner, i));
}

var layout = new ScreenLayout(options.Width, options.Height);
if (options.Primitives)
{
    OverlayDrawers.Register(new EngineScreen(layout));
}
else
{
    ToolkitScreen.Build(layout);
}

// The bare loop draws the same sprites in the engine's order (sorting order, then creation order).
var order = sprites.OrderBy(s => s.Renderer.SortingOrder).ThenBy(s => s.Index).ToArray();
var bare = new BareLoop(renderer, layout, camera, order.Select(s => (s.Renderer.Sprite!.TextureKey, s.Renderer.Transform.Position, s.Renderer.Transform.EulerAngles.Z, s.Spinner.DegreesPerSecond, s.Renderer.Color)).ToArray());

// Both loops are measured in their steady state: every picture and font atlas the scene asks for is loaded first,
// and the texts have drawn long enough for each size to settle on an atlas of its own.
const int settleFrames = 200;
host.StepFrames(settleFrames);
renderer.Textures.FinishPending();
renderer.Fonts.FinishPending();

var engineTimes = new List<double>();
var bareTimes = new List<double>();
long allocated = 0;
var engineFrames = 0;
for (var round = 0; round < options.Rounds; round++)
{
    Measure(() => host.Step(1f / 60f), options.Frames, engineTimes, ref allocated, ref engineFrames);
    var ignored = 0L;
    var ignoredFrames = 0;
    Measure(() => bare.Frame(1f / 60f), options.Frames, bareTimes, ref ignored, ref ignoredFrames);
}

if (options.Screenshot is { } shot)
{
    renderer.CaptureNextFrame(shot + ".engine.png");
    host.Step(1f / 60f);
    bare.Frame(1f / 60f, shot + ".bare.png");
}

var engineMedian = Median(engineTimes);
var bareMedian = Median(bareTimes);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window frame: {options.Width}x{options.Height}, {options.Sprites} sprites in {keys.Length} textures + an interface screen ({layout.Panels.Count} sliced panels, {layout.Icons.Count} icons, {layout.Texts.Count} texts, drawn {(options.Primitives ? "with draw-context primitives" : "by the interface toolkit")}), multisampling {(options.Multisample ? "on" : "off")}, {options.Frames} frames x {options.Rounds} rounds each"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  engine frame : median {engineMedian:F3} ms, mean {engineTimes.Average():F3} ms, p95 {Percentile(engineTimes, 0.95):F3} ms, {allocated / (double)Math.Max(1, engineFrames):F0} bytes allocated a frame"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare raylib  : median {bareMedian:F3} ms, mean {bareTimes.Average():F3} ms, p95 {Percentile(bareTimes, 0.95):F3} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio (median): {engineMedian / bareMedian:F3} (goal: at most 1.2)"));
// The counts of one frame of each loop: they do not depend on the machine's load, so a change that breaks batching
// shows here even when the times are noisy.
var engineStats = renderer.DrawStats.LastFrame;
var bareStats = bare.Stats.LastFrame;
Console.WriteLine($"  draw stats, engine frame : {engineStats}");
Console.WriteLine($"  draw stats, bare raylib  : {bareStats}");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  draw calls: {engineStats.DrawCalls} vs {bareStats.DrawCalls}, ratio {engineStats.DrawCalls / (double)Math.Max(1, bareStats.DrawCalls):F3} (goal: at most 1.10)"));
bare.Dispose();
return 0;

static void Measure(Action frame, int frames, List<double> times, ref long allocated, ref int counted)
{
    for (var i = 0; i < 20; i++)
    {
        frame();
    }

    var sw = new Stopwatch();
    for (var i = 0; i < frames; i++)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        frame();
        sw.Stop();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        counted++;
        times.Add(sw.Elapsed.TotalMilliseconds);
    }
}

static double Median(List<double> values) => Percentile(values, 0.5);

static double Percentile(List<double> values, double p)
{
    var sorted = values.OrderBy(v => v).ToArray();
    return sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
}

static Color[] Gradient(int size, float hole)
{
    var pixels = new Color[size * size];
    for (var y = 0; y < size; y++)
    {
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f - (size / 2f)) / (size / 2f);
            var dy = (y + 0.5f - (size / 2f)) / (size / 2f);
            var d = MathF.Sqrt((dx * dx) + (dy * dy));
            var a = d > 1f || d < hole ? 0f : 1f;
            pixels[(y * size) + x] = new Color(1f - (0.4f * d), 1f - (0.2f * d), 1f, a);
        }
    }

    return pixels;
}

static (int Sprites, int Frames, int Rounds, int Width, int Height, string? Screenshot, bool Primitives, bool Multisample) ParseOptions(string[] args)
{
    int sprites = 500, frames = 300, rounds = 3, width = 540, height = 960;
    string? screenshot = null;
    var primitives = false;
    var multisample = false;
    for (var i = 0; i + 1 < args.Length; i += 2)
    {
        var v = args[i + 1];
        switch (args[i])
        {
            case "--interface": primitives = v == "primitives"; break;
            case "--msaa": multisample = v == "on"; break;
            case "--sprites": sprites = int.Parse(v, CultureInfo.InvariantCulture); break;
            case "--frames": frames = int.Parse(v, CultureInfo.InvariantCulture); break;
            case "--rounds": rounds = int.Parse(v, CultureInfo.InvariantCulture); break;
            case "--screenshot": screenshot = v; break;
            case "--size":
                var p = v.Split('x');
                width = int.Parse(p[0], CultureInfo.InvariantCulture);
                height = int.Parse(p[1], CultureInfo.InvariantCulture);
                break;
        }
    }

    return (sprites, frames, rounds, width, height, screenshot, primitives, multisample);
}
