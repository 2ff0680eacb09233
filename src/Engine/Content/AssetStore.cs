using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;

namespace Kovra.Engine;

/// <summary>
/// The content of one run, by key: texts, JSON data assets, sprites, object templates and scene files, each read once
/// and kept for the rest of the run. Keys are paths below the content folder without extension ("GameData",
/// "Base/ScratchCard"). Assets registered in memory come before files. Reached through <see cref="Assets"/>; starting
/// it sets the scene manager's loader.
/// </summary>
public sealed partial class AssetStore : EngineService
{
    // Process-wide on purpose: the kinds of asset a file may name; their loaders are fronts over the calling run's content.
    private static readonly ConcurrentDictionary<Type, Func<string, object>> Loaders = new();
    private static readonly string[] TextExtensions = [".txt", ".json", ".md", ".csv", ".xml"];
    private static readonly HashSet<string> BinaryExtensions = new(StringComparer.OrdinalIgnoreCase)
    {
        ".png", ".jpg", ".jpeg", ".wav", ".ogg", ".mp3", ".ttf", ".otf", ".bin",
    };

    private readonly Dictionary<string, string> memoryText = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type Type, string Key), object> memoryAssets = [];
    private readonly Dictionary<(Type Type, string Key), object> cache = [];
    private readonly Dictionary<(Type Type, string Key), HashSet<string>> madeFrom = [];
    private readonly ContentUse use = new();
    private JsonSerializerOptions? jsonOptions;

    /// <summary>The content folder of this run.</summary>
    public string Root { get; private set; } = string.Empty;

    /// <summary>
    /// Raised by <see cref="Invalidate"/> with the full paths of the changed files, after the kept assets made from them
    /// were dropped; caches of other layers (textures, parsed cut scenes) drop theirs.
    /// </summary>
    public event Action<IReadOnlySet<string>>? FilesChanged;

    /// <inheritdoc/>
    protected override void OnAttached()
    {
        Root = ContentRootFinder.Find(Host.Options);
        Host.Scenes.Loader ??= new SceneLoader(this);
    }

    /// <summary>The record of which files the kept assets and the open recordings read.</summary>
    internal ContentUse Use => use;

    /// <summary>Teaches the content a new kind of asset referenced by key (audio clips, fonts, ...); the loader runs once per key per run.</summary>
    public static void RegisterLoader<T>(Func<string, T> loader)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        Loaders[typeof(T)] = key => loader(key);
    }

    internal static bool IsAssetType(Type type) =>
        type == typeof(Sprite) || type == typeof(ObjectTemplate) || type == typeof(TextAsset) || Loaders.ContainsKey(type);

    /// <summary>Registers a text asset (also JSON, template or scene file) under <paramref name="key"/>, in front of any file.</summary>
    public void RegisterText(string key, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        key = ContentKeys.Normalize(key);
        memoryText[key] = text;
        Forget(key);
    }

    /// <summary>Registers a ready asset (a sprite, a clip) under <paramref name="key"/>, in front of any file.</summary>
    public void Register<T>(string key, T asset)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        key = ContentKeys.Normalize(key);
        memoryAssets[(typeof(T), key)] = asset;
        Forget(key);
    }

    /// <summary>True when an asset is registered or a file exists under <paramref name="key"/> (any extension).</summary>
    public bool Exists(string key)
    {
        key = ContentKeys.Normalize(key);
        return memoryText.ContainsKey(key) || memoryAssets.Keys.Any(k => k.Key == key) || FilesOf(key).Length > 0
            || File.Exists(ContentKeys.PathOf(Root, key, ".sprite.json"));
    }

    /// <summary>The full path of the content file <paramref name="key"/> + <paramref name="extension"/> (".png"), or none when there is no such file.</summary>
    public string? PathOf(string key, string extension)
    {
        var path = ContentKeys.PathOf(Root, ContentKeys.Normalize(key), extension);
        return File.Exists(path) ? path : null;
    }

    /// <summary>The text of the text asset <paramref name="key"/>; throws when there is none.</summary>
    public string LoadText(string key) => LoadTextAsset(key).Text;

    /// <summary>
    /// The text asset <paramref name="key"/> (a .txt, .json, .md, .csv or .xml file), read once per run; throws when
    /// there is none.
    /// </summary>
    public TextAsset LoadTextAsset(string key)
    {
        key = ContentKeys.Normalize(key);
        return Cached(key, () =>
        {
            var (text, _) = ReadText(key, TextExtensions);
            return new TextAsset(key, text);
        });
    }

    /// <summary>Reads the JSON data asset under <paramref name="key"/> into a <typeparamref name="T"/> (kept per key and type).</summary>
    public T LoadJson<T>(string key)
    {
        key = ContentKeys.Normalize(key);
        return (T)CachedObject(typeof(T), key, () =>
        {
            var (text, display) = ReadText(key, [".json"]);
            jsonOptions ??= ContentJson.Create(this);
            try
            {
                return JsonSerializer.Deserialize<T>(text, jsonOptions) ?? throw new ContentException(display, null, null, "the file holds null");
            }
            catch (JsonException e)
            {
                throw new ContentException(display, null, e.Path, FirstSentence(e.Message), e);
            }
            catch (InvalidOperationException e)
            {
                throw new ContentException(display, null, null, e.Message, e);
            }
        })!;
    }

    /// <summary>
    /// The sprite under <paramref name="key"/>: a PNG file (its size read from the header), with an optional
    /// "key.sprite.json" beside it giving pivot, pixelsPerUnit, border, rect (pixels from the top-left) and texture
    /// (the key of another PNG, for a part of a sheet).
    /// </summary>
    public Sprite LoadSprite(string key)
    {
        key = ContentKeys.Normalize(key);
        return Cached(key, () => SpriteFile.Read(Root, key, use));
    }

    /// <summary>The object template under <paramref name="key"/>, parsed once per run.</summary>
    public ObjectTemplate LoadTemplate(string key)
    {
        var template = TemplateRef(key);
        _ = template.File;
        return template;
    }

    /// <summary>The template under <paramref name="key"/>, its file checked to exist and read when first used.</summary>
    internal ObjectTemplate TemplateRef(string key)
    {
        key = ContentKeys.Normalize(key);
        return Cached(key, () =>
        {
            var path = ContentKeys.PathOf(Root, key, ".json");
            use.Read(path);
            return memoryText.ContainsKey(key) || File.Exists(path)
                ? new ObjectTemplate(this, key)
                : throw new ContentException(key + ".json", null, null, $"no asset under the key '{key}' in '{Root}'");
        });
    }

    internal ContentFile ParseTemplate(string key)
    {
        var file = LoadFile(key);
        return file.Roots.Count == 1
            ? file
            : throw new ContentException(file.DisplayName, null, null, $"a template has one top-level object; this file has {file.Roots.Count}");
    }

    /// <summary>The asset of type <typeparamref name="T"/> under <paramref name="key"/>: a sprite, template, text or a registered kind.</summary>
    public T Load<T>(string key)
        where T : class => (T)Load(typeof(T), key);

    internal object Load(Type type, string key)
    {
        if (type == typeof(Sprite))
        {
            return LoadSprite(key);
        }

        if (type == typeof(ObjectTemplate))
        {
            return LoadTemplate(key);
        }

        if (type == typeof(TextAsset))
        {
            return LoadTextAsset(key);
        }

        if (type == typeof(string))
        {
            return LoadText(key);
        }

        key = ContentKeys.Normalize(key);
        if (Loaders.TryGetValue(type, out var loader))
        {
            return CachedObject(type, key, () => loader(key));
        }

        throw new ContentException(key, null, null, $"{type.Name} is not a kind of asset loaded by key");
    }

    /// <summary>Builds the template under <paramref name="parent"/>, keeping its local placement (or, with <paramref name="worldPositionStays"/>, taking it as world placement).</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (parent is { IsDestroyed: true })
        {
            throw new InvalidOperationException($"Cannot instance '{template.Key}' under '{parent.Name}': it has been destroyed.");
        }

        var root = ContentBuilder.Build(this, template.File, parent, null, hold: true, [template.Key])[0];
        if (worldPositionStays && parent is not null)
        {
            var t = root.Transform;
            var (pos, euler, scale) = (t.LocalPosition, t.LocalEulerAngles, t.LocalScale);
            t.Position = pos;
            t.EulerAngles = euler;
            var ps = parent.LossyScale;
            t.LocalScale = new Vector3(Divide(scale.X, ps.X), Divide(scale.Y, ps.Y), Divide(scale.Z, ps.Z));
        }

        Host.Lifecycle.Release(root);
        return root;
    }

    /// <summary>Loads the template <paramref name="templateKey"/> and instances it under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(string templateKey, Transform? parent = null, bool worldPositionStays = false) =>
        Instantiate(LoadTemplate(templateKey), parent, worldPositionStays);

    /// <summary>Instances the template in a later frame (at least the next one), resuming on the main thread.</summary>
    public async Task<GameObject> InstantiateAsync(ObjectTemplate template, Transform? parent = null, bool worldPositionStays = false, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(template);
        await Wait.NextFrame(cancellationToken);
        return Instantiate(template, parent, worldPositionStays);
    }

    /// <summary>
    /// Loads and instances the template <paramref name="templateKey"/> in a later frame (at least the next one),
    /// resuming on the main thread.
    /// </summary>
    public async Task<GameObject> InstantiateAsync(string templateKey, Transform? parent = null, bool worldPositionStays = false, CancellationToken cancellationToken = default)
    {
        await Wait.NextFrame(cancellationToken);
        return Instantiate(LoadTemplate(templateKey), parent, worldPositionStays);
    }

    /// <summary>The JSON data asset <paramref name="key"/> as a <typeparamref name="T"/>, read in a later frame (at least the next one).</summary>
    public async Task<T> LoadJsonAsync<T>(string key, CancellationToken cancellationToken = default)
    {
        await Wait.NextFrame(cancellationToken);
        return LoadJson<T>(key);
    }

    /// <summary>The object template <paramref name="key"/>, read in a later frame (at least the next one).</summary>
    public async Task<ObjectTemplate> LoadTemplateAsync(string key, CancellationToken cancellationToken = default)
    {
        await Wait.NextFrame(cancellationToken);
        return LoadTemplate(key);
    }

    internal void Populate(Scene scene, string key)
    {
        var file = LoadFile(ContentKeys.Normalize(key));
        ContentBuilder.Build(this, file, null, scene, hold: true, [file.Key]);
    }

    /// <summary>The parsed scene or template file under <paramref name="key"/>.</summary>
    internal ContentFile LoadFile(string key) => Cached(key, () =>
    {
        var (text, display) = ReadText(key, [".json"]);
        return ContentParser.Parse(key, display, text);
    });

    private (string Text, string Display) ReadText(string key, string[] extensions)
    {
        if (memoryText.TryGetValue(key, out var registered))
        {
            return (registered, key + " (in memory)");
        }

        foreach (var ext in extensions)
        {
            var path = ContentKeys.PathOf(Root, key, ext);
            if (File.Exists(path))
            {
                use.Read(path);
                return (Read(path, key + ext), key + ext);
            }
        }

        if (extensions == TextExtensions)
        {
            foreach (var path in FilesOf(key))
            {
                if (!BinaryExtensions.Contains(Path.GetExtension(path)))
                {
                    use.Read(path);
                    return (Read(path, key), key + Path.GetExtension(path));
                }
            }
        }

        // Creating the missing file is a change of what was loaded.
        use.Read(ContentKeys.PathOf(Root, key, extensions[0]));
        throw new ContentException(key + extensions[0], null, null, $"no asset under the key '{key}' in '{Root}'");
    }

    private static string Read(string path, string display)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new ContentException(display, null, null, $"cannot be read: {e.Message}", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ContentException(display, null, null, $"cannot be read: {e.Message}", e);
        }
    }

    private string[] FilesOf(string key)
    {
        var probe = ContentKeys.PathOf(Root, key, string.Empty);
        var dir = Path.GetDirectoryName(probe);
        var name = Path.GetFileName(probe);
        if (dir is null || !Directory.Exists(dir))
        {
            return [];
        }

        return Directory.GetFiles(dir, name + ".*")
            .Where(f => Path.GetFileNameWithoutExtension(f) == name)
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    private T Cached<T>(string key, Func<T> load)
        where T : class => (T)CachedObject(typeof(T), key, load);

    private object CachedObject(Type type, string key, Func<object?> load)
    {
        if (cache.TryGetValue((type, key), out var hit))
        {
            if (use.Collecting && madeFrom.TryGetValue((type, key), out var files))
            {
                use.Used(files);
            }

            return hit;
        }

        if (memoryAssets.TryGetValue((type, key), out var registered))
        {
            return registered;
        }

        var loaded = Tracked(() => load(), out var read) ?? throw new ContentException(key, null, null, $"the loader of {type.Name} gave nothing");
        cache[(type, key)] = loaded;
        if (read is { Count: > 0 })
        {
            madeFrom[(type, key)] = read;
        }

        return loaded;
    }

    /// <summary>
    /// Runs <paramref name="load"/> and gives the full paths of the content files it read or found kept
    /// (<paramref name="files"/>, none off the run's thread, where reads are not recorded).
    /// </summary>
    internal T Tracked<T>(Func<T> load, out HashSet<string>? files)
    {
        if (!Host.IsMainThread)
        {
            files = null;
            return load();
        }

        var collecting = use.Begin();
        try
        {
            return load();
        }
        finally
        {
            use.End(collecting);
            files = collecting;
        }
    }

    /// <summary>Tells what is loading now that it used something made from <paramref name="files"/> (kept by another cache).</summary>
    internal void NoteUsed(IReadOnlySet<string> files)
    {
        if (Host.IsMainThread)
        {
            use.Used(files);
        }
    }

    /// <summary>
    /// Drops every kept asset made from one of <paramref name="changedFiles"/> (full or content-relative paths), so
    /// that the next load reads them again, and raises <see cref="FilesChanged"/>. Returns how many were dropped here.
    /// Objects already built keep what they had.
    /// </summary>
    public int Invalidate(IEnumerable<string> changedFiles)
    {
        ArgumentNullException.ThrowIfNull(changedFiles);
        var changed = new HashSet<string>(changedFiles.Select(f => Path.GetFullPath(f, Root)), StringComparer.Ordinal);
        var dropped = madeFrom.Where(e => e.Value.Overlaps(changed)).Select(e => e.Key).ToArray();
        foreach (var k in dropped)
        {
            cache.Remove(k);
            madeFrom.Remove(k);
        }

        Listeners.RaiseEach(FilesChanged, changed, "content files changed");
        return dropped.Length;
    }

    private void Forget(string key)
    {
        foreach (var k in cache.Keys.Where(k => k.Key == key).ToArray())
        {
            cache.Remove(k);
            madeFrom.Remove(k);
        }
    }

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;

    internal static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
