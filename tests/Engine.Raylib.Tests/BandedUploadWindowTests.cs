using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// A picture larger than a frame's upload budget, copied in bands over several frames, in the real window (hidden,
/// 540 x 960, 96 pixels a world unit), drawn at full size and at a third of it (which samples its smaller sizes): the
/// frame must match, pixel for pixel, the same frame with the same picture copied whole in its place.
/// </summary>
public sealed class BandedUploadWindowTests
{
    private const int Width = 201;
    private const int Height = 640;
    /// <summary>Budget a frame for each byte of a pixel: the picture takes about ten frames.</summary>
    private const long BudgetPerChannel = 16 * 1024;

    [WindowTheory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_picture_larger_than_the_budget_is_pending_over_several_frames_then_draws_as_if_copied_whole(int channels)
    {
        if (WindowChild.RanInChild(this, [channels]))
        {
            return;
        }

        var dir = Directory.CreateTempSubdirectory("sorto-bands-");
        try
        {
            WriteFixture(Path.Combine(dir.FullName, "Banded.png"), channels);
            WriteFixture(Path.Combine(dir.FullName, "Whole.png"), channels);
            ContentLocation.Root = dir.FullName;
            using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 40, Title = "Sorto banded upload test" });
            using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
            window.Attach(host);
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            camera.BackgroundColor = Color.FromHex("#000000");
            var textures = window.Renderer!.Textures;
            textures.Request("Whole");
            textures.FinishPending();
            Assert.True(textures.IsLoaded("Whole"));
            textures.UploadReady(); // nothing left: the frame counts start from naught

            textures.UploadBytesPerFrame = BudgetPerChannel * channels;
            textures.Request("Banded");
            textures.FinishDecodesForTest();
            // Full size on top (pixels 49.5 to 250.5 across on the left), a third and a tenth of it below; the whole picture
            // on the right shows that a frame while the other is pending draws.
            var probe = new GameObject("Probe").AddComponent<BandProbe>();
            probe.Banded = [AddSprite("Banded", -1.25f, 1.5f, 96), AddSprite("Banded", -1.25f, -3.5f, 288), AddSprite("Banded", -0.25f, -3.5f, 960)];
            AddSprite("Whole", 1.25f, 1.5f, 96);
            AddSprite("Whole", 1.25f, -3.5f, 288);
            (probe.Textures, probe.Renderer) = (textures, window.Renderer);
            probe.PendingShot = Path.Combine(dir.FullName, "pending.png");
            probe.DoneShot = Path.Combine(dir.FullName, "done.png");
            probe.WholeShot = Path.Combine(dir.FullName, "whole.png");

            Assert.Equal(0, window.Run(host));

            AssertSpreadOverFrames(probe.Frames, channels, BudgetPerChannel * channels);
            var pending = PngImage.Load(probe.PendingShot);
            Assert.True(CountLit(pending, 40, 260) == 0, "the pending picture draws nothing");
            Assert.True(CountLit(pending, 280, 500) > Width * 500, "the whole picture beside it draws");
            var done = PngImage.Load(probe.DoneShot);
            Assert.True(CountLit(done, 40, 260) > Width * 500, "the banded picture draws once its last band is in");
            var whole = PngImage.Load(probe.WholeShot);
            for (var y = 0; y < done.Height; y++)
            {
                for (var x = 0; x < done.Width; x++)
                {
                    if (done[x, y] != whole[x, y])
                    {
                        Assert.Fail($"pixel ({x}, {y}) with the banded picture is {done[x, y]}, with the whole one {whole[x, y]}");
                    }
                }
            }
        }
        finally
        {
            ContentLocation.Root = string.Empty;
            dir.Delete(recursive: true);
        }
    }

    private static void AssertSpreadOverFrames(List<(bool Pending, long Bytes)> frames, int channels, long budget)
    {
        var done = frames.FindIndex(f => !f.Pending);
        Assert.True(done > 0, "the banded picture finished: " + string.Join(" ", frames));
        Assert.All(frames.Take(done), f => Assert.True(f.Pending));
        Assert.All(frames.Skip(done), f => Assert.False(f.Pending));
        Assert.All(frames, f => Assert.InRange(f.Bytes, 0, budget));
        Assert.True(frames[done].Bytes > 0, "the frame that finished it copied its last band");
        Assert.True(frames.Take(done).Count(f => f.Bytes > 0) >= 3, "copied over several frames: " + string.Join(" ", frames));
        var image = new Raylib_cs.Image { Width = Width, Height = Height, Mipmaps = 10, Format = FormatOf(channels) };
        Assert.Equal(TextureDecoder.Bytes(image), frames.Sum(f => f.Bytes));
    }

    private static PixelFormat FormatOf(int channels) => channels switch
    {
        1 => PixelFormat.UncompressedGrayscale,
        3 => PixelFormat.UncompressedR8G8B8,
        _ => PixelFormat.UncompressedR8G8B8A8,
    };

    private static int CountLit(PngImage shot, int left, int right)
    {
        var lit = 0;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = left; x < right; x++)
            {
                var (r, g, b, _) = shot[x, y];
                lit += r + g + b > 0 ? 1 : 0;
            }
        }

        return lit;
    }

    private static SpriteRenderer AddSprite(string key, float x, float y, float pixelsPerUnit)
    {
        var sprite = new GameObject(key).AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(key, key, Width, Height) { PixelsPerUnit = pixelsPerUnit };
        sprite.Transform.Position = new System.Numerics.Vector3(x, y, 0f);
        return sprite;
    }

    /// <summary>A picture with no two neighbouring rows or columns alike, so that a band or size out of place shows.</summary>
    private static unsafe void WriteFixture(string path, int channels)
    {
        var image = RL.GenImageColor(Width, Height, new Raylib_cs.Color(0, 0, 0, 255));
        var pixels = (byte*)image.Data;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = pixels + (((y * Width) + x) * 4);
                p[0] = (byte)((x * 37) + (y * 11));
                p[1] = (byte)((x * x) + (3 * y * y));
                p[2] = (byte)((x ^ y) * 5);
                p[3] = 255;
            }
        }

        if (channels != 4)
        {
            RL.ImageFormat(ref image, FormatOf(channels));
        }

        Assert.True(RL.ExportImage(image, path), path);
        RL.UnloadImage(image);
    }

    /// <summary>
    /// Records, each frame, whether the banded picture is pending and the bytes the last draw phase copied; asks for a
    /// shot while it is pending, one when it is in, and one after its sprites are given the whole picture instead.
    /// </summary>
    private sealed class BandProbe : Component
    {
        public TextureCache? Textures { get; set; }

        public RaylibRenderer? Renderer { get; set; }

        public string PendingShot { get; set; } = string.Empty;

        public string DoneShot { get; set; } = string.Empty;

        public string WholeShot { get; set; } = string.Empty;

        public SpriteRenderer[] Banded { get; set; } = [];

        public List<(bool Pending, long Bytes)> Frames { get; } = [];

        protected override void OnUpdate()
        {
            if (Time.FrameCount > 0)
            {
                Frames.Add((Textures!.IsPending("Banded"), Textures.UploadedBytesLastFrame));
            }

            if (Time.FrameCount == 2)
            {
                Renderer!.CaptureNextFrame(PendingShot);
            }
            else if (Time.FrameCount == 32)
            {
                Renderer!.CaptureNextFrame(DoneShot);
            }
            else if (Time.FrameCount == 34)
            {
                foreach (var sprite in Banded)
                {
                    sprite.Sprite = new Sprite("Whole", "Whole", Width, Height) { PixelsPerUnit = sprite.Sprite!.PixelsPerUnit };
                }

                Renderer!.CaptureNextFrame(WholeShot);
            }
        }
    }
}
