using System.Numerics;
using Kovra.Engine;

/// <summary>
/// Tap to place, for one run: which item is lifted and waiting for the place it is put down. While one is, every
/// press that does not land on the interface goes to it (the pointer's capture), it is ringed, and the back key puts it
/// back, as it is when it can no longer act (a popup paused the game, the level ended). While
/// <see cref="PlayOptions.TapToPlace"/> is on, a pointer held still also keeps dragging in place, so a tool
/// held still on its surface keeps working. One per run: <see cref="Current"/>.
/// </summary>
public sealed class TapPlacement : EngineService
{
    /// <summary>Seconds a held pointer stays still before it keeps working in place.</summary>
    public const float StillDragDelay = 0.3f;

    private PlayOptions? options;
    private PointerInput? pointer;
    private Dragable? lifted;
    private IDisposable? backClaim;
    private bool isOn;

    /// <inheritdoc/>
    public override FramePhase? Phase => FramePhase.Input;

    /// <summary>After the pointer and the keys of the frame.</summary>
    public override int Order => 3;

    /// <summary>The placement of the calling thread's run.</summary>
    public static TapPlacement Current => EngineHost.Require().GetService<TapPlacement>();

    /// <summary>Whether a tap lifts an item: the player's setting, kept from its last change (it is asked on every drag).</summary>
    public bool IsOn => isOn;

    /// <summary>The lifted item, or none (also once it is destroyed or deactivated).</summary>
    public Dragable? Lifted => lifted is { IsDestroyed: false, IsActiveAndEnabled: true } d ? d : null;

    /// <summary>Puts the lifted item back where it was lifted, unjudged.</summary>
    public void PutBack() => Lifted?.PutBack();

    /// <summary>Places the lifted item at a world point as a tap there does: it moves there and is dropped.</summary>
    public void PlaceAt(Vector3 world) => Lifted?.PlaceAt(world);

    /// <summary>A lifted item that can no longer act is put back, and gives the back key back to the screens.</summary>
    public override void Tick()
    {
        if (lifted is null || Lifted is { MayAct: true })
        {
            return;
        }

        var item = lifted;
        Clear();
        if (!item.IsDestroyed)
        {
            item.ReturnToRest();
        }
    }

    /// <inheritdoc/>
    public override void Shutdown()
    {
        if (options is not null)
        {
            options.Changed -= OnOptionChanged;
        }

        Clear();
    }

    /// <summary>Marks <paramref name="item"/> as the lifted one (an item lifted before is let go first).</summary>
    internal void Hold(Dragable item)
    {
        if (Lifted is { } other && !ReferenceEquals(other, item))
        {
            other.PutBack();
        }

        Clear();
        lifted = item;
        pointer!.Capture = item.GameObject;
        Host.GetService<Outlines>()[OutlineKind.Lifted] = new ObjectOutline(item.GameObject);
        backClaim = Host.GetService<Keyboard>().ClaimBack(PutBack);
    }

    /// <summary>Forgets <paramref name="item"/> if it is the lifted one.</summary>
    internal void LetGo(Dragable item)
    {
        if (ReferenceEquals(lifted, item))
        {
            Clear();
        }
    }

    /// <inheritdoc/>
    protected override void OnAttached()
    {
        options = Host.GetService<PlayOptions>();
        pointer = Host.GetService<PointerInput>();
        options.Changed += OnOptionChanged;
        ApplyStillDrag();
    }

    private void OnOptionChanged(string key)
    {
        if (key == PlayOptions.TapToPlaceKey)
        {
            ApplyStillDrag();
            if (!isOn)
            {
                PutBack();
            }
        }
    }

    private void ApplyStillDrag()
    {
        isOn = options!.TapToPlace;
        pointer!.StillDragDelay = isOn ? StillDragDelay : null;
    }

    private void Clear()
    {
        lifted = null;
        if (pointer is not null)
        {
            pointer.Capture = null;
        }

        if (Host.FindService<Outlines>() is { } outlines)
        {
            outlines[OutlineKind.Lifted] = null;
        }

        backClaim?.Dispose();
        backClaim = null;
    }
}
