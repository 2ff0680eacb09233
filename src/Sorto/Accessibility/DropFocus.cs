using System.Numerics;
using Kovra.Engine;

/// <summary>
/// The keyboard focus on a place a lifted item can be put: a holder's drop area, an arrange group's row, or an item
/// held in a full row (to swap with). Enter places the lifted item there as a tap on that point does.
/// </summary>
public sealed class DropFocus : IFocusTarget
{
    /// <summary>How far beyond a move-out holder's area (or its items' reach) the item is put.</summary>
    public const float OutsideMargin = 0.75f;

    private readonly Component place;

    /// <summary>The focus on a holder, an arrange group or a held item, for placing <paramref name="lifted"/>.</summary>
    public DropFocus(Component place, Dragable lifted)
    {
        this.place = place ?? throw new ArgumentNullException(nameof(place));
        Lifted = lifted ?? throw new ArgumentNullException(nameof(lifted));
    }

    /// <summary>The item that would be placed.</summary>
    public Dragable Lifted { get; }

    /// <summary>The holder, group or held item focused.</summary>
    public Component Place => place;

    /// <inheritdoc/>
    public bool IsAvailable => !place.IsDestroyed && place.IsActiveAndEnabled && Lifted.IsLifted;

    /// <inheritdoc/>
    public Rect ScreenRect => place switch
    {
        Holder h when h.holderShape == HolderShape.Square => ScreenBox.OfWorld(Around(Centre(h), h.dropRange)),
        Holder h => ScreenBox.OfWorld(Around(Centre(h), new Vector2(2f * h.dropRadius))),
        ArrangeGroup g => ScreenBox.OfWorld(Around(g.Transform.Position, g.dropRange)),
        _ => ScreenBox.Of(place.GameObject),
    };

    /// <summary>Where the lifted item is put: the middle of a move-in area or a row, a point outside a move-out area, a held item's place.</summary>
    public Vector3 Point => place switch
    {
        Holder { holderType: HolderType.MoveOut, holderShape: HolderShape.Square } h =>
            Centre(h) + new Vector3((h.dropRange.X / 2f) + OutsideMargin, 0f, 0f),
        Holder { holderType: HolderType.MoveOut } h when Lifted.GetComponent<BaseObject>() is { } b =>
            b.StartPosWorld + new Vector3(h.dropRadius + OutsideMargin, 0f, 0f),
        Holder h => Centre(h),
        _ => place.Transform.Position,
    };

    /// <inheritdoc/>
    public bool IsSame(IFocusTarget other) => other is DropFocus f && ReferenceEquals(f.place, place) && ReferenceEquals(f.Lifted, Lifted);

    /// <inheritdoc/>
    public void Press() => Lifted.PlaceAt(Point);

    /// <inheritdoc/>
    public override string ToString() => "place " + place.Name;

    private static Vector3 Centre(Holder h) => h.Transform.Position + h.dropPosOffset;

    private static Rect Around(Vector3 centre, Vector2 size) =>
        new(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);
}
