using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Finds the interface element under a screen point for the pointer (priority 100, above the world): screen canvases
/// from the topmost drawn down, inside each the last drawn element first (world canvases are hit among the world's
/// sprites, by the <see cref="WorldRaycaster"/>). Only active, enabled elements whose
/// <see cref="Graphic.RaycastTarget"/> is set count; masks hide what lies outside them, and a group that does not
/// block raycasts lets the pointer through its whole subtree.
/// </summary>
public sealed class UIRaycaster : IPointerRaycaster
{
    private readonly UISystem ui;

    internal UIRaycaster(UISystem ui) => this.ui = ui;

    /// <inheritdoc/>
    public int Priority => 100;

    /// <inheritdoc/>
    public GameObject? Raycast(Vector2 screenPosition)
    {
        var canvases = ui.CanvasesInDrawOrder();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].RenderMode == CanvasRenderMode.World)
            {
                continue;
            }

            var hit = Search(canvases[i].Transform, screenPosition);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The last drawn hit in a subtree, or none.</summary>
    internal static GameObject? Search(Transform t, Vector2 p)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        Graphic? own = null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    return null;
                case RectMask { Enabled: true } mask when !mask.ScreenClip.Contains(p):
                    return null;
                case Graphic { Enabled: true, RaycastTarget: true } g when own is null:
                    own = g;
                    break;
            }
        }

        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = Search(children[i], p);
            if (hit is not null)
            {
                return hit;
            }
        }

        return own is not null && own.HitTest(p) ? go : null;
    }
}
