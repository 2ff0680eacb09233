using System.Numerics;
using Kovra.Engine;

/// <summary>
/// Tap to place: a tap on the item lifts it as a drag's start does (its pick-up list has run, it stays where it is,
/// ringed); a press anywhere else then moves it there and runs its drag list, and the release runs its drop list, so
/// holders, groups and wrong drops answer as to a drag released there; a second tap on the item, or the back key,
/// puts it back. The keyboard lifts and places through the same calls.
/// </summary>
public partial class Dragable
{
    internal const float PutBackDuration = 0.25f;

    /// <summary>The widest circle, in world units, a tool held still scrubs around the finger.</summary>
    internal const float ScrubMaxRadius = 1.5f;

    /// <summary>World units a second by which the scrubbed circle widens (and then narrows again).</summary>
    internal const float ScrubGrowth = 0.3f;

    /// <summary>Seconds for one round of the scrubbed circle.</summary>
    internal const float ScrubRound = 1.2f;

    /// <summary>Seconds a lifted tool works a spot chosen with the keys, as a finger held still there would.</summary>
    internal const float KeyWorkSeconds = 6f;

    /// <summary>The press under way places the lifted item.</summary>
    private bool placing;

    /// <summary>The press under way began on the item while it was lifted.</summary>
    private bool pressedWhileLifted;

    /// <summary>A tool is being held still: its offset to the finger circles around <see cref="scrubBase"/>.</summary>
    private bool scrubbing;
    private Vector3 scrubBase;
    private float scrubSeconds;

    /// <summary>Where the item was and the sorting order of its view when it was last picked up.</summary>
    private Vector3 restPosition;
    private int restOrder;

    /// <summary>Whether this item is the one lifted by a tap.</summary>
    public bool IsLifted => EngineHost.Current?.FindService<TapPlacement>()?.Lifted == this;

    /// <summary>Whether the item may act now (active, interactable, the game playing): whether it can be lifted.</summary>
    public bool MayAct => IsActiveAndEnabled && GetComponent<BaseObject>() is { } b && b.CanAction();

    /// <summary>Lifts the item as a tap on it does, when it may act: its pick-up list runs and it waits to be placed.</summary>
    public void Lift()
    {
        if (!CanAction())
        {
            return;
        }

        if (!IsLifted)
        {
            RememberRest();
            touchOffset = new Vector3(0f, 0f, Transform.Position.Z);
            onPickUpAction.Invoke();
        }

        TapPlacement.Current.Hold(this);
    }

    /// <summary>Places the lifted item at <paramref name="world"/> as a tap there does: moved, dragged once, dropped.</summary>
    public void PlaceAt(Vector3 world)
    {
        if (!IsLifted)
        {
            return;
        }

        MoveToPlace(world);
        TapPlacement.Current.LetGo(this);
        if (CanAction())
        {
            onDropDownAction.Invoke();
        }
    }

    /// <summary>Whether the lifted tool is working a spot chosen with the keys.</summary>
    public bool IsWorking { get; private set; }

    /// <summary>
    /// The keys' form of a finger held still: the lifted tool goes to <paramref name="world"/> and works there for
    /// <see cref="KeyWorkSeconds"/>, scrubbing around the spot, its drag list run every frame; then it is let go and its
    /// drop list runs, as at a release there.
    /// </summary>
    public async Task WorkAt(Vector3 world)
    {
        if (!IsLifted || IsWorking)
        {
            return;
        }

        IsWorking = true;
        try
        {
            MoveToPlace(world);
            var pointer = Utilities.GetMousePos();
            var toSpot = new Vector3(world.X - pointer.X, world.Y - pointer.Y, Transform.Position.Z);
            for (var seconds = 0f; seconds < KeyWorkSeconds && IsLifted && CanAction(); seconds += Time.DeltaTime)
            {
                await Wait.NextFrame(DestroyToken);
                touchOffset = toSpot + ScrubOffset(seconds);
                onDragAction.Invoke();
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }
        finally
        {
            IsWorking = false;
        }

        if (IsLifted)
        {
            TapPlacement.Current.LetGo(this);
            if (CanAction())
            {
                onDropDownAction.Invoke();
            }
        }
    }

    /// <summary>Puts the lifted item back where it was picked up and restores its view's order, without a judgement.</summary>
    public void PutBack()
    {
        if (IsLifted)
        {
            ReturnToRest();
        }
    }

    /// <summary>Lets the item go and moves it back where it was picked up, its view's order restored.</summary>
    internal void ReturnToRest()
    {
        TapPlacement.Current.LetGo(this);
        placing = false;
        pressedWhileLifted = false;
        Tweens.Kill(GameObject);
        if (Vector3.Distance(Transform.Position, restPosition) > 1e-4f)
        {
            Transform.TweenMove(restPosition, PutBackDuration).SetEase(Ease.OutQuad);
        }

        RestoreOrder().Forget("putting back " + Name);
    }

    /// <summary>
    /// With tap to place, a tool (an object that is itself a mechanic: a sponge, a squeegee) held still keeps working:
    /// each drag of no movement moves its offset to the finger along a slowly widening and narrowing circle, so it
    /// scrubs the surface around the finger; the first move puts the offset back.
    /// </summary>
    private void Scrub(PointerEventData eventData)
    {
        var still = eventData.Delta == Vector2.Zero && TapPlacement.Current.IsOn && GetComponent<GameFeature>() is not null;
        if (!still)
        {
            if (scrubbing)
            {
                scrubbing = false;
                touchOffset = scrubBase;
            }

            return;
        }

        if (!scrubbing)
        {
            scrubbing = true;
            scrubBase = touchOffset;
            scrubSeconds = 0f;
        }

        scrubSeconds += Time.UnscaledDeltaTime;
        touchOffset = scrubBase + ScrubOffset(scrubSeconds);
    }

    /// <summary>Where on the scrubbed circle the tool is after <paramref name="seconds"/> of holding still.</summary>
    private static Vector3 ScrubOffset(float seconds)
    {
        var period = 2f * ScrubMaxRadius / ScrubGrowth;
        var phase = seconds % period;
        var radius = ScrubGrowth * MathF.Min(phase, period - phase);
        var angle = seconds * (2f * MathF.PI / ScrubRound);
        return new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0f);
    }

    private void RememberRest()
    {
        restPosition = Transform.Position;
        restOrder = baseObject?.View?.SortingOrder ?? 0;
    }

    /// <summary>
    /// A press while lifted: one that lands off the item places it (answers true: the pick-up is not run again); one on
    /// the item goes on as a pick-up, and its release decides (a tap puts back, a drag drops).
    /// </summary>
    private bool BeginPressWhileLifted(PointerEventData eventData)
    {
        if (IsOnSelf(eventData.CurrentTarget))
        {
            pressedWhileLifted = true;
            return false;
        }

        if (!CanAction())
        {
            TapPlacement.Current.LetGo(this);
            return true;
        }

        placing = true;
        MoveToPlace(Utilities.GetMousePos());
        return true;
    }

    /// <summary>Answers true when the release was taken by tap to place (lifting, putting back, placing).</summary>
    private bool EndPressByTap(PointerEventData eventData)
    {
        if (placing)
        {
            placing = false;
            TapPlacement.Current.LetGo(this);
            if (CanAction())
            {
                onDropDownAction.Invoke();
            }

            return true;
        }

        var wasOnLifted = pressedWhileLifted;
        pressedWhileLifted = false;
        var tap = Vector2.Distance(eventData.Position, eventData.PressPosition) <= PointerInput.Current.ClickSlop;
        if (wasOnLifted && IsLifted)
        {
            if (tap)
            {
                PutBack();
                return true;
            }

            TapPlacement.Current.LetGo(this);
            return false;
        }

        if (tap && CanAction() && TapPlacement.Current.IsOn)
        {
            TapPlacement.Current.Hold(this);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Moves the item to a world point (keeping its depth) and runs the drag list there, as a drag's move would: the
    /// offset to the pointer is what leads from the pointer to that point (none for a tap there; the keyboard places
    /// wherever the pointer is).
    /// </summary>
    private void MoveToPlace(Vector3 world)
    {
        var z = Transform.Position.Z;
        var pointer = Utilities.GetMousePos();
        scrubbing = false;
        touchOffset = new Vector3(world.X - pointer.X, world.Y - pointer.Y, z);
        Tweens.Kill(GameObject);
        Transform.Position = new Vector3(world.X, world.Y, z);
        if (CanAction())
        {
            onDragAction.Invoke();
        }
    }

    private bool IsOnSelf(GameObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t == Transform)
            {
                return true;
            }
        }

        return false;
    }

    private void LetGoIfLifted()
    {
        placing = false;
        pressedWhileLifted = false;
        EngineHost.Current?.FindService<TapPlacement>()?.LetGo(this);
    }

    /// <summary>The view's order comes back now and once more after the pick-up's delayed order change would have landed.</summary>
    private async Task RestoreOrder()
    {
        SetRestOrder();
        try
        {
            await Wait.Seconds(PutBackDuration, DestroyToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!IsLifted)
        {
            SetRestOrder();
        }
    }

    private void SetRestOrder()
    {
        if (baseObject?.View is { IsDestroyed: false } view)
        {
            view.SortingOrder = restOrder;
        }
    }
}
