/*
 * Turns a JSON element into a Curve in two levels: Read finds the list of keys and the curve's own
 * mode, then Key builds one CurveKey from each entry, with Number and Mode checking the single
 * values. A bad value raises a ContentValueException whose SubPath is relative to the element at
 * hand, and Read puts the position of the key in front of it on the way out. No state is kept
 * between calls, and keys are handed to the curve in the order they are written.
 */
using System.Globalization;
using System.Text.Json;

namespace Kovra.Engine;

/// <summary>
/// Reads a <see cref="Curve"/> from content JSON: a list of keys, or <c>{ "mode": "Linear", "keys": [...] }</c> where
/// the mode is taken by the keys that name none. A key is <c>[time, value]</c>, <c>[time, value, inTangent, outTangent]</c>
/// or <c>{ "time", "value", "inTangent", "outTangent", "mode" }</c> (time and value are required).
/// </summary>
internal static class CurveJson
{
    /// <summary>
    /// Completes "expects ..." in the errors of Key, so it has to change together with the forms
    /// that Key takes.
    /// </summary>
    public const string KeyForm = "a key [time, value], [time, value, inTangent, outTangent] or {\"time\", \"value\", \"inTangent\", \"outTangent\", \"mode\"}";

    public static Curve Read(JsonElement v)
    {
        var mode = CurveMode.Smooth;
        JsonElement keys;
        // Stays empty for a bare list, so an error path starts "[2]"; the object form makes it
        // ".keys[2]".
        var keysPath = string.Empty;
        if (v.ValueKind == JsonValueKind.Array)
        {
            keys = v;
        }
        else if (v.ValueKind == JsonValueKind.Object)
        {
            // A default element has the kind Undefined, which no parsed value has, so it marks
            // "keys" as not seen yet.
            keys = default;
            keysPath = ".keys";
            // The keys are only remembered here and parsed after the loop, so a "mode" written
            // after "keys" still applies to them. When a name is repeated, the last one wins.
            foreach (var p in v.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "keys":
                        keys = p.Value;
                        break;
                    case "mode":
                        mode = Mode(p.Value, ".mode");
                        break;
                    default:
                        if (!ContentParser.IsComment(p.Name))
                        {
                            throw new ContentValueException("unknown key of a curve; a curve has mode and keys") { SubPath = "." + p.Name };
                        }

                        break;
                }
            }

            // Catches only an absent "keys"; a null one has the kind Null and is refused by the
            // list check below.
            if (keys.ValueKind == JsonValueKind.Undefined)
            {
                throw new ContentValueException("a curve written as an object lists its \"keys\"");
            }
        }
        else
        {
            throw new ContentValueException($"expects a curve (a list of keys, or {{\"mode\", \"keys\"}}), got {JsonValues.Kind(v)}");
        }

        if (keys.ValueKind != JsonValueKind.Array)
        {
            throw new ContentValueException($"expects a list of curve keys, got {JsonValues.Kind(keys)}") { SubPath = keysPath };
        }

        // An empty list passes through here and gives the Curve constructor no keys.
        var list = new List<CurveKey>();
        var i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            try
            {
                list.Add(Key(k, mode));
            }
            catch (ContentValueException e)
            {
                // Builds the path from the inside out: a bad second number in the third key
                // arrives as "[1]" and leaves as ".keys[2][1]", or "[2][1]" for a bare list.
                throw new ContentValueException(e.Message, e) { SubPath = keysPath + "[" + i.ToString(CultureInfo.InvariantCulture) + "]" + e.SubPath };
            }

            i++;
        }

        return new Curve(list);
    }

    /// <summary>
    /// Takes the curve's mode as the starting value; only the object form can replace it, and only
    /// for this key.
    /// </summary>
    private static CurveKey Key(JsonElement k, CurveMode mode)
    {
        if (k.ValueKind == JsonValueKind.Array)
        {
            var n = k.GetArrayLength();
            // Tangents come as a pair, so a list of three is refused rather than guessing which
            // one is missing.
            if (n != 2 && n != 4)
            {
                throw new ContentValueException($"expects {KeyForm}, got a list of {n.ToString(CultureInfo.InvariantCulture)} numbers");
            }

            var f = new float[n];
            var j = 0;
            foreach (var e in k.EnumerateArray())
            {
                f[j] = Number(e, "[" + j.ToString(CultureInfo.InvariantCulture) + "]");
                j++;
            }

            // The short form leaves the tangents to the defaults of CurveKey, while the object
            // form below passes 0 for a tangent that is not given.
            return n == 2 ? new CurveKey(f[0], f[1], mode: mode) : new CurveKey(f[0], f[1], f[2], f[3], mode);
        }

        if (k.ValueKind != JsonValueKind.Object)
        {
            throw new ContentValueException($"expects {KeyForm}, got {JsonValues.Kind(k)}");
        }

        // Nullable, so that a time or value written as 0 can be told from one that is missing.
        float? time = null, value = null;
        float inTangent = 0f, outTangent = 0f;
        foreach (var p in k.EnumerateObject())
        {
            var sub = "." + p.Name;
            switch (p.Name)
            {
                case "time":
                    time = Number(p.Value, sub);
                    break;
                case "value":
                    value = Number(p.Value, sub);
                    break;
                case "inTangent":
                    inTangent = Number(p.Value, sub);
                    break;
                case "outTangent":
                    outTangent = Number(p.Value, sub);
                    break;
                case "mode":
                    mode = Mode(p.Value, sub);
                    break;
                default:
                    if (!ContentParser.IsComment(p.Name))
                    {
                        throw new ContentValueException("unknown key of a curve key; a key has time, value, inTangent, outTangent and mode") { SubPath = sub };
                    }

                    break;
            }
        }

        // When both are missing the error points at ".time", since that is tested first.
        if (time is null || value is null)
        {
            throw new ContentValueException("a curve key gives its time and value") { SubPath = time is null ? ".time" : ".value" };
        }

        return new CurveKey(time.Value, value.Value, inTangent, outTangent, mode);
    }

    private static float Number(JsonElement e, string sub)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            throw new ContentValueException($"expects a number, got {JsonValues.Kind(e)}") { SubPath = sub };
        }

        // GetSingle gives infinity instead of throwing for a number beyond the range of a float,
        // such as 1e39, so the finite test is what refuses it.
        var f = e.GetSingle();
        return float.IsFinite(f) ? f : throw new ContentValueException($"the number {e.GetRawText()} is too large for a curve") { SubPath = sub };
    }

    private static CurveMode Mode(JsonElement e, string sub)
    {
        // TryParse also accepts numbers as text, so the digit test keeps "1" from picking a mode
        // by its value, and IsDefined refuses results that have no name. TryParse must come first:
        // it fails on blank text, where taking the first character after Trim would throw.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse<CurveMode>(e.GetString(), ignoreCase: true, out var m)
            && Enum.IsDefined(m) && !char.IsDigit(e.GetString()!.Trim()[0]))
        {
            return m;
        }

        throw new ContentValueException($"expects a curve mode ({string.Join(", ", Enum.GetNames<CurveMode>())}), got {JsonValues.Kind(e)}") { SubPath = sub };
    }
}
