using System.Numerics;
using Raylib_cs;

namespace Kovra.Engine.Raylib;

/// <summary>Draws skeletons: every slot's attachment in draw order, as a quad placed by its bone.</summary>
internal static class SkeletonDrawer
{
    [DrawerSetup]
    internal static void Setup() => WorldDrawers.Register<SkeletonRenderer>(Draw);

    internal static void Draw(SkeletonRenderer renderer, DrawContext ctx)
    {
        if (renderer.Skeleton is not { } skeleton || renderer.Color.A <= 0f)
        {
            return;
        }

        Span<Vector2> c = stackalloc Vector2[4];
        var toScreen = ctx.WorldToScreen;
        foreach (var slot in skeleton.DrawOrder)
        {
            if (!renderer.GetWorldCorners(slot, c))
            {
                continue;
            }

            var attachment = slot.Attachment!;
            if (!ctx.Textures.TryGet(attachment.SpriteKey, out var texture))
            {
                texture = ctx.Textures.Placeholder;
            }

            var tint = renderer.Color * slot.Color * attachment.Color;

            // Corners come lower left, lower right, upper right, upper left; the picture's top is the attachment's +y.
            ctx.DrawQuad(
                texture,
                new Rectangle(0, 0, texture.Width, texture.Height),
                Vector2.Transform(c[3], toScreen),
                Vector2.Transform(c[2], toScreen),
                Vector2.Transform(c[1], toScreen),
                Vector2.Transform(c[0], toScreen),
                tint);
        }
    }
}
