/*
 * Keeps a GPU mask for each scratch surface and draws the surface's cover sprite through it. Setup
 * registers Draw as the world drawer; Draw frees the masks of destroyed surfaces, has UpdateMask
 * bring this surface's mask up to date, then draws the sprite with the mask shader. UpdateMask
 * fills a new or outdated mask through Rebuild and stamps the surface's waiting operations on top,
 * with SetErasing switching the blend mode between them. Masks and shader are kept from frame to
 * frame, so Draw needs an open window.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Draws scratch surfaces: each keeps a mask render texture (alpha 1 where the cover shows) that the frame's stamps
/// are replayed on in one texture pass (erasing with blend factors zero / one-minus-source-alpha, restoring with
/// ordinary alpha), and the cover renderer's sprite is drawn through it with a small fragment shader. Each run has
/// its own masks; they are freed with the run while its window is open.
/// </summary>
internal sealed class ScratchSurfaceDrawer : EngineService
{
    private const int GlZero = 0;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>
    /// Maps the sprite's place in its texture to 0..1 across the mask: a source starting at u 0.5
    /// and 0.25 wide turns 0.625 into 0.5. A flip is undone, so 0.25 reads the mask at 0.75. The
    /// final 1 - y is there because render textures are stored bottom row first.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D mask;
        uniform vec4 uvRect;
        uniform vec2 flip;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 m = (fragTexCoord - uvRect.xy) / uvRect.zw;
            if (flip.x > 0.5) m.x = 1.0 - m.x;
            if (flip.y > 0.5) m.y = 1.0 - m.y;
            float a = texture(mask, vec2(m.x, 1.0 - m.y)).a;
            finalColor = vec4(c.rgb, c.a * a);
        }
        """;

    private readonly Dictionary<ScratchSurface, RenderTexture2D> masks = [];
    private readonly List<ScratchMaskOp> ops = [];
    private Shader shader;
    private int maskLocation;
    private int uvRectLocation;
    private int flipLocation;
    private int lastSweepFrame = -1;

    /// <summary>
    /// The service is looked up once, here, so the registered delegate stays bound to this run's
    /// instance and its masks.
    /// </summary>
    [DrawerSetup]
    internal static void Setup() => WorldDrawers.Register<ScratchSurface>(EngineHost.Require().GetService<ScratchSurfaceDrawer>().Draw);

    internal void Draw(ScratchSurface surface, DrawContext ctx)
    {
        // Leaving here takes no operations from the surface and makes no mask.
        if (surface.CoverRenderer is not { } cover || cover.Sprite is not { } sprite || cover.Color.A <= 0f || surface.Coverage is not { } grid)
        {
            return;
        }

        Sweep();
        ctx.SetGrayscale(0f);
        // Switches the render target, so it has to finish before the shader mode below begins.
        var mask = UpdateMask(surface, grid);

        if (shader.Id == 0)
        {
            shader = RL.LoadShaderFromMemory(null, Fragment);
            maskLocation = RL.GetShaderLocation(shader, "mask");
            uvRectLocation = RL.GetShaderLocation(shader, "uvRect");
            flipLocation = RL.GetShaderLocation(shader, "flip");
        }

        Vector4 uv;
        // A picture still loading is found with size 0; the size checks keep it out of the
        // divisions.
        if (ctx.Textures.TryGet(sprite.TextureKey, out var texture) && texture.Width > 0 && texture.Height > 0)
        {
            uv = new Vector4(sprite.Source.X / texture.Width, sprite.Source.Y / texture.Height, sprite.Source.Width / texture.Width, sprite.Source.Height / texture.Height);
        }
        else
        {
            uv = new Vector4(0f, 0f, 1f, 1f);
        }

        // Draws what is already batched without the mask. The mask is bound after this because
        // raylib drops extra texture bindings whenever it draws its batch.
        ctx.Flush();
        RL.BeginShaderMode(shader);
        RL.SetShaderValueTexture(shader, maskLocation, mask.Texture);
        RL.SetShaderValue(shader, uvRectLocation, uv, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(shader, flipLocation, new Vector2(cover.FlipX ? 1f : 0f, cover.FlipY ? 1f : 0f), ShaderUniformDataType.Vec2);
        ctx.DrawSpriteRect(sprite, cover.LocalRect, cover.Transform.LocalToWorldMatrix * ctx.WorldToScreen, cover.Color, cover.FlipX, cover.FlipY, yUp: true);
        // The quad is only batched until now; it must be drawn before the shader mode ends, or it
        // would miss the mask.
        ctx.Flush();
        RL.EndShaderMode();
    }

    private RenderTexture2D UpdateMask(ScratchSurface surface, ScratchCoverage grid)
    {
        // One mask pixel stands for one grid cell, so a grid of another size needs a new texture.
        if (masks.TryGetValue(surface, out var rt) && (rt.Texture.Width != grid.Width || rt.Texture.Height != grid.Height))
        {
            RL.UnloadRenderTexture(rt);
            masks.Remove(surface);
        }

        if (!masks.TryGetValue(surface, out rt))
        {
            rt = RL.LoadRenderTexture(grid.Width, grid.Height);
            RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            masks[surface] = rt;
            Rebuild(surface, grid, rt);
        }
        else if (surface.MaskRebuildNeeded)
        {
            Rebuild(surface, grid, rt);
        }

        // Taken after any rebuild, so that these stamps land on top of the rebuilt picture.
        ops.Clear();
        surface.TakeMaskOps(ops);
        if (ops.Count == 0)
        {
            return rt;
        }

        RL.BeginTextureMode(rt);
        // Null until the first operation: no blend mode has been set in this pass.
        var erasing = (bool?)null;
        foreach (var op in ops)
        {
            switch (op.Kind)
            {
                case ScratchMaskOpKind.Clear:
                    SetErasing(ref erasing, false);
                    RL.ClearBackground(RColor.White);
                    break;
                case ScratchMaskOpKind.Fill:
                    SetErasing(ref erasing, false);
                    RL.ClearBackground(RColor.Blank);
                    break;
                // Opaque white under the erasing factors multiplies the mask by 1 - 1 = 0 inside
                // the ellipse. Centres are rounded because DrawEllipse takes whole pixels.
                case ScratchMaskOpKind.Erase:
                    SetErasing(ref erasing, true);
                    RL.DrawEllipse((int)MathF.Round(op.X), (int)MathF.Round(op.Y), op.RadiusX, op.RadiusY, RColor.White);
                    break;
                case ScratchMaskOpKind.Restore:
                    SetErasing(ref erasing, false);
                    RL.DrawEllipse((int)MathF.Round(op.X), (int)MathF.Round(op.Y), op.RadiusX, op.RadiusY, RColor.White);
                    break;
            }
        }

        if (erasing == true)
        {
            RL.EndBlendMode();
        }

        RL.EndTextureMode();
        return rt;
    }

    public override void Shutdown()
    {
        // Textures and the shader live in the window's graphics context; once it is gone they went with it.
        if (!RL.IsWindowReady())
        {
            return;
        }

        foreach (var rt in masks.Values)
        {
            RL.UnloadRenderTexture(rt);
        }

        masks.Clear();
        if (shader.Id != 0)
        {
            RL.UnloadShader(shader);
            shader = default;
        }
    }

    /// <summary>
    /// Changes the blend mode only when the kind of stamp changes: erase, erase, restore begins
    /// custom blending once and ends it once. Ending it also draws the batched erasing stamps
    /// before the blend changes.
    /// </summary>
    private static void SetErasing(ref bool? erasing, bool value)
    {
        if (erasing == value)
        {
            return;
        }

        if (erasing == true)
        {
            RL.EndBlendMode();
        }

        if (value)
        {
            // The factors must be set first, since beginning the custom mode applies them.
            Rlgl.SetBlendFactors(GlZero, GlOneMinusSrcAlpha, GlFuncAdd);
            RL.BeginBlendMode(BlendMode.Custom);
        }

        erasing = value;
    }

    /// <summary>
    /// Refills the whole mask from the grid's alpha, as white pixels sent through a temporary
    /// texture. CellCount must equal Width times Height, because the image reads that many pixels.
    /// Blend factors 1 and zero copy alpha unchanged; ordinary blending over the blank target would
    /// turn 0.5 into 0.25.
    /// </summary>
    private static unsafe void Rebuild(ScratchSurface surface, ScratchCoverage grid, RenderTexture2D rt)
    {
        var alpha = new byte[grid.CellCount];
        grid.CopyCoverAlpha(alpha);
        var pixels = new RColor[grid.CellCount];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new RColor((byte)255, (byte)255, (byte)255, alpha[i]);
        }

        Texture2D temp;
        // The image borrows the managed array, which stays pinned for the upload and must not go
        // to UnloadImage.
        fixed (RColor* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = grid.Width, Height = grid.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            temp = RL.LoadTextureFromImage(image);
        }

        RL.BeginTextureMode(rt);
        RL.ClearBackground(RColor.Blank);
        Rlgl.SetBlendFactors(1, GlZero, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.Custom);
        RL.DrawTexture(temp, 0, 0, RColor.White);
        RL.EndBlendMode();
        RL.EndTextureMode();
        // Only after the modes above have ended, which draws the batched quad that still uses this
        // texture.
        RL.UnloadTexture(temp);
        surface.MaskRebuilt();
    }

    /// <summary>Frees the masks of destroyed surfaces, once a frame.</summary>
    private void Sweep()
    {
        var frame = Time.FrameCount;
        if (frame == lastSweepFrame)
        {
            return;
        }

        lastSweepFrame = frame;
        List<ScratchSurface>? gone = null;
        foreach (var s in masks.Keys)
        {
            if (s.IsDestroyed)
            {
                (gone ??= []).Add(s);
            }
        }

        if (gone is null)
        {
            return;
        }

        foreach (var s in gone)
        {
            RL.UnloadRenderTexture(masks[s]);
            masks.Remove(s);
        }
    }
}
