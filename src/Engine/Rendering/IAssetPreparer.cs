namespace Kovra.Engine;

/// <summary>The backend's side of <see cref="AssetPreparation"/>: starts loading what objects draw and counts what is still on its way.</summary>
public interface IAssetPreparer
{
    /// <summary>Pictures and font atlases asked for and not yet ready to draw.</summary>
    int PendingCount { get; }

    /// <summary>Starts loading every picture and text size that <paramref name="root"/> and its children (inactive ones too) draw.</summary>
    void Prepare(GameObject root);
}
