using Kovra.Engine;
using Kovra.Sorto;

namespace Sorto.Tests.Support;

/// <summary>Catalog and level scenes built in code; instancing resumes one frame later, as a real load would.</summary>
public sealed class TestGameContent : IGameContent
{
    private readonly Dictionary<string, Func<Transform, GameObject>> templates = [];

    public Kovra.Sorto.GameData? Catalog { get; set; }

    public int CatalogLoads { get; private set; }

    public int CatalogFailuresLeft { get; set; }

    public void Add(string key, Func<Transform, GameObject> build) => templates[key] = build;

    /// <summary>A level scene with one <see cref="TestFeature"/> per step number given, in that order.</summary>
    public void AddLevel(string key, int[] steps, CutScene? opening = null) => Add(key, parent =>
    {
        var root = new GameObject(key[(key.LastIndexOf('/') + 1)..], parent);
        var level = root.AddComponent<Level>();
        if (opening is not null)
        {
            level.cutScenePlayer = root.AddComponent<CutScenePlayer>();
            level.timelineStart = opening;
        }

        for (var i = 0; i < steps.Length; i++)
        {
            var f = new GameObject($"Feature{i}", root.Transform).AddComponent<TestFeature>();
            f.step = steps[i];
            level.gameFeatures.Add(f);
        }

        return root;
    });

    public async Task<Kovra.Sorto.GameData> LoadGameDataAsync(string key)
    {
        CatalogLoads++;
        await Wait.NextFrame();
        if (CatalogFailuresLeft > 0)
        {
            CatalogFailuresLeft--;
            throw new ContentException(key, null, null, "cannot be read");
        }

        return Catalog ?? throw new ContentException(key, null, null, "no such asset");
    }

    public async Task<GameObject> InstantiateAsync(string key, Transform parent)
    {
        await Wait.NextFrame();
        if (!templates.TryGetValue(key, out var build))
        {
            throw new ContentException(key, null, null, "no such template");
        }

        return build(parent);
    }
}
