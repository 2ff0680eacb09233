namespace Kovra.Engine;

/// <summary>
/// Content by key for the running engine (see <see cref="AssetStore"/>): texts, JSON data assets, sprites, object
/// templates and their instances, scenes. Every asset is read once per run and kept. The async forms resume on the
/// main thread in a later frame.
/// </summary>
public static class Assets
{
    /// <summary>The asset store of the running engine (created on first use).</summary>
    public static AssetStore Store => EngineHost.Require().GetService<AssetStore>();

    /// <summary>The content folder of the running engine.</summary>
    public static string ContentRoot => Store.Root;

    /// <summary>Whether content has an asset under <paramref name="key"/> (in memory or as a file).</summary>
    public static bool Exists(string key) => Store.Exists(key);

    /// <summary>The full path of a content file by key and extension, or none; for backends that open files themselves.</summary>
    public static string? PathOf(string key, string extension) => Store.PathOf(key, extension);

    /// <summary>The text of the text asset <paramref name="key"/>; throws when there is none.</summary>
    public static string LoadText(string key) => Store.LoadText(key);

    /// <summary>The text asset <paramref name="key"/>; throws when there is none.</summary>
    public static TextAsset LoadTextAsset(string key) => Store.LoadTextAsset(key);

    /// <summary>
    /// The JSON data asset <paramref name="key"/> read as a <typeparamref name="T"/>; throws with file and field when
    /// it does not fit.
    /// </summary>
    public static T LoadJson<T>(string key) => Store.LoadJson<T>(key);

    /// <summary>The JSON data asset <paramref name="key"/> as a <typeparamref name="T"/>, read in a later frame.</summary>
    public static Task<T> LoadJsonAsync<T>(string key, CancellationToken cancellationToken = default) => Store.LoadJsonAsync<T>(key, cancellationToken);

    /// <summary>The sprite <paramref name="key"/> (a picture file, or a sprite registered in memory).</summary>
    public static Sprite LoadSprite(string key) => Store.LoadSprite(key);

    /// <summary>The object template <paramref name="key"/>, ready to instance.</summary>
    public static ObjectTemplate LoadTemplate(string key) => Store.LoadTemplate(key);

    /// <summary>The object template <paramref name="key"/>, read in a later frame.</summary>
    public static Task<ObjectTemplate> LoadTemplateAsync(string key, CancellationToken cancellationToken = default) => Store.LoadTemplateAsync(key, cancellationToken);

    /// <summary>A sprite, template, text or an asset of a registered kind, by key.</summary>
    public static T Load<T>(string key)
        where T : class => Store.Load<T>(key);

    /// <summary>Instances a template under <paramref name="parent"/>, keeping the template's local placement unless <paramref name="worldPositionStays"/>.</summary>
    public static GameObject Instantiate(ObjectTemplate template, Transform? parent = null, bool worldPositionStays = false) =>
        Store.Instantiate(template, parent, worldPositionStays);

    /// <summary>Loads the template <paramref name="templateKey"/> and instances it under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(string templateKey, Transform? parent = null, bool worldPositionStays = false) =>
        Store.Instantiate(templateKey, parent, worldPositionStays);

    /// <summary>Instances <paramref name="template"/> in a later frame, resuming on the main thread.</summary>
    public static Task<GameObject> InstantiateAsync(ObjectTemplate template, Transform? parent = null, bool worldPositionStays = false, CancellationToken cancellationToken = default) =>
        Store.InstantiateAsync(template, parent, worldPositionStays, cancellationToken);

    /// <summary>Loads and instances the template <paramref name="templateKey"/> in a later frame, resuming on the main thread.</summary>
    public static Task<GameObject> InstantiateAsync(string templateKey, Transform? parent = null, bool worldPositionStays = false, CancellationToken cancellationToken = default) =>
        Store.InstantiateAsync(templateKey, parent, worldPositionStays, cancellationToken);

    /// <summary>Loads a scene file through the scene manager (making sure the content loader is set).</summary>
    public static Scene LoadScene(string key, bool additive = false)
    {
        _ = Store;
        return EngineHost.Require().Scenes.LoadScene(key, additive);
    }

    /// <summary>Loads a scene file in a later frame, resuming on the main thread; <paramref name="additive"/> keeps the open scenes.</summary>
    public static Task<Scene> LoadSceneAsync(string key, bool additive = false, CancellationToken cancellationToken = default)
    {
        _ = Store;
        return EngineHost.Require().Scenes.LoadSceneAsync(key, additive, cancellationToken);
    }

    /// <summary>The component type of that name in the loaded assemblies (short or full name, abstract ones too), or none when unknown or ambiguous.</summary>
    public static Type? FindComponentType(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        try
        {
            return ComponentTypes.Resolve(name, allowAbstract: true);
        }
        catch (ContentValueException)
        {
            return null;
        }
    }

    /// <summary>Registers a text, JSON, template or scene asset in memory, in front of any file (tests, generated content).</summary>
    public static void RegisterText(string key, string text) => Store.RegisterText(key, text);

    /// <summary>Registers a ready asset (a sprite, a clip) in memory, in front of any file.</summary>
    public static void Register<T>(string key, T asset)
        where T : class => Store.Register(key, asset);

    /// <summary>Teaches the content a new kind of asset that files reference by key; the loader runs once per key per run.</summary>
    public static void RegisterLoader<T>(Func<string, T> loader)
        where T : class => AssetStore.RegisterLoader(loader);
}
