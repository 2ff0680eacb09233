using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Keyboard play: Tab and Shift+Tab move a visible focus ring through the targets of the active
/// <see cref="IFocusSource"/> in their order, the arrows to the nearest target in their direction (scrolling the list
/// the focus is in when nothing lies that way on the screen), and Enter or Space
/// presses the target through its own path. The ring shows from the first such key on and stays on its target while
/// that is still offered, and leaves when another screen or popup comes on top (or, from a control, when something
/// modal takes or gives back the back key); the back key is left to whoever
/// listens to it. One per run: <see cref="Current"/>.
/// </summary>
public sealed class FocusNavigator : EngineService
{
    /// <summary>How much a target's sideways distance counts against it, next to its distance along an arrow.</summary>
    public const float SidewaysWeight = 2f;

    /// <summary>The share of its viewport's height a list scrolls when an arrow finds nothing more on the screen.</summary>
    public const float ScrollShare = 0.5f;

    private readonly List<IFocusSource> sources = [new ScreenFocusSource()];
    private readonly List<IFocusTarget> targets = [];
    private Keyboard? keyboard;
    private ScreenController? top;
    private Vector2? pendingArrow;
    private bool backWasClaimed;

    /// <inheritdoc/>
    public override FramePhase? Phase => FramePhase.Input;

    /// <summary>After the keyboard's keys of the frame.</summary>
    public override int Order => 2;

    /// <summary>The navigator of the running engine.</summary>
    public static FocusNavigator Current => EngineHost.Require().GetService<FocusNavigator>();

    /// <summary>Where the focus is (none until a key moved it, or after its target went away).</summary>
    public IFocusTarget? Focused { get; private set; }

    /// <summary>Adds a source of targets (a level's items); the active one of the highest priority is used.</summary>
    public void AddSource(IFocusSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    /// <summary>Removes a source added with <see cref="AddSource"/>.</summary>
    public void RemoveSource(IFocusSource source) => sources.Remove(source);

    /// <summary>Puts the focus on <paramref name="target"/> (none hides the ring).</summary>
    public void Focus(IFocusTarget? target)
    {
        Focused = target;
        Host.GetService<Outlines>()[OutlineKind.Focus] = target;
    }

    /// <summary>The targets offered now, gathered afresh from the active source of the highest priority.</summary>
    public IReadOnlyList<IFocusTarget> Gather()
    {
        targets.Clear();
        IFocusSource? best = null;
        foreach (var s in sources)
        {
            if (s.IsActive && (best is null || s.Priority > best.Priority))
            {
                best = s;
            }
        }

        best?.Collect(targets);
        return targets;
    }

    /// <summary>Handles one key as keyboard play does; answers whether it was a focus key.</summary>
    public bool HandleKey(Key key)
    {
        switch (key)
        {
            case Key.Tab: Step(+1); return true;
            case Key.TabBack: Step(-1); return true;
            case Key.Left: Arrow(new Vector2(-1f, 0f), mayScroll: true); return true;
            case Key.Right: Arrow(new Vector2(1f, 0f), mayScroll: true); return true;
            case Key.Up: Arrow(new Vector2(0f, -1f), mayScroll: true); return true;
            case Key.Down: Arrow(new Vector2(0f, 1f), mayScroll: true); return true;
            case Key.Enter or Key.Space: PressFocused(); return true;
            default: return false;
        }
    }

    /// <inheritdoc/>
    protected override void OnAttached()
    {
        keyboard = Host.GetService<Keyboard>();
        keyboard.KeyPressed += OnKeyPressed;
    }

    /// <inheritdoc/>
    public override void Shutdown()
    {
        if (keyboard is not null)
        {
            keyboard.KeyPressed -= OnKeyPressed;
            keyboard = null;
        }
    }

    /// <summary>A new screen or popup on top, or a modal overlay coming or going, takes the ring away from what lies below it.</summary>
    public override void Tick()
    {
        if (pendingArrow is { } arrow)
        {
            // The list scrolled last frame and has laid out the rows that came into view.
            pendingArrow = null;
            Arrow(arrow, mayScroll: false);
        }

        // Something modal over everything (an ad, a dialog) takes the back key when it comes and gives it back when it goes.
        var claimed = keyboard?.IsBackClaimed ?? false;
        if (claimed != backWasClaimed)
        {
            backWasClaimed = claimed;
            if (Focused is SelectableFocus)
            {
                Focus(null);
            }
        }

        var now = ScreenManager.Instance?.Top;
        if (ReferenceEquals(now, top))
        {
            return;
        }

        top = now;
        if (Focused is not null)
        {
            Focus(null);
        }
    }

    private void OnKeyPressed(Key key) => HandleKey(key);

    /// <summary>The index of the focused target among the targets offered now, or -1.</summary>
    private int IndexOfFocused()
    {
        if (Focused is not { IsAvailable: true } focused)
        {
            return -1;
        }

        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].IsSame(focused))
            {
                return i;
            }
        }

        return -1;
    }

    private void Step(int by)
    {
        Gather();
        if (targets.Count == 0)
        {
            Focus(null);
            return;
        }

        var at = IndexOfFocused();
        var next = at < 0 ? (by > 0 ? 0 : targets.Count - 1) : (((at + by) % targets.Count) + targets.Count) % targets.Count;
        Focus(targets[next]);
    }

    private void Arrow(Vector2 direction, bool mayScroll)
    {
        Gather();
        var at = IndexOfFocused();
        if (at < 0)
        {
            Focus(targets.Count > 0 ? targets[0] : null);
            return;
        }

        var from = targets[at].ScreenRect.Center;
        IFocusTarget? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < targets.Count; i++)
        {
            var d = targets[i].ScreenRect.Center - from;
            var along = Vector2.Dot(d, direction);
            if (i == at || along <= 1f)
            {
                continue;
            }

            var sideways = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var score = along + (SidewaysWeight * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = targets[i];
            }
        }

        if (best is null && mayScroll && Scroll(targets[at], direction))
        {
            pendingArrow = direction;
            return;
        }

        Focus(best ?? targets[at]);
    }

    /// <summary>Scrolls the list around a focused control up or down by <see cref="ScrollShare"/> of its viewport; answers whether it moved.</summary>
    private static bool Scroll(IFocusTarget from, Vector2 direction)
    {
        if (direction.Y == 0f || from is not SelectableFocus { Control: var control } || control.GetComponentInParent<ScrollView>() is not { } view)
        {
            return false;
        }

        var before = view.ScrollPosition;
        view.ScrollTo(before + (direction.Y * view.ViewportHeight * ScrollShare));
        return view.ScrollPosition != before;
    }

    private void PressFocused()
    {
        Gather();
        var at = IndexOfFocused();
        if (at < 0)
        {
            return;
        }

        var target = targets[at];
        try
        {
            target.Press();
        }
        catch (Exception e) // a failing target must not lose the keyboard
        {
            Log.Exception(e, $"pressing {target}");
        }

        if (!target.IsAvailable)
        {
            Focus(null);
        }
    }
}
