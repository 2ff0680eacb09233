/*
 * Checks a ListView that makes row objects for the visible part of a long list, and the ScrollView
 * that moves it by finger, glide and wheel. NewList sets up a window from 460 to 1460 on the
 * screen; its callback notes requested indices in asked, takes an item from the "row" template and
 * fills in the label. Scrolling changes which rows are shown, and rows that leave can be used
 * again for others. Pointer tests act on that same window, so a screen y minus 460 plus the scroll
 * position gives the place in the list.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.UI;

public sealed class ScrollListTests : UIFixture
{
    private sealed class Row : ListViewItem
    {
        public Text? Label { get; set; }
    }

    private readonly List<int> asked = [];

    /// <summary>A list filling a 1080 x 1000 window at the screen's centre, rows 200 high from a template "row".</summary>
    private ListView NewList(int rows, float rowHeight = 200f)
    {
        var canvas = NewCanvas();
        var viewport = Box("list", canvas, 0, 0, 1080, 1000);
        Add<RectMask>(viewport);
        var list = Add<ListView>(viewport);
        list.RegisterTemplate("row", parent =>
        {
            var go = new GameObject("row", parent);
            var r = go.AddComponent<UIRect>();
            // Anchored along the parent's top edge with the pivot at the top: the row takes the
            // parent's full width, and the list can place it by its upper edge.
            r.Set(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, rowHeight));
            go.AddComponent<Image>();
            var row = go.AddComponent<Row>();
            row.Label = new GameObject("label", go.Transform).AddComponent<Text>();
            return go;
        });
        list.Setup(rows, (view, index) =>
        {
            asked.Add(index);
            // The cast holds because the template adds a Row to the object; a template without one
            // would need another callback.
            var item = (Row)view.NewListItem("row")!;
            item.Label!.Content = $"Row {index}";
            return item;
        });
        return list;
    }

    private static List<int> Shown(ListView list) => [.. list.ShownItems.Keys];

    [Fact]
    public void A_hundred_rows_set_up_only_the_rows_in_view_and_recycle_the_rest()
    {
        var list = NewList(100);

        // The window is 1000 high and the rows 200, so five fit and no others are requested.
        Assert.Equal([0, 1, 2, 3, 4], asked);
        Assert.Equal(5, list.CreatedCount);
        Assert.Equal(100 * 200f, list.ScrollView.ContentHeight);

        // Row 3 sits 600 below the list's top, which is 460 below the screen's top.
        var row3 = list.GetShownItemByIndex(3)!;
        Assert.Equal(1060f, row3.Rect.ScreenRect.Y, 2);
        Assert.Equal("Row 3", ((Row)row3).Label!.Content);

        list.ScrollView.ScrollPosition = 950f;
        // The view now covers 950 to 1950. Row 4 ends at 1000 and row 9 starts at 1800, so both
        // are partly visible, which makes six. The rows are exchanged on assignment, without a
        // frame in between.
        Assert.Equal([4, 5, 6, 7, 8, 9], Shown(list));
        // This is the very end: 20,000 of content less the 1000 of the window.
        list.ScrollView.ScrollPosition = 19000f;
        Frames();
        Assert.Equal([95, 96, 97, 98, 99], Shown(list));
        // The list's top is 1060 - 600 = 460. Row 98 starts 19,600 into the content, which is 600
        // below the scroll position, so it is again at 1060.
        Assert.Equal(1060f - 19000f + (98 * 200f) - 600f, list.GetShownItemByIndex(98)!.Rect.ScreenRect.Y, 2);

        // Scrolling through every row asked for each one once and never made more items than fit.
        Assert.Equal(Enumerable.Range(0, 10).Concat(Enumerable.Range(95, 5)), asked);
        Assert.True(list.CreatedCount <= 7, $"made {list.CreatedCount} items");
        Assert.Equal(100 * 200f, list.ScrollView.ContentHeight);
    }

    [Fact]
    public void Refresh_asks_again_for_every_row_in_view_only()
    {
        var list = NewList(100);
        // The setup has already noted the first five rows, so they are cleared to leave the
        // refresh's requests alone. The count of created items stays at five because the refresh
        // reuses them.
        asked.Clear();

        list.RefreshAllShownItem();

        Assert.Equal([0, 1, 2, 3, 4], asked);
        Assert.Equal(5, list.CreatedCount);
        Assert.Equal(5, list.ShownItems.Count);
    }

    [Fact]
    public void Rows_follow_the_measured_heights_of_their_items()
    {
        var list = NewList(10, rowHeight: 300f);

        // The height comes from the template, as Setup is given none. Three rows of 300 cover 900
        // of the 1000, so a fourth is needed, and the content height counts the rows not made yet
        // at the same 300.
        Assert.Equal([0, 1, 2, 3], asked);
        Assert.Equal(3000f, list.ScrollView.ContentHeight);
        Assert.Equal(900f, list.RowTop(3));
    }

    [Fact]
    public void A_row_object_without_an_item_component_gets_a_plain_one()
    {
        var canvas = NewCanvas();
        var list = Add<ListView>(Box("list", canvas, 0, 0, 500, 500));
        list.RegisterTemplate("bare", parent =>
        {
            var go = new GameObject("bare", parent);
            go.AddComponent<UIRect>().SizeDelta = new Vector2(500, 100);
            return go;
        });

        list.Setup(20, (view, index) => view.NewListItem("bare"));

        Assert.Equal(5, list.ShownItems.Count);
        // The key under which an item is shown must match the index it carries, also when the list
        // had to supply the component itself.
        Assert.All(list.ShownItems, p => Assert.Equal(p.Key, p.Value.ItemIndex));
    }

    [Fact]
    public void An_unknown_template_gives_no_item_and_logs_its_name()
    {
        var canvas = NewCanvas();
        var list = Add<ListView>(Box("list", canvas, 0, 0, 500, 500));
        // The callback passes on the missing item as it is. The list must cope with that by
        // showing nothing, and the error names the template so that a misspelling can be found.
        list.Setup(3, (view, index) => view.NewListItem("nothing"));

        Assert.Empty(list.ShownItems);
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("\"nothing\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_drag_scrolls_glides_on_and_springs_back_past_the_end()
    {
        var list = NewList(100);
        var scroll = list.ScrollView;
        var pointer = new ScriptedPointer(Host);

        pointer.Down(new Vector2(540, 1200));
        // The finger moves up 50 at a time, eight times, which scrolls the content down by 400.
        for (var i = 1; i <= 8; i++)
        {
            pointer.MoveTo(new Vector2(540, 1200 - (50 * i)));
        }

        // The content followed the finger exactly while held.
        Assert.Equal(400f, scroll.ScrollPosition, 1);
        pointer.Up(new Vector2(540, 800));
        Assert.True(scroll.Velocity > 1000f, $"velocity {scroll.Velocity}");

        Frames(30);
        var glided = scroll.ScrollPosition;
        Assert.True(glided > 600f, $"glided to {glided}");
        // Ten seconds are ample for the glide to end. The velocity must then be exactly 0, since a
        // small remainder would go on moving the list.
        Frames(600);
        Assert.Equal(0f, scroll.Velocity);
        var rest = scroll.ScrollPosition;
        Frames(10);
        Assert.Equal(rest, scroll.ScrollPosition);

        // Pulled down past the top, it springs back to 0.
        scroll.ScrollPosition = 0f;
        pointer.Drag(new Vector2(540, 600), new Vector2(540, 900), steps: 6);
        // The finger moved 300 past the end but the content must follow by less, and by enough to
        // be seen. A negative position means that the list is pulled below its top.
        Assert.True(scroll.ScrollPosition < -50f && scroll.ScrollPosition > -300f, $"rubber band at {scroll.ScrollPosition}");
        Frames(60);
        Assert.Equal(0f, scroll.ScrollPosition, 1);
    }

    /// <summary>A drag of 400 units over 8 frames, moving <paramref name="movesPerFrame"/> times in each frame as a real mouse does.</summary>
    private static void DragUp(ScriptedPointer pointer, int movesPerFrame)
    {
        pointer.Down(new Vector2(540, 1200));
        for (var i = 1; i <= 8 * movesPerFrame; i++)
        {
            var p = new Vector2(540, 1200 - (50f * i / movesPerFrame));
            // The last move of a frame goes through the scripted pointer, which also runs the
            // frame; those before it go straight to the input. With 5 moves a frame the steps are
            // 10 units, and both ways end at y = 800 after 8 frames.
            if (i % movesPerFrame == 0)
            {
                pointer.MoveTo(p);
            }
            else
            {
                PointerInput.Current.Move(p);
            }
        }
    }

    [Fact]
    public void The_glide_follows_the_finger_speed_however_many_moves_a_frame_brings_and_not_after_it_stopped()
    {
        var scroll = NewList(100).ScrollView;
        var pointer = new ScriptedPointer(Host);
        DragUp(pointer, movesPerFrame: 1);
        var once = scroll.Velocity;
        pointer.Up(new Vector2(540, 800));
        // Back to the top while the glide is still under way; the press that opens the next drag
        // has to end that glide, or the 400 expected below would be off.
        scroll.ScrollPosition = 0f;

        DragUp(pointer, movesPerFrame: 5);
        Assert.Equal(400f, scroll.ScrollPosition, 1);
        // The same distance in the same number of frames must give the same speed. Measuring from
        // the last move alone would see 10 units instead of 50.
        Assert.Equal(once, scroll.Velocity, 0);

        // Held still for half a second before letting go: the list stays about where the finger left it (a glide
        // at the speed of the drag would take it some 1,100 further).
        pointer.MoveTo(new Vector2(540, 800), frames: 30);
        pointer.Up(new Vector2(540, 800));
        Frames(60);
        Assert.InRange(scroll.ScrollPosition, 400f, 410f);
    }

    [Fact]
    public void A_press_on_a_row_button_stops_the_glide()
    {
        var list = NewList(100);
        foreach (var item in list.ShownItems.Values)
        {
            // The buttons make the press land on a row instead of the scroll area behind it, and
            // it must stop the glide all the same.
            item.GameObject.AddComponent<Button>();
        }

        list.ScrollView.Velocity = 3000f;
        Frames(2);
        Assert.True(list.ScrollView.Velocity > 1000f);
        var row = list.ShownItems.Values.First(i => i.Rect.ScreenRect.Contains(new Vector2(540, 1160)));
        // The list has moved by now, so this confirms that the row under the pointer is one of
        // those given a button above.
        Assert.NotNull(row.GetComponent<Button>());

        new ScriptedPointer(Host).Down(new Vector2(540, 1160));
        // The pointer stays down while the frames run, so the position must hold exactly.
        var held = list.ScrollView.ScrollPosition;
        Frames(10);

        Assert.Equal(0f, list.ScrollView.Velocity);
        Assert.Equal(held, list.ScrollView.ScrollPosition);
    }

    [Fact]
    public void The_wheel_scrolls_within_the_ends()
    {
        var list = NewList(100);
        var scroll = list.ScrollView;

        PointerInput.Current.Scroll(new Vector2(540, 960), -2f);
        Frames();
        // Two notches scroll 240, so one is worth 120, and a negative value moves towards the end
        // of the list.
        Assert.Equal(240f, scroll.ScrollPosition, 1);

        // Ten notches back would be 1200, far more than the 240 available. The wheel stops at the
        // top and does not pull past it as a finger does.
        PointerInput.Current.Scroll(new Vector2(540, 960), 10f);
        Frames();
        Assert.Equal(0f, scroll.ScrollPosition, 1);

        // Outside the list the wheel does nothing.
        PointerInput.Current.Scroll(new Vector2(540, 100), -2f);
        Frames();
        Assert.Equal(0f, scroll.ScrollPosition, 1);
    }

    [Fact]
    public void A_click_on_a_row_is_no_drag_and_a_drag_on_a_row_is_no_click()
    {
        var list = NewList(100);
        var clicked = new List<int>();
        foreach (var item in list.ShownItems.Values)
        {
            var b = item.GameObject.AddComponent<Button>();
            var row = item;
            // The index is read when the click comes, not when the listener is added, because a
            // recycled row can stand for another index by then.
            b.OnClick.AddListener(() => clicked.Add(row.ItemIndex));
        }

        var pointer = new ScriptedPointer(Host);
        // 1160 - 460 = 700 into the list, which lies in row 3, from 600 to 800.
        pointer.Tap(new Vector2(540, 1160));
        Assert.Equal([3], clicked);

        // The drag starts on the same row and travels 260. It must scroll the list and add no
        // click, although the press began on a button.
        pointer.Drag(new Vector2(540, 1160), new Vector2(540, 900), steps: 5);
        Assert.Equal([3], clicked);
        Assert.True(list.ScrollView.ScrollPosition > 200f);
    }
}
