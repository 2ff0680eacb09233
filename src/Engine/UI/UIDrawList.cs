using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Turns the open canvases into draw commands, in the order they paint: canvases by sorting order, inside each the
/// hierarchy in pre-order. <see cref="Build"/> takes the screen canvases; a world canvas is built on its own with
/// <see cref="BuildTree"/>, through the main camera, when the world is drawn. Inactive objects, disabled elements and groups at opacity 0 draw nothing; group opacities
/// multiply down the tree; a mask clips everything below it (quads wholly outside a clip are left out).
/// The window backend builds it once per frame and draws the commands; tests read them.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> commands = [];
    private readonly Stack<Rect?> clips = new();
    private Rect? clip;
    private bool worldSpace;
    private Matrix3x2 worldToScreen = Matrix3x2.Identity;
    private float pixelsPerUnit = 1f;

    /// <summary>The commands built, in paint order.</summary>
    public IReadOnlyList<UIDrawCommand> Commands => commands;

    /// <summary>The clip in force while building (screen pixels), or none.</summary>
    public Rect? CurrentClip => clip;

    /// <summary>Forgets every command and clip.</summary>
    public void Clear()
    {
        commands.Clear();
        clips.Clear();
        clip = null;
        worldSpace = false;
        worldToScreen = Matrix3x2.Identity;
        pixelsPerUnit = 1f;
    }

    /// <summary>Builds the commands of every canvas of the interface.</summary>
    public void Build(UISystem ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Clear();
        var canvases = ui.CanvasesInDrawOrder();
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].RenderMode != CanvasRenderMode.World)
            {
                Walk(canvases[i].Transform, 1f);
            }
        }
    }

    /// <summary>
    /// Builds the commands of one tree (a canvas or an element); a tree under a world canvas is seen through the main
    /// camera (and builds nothing without one).
    /// </summary>
    public void BuildTree(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Clear();
        var space = UISpace.Of(root);
        if (space.World)
        {
            if (!UISpace.ToScreen(space, out worldToScreen, out pixelsPerUnit))
            {
                return;
            }

            worldSpace = true;
        }

        Walk(root, 1f);
    }

    /// <summary>Adds a quad; corners are in the tree's space (interface space, origin bottom left, y up, or the world under a world canvas): lower left, upper left, upper right, lower right.</summary>
    public void AddQuad(string? textureKey, Vector2 lowerLeft, Vector2 upperLeft, Vector2 upperRight, Vector2 lowerRight,
        Vector2 texLowerLeft, Vector2 texUpperLeft, Vector2 texUpperRight, Vector2 texLowerRight, Color color, float grayscale, Component? source)
    {
        if (color.A <= 0f)
        {
            return;
        }

        var p0 = ToScreen(upperLeft);
        var p1 = ToScreen(lowerLeft);
        var p2 = ToScreen(lowerRight);
        var p3 = ToScreen(upperRight);
        if (clip is { } c)
        {
            var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
            var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
            if (max.X < c.XMin || min.X > c.XMax || max.Y < c.YMin || min.Y > c.YMax)
            {
                return;
            }
        }

        commands.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Quad,
            TextureKey = textureKey,
            P0 = p0,
            P1 = p1,
            P2 = p2,
            P3 = p3,
            T0 = texUpperLeft,
            T1 = texLowerLeft,
            T2 = texLowerRight,
            T3 = texUpperRight,
            Color = color,
            Grayscale = grayscale,
            Source = source,
        });
    }

    /// <summary>Adds a run of text whose line's top-left corner is at <paramref name="topLeft"/> in the tree's space; the size is in units of that space.</summary>
    public void AddText(string text, string fontKey, float fontSize, Vector2 topLeft, float angleDegrees, Color color, Component? source)
    {
        if (color.A <= 0f || string.IsNullOrEmpty(text))
        {
            return;
        }

        var p = ToScreen(topLeft);
        fontSize *= pixelsPerUnit;
        if (clip is { } c && angleDegrees == 0f && (p.Y > c.YMax || p.Y + fontSize < c.YMin || p.X > c.XMax))
        {
            return;
        }

        commands.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Text,
            Text = text,
            FontKey = fontKey,
            FontSize = fontSize,
            P0 = p,
            Rotation = -angleDegrees,
            Color = color,
            Source = source,
        });
    }

    /// <summary>Adds a sprite (or a plain quad) over a local rectangle of a transform, with texture fractions (0..1, v up).</summary>
    public void AddSprite(Transform transform, Sprite? sprite, Rect local, Vector2 uvMin, Vector2 uvMax, Color color, float grayscale, Component? source)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var m = transform.LocalToWorldMatrix;
        AddQuad(
            sprite?.TextureKey,
            Vector2.Transform(new Vector2(local.XMin, local.YMin), m),
            Vector2.Transform(new Vector2(local.XMin, local.YMax), m),
            Vector2.Transform(new Vector2(local.XMax, local.YMax), m),
            Vector2.Transform(new Vector2(local.XMax, local.YMin), m),
            TexturePoint(sprite, uvMin.X, uvMin.Y),
            TexturePoint(sprite, uvMin.X, uvMax.Y),
            TexturePoint(sprite, uvMax.X, uvMax.Y),
            TexturePoint(sprite, uvMax.X, uvMin.Y),
            color,
            grayscale,
            source);
    }

    /// <summary>The texture pixel of a sprite at fractions (u from the left, v from the bottom).</summary>
    public static Vector2 TexturePoint(Sprite? sprite, float u, float v)
    {
        if (sprite is null)
        {
            return new Vector2(u, 1f - v);
        }

        var s = sprite.Source;
        return new Vector2(s.X + (u * s.Width), s.Y + ((1f - v) * s.Height));
    }

    /// <summary>Starts drawing only inside <paramref name="screenRect"/> (cut to the clip in force).</summary>
    public void PushClip(Rect screenRect)
    {
        clips.Push(clip);
        var next = clip is { } c ? Intersect(c, screenRect) : screenRect;
        clip = next;
        commands.Add(new UIDrawCommand { Kind = UIDrawKind.PushClip, Clip = next });
    }

    /// <summary>Ends the innermost clip: the one before it is in force again.</summary>
    public void PopClip()
    {
        clip = clips.Count > 0 ? clips.Pop() : null;
        commands.Add(new UIDrawCommand { Kind = UIDrawKind.PopClip, Clip = clip ?? default });
    }

    private void Walk(Transform t, float alpha)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        RectMask? mask = null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true } group)
            {
                alpha *= group.Alpha;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { Enabled: true } g:
                    g.Populate(this, alpha);
                    break;
                case ParticleBurst { Enabled: true } p:
                    p.Populate(this, alpha);
                    break;
                case RectMask { Enabled: true } m:
                    mask = m;
                    break;
            }
        }

        if (mask is not null)
        {
            PushClip(mask.ScreenClip);
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], alpha);
        }

        if (mask is not null)
        {
            PopClip();
        }
    }

    private Vector2 ToScreen(Vector2 p) => worldSpace ? Vector2.Transform(p, worldToScreen) : new Vector2(p.X, Platform.ScreenHeight - p.Y);

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.XMin, b.XMin);
        var y0 = MathF.Max(a.YMin, b.YMin);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
