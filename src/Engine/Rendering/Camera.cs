using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// An orthographic camera. It sees <see cref="OrthographicSize"/> world units above and below its position; the
/// width follows the screen's aspect. Screen coordinates are pixels with the origin at the top left, y down;
/// world y goes up.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The colour the frame is cleared with when this is the main camera.</summary>
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>The main camera draws the world and converts pointer positions.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Cameras draw in ascending depth.</summary>
    public int Depth { get; set; }

    /// <summary>An extra offset of the view in world units (the window backend shakes the view with it).</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>
    /// The first active main camera (else the first active camera) of the engine run of the calling thread, or none.
    /// A front over the run's camera registry.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            if (EngineHost.Current is not { } host)
            {
                return null;
            }

            // By index: an enumerator over the read-only list would be allocated on every call.
            Camera? any = null;
            var cameras = Of(host);
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                if (c.IsMain)
                {
                    return c;
                }

                any ??= c;
            }

            return any;
        }
    }

    /// <summary>The enabled cameras of the engine run of the calling thread, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> All => EngineHost.Current is { } host ? Of(host) : [];

    /// <summary>Width over height of the screen: how wide the view is for its height.</summary>
    public float Aspect => Platform.ScreenWidth / (float)Platform.ScreenHeight;

    /// <summary>The visible world rectangle.</summary>
    public Rect ViewRect
    {
        get
        {
            var h = OrthographicSize * 2f;
            var w = h * Aspect;
            var p = Transform.Position;
            return new Rect(p.X + ShakeOffset.X - (w / 2f), p.Y + ShakeOffset.Y - (h / 2f), w, h);
        }
    }

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2f / Platform.ScreenHeight;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Platform.ScreenHeight / (OrthographicSize * 2f);

    /// <summary>From world points (y up) to screen pixels (origin top left, y down), as <see cref="WorldToScreen"/> maps them.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var view = ViewRect;
            var sx = Platform.ScreenWidth / view.Width;
            var sy = Platform.ScreenHeight / view.Height;
            return new Matrix3x2(sx, 0f, 0f, -sy, -view.X * sx, view.YMax * sy);
        }
    }

    /// <summary>The world point under a screen point (pixels, origin top left), at z 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var view = ViewRect;
        var x = view.X + (screen.X / Platform.ScreenWidth * view.Width);
        var y = view.YMax - (screen.Y / Platform.ScreenHeight * view.Height);
        return new Vector3(x, y, 0f);
    }

    /// <summary>The screen point (pixels, origin top left) where a world point is seen; z is ignored.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var view = ViewRect;
        var x = (world.X - view.X) / view.Width * Platform.ScreenWidth;
        var y = (view.YMax - world.Y) / view.Height * Platform.ScreenHeight;
        return new Vector2(x, y);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => GameObject.Host.GetService<ComponentRegistry<Camera>>().Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => GameObject.Host.GetService<ComponentRegistry<Camera>>().Remove(this);

    private static IReadOnlyList<Camera> Of(EngineHost host) => host.GetService<ComponentRegistry<Camera>>().Items;
}
