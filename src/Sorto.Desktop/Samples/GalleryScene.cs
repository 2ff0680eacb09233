namespace Kovra.Sorto.Desktop;

/// <summary>The interface gallery: a content scene that shows every interface element.</summary>
internal static class GalleryScene
{
    public const string Key = "Gallery/Gallery";
}
