using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Finds the topmost thing in the world under a screen point through the main camera: world colliders and the
/// elements of world canvases, in one ordering, as they are drawn: the higher sorting order (of what draws the
/// collider's object, or of the canvas) first, then the one drawn later.
/// </summary>
public sealed class WorldRaycaster : IPointerRaycaster
{
    private readonly Dictionary<GameObject, int> drawOrder = new(ReferenceEqualityComparer.Instance);

    /// <summary>The priority of the world's raycaster: anything above it is the interface.</summary>
    public const int WorldPriority = 0;

    /// <inheritdoc/>
    public int Priority => WorldPriority;

    /// <inheritdoc/>
    public GameObject? Raycast(Vector2 screenPosition)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return null;
        }

        var world = camera.ScreenToWorld(screenPosition);
        var point = new Vector2(world.X, world.Y);
        var best = new Hit(null, int.MinValue, -1);
        drawOrder.Clear();
        var host = camera.GameObject.Host;
        foreach (var c in Collider2D.Of(host))
        {
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(point))
            {
                continue;
            }

            var drawer = c.DrawnBy;
            var order = (drawer as IWorldDrawable)?.SortingOrder ?? 0;
            if (order >= best.Order)
            {
                best = Better(best, new Hit(c.GameObject, order, HierarchyIndex(drawer?.GameObject ?? c.GameObject)));
            }
        }

        if (host.FindService<UISystem>() is { } ui)
        {
            var canvases = ui.Canvases;
            for (var i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (!canvas.IsActiveAndEnabled || !canvas.IsWorldCanvas || canvas.SortingOrder < best.Order)
                {
                    continue;
                }

                if (UIRaycaster.Search(canvas.Transform, screenPosition) is { } hit)
                {
                    best = Better(best, new Hit(hit, canvas.SortingOrder, HierarchyIndex(canvas.GameObject)));
                }
            }
        }

        return best.Object;
    }

    private static Hit Better(Hit best, Hit next) =>
        best.Object is null || next.Order > best.Order || (next.Order == best.Order && next.Index > best.Index) ? next : best;

    /// <summary>Position of the object in the draw walk: scenes in order, then pre-order.</summary>
    private int HierarchyIndex(GameObject go)
    {
        if (drawOrder.Count == 0)
        {
            var i = 0;
            foreach (var scene in go.Host.Scenes.AllScenes)
            {
                foreach (var root in scene.RootObjects)
                {
                    Number(root.Transform, ref i);
                }
            }
        }

        return drawOrder.TryGetValue(go, out var index) ? index : -1;
    }

    private void Number(Transform t, ref int i)
    {
        drawOrder[t.GameObject] = i++;
        foreach (var child in t.Children)
        {
            Number(child, ref i);
        }
    }

    private readonly record struct Hit(GameObject? Object, int Order, int Index);
}
