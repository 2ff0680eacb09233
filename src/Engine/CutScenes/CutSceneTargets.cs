namespace Kovra.Engine;

/// <summary>What the tracks of a cut scene change on the components of their object.</summary>
internal static class CutSceneTargets
{
    /// <summary>The alpha of the sprite and skeleton renderers, interface images and texts, canvas groups and <see cref="ICutSceneOpacity"/> components.</summary>
    public static void SetOpacity(GameObject target, float alpha)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer sr:
                    sr.Color = sr.Color.WithAlpha(alpha);
                    break;
                case SkeletonRenderer sk:
                    sk.Color = sk.Color.WithAlpha(alpha);
                    break;
                case Graphic g:
                    g.Color = g.Color.WithAlpha(alpha);
                    break;
                case CanvasGroup group:
                    group.Alpha = alpha;
                    break;
                case ICutSceneOpacity o:
                    o.Opacity = alpha;
                    break;
            }
        }
    }

    /// <summary>The picture of the sprite renderers and interface images (set only when it changes).</summary>
    public static void SetSprite(GameObject target, Sprite? sprite)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer sr when !ReferenceEquals(sr.Sprite, sprite):
                    sr.Sprite = sprite;
                    break;
                case Image image when !ReferenceEquals(image.Sprite, sprite):
                    image.Sprite = sprite;
                    break;
            }
        }
    }
}
