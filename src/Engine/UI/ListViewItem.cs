namespace Kovra.Engine;

/// <summary>
/// The component of a list view's row object: the list view makes it from a named template, gives it a row, and
/// takes it back for another row once the row has left the view. Derive row components from it.
/// </summary>
public class ListViewItem : Component
{
    /// <summary>The row the item shows now (-1 while it waits in the pool).</summary>
    public int ItemIndex { get; internal set; } = -1;

    /// <summary>The name of the template the item was made from.</summary>
    public string TemplateName { get; internal set; } = string.Empty;

    /// <summary>The list view that made the item.</summary>
    public ListView? ParentListView { get; internal set; }

    /// <summary>The item's rectangle.</summary>
    public UIRect Rect => GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
}
