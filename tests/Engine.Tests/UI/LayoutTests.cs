/*
 * Checks where UIRect elements end up on the screen and how CanvasScaler sizes the canvas. A test
 * places rectangles by anchors, pivot, anchored position and size in canvas units with y up, then
 * compares ScreenRect in pixels with y down from the top left. Some tests read ScreenRect straight
 * after a change, while those that resize the screen, change the match factor or move and
 * re-parent a transform run frames first, so that the layout has taken it in.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.UI;

public sealed class LayoutTests : UIFixture
{
    /// <summary>
    /// The anchored position is the distance from the anchor to the pivot. For the top-right case
    /// the anchor is at (1080, 1920) with y up, so the pivot is at (980, 1870); half the size to
    /// the left gives x = 880, and half the height up reaches 1920, which is y = 0 on the screen.
    /// </summary>
    public static TheoryData<string, float[], float[]> Cases => new()
    {
        // anchorMin x,y, anchorMax x,y, pivot x,y, anchored x,y, size x,y  ->  screen rect x, y (top-left origin), w, h
        { "centre point anchor, centre pivot", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [440, 910, 200, 100] },
        { "centre anchor moved up-right", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 200, 100], [540, 860, 200, 100] },
        { "top-left anchor, top-left pivot", [0, 1, 0, 1, 0, 1, 10, -20, 200, 100], [10, 20, 200, 100] },
        { "top-right anchor, centre pivot", [1, 1, 1, 1, 0.5f, 0.5f, -100, -50, 200, 100], [880, 0, 200, 100] },
        { "bottom-left anchor, bottom-left pivot", [0, 0, 0, 0, 0, 0, 0, 0, 300, 150], [0, 1770, 300, 150] },
        { "stretch all with no offsets", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0], [0, 0, 1080, 1920] },
        { "stretch all inset by 20", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40], [20, 20, 1040, 1880] },
        { "stretch across the top, 200 high", [0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 200], [0, 0, 1080, 200] },
        { "stretch up the left side, pivot left", [0, 0, 0, 1, 0, 0.5f, 0, 0, 120, 0], [0, 0, 120, 1920] },
        { "anchors at quarters", [0.25f, 0.25f, 0.75f, 0.75f, 0.5f, 0.5f, 0, 0, 0, 0], [270, 480, 540, 960] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivots_and_sizes_place_the_rectangle(string name, float[] a, float[] expected)
    {
        var canvas = NewCanvas();
        // The size is added to the span between the anchors. For "stretch all inset by 20" that is
        // 1080 - 40 = 1040 by 1920 - 40 = 1880, and the centred pivot splits the 40 into 20 on
        // both sides.
        var r = Rect(name, canvas, new(a[0], a[1]), new(a[2], a[3]), new(a[4], a[5]), new(a[6], a[7]), new(a[8], a[9]));

        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), r.ScreenRect);
    }

    [Fact]
    public void Nested_rectangles_follow_their_parent_and_its_scale_and_turn()
    {
        var canvas = NewCanvas();
        var panel = Box("panel", canvas, 0, 0, 400, 200);
        // Anchor and pivot are both the top-right corner, so this box fills the panel's corner:
        // the panel spans 340 to 740 by 860 to 1060, which puts the box at 690, 860.
        var corner = Rect("corner", panel, new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(50, 50));

        AssertRect(new Rect(690, 860, 50, 50), corner.ScreenRect);

        // The panel grows about its centre to 140 to 940 by 760 to 1160, and the child doubles
        // with it to 100 x 100, starting at 840.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(840, 760, 100, 100), corner.ScreenRect);

        // The scale goes back to one first, so that the next result shows the turn alone.
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // A quarter turn to the left takes the top-right corner to the top-left, still 200 above the centre.
        AssertRect(new Rect(440, 760, 50, 50), corner.ScreenRect);
    }

    [Fact]
    public void Offsets_are_the_corners_distances_from_the_anchors()
    {
        var canvas = NewCanvas();
        var r = Rect("r", canvas, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);

        // OffsetMin is measured from the bottom-left anchor and OffsetMax from the top-right one.
        // The sides land at 10 and 1050 and the top 40 below the screen's, so the width is 1040
        // and the height 1920 - 20 - 40 = 1860. Setting the second must leave the first as it was.
        r.OffsetMin = new Vector2(10, 20);
        r.OffsetMax = new Vector2(-30, -40);

        AssertRect(new Rect(10, 40, 1040, 1860), r.ScreenRect);
        Assert.Equal(new Vector2(10, 20), r.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), r.OffsetMax);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_the_layout_keeps_it()
    {
        var canvas = NewCanvas();
        var r = Box("r", canvas, 0, 0, 100, 100);

        // At scale 1 a world unit is a canvas unit, so the box moves from (490, 910) to (520, 950)
        // on the screen. The frames afterwards check that the layout adopts the move and does not
        // put the box back.
        r.Transform.Position += new Vector3(30, -40, 0);
        Frames(2);

        Assert.Equal(new Vector2(30, -40), r.AnchoredPosition);
        AssertRect(new Rect(520, 950, 100, 100), r.ScreenRect);
    }

    [Fact]
    public void Re_parenting_keeps_the_screen_place_or_the_anchored_place_as_asked()
    {
        var canvas = NewCanvas();
        var a = Box("a", canvas, -200, 0, 400, 400);
        var b = Box("b", canvas, 300, 300, 200, 600);
        var child = Rect("child", a, new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(50, 50));
        var before = child.ScreenRect;

        // The child starts at (150, 770), inside a. The corner of b that it is now anchored to is
        // at (740, 360), so keeping its place on the screen means that its anchored position has
        // to change.
        child.Transform.SetParent(b.Transform, worldPositionStays: true);
        Frames(2);
        AssertRect(before, child.ScreenRect);

        // Keeping the local placement: 10, -10 from the new parent's top-left corner.
        var other = Rect("other", a, new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(50, 50));
        other.Transform.SetParent(b.Transform, worldPositionStays: false);
        Frames(2);
        AssertRect(new Rect(b.ScreenRect.X + 10, b.ScreenRect.Y + 10, 50, 50), other.ScreenRect);
    }

    [Fact]
    public void Resizing_the_screen_keeps_elements_at_their_anchors()
    {
        var canvas = NewCanvas();
        var topRight = Rect("tr", canvas, new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 100));
        var bottom = Rect("bottom", canvas, new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 150));

        Platform.SetScreen(1920, 1080);
        Frames();

        // Landscape with the width matched: scale 1920/1080, the canvas 1080 wide and 607.5 high.
        var s = 1920f / 1080f;
        AssertRect(new Rect(1920 - (110 * s), 10 * s, 100 * s, 100 * s), topRight.ScreenRect, 1);
        AssertRect(new Rect(0, 1080 - (150 * s), 1920, 150 * s), bottom.ScreenRect, 1);

        Platform.SetScreen(720, 1600);
        Frames();
        s = 720f / 1080f;
        // With the width matched, the scale is 720 / 1080 = 2/3 and the canvas is 2400 high. The
        // left edge is 10 + 100 = 110 units from the right: 720 - 73.3 = 646.7.
        AssertRect(new Rect(720 - (110 * s), 10 * s, 100 * s, 100 * s), topRight.ScreenRect, 1);
        AssertRect(new Rect(0, 1600 - (150 * s), 720, 150 * s), bottom.ScreenRect, 1);
    }

    /// <summary>
    /// A match of 0 gives width / 1080 and a match of 1 gives height / 1920. Between them the
    /// logarithms are blended: for 1080 x 3840 the factors are 1 and 2, and halfway is the square
    /// root of 2.
    /// </summary>
    public static TheoryData<int, int, float, float> ScalerCases => new()
    {
        { 1080, 1920, 0f, 1f },
        { 540, 960, 0f, 0.5f },
        { 540, 960, 1f, 0.5f },
        { 1080, 2400, 0f, 1f },
        { 1080, 2400, 1f, 1.25f },
        { 1536, 2048, 1f, 2048f / 1920f },
        { 1536, 2048, 0f, 1536f / 1080f },
        // Twice as wide and half as high: the logarithmic middle is 1, a plain average would be 1.25.
        { 2160, 960, 0.5f, 1f },
        { 1080, 3840, 0.5f, 1.41421f },
    };

    [Theory]
    [MemberData(nameof(ScalerCases))]
    public void The_scaler_matches_width_or_height_by_its_factor(int w, int h, float match, float expected)
    {
        Platform.SetScreen(w, h);
        var canvas = NewCanvas(match: match);

        Assert.Equal(expected, canvas.ScaleFactor, 3);
        // The canvas size is the screen divided by the scale, so scaled back up it must fill the
        // screen exactly.
        Assert.Equal(w / expected, canvas.Size.X, 1);
        Assert.Equal(h / expected, canvas.Size.Y, 1);
        AssertRect(new Rect(0, 0, w, h), canvas.Rect.ScreenRect, 1);
    }

    [Fact]
    public void A_change_of_the_match_factor_applies_in_the_next_layout()
    {
        Platform.SetScreen(1080, 2400);
        var canvas = NewCanvas(match: 0f);
        var r = Box("r", canvas, 0, 0, 100, 100);
        Assert.Equal(100f, r.ScreenRect.Width, 2);

        // The height now decides: 2400 / 1920 = 1.25, so the 100 wide box becomes 125 pixels.
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
        Frames();

        Assert.Equal(125f, r.ScreenRect.Width, 2);
    }
}
