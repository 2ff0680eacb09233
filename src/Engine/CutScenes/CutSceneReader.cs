/*
 * Turns the JSON text of a cut scene into a CutScene, working from the outside in: Parse reads the
 * root and its tracks, ReadTrack one track, and ReadKey one key, by rules that depend on the
 * track's property. Small helpers below them turn single values into numbers, names, vectors and
 * calls. A Place is handed down and extended at each level, so the first mistake stops the read
 * with an exception that says where it was. Nothing is kept between reads.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Kovra.Engine;

/// <summary>
/// Reads cut-scene files. A mistake is a <see cref="ContentException"/> naming the file, the track's object path and
/// the field ("tracks[2].keys[0].operation"); calls are resolved on their component type here, so a call that cannot
/// be made is refused when the file is read.
/// </summary>
internal static class CutSceneReader
{
    /// <summary>
    /// Used only in the error text for an unknown property; it is written by hand, so a new
    /// CutSceneProperty member has to be added here too.
    /// </summary>
    private const string Properties = "position, rotation, scale, opacity, active, sound, animation, sprite or call";

    public static CutScene Parse(string json, string name, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, null, null, $"not JSON ({e.Message})", e);
        }

        // Elements are views into the document, so all reading has to finish before it is
        // disposed; only strings, numbers and resolved calls go into the result.
        using (doc)
        {
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on an element that is not an
            // object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("tracks", out var tracksEl) || tracksEl.ValueKind != JsonValueKind.Array)
            {
                throw new ContentException(file, null, "tracks", "a cut scene is an object with a \"tracks\" array");
            }

            var tracks = new List<CutSceneTrack>();
            foreach (var t in tracksEl.EnumerateArray())
            {
                // A track is added only after it is read, so the count is the index of the one
                // being read: with two tracks done, the place is "tracks[2]".
                tracks.Add(ReadTrack(t, new Place(file, null, $"tracks[{Count(tracks.Count)}]")));
            }

            // A missing duration, or one that is not a number, is no error here; the scene is then
            // given null.
            float? duration = root.TryGetProperty("duration", out var d) && d.ValueKind == JsonValueKind.Number ? d.GetSingle() : null;
            return new CutScene(name, tracks, duration);
        }
    }

    private static CutSceneTrack ReadTrack(JsonElement t, Place where)
    {
        if (t.ValueKind != JsonValueKind.Object)
        {
            throw where.Fail(string.Empty, "a track is an object with \"path\", \"property\" and \"keys\"");
        }

        // A missing path is read as empty, which CutScenePlayer takes as its root object.
        var path = t.TryGetProperty("path", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : string.Empty;
        where = where with { Object = path.Length > 0 ? path : null };
        var propText = t.TryGetProperty("property", out var pr) && pr.ValueKind == JsonValueKind.String ? pr.GetString()! : string.Empty;
        // Enum.TryParse also accepts numerals, so "3" would pass as Opacity; the int test refuses
        // it and leaves only names.
        if (!Enum.TryParse<CutSceneProperty>(propText, ignoreCase: true, out var property) || int.TryParse(propText, out _))
        {
            throw where.Fail(".property", $"unknown property '{propText}' ({Properties})");
        }

        if (!t.TryGetProperty("keys", out var keysEl) || keysEl.ValueKind != JsonValueKind.Array || keysEl.GetArrayLength() == 0)
        {
            throw where.Fail(".keys", "needs a \"keys\" array with at least one key");
        }

        var keys = new List<CutSceneKey>();
        foreach (var k in keysEl.EnumerateArray())
        {
            // Extends the field for this key alone, for example to "tracks[2].keys[0]"; the
            // track's own place stays unchanged for the next key.
            keys.Add(ReadKey(k, property, where with { Field = $"{where.Field}.keys[{Count(keys.Count)}]" }));
        }

        return new CutSceneTrack(path, property, keys);
    }

    private static CutSceneKey ReadKey(JsonElement k, CutSceneProperty property, Place where)
    {
        if (k.ValueKind != JsonValueKind.Object || !k.TryGetProperty("time", out var timeEl) || timeEl.ValueKind != JsonValueKind.Number)
        {
            throw where.Fail(".time", "needs a number \"time\"");
        }

        var time = timeEl.GetSingle();
        if (time < 0f)
        {
            throw where.Fail(".time", "time must not be negative");
        }

        var ease = CutSceneEase.Linear;
        // Without an "ease" text the key stays Linear. The check runs before the property is
        // looked at, so a misspelt ease is refused even on a key that does not use it.
        if (k.TryGetProperty("ease", out var e) && e.ValueKind == JsonValueKind.String
            && (!Enum.TryParse(e.GetString(), ignoreCase: true, out ease) || int.TryParse(e.GetString(), out _)))
        {
            throw where.Fail(".ease", $"unknown ease '{e.GetString()}' (linear, in, out, inOut or step)");
        }

        // Has to come before the "value" lookup, since a call key has none and ReadCall refuses
        // one.
        if (property == CutSceneProperty.Call)
        {
            return new CutSceneKey(time, Vector3.Zero) { Call = ReadCall(k, where) };
        }

        if (!k.TryGetProperty("value", out var v))
        {
            throw where.Fail(".value", "has no \"value\"");
        }

        switch (property)
        {
            case CutSceneProperty.Active:
                return v.ValueKind is JsonValueKind.True or JsonValueKind.False
                    ? new CutSceneKey(time, Vector3.Zero, Flag: v.GetBoolean())
                    : throw where.Fail(".value", "the active flag must be true or false");
            case CutSceneProperty.Sound:
                // Volume is held to 0 to 1, so 1.5 becomes 1; without a number it is full volume.
                var volume = k.TryGetProperty("volume", out var vol) && vol.ValueKind == JsonValueKind.Number ? Math.Clamp(vol.GetSingle(), 0f, 1f) : 1f;
                return new CutSceneKey(time, Vector3.Zero, Text: Name(v, where, "a sound cue's value is the effect's key"), Volume: volume);
            case CutSceneProperty.Sprite:
                return new CutSceneKey(time, Vector3.Zero, Text: Name(v, where, "a sprite key's value is the sprite's content key"));
            case CutSceneProperty.Animation:
                return new CutSceneKey(time, Vector3.Zero, Flag: Loop(k, where), Text: Name(v, where, "an animation key's value is the animation's name"))
                {
                    Track = AnimationTrack(k, where),
                };
            case CutSceneProperty.Opacity:
                // Opacity travels in X and is not limited here; the player clamps it to 0 to 1
                // when it applies it.
                return new CutSceneKey(time, new Vector3(Number(v, where, ".value"), 0f, 0f), Ease: ease) { Components = 1 };
            default:
                // The count lets the player tell a written z from a filled-in one: a position of
                // [3, 4] has count 2, and the object keeps its own z.
                var (vec, count) = Vector(v, property, where);
                return new CutSceneKey(time, vec, Ease: ease) { Components = count };
        }
    }

    /// <summary>
    /// Walks over all the members instead of looking up known ones, so that an unknown key is
    /// noticed. Members may come in any order, and of a repeated one the last counts.
    /// </summary>
    private static CutSceneCall ReadCall(JsonElement k, Place where)
    {
        Type? component = null;
        string? operation = null;
        object? argument = null;
        foreach (var p in k.EnumerateObject())
        {
            switch (p.Name)
            {
                // Already read by ReadKey; listed so that it is not refused as unknown.
                case "time":
                    break;
                case "component":
                    var typeName = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw where.Fail(".component", "the component is named by its type");
                    try
                    {
                        component = ComponentTypes.Resolve(typeName);
                    }
                    catch (ContentValueException x)
                    {
                        // Rethrown with the place, which the type lookup does not know; the first
                        // exception is kept as the inner one.
                        throw where.Fail(".component", x.Message, x);
                    }

                    break;
                case "operation":
                    operation = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : throw where.Fail(".operation", "the operation is named by a text");
                    break;
                case "argument":
                    // The order of the number cases matters: 3 becomes an int, while 2.5, or
                    // 3000000000 which does not fit an int, falls through to a float.
                    argument = p.Value.ValueKind switch
                    {
                        JsonValueKind.Null => null,
                        JsonValueKind.String => p.Value.GetString(),
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        JsonValueKind.Number when JsonValues.IsIntegerLiteral(p.Value) && p.Value.TryGetInt32(out var i) => i,
                        JsonValueKind.Number => p.Value.GetSingle(),
                        _ => throw where.Fail(".argument", "one constant argument: a text, a number or a boolean"),
                    };
                    break;
                default:
                    // A member such as "//note" is passed over; a misspelt one is refused rather
                    // than silently dropped.
                    if (!p.Name.StartsWith("//", StringComparison.Ordinal))
                    {
                        throw where.Fail("." + p.Name, "unknown key of a call; a call key has time, component, operation and argument");
                    }

                    break;
            }
        }

        if (string.IsNullOrWhiteSpace(operation))
        {
            throw where.Fail(".operation", "a call names its operation");
        }

        // Tried here first so that a failure carries the place in the file; Create resolves the
        // call again and would throw an ArgumentException without it.
        return AuthoredCall.TryResolve(component ?? typeof(GameObject), operation, argument, out _, out _, out var error)
            ? CutSceneCall.Create(component, operation, argument)
            : throw where.Fail(".operation", error);
    }

    private static string Name(JsonElement v, Place where, string problem) =>
        v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString()) ? v.GetString()! : throw where.Fail(".value", problem);

    /// <summary>
    /// Only a missing "loop" means false; an explicit null is refused like any other value that is
    /// not a boolean.
    /// </summary>
    private static bool Loop(JsonElement k, Place where) => !k.TryGetProperty("loop", out var l) ? false : l.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw where.Fail(".loop", "loop is true or false"),
    };

    /// <summary>
    /// A missing track is 0; -1 and 1.5 are refused.
    /// </summary>
    private static int AnimationTrack(JsonElement k, Place where) =>
        !k.TryGetProperty("track", out var t) ? 0
        : JsonValues.IsIntegerLiteral(t) && t.TryGetInt32(out var n) && n >= 0 ? n
        : throw where.Fail(".track", "an animation track is a whole number from 0 up");

    private static (Vector3 Value, int Count) Vector(JsonElement v, CutSceneProperty property, Place where)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            var n = v.GetSingle();
            // One number turns about z or scales x and y evenly: 90 gives (0, 0, 90) and 2 gives
            // (2, 2, 1). Both count as complete vectors. Only a position reaches the last arm.
            return property switch
            {
                CutSceneProperty.Rotation => (new Vector3(0f, 0f, n), 3),
                CutSceneProperty.Scale => (new Vector3(n, n, 1f), 3),
                _ => throw where.Fail(".value", "a position is an array [x, y] or [x, y, z]"),
            };
        }

        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is < 2 or > 3)
        {
            throw where.Fail(".value", "the value must be an array [x, y] or [x, y, z]");
        }

        var parts = v.EnumerateArray().Select(x => Number(x, where, ".value")).ToArray();
        // The z left out is 1 for a scale, so [2, 3] gives (2, 3, 1) and does not flatten the
        // object, and 0 otherwise. The count returned stays 2.
        var z = parts.Length == 3 ? parts[2] : property == CutSceneProperty.Scale ? 1f : 0f;
        return (new Vector3(parts[0], parts[1], z), parts.Length);
    }

    /// <summary>
    /// Also takes a number written as text, such as "0.5", read with a decimal point whatever the
    /// machine's culture.
    /// </summary>
    private static float Number(JsonElement v, Place where, string field) => v.ValueKind switch
    {
        JsonValueKind.Number => v.GetSingle(),
        JsonValueKind.String when float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
        _ => throw where.Fail(field, $"{v.GetRawText()} is not a number"),
    };

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Where in the file the reader is: the file, the track's object path and the field so far.</summary>
    private readonly record struct Place(string File, string? Object, string Field)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so that callers can write "throw
        /// where.Fail(...)" inside an expression; the sub-field is appended as it is and brings its
        /// own dot.
        /// </summary>
        public ContentException Fail(string subField, string problem, Exception? inner = null) =>
            new(File, Object, Field + subField, problem, inner);
    }
}
