using Kovra.Engine;

namespace Kovra.Sorto.Desktop;

/// <summary>One row of the interface gallery's list view: a coloured bar with a label.</summary>
internal sealed class GalleryRow : ListViewItem
{
    public Text? Label { get; set; }

    public Image? Background { get; set; }

    /// <summary>Shows row <paramref name="index"/>.</summary>
    public void Show(int index)
    {
        if (Label is not null)
        {
            Label.Content = $"Row {index + 1} <sprite={index % 4}>";
        }

        if (Background is not null)
        {
            Background.Color = (index % 2) == 0 ? new Color(0.30f, 0.69f, 0.31f) : new Color(0.13f, 0.59f, 0.95f);
        }
    }
}
