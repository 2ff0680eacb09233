using Kovra.Engine;

/// <summary>One hint picture of the hint popup.</summary>
public sealed class ImageHint : Component
{
    [ContentField]
    internal Image? imgHint;

    public Image? ImgHint => imgHint;

    /// <summary>Shows <paramref name="spriteHint"/>.</summary>
    public void SetUp(Sprite? spriteHint)
    {
        if (imgHint is null)
        {
            Log.Error($"<color=red>ImageHint '{GameObject.Name}': imgHint is not set</color>");
            return;
        }

        imgHint.Sprite = spriteHint;
    }
}
