/*
 * Turns .NET types into JSON Schema nodes for the content files. The constructor fills the fixed
 * definitions, and Value maps a type to an inline schema or a reference to a definition, handing
 * arrays, lists, maps and data objects to Composite, which calls back into Value for their parts.
 * Null means that content cannot set the type; it travels up through lists and maps until Fields
 * drops the member. Data types are added to the shared definitions as they are met, so Definitions
 * is complete only after the last call to Value or Fields. A JSON node can have just one parent,
 * so nodes are built anew or cloned for each place.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kovra.Engine;

namespace Kovra.ContentSchema;

/// <summary>
/// The schema of a field value by the field's type, following the loader's binder: numbers, texts, booleans,
/// enumerations by name, vectors, colours, rectangles, curves, references, asset keys, authored event lists, lists,
/// maps and plain data objects (one definition per data type). A reference-typed field also takes null. Members of a
/// type the loader cannot set are left out.
/// </summary>
internal sealed class ValueSchemas
{
    /// <summary>
    /// Sorted by ordinal name so that the written text does not depend on the order in which types
    /// are met; the --check run compares that text exactly.
    /// </summary>
    private readonly SortedDictionary<string, JsonNode> defs = new(StringComparer.Ordinal);

    public ValueSchemas()
    {
        // The two numbers bound the array form only: a vector3 takes two or three numbers, a
        // vector4 exactly four.
        defs["vector2"] = Vector(["x", "y"], 2, 2, "A vector [x, y] or {\"x\", \"y\"}.");
        defs["vector3"] = Vector(["x", "y", "z"], 2, 3, "A vector [x, y], [x, y, z] or {\"x\", \"y\", \"z\"}.");
        defs["vector4"] = Vector(["x", "y", "z", "w"], 4, 4, "A vector [x, y, z, w] or {\"x\", \"y\", \"z\", \"w\"}.");
        defs["rect"] = Vector(["x", "y", "width", "height"], 4, 4, "A rectangle [x, y, width, height].");
        // Vector supplies the array and object forms, and the text form is added as a third
        // choice. The pattern takes six or eight hex digits after the # or a word of letters, so
        // "#FFF" is refused, while the word is not checked against a list of colour names.
        var colour = Vector(["r", "g", "b", "a"], 3, 4, "A colour: \"#RRGGBB\", \"#RRGGBBAA\", a name (\"white\") or [r, g, b, a] from 0 to 1.");
        ((JsonArray)colour["anyOf"]!).Add(new JsonObject { ["type"] = "string", ["pattern"] = "^(#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})|[A-Za-z]+)$" });
        defs["color"] = colour;
        defs["reference"] = new JsonObject
        {
            ["description"] = "An object of this file: \"Path/To/Object\", \".\", \"./Child\", \"../Sibling\" or \"#id\"; null for none.",
            ["type"] = new JsonArray("string", "null"),
        };
        defs["asset"] = new JsonObject { ["description"] = "The key of an asset (its path below content/ without extension); null for none.", ["type"] = new JsonArray("string", "null") };
        // Only the operation is required; target and component may be left out, with the defaults
        // their descriptions give.
        defs["call"] = SchemaGenerator.Strict(
            "A call: an operation (a public method) of the target object or of one of its components, with at most one constant argument.",
            new JsonObject
            {
                ["target"] = SchemaGenerator.Described("string", "A reference to the object to call (\".\" unless set)."),
                ["component"] = SchemaGenerator.Described("string", "The component of the target to call; without it the object itself."),
                ["operation"] = SchemaGenerator.Described("string", "The public method to call."),
                ["argument"] = new JsonObject { ["description"] = "A text, a whole number, a number with a point or a boolean.", ["type"] = new JsonArray("string", "number", "boolean", "null") },
            },
            required: ["operation"]);
        defs["event"] = new JsonObject
        {
            ["description"] = "An authored event: a list of calls, run in order.",
            ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "array", ["items"] = SchemaGenerator.Ref("call") }, new JsonObject { ["type"] = "null" }),
        };
        // Never attached itself, only cloned: adding a node that already has a parent to another
        // one throws. The same goes for mode and keys below.
        var number = new JsonObject { ["type"] = "number" };
        var mode = new JsonObject { ["enum"] = new JsonArray([.. Enum.GetNames<CurveMode>().Select(n => (JsonNode)n)]) };
        // The "not" part matches arrays of exactly three items, so [0, 1] and [0, 1, 0, 0] pass
        // while [0, 1, 0] fails: tangents come as a pair or not at all.
        defs["curveKey"] = new JsonObject
        {
            ["description"] = "A key: [time, value], [time, value, inTangent, outTangent] or {\"time\", \"value\", \"inTangent\", \"outTangent\", \"mode\"}.",
            ["anyOf"] = new JsonArray(
                new JsonObject { ["type"] = "array", ["items"] = number.DeepClone(), ["minItems"] = 2, ["maxItems"] = 4, ["not"] = new JsonObject { ["minItems"] = 3, ["maxItems"] = 3 } },
                SchemaGenerator.Strict(
                    "A key with named parts.",
                    new JsonObject
                    {
                        ["time"] = number.DeepClone(),
                        ["value"] = number.DeepClone(),
                        ["inTangent"] = number.DeepClone(),
                        ["outTangent"] = number.DeepClone(),
                        ["mode"] = mode.DeepClone(),
                    },
                    required: ["time", "value"])),
        };
        var keys = new JsonObject { ["type"] = "array", ["items"] = SchemaGenerator.Ref("curveKey") };
        defs["curve"] = new JsonObject
        {
            ["description"] = "A curve: a list of keys, or {\"mode\", \"keys\"} where the mode is taken by keys that name none (Smooth unless set).",
            ["anyOf"] = new JsonArray(
                keys.DeepClone(),
                SchemaGenerator.Strict("A curve with a mode for its keys.", new JsonObject { ["mode"] = mode.DeepClone(), ["keys"] = keys.DeepClone() }, required: ["keys"]),
                new JsonObject { ["type"] = "null" }),
        };
    }

    /// <summary>
    /// A live view of the dictionary. Calling Value while enumerating it may add a definition, and
    /// the enumeration then throws.
    /// </summary>
    public IEnumerable<KeyValuePair<string, JsonNode>> Definitions => defs;

    /// <summary>A definition name made of the type's full name (letters, digits, dots, dashes and underscores only).</summary>
    public static string DefName(Type type)
    {
        var name = ContentBinder.Name(type);
        // A nested type carries its declaring type's name, so two types called Item in different
        // outer classes of one namespace get different definitions.
        var full = (type.Namespace is { Length: > 0 } ns ? ns + "." : string.Empty) + (type.DeclaringType is { } d ? ContentBinder.Name(d) + "." : string.Empty) + name;
        var b = new StringBuilder(full.Length);
        foreach (var c in full)
        {
            // Each character outside the allowed set becomes one underscore, so the length stays
            // that of the full name.
            b.Append(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' ? c : '_');
        }

        return b.ToString();
    }

    /// <summary>The schema of an object of <paramref name="type"/>'s bindable fields.</summary>
    public JsonObject Fields(Type type, string description)
    {
        var properties = new JsonObject();
        // Ordinal order keeps the output the same whatever order the members come in.
        foreach (var (name, member) in ContentMembers.Written(type).OrderBy(m => m.Name, StringComparer.Ordinal))
        {
            // A member without a schema is skipped here, not reported.
            if (Value(member.Type) is { } schema)
            {
                // Keeps a description that Value has set, such as the one for an asset key, and
                // falls back to the type's name otherwise.
                schema["description"] ??= ContentBinder.Name(member.Type);
                properties[name] = schema;
            }
        }

        return SchemaGenerator.Strict(description, properties);
    }

    /// <summary>The schema of a value of <paramref name="type"/>, or none when content cannot set one.</summary>
    public JsonObject? Value(Type type)
    {
        // Comes first because JsonElement is a struct and would otherwise end up in Composite as a
        // data object.
        if (type == typeof(JsonElement))
        {
            return new JsonObject { ["description"] = "Any JSON value." };
        }

        // An int? becomes the integer schema or null. If the underlying type has no schema,
        // neither has its nullable form.
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            return Value(underlying) is { } inner ? OrNull(inner) : null;
        }

        // Order matters. Bool, float and double are primitives and must be caught before the
        // integer arm, where they would get no schema. String is enumerable, and the vectors are
        // structs, so Composite would refuse the first and describe the others as data objects. An
        // interface counts as a reference unless it is a collection, which goes on to Composite.
        return type switch
        {
            _ when type == typeof(AuthoredEvent) => SchemaGenerator.Ref("event"),
            _ when type == typeof(string) => new JsonObject { ["type"] = new JsonArray("string", "null") },
            _ when type == typeof(bool) => new JsonObject { ["type"] = "boolean" },
            _ when type.IsEnum => Enumeration(type),
            _ when type == typeof(float) || type == typeof(double) || type == typeof(decimal) => new JsonObject { ["type"] = "number" },
            _ when type.IsPrimitive => Integer(type),
            _ when type == typeof(Vector2) => SchemaGenerator.Ref("vector2"),
            _ when type == typeof(Vector3) => SchemaGenerator.Ref("vector3"),
            _ when type == typeof(Vector4) => SchemaGenerator.Ref("vector4"),
            _ when type == typeof(Color) => SchemaGenerator.Ref("color"),
            _ when type == typeof(Rect) => SchemaGenerator.Ref("rect"),
            _ when type == typeof(Curve) => SchemaGenerator.Ref("curve"),
            _ when AssetStore.IsAssetType(type) => WithDescription(SchemaGenerator.Ref("asset"), $"The key of a {ContentBinder.Name(type)} asset."),
            _ when type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface && !IsCollection(type) =>
                WithDescription(SchemaGenerator.Ref("reference"), $"A reference to {(type == typeof(GameObject) ? "an object" : "an object with a " + ContentBinder.Name(type))} of this file."),
            _ => Composite(type),
        };
    }

    private JsonObject? Composite(Type type)
    {
        if (type.IsArray)
        {
            // Only arrays of one dimension have a schema: int[][] works as an array of arrays,
            // int[,] gives null. An element type without a schema rules out the whole array.
            return type.GetArrayRank() == 1 && Value(type.GetElementType()!) is { } item ? OrNull(new JsonObject { ["type"] = "array", ["items"] = item }) : null;
        }

        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            // Compares the exact generic definition, so HashSet<T> or a class derived from List<T>
            // does not match and is refused by the enumerable check further down.
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(ICollection<>) || def == typeof(IEnumerable<>) || def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>))
            {
                return Value(args[0]) is { } item ? OrNull(new JsonObject { ["type"] = "array", ["items"] = item }) : null;
            }

            if (def == typeof(Dictionary<,>) || def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>))
            {
                return Map(args[0], args[1]);
            }
        }

        // Must stay below the list and map branches, since those types are enumerable too and
        // would be refused here.
        if (type.IsAbstract || type.IsInterface || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type) || type.IsPointer || typeof(IEnumerable).IsAssignableFrom(type))
        {
            return null;
        }

        // The prefix keeps data types apart from the fixed names such as "rect" or "event". The
        // definition is built on the first meeting only, and later ones just refer to it.
        var name = "data." + DefName(type);
        if (!defs.ContainsKey(name))
        {
            // Claimed first, so that a type that holds itself refers to its own definition.
            defs[name] = new JsonObject();
            defs[name] = Fields(type, $"A {ContentBinder.Name(type)}: an object of its fields.");
        }

        var r = SchemaGenerator.Ref(name);
        // A struct cannot be null, so it gets the bare reference; a class also accepts null.
        return type.IsValueType ? r : OrNull(r);
    }

    private JsonObject? Map(Type key, Type value)
    {
        // The value type is tried first: without a schema for it there is no map, whatever the
        // key.
        if (Value(value) is not { } item)
        {
            return null;
        }

        var map = new JsonObject { ["type"] = "object", ["additionalProperties"] = item };
        if (key.IsEnum)
        {
            // The propertyNames rule applies to every key, comment keys included, so the comment
            // pattern has to be allowed beside the enumeration's names.
            map["propertyNames"] = new JsonObject { ["anyOf"] = new JsonArray(Enumeration(key), new JsonObject { ["pattern"] = SchemaGenerator.CommentPattern }) };
        }
        else if (key == typeof(int))
        {
            // Takes whole numbers such as "-12" and keys that start with two slashes, but not
            // "1.5". The size of the number is not checked against the range of an int.
            map["propertyNames"] = new JsonObject { ["pattern"] = "^(-?[0-9]+|\\x2F\\x2F.*)$" };
        }
        else if (key != typeof(string))
        {
            // Keys may be enumerations, ints or strings; a map with another key type gets no
            // schema. String keys need no rule for their names.
            return null;
        }

        // A key matched here is exempt from additionalProperties, so a comment's value need not
        // fit the schema of the map's values.
        map["patternProperties"] = SchemaGenerator.Comments();
        return OrNull(map);
    }

    /// <summary>
    /// Flags can be combined, as in "A, B", and the combinations are not listed, so a flags type
    /// accepts any string and gives its names only in the description. Other enumerations accept
    /// exactly their names.
    /// </summary>
    private static JsonObject Enumeration(Type type) =>
        type.IsDefined(typeof(FlagsAttribute), false)
            ? new JsonObject { ["type"] = "string", ["description"] = $"Names of {type.Name} joined by commas: {string.Join(", ", Enum.GetNames(type))}." }
            : new JsonObject { ["enum"] = new JsonArray([.. Enum.GetNames(type).Select(n => (JsonNode)n)]) };

    /// <summary>
    /// The bounds are decimals because that type holds both long.MinValue and ulong.MaxValue
    /// exactly, where a double would round them. A byte gives 0 to 255. Primitives that are not
    /// listed, such as char or nint, give null and so count as not settable.
    /// </summary>
    private static JsonObject? Integer(Type type)
    {
        (decimal Min, decimal Max)? range = Type.GetTypeCode(type) switch
        {
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            TypeCode.Int64 => (long.MinValue, long.MaxValue),
            TypeCode.UInt64 => (ulong.MinValue, ulong.MaxValue),
            _ => null,
        };
        return range is { } r ? new JsonObject { ["type"] = "integer", ["minimum"] = r.Min, ["maximum"] = r.Max } : null;
    }

    private static bool IsCollection(Type type) => typeof(IEnumerable).IsAssignableFrom(type);

    /// <summary>
    /// The given schema becomes a child of the new node, so the caller must not attach it anywhere
    /// else.
    /// </summary>
    private static JsonObject OrNull(JsonObject schema) => new() { ["anyOf"] = new JsonArray(schema, new JsonObject { ["type"] = "null" }) };

    /// <summary>
    /// Changes the given node and returns the same one, replacing a description it may already
    /// have.
    /// </summary>
    private static JsonObject WithDescription(JsonObject schema, string description)
    {
        schema["description"] = description;
        return schema;
    }

    /// <summary>
    /// Builds an array form and an object form. The object form refuses unknown names but requires
    /// none, so {"x": 1} passes for a vector.
    /// </summary>
    private static JsonObject Vector(string[] names, int min, int max, string description)
    {
        var parts = new JsonObject();
        foreach (var n in names)
        {
            // A new node for each part, as one shared node could not have several parents.
            parts[n] = new JsonObject { ["type"] = "number" };
        }

        return new JsonObject
        {
            ["description"] = description,
            ["anyOf"] = new JsonArray(
                new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["type"] = "number" }, ["minItems"] = min, ["maxItems"] = max },
                new JsonObject { ["type"] = "object", ["properties"] = parts, ["additionalProperties"] = false }),
        };
    }
}
