using System.Numerics;

namespace Kovra.Engine.Tests.UI;

/// <summary>
/// A badge drawn in the world: 1000 x 1000 pixels, a camera showing 5 units each way (100 pixels a unit), a canvas
/// of 200 x 100 interface units scaled by 0.01 at world (2, 1), so it covers the screen box (600, 350)-(800, 450).
/// </summary>
public sealed class WorldCanvasTests : EngineFixture
{
    private const string BadgeJson = """
        {
          "name": "Badge", "position": [2, 1], "scale": 0.01,
          "components": [
            { "type": "Canvas", "fields": { "renderMode": "World", "sortingOrder": -5 } },
            { "type": "UIRect", "fields": { "sizeDelta": [200, 100] } }
          ],
          "children": [
            { "name": "Panel", "components": [
                { "type": "UIRect", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
                { "type": "Image", "fields": { "color": "#FF0000" } },
                { "type": "Button" } ] },
            { "name": "Count", "components": [
                { "type": "UIRect", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
                { "type": "Text", "fields": { "content": "<color=#00FF00>2</color>/3 <sprite=0>", "fontSize": 40 } } ] }
          ]
        }
        """;

    private readonly Camera camera;
    private readonly List<string> clicks = [];

    public WorldCanvasTests()
    {
        Platform.SetScreen(1000, 1000);
        camera = new GameObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        Assets.RegisterText("Test/Badge", BadgeJson);
    }

    private Canvas Badge()
    {
        var badge = Assets.Instantiate("Test/Badge");
        badge.Transform.Find("Panel")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add("badge"));
        return badge.GetComponent<Canvas>()!;
    }

    [Fact]
    public void A_world_canvas_keeps_its_place_and_size_and_draws_through_the_camera_with_the_same_mark_up()
    {
        var canvas = Badge();
        Frames(2);

        Assert.True(canvas.IsWorldCanvas);
        Assert.Equal(new Vector3(2, 1, 0), canvas.Transform.Position);
        Assert.Equal(new Vector2(200, 100), canvas.Size);
        Assert.Equal(0.01f, canvas.Transform.LossyScale.X, 5);

        // Not part of the screen's interface.
        var screen = new UIDrawList();
        screen.Build(UISystem.Current);
        Assert.Empty(screen.Commands);

        var list = new UIDrawList();
        list.BuildTree(canvas.Transform);
        var panel = list.Commands[0];
        Assert.Equal(UIDrawKind.Quad, panel.Kind);
        AssertPoint(new Vector2(600, 350), panel.P0);
        AssertPoint(new Vector2(800, 450), panel.P2);

        // Text: the canvas's units become screen pixels through the scale and the camera (40 x 0.01 x 100).
        var runs = list.Commands.Where(c => c.Kind == UIDrawKind.Text).ToArray();
        Assert.Equal(["2", "/3"], runs.Select(r => r.Text));
        Assert.Equal(Color.FromHex("#00FF00"), runs[0].Color);
        Assert.All(runs, r => Assert.Equal(40f, r.FontSize, 3));
        Assert.Contains(list.Commands, c => c.Kind == UIDrawKind.Quad && c.Source is Text);

        // The camera moving moves the picture on the screen; the element's screen box agrees with the drawing.
        camera.Transform.Position = new Vector3(1, 0, 0);
        list.BuildTree(canvas.Transform);
        AssertPoint(new Vector2(500, 350), list.Commands[0].P0);
        var box = canvas.Transform.Find("Panel")!.GameObject.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(new Rect(500, 350, 200, 100), box);
    }

    [Fact]
    public void A_canvas_put_into_the_world_in_code_gets_back_the_placement_it_had_before_it_was_fitted_to_the_screen()
    {
        var go = new GameObject("Badge");
        go.Transform.Position = new Vector3(3, 4, 0);
        go.Transform.LocalScale = new Vector3(0.02f, 0.02f, 1f);
        var canvas = go.AddComponent<Canvas>();
        Assert.Equal(new Vector3(500, 500, 0), go.Transform.Position);

        canvas.RenderMode = CanvasRenderMode.World;
        Frames(2);

        Assert.Equal(new Vector3(3, 4, 0), go.Transform.Position);
        Assert.Equal(new Vector3(0.02f, 0.02f, 1f), go.Transform.LocalScale);
        Assert.Equal(1f, canvas.ScaleFactor);
    }

    [Fact]
    public void The_pointer_hits_world_canvases_and_sprites_in_one_sorting_order()
    {
        var canvas = Badge();
        var cup = new GameObject("Cup");
        cup.Transform.Position = new Vector3(1, 1, 0);
        var view = cup.AddComponent<SpriteRenderer>();
        view.Sprite = new Sprite("Test/Square", "Test/Square", 100, 100) { PixelsPerUnit = 100 };
        cup.AddComponent<BoxCollider2D>();
        Frames();
        var pointer = new ScriptedPointer(Host);
        var overlap = ScriptedPointer.ToScreen(new Vector3(1.25f, 1, 0));
        var badgeOnly = ScriptedPointer.ToScreen(new Vector3(2.5f, 1, 0));

        // The badge (-5) lies under the cup (0) where both are; beside the cup the badge is hit.
        Assert.Same(cup, PointerInput.Current.Raycast(overlap));
        pointer.Tap(badgeOnly);
        Assert.Equal(["badge"], clicks);
        Assert.Equal("Panel", PointerInput.Current.Raycast(badgeOnly)!.Name);

        // Raised above the cup it takes the overlap; at an equal order the one drawn later (the cup) wins.
        canvas.SortingOrder = 5;
        Assert.Equal("Panel", PointerInput.Current.Raycast(overlap)!.Name);
        canvas.SortingOrder = 0;
        Assert.Same(cup, PointerInput.Current.Raycast(overlap));

        // A screen canvas above everything does not see the world canvas's elements; the world raycaster still does.
        var screenCanvas = new GameObject("Screen").AddComponent<Canvas>();
        Assert.Null(UISystem.Current.Raycaster.Raycast(badgeOnly));
        Assert.Equal("Panel", PointerInput.Current.Raycast(badgeOnly)!.Name);
        Assert.False(screenCanvas.IsWorldCanvas);

        // Hidden, it is hit no more.
        canvas.GameObject.SetActive(false);
        Assert.Null(PointerInput.Current.Raycast(badgeOnly));
    }

    private static void AssertPoint(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
