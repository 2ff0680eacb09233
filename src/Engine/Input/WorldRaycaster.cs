using System.Numerics;

namespace Kovra.Engine;

/// <summary>Finds the topmost world collider under a screen point through the main camera.</summary>
public sealed class WorldRaycaster : IPointerRaycaster
{
    private readonly Dictionary<GameObject, int> drawOrder = new(ReferenceEqualityComparer.Instance);

    /// <inheritdoc/>
    public int Priority => 0;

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
        Collider2D? best = null;
        var bestOrder = int.MinValue;
        var bestIndex = -1;
        drawOrder.Clear();
        var host = camera.GameObject.Host;
        foreach (var c in Collider2D.Of(host))
        {
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(point))
            {
                continue;
            }

            var order = c.SortingOrder;
            if (best is not null && order < bestOrder)
            {
                continue;
            }

            var index = HierarchyIndex(c.GameObject);
            if (best is null || order > bestOrder || index > bestIndex)
            {
                best = c;
                bestOrder = order;
                bestIndex = index;
            }
        }

        return best?.GameObject;
    }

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
}
