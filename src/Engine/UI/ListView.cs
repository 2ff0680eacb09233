using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A recycling vertical list: <see cref="Setup"/> with a row count and a row callback shows a scrolling list of that
/// many rows, and only the rows in view exist. Whenever a row comes into view the callback is asked for its item,
/// and builds it with <see cref="NewListItem"/> from a named template (a recycled one when one waits); when a row
/// leaves the view its item goes back to its template's pool. <see cref="RefreshAllShownItem"/> asks again for every
/// row in view. Row heights are those of the items as drawn, through their scale, and follow them when they change (until a row was seen,
/// the first item's height is assumed).
/// </summary>
/// <remarks>
/// The object needs a <see cref="ScrollView"/> (added when missing) whose <see cref="ScrollView.Content"/> holds the
/// rows; the list view anchors the content to the top of the viewport and sizes it to the rows. Templates are object
/// templates (<see cref="ItemTemplates"/>, named by their root object) or factories registered in code; a row root
/// without a <see cref="ListViewItem"/> gets a plain one.
/// </remarks>
public sealed class ListView : Component
{
    private readonly Dictionary<string, Stack<ListViewItem>> pools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Transform, GameObject>> factories = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, ListViewItem> shown = [];
    private readonly List<float> heights = [];
    private readonly List<bool> measured = [];
    private readonly List<float> tops = [];
    private readonly List<int> scratch = [];
    private Func<ListView, int, ListViewItem?>? getItem;
    private float estimate;
    private bool topsDirty = true;
    private bool inCallback;
    private ScrollView? scroll;

    /// <summary>Templates from content, named by their root object ("LevelViewGroup1", ...).</summary>
    public List<ObjectTemplate> ItemTemplates { get; set; } = [];

    /// <summary>Space between rows, in interface units.</summary>
    public float Spacing { get; set; }

    /// <summary>Space above the first row, in interface units.</summary>
    public float PaddingTop { get; set; }

    /// <summary>Space below the last row, in interface units.</summary>
    public float PaddingBottom { get; set; }

    /// <summary>The height assumed for rows before any item was measured.</summary>
    public float DefaultRowHeight { get; set; } = 200f;

    /// <summary>Extra interface units above and below the viewport in which rows already count as in view.</summary>
    public float Margin { get; set; }

    /// <summary>The number of rows the list shows.</summary>
    public int RowCount => heights.Count;

    /// <summary>True once <see cref="Setup"/> has given the list its rows.</summary>
    public bool IsSetUp => getItem is not null;

    /// <summary>The items shown now, by row.</summary>
    public IReadOnlyDictionary<int, ListViewItem> ShownItems => shown;

    /// <summary>How many items were ever made from templates (shown and pooled).</summary>
    public int CreatedCount { get; private set; }

    /// <summary>The scroll view that moves the rows (added to the object when missing).</summary>
    public ScrollView ScrollView => scroll ??= GetComponent<ScrollView>() ?? GameObject.AddComponent<ScrollView>();

    /// <summary>Registers a template made in code: <paramref name="create"/> builds the row object under the given parent.</summary>
    public void RegisterTemplate(string name, Func<Transform, GameObject> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(create);
        factories[name] = create;
    }

    /// <summary>Shows <paramref name="rowCount"/> rows from the top, asking <paramref name="getItemByIndex"/> for each row that comes into view.</summary>
    public void Setup(int rowCount, Func<ListView, int, ListViewItem?> getItemByIndex)
    {
        ArgumentNullException.ThrowIfNull(getItemByIndex);
        getItem = getItemByIndex;
        RecycleAll();
        Resize(rowCount);
        PrepareContent();
        ScrollView.ScrollTo(0f);
        Refresh();
    }

    /// <summary>Changes the number of rows; the shown rows are asked for again.</summary>
    public void SetListItemCount(int rowCount, bool resetPosition = true)
    {
        RecycleAll();
        Resize(rowCount);
        if (resetPosition)
        {
            ScrollView.ScrollTo(0f);
        }

        Refresh();
    }

    /// <summary>An item made from (or recycled from) the template named <paramref name="templateName"/>; none (logged) when there is no such template.</summary>
    public ListViewItem? NewListItem(string templateName)
    {
        if (string.IsNullOrEmpty(templateName))
        {
            Log.Error($"{Name}: a list item needs a template name.");
            return null;
        }

        if (pools.TryGetValue(templateName, out var pool))
        {
            while (pool.Count > 0)
            {
                var recycled = pool.Pop();
                if (!recycled.IsDestroyed)
                {
                    recycled.GameObject.SetActive(true);
                    return recycled;
                }
            }
        }

        var content = ScrollView.Content?.Transform ?? Transform;
        GameObject go;
        try
        {
            if (factories.TryGetValue(templateName, out var create))
            {
                go = create(content);
                if (go.Transform.Parent != content)
                {
                    go.Transform.SetParent(content, false);
                }
            }
            else if (ItemTemplates.FirstOrDefault(t => t is not null && t.Name == templateName) is { } template)
            {
                go = Assets.Instantiate(template, content);
            }
            else
            {
                Log.Error($"{Name}: no list item template named \"{templateName}\".");
                return null;
            }
        }
        catch (Exception e) // a broken template gives no item, the list goes on
        {
            Log.Exception(e, $"list item template \"{templateName}\" of {Name}");
            return null;
        }

        // A row whose root carries no item of its own gets a plain one, so any row object can be listed.
        var item = go.GetComponent<ListViewItem>() ?? go.AddComponent<ListViewItem>();

        go.SetActive(true);
        item.TemplateName = templateName;
        item.ParentListView = this;
        CreatedCount++;
        return item;
    }

    /// <summary>Asks the row callback again for every row in view.</summary>
    public void RefreshAllShownItem()
    {
        if (getItem is null)
        {
            return;
        }

        RecycleAll();
        Refresh();
    }

    /// <summary>Scrolls so that row <paramref name="row"/> is at the top (less <paramref name="offset"/> units).</summary>
    public void MovePanelToItemIndex(int row, float offset = 0f)
    {
        if (row < 0 || row >= RowCount)
        {
            return;
        }

        UpdateTops();
        ScrollView.ScrollTo(tops[row] - offset);
        Refresh();
    }

    /// <summary>The item shown for a row, or none when the row is not in view.</summary>
    public ListViewItem? GetShownItemByIndex(int row) => shown.TryGetValue(row, out var item) ? item : null;

    /// <summary>The distance of a row's top from the content's top.</summary>
    public float RowTop(int row)
    {
        UpdateTops();
        return row >= 0 && row < tops.Count ? tops[row] : 0f;
    }

    /// <inheritdoc/>
    protected internal override void OnCreate() => ScrollView.ValueChanged += OnScrolled;

    /// <inheritdoc/>
    protected internal override void OnLateUpdate() => Refresh();

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (scroll is { IsDestroyed: false })
        {
            scroll.ValueChanged -= OnScrolled;
        }
    }

    private void OnScrolled(float position)
    {
        if (!inCallback)
        {
            Refresh();
        }
    }

    /// <summary>Makes the shown items match the rows in view.</summary>
    private void Refresh()
    {
        if (getItem is null || inCallback || IsDestroyed)
        {
            return;
        }

        UpdateTops();
        var view = ScrollView;
        var top = view.ScrollPosition - Margin;
        var bottom = view.ScrollPosition + view.ViewportHeight + Margin;

        scratch.Clear();
        var resized = false;
        foreach (var (row, item) in shown)
        {
            if (row >= RowCount || !Visible(row, top, bottom) || item.IsDestroyed)
            {
                scratch.Add(row);
            }
            else if (DrawnHeight(item) is var h && h > 0f && h != heights[row])
            {
                resized = true;
            }
        }

        // A row whose item changed its height (it follows the list's width) moves the rows after it.
        if (resized)
        {
            foreach (var (row, item) in shown)
            {
                Place(item, row);
            }
        }

        foreach (var row in scratch)
        {
            Recycle(row);
        }

        var first = FirstRowBelow(top);
        for (var row = first; row < RowCount && tops[row] < bottom; row++)
        {
            if (shown.ContainsKey(row) || !Visible(row, top, bottom))
            {
                continue;
            }

            ShowRow(row);
            UpdateTops();
        }
    }

    private void ShowRow(int row)
    {
        ListViewItem? item;
        inCallback = true;
        try
        {
            item = getItem!(this, row);
        }
        catch (Exception e) // one broken row must not stop the list
        {
            Log.Exception(e, $"row {row} of {Name}");
            item = null;
        }
        finally
        {
            inCallback = false;
        }

        if (item is null || item.IsDestroyed)
        {
            return;
        }

        item.ItemIndex = row;
        item.ParentListView = this;
        shown[row] = item;
        Place(item, row);
    }

    private void Place(ListViewItem item, int row)
    {
        var r = item.Rect;
        var h = DrawnHeight(item);
        if (h > 0f && (!measured[row] || heights[row] != h))
        {
            if (estimate <= 0f)
            {
                estimate = h;
                for (var i = 0; i < heights.Count; i++)
                {
                    if (!measured[i])
                    {
                        heights[i] = h;
                    }
                }
            }

            heights[row] = h;
            measured[row] = true;
            topsDirty = true;
            UpdateTops();
        }

        r.AnchorMin = r.AnchorMin with { Y = 1f };
        r.AnchorMax = r.AnchorMax with { Y = 1f };
        r.Pivot = r.Pivot with { Y = 1f };
        r.AnchoredPosition = r.AnchoredPosition with { Y = -tops[row] };
    }

    /// <summary>An item's height as drawn: its rectangle's height through its own scale (a row scaled to the list's width).</summary>
    private static float DrawnHeight(ListViewItem item) => item.Rect.Height * item.Transform.LocalScale.Y;

    private void Recycle(int row)
    {
        if (!shown.Remove(row, out var item) || item.IsDestroyed)
        {
            return;
        }

        item.ItemIndex = -1;
        item.GameObject.SetActive(false);
        if (!pools.TryGetValue(item.TemplateName, out var pool))
        {
            pool = new Stack<ListViewItem>();
            pools[item.TemplateName] = pool;
        }

        pool.Push(item);
    }

    private void RecycleAll()
    {
        scratch.Clear();
        scratch.AddRange(shown.Keys);
        foreach (var row in scratch)
        {
            Recycle(row);
        }
    }

    private void Resize(int rowCount)
    {
        rowCount = Math.Max(0, rowCount);
        var h = estimate > 0f ? estimate : DefaultRowHeight;
        while (heights.Count > rowCount)
        {
            heights.RemoveAt(heights.Count - 1);
            measured.RemoveAt(measured.Count - 1);
        }

        while (heights.Count < rowCount)
        {
            heights.Add(h);
            measured.Add(false);
        }

        topsDirty = true;
        UpdateTops();
    }

    private void PrepareContent()
    {
        var view = ScrollView;
        if (view.Content is null)
        {
            var go = new GameObject("Content", Transform);
            view.Content = go.AddComponent<UIRect>();
        }

        var c = view.Content;
        c.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, ContentHeight()));
    }

    private void UpdateTops()
    {
        if (!topsDirty)
        {
            return;
        }

        tops.Clear();
        var y = PaddingTop;
        for (var i = 0; i < heights.Count; i++)
        {
            tops.Add(y);
            y += heights[i] + Spacing;
        }

        topsDirty = false;
        if (ScrollView.Content is { } c)
        {
            c.SizeDelta = c.SizeDelta with { Y = ContentHeight() };
        }
    }

    private float ContentHeight()
    {
        var sum = PaddingTop + PaddingBottom;
        for (var i = 0; i < heights.Count; i++)
        {
            sum += heights[i];
        }

        return sum + (Spacing * Math.Max(0, heights.Count - 1));
    }

    private bool Visible(int row, float top, float bottom) => tops[row] < bottom && tops[row] + heights[row] > top;

    /// <summary>The first row whose bottom lies below <paramref name="y"/> (binary search on the tops).</summary>
    private int FirstRowBelow(float y)
    {
        int lo = 0, hi = tops.Count - 1, found = tops.Count;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (tops[mid] + heights[mid] > y)
            {
                found = mid;
                hi = mid - 1;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return found;
    }
}
