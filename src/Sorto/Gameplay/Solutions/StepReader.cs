/*
 * Wraps one JSON element of a solution's step list so that SolutionParser can turn it into pointer
 * events. The parser calls CheckKeys first, then uses Has to pick the action and Number, Point or
 * Points to fetch its values. The element belongs to the parser's JsonDocument, so a reader must
 * be used before that document is disposed.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Kovra.Engine;

/// <summary>Reads the fields of one step of a solution file, failing with the file, the step and the field.</summary>
internal readonly struct StepReader(string file, string place, JsonElement step)
{
    /// <summary>
    /// The kind is tested first because TryGetProperty throws on anything but an object. A key
    /// whose value is null still counts as present.
    /// </summary>
    public bool Has(string key) => step.ValueKind == JsonValueKind.Object && step.TryGetProperty(key, out _);

    /// <summary>Refuses a step that is not an object, has a key not in <paramref name="known"/>, or not exactly one of <paramref name="actions"/>.</summary>
    public void CheckKeys(HashSet<string> known, string[] actions)
    {
        if (step.ValueKind != JsonValueKind.Object)
        {
            Fail(null, "a step is an object");
        }

        foreach (var property in step.EnumerateObject())
        {
            // Names match case-sensitively, so "Tap" is refused. A key starting with "//" passes
            // as a note and its value is ignored.
            if (!known.Contains(property.Name) && !property.Name.StartsWith("//", StringComparison.Ordinal))
            {
                Fail(property.Name, "unknown key; a step has one of \"tap\", \"drag\", \"arc\", \"wait\" and may give \"times\", \"radius\", \"from\", \"to\", \"speed\", \"gap\", \"shot\"");
            }
        }

        var count = 0;
        foreach (var action in actions)
        {
            // A step with "tap" and "drag" counts 2 and one with only "speed" counts 0; both are
            // refused.
            count += Has(action) ? 1 : 0;
        }

        if (count != 1)
        {
            Fail(null, "a step has exactly one of \"tap\", \"drag\", \"arc\", \"wait\"");
        }
    }

    /// <summary>
    /// The fallback covers only an absent key: an explicit null or a string fails. Requires an
    /// object, which CheckKeys ensures.
    /// </summary>
    public float Number(string key, float fallback)
    {
        if (!step.TryGetProperty(key, out var value))
        {
            return fallback;
        }

        // A literal too large for a float, such as 1e99, can read as infinity, hence the finite
        // test.
        if (value.ValueKind != JsonValueKind.Number || !float.IsFinite(value.GetSingle()))
        {
            Fail(key, "must be a number");
        }

        return value.GetSingle();
    }

    /// <summary>
    /// GetProperty throws a plain KeyNotFoundException when the key is missing, so call Has first.
    /// </summary>
    public Vector2 Point(string key) => ReadPoint(step.GetProperty(key), key);

    public List<Vector2> Points(string key)
    {
        var value = step.GetProperty(key);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < 2)
        {
            Fail(key, "must list at least two points [x, y]");
        }

        var points = new List<Vector2>();
        var i = 0;
        foreach (var p in value.EnumerateArray())
        {
            // The index goes into the field name, so a bad second point of a drag is reported as
            // "drag[1]".
            points.Add(ReadPoint(p, $"{key}[{i.ToString(CultureInfo.InvariantCulture)}]"));
            i++;
        }

        return points;
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public void Fail(string? field, string problem) => throw new ContentException(file, place, field, problem);

    private Vector2 ReadPoint(JsonElement value, string field)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2
            || value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number)
        {
            Fail(field, "must be a point [x, y] of two numbers");
        }

        return new Vector2(value[0].GetSingle(), value[1].GetSingle());
    }
}
