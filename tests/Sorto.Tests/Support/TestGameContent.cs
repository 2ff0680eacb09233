using Kovra.Engine;

namespace Sorto.Tests.Support;

/// <summary>
/// Catalog and level scenes built in code, in front of the test content files: a key without a builder and a run
/// without a code catalog go to the game's own content source. Built instances resume one frame later, as a real load would.
/// </summary>
public sealed class TestGameContent : IGameContent
{
    private readonly Dictionary<string, Func<Transform, GameObject>> templates = [];
    private readonly AssetsGameContent files = new();

    public Kovra.Sorto.GameData? Catalog { get; set; }

    public int CatalogLoads { get; private set; }

    public int CatalogFailuresLeft { get; set; }

    public void Add(string key, Func<Transform, GameObject> build) => templates[key] = build;

    public async Task<Kovra.Sorto.GameData> LoadGameDataAsync(string key)
    {
        CatalogLoads++;
        await Wait.NextFrame();
        if (CatalogFailuresLeft > 0)
        {
            CatalogFailuresLeft--;
            throw new ContentException(key, null, null, "cannot be read");
        }

        return Catalog ?? await files.LoadGameDataAsync(key);
    }

    public async Task<GameObject> InstantiateAsync(string key, Transform parent)
    {
        if (!templates.TryGetValue(key, out var build))
        {
            return await files.InstantiateAsync(key, parent);
        }

        await Wait.NextFrame();
        return build(parent);
    }
}
