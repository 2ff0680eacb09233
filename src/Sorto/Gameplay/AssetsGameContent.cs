using Kovra.Engine;
using Kovra.Sorto;

/// <summary>The catalog and the level scenes from the content system.</summary>
internal sealed class AssetsGameContent : IGameContent
{
    public Task<GameData> LoadGameDataAsync(string key) =>
        Task.FromException<GameData>(new ContentException(key, null, null, "the content system is not attached"));

    public Task<GameObject> InstantiateAsync(string key, Transform parent) =>
        Task.FromException<GameObject>(new ContentException(key, null, null, "the content system is not attached"));
}
