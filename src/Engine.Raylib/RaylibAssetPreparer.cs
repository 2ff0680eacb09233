using System.Reflection;

namespace Kovra.Engine.Raylib;

/// <summary>
/// The window's <see cref="IAssetPreparer"/>: every scene that loads is prepared at once (so a screen or popup starts
/// loading what it draws when it is created), and any object on request. What an object draws: the sprites its
/// components hold (sprite renderers, images, and any sprite field, so that a picture a component swaps in later is
/// ready too) and the sizes its texts are drawn at through their canvas's scale. The same walk tells which pictures
/// objects may draw, so that those nothing draws any more can be freed.
/// </summary>
internal sealed class RaylibAssetPreparer : IAssetPreparer
{
    private readonly RaylibRenderer renderer;
    private readonly Dictionary<Type, FieldInfo[]> spriteFields = [];
    private readonly HashSet<string> requested = new(StringComparer.Ordinal);

    public RaylibAssetPreparer(RaylibRenderer renderer) => this.renderer = renderer;

    public int PendingCount => renderer.Textures.PendingCount + renderer.Fonts.PendingCount;

    public void Prepare(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        requested.Clear();
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (component is Text text)
            {
                PrepareText(text);
            }

            AddPictures(component, requested);
        }

        foreach (var key in requested)
        {
            renderer.Textures.Request(key);
        }

        requested.Clear();
    }

    public void CollectPictures(GameObject root, ISet<string> keys)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            AddPictures(component, keys);
        }
    }

    public int Release(IReadOnlySet<string> keys) => renderer.Textures.Release(keys);

    /// <summary>
    /// Starts the atlas a shown text is drawn from: its size through its canvas's scale and the scales of the objects
    /// between. A text that is hidden now gets its atlas when it shows (until then a nearby size serves), so that
    /// sizes never drawn take no memory.
    /// </summary>
    private void PrepareText(Text text)
    {
        if (!text.GameObject.ActiveInHierarchy || string.IsNullOrEmpty(text.Content))
        {
            return;
        }

        var canvas = text.GetComponentInParent<Canvas>(includeInactive: true);
        while (canvas is { IsRootCanvas: false } && canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true) is { } outer)
        {
            canvas = outer;
        }

        var scaler = canvas?.GetComponent<CanvasScaler>();
        var scale = scaler?.ComputeScale(Platform.ScreenWidth, Platform.ScreenHeight) ?? canvas?.ScaleFactor ?? 1f;
        for (var t = text.Transform; t is not null && (canvas is null || t != canvas.Transform); t = t.Parent)
        {
            scale *= MathF.Abs(t.LocalScale.Y);
        }

        renderer.Fonts.Preload(text.FontSize * scale, text.EffectiveFontKey);
    }

    /// <summary>Adds the pictures one component draws or holds: a sprite renderer's sprite and every sprite field.</summary>
    private void AddPictures(Component component, ISet<string> keys)
    {
        if (component is SpriteRenderer { Sprite: { } drawn })
        {
            keys.Add(drawn.TextureKey);
        }

        foreach (var field in SpriteFields(component.GetType()))
        {
            switch (field.GetValue(component))
            {
                case Sprite sprite:
                    keys.Add(sprite.TextureKey);
                    break;
                case IEnumerable<Sprite?> sprites:
                    foreach (var s in sprites)
                    {
                        if (s is not null)
                        {
                            keys.Add(s.TextureKey);
                        }
                    }

                    break;
            }
        }
    }

    /// <summary>The fields of a component type (and its bases) that hold a sprite or sprites.</summary>
    private FieldInfo[] SpriteFields(Type type)
    {
        if (spriteFields.TryGetValue(type, out var fields))
        {
            return fields;
        }

        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType == typeof(Sprite) || typeof(IEnumerable<Sprite?>).IsAssignableFrom(f.FieldType))
                {
                    list.Add(f);
                }
            }
        }

        fields = [.. list];
        spriteFields[type] = fields;
        return fields;
    }
}
