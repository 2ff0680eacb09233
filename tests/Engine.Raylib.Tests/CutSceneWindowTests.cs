/*
 * Plays a one-track cut scene on a canvas in a hidden window and judges the fade by the pixels of
 * three screenshots. A probe component asks the renderer for shots at chosen frame counts during
 * the run, and the window's own screenshot path gives the final picture. The pictures are read
 * only after the run has ended, and the folder that holds them is deleted last.
 */
using System.Numerics;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// A cut scene fades a white interface panel (a group with an image below it) out over one second in the real window
/// (hidden, 540 x 960, fixed 1/60 s frames): whole at the start, half-way through after half a second, gone at the end.
/// </summary>
public sealed class CutSceneWindowTests
{
    private static readonly (byte R, byte G, byte B) Background = (0x1E, 0x3A, 0x5F);

    [WindowFact]
    public void A_cut_scene_fades_an_interface_panel()
    {
        // A true result means the body has already run in a child process, so this one returns
        // without opening a window.
        if (WindowChild.RanInChild(this))
        {
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), $"sorto-fade-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var last = Path.Combine(folder, "last.png");
        try
        {
            // The fade takes 60 of the 75 fixed frames; the rest let the player stop before the
            // last picture is taken.
            using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 75, FixedStep = true, ScreenshotPath = last, Title = "Sorto fade test" });
            using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
            window.Attach(host);
            new GameObject("Main Camera").AddComponent<Camera>().BackgroundColor = Color.FromHex("#1E3A5F");

            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var panel = new GameObject("Panel", canvas.Transform);
            panel.AddComponent<UIRect>().SizeDelta = new Vector2(300f, 300f);
            var group = panel.AddComponent<CanvasGroup>();
            var face = new GameObject("Face", panel.Transform);
            face.AddComponent<UIRect>().StretchToParent();
            face.AddComponent<Image>();

            // The player sits on the canvas object, and the track's path "Panel" names the child
            // below it.
            var player = canvas.GameObject.AddComponent<CutScenePlayer>();
            player.Play(CutScene.Parse("""
                { "tracks": [ { "path": "Panel", "property": "opacity", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0 } ] } ] }
                """, "fade"));
            var probe = canvas.GameObject.AddComponent<ShotProbe>();
            probe.Renderer = window.Renderer;
            probe.Shots = new Dictionary<int, string> { [2] = Path.Combine(folder, "early.png"), [31] = Path.Combine(folder, "half.png") };

            Assert.Equal(0, window.Run(host));

            Assert.False(player.IsPlaying);
            Assert.Equal(0f, group.Alpha);
            var early = Centre(Path.Combine(folder, "early.png"));
            var half = Centre(Path.Combine(folder, "half.png"));
            var end = Centre(last);
            // Over a background red of 30, a red above 240 needs an opacity above (240 - 30) /
            // 225, about 0.93.
            Assert.True(early.R > 240 && early.G > 240 && early.B > 240, $"early: {early}");
            // Half white over the background gives red (255 + 30) / 2 = 142 and blue (255 + 95) /
            // 2 = 175; the ranges allow an opacity of roughly 0.42 to 0.58.
            Assert.InRange(half.R, 125, 160);
            Assert.InRange(half.B, 160, 190);
            Assert.True(Near(end, Background), $"last: {end}");
            Assert.True(Near(Pixel(last, 10, 10), Background), "outside the panel");
        }
        finally
        {
            // The test does not create the folder itself, so a failure before the first picture is
            // written may leave nothing to delete.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static (byte R, byte G, byte B) Centre(string path) => Pixel(path, 270, 480);

    private static (byte R, byte G, byte B) Pixel(string path, int x, int y)
    {
        var (r, g, b, _) = PngImage.Load(path)[x, y];
        return (r, g, b);
    }

    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;

    private sealed class ShotProbe : Component
    {
        public RaylibRenderer? Renderer { get; set; }

        public Dictionary<int, string> Shots { get; set; } = [];

        protected override void OnUpdate()
        {
            if (Shots.TryGetValue(Time.FrameCount, out var path))
            {
                Renderer!.CaptureNextFrame(path);
            }
        }
    }
}
