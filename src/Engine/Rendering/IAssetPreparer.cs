namespace Kovra.Engine;

/// <summary>The backend's side of <see cref="AssetPreparation"/>: starts loading what objects draw and counts what is still on its way.</summary>
public interface IAssetPreparer
{
    /// <summary>Pictures and font atlases asked for and not yet ready to draw.</summary>
    int PendingCount { get; }

    /// <summary>Starts loading every picture and text size that <paramref name="root"/> and its children (inactive ones too) draw.</summary>
    void Prepare(GameObject root);

    /// <summary>Adds to <paramref name="keys"/> the pictures <paramref name="root"/> and its children (inactive ones too) may draw.</summary>
    void CollectPictures(GameObject root, ISet<string> keys);

    /// <summary>Frees the pictures of <paramref name="keys"/> that were read from files; a later draw loads them again. Returns how many.</summary>
    int Release(IReadOnlySet<string> keys);
}
