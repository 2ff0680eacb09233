using Kovra.Engine;

/// <summary>The catalog and the level scenes from the content system (the running game's source).</summary>
internal sealed class AssetsGameContent : IGameContent
{
    public Task<Kovra.Sorto.GameData> LoadGameDataAsync(string key) => Assets.LoadJsonAsync<Kovra.Sorto.GameData>(key);

    public Task<GameObject> InstantiateAsync(string key, Transform parent) =>
        Assets.InstantiateAsync(key, parent, worldPositionStays: false);
}
