using System.Numerics;
using Kovra.Engine;

/// <summary>
/// On an interface image whose picture is a background: sizes the image, once at the end of the frame it starts in, so
/// that the picture keeps its proportions and covers its parent rectangle, overflowing in one direction.
/// </summary>
public sealed class UIBackground : Component
{
    [ContentField]
    internal bool isSetupOnAwake = true;

    protected override void OnStart()
    {
        if (isSetupOnAwake)
        {
            SetupAtEndOfFrame().Forget("background set-up");
        }
    }

    /// <summary>Covers the parent rectangle now.</summary>
    public void Setup()
    {
        UIRect? parent = null;
        for (var t = Transform.Parent; t is not null && parent is null; t = t.Parent)
        {
            parent = t.GameObject.GetComponent<UIRect>();
        }

        if (parent is null)
        {
            Log.Error($"<color=red>UIBackground on '{GameObject.Name}': parent rectangle not found</color>");
            return;
        }

        var image = GetComponent<Image>();
        if (image?.ActiveSprite is not { } sprite)
        {
            Log.Error($"<color=red>UIBackground on '{GameObject.Name}': no image with a picture</color>");
            return;
        }

        var sw = sprite.Width;
        var sh = sprite.Height;
        var size = parent.Size;
        var width = size.X;
        var height = sh * size.X / sw;
        if (size.Y > height)
        {
            height = size.Y;
            width = sw * size.Y / sh;
        }

        var rect = image.Rect;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(width, height);
    }

    private async Task SetupAtEndOfFrame()
    {
        await Wait.EndOfFrame(DestroyToken).ConfigureAwait(true);
        Setup();
    }
}
