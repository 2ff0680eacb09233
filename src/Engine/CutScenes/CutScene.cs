using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Kovra.Engine;

/// <summary>
/// A cut scene: keyed tracks on objects of the scene (position, rotation, scale, opacity, active flag) and sound
/// cues, played by a <see cref="CutScenePlayer"/>. Read from JSON:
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

    /// <summary>The cut scene file under content key <paramref name="key"/> (".json"), read once per run and kept by the run; throws when it is missing or wrong.</summary>
    public static CutScene FromKey(string key)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        var host = EngineHost.Require();
        return host.GetService<RunCache<CutScene>>().GetOrAdd(ContentKeys.Normalize(key), k => Parse(host.GetService<AssetStore>().LoadText(k), k));
    }

    /// <summary>Reads a cut scene file from <paramref name="path"/>; throws with the file's name when it is wrong.</summary>
    public static CutScene Load(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return Parse(File.ReadAllText(path), Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Reads a cut scene; throws <see cref="FormatException"/> naming the track and key that are wrong.</summary>
    public static CutScene Parse(string json, string name)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"Cut scene '{name}': not JSON ({e.Message}).", e);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("tracks", out var tracksEl) || tracksEl.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"Cut scene '{name}': needs an object with a \"tracks\" array.");
            }

            var tracks = new List<CutSceneTrack>();
            var index = 0;
            foreach (var t in tracksEl.EnumerateArray())
            {
                var where = $"Cut scene '{name}', track {index++}";
                var path = t.TryGetProperty("path", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : string.Empty;
                var propText = t.TryGetProperty("property", out var pr) && pr.ValueKind == JsonValueKind.String ? pr.GetString()! : string.Empty;
                if (!Enum.TryParse<CutSceneProperty>(propText, ignoreCase: true, out var property) || int.TryParse(propText, out _))
                {
                    throw new FormatException($"{where}: unknown property '{propText}' (position, rotation, scale, opacity, active or sound).");
                }

                if (!t.TryGetProperty("keys", out var keysEl) || keysEl.ValueKind != JsonValueKind.Array || keysEl.GetArrayLength() == 0)
                {
                    throw new FormatException($"{where}: needs a \"keys\" array with at least one key.");
                }

                var keys = new List<CutSceneKey>();
                foreach (var k in keysEl.EnumerateArray())
                {
                    keys.Add(ReadKey(k, property, $"{where}, key {keys.Count}"));
                }

                tracks.Add(new CutSceneTrack(path, property, keys));
            }

            float? duration = root.TryGetProperty("duration", out var d) && d.ValueKind == JsonValueKind.Number ? d.GetSingle() : null;
            return new CutScene(name, tracks, duration);
        }
    }

    private static CutSceneKey ReadKey(JsonElement k, CutSceneProperty property, string where)
    {
        if (k.ValueKind != JsonValueKind.Object || !k.TryGetProperty("time", out var timeEl) || timeEl.ValueKind != JsonValueKind.Number)
        {
            throw new FormatException($"{where}: needs a number \"time\".");
        }

        var time = timeEl.GetSingle();
        if (time < 0f)
        {
            throw new FormatException($"{where}: time must not be negative.");
        }

        var ease = CutSceneEase.Linear;
        if (k.TryGetProperty("ease", out var e) && e.ValueKind == JsonValueKind.String
            && (!Enum.TryParse(e.GetString(), ignoreCase: true, out ease) || int.TryParse(e.GetString(), out _)))
        {
            throw new FormatException($"{where}: unknown ease '{e.GetString()}' (linear, in, out, inOut or step).");
        }

        if (!k.TryGetProperty("value", out var v))
        {
            throw new FormatException($"{where}: has no \"value\".");
        }

        switch (property)
        {
            case CutSceneProperty.Active:
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    throw new FormatException($"{where}: the active flag must be true or false.");
                }

                return new CutSceneKey(time, Vector3.Zero, Flag: v.GetBoolean());
            case CutSceneProperty.Sound:
                if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
                {
                    throw new FormatException($"{where}: a sound cue's value is the effect's key.");
                }

                var volume = k.TryGetProperty("volume", out var vol) && vol.ValueKind == JsonValueKind.Number ? Math.Clamp(vol.GetSingle(), 0f, 1f) : 1f;
                return new CutSceneKey(time, Vector3.Zero, Text: v.GetString(), Volume: volume);
            case CutSceneProperty.Opacity:
                return new CutSceneKey(time, new Vector3(Number(v, where), 0f, 0f), Ease: ease) { Components = 1 };
            default:
                var (vec, count) = Vector(v, property, where);
                return new CutSceneKey(time, vec, Ease: ease) { Components = count };
        }
    }

    private static (Vector3 Value, int Count) Vector(JsonElement v, CutSceneProperty property, string where)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            var n = v.GetSingle();
            return property switch
            {
                CutSceneProperty.Rotation => (new Vector3(0f, 0f, n), 3),
                CutSceneProperty.Scale => (new Vector3(n, n, 1f), 3),
                _ => throw new FormatException($"{where}: a position is an array [x, y] or [x, y, z]."),
            };
        }

        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is < 2 or > 3)
        {
            throw new FormatException($"{where}: the value must be an array [x, y] or [x, y, z].");
        }

        var parts = v.EnumerateArray().Select(x => Number(x, where)).ToArray();
        var z = parts.Length == 3 ? parts[2] : property == CutSceneProperty.Scale ? 1f : 0f;
        return (new Vector3(parts[0], parts[1], z), parts.Length);
    }

    private static float Number(JsonElement v, string where) => v.ValueKind switch
    {
        JsonValueKind.Number => v.GetSingle(),
        JsonValueKind.String when float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
        _ => throw new FormatException($"{where}: {v.GetRawText()} is not a number."),
    };

    /// <inheritdoc/>
    public override string ToString() => Name;
}
