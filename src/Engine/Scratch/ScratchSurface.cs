using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A sprite cover with an erasable mask. Scratching at a screen point (seen through <see cref="Camera"/>) erases the
/// cover under a round brush, or brings it back in <see cref="ScratchMode.Restore"/> mode. The erased share
/// (<see cref="progress"/>) is kept on a CPU grid of the mask's cells as stamps land, so nothing is read back from
/// the GPU. Fast strokes are filled in between the points of consecutive frames.
/// </summary>
/// <remarks>
/// The mask covers the cover renderer's rectangle. While the surface is enabled it draws the cover renderer through
/// the mask itself (the renderer is switched off from ordinary drawing, keeping its colour, order and flips, which
/// the surface uses); disabled, it gives the renderer back and scratching does nothing. The window backend replays
/// <see cref="TakeMaskOps"/> on its mask texture.
/// </remarks>
public sealed class ScratchSurface : Component, IWorldDrawable
{
    /// <summary>Largest mask side in cells.</summary>
    public const int MaxMaskSize = 1024;

    private const int MaxPendingOps = 8192;
    private readonly List<ScratchMaskOp> pending = [];
    private ScratchCoverage? coverage;
    private SpriteRenderer? coverRenderer;
    private bool tookOverRenderer;
    private Vector2? strokeLast;
    private int strokeFrame = int.MinValue;
    private bool warnedNoCamera;
    private Camera? camera;

    /// <summary>Whether scratching erases the cover or brings it back.</summary>
    public ScratchMode Mode { get; set; } = ScratchMode.Erase;

    /// <summary>The share of the cover now erased, 0 to 1.</summary>
#pragma warning disable IDE1006 // the name the game reads
    public float progress => coverage?.ErasedShare ?? 0f;
#pragma warning restore IDE1006

    /// <summary>The camera the surface is seen through: the one set, else the main camera (none when there is neither).</summary>
    public Camera? Camera
    {
        get => camera is { IsDestroyed: false } ? camera : Camera.Main;
        set => camera = value;
    }

    /// <summary>The renderer that draws the cover; none takes (or adds) a sprite renderer on this object.</summary>
    public SpriteRenderer? CoverRenderer
    {
        get => coverRenderer;
        set
        {
            if (ReferenceEquals(coverRenderer, value))
            {
                return;
            }

            GiveBackRenderer();
            coverRenderer = value;
            if (IsActiveAndEnabled)
            {
                TakeOverRenderer();
            }
        }
    }

    /// <summary>The picture of the cover (the cover renderer's sprite).</summary>
    public Sprite? CoverSprite
    {
        get => coverRenderer?.Sprite;
        set
        {
            EnsureRenderer().Sprite = value;
            if (coverage is not null && MaskSizeFor(value) != (coverage.Width, coverage.Height))
            {
                coverage = null;
                Initialize();
            }
        }
    }

    /// <summary>Brush radius in world units.</summary>
    public float BrushRadius { get; set; } = 0.3f;

    /// <summary>Mask width in cells; 0 takes the cover sprite's width in pixels (at most <see cref="MaxMaskSize"/>).</summary>
    public int MaskWidth { get; set; }

    /// <summary>Mask height in cells; 0 takes the cover sprite's height in pixels.</summary>
    public int MaskHeight { get; set; }

    /// <summary>Gap between stamps along a stroke, as a share of the brush radius.</summary>
    public float StrokeSpacing { get; set; } = 0.35f;

    /// <summary>The sorting order of the cover's renderer: the surface takes the pointer at the cover's height.</summary>
    public int SortingOrder => coverRenderer?.SortingOrder ?? 0;

    /// <summary>The coverage grid (none before <see cref="Initialize"/>).</summary>
    public ScratchCoverage? Coverage => coverage;

    /// <summary>True when the backend should rebuild its mask from <see cref="Coverage"/> instead of replaying ops.</summary>
    public bool MaskRebuildNeeded { get; private set; } = true;

    /// <summary>Changes of the mask since it was created; a backend compares it to know when to redraw.</summary>
    public int MaskVersion { get; private set; }

    /// <summary>Prepares the mask for the cover (nothing erased); a surface already prepared for the same size keeps its state.</summary>
    public void Initialize()
    {
        var renderer = EnsureRenderer();
        var (w, h) = MaskSizeFor(renderer.Sprite);
        if (coverage is null || coverage.Width != w || coverage.Height != h)
        {
            coverage = new ScratchCoverage(w, h);
            pending.Clear();
            MaskRebuildNeeded = true;
            MaskVersion++;
        }

        if (IsActiveAndEnabled)
        {
            TakeOverRenderer();
        }
    }

    /// <summary>Nothing erased: the whole cover shows.</summary>
    public void Clear()
    {
        Prepared().Clear();
        Record(new ScratchMaskOp(ScratchMaskOpKind.Clear), whole: true);
        EndStroke();
    }

    /// <summary>Everything erased: none of the cover shows.</summary>
    public void Fill()
    {
        Prepared().Fill();
        Record(new ScratchMaskOp(ScratchMaskOpKind.Fill), whole: true);
        EndStroke();
    }

    /// <summary>Scratches at a screen point (pixels from the top left) with the brush; does nothing while disabled.</summary>
    public void ScratchAt(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var seenThrough = Camera;
        if (seenThrough is null)
        {
            if (!warnedNoCamera)
            {
                warnedNoCamera = true;
                Log.Warning($"Scratch surface {GameObject.Name}: no camera to scratch through.");
            }

            return;
        }

        ScratchAtWorld(seenThrough.ScreenToWorld(screenPoint));
    }

    /// <summary>Scratches at a screen point given as two numbers.</summary>
    public void ScratchAt(float x, float y) => ScratchAt(new Vector2(x, y));

    /// <summary>Scratches at a world point with the brush.</summary>
    public void ScratchAtWorld(Vector3 worldPoint)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var grid = Prepared();
        var renderer = coverRenderer!;
        var rect = renderer.LocalRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var local = renderer.Transform.InverseTransformPoint(worldPoint);

        // A round brush in the world is an ellipse on a cover stretched unevenly: each local axis shrinks the
        // radius by its own world length.
        var m = renderer.Transform.LocalToWorldMatrix;
        var worldPerLocalX = MathF.Max(1e-6f, MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)));
        var worldPerLocalY = MathF.Max(1e-6f, MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)));
        var cellsX = grid.Width / rect.Width;
        var cellsY = grid.Height / rect.Height;
        var point = new Vector2((local.X - rect.X) * cellsX, (rect.YMax - local.Y) * cellsY);
        var rx = BrushRadius / worldPerLocalX * cellsX;
        var ry = BrushRadius / worldPerLocalY * cellsY;
        var erase = Mode == ScratchMode.Erase;

        var frame = Host.Clock.FrameCount;
        if (strokeLast is { } last && frame - strokeFrame <= 1 && strokeMode == Mode)
        {
            var step = MathF.Max(0.5f, MathF.Min(rx, ry) * StrokeSpacing);
            var distance = Vector2.Distance(last, point);
            var n = (int)MathF.Ceiling(distance / step);
            for (var i = 1; i <= n; i++)
            {
                Stamp(grid, Vector2.Lerp(last, point, i / (float)n), rx, ry, erase);
            }

            if (n == 0)
            {
                Stamp(grid, point, rx, ry, erase);
            }
        }
        else
        {
            Stamp(grid, point, rx, ry, erase);
        }

        strokeLast = point;
        strokeFrame = frame;
        strokeMode = Mode;
    }

    /// <summary>Ends the current stroke: the next scratch starts a new one instead of joining the last point.</summary>
    public void EndStroke()
    {
        strokeLast = null;
        strokeFrame = int.MinValue;
    }

    /// <summary>Moves the mask changes since the last call into <paramref name="into"/> (for the window backend).</summary>
    public void TakeMaskOps(List<ScratchMaskOp> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(pending);
        pending.Clear();
    }

    /// <summary>The backend has rebuilt its mask from <see cref="Coverage"/>: queued changes are already in it.</summary>
    public void MaskRebuilt()
    {
        MaskRebuildNeeded = false;
        pending.Clear();
    }

    /// <inheritdoc/>
    protected internal override void OnCreate() => Initialize();

    /// <inheritdoc/>
    protected internal override void OnEnable() => TakeOverRenderer();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        GiveBackRenderer();
        EndStroke();
    }

    private ScratchMode strokeMode;

    private void Stamp(ScratchCoverage grid, Vector2 p, float rx, float ry, bool erase)
    {
        if (grid.Stamp(p.X, p.Y, rx, ry, erase) == 0)
        {
            return;
        }

        Record(new ScratchMaskOp(erase ? ScratchMaskOpKind.Erase : ScratchMaskOpKind.Restore, p.X, p.Y, rx, ry), whole: false);
    }

    private void Record(ScratchMaskOp op, bool whole)
    {
        MaskVersion++;
        if (whole)
        {
            pending.Clear();
        }
        else if (pending.Count >= MaxPendingOps)
        {
            // Nobody is draining the queue (no window, or a long stall): let the backend rebuild from the grid.
            pending.Clear();
            MaskRebuildNeeded = true;
            return;
        }

        if (!MaskRebuildNeeded || whole)
        {
            pending.Add(op);
        }
    }

    private ScratchCoverage Prepared()
    {
        if (coverage is null)
        {
            Initialize();
        }

        return coverage!;
    }

    private SpriteRenderer EnsureRenderer()
    {
        if (coverRenderer is null || coverRenderer.IsDestroyed)
        {
            coverRenderer = GameObject.GetComponent<SpriteRenderer>() ?? GameObject.AddComponent<SpriteRenderer>();
            tookOverRenderer = false;
        }

        return coverRenderer;
    }

    private void TakeOverRenderer()
    {
        var r = EnsureRenderer();
        if (r.Enabled)
        {
            r.Enabled = false;
            tookOverRenderer = true;
        }
    }

    private void GiveBackRenderer()
    {
        if (tookOverRenderer && coverRenderer is { IsDestroyed: false } r)
        {
            r.Enabled = true;
        }

        tookOverRenderer = false;
    }

    private (int Width, int Height) MaskSizeFor(Sprite? sprite)
    {
        var w = MaskWidth > 0 ? MaskWidth : (int)MathF.Round(sprite?.Source.Width ?? 256f);
        var h = MaskHeight > 0 ? MaskHeight : (int)MathF.Round(sprite?.Source.Height ?? 256f);
        return (Math.Clamp(w, 1, MaxMaskSize), Math.Clamp(h, 1, MaxMaskSize));
    }

    private EngineHost Host => GameObject.Host;
}
