using System.Diagnostics.CodeAnalysis;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Draws what the scene describes, last in every frame: clears with the main camera's background colour, draws the
/// world drawables through the main camera (by sorting order, then hierarchy order: open scenes in load order, then
/// the persistent scene, each object before its children; world canvases among them), then the overlay drawers in
/// screen space, and presents the frame. Added by the window host; needs an open window.
/// </summary>
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "A service ends with Shutdown, which releases the shader.")]
public sealed class RaylibRenderer : EngineService
{
    private readonly List<Item> items = [];
    private readonly HashSet<Type> reportedTypes = [];
    private readonly GrayscaleShader gray = new();
    private string? capturePath;

    public RaylibRenderer()
    {
        Textures = new TextureCache();
        Fonts = new FontCache();
        Context = new DrawContext(Textures, Fonts, gray);
    }

    public override FramePhase? Phase => FramePhase.Draw;

    /// <summary>Runs after other draw-phase services, which may prepare what is drawn.</summary>
    public override int Order => 1000;

    public TextureCache Textures { get; }

    public FontCache Fonts { get; }

    public DrawContext Context { get; }

    /// <summary>The clear colour when the scene has no camera.</summary>
    public Color FallbackBackground { get; set; } = new(0.08f, 0.08f, 0.1f, 1f);

    /// <summary>World drawables drawn in the last frame.</summary>
    public int LastWorldDrawCount { get; private set; }

    /// <summary>Whether the last capture was written.</summary>
    public bool LastCaptureWritten { get; private set; }

    /// <summary>Writes the next presented frame to a PNG file.</summary>
    public void CaptureNextFrame(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        capturePath = Path.GetFullPath(path);
    }

    public override void Tick()
    {
        Textures.UploadReady();
        Fonts.UploadReady();
        RL.BeginDrawing();
        DrawFrame();
        if (capturePath is { } path)
        {
            capturePath = null;
            LastCaptureWritten = Capture(path);
        }

        RL.EndDrawing();
    }

    /// <summary>What the last frame handed to raylib's batch: draw calls, texture switches, vertices.</summary>
    public DrawStats DrawStats => Context.Stats;

    /// <summary>Draws the frame into the current target without presenting it.</summary>
    public void DrawFrame()
    {
        Context.Stats.BeginFrame();
        Rlgl.DisableBackfaceCulling();
        var camera = Camera.Main;
        RL.ClearBackground(DrawContext.ToRaylib(camera?.BackgroundColor ?? FallbackBackground));
        Context.BeginFrame(camera);
        if (camera is not null)
        {
            DrawWorld();
        }

        Context.ResetState();
        // Index loops: a foreach over these read-only lists would box an enumerator every frame.
        var overlays = Drawers.Overlays;
        for (var i = 0; i < overlays.Count; i++)
        {
            var overlay = overlays[i];
            try
            {
                overlay.Draw(Context);
            }
            catch (Exception e) // one failing drawer must not blank the frame
            {
                Log.Exception(e, $"overlay {overlay.GetType().Name}");
            }

            Context.ResetState();
        }

        Context.Stats.EndFrame();
    }

    public override void Shutdown()
    {
        Fonts.Dispose();
        Textures.Dispose();
        gray.Dispose();
    }

    /// <summary>The drawers of this run.</summary>
    public DrawerRegistry Drawers { get; private set; } = null!;

    protected override void OnAttached()
    {
        Drawers = Host.GetService<DrawerRegistry>();
        Drawers.RunSetup(typeof(RaylibRenderer).Assembly);
        // A saved picture shows once what uses it is loaded again.
        Host.GetService<AssetStore>().FilesChanged += files => Textures.Forget(files);
    }

    private void DrawWorld()
    {
        CollectWorld();
        items.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        LastWorldDrawCount = 0;
        foreach (var item in items)
        {
            var type = item.Component.GetType();
            var drawer = Drawers.FindWorld(type);
            if (drawer is null)
            {
                if (reportedTypes.Add(type))
                {
                    Log.Warning($"No world drawer for {type.Name}: register one with WorldDrawers.Register");
                }

                continue;
            }

            try
            {
                drawer(item.Component, Context);
                LastWorldDrawCount++;
            }
            catch (Exception e) // one failing drawable must not blank the frame
            {
                Log.Exception(e, $"drawing {type.Name} of {item.Component.GameObject.Name}");
                Context.ResetState();
            }
        }

        items.Clear();
    }

    private void CollectWorld()
    {
        items.Clear();
        var sequence = 0;
        var scenes = Host.Scenes;
        var loaded = scenes.LoadedScenes;
        for (var s = 0; s < loaded.Count; s++)
        {
            WalkRoots(loaded[s].RootObjects, ref sequence);
        }

        WalkRoots(scenes.PersistentScene.RootObjects, ref sequence);
    }

    private void WalkRoots(IReadOnlyList<GameObject> roots, ref int sequence)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i].Transform, ref sequence);
        }
    }

    private void Walk(Transform t, ref int sequence)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IWorldDrawable d && components[i].Enabled && d.IsDrawnInWorld)
            {
                items.Add(new Item(d.SortingOrder, sequence++, components[i]));
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], ref sequence);
        }
    }

    private bool Capture(string path)
    {
        Context.Flush();
        return WriteScreen(path);
    }

    /// <summary>Writes what has been drawn of the coming frame as a PNG file; logs and answers whether it was written.</summary>
    internal static bool WriteScreen(string path)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            var ok = RL.ExportImage(image, path);
            if (ok)
            {
                Log.Info($"Screenshot written: {path}");
            }
            else
            {
                Log.Error($"Screenshot could not be written: {path}");
            }

            return ok;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private readonly record struct Item(int Order, int Sequence, Component Component);
}
