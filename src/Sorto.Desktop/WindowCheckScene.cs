using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Raylib;

namespace Kovra.Sorto.Desktop;

/// <summary>
/// A fixed picture for the window tests: sprites whose colours at known points show sorting order, hierarchy
/// order, grey mode, alpha, the missing-texture placeholder, flips, rotation, pivot and scale, a skewed placement, plus screen-space
/// markers pinned to the corners and the centre, and a line of text with a star. The layout is described in the
/// window tests, which read the pixels back.
/// </summary>
internal static class WindowCheckScene
{
    public const string SplitKey = "WindowCheck/Split";

    public static void Build(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var renderer = host.FindService<RaylibRenderer>() ?? throw new InvalidOperationException("The window check needs the window's renderer.");

        // Two pixels, red on the left and blue on the right: flips and turns show which way the picture faces.
        renderer.Textures.RegisterPixels(SplitKey, 2, 1, [Color.Red, Color.Blue], smooth: false);

        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Color.FromHex("#1E3A5F");

        var white = new Sprite("WindowCheck/White", TextureCache.BuiltinKeys.White, 8, 8) { PixelsPerUnit = 8 / 1.2f };
        var split = new Sprite("WindowCheck/Split", SplitKey, 2, 1) { PixelsPerUnit = 2 / 1.2f };
        var missing = new Sprite("WindowCheck/Missing", "WindowCheck/NoSuchTexture", 8, 8) { PixelsPerUnit = 8 / 1.2f };

        // Row 1: sorting order beats hierarchy order; within one order a child draws over its parent.
        Add("Red", white, new Vector3(-1.8f, 3.5f, 0f), Color.Red, 1);
        Add("Green", white, new Vector3(-1.2f, 3.5f, 0f), Color.Green, 0);
        var blue = Add("Blue", white, new Vector3(0.9f, 3.5f, 0f), Color.Blue, 0);
        Add("Yellow", white, new Vector3(0.6f, 0f, 0f), Color.Yellow, 0, blue.Transform);

        // Row 2: grey mode, half alpha, a missing texture.
        Add("Grey", white, new Vector3(-1.5f, 1.5f, 0f), new Color(1f, 0.3f, 0.1f), 0).GetComponent<SpriteRenderer>()!.GrayscaleAmount = 1f;
        Add("Half", white, new Vector3(0f, 1.5f, 0f), new Color(1f, 1f, 1f, 0.5f), 0);
        Add("Missing", missing, new Vector3(1.5f, 1.5f, 0f), Color.White, 0);

        // Row 3: as is, flipped on x, turned a quarter to the left; row 4: flipped on y and turned.
        Add("Split", split, new Vector3(-1.5f, -0.5f, 0f), Color.White, 0).GetComponent<SpriteRenderer>()!.Size = new Vector2(1.2f, 1.2f);
        var flipped = Add("Flipped", split, new Vector3(0f, -0.5f, 0f), Color.White, 0).GetComponent<SpriteRenderer>()!;
        flipped.Size = new Vector2(1.2f, 1.2f);
        flipped.FlipX = true;
        var turned = Add("Turned", split, new Vector3(1.5f, -0.5f, 0f), Color.White, 0);
        turned.GetComponent<SpriteRenderer>()!.Size = new Vector2(1.2f, 1.2f);
        turned.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // Row 5: a bottom-left pivot stretched by a parent's scale.
        var stretchParent = new GameObject("Stretch");
        stretchParent.Transform.LocalPosition = new Vector3(-2f, -3f, 0f);
        stretchParent.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        var pivoted = new Sprite("WindowCheck/Pivoted", TextureCache.BuiltinKeys.White, 8, 8) { PixelsPerUnit = 8, Pivot = Vector2.Zero };
        Add("Pivoted", pivoted, Vector3.Zero, Color.FromHex("#FF8000"), 0, stretchParent.Transform);

        // Row 6: turned a quarter of a half under a parent squashed to half height: a rhombus, not a rectangle.
        var squash = new GameObject("Squash");
        squash.Transform.LocalPosition = new Vector3(1.5f, -4f, 0f);
        squash.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        Add("Rhombus", white, Vector3.Zero, Color.FromHex("#8000FF"), 0, squash.Transform).Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);

        // A hidden object draws nothing, nor do its children.
        var hidden = Add("Hidden", white, new Vector3(1.5f, -3f, 0f), Color.Red, 5);
        Add("HiddenChild", white, Vector3.Zero, Color.Red, 5, hidden.Transform);
        hidden.SetActive(false);

        OverlayDrawers.Register(WindowCheckOverlay.Instance);
    }

    private static GameObject Add(string name, Sprite sprite, Vector3 position, Color color, int order, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        return go;
    }
}
