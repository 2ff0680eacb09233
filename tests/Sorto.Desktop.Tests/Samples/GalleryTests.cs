/*
 * Loads the gallery scenes in a headless engine and checks them through layout rectangles,
 * component state, the draw list and scripted taps. The fixture's constructor makes the host, this
 * class then sets the screen size, and each test loads a scene and steps frames before it looks
 * anything up. Elements are found by the end of their path in the hierarchy, so a renamed or moved
 * object breaks the lookups.
 */
using Kovra.Engine;

namespace Kovra.Sorto.Desktop.Tests.Samples;

/// <summary>The shipped gallery scene, loaded from the content folder and driven headless.</summary>
public sealed class GalleryTests : SampleFixture
{
    /// <summary>
    /// The base constructor has run by now, so the host exists, and the size is set before a test
    /// loads a scene. The expected rectangles below hold only for 540 x 960.
    /// </summary>
    public GalleryTests() => Platform.SetScreen(540, 960);

    /// <summary>
    /// Single throws on no match and on several, so the suffix must be long enough to name one
    /// element.
    /// </summary>
    private static UIRect Find(string path) =>
        GameObject.FindObjectsOfType<UIRect>().Single(r => PathOf(r.Transform).EndsWith(path, StringComparison.Ordinal));

    private static string PathOf(Transform t) => t.Parent is null ? t.Name : PathOf(t.Parent) + "/" + t.Name;

    [Fact]
    public void The_gallery_loads_with_its_elements_where_the_window_tests_look_for_them()
    {
        Assets.LoadScene("Gallery/Gallery");
        Frames(3);

        Assert.DoesNotContain(Logs, l => l.Level >= LogLevel.Warning);
        // At 540 x 960 the interface is half its authored size.
        AssertRect(new Rect(30, 120, 150, 65), Find("GalleryCanvas/BtnPlay").ScreenRect);
        // The marks touch the screen's edges: 520 + 20 = 540 across here, and 940 + 20 = 960 down
        // for the next one.
        AssertRect(new Rect(520, 0, 20, 20), Find("GalleryCanvas/MarkTopRight").ScreenRect);
        AssertRect(new Rect(0, 940, 20, 20), Find("GalleryCanvas/MarkBottomLeft").ScreenRect);
        AssertRect(new Rect(280, 620, 230, 320), Find("GalleryCanvas/List").ScreenRect);
        Assert.Equal(0.65f, Find("BarTrack/ImgHorizontal").GetComponent<Image>()!.FillAmount);
        Assert.False(Find("BtnDisabled").GetComponent<Button>()!.IsInteractable());

        var list = Find("GalleryCanvas/List").GetComponent<ListView>()!;
        Assert.Equal(100, list.RowCount);
        // Of the 100 rows only the first six, keyed 0 to 5, have an item while the list is
        // unscrolled. Row keys count from 0 and labels from 1, hence "Row 1" at key 0.
        Assert.Equal(Enumerable.Range(0, 6), list.ShownItems.Keys);
        Assert.Equal("Row 1 <sprite=0>", ((GalleryRow)list.ShownItems[0]).Label!.Content);
        var burst = Find("GalleryCanvas/Burst").GetComponent<ParticleBurst>()!;
        Assert.True(burst.IsPlaying);

        var draw = new UIDrawList();
        draw.Build(UISystem.Current);
        Assert.Contains(draw.Commands, c => c.Kind == UIDrawKind.Text && c.Text!.Contains("<b>mark-up</b>", StringComparison.Ordinal));
        Assert.Contains(draw.Commands, c => c.Kind == UIDrawKind.Quad && c.Grayscale == 1f);
        Assert.Equal(3, draw.Commands.Count(c => c.Kind == UIDrawKind.PushClip));
    }

    [Fact]
    public void The_gallery_popup_opens_over_a_shield_and_closes_from_its_button()
    {
        Assets.LoadScene("Gallery/Gallery");
        Frames(3);
        var pointer = new ScriptedPointer(Host);

        pointer.Tap(Find("GalleryCanvas/BtnPopup").ScreenRect.Center);
        // Thirty frames of 1/60 s give the popup half a second before it is inspected.
        Frames(30);

        var screens = ScreenManager.Instance!;
        Assert.Equal("GalleryPopup", screens.TopPopup!.ScreenName);
        Assert.Equal("Popup opened", Find("Header/Status").GetComponent<Text>()!.Content);
        // A raycast at the play button's centre hits the shield, which shows that the popup blocks
        // what lies under it.
        Assert.Same(screens.Shield!.GameObject, PointerInput.Current.Raycast(Find("GalleryCanvas/BtnPlay").ScreenRect.Center));

        pointer.Tap(Find("GalleryPopup/Panel/BtnClose").ScreenRect.Center);
        Frames(30);
        Assert.Empty(screens.Popups);

        // The same button that the shield covered must answer again once the popup is gone.
        pointer.Tap(Find("GalleryCanvas/BtnPlay").ScreenRect.Center);
        Assert.Equal("Play pressed", Find("Header/Status").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_popup_scene_of_the_gallery_opens_its_popup_at_start()
    {
        Assets.LoadScene("Gallery/GalleryPopups");
        Frames(30);

        Assert.Equal("GalleryPopup", ScreenManager.Instance!.TopPopup!.ScreenName);
        AssertRect(new Rect(70, 325, 400, 310), Find("GalleryPopup/Panel").ScreenRect);
    }
}
