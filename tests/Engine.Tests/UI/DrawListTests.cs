/*
 * Checks the draw commands that a UIDrawList makes from small canvases: their order, colour,
 * clipping and geometry. A test lays out elements with the fixture's helpers, calls Build for the
 * whole interface or BuildTree for one canvas's transform, then reads Commands, mostly through
 * Quads. Boxes are placed from the centre of their parent with y up, while the expected corners
 * are screen pixels with y down, so the middle of the 1080 x 1920 screen is (540, 960).
 */
using System.Numerics;

namespace Kovra.Engine.Tests.UI;

public sealed class DrawListTests : UIFixture
{
    private static readonly Sprite Panel = new("Panel", "PanelTex", 100f, 100f) { Border = new Vector4(30, 30, 30, 30), Source = new Rect(0, 0, 100, 100) };

    private static List<UIDrawCommand> Quads(UIDrawList list) => [.. list.Commands.Where(c => c.Kind == UIDrawKind.Quad)];

    /// <summary>
    /// Shoelace formula over the four corners in order. Abs makes the winding irrelevant, and a
    /// quad with two corners at one point still gives the area of its triangle, so fans of
    /// triangles can be summed too.
    /// </summary>
    private static float Area(UIDrawCommand q)
    {
        static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
        return MathF.Abs((Cross(q.P0, q.P1) + Cross(q.P1, q.P2) + Cross(q.P2, q.P3) + Cross(q.P3, q.P0)) / 2f);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_elements_in_hierarchy_order()
    {
        // The canvas with the higher order is made first, so drawing in creation order would put
        // top-a at the front and fail the test.
        var top = NewCanvas("top", order: 10);
        var bottom = NewCanvas("bottom", order: 0);
        Add<Image>(Box("top-a", top, 0, 0, 10, 10));
        var parent = Box("bottom-a", bottom, 0, 0, 10, 10);
        Add<Image>(parent);
        Add<Image>(Box("bottom-a-child", parent, 0, 0, 10, 10));
        Add<Image>(Box("bottom-b", bottom, 0, 0, 10, 10));
        var list = new UIDrawList();

        list.Build(UISystem.Current);

        Assert.Equal(["bottom-a", "bottom-a-child", "bottom-b", "top-a"], Quads(list).Select(q => q.Source!.Name));
    }

    [Fact]
    public void Groups_multiply_opacity_and_hidden_things_draw_nothing()
    {
        var canvas = NewCanvas();
        var outer = Box("outer", canvas, 0, 0, 100, 100);
        Add<CanvasGroup>(outer).Alpha = 0.5f;
        var inner = Box("inner", outer, 0, 0, 50, 50);
        Add<CanvasGroup>(inner).Alpha = 0.5f;
        var img = Add<Image>(inner);
        // The image's own alpha is multiplied by both groups around it: 0.8 * 0.5 * 0.5 = 0.2.
        img.Color = new Color(1, 0, 0, 0.8f);
        // Three ways of being hidden follow: a group at alpha 0, an inactive object and a disabled
        // component. A quad from any of them would break the Single check below.
        var hiddenGroup = Box("hidden", canvas, 0, 0, 10, 10);
        Add<CanvasGroup>(hiddenGroup).Alpha = 0f;
        Add<Image>(hiddenGroup);
        var inactive = Box("inactive", canvas, 0, 0, 10, 10);
        Add<Image>(inactive);
        inactive.GameObject.SetActive(false);
        var disabled = Add<Image>(Box("disabled", canvas, 0, 0, 10, 10));
        disabled.Enabled = false;
        var list = new UIDrawList();

        list.Build(UISystem.Current);

        var q = Assert.Single(Quads(list));
        Assert.Equal(0.2f, q.Color.A, 4);
    }

    [Fact]
    public void A_mask_clips_its_children_and_leaves_out_what_lies_outside()
    {
        var canvas = NewCanvas();
        var window = Box("window", canvas, 0, 0, 200, 200);
        Add<RectMask>(window);
        Add<Image>(Box("inside", window, 0, 0, 50, 50));
        // With y at 500 this box spans 435 to 485 on the screen, above the window's top at 860, so
        // it gets no quad. The box "after" has the same place but hangs under the canvas, which
        // shows that the clip ends with the window's subtree.
        Add<Image>(Box("outside", window, 0, 500, 50, 50));
        Add<Image>(Box("after", canvas, 0, 500, 50, 50));
        var list = new UIDrawList();

        list.Build(UISystem.Current);

        Assert.Equal([UIDrawKind.PushClip, UIDrawKind.Quad, UIDrawKind.PopClip, UIDrawKind.Quad], list.Commands.Select(c => c.Kind));
        AssertRect(new Rect(440, 860, 200, 200), list.Commands[0].Clip);
        Assert.Equal(["inside", "after"], Quads(list).Select(c => c.Source!.Name));
    }

    [Fact]
    public void Sliced_images_keep_their_corners_at_the_border_size()
    {
        var canvas = NewCanvas();
        var img = Add<Image>(Box("panel", canvas, 0, 0, 400, 200));
        img.Sprite = Panel;
        img.Type = ImageType.Sliced;
        var list = new UIDrawList();

        list.BuildTree(canvas.Transform);

        var quads = Quads(list);
        Assert.Equal(9, quads.Count);
        // The panel covers 340 to 740 by 860 to 1060. Its corner piece must be 30 x 30 on the
        // screen and take 30 x 30 of the source, however wide the panel is. The areas must sum to
        // 80,000, which a gap or an overlap between the pieces would change.
        var topLeft = quads.Single(q => q.P0 == new Vector2(340, 860));
        Assert.Equal(new Vector2(370, 890), topLeft.P2);
        Assert.Equal(new Vector2(0, 0), topLeft.T0);
        Assert.Equal(30f, topLeft.T2.X, 3);
        Assert.Equal(30f, topLeft.T2.Y, 3);
        Assert.Equal(400f * 200f, quads.Sum(Area), 1);

        img.FillCenter = false;
        // The same list is built again: 8 quads rather than 9 + 8 = 17 means that a build replaces
        // the earlier commands.
        list.BuildTree(canvas.Transform);
        Assert.Equal(8, Quads(list).Count);
    }

    /// <summary>
    /// The image spans 440 to 640 by 910 to 1010. Method 0 cuts the width: a quarter is 50,
    /// starting at 440 from the left or at 640 - 50 = 590 from the right. Method 1 cuts the height,
    /// with origin 0 at the bottom (960 to 1010) and origin 1 at the top.
    /// </summary>
    public static TheoryData<int, int, float, float[]> FillCases => new()
    {
        // method, origin, amount -> drawn rect x, y, w, h (screen) of a 200 x 100 image at the centre
        { 0, 0, 0.25f, [440, 910, 50, 100] },
        { 0, 1, 0.25f, [590, 910, 50, 100] },
        { 1, 0, 0.5f, [440, 960, 200, 50] },
        { 1, 1, 0.5f, [440, 910, 200, 50] },
    };

    [Theory]
    [MemberData(nameof(FillCases))]
    public void Linear_fills_draw_their_share_from_the_origin(int method, int origin, float amount, float[] expected)
    {
        var canvas = NewCanvas();
        var img = Add<Image>(Box("bar", canvas, 0, 0, 200, 100));
        img.Sprite = Panel;
        img.Type = ImageType.Filled;
        img.FillMethod = (FillMethod)method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        var list = new UIDrawList();

        list.BuildTree(canvas.Transform);

        var q = Assert.Single(Quads(list));
        // Rect needs its namespace here because the fixture also has a method of that name, to
        // which a plain Rect.FromMinMax would bind.
        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), Engine.Rect.FromMinMax(q.P0, q.P2));
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void Radial_fills_sweep_their_share_of_the_turn_from_the_bottom_clockwise(float amount)
    {
        var canvas = NewCanvas();
        var img = Add<Image>(Box("dial", canvas, 0, 0, 100, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = amount;
        var list = new UIDrawList();

        list.BuildTree(canvas.Transform);

        var quads = Quads(list);
        // Share of the turn equals share of the area in a square only at multiples of an eighth,
        // so new amounts must keep to those. For 0.125 the sweep is the triangle (540, 960), (540,
        // 1010), (490, 1010): 50 * 50 / 2 = 1250, an eighth of 10,000.
        Assert.Equal(100f * 100f * amount, quads.Sum(Area), 0);
        // Triangles fan out from the centre; the first edge starts straight below it, and clockwise from the
        // bottom goes to the left first.
        Assert.All(quads, q => Assert.Equal(new Vector2(540, 960), q.P1));
        Assert.Equal(540f, quads[0].P0.X, 3);
        Assert.Equal(1010f, quads[0].P0.Y, 3);
        Assert.True(quads[0].P2.X < 540f);
    }

    [Fact]
    public void Grey_amount_and_button_tint_reach_the_commands()
    {
        var canvas = NewCanvas();
        var rect = Box("btn", canvas, 0, 0, 100, 100);
        var img = Add<Image>(rect);
        img.GrayscaleAmount = 1f;
        var button = Add<Button>(rect);
        button.Interactable = false;
        // A frame runs between the change of Interactable and the build, so that the button's
        // disabled colour has reached the image by the time its command is made.
        Frames();
        var list = new UIDrawList();

        list.BuildTree(canvas.Transform);

        var q = Assert.Single(Quads(list));
        Assert.Equal(1f, q.Grayscale);
        Assert.Equal(button.DisabledColor, q.Color);
    }
}
