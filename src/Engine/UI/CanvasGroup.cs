namespace Kovra.Engine;

/// <summary>
/// Opacity and input for a whole subtree: <see cref="Alpha"/> multiplies the alpha of everything below (groups
/// inside groups multiply); with <see cref="BlocksRaycasts"/> off the pointer passes through the subtree; with
/// <see cref="Interactable"/> off buttons and toggles below ignore the pointer.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, 0 to 1; it multiplies the opacity of groups above.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When off, buttons and toggles in the subtree ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, the pointer passes through the subtree to what lies behind it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the groups on and above an object let its controls react.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The product of the opacities of the groups on and above an object.</summary>
    public static float AlphaOf(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var a = 1f;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true } g)
                {
                    a *= g.Alpha;
                }
            }
        }

        return a;
    }
}
