/*
 * Turns the save record into JSON text and back, as the two ends of FileDataHandler's saving and
 * loading. Write builds the text by hand in one StringBuilder, while Read parses it into a
 * JsonDocument and converts each value through a helper that checks its kind and range. A value
 * that fails its check throws JsonException, which FileDataHandler.LoadFile catches to try the
 * backup. The class keeps no changing state, so calls don't depend on one another. A new record
 * property needs a line in Write and a case in Read, with matching key text.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// The save record's text: one JSON object on one line without white space, the eleven keys in the record's order,
/// whole floating values written with a decimal point ("1.0"), resource names as member names. Reading starts from a
/// fresh record and takes every key the text has; unknown keys are ignored, a value of the wrong type fails naming its key.
/// </summary>
public static class SaveFileJson
{
    /// <summary>
    /// The record nests two levels at most, the root object and a list or map inside it, so eight
    /// leaves room. Deeper nesting fails as JsonException, even below a key that Read would ignore.
    /// </summary>
    private static readonly JsonDocumentOptions Strict = new() { MaxDepth = 8 };

    /// <summary>The record as the save file's text.</summary>
    public static string Write(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var levelCount = data.LevelStars?.Count ?? 0;
        // Only a starting capacity; the builder grows when level names need more than 16
        // characters an entry.
        var sb = new StringBuilder(256 + (levelCount * 16));
        sb.Append("{\"LastUpdated\":").Append(data.LastUpdated.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"LastSaveTime\":");
        // "R" gives text that parses back to the same value, and the invariant culture keeps the
        // decimal separator a point on every system.
        AppendFloating(sb, data.LastSaveTime.ToString("R", CultureInfo.InvariantCulture), double.IsFinite(data.LastSaveTime));
        sb.Append(",\"SfxVolume\":");
        AppendFloating(sb, data.SfxVolume.ToString("R", CultureInfo.InvariantCulture), float.IsFinite(data.SfxVolume));
        sb.Append(",\"BgmVolume\":");
        AppendFloating(sb, data.BgmVolume.ToString("R", CultureInfo.InvariantCulture), float.IsFinite(data.BgmVolume));
        sb.Append(",\"IsVibrate\":").Append(data.IsVibrate ? "true" : "false");
        sb.Append(",\"PlayingTrack\":").Append(data.PlayingTrack.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"UnlockedLevels\":");
        AppendList(sb, data.UnlockedLevels);
        sb.Append(",\"UnlockedLevelAds\":");
        AppendList(sb, data.UnlockedLevelAds);
        sb.Append(",\"ChestRewardClaimed\":");
        AppendList(sb, data.ChestRewardClaimed);
        sb.Append(",\"LevelStars\":");
        if (data.LevelStars is null)
        {
            sb.Append("null");
        }
        else
        {
            sb.Append('{');
            var first = true;
            foreach (var (name, stars) in data.LevelStars)
            {
                if (!first)
                {
                    sb.Append(',');
                }

                first = false;
                // Level names are free text and need escaping, unlike the fixed keys and the
                // resource names.
                AppendString(sb, name);
                sb.Append(':').Append(stars.ToString(CultureInfo.InvariantCulture));
            }

            sb.Append('}');
        }

        sb.Append(",\"UserResources\":");
        if (data.UserResources is null)
        {
            sb.Append("null");
        }
        else
        {
            sb.Append('{');
            var first = true;
            foreach (var (kind, amount) in data.UserResources)
            {
                // An undefined value would print as its number, a name ResourceByName doesn't
                // know. It is skipped before the comma and the flag are touched, so no stray comma
                // is left even when the first entry is dropped.
                if (!Enum.IsDefined(kind))
                {
                    continue;
                }

                if (!first)
                {
                    sb.Append(',');
                }

                first = false;
                sb.Append('"').Append(kind.ToString()).Append("\":").Append(amount.ToString(CultureInfo.InvariantCulture));
            }

            sb.Append('}');
        }

        return sb.Append('}').ToString();
    }

    /// <summary>
    /// The record in <paramref name="text"/>; none when the text is empty, white space or the JSON literal null.
    /// Throws <see cref="JsonException"/> when it is not a JSON object of the record's form.
    /// </summary>
    public static GameData? Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Tested before parsing because the parser throws on blank text. LoadFile takes the null
        // as unreadable when a backup exists, and as no record otherwise.
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        // The document is disposed on leaving, so the helpers hand back plain values, lists and
        // maps, never a JsonElement.
        using var doc = JsonDocument.Parse(text, Strict);
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"The save file holds a {root.ValueKind}, not an object.");
        }

        // Keys missing from the text keep these fresh values, for example volumes of 1, level list
        // [0] and save times of this moment.
        var data = new GameData(DateTime.UtcNow);
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            // Names match exactly, including case, and when a key occurs twice the later value
            // wins.
            switch (p.Name)
            {
                case "LastUpdated": data.LastUpdated = Int64(v, p.Name); break;
                case "LastSaveTime": data.LastSaveTime = Double(v, p.Name); break;
                case "SfxVolume": data.SfxVolume = Single(v, p.Name); break;
                case "BgmVolume": data.BgmVolume = Single(v, p.Name); break;
                case "IsVibrate": data.IsVibrate = Boolean(v, p.Name); break;
                case "PlayingTrack": data.PlayingTrack = Int32(v, p.Name); break;
                // The null-forgiving mark is sound because the setter replaces null: here with
                // [0], for the next two lists with an empty one. The two maps further down stay
                // null instead.
                case "UnlockedLevels": data.UnlockedLevels = List(v, p.Name)!; break;
                case "UnlockedLevelAds": data.UnlockedLevelAds = List(v, p.Name)!; break;
                case "ChestRewardClaimed": data.ChestRewardClaimed = List(v, p.Name)!; break;
                case "LevelStars": data.LevelStars = Stars(v); break;
                case "UserResources": data.UserResources = Resources(v); break;
                // An ignored key isn't kept anywhere, so the next save writes the file without it.
                default: break;
            }
        }

        return data;
    }

    private static void AppendFloating(StringBuilder sb, string text, bool finite)
    {
        // A value that JSON cannot carry is written as 0, so that the file always reads back.
        if (!finite)
        {
            sb.Append("0.0");
            return;
        }

        sb.Append(text);
        // A value of 1 arrives as "1" and becomes "1.0", while "0.5" and "1E+16" already read as
        // floating and stay unchanged.
        if (text.AsSpan().IndexOfAny('.', 'E', 'e') < 0)
        {
            sb.Append(".0");
        }
    }

    /// <summary>
    /// Keeps the list's order and writes an empty list as []. The record's setters rule out a null
    /// list.
    /// </summary>
    private static void AppendList(StringBuilder sb, List<int> list)
    {
        sb.Append('[');
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }

            sb.Append(list[i].ToString(CultureInfo.InvariantCulture));
        }

        sb.Append(']');
    }

    /// <summary>A JSON string: quote, backslash, control characters and lone surrogates escaped, the rest as it is.</summary>
    private static void AppendString(StringBuilder sb, string text)
    {
        sb.Append('"');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < ' ' || (char.IsSurrogate(c) && !IsPairAt(text, i)))
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else if (char.IsHighSurrogate(c))
                    {
                        // Takes both halves of a pair and steps over the second. Without the step,
                        // the low half would be visited alone, fail IsPairAt and be escaped as
                        // well.
                        sb.Append(c).Append(text[++i]);
                    }
                    else
                    {
                        sb.Append(c);
                    }

                    break;
            }
        }

        sb.Append('"');
    }

    /// <summary>
    /// True only at the high half. The length test must come before the look at the next character,
    /// or a high surrogate at the end would read past the text.
    /// </summary>
    private static bool IsPairAt(string text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);

    /// <summary>
    /// For a volume given as text, the message reads: "SfxVolume" must be a 32-bit number, not
    /// String "loud".
    /// </summary>
    private static JsonException Wrong(string key, string expected, JsonElement v) =>
        new($"\"{key}\" must be {expected}, not {Describe(v)}.");

    /// <summary>
    /// Cuts the raw text at 40 characters so that a large list or object doesn't flood the log.
    /// </summary>
    private static string Describe(JsonElement v)
    {
        var raw = v.GetRawText();
        return v.ValueKind + " " + (raw.Length > 40 ? raw[..40] + "..." : raw);
    }

    /// <summary>
    /// The kind is tested first because TryGetInt64 throws InvalidOperationException on anything
    /// but a number, which LoadFile doesn't catch. Fractions and out-of-range numbers make it
    /// return false.
    /// </summary>
    private static long Int64(JsonElement v, string key) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : throw Wrong(key, "a 64-bit whole number", v);

    private static int Int32(JsonElement v, string key) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : throw Wrong(key, "a 32-bit whole number", v);

    /// <summary>
    /// Whole numbers are accepted too. The finite test refuses a literal such as 1e999, which
    /// parses to infinity.
    /// </summary>
    private static double Double(JsonElement v, string key) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) ? d : throw Wrong(key, "a number", v);

    /// <summary>
    /// Checked against the smaller range of float: 1e39 is a valid double but becomes infinity here
    /// and is refused.
    /// </summary>
    private static float Single(JsonElement v, string key) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw Wrong(key, "a 32-bit number", v);

    private static bool Boolean(JsonElement v, string key) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(key, "true or false", v),
    };

    /// <summary>A list of whole numbers; null gives none, which the record turns into the list's fresh default.</summary>
    private static List<int>? List(JsonElement v, string key)
    {
        if (v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(key, "a list of whole numbers", v);
        }

        var list = new List<int>(v.GetArrayLength());
        foreach (var e in v.EnumerateArray())
        {
            // The count before adding is the element's index, so a bad third entry is reported as
            // UnlockedLevels[2].
            list.Add(Int32(e, key + "[" + list.Count.ToString(CultureInfo.InvariantCulture) + "]"));
        }

        return list;
    }

    private static Dictionary<string, int>? Stars(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (v.ValueKind != JsonValueKind.Object)
        {
            throw Wrong("LevelStars", "an object", v);
        }

        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in v.EnumerateObject())
        {
            // Assigning through the indexer lets a repeated level name take its last value, where
            // Add would throw ArgumentException.
            map[p.Name] = Int32(p.Value, "LevelStars." + p.Name);
        }

        return map;
    }

    /// <summary>Amounts by resource name; a name that is not a resource is ignored, as unknown keys are.</summary>
    private static Dictionary<UserResource, int>? Resources(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (v.ValueKind != JsonValueKind.Object)
        {
            throw Wrong("UserResources", "an object", v);
        }

        // Starts empty rather than from the fresh zeros, so a resource the object leaves out is
        // absent from the map.
        var map = new Dictionary<UserResource, int>();
        foreach (var p in v.EnumerateObject())
        {
            // Read before the name is looked up, so a malformed amount fails the whole load even
            // under an unknown resource name.
            var amount = Int32(p.Value, "UserResources." + p.Name);
            if (ResourceByName(p.Name) is { } kind)
            {
                map[kind] = amount;
            }
        }

        return map;
    }

    /// <summary>
    /// The counterpart of the ToString call in Write. A resource added to the enum needs an arm
    /// here too; otherwise it would be written but dropped on reading.
    /// </summary>
    private static UserResource? ResourceByName(string name) => name switch
    {
        nameof(UserResource.Coin) => UserResource.Coin,
        nameof(UserResource.ItemHint) => UserResource.ItemHint,
        nameof(UserResource.ItemTime) => UserResource.ItemTime,
        _ => null,
    };
}
