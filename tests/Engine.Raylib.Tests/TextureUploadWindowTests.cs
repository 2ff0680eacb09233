/*
 * Checks the life of a texture key in the cache: requested, pending, uploaded, released and loaded
 * again. Each test first hands itself to a child process, then builds a hidden window and a host,
 * attaches them and works on the renderer's texture cache. Requests made before the window runs
 * stay pending until its frames upload them, unless background loading is switched off. The budget
 * test adds a probe component that reads the cache's upload count from inside the frame loop.
 */
namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// Pictures decoded on workers and uploaded on the main thread in the real window (hidden, 540 x 960, a camera of
/// 5 units above and below the centre, so world (x, y) is pixel (270 + 96x, 480 - 96y)).
/// </summary>
public sealed class TextureUploadWindowTests
{
    private static readonly string[] Icons = ["UI/Icons/Star", "UI/Icons/Coin", "UI/Icons/Hint", "UI/Icons/Time", "UI/Icons/Home"];

    [WindowFact]
    public void A_requested_picture_draws_nothing_until_it_is_uploaded_and_then_draws()
    {
        // True means the child process has already run the test body, so the parent must stop here
        // and not open a window of its own.
        if (WindowChild.RanInChild(this))
        {
            return;
        }

        // The process id and a fresh GUID keep parallel runs from writing to the same screenshot.
        var shot = Path.Combine(Path.GetTempPath(), $"sorto-upload-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        try
        {
            using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 40, ScreenshotPath = shot, Title = "Sorto upload test" });
            using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
            window.Attach(host);
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            camera.BackgroundColor = Color.FromHex("#000000");
            var star = new GameObject("Star").AddComponent<SpriteRenderer>();
            // 128 pixels at 64 a unit make the star 2 world units wide, or 192 window pixels,
            // centred on the pixel read at the end.
            star.Sprite = new Sprite("Star", "UI/Icons/Star", 128, 128) { PixelsPerUnit = 64 };
            var textures = window.Renderer!.Textures;

            // No frame has run yet, so the request can only be waiting. TryGet still answers true
            // for it, with texture id 0, and that is how a caller tells a picture on its way from
            // one ready to draw.
            textures.Request("UI/Icons/Star");
            Assert.True(textures.IsPending("UI/Icons/Star"));
            Assert.True(textures.TryGet("UI/Icons/Star", out var waiting));
            Assert.Equal(0u, waiting.Id);

            Assert.Equal(0, window.Run(host));

            Assert.False(textures.IsPending("UI/Icons/Star"));
            Assert.True(textures.IsLoaded("UI/Icons/Star"));
            Assert.Equal(0, textures.PendingCount);
            // The star stands at the world origin, which is pixel (270, 480). The background is
            // pure black, so a channel sum above 120 can only come from the picture.
            var (r, g, b, _) = PngImage.Load(shot)[270, 480];
            Assert.True(r + g + b > 120, $"the star's middle is drawn, not the black background: {r},{g},{b}");
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so a failure before the
            // screenshot keeps its own message.
            File.Delete(shot);
        }
    }

    [WindowFact]
    public void A_released_picture_is_freed_and_loads_again_when_next_drawn_while_made_ones_stay()
    {
        if (WindowChild.RanInChild(this))
        {
            return;
        }

        using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 1, Title = "Sorto release test" });
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        window.Attach(host);
        var textures = window.Renderer!.Textures;
        // With background loading off, the requests below are complete without a frame being run,
        // which the checks on loaded keys rely on.
        textures.LoadsInBackground = false;
        textures.Request("UI/Icons/Star");
        textures.Request("UI/Icons/Coin");
        textures.RegisterPixels("Test/Made", 2, 2, [Color.FromHex("#FF0000"), Color.FromHex("#FF0000"), Color.FromHex("#FF0000"), Color.FromHex("#FF0000")]);
        textures.Request(TextureCache.BuiltinKeys.White);

        // Four keys go in and one counts: the star is loaded from content, the made picture and
        // the built-in white are kept, and the missing key was never loaded.
        var released = textures.Release(new HashSet<string> { "UI/Icons/Star", "Test/Made", TextureCache.BuiltinKeys.White, "UI/Icons/Missing" });

        Assert.Equal(1, released);
        Assert.False(textures.IsLoaded("UI/Icons/Star"));
        Assert.True(textures.IsLoaded("UI/Icons/Coin"));
        Assert.True(textures.IsLoaded("Test/Made"));
        Assert.True(textures.IsLoaded(TextureCache.BuiltinKeys.White));
        // Asking for the released key loads it again within this call, so the id is already
        // non-zero.
        Assert.True(textures.TryGet("UI/Icons/Star", out var again));
        Assert.NotEqual(0u, again.Id);
        Assert.True(textures.IsLoaded("UI/Icons/Star"));
    }

    [WindowFact]
    public void A_picture_released_on_its_way_is_dropped_and_nothing_stays_pending()
    {
        if (WindowChild.RanInChild(this))
        {
            return;
        }

        using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 5, Title = "Sorto release pending test" });
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        window.Attach(host);
        var textures = window.Renderer!.Textures;
        textures.Request("UI/Icons/Hint");
        Assert.True(textures.IsPending("UI/Icons/Hint"));

        // A picture still pending counts as released too, hence 1.
        Assert.Equal(1, textures.Release(new HashSet<string> { "UI/Icons/Hint" }));
        // Completing the decode after the release gives the frames below a finished result to deal
        // with; they must drop it and not upload it.
        textures.FinishDecodesForTest();
        window.Run(host);

        Assert.Equal(0, textures.PendingCount);
        Assert.False(textures.IsLoaded("UI/Icons/Hint"));
        Assert.False(textures.IsPending("UI/Icons/Hint"));
    }

    [WindowFact]
    public void Uploads_are_spread_over_frames_within_the_byte_budget()
    {
        if (WindowChild.RanInChild(this))
        {
            return;
        }

        using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 60, Title = "Sorto upload budget test" });
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        window.Attach(host);
        var textures = window.Renderer!.Textures;
        // A 128 x 128 picture with its smaller sizes is about 87 kB: a budget of 100 kB lets one through a frame.
        textures.UploadBytesPerFrame = 100_000;
        var probe = new GameObject("Probe").AddComponent<UploadProbe>();
        probe.Textures = textures;
        foreach (var key in Icons)
        {
            textures.Request(key);
        }

        // Every picture decoded before the first frame uploads, so the budget alone spreads them.
        textures.FinishDecodesForTest();
        window.Run(host);

        Assert.All(Icons, key => Assert.True(textures.IsLoaded(key), key));
        // The sum shows that the probe saw all five uploads, and the range check that no frame
        // took two. Two pictures would need about 174 kB against the budget of 100 kB.
        Assert.Equal(Icons.Length, probe.Uploads.Sum());
        Assert.All(probe.Uploads, n => Assert.InRange(n, 0, 1));
        Assert.True(probe.Uploads.Count(n => n == 1) == Icons.Length, string.Join(",", probe.Uploads));
    }

    /// <summary>Records how many pictures each frame's draw phase uploaded (read in the next frame).</summary>
    private sealed class UploadProbe : Component
    {
        public TextureCache? Textures { get; set; }

        public List<int> Uploads { get; } = [];

        protected override void OnUpdate()
        {
            // The count belongs to the frame before, and frame 0 has none before it.
            if (Time.FrameCount > 0)
            {
                Uploads.Add(Textures!.UploadedLastFrame);
            }
        }
    }
}
