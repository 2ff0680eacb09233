using System.Globalization;
using Kovra.Engine;

/// <summary>
/// A holder's counter badge: the held count over the quota ("2/3") while there is room, a tick alone once the quota is
/// reached, and an icon. Its parts are found by name below the badge: "Icon", "Check" and "Counter".
/// </summary>
public class HolderCounter : Component
{
    private const string IconPart = "Icon";
    private const string CheckPart = "Check";
    private const string CounterPart = "Counter";

    /// <summary>The tick shown when the quota is reached.</summary>
    [ContentField]
    internal Image? imgCheck;

    /// <summary>The held count over the quota.</summary>
    [ContentField]
    internal Text? txtCounter;

    /// <summary>The badge's own default icon.</summary>
    [ContentField]
    internal Sprite? holderIcon;

    public Image? ImgCheck => imgCheck;

    public Text? TxtCounter => txtCounter;

    /// <summary>Shows "{held}/{quota}" while <paramref name="curItem"/> is below <paramref name="maxItems"/>, else the tick alone.</summary>
    public void UpdateCounter(int curItem, int maxItems)
    {
        var full = curItem >= maxItems;
        if (txtCounter is { IsDestroyed: false })
        {
            txtCounter.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", curItem, maxItems);
            txtCounter.GameObject.SetActive(!full);
        }
        else
        {
            Log.Error($"HolderCounter '{Name}': field 'txtCounter' is missing");
        }

        if (imgCheck is { IsDestroyed: false })
        {
            imgCheck.GameObject.SetActive(full);
        }
        else
        {
            Log.Error($"HolderCounter '{Name}': field 'imgCheck' is missing");
        }
    }

    /// <summary>
    /// Gives the icon part (the first sprite renderer below the badge whose object name holds "Icon", else the first such
    /// interface image) <paramref name="icon"/>, or the badge's own icon when it is none.
    /// </summary>
    public void SetIcon(Sprite? icon)
    {
        var sprite = icon ?? holderIcon;
        var renderer = FirstNamed<SpriteRenderer>(IconPart);
        if (renderer is not null)
        {
            renderer.Sprite = sprite;
            return;
        }

        var image = FirstNamed<Image>(IconPart);
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>Back to the badge's own icon.</summary>
    public void OnChangeIcon() => SetIcon(null);

    /// <summary>Finds the parts by name: the tick ("Check"), the text ("Counter"), and gives the icon ("Icon") the badge's own icon.</summary>
    public void GetReferences()
    {
        imgCheck = FirstNamed<Image>(CheckPart);
        txtCounter = FirstNamed<Text>(CounterPart);
        var icon = FirstNamed<Image>(IconPart);
        if (icon is not null)
        {
            icon.Sprite = holderIcon;
        }
    }

    private T? FirstNamed<T>(string part)
        where T : Component
    {
        foreach (var c in GetComponentsInChildren<T>(includeInactive: true))
        {
            if (c.Name.Contains(part, StringComparison.Ordinal))
            {
                return c;
            }
        }

        return null;
    }
}
