using System.Numerics;
using Kovra.Engine;

namespace Velkor;

/// <summary>Small builders of interface elements for the kit's desktop stand-ins (ads, consent), made in code.</summary>
internal static class DesktopUi
{
    /// <summary>Key of the rounded panel picture of the content.</summary>
    public const string PanelSpriteKey = "UI/Panel";

    /// <summary>A root canvas on a new object, drawn above the game at its sorting order.</summary>
    /// <param name="name">The object's name.</param>
    /// <param name="sortingOrder">Higher draws above and takes the pointer first.</param>
    /// <param name="scaled">Scaled to the reference screen (1080 x 1920, width and height half each); else one unit a pixel.</param>
    public static Canvas Canvas(string name, int sortingOrder, bool scaled)
    {
        var root = new GameObject(name);
        if (scaled)
        {
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.MatchWidthOrHeight = 0.5f;
        }

        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child rectangle: anchored at <paramref name="anchor"/> of its parent with the same pivot.</summary>
    public static UIRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = new GameObject(name, parent);
        var rect = node.AddComponent<UIRect>();
        rect.Set(anchor, anchor, anchor, position, size);
        return rect;
    }

    /// <summary>A child rectangle that covers its parent.</summary>
    public static UIRect Stretch(Transform parent, string name)
    {
        var node = new GameObject(name, parent);
        var rect = node.AddComponent<UIRect>();
        rect.StretchToParent();
        return rect;
    }

    public static Image Fill(UIRect rect, Color color, bool raycastTarget = true, bool panel = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        if (panel && PanelSprite() is { } sprite)
        {
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;
        }

        return image;
    }

    public static Text Label(UIRect rect, string content, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button with a coloured face and a caption; <paramref name="onClick"/> runs on each click.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, float fontSize, Color face, Action onClick)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var image = Fill(rect, face, panel: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label(Stretch(rect.Transform, "Label"), caption, fontSize, Color.White);
        return button;
    }

    private static Sprite? PanelSprite()
    {
        try
        {
            return Assets.Exists(PanelSpriteKey) ? Assets.LoadSprite(PanelSpriteKey) : null;
        }
        catch (ContentException)
        {
            return null;
        }
    }
}
