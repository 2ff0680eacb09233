using System.Numerics;
using Raylib_cs;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Draws the interface above the world: every open screen canvas, as <see cref="UIDrawList"/> describes it (sorting
/// order, hierarchy order, group opacities, masks as scissor clips, grey images, text runs in the fonts of the
/// window). World canvases are drawn by the same commands in the world pass, through the camera, at their sorting
/// order among the world's sprites. A missing texture draws the checkered placeholder over the element (and is
/// logged once by the cache).
/// </summary>
public sealed class CanvasDrawer : IOverlayDrawer
{
    private readonly UIDrawList list = new();
    private readonly UIDrawList worldList = new();

    public int Order => 0;

    /// <summary>The commands of the last frame drawn (for checks).</summary>
    public IReadOnlyList<UIDrawCommand> LastCommands => list.Commands;

    public void Draw(DrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (EngineHost.Current?.FindService<UISystem>() is not { } ui)
        {
            return;
        }

        list.Build(ui);
        DrawCommands(context, list.Commands);
    }

    /// <summary>Draws one world canvas through the main camera (its drawer in the world pass).</summary>
    public void DrawWorldCanvas(Canvas canvas, DrawContext context)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(context);
        if (!canvas.IsWorldCanvas)
        {
            return;
        }

        worldList.BuildTree(canvas.Transform);
        DrawCommands(context, worldList.Commands);
    }

    private static void DrawCommands(DrawContext context, IReadOnlyList<UIDrawCommand> commands)
    {
        var clipDepth = 0;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case UIDrawKind.Quad:
                    context.SetGrayscale(c.Grayscale);
                    DrawQuad(context, c);
                    break;
                case UIDrawKind.Text:
                    context.SetGrayscale(0f);
                    DrawRun(context, c);
                    break;
                case UIDrawKind.PushClip:
                    context.PushClip(c.Clip);
                    clipDepth++;
                    break;
                case UIDrawKind.PopClip:
                    if (clipDepth > 0)
                    {
                        context.PopClip();
                        clipDepth--;
                    }

                    break;
            }
        }

        while (clipDepth-- > 0)
        {
            context.PopClip();
        }

        context.SetGrayscale(0f);
    }

    [DrawerSetup]
    internal static void Setup()
    {
        var drawer = new CanvasDrawer();
        OverlayDrawers.Register(drawer);
        WorldDrawers.Register<Canvas>(drawer.DrawWorldCanvas);
        WorldDrawers.Register<ParticleBurst>(DrawWorldParticles);
    }

    /// <summary>Bursts in the world (not under a canvas): each particle a turned square through the camera.</summary>
    private static void DrawWorldParticles(ParticleBurst burst, DrawContext context)
    {
        if (burst.IsInInterface)
        {
            return;
        }

        context.SetGrayscale(0f);
        var key = burst.Sprite?.TextureKey ?? ParticleBurst.DotTextureKey;
        var texture = context.Textures.Get(key);
        var source = burst.Sprite is { } s && context.Textures.IsLoaded(key)
            ? new Rectangle(s.Source.X, s.Source.Y, s.Source.Width, s.Source.Height)
            : new Rectangle(0, 0, texture.Width, texture.Height);
        var particles = burst.GetParticles();
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var m = Matrix3x2.CreateRotation(p.RotationDegrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position) * context.WorldToScreen;
            var half = p.Size / 2f;
            context.DrawTexture(texture, source, new Rect(-half, -half, p.Size, p.Size), m, p.Color);
        }
    }

    private static void DrawQuad(DrawContext context, in UIDrawCommand c)
    {
        Texture2D texture;
        Vector2 t0 = c.T0, t1 = c.T1, t2 = c.T2, t3 = c.T3;
        if (c.TextureKey is null)
        {
            texture = context.Textures.Get(TextureCache.BuiltinKeys.White);
            t0 = t1 = t2 = t3 = new Vector2(4f, 4f);
        }
        else if (!context.Textures.TryGet(c.TextureKey, out texture))
        {
            texture = context.Textures.Placeholder;
            t0 = Vector2.Zero;
            t1 = new Vector2(0f, texture.Height);
            t2 = new Vector2(texture.Width, texture.Height);
            t3 = new Vector2(texture.Width, 0f);
        }

        if (texture.Id == 0 || texture.Width == 0 || texture.Height == 0)
        {
            return;
        }

        var color = DrawContext.ToRaylib(c.Color);
        if (color.A == 0)
        {
            return;
        }

        var w = (float)texture.Width;
        var h = (float)texture.Height;
        context.Stats.AddQuads(texture.Id);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Vertex(c.P0, t0, w, h);
        Vertex(c.P1, t1, w, h);
        Vertex(c.P2, t2, w, h);
        Vertex(c.P3, t3, w, h);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Vector2 t, float w, float h)
    {
        Rlgl.TexCoord2f(t.X / w, t.Y / h);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void DrawRun(DrawContext context, in UIDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text))
        {
            return;
        }

        if (c.Rotation == 0f)
        {
            context.DrawText(c.Text, c.P0, c.FontSize, c.Color, c.FontKey);
            return;
        }

        var m = Matrix3x2.CreateRotation(c.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(c.P0);
        context.DrawText(c.Text, m, c.FontSize, c.Color, c.FontKey);
    }

}
