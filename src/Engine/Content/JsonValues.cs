/*
 * Converts JSON elements into engine values along two routes: lists go through Floats, which
 * checks the count, and objects go through Named, which matches part names and fills gaps from
 * defaults. Both read each number with Float. A list must therefore have an accepted length, while
 * an object may leave parts out. Failures are ContentValueExceptions without a SubPath, so the
 * caller has to add which field was being read.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Kovra.Engine;

/// <summary>Reads the plain values of content JSON: numbers, vectors, colours, rectangles.</summary>
internal static class JsonValues
{
    /// <summary>
    /// Words an element for the end of an "expects ..., got ..." message, quoting texts, numbers
    /// and booleans as they stand so the designer can find them in the file.
    /// </summary>
    public static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the boolean {e.GetRawText()}",
        JsonValueKind.Null => "null",
        _ => e.ValueKind.ToString(),
    };

    /// <summary>
    /// Judges the spelling, not the value: 5 passes, but 5.0 and 5e0 do not, although they are
    /// whole. Size is not looked at, so a passing literal may still be too big for an int.
    /// </summary>
    public static bool IsIntegerLiteral(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.GetRawText().AsSpan().IndexOfAny(".eE") < 0;

    /// <summary>
    /// The kind is tested first because GetSingle throws InvalidOperationException on anything but
    /// a number, with no mention of what was found.
    /// </summary>
    public static float Float(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            throw new ContentValueException($"expects a number, got {Kind(e)}");
        }

        return e.GetSingle();
    }

    /// <summary>
    /// Both bounds are inclusive and are checked before any item is read. A caller may index below
    /// min freely, but must look at Length before using an optional item.
    /// </summary>
    public static float[] Floats(JsonElement e, int min, int max, string what)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw new ContentValueException($"expects {what}, got {Kind(e)}");
        }

        var n = e.GetArrayLength();
        if (n < min || n > max)
        {
            throw new ContentValueException($"expects {what}, got a list of {n.ToString(CultureInfo.InvariantCulture)}");
        }

        var values = new float[n];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            values[i++] = Float(item);
        }

        return values;
    }

    /// <summary>[x, y], [x, y, z] or {"x":.., "y":.., "z":..}; a missing z is <paramref name="defaultZ"/>.</summary>
    public static Vector3 Vector3(JsonElement e, float defaultZ = 0f)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            // Parts left out fall back one by one: {"z": 5} gives (0, 5) for y and z, with x 0 as
            // well.
            var v = Named(e, ["x", "y", "z"], [0f, 0f, defaultZ], "a vector {\"x\", \"y\", \"z\"}");
            return new Vector3(v[0], v[1], v[2]);
        }

        var f = Floats(e, 2, 3, "a vector [x, y] or [x, y, z]");
        return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : defaultZ);
    }

    /// <summary>
    /// A list needs exactly two numbers, but an object may omit a part: {"y": 2} gives (0, 2).
    /// </summary>
    public static Vector2 Vector2(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            var v = Named(e, ["x", "y"], [0f, 0f], "a vector {\"x\", \"y\"}");
            return new Vector2(v[0], v[1]);
        }

        var f = Floats(e, 2, 2, "a vector [x, y]");
        return new Vector2(f[0], f[1]);
    }

    /// <summary>
    /// Sprite borders are read through this; the order of the names fixes which slot each part
    /// lands in.
    /// </summary>
    public static Vector4 Vector4(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            var v = Named(e, ["x", "y", "z", "w"], [0f, 0f, 0f, 0f], "a vector {\"x\", \"y\", \"z\", \"w\"}");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        var f = Floats(e, 4, 4, "a vector [x, y, z, w]");
        return new Vector4(f[0], f[1], f[2], f[3]);
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", a colour name, [r, g, b], [r, g, b, a] or {"r", "g", "b", "a"} (0 to 1).</summary>
    public static Color Color(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                // The full name is needed because plain Color before a dot would mean this method,
                // not the type.
                return Kovra.Engine.Color.TryParse(e.GetString(), out var c)
                    ? c
                    : throw new ContentValueException($"expects a colour such as \"#FF8800\" or \"#FF880080\", got {Kind(e)}");
            case JsonValueKind.Object:
                // Alpha alone defaults to 1, so {"r": 1} is an opaque red and not an invisible
                // one.
                var v = Named(e, ["r", "g", "b", "a"], [0f, 0f, 0f, 1f], "a colour {\"r\", \"g\", \"b\", \"a\"}");
                return new Color(v[0], v[1], v[2], v[3]);
            // Numbers, booleans and null land here too, and Floats refuses them with the colour
            // message.
            default:
                var f = Floats(e, 3, 4, "a colour \"#RRGGBB\" or [r, g, b, a]");
                return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        }
    }

    /// <summary>[x, y, width, height] or {"x", "y", "width", "height"}.</summary>
    public static Rect Rect(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            // A missing width or height becomes 0 here without an error; SpriteFile.Read later
            // refuses such a rectangle.
            var v = Named(e, ["x", "y", "width", "height"], [0f, 0f, 0f, 0f], "a rectangle {\"x\", \"y\", \"width\", \"height\"}");
            return new Rect(v[0], v[1], v[2], v[3]);
        }

        var f = Floats(e, 4, 4, "a rectangle [x, y, width, height]");
        return new Rect(f[0], f[1], f[2], f[3]);
    }

    /// <summary>
    /// The names and defaults run in parallel: the value for names[i] is put at index i, so both
    /// arrays need the same length and order.
    /// </summary>
    private static float[] Named(JsonElement e, string[] names, float[] defaults, string what)
    {
        // Works on a copy, so the caller's defaults stay unchanged.
        var values = (float[])defaults.Clone();
        foreach (var p in e.EnumerateObject())
        {
            // The match is exact and case-sensitive, so "X" is refused. Comment keys get no
            // exemption here, unlike at the top level of a sprite file.
            var i = Array.IndexOf(names, p.Name);
            if (i < 0)
            {
                throw new ContentValueException($"expects {what}; '{p.Name}' is not one of its parts");
            }

            // A repeated part overwrites the earlier one.
            values[i] = Float(p.Value);
        }

        return values;
    }
}
