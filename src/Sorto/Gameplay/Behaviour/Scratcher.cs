using System.Numerics;
using Kovra.Engine;

/// <summary>
/// A tool that erases (or restores) the covers of its <see cref="Scratchable"/> items wherever its tip passes, for
/// washing windows or scraping off dirt. Done when every surface is erased, or restored, past the threshold.
/// </summary>
public class Scratcher : GameFeature
{
    private const float HintGrowth = 0.1f;
    private const float HintDuration = 0.25f;
    private const float CoverFadeDuration = 0.25f;
    private static readonly Color BrushColor = new(1f, 0.5f, 0.9f, 0.9f);
    private static readonly Color CoverColor = new(1f, 0.5f, 0.9f, 0.5f);

    /// <summary>The node that pulses as a hint; the scratcher's own node once started, when none is set.</summary>
    [ContentField]
    internal Transform? hintObj;

    /// <summary>The surfaces this tool works on.</summary>
    [ContentField]
    internal List<Scratchable?> scratchables = [];

    /// <summary>Tool tip relative to the tool's world position.</summary>
    [ContentField]
    internal Vector3 scratchOffset;

    /// <summary>Share of a surface that must be erased (erase mode) or restored (restore mode).</summary>
    [ContentField]
    internal float scratchDoneThresHold = 0.9f;

    /// <summary>Run when the scratcher completes.</summary>
    [ContentField]
    internal AuthoredEvent onScratchDone = new();

    internal bool isShowingHint;
    internal bool firstTimeShowCorrectHeart;

    /// <summary>The hint node's local x scale when the scratcher first started: the hint pulses to this plus 0.1.</summary>
    private float? hintRestScale;

    public IReadOnlyList<Scratchable?> Scratchables => scratchables;

    public Vector3 ScratchOffset => scratchOffset;

    public float ScratchDoneThresHold => scratchDoneThresHold;

    public AuthoredEvent OnScratchDone => onScratchDone;

    public bool IsShowingHint => isShowingHint;

    /// <summary>The tool's tip in the world: its position plus <see cref="scratchOffset"/>.</summary>
    public Vector3 TipPosition => Transform.Position + scratchOffset;

    /// <summary>
    /// The base start-up, then no hint and no heart yet, the hint node, and fresh surfaces: each is prepared now and, at
    /// the end of this frame, cleared (erase mode) or filled (restore mode).
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        isShowingHint = false;
        firstTimeShowCorrectHeart = false;
        hintObj ??= Transform;
        hintRestScale ??= hintObj.LocalScale.X;
        foreach (var scratchable in scratchables)
        {
            if (SurfaceOf(scratchable) is { } surface)
            {
                surface.Initialize();
            }
            else
            {
                Log.Error($"<color=red>Scratcher {Name}: an entry of scratchables has no scratchSurface</color>");
            }
        }

        ResetSurfacesAtEndOfFrame().Forget("scratcher start-up");
    }

    /// <summary>Every scratchable may act, and the scratcher is in its step.</summary>
    public override bool CanAction()
    {
        foreach (var scratchable in scratchables)
        {
            if (scratchable is null || scratchable.IsDestroyed || !scratchable.CanAction())
            {
                return false;
            }
        }

        return base.CanAction();
    }

    /// <summary>Every surface erased (or restored) past the threshold; a scratcher without scratchables is done.</summary>
    public override bool IsDone()
    {
        foreach (var scratchable in scratchables)
        {
            if (SurfaceOf(scratchable) is not { } surface || !IsSurfaceDone(surface, scratchDoneThresHold))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether one surface has passed <paramref name="threshold"/> in its mode.</summary>
    public static bool IsSurfaceDone(ScratchSurface surface, float threshold)
    {
        ArgumentNullException.ThrowIfNull(surface);
        return surface.Mode == ScratchMode.Erase ? surface.progress >= threshold : surface.progress <= 1f - threshold;
    }

    /// <summary>One scratch step at the tool's tip; wired by content to the tool's drag list.</summary>
    public void Action_Scratch()
    {
        if (!CanAction())
        {
            return;
        }

        var tip = TipPosition;
        foreach (var scratchable in scratchables)
        {
            Utilities.Scratch(scratchable!, tip);
        }

        if (IsDone() && !firstTimeShowCorrectHeart)
        {
            firstTimeShowCorrectHeart = true;
            EventDispatcher.Instance.Post(EventID.SHOW_CORRECT_HEART, Vector3.Zero);
        }
    }

    /// <summary>Reports completion when done: the scratcher's own list, then the completion event.</summary>
    public void Action_CheckDone()
    {
        if (IsDone())
        {
            onScratchDone.Invoke();
            PostFeatureComplete();
        }
    }

    /// <summary>Fades every cover out over 0.25 s, then switches its object off.</summary>
    public void Action_OnScratchDone()
    {
        if (!CanAction())
        {
            return;
        }

        foreach (var scratchable in scratchables)
        {
            if (SurfaceOf(scratchable)?.CoverRenderer is { IsDestroyed: false } cover)
            {
                var coverObject = cover.GameObject;
                cover.TweenFade(0f, CoverFadeDuration).OnComplete(() => coverObject.SetActive(false));
            }
        }
    }

    /// <summary>Pulses the hint node to its resting scale plus 0.1 and back, without end.</summary>
    public override void ShowHint()
    {
        if (isShowingHint || hintObj is not { IsDestroyed: false } node)
        {
            return;
        }

        isShowingHint = true;
        Tweens.Complete(node);
        node.TweenScale((hintRestScale ?? node.LocalScale.X) + HintGrowth, HintDuration).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the pulse where it is.</summary>
    public override void HideHint()
    {
        if (!isShowingHint)
        {
            return;
        }

        isShowingHint = false;
        if (hintObj is { IsDestroyed: false } node)
        {
            Tweens.Kill(node);
        }
    }

    /// <summary>The tool's tip with each surface's brush radius, the outline of every cover, and the step.</summary>
    public override void DrawGizmos(Gizmos gizmos)
    {
        ArgumentNullException.ThrowIfNull(gizmos);
        var tip = MechanicGizmos.Flat(TipPosition);
        foreach (var scratchable in scratchables)
        {
            if (SurfaceOf(scratchable) is not { } surface)
            {
                continue;
            }

            gizmos.Color = BrushColor;
            gizmos.Circle(tip, surface.BrushRadius);
            if (surface.CoverRenderer is { IsDestroyed: false } cover)
            {
                gizmos.Color = CoverColor;
                gizmos.Box(cover.LocalRect, cover.Transform.LocalToWorldMatrix);
            }
        }

        base.DrawGizmos(gizmos);
    }

    private static ScratchSurface? SurfaceOf(Scratchable? scratchable) =>
        scratchable is { IsDestroyed: false, ScratchSurface: { IsDestroyed: false } surface } ? surface : null;

    private async Task ResetSurfacesAtEndOfFrame()
    {
        try
        {
            await Wait.EndOfFrame(DestroyToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        foreach (var scratchable in scratchables)
        {
            if (SurfaceOf(scratchable) is not { } surface)
            {
                continue;
            }

            if (surface.Mode == ScratchMode.Erase)
            {
                surface.Clear();
            }
            else
            {
                surface.Fill();
            }

            Log.Info("Init scratcher: " + surface.progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
