using Kovra.Engine;

/// <summary>The keyboard focus on a draggable item of a level: Enter lifts it (or puts it back once lifted), as a tap does.</summary>
public sealed class ItemFocus : IFocusTarget
{
    /// <summary>The focus on <paramref name="item"/>.</summary>
    public ItemFocus(Dragable item) => Item = item ?? throw new ArgumentNullException(nameof(item));

    /// <summary>The item focused.</summary>
    public Dragable Item { get; }

    /// <inheritdoc/>
    public bool IsAvailable => !Item.IsDestroyed && Item.IsActiveAndEnabled;

    /// <inheritdoc/>
    public Rect ScreenRect => ScreenBox.Of(Item.GameObject);

    /// <inheritdoc/>
    public bool IsSame(IFocusTarget other) => other is ItemFocus f && ReferenceEquals(f.Item, Item);

    /// <inheritdoc/>
    public void Press()
    {
        if (Item.IsLifted)
        {
            Item.PutBack();
        }
        else
        {
            Item.Lift();
        }
    }

    /// <inheritdoc/>
    public override string ToString() => "item " + Item.Name;
}
