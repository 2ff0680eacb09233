namespace Kovra.Engine;

/// <summary>
/// A cut scene: keyed tracks on objects of the scene (position, rotation, scale, opacity, active flag, sprite,
/// skeleton animation, calls of operations) and sound cues, played by a <see cref="CutScenePlayer"/>. Read from JSON
/// (the format is in content/README.md):
/// <code>
/// { "duration": 2,
///   "tracks": [
///     { "path": "Door", "property": "position", "keys": [ { "time": 0, "value": [0, 0] }, { "time": 1, "value": [2, 0], "ease": "out" } ] },
///     { "path": "Door", "property": "active", "keys": [ { "time": 1.5, "value": false } ] },
///     { "property": "sound", "keys": [ { "time": 0.5, "value": "Ting", "volume": 0.8 } ] } ] }
/// </code>
/// The duration is the last key's time unless the file gives one.
/// </summary>
public sealed class CutScene
{
    private Dictionary<string, Sprite>? sprites;

    /// <summary>
    /// A cut scene named <paramref name="name"/> of <paramref name="tracks"/>; its length is <paramref
    /// name="duration"/>, or the last key's time when none.
    /// </summary>
    public CutScene(string name, IReadOnlyList<CutSceneTrack> tracks, float? duration = null)
    {
        ArgumentNullException.ThrowIfNull(tracks);
        Name = name;
        Tracks = tracks;
        var last = tracks.Select(t => t.LastTime).DefaultIfEmpty(0f).Max();
        Duration = duration is { } d && d >= 0f ? d : last;
    }

    /// <summary>The name it was read under (its key or file name).</summary>
    public string Name { get; }

    /// <summary>The tracks, in the order of the file.</summary>
    public IReadOnlyList<CutSceneTrack> Tracks { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration { get; }

    /// <summary>
    /// The cut scene file under content key <paramref name="key"/> (".json"), read once per run and kept by the run;
    /// throws <see cref="ContentException"/> when it is missing or wrong, also when a sprite it names cannot be loaded.
    /// </summary>
    public static CutScene FromKey(string key)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        var host = EngineHost.Require();
        return host.GetService<RunCache<CutScene>>().GetOrAdd(ContentKeys.Normalize(key), k =>
        {
            var store = host.GetService<AssetStore>();
            var file = k + ".json";
            string text;
            try
            {
                text = store.LoadText(k);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                throw new ContentException(file, null, null, e.Message, e);
            }

            var scene = CutSceneReader.Parse(text, k, file);
            scene.LoadSprites(store, file);
            return scene;
        });
    }

    /// <summary>Reads a cut scene file from <paramref name="path"/>; throws <see cref="ContentException"/> naming the file when it is wrong.</summary>
    public static CutScene Load(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return CutSceneReader.Parse(File.ReadAllText(path), Path.GetFileNameWithoutExtension(path), Path.GetFileName(path));
    }

    /// <summary>
    /// Reads a cut scene named <paramref name="name"/>; throws <see cref="ContentException"/> naming it as the file,
    /// with the track's object and the field that are wrong (calls are checked here).
    /// </summary>
    public static CutScene Parse(string json, string name)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(name);
        return CutSceneReader.Parse(json, name, name);
    }

    /// <summary>The sprite a sprite key names, loaded when the file was read by key (none otherwise).</summary>
    internal Sprite? FindSprite(string key) => sprites?.GetValueOrDefault(key);

    private void LoadSprites(AssetStore store, string file)
    {
        for (var i = 0; i < Tracks.Count; i++)
        {
            var track = Tracks[i];
            if (track.Property != CutSceneProperty.Sprite)
            {
                continue;
            }

            for (var k = 0; k < track.Keys.Count; k++)
            {
                var key = track.Keys[k].Text!;
                try
                {
                    sprites ??= new Dictionary<string, Sprite>(StringComparer.Ordinal);
                    sprites[key] = store.LoadSprite(key);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or ContentException or FormatException)
                {
                    throw new ContentException(file, track.Path.Length > 0 ? track.Path : null, $"tracks[{i}].keys[{k}].value", $"sprite \"{key}\": {e.Message}", e);
                }
            }
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
