using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// What a drawer draws with during one frame: textures and fonts by key, the main camera's mapping from the world to
/// the screen, and drawing primitives that all go into the same batch.
/// </summary>
/// <remarks>
/// Screen coordinates are pixels from the top left, y down. A screen <see cref="Rect"/> here has its top-left corner
/// at (X, Y). World coordinates are y up and go through <see cref="WorldToScreen"/>. A texture source rectangle is in
/// texture pixels from the texture's top left.
/// </remarks>
public sealed class DrawContext
{
    private readonly BatchShaderMode shaders;
    private readonly Stack<Rect> clips = new();

    internal DrawContext(TextureCache textures, FontCache fonts, GrayscaleShader gray)
    {
        Textures = textures;
        Fonts = fonts;
        shaders = new BatchShaderMode(gray, fonts.DistanceFieldShader, Stats);
    }

    public TextureCache Textures { get; }

    public FontCache Fonts { get; }

    /// <summary>What this frame has handed to raylib's batch so far, and the last frame's counts.</summary>
    public DrawStats Stats { get; } = new();

    /// <summary>The camera the world is drawn through this frame (none when the scene has none).</summary>
    public Camera? Camera { get; private set; }

    /// <summary>From world units (y up) to screen pixels (y down) through <see cref="Camera"/>.</summary>
    public Matrix3x2 WorldToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    public int ScreenWidth => Platform.ScreenWidth;

    public int ScreenHeight => Platform.ScreenHeight;

    public static RColor ToRaylib(Color c) => new(To255(c.R), To255(c.G), To255(c.B), To255(c.A));

    /// <summary>
    /// Draws a part of a texture onto four screen points: the source's top-left, top-right, bottom-right and
    /// bottom-left corners go to the points given in that order (so any affine placement, mirrored or not, works).
    /// </summary>
    public void DrawQuad(Texture2D texture, Rectangle source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color tint)
    {
        if (shaders.IsDistanceField)
        {
            shaders.UsePictures(shaders.GrayAmount);
        }

        BatchQuad(texture, source, topLeft, topRight, bottomRight, bottomLeft, tint);
    }

    private void BatchQuad(Texture2D texture, Rectangle source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color tint)
    {
        var c = ToRaylib(tint);
        if (c.A == 0 || texture.Id == 0 || texture.Width == 0 || texture.Height == 0)
        {
            return;
        }

        Stats.AddQuads(texture.Id);

        // A rectangle that is only moved, turned and scaled (the usual case) goes through one call.
        var ax = topRight - topLeft;
        var ay = bottomLeft - topLeft;
        var w = ax.Length();
        var h = ay.Length();
        if (w > 0f && h > 0f && MathF.Abs(Vector2.Dot(ax, ay)) <= 1e-3f * w * h)
        {
            var cross = (ax.X * ay.Y) - (ax.Y * ay.X);
            if (cross > 0f)
            {
                var degrees = MathF.Atan2(ax.Y, ax.X) * (180f / MathF.PI);
                RL.DrawTexturePro(texture, RaylibSource(source), new Rectangle(topLeft.X, topLeft.Y, w, h), Vector2.Zero, degrees, c);
            }
            else
            {
                // Mirrored: start from the other top corner and mirror the source.
                var back = -ax;
                var degrees = MathF.Atan2(back.Y, back.X) * (180f / MathF.PI);
                var mirrored = new Rectangle(source.X + source.Width, source.Y, -source.Width, source.Height);
                RL.DrawTexturePro(texture, RaylibSource(mirrored), new Rectangle(topRight.X, topRight.Y, w, h), Vector2.Zero, degrees, c);
            }

            return;
        }

        var u0 = source.X / texture.Width;
        var v0 = source.Y / texture.Height;
        var u1 = (source.X + source.Width) / texture.Width;
        var v1 = (source.Y + source.Height) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Draws a part of a texture into an axis-aligned screen rectangle.</summary>
    public void DrawTexture(Texture2D texture, Rectangle source, Rect screen, Color tint) =>
        DrawQuad(texture, source, new(screen.X, screen.Y), new(screen.XMax, screen.Y), new(screen.XMax, screen.YMax), new(screen.X, screen.YMax), tint);

    /// <summary>
    /// Draws a part of a texture into a local rectangle placed on the screen by a matrix. With <paramref name="yUp"/>
    /// the rectangle's (X, Y) is its lower-left corner (world and interface rectangles), else its top-left corner.
    /// </summary>
    public void DrawTexture(Texture2D texture, Rectangle source, Rect local, Matrix3x2 localToScreen, Color tint, bool yUp = true)
    {
        var (topLeft, topRight, bottomRight, bottomLeft) = Corners(local, localToScreen, yUp);
        DrawQuad(texture, source, topLeft, topRight, bottomRight, bottomLeft, tint);
    }

    /// <summary>Fills a screen rectangle with a colour.</summary>
    public void FillRect(Rect screen, Color color)
    {
        var white = Textures.Get(TextureCache.BuiltinKeys.White);
        DrawTexture(white, new Rectangle(2, 2, 4, 4), screen, color);
    }

    /// <summary>Fills a local rectangle placed by a matrix (see <see cref="DrawTexture(Texture2D, Rectangle, Rect, Matrix3x2, Color, bool)"/>).</summary>
    public void FillRect(Rect local, Matrix3x2 localToScreen, Color color, bool yUp = true)
    {
        var white = Textures.Get(TextureCache.BuiltinKeys.White);
        DrawTexture(white, new Rectangle(2, 2, 4, 4), local, localToScreen, color, yUp);
    }

    /// <summary>
    /// Draws a line between two screen points, <paramref name="thickness"/> pixels wide; its ends stand out by half
    /// the thickness, so that lines meeting at a corner close it.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var along = to - from;
        var length = along.Length();
        if (length <= 1e-4f)
        {
            return;
        }

        var half = along * (thickness / 2f / length);
        from -= half;
        to += half;
        var side = new Vector2(-half.Y, half.X);
        var white = Textures.Get(TextureCache.BuiltinKeys.White);
        DrawQuad(white, new Rectangle(2, 2, 4, 4), from - side, to - side, to + side, from + side, color);
    }

    /// <summary>Draws a circle's outline round a screen point in <paramref name="segments"/> straight pieces.</summary>
    public void DrawCircleOutline(Vector2 centre, float radius, float thickness, Color color, int segments = 32)
    {
        var previous = centre + new Vector2(radius, 0f);
        for (var i = 1; i <= segments; i++)
        {
            var angle = i * (2f * MathF.PI / segments);
            var next = centre + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
            DrawLine(previous, next, thickness, color);
            previous = next;
        }
    }

    /// <summary>
    /// Draws a texture part sliced in nine into a screen rectangle: the corners keep their size (times
    /// <paramref name="borderScale"/>), the edges stretch one way and the middle both. Borders are left, bottom, right,
    /// top in texture pixels. Borders wider than the rectangle shrink to fit.
    /// </summary>
    public void DrawSliced(Texture2D texture, Rectangle source, Vector4 border, Rect screen, Color tint, float borderScale = 1f, bool fillCenter = true)
    {
        float l = border.X * borderScale, b = border.Y * borderScale, r = border.Z * borderScale, t = border.W * borderScale;
        var fitX = l + r > screen.Width && l + r > 0f ? screen.Width / (l + r) : 1f;
        var fitY = t + b > screen.Height && t + b > 0f ? screen.Height / (t + b) : 1f;
        l *= fitX;
        r *= fitX;
        t *= fitY;
        b *= fitY;
        ReadOnlySpan<float> xs = [screen.X, screen.X + l, screen.XMax - r, screen.XMax];
        ReadOnlySpan<float> ys = [screen.Y, screen.Y + t, screen.YMax - b, screen.YMax];
        ReadOnlySpan<float> us = [source.X, source.X + border.X, source.X + source.Width - border.Z, source.X + source.Width];
        ReadOnlySpan<float> vs = [source.Y, source.Y + border.W, source.Y + source.Height - border.Y, source.Y + source.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (!fillCenter && row == 1 && col == 1)
                {
                    continue;
                }

                var w = xs[col + 1] - xs[col];
                var h = ys[row + 1] - ys[row];
                if (w <= 0f || h <= 0f)
                {
                    continue;
                }

                var src = new Rectangle(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                DrawTexture(texture, src, new Rect(xs[col], ys[row], w, h), tint);
            }
        }
    }

    /// <summary>
    /// Draws a sprite in the world: its local rectangle (pivot, size, flips) placed by <paramref name="localToWorld"/>
    /// and seen through the camera. A sprite whose texture is missing draws the placeholder over the same rectangle.
    /// </summary>
    public void DrawSprite(Sprite sprite, Matrix3x2 localToWorld, Color tint, bool flipX = false, bool flipY = false, Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var s = size ?? sprite.WorldSize;
        var local = new Rect(-sprite.Pivot.X * s.X, -sprite.Pivot.Y * s.Y, s.X, s.Y);
        DrawSpriteRect(sprite, local, localToWorld * WorldToScreen, tint, flipX, flipY, yUp: true);
    }

    /// <summary>
    /// Draws a sprite into a local rectangle placed on the screen by a matrix (for interface images); flips swap the
    /// picture's sides. A missing texture draws the placeholder.
    /// </summary>
    public void DrawSpriteRect(Sprite sprite, Rect local, Matrix3x2 localToScreen, Color tint, bool flipX = false, bool flipY = false, bool yUp = true)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Rectangle source;
        if (Textures.TryGet(sprite.TextureKey, out var texture))
        {
            source = new Rectangle(sprite.Source.X, sprite.Source.Y, sprite.Source.Width, sprite.Source.Height);
        }
        else
        {
            texture = Textures.Placeholder;
            source = new Rectangle(0, 0, texture.Width, texture.Height);
        }

        // A negative source size mirrors the picture.
        if (flipX)
        {
            source = new Rectangle(source.X + source.Width, source.Y, -source.Width, source.Height);
        }

        if (flipY)
        {
            source = new Rectangle(source.X, source.Y + source.Height, source.Width, -source.Height);
        }

        DrawTexture(texture, source, local, localToScreen, tint, yUp);
    }

    /// <summary>Draws a sprite renderer as the scene describes it (colour, flips, size, grey amount).</summary>
    public void DrawSpriteRenderer(SpriteRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (renderer.Sprite is not { } sprite || renderer.Color.A <= 0f)
        {
            return;
        }

        SetGrayscale(renderer.GrayscaleAmount);
        var local = renderer.LocalRect;
        DrawSpriteRect(sprite, local, renderer.Transform.LocalToWorldMatrix * WorldToScreen, renderer.Color, renderer.FlipX, renderer.FlipY, yUp: true);
    }

    /// <summary>
    /// Draws a line of text with its top-left corner at a screen point; returns its width. <paramref name="spacing"/>
    /// pixels go between code points. Lines break at '\n'.
    /// </summary>
    public float DrawText(string text, Vector2 topLeft, float size, Color color, string? fontKey = null, float spacing = 0f) =>
        DrawText(text, Matrix3x2.CreateTranslation(topLeft), size, color, fontKey, spacing);

    /// <summary>
    /// Draws text in a local frame (x right, y down, origin at the top left of the first line) placed on the screen by
    /// a matrix, so text turns and scales with its parent; returns its width in local units (before the matrix).
    /// </summary>
    public float DrawText(string text, Matrix3x2 localToScreen, float size, Color color, string? fontKey = null, float spacing = 0f)
    {
        ArgumentNullException.ThrowIfNull(text);
        var scale = MathF.Sqrt(MathF.Abs(localToScreen.GetDeterminant()));
        var rasterSize = size * (scale > 0f ? scale : 1f);
        var pen = 0f;
        var y = 0f;
        var widest = 0f;
        var first = true;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = Math.Max(widest, pen);
                pen = 0f;
                y += Fonts.LineHeight(size);
                first = true;
                continue;
            }

            if (!first)
            {
                pen += spacing;
            }

            first = false;
            pen += DrawGlyph(rune.Value, new Vector2(pen, y), size, rasterSize, localToScreen, color, fontKey);
        }

        return Math.Max(widest, pen);
    }

    /// <summary>
    /// Draws one code point with the pen at a local point (the top of the line) and returns the advance in local units.
    /// Interface text with mark-up draws run by run or glyph by glyph with this.
    /// </summary>
    public float DrawGlyph(int codepoint, Vector2 pen, float size, Matrix3x2 localToScreen, Color color, string? fontKey = null)
    {
        var scale = MathF.Sqrt(MathF.Abs(localToScreen.GetDeterminant()));
        return DrawGlyph(codepoint, pen, size, size * (scale > 0f ? scale : 1f), localToScreen, color, fontKey);
    }

    /// <summary>
    /// Switches grey mode for what is drawn next: 0 full colour, 1 grey. Drawers that grey a picture set it before
    /// drawing and back to 0 after; the world pass sets it for every sprite renderer. Large text drawn since goes back
    /// to pictures' shader here, so that code drawing through raylib's batch itself may call this first.
    /// </summary>
    public void SetGrayscale(float amount) => shaders.UsePictures(Math.Clamp(amount, 0f, 1f));

    /// <summary>Limits drawing to a screen rectangle (intersected with the current limit) until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect screen)
    {
        if (clips.TryPeek(out var outer))
        {
            var x0 = Math.Max(outer.X, screen.X);
            var y0 = Math.Max(outer.Y, screen.Y);
            var x1 = Math.Min(outer.XMax, screen.XMax);
            var y1 = Math.Min(outer.YMax, screen.YMax);
            screen = new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        }

        clips.Push(screen);
        ApplyClip(screen);
    }

    public void PopClip()
    {
        if (!clips.TryPop(out _))
        {
            return;
        }

        if (clips.TryPeek(out var outer))
        {
            ApplyClip(outer);
        }
        else
        {
            RL.EndScissorMode();
            Stats.AddBreak();
        }
    }

    /// <summary>Sends what is batched to the GPU (before reading pixels or changing GL state directly).</summary>
    public void Flush()
    {
        if (shaders.IsDistanceField)
        {
            shaders.UsePictures(shaders.GrayAmount);
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Stats.AddBreak();
    }

    /// <summary>Sets the camera for the world pass (the renderer does this at the start of every frame).</summary>
    internal void BeginFrame(Camera? camera)
    {
        Camera = camera;
        if (camera is null)
        {
            WorldToScreen = Matrix3x2.Identity;
            PixelsPerUnit = 1f;
            return;
        }

        var view = camera.ViewRect;
        var sx = ScreenWidth / view.Width;
        var sy = ScreenHeight / view.Height;
        WorldToScreen = new Matrix3x2(sx, 0f, 0f, -sy, -view.X * sx, view.YMax * sy);
        PixelsPerUnit = sy;
    }

    /// <summary>Puts grey mode and clipping back at the end of a pass.</summary>
    internal void ResetState()
    {
        SetGrayscale(0f);
        if (clips.Count > 0)
        {
            clips.Clear();
            RL.EndScissorMode();
            Stats.AddBreak();
        }
    }

    private float DrawGlyph(int codepoint, Vector2 pen, float size, float rasterSize, Matrix3x2 localToScreen, Color color, string? fontKey)
    {
        if (codepoint == ' ' || codepoint == '\t')
        {
            return Fonts.Advance(codepoint, size, fontKey);
        }

        Fonts.TryGetGlyph(codepoint, rasterSize, fontKey, out var g);
        var k = size / rasterSize;
        if (g.Texture.Id == 0)
        {
            // Its atlas is on its way: the glyph keeps its place.
            return g.Advance * k;
        }

        var local = new Rect(pen.X + (g.Offset.X * k), pen.Y + (g.Offset.Y * k), g.Size.X * k, g.Size.Y * k);
        if (g.IsDistanceField)
        {
            // Large text: its glyphs stay in one run of the distance-field shader until something else is drawn.
            shaders.UseDistanceField();
            var (topLeft, topRight, bottomRight, bottomLeft) = Corners(local, localToScreen, yUp: false);
            BatchQuad(g.Texture, g.Source, topLeft, topRight, bottomRight, bottomLeft, color);
        }
        else
        {
            DrawTexture(g.Texture, g.Source, local, localToScreen, color, yUp: false);
        }

        return g.Advance * k;
    }

    private static (Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft) Corners(Rect local, Matrix3x2 localToScreen, bool yUp)
    {
        var top = yUp ? local.YMax : local.Y;
        var bottom = yUp ? local.Y : local.YMax;
        return (
            Vector2.Transform(new Vector2(local.X, top), localToScreen),
            Vector2.Transform(new Vector2(local.XMax, top), localToScreen),
            Vector2.Transform(new Vector2(local.XMax, bottom), localToScreen),
            Vector2.Transform(new Vector2(local.X, bottom), localToScreen));
    }

    /// <summary>
    /// Here a negative source size runs from (X, Y) backwards; raylib takes a negative size as "mirror the region
    /// that starts at (X, Y)", so the start moves to the region's other side.
    /// </summary>
    private static Rectangle RaylibSource(Rectangle s) => new(
        s.Width < 0f ? s.X + s.Width : s.X,
        s.Height < 0f ? s.Y + s.Height : s.Y,
        s.Width,
        s.Height);

    private void ApplyClip(Rect r)
    {
        RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        Stats.AddBreak();
    }

    private static byte To255(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
