using Kovra.Engine;

namespace Kovra.LevelCheck;

/// <summary>The checker's content source: a catalog of the one level being checked, and level scenes from the files.</summary>
internal sealed class CheckContent(Kovra.Sorto.GameData catalog) : IGameContent
{
    public Task<Kovra.Sorto.GameData> LoadGameDataAsync(string key) => Task.FromResult(catalog);

    public Task<GameObject> InstantiateAsync(string key, Transform parent) => Assets.InstantiateAsync(key, parent, worldPositionStays: false);
}
