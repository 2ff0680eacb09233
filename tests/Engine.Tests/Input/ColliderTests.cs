/*
 * Checks how colliders get their size, which points they cover and which sorting order decides the
 * object a pointer picks. Picture builds the drawn objects from a sprite one unit wide, so sizes
 * in the tests can be read straight from the scales. The constructor sets up a camera and a square
 * screen, which the tests need to turn world points into screen points for
 * PointerInput.Current.Raycast.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Input;

public sealed class ColliderTests : EngineFixture
{
    /// <summary>
    /// 100 pixels at 100 per unit make one world unit a side, so a picture's scale is also its size
    /// in its parent's space.
    /// </summary>
    private static readonly Sprite Square = new("Test/Square", "Test/Square", 100, 100) { PixelsPerUnit = 100 };

    public ColliderTests()
    {
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 5f;
        Platform.SetScreen(1000, 1000);
    }

    private static GameObject Picture(string name, Transform? parent, Vector3 at, int order, float scale = 1f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Square;
        sr.SortingOrder = order;
        return go;
    }

    [Fact]
    public void A_box_added_without_a_size_fits_the_sprites_of_its_object_and_active_children()
    {
        var item = new GameObject("item");
        item.Transform.Position = new Vector3(5, 5, 0);
        item.Transform.LocalScale = new Vector3(2, 2, 1);
        Picture("view", item.Transform, new Vector3(1, 0, 0), order: 0);          // x 0.5..1.5, y -0.5..0.5
        Picture("shadow", item.Transform, new Vector3(0, -1, 0), order: 0, 0.5f); // x -0.25..0.25, y -1.25..-0.75
        // Scale 3 around x -5 would stretch the box to -6.5 if hidden children counted.
        var hidden = Picture("glow", item.Transform, new Vector3(-5, 0, 0), order: 0, 3f);
        hidden.SetActive(false);

        // Added after the pictures are placed and the glow is hidden, because the fit goes by what
        // is active on the object and its children.
        var box = item.AddComponent<BoxCollider2D>();

        // The view and the shadow together span x -0.25 to 1.5 and y -1.25 to 0.5, so 1.75 each
        // way with the centre at (0.625, -0.375). These are local units; the item's own scale of 2
        // is not in them.
        Assert.Equal(new Vector2(1.75f, 1.75f), box.Size);
        Assert.Equal(new Vector2(0.625f, -0.375f), box.Offset);
        Assert.True(box.OverlapPoint(new Vector2(5 + 2.9f, 5)));   // local 1.45: on the view
        Assert.False(box.OverlapPoint(new Vector2(5 - 2, 5)));     // local -1: where only the hidden glow is
    }

    [Fact]
    public void A_box_on_a_turned_child_is_measured_in_the_object_own_space_and_one_given_a_size_keeps_it()
    {
        var item = new GameObject("item");
        var view = Picture("view", item.Transform, Vector3.Zero, order: 0);
        view.Transform.LocalScale = new Vector3(2, 1, 1);
        view.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // The child is 2 by 1 before its quarter turn and so covers 1 by 2 in the item's space.
        Assert.Equal(new Vector2(1, 2), Round(item.AddComponent<BoxCollider2D>().Size));

        var sized = new GameObject("sized");
        Picture("view", sized.Transform, Vector3.Zero, order: 0, 3f);
        var box = sized.AddComponent<BoxCollider2D>();
        // Fitting would give 3 by 3, so reading back 0.5 proves that the given size wins.
        box.Size = new Vector2(0.5f, 0.5f);
        Assert.Equal(new Vector2(0.5f, 0.5f), box.Size);

        // Nothing drawn: the box stays empty.
        Assert.Equal(Vector2.Zero, new GameObject("bare").AddComponent<BoxCollider2D>().Size);
    }

    [Fact]
    public void An_item_whose_picture_sits_on_a_child_is_picked_above_a_lower_item_drawn_later()
    {
        // The held item draws at -1 on its own object; the dragged one at 10 on a child, with nothing on its object.
        var dragged = new GameObject("dragged");
        Picture("view", dragged.Transform, Vector3.Zero, order: 10);
        dragged.AddComponent<BoxCollider2D>();
        var held = Picture("held", null, Vector3.Zero, order: -1);
        held.AddComponent<BoxCollider2D>();
        var screen = ScriptedPointer.ToScreen(Vector3.Zero);

        Assert.Same(dragged, PointerInput.Current.Raycast(screen));
        Assert.Equal(10, dragged.GetComponent<BoxCollider2D>()!.SortingOrder);

        // The object's own renderer decides over its children's; the highest child decides among children.
        held.GetComponent<SpriteRenderer>()!.SortingOrder = 11;
        Assert.Same(held, PointerInput.Current.Raycast(screen));
        // The highest child now counts 12 instead of 10, above the held item's 11.
        Picture("badge", dragged.Transform, Vector3.Zero, order: 12);
        Assert.Same(dragged, PointerInput.Current.Raycast(screen));
        // A renderer on the object itself overrules the children: the order falls from 12 to 0,
        // and the held item's 11 wins.
        dragged.AddComponent<SpriteRenderer>().SortingOrder = 0;
        Assert.Same(held, PointerInput.Current.Raycast(screen));
    }

    /// <summary>
    /// One zero axis is enough to leave the shape without area, so each axis is tried alone as well
    /// as both together.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void An_object_scaled_to_nothing_takes_no_press_and_the_item_below_it_gets_it(float scaleX, float scaleY)
    {
        var below = Picture("below", null, new Vector3(3, 3, 0), order: 0);
        below.AddComponent<BoxCollider2D>();
        var shrunk = Picture("shrunk", null, Vector3.Zero, order: 5);
        shrunk.AddComponent<BoxCollider2D>();
        shrunk.AddComponent<CircleCollider2D>().Radius = 0.5f;
        // The shrunk object has order 5 against 0, so a collider that wrongly matched every point
        // would win at (3, 3) and also be found at the empty point (-3, -3).
        shrunk.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);

        Assert.Same(below, PointerInput.Current.Raycast(ScriptedPointer.ToScreen(new Vector3(3, 3, 0))));
        Assert.Null(PointerInput.Current.Raycast(ScriptedPointer.ToScreen(new Vector3(-3, -3, 0))));
        // Not even the point where the object stands counts as covered.
        Assert.All(shrunk.GetComponents<Collider2D>(), c => Assert.False(c.OverlapPoint(Vector2.Zero)));
    }

    [Fact]
    public void A_collider_with_nothing_drawn_on_or_below_it_takes_the_order_of_the_drawable_above_it()
    {
        var parent = Picture("parent", null, Vector3.Zero, order: 7);
        var handle = new GameObject("handle", parent.Transform);
        handle.AddComponent<BoxCollider2D>().Size = Vector2.One;

        // The handle has no renderer on itself or below, so the search goes up to the parent's 7.
        // With nothing above either, the order is 0.
        Assert.Equal(7, handle.GetComponent<BoxCollider2D>()!.SortingOrder);
        Assert.Equal(0, new GameObject("loose").AddComponent<BoxCollider2D>().SortingOrder);
    }

    /// <summary>
    /// Four decimals hide the float error that a quarter turn leaves.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));
}
