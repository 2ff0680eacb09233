/*
 * Builds a demo scene in code: a camera, three shelves of four clickable shapes, two extra sprites
 * below and a caption overlay. Build makes every sprite object through Add, then attaches
 * colliders, click handlers and endless tweens to what Add returns. Nothing here runs per frame;
 * after Build the tweens and the DemoHop components carry the motion.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Raylib;

namespace Kovra.Sorto.Desktop;

/// <summary>
/// A small scene shown until the game has its entry point: a shelf of soft shapes that bob, turn and pulse under a
/// slowly drifting camera. Clicking a shape makes it hop and shakes the view (the desktop's vibration).
/// </summary>
internal static class DemoScene
{
    private static readonly Color[] Palette =
    [
        Color.FromHex("#F28B82"), Color.FromHex("#FBBC04"), Color.FromHex("#81C995"),
        Color.FromHex("#78A9FF"), Color.FromHex("#C58AF9"), Color.FromHex("#FF8BCB"),
    ];

    public static void Build(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.BackgroundColor = Color.FromHex("#FFF4E4");
        cameraObject.Transform.TweenLocalMove(new Vector3(0.6f, 0.3f, 0f), 4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var square = new Sprite("Demo/Square", TextureCache.BuiltinKeys.RoundedSquare, 96, 96) { PixelsPerUnit = 64 };
        // Size in world units is pixels over PixelsPerUnit: this circle is 128 / 80 = 1.6 wide,
        // the square 96 / 64 = 1.5.
        var circle = new Sprite("Demo/Circle", TextureCache.BuiltinKeys.Circle, 128, 128) { PixelsPerUnit = 80 };

        for (var row = 0; row < 3; row++)
        {
            // Rows sit at y = 4, -0.5 and -5, which leaves room for the two extras at -8.
            var y = 4f - (row * 4.5f);
            var shelf = Add("Shelf", square, new Vector3(0f, y - 1.35f, 0f), Color.FromHex("#C69C72"), -1);
            // Stretches the 1.5-unit square to 9.3 by 0.525 units; sorting order -1 keeps it
            // behind the items, whose orders start at 0.
            shelf.Transform.LocalScale = new Vector3(6.2f, 0.35f, 1f);
            for (var col = 0; col < 4; col++)
            {
                // Runs from 0 to 11 and picks shape, colour, sorting order and motion: row 1,
                // column 2 gives 6, a circle in the first colour that bobs.
                var index = (row * 4) + col;
                var sprite = index % 2 == 0 ? circle : square;
                var item = Add("Item " + index, sprite, new Vector3(-3f + (col * 2f), y, 0f), Palette[index % Palette.Length], index);
                // Equals the circle sprite's radius, 1.6 / 2; squares get the same round click
                // area.
                item.AddComponent<CircleCollider2D>().Radius = 0.8f;
                item.AddComponent<DemoHop>();
                var t = item.Transform;
                switch (index % 3)
                {
                    case 0:
                        // The target is a position, not an offset, so the current one is added to
                        // keep the item in its column.
                        t.TweenLocalMove(t.LocalPosition + new Vector3(0f, 0.5f, 0f), 0.9f + (0.1f * col)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                        break;
                    case 1:
                        // Linear easing keeps the speed even where one full turn meets the next.
                        t.TweenLocalRotate(new Vector3(0f, 0f, 360f), 3f + col).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
                        break;
                    default:
                        t.TweenScale(1.2f, 0.7f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
                        break;
                }
            }
        }

        var faded = Add("Ghost", circle, new Vector3(0f, -8f, 0f), Color.FromHex("#78A9FF"), 20);
        // The null-forgiving operator holds because Add puts a SpriteRenderer on every object it
        // makes.
        faded.GetComponent<SpriteRenderer>()!.TweenFade(0.2f, 1.5f).SetLoops(-1, LoopType.Yoyo);
        var grey = Add("Grey", square, new Vector3(2.5f, -8f, 0f), Color.FromHex("#F28B82"), 20);
        grey.GetComponent<SpriteRenderer>()!.GrayscaleAmount = 1f;

        OverlayDrawers.Register(DemoCaption.Instance);
    }

    private static GameObject Add(string name, Sprite sprite, Vector3 position, Color color, int order)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        return go;
    }
}
