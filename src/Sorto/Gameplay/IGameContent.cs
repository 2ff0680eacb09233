using Kovra.Engine;

/// <summary>Where the game manager gets the level catalog and the level scenes from.</summary>
public interface IGameContent
{
    /// <summary>Loads the catalog stored under <paramref name="key"/>; fails when it cannot be read.</summary>
    Task<Kovra.Sorto.GameData> LoadGameDataAsync(string key);

    /// <summary>
    /// Instantiates the template under <paramref name="key"/> as a child of <paramref name="parent"/>, keeping the template's
    /// local placement; fails with a message naming the key when there is no such template.
    /// </summary>
    Task<GameObject> InstantiateAsync(string key, Transform parent);
}
