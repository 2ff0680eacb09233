/*
 * Tests the helpers that fit the game to different screens, all measured against a reference of
 * 1080 x 1920. Most tests set the simulated screen first, build a small canvas tree with Root and
 * Child, add the component under test and then read back anchors, sizes or scale. The order
 * matters: components read the screen when they are created or when Setup is called, so a field
 * changed after creation needs another Setup. The background does its work at the end of its first
 * frame, so its tests step frames before they look at the result.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.CustomPackages.Utilities;

/// <summary>The scaling rule, the safe-area zone, the covering background, the camera fix and the rectangle presets.</summary>
public sealed class DisplayAdaptationTests : PersistenceFixture
{
    /// <summary>
    /// The canvas is returned with its own rectangle because the tests add scalers to the first and
    /// measure or parent to the second.
    /// </summary>
    private static (Canvas Canvas, UIRect Rect) Root()
    {
        var root = new GameObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        return (canvas, canvas.Rect);
    }

    private static UIRect Child(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<UIRect>();
    }

    /// <summary>Each row: screen width and height, the match factor the scaler chooses.</summary>
    [Theory]
    [InlineData(1080, 2400, 0f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1079, 1920, 0f)]
    public void The_scaler_follows_the_height_on_screens_at_least_as_wide_as_the_reference_else_the_width(int w, int h, float match)
    {
        // The reference proportion is 1080 / 1920 = 0.5625. A 1080 x 2400 screen gives 0.45, which
        // is narrower, so the width decides (match 0). A screen of exactly 0.5625 counts as wide
        // enough and gets 1, while 1079 x 1920 gives 0.562 and falls just below the limit.
        Platform.SetScreen(w, h);
        var (canvas, _) = Root();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        // Mode and match start with values that no row expects, so the assertions can pass only if
        // UIScaler has overwritten them.
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.MatchWidthOrHeight = 0.5f;

        canvas.GameObject.AddComponent<UIScaler>();

        Assert.Equal(CanvasScaleMode.ScaleWithScreenSize, scaler.ScaleMode);
        Assert.Equal(new Vector2(1080f, 1920f), scaler.ReferenceResolution);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// Each row: screen width and height, the layout's minimum size (0 = the reference), the chosen interface size, and
    /// the multiplier applied: the chosen size as far as the canvas keeps the minimum.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 150, 1f)]
    [InlineData(1920, 1080, 0f, 1280f, 150, 1.5f)]
    [InlineData(1920, 1080, 0f, 1600f, 150, 1.2f)]
    [InlineData(1080, 1920, 980f, 1000f, 150, 1.1020408f)]
    [InlineData(1080, 1920, 900f, 900f, 125, 1.2f)]
    [InlineData(1920, 1080, 0f, 1280f, 100, 1f)]
    public void The_interface_size_multiplies_the_scale_as_far_as_the_layout_still_fits(int w, int h, float minW, float minH, int percent, float applied)
    {
        // On 1920 x 1080 the height decides, so the canvas is 1920 units high before enlarging. A
        // minimum height of 1280 allows 1920 / 1280 = 1.5, and 1600 allows only 1.2, whatever
        // larger size was chosen. On 1080 x 1920 a minimum width of 980 allows 1080 / 980 = 1.102,
        // which is tighter than the 1.92 the height allows. With both minimums 0 the reference
        // itself must fit, so the first row stays at 1.
        Platform.SetScreen(w, h);
        PlayOptions.Current.InterfaceScalePercent = percent;
        var (canvas, rect) = Root();
        canvas.GameObject.AddComponent<CanvasScaler>();
        var scaler = canvas.GameObject.AddComponent<UIScaler>();
        scaler.minWidth = minW;
        scaler.minHeight = minH;

        // The minimums were set after the component was created, so the fit has to be worked out
        // again with them.
        scaler.Setup();

        Assert.Equal(applied, scaler.AppliedSize, 4);
        var min = scaler.MinimumSize;
        // Half a unit of slack absorbs rounding where the canvas is shrunk exactly to its minimum.
        Assert.True(rect.Width >= min.X - 0.5f && rect.Height >= min.Y - 0.5f, $"canvas {rect.Size} is smaller than the layout's {min}");
    }

    [Fact]
    public void A_new_interface_size_applies_to_an_active_scaler_at_once_and_to_an_inactive_one_when_it_returns()
    {
        Platform.SetScreen(1920, 1080);
        var (canvas, rect) = Root();
        canvas.GameObject.AddComponent<CanvasScaler>();
        var scaler = canvas.GameObject.AddComponent<UIScaler>();
        scaler.minHeight = 1280f;
        scaler.Setup();
        Assert.Equal(1920f, rect.Height, 1);

        PlayOptions.Current.InterfaceScalePercent = 150;
        // Dividing by 1080 / 1920, the scale this screen has at 100 percent, leaves just the
        // interface multiplier. The canvas height shrinks by the same factor: 1920 / 1.5 = 1280.
        Assert.Equal(1.5f, canvas.ScaleFactor / (1080f / 1920f), 3);
        Assert.Equal(1280f, rect.Height, 1);

        // The option changes while the object is inactive, so the new size has to be picked up on
        // activation: 1920 / 1.25 = 1536.
        canvas.GameObject.SetActive(false);
        PlayOptions.Current.InterfaceScalePercent = 125;
        canvas.GameObject.SetActive(true);
        Assert.Equal(1.25f, scaler.AppliedSize, 3);
        Assert.Equal(1536f, rect.Height, 1);

        // While enlarged, a resized window is fitted again.
        Platform.SetScreen(1080, 1920);
        // The resize is noticed during a frame, not at the SetScreen call. On the new screen the
        // canvas is 1080 wide, and minWidth 0 demands the full reference width, so no enlargement
        // is left although 125 percent is still chosen.
        Host.StepFrames(1, 1f / 60f);
        Assert.Equal(1f, scaler.AppliedSize);
        Assert.Equal(1080f, rect.Width, 1);
    }

    [Fact]
    public void A_scaler_without_a_canvas_scaler_logs_an_error_and_changes_nothing()
    {
        // The error must come from adding the component alone: neither Setup nor a frame is run
        // before the log is read.
        var go = new GameObject("Root");
        go.AddComponent<UIScaler>();
        Assert.Contains(LogsSnapshot(), l => l.Level == LogLevel.Error && l.Text.Contains("CanvasScaler not found", StringComparison.Ordinal));
    }

    /// <summary>Each row: safe area x, y, width, height on a 1080 x 2400 screen; the zone's anchors.</summary>
    [Theory]
    [InlineData(0, 0, 1080, 2400, 0f, 0f, 1f, 1f)]
    [InlineData(0, 120, 1080, 2160, 0f, 0.05f, 1f, 0.95f)]
    [InlineData(54, 0, 972, 2280, 0.05f, 0f, 0.95f, 0.95f)]
    public void The_zone_takes_the_safe_area_as_fractions_of_the_screen(float x, float y, float sw, float sh, float minX, float minY, float maxX, float maxY)
    {
        // Each anchor is an edge of the safe area divided by the screen size. In the second row
        // the bottom is 120 / 2400 = 0.05 and the top is (120 + 2160) / 2400 = 0.95.
        Platform.SetScreen(1080, 2400);
        Platform.SetSafeArea(x, y, sw, sh);
        var (_, rect) = Root();
        var zone = Child("Zone", rect.Transform).GameObject.AddComponent<UISaveZone>();

        zone.Setup();

        var r = zone.GetComponent<UIRect>()!;
        AssertNear(new Vector2(minX, minY), r.AnchorMin);
        AssertNear(new Vector2(maxX, maxY), r.AnchorMax);
    }

    [Fact]
    public void With_the_full_screen_safe_area_ignored_children_keep_their_stretch_and_zero_offsets()
    {
        Platform.SetScreen(1080, 2400);
        var (_, rect) = Root();
        var zoneRect = Child("Zone", rect.Transform);
        var zone = zoneRect.GameObject.AddComponent<UISaveZone>();
        var backdrop = Child("Backdrop", zoneRect.Transform);
        backdrop.StretchToParent();
        zone.IgnoreSaveZone = true;
        zone.IgnoreObjs.Add(backdrop);

        // The zone fills the whole screen here, so there is no margin to reach back over and the
        // child's values must stay exactly as StretchToParent left them.
        zone.Setup();

        Assert.Equal((Vector2.Zero, Vector2.One), (backdrop.AnchorMin, backdrop.AnchorMax));
        Assert.Equal((Vector2.Zero, Vector2.Zero), (backdrop.OffsetMin, backdrop.OffsetMax));
    }

    [Fact]
    public void Ignored_children_reach_back_towards_the_screen_edges_and_stay_put_when_the_zone_runs_again()
    {
        // The safe area leaves 100 of 2000 pixels free at the top and at the bottom, so the zone's
        // anchors are 0.05 and 0.95. An ignored child gets the same margins outwards, -0.05 and
        // 1.05.
        Platform.SetScreen(1000, 2000);
        Platform.SetSafeArea(0, 100, 1000, 1800);
        var (_, rect) = Root();
        var zoneRect = Child("Zone", rect.Transform);
        zoneRect.StretchToParent();
        var zone = zoneRect.GameObject.AddComponent<UISaveZone>();
        var backdrop = Child("Backdrop", zoneRect.Transform);
        backdrop.StretchToParent();
        zone.IgnoreSaveZone = true;
        zone.IgnoreObjs.Add(backdrop);

        zone.Setup();
        AssertNear(new Vector2(0f, -0.05f), backdrop.AnchorMin);
        AssertNear(new Vector2(1f, 1.05f), backdrop.AnchorMax);
        // Setup may run repeatedly, so the outward shift must not add up. If each run built on the
        // last, the lower anchor would move on to -0.10 and beyond.
        zone.Setup();
        zone.Setup();

        AssertNear(new Vector2(0f, -0.05f), backdrop.AnchorMin);
        AssertNear(new Vector2(1f, 1.05f), backdrop.AnchorMax);
        // 1.1 of the zone's 1800 pixels: from 10 to 1990, close to the screen's edges.
        Frames(1);
        // The anchors are fractions of the zone, not of the screen: 0.05 x 1800 = 90 pixels, which
        // from the zone's bottom at 100 reaches down to 10.
        var span = backdrop.WorldRect;
        Assert.Equal((10f, 1990f), (MathF.Round(span.YMin), MathF.Round(span.YMax)));
    }

    /// <summary>Each row: picture size, parent size, the size the background takes.</summary>
    [Theory]
    [InlineData(1000, 1000, 1080, 1920, 1920, 1920)]
    [InlineData(1000, 1000, 1920, 1080, 1920, 1920)]
    [InlineData(2000, 1000, 1080, 1920, 3840, 1920)]
    [InlineData(1000, 3000, 1080, 1920, 1080, 3240)]
    public void The_background_keeps_its_proportions_and_covers_its_parent(int pw, int ph, float w, float h, float ew, float eh)
    {
        // The picture is scaled by the larger of the two ratios of parent to picture. For 2000 x
        // 1000 in 1080 x 1920 these are 0.54 and 1.92, so 1.92 wins and gives 3840 x 1920; the
        // extra width hangs over the sides.
        var (_, rect) = Root();
        rect.SizeDelta = new Vector2(w, h);
        var holder = Child("Holder", rect.Transform);
        holder.StretchToParent();
        var plain = new GameObject("Plain", holder.Transform);
        var image = plain.AddComponent<Image>();
        image.Sprite = new Sprite("Bg", "Bg", pw, ph);
        plain.AddComponent<UIBackground>();
        Frames(2);

        Assert.Equal(new Vector2(ew, eh), image.Rect.Size);
    }

    [Fact]
    public void A_background_without_a_parent_rectangle_logs_an_error_at_the_end_of_its_first_frame()
    {
        var go = new GameObject("Lonely");
        go.AddComponent<Image>().Sprite = new Sprite("Bg", "Bg", 10, 10);
        go.AddComponent<UIBackground>();
        // Adding the component must stay silent, because the parent is looked for only at the end
        // of the frame.
        Assert.DoesNotContain(LogsSnapshot(), l => l.Level == LogLevel.Error);
        Frames(1);
        Assert.Contains(LogsSnapshot(), l => l.Level == LogLevel.Error && l.Text.Contains("parent rectangle not found", StringComparison.Ordinal));
    }

    /// <summary>Each row: screen size, authored size, the size the camera gets.</summary>
    [Theory]
    [InlineData(1080, 2400, 10f, 12.5f)]
    [InlineData(1080, 1920, 10f, 10f)]
    [InlineData(1536, 2048, 10f, 7.5f)]
    public void The_camera_keeps_the_reference_width_of_the_world_in_view(int w, int h, float authored, float expected)
    {
        // The authored size is multiplied by the reference proportion over the screen's. For 1080
        // x 2400 that is 0.5625 / 0.45 = 1.25, so 10 becomes 12.5; for 1536 x 2048 it is 0.5625 /
        // 0.75 = 0.75, so 10 becomes 7.5.
        Platform.SetScreen(w, h);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = authored;

        new GameObject("Fix").AddComponent<FixCamSize>();

        Assert.Equal(expected, camera.OrthographicSize, 4);
    }

    [Fact]
    public void The_camera_fix_adjusts_the_camera_it_is_given_once()
    {
        Platform.SetScreen(1080, 2400);
        var main = new GameObject("Main Camera").AddComponent<Camera>();
        var other = new GameObject("Other").AddComponent<Camera>();
        other.IsMain = false;
        var go = new GameObject("Fix");
        // Keeping the object inactive lets MainCamera be assigned before the component runs; on an
        // active object the fix would be applied at once, before the assignment.
        go.SetActive(false);
        var fix = go.AddComponent<FixCamSize>();
        fix.MainCamera = other;
        go.SetActive(true);

        // Both cameras start at 5. Only the assigned one grows, and by a single factor of 1.25; a
        // second pass would have given 7.8125.
        Assert.Equal((5f, 6.25f), (main.OrthographicSize, other.OrthographicSize));
    }

    /// <summary>
    /// Columns after the preset are minimum x, minimum y, maximum x and maximum y, with y counted
    /// from the bottom, so 1 is the top edge. Equal minimum and maximum pin the rectangle to a
    /// point on that axis, different ones stretch it. BottomStretch and HorStretchBottom share the
    /// same anchors.
    /// </summary>
    public static TheoryData<AnchorPresets, float, float, float, float> AnchorTable => new()
    {
        { AnchorPresets.TopLeft, 0f, 1f, 0f, 1f },
        { AnchorPresets.TopCenter, 0.5f, 1f, 0.5f, 1f },
        { AnchorPresets.TopRight, 1f, 1f, 1f, 1f },
        { AnchorPresets.MiddleLeft, 0f, 0.5f, 0f, 0.5f },
        { AnchorPresets.MiddleCenter, 0.5f, 0.5f, 0.5f, 0.5f },
        { AnchorPresets.MiddleRight, 1f, 0.5f, 1f, 0.5f },
        { AnchorPresets.BottomLeft, 0f, 0f, 0f, 0f },
        { AnchorPresets.BottonCenter, 0.5f, 0f, 0.5f, 0f },
        { AnchorPresets.BottomRight, 1f, 0f, 1f, 0f },
        { AnchorPresets.BottomStretch, 0f, 0f, 1f, 0f },
        { AnchorPresets.VertStretchLeft, 0f, 0f, 0f, 1f },
        { AnchorPresets.VertStretchRight, 1f, 0f, 1f, 1f },
        { AnchorPresets.VertStretchCenter, 0.5f, 0f, 0.5f, 1f },
        { AnchorPresets.HorStretchTop, 0f, 1f, 1f, 1f },
        { AnchorPresets.HorStretchMiddle, 0f, 0.5f, 1f, 0.5f },
        { AnchorPresets.HorStretchBottom, 0f, 0f, 1f, 0f },
        { AnchorPresets.StretchAll, 0f, 0f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(AnchorTable))]
    public void Every_anchor_preset_sets_its_anchors_and_the_anchored_position(AnchorPresets preset, float minX, float minY, float maxX, float maxY)
    {
        var (_, root) = Root();
        var rect = Child("R", root.Transform);
        rect.SetAnchor(preset, 5, 7);
        Assert.Equal((new Vector2(minX, minY), new Vector2(maxX, maxY)), (rect.AnchorMin, rect.AnchorMax));
        Assert.Equal(new Vector2(5f, 7f), rect.AnchoredPosition);
        Assert.Equal(preset, (AnchorPresets)(int)preset);
    }

    [Theory]
    [InlineData(PivotPresets.TopLeft, 0f, 1f)]
    [InlineData(PivotPresets.TopCenter, 0.5f, 1f)]
    [InlineData(PivotPresets.TopRight, 1f, 1f)]
    [InlineData(PivotPresets.MiddleLeft, 0f, 0.5f)]
    [InlineData(PivotPresets.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(PivotPresets.MiddleRight, 1f, 0.5f)]
    [InlineData(PivotPresets.BottomLeft, 0f, 0f)]
    [InlineData(PivotPresets.BottomCenter, 0.5f, 0f)]
    [InlineData(PivotPresets.BottomRight, 1f, 0f)]
    public void Every_pivot_preset_sets_its_pivot(PivotPresets preset, float x, float y)
    {
        var (_, root) = Root();
        var rect = Child("R", root.Transform);
        rect.SetPivot(preset);
        Assert.Equal(new Vector2(x, y), rect.Pivot);
    }

    [Fact]
    public void Edge_offsets_set_the_corners_one_edge_at_a_time_or_all_at_once()
    {
        var (_, root) = Root();
        root.SizeDelta = new Vector2(1000f, 2000f);
        var rect = Child("R", root.Transform);
        rect.SetAnchor(AnchorPresets.StretchAll);
        // The arguments run left, right, top, bottom. Left and bottom go into OffsetMin as given,
        // right and top go into OffsetMax negated, so a positive number moves each edge inwards.
        rect.SetOffset(10f, 20f, 30f, 40f);
        Assert.Equal((new Vector2(10f, 40f), new Vector2(-20f, -30f)), (rect.OffsetMin, rect.OffsetMax));

        rect.SetOffsetLeft(1f);
        rect.SetOffsetRight(2f);
        rect.SetOffsetTop(3f);
        rect.SetOffsetBottom(4f);
        Assert.Equal((new Vector2(1f, 4f), new Vector2(-2f, -3f)), (rect.OffsetMin, rect.OffsetMax));
        // The stretched size is the parent less its insets: 1000 - 1 - 2 = 997 and 2000 - 3 - 4 =
        // 1993.
        Assert.Equal(new Vector2(997f, 1993f), rect.Size);
    }

    [Fact]
    public void Greying_an_image_sets_its_grey_amount_and_back()
    {
        var image = new GameObject("Button").AddComponent<Image>();
        // The global:: prefix is needed because the plain name Utilities would resolve to this
        // test's own namespace.
        global::Utilities.SetGray(image, true);
        Assert.Equal(1f, image.GrayscaleAmount);
        global::Utilities.SetGray(image, false);
        Assert.Equal(0f, image.GrayscaleAmount);
    }

    /// <summary>
    /// Compares by distance, since fractions such as 0.05 and 0.95 are not exact in floating point
    /// and may differ in the last digits.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
