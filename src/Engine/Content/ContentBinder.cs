/*
 * Turns JSON into typed values by reflection. BindMembers walks one JSON object and sets a member
 * per key; Convert picks a rule from the declared type and recurses through Items, Map and Plain,
 * and Plain comes back to BindMembers for nested objects. References are resolved by the
 * ContentBuilder and assets by the store, so the objects a reference names must exist before
 * binding starts. A failure travels up as a ContentValueException, and each level that knows a
 * member name, index or key puts its piece in front of SubPath, until the builder adds file and
 * object.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Kovra.Engine;

/// <summary>
/// Turns the JSON values of a content file into field values, by the type of the field: numbers, texts, booleans,
/// enumerations by name, vectors, colours, rectangles, references to objects and components of the file, assets by
/// key, authored event lists, lists, arrays, maps and plain data objects. Problems are thrown as
/// <see cref="ContentValueException"/> with the place below the field.
/// </summary>
internal sealed class ContentBinder
{
    private readonly ContentBuilder builder;
    private readonly AssetStore store;

    /// <summary>
    /// The builder creates its binder inside its own constructor, so this one only stores the
    /// reference and calls nothing on it.
    /// </summary>
    public ContentBinder(ContentBuilder builder, AssetStore store)
    {
        this.builder = builder;
        this.store = store;
    }

    /// <summary>Sets the members named in <paramref name="fields"/> on <paramref name="target"/>.</summary>
    public void BindMembers(object target, JsonElement fields, GameObject owner)
    {
        // The runtime type is used, so members of a derived component are found even when the
        // caller holds it as its base type.
        var type = target.GetType();
        // Members are set in the order written, so a setter sees the values set before it. A name
        // written twice is bound twice, the second time with the first result as its existing
        // value. When one member fails, those before it stay set.
        foreach (var p in fields.EnumerateObject())
        {
            if (ContentParser.IsComment(p.Name))
            {
                continue;
            }

            // Thrown outside the try below, so the member name enters SubPath once and is not
            // prefixed again by the catch.
            var member = ContentMembers.Find(type, p.Name)
                ?? throw new ContentValueException($"{type.Name} has no field '{p.Name}' (it has: {string.Join(", ", ContentMembers.Names(type))})") { SubPath = "." + p.Name };
            try
            {
                // The current value is handed to Convert so that events, lists, maps and plain
                // objects can be filled in place. A member that cannot be read gives null, and
                // Convert then makes a new value.
                var existing = member.CanRead ? member.Get(target) : null;
                // The result is written back even when Convert filled the existing instance: a
                // struct comes out of Get as a boxed copy, and its changes would be lost without
                // this Set.
                member.Set(target, Convert(p.Value, member.Type, existing, owner));
            }
            catch (ContentValueException e)
            {
                // Puts this member in front of the place found deeper down. If "count" fails in
                // the third element of "items", the inner call gives ".count", Items makes it
                // "[2].count", and here it becomes ".items[2].count".
                throw new ContentValueException(e.Message, e) { SubPath = "." + p.Name + e.SubPath };
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
            {
                // Reflection wraps what a setter throws, so the inner message is reported; the
                // wrapper's own text would say nothing about the value.
                throw new ContentValueException($"setting it failed: {e.InnerException.Message}", e.InnerException) { SubPath = "." + p.Name };
            }
            catch (ArgumentException e)
            {
                throw new ContentValueException($"setting it failed: {e.Message}", e) { SubPath = "." + p.Name };
            }
        }
    }

    /// <summary>
    /// Picks the first rule that fits the declared type, so the order of the tests is part of the
    /// behaviour: special types come before the general ones, and Plain takes what is left. The
    /// existing value matters only to events, lists, maps and plain objects; the other rules ignore
    /// it.
    /// </summary>
    public object? Convert(JsonElement v, Type type, object? existing, GameObject owner)
    {
        if (type == typeof(JsonElement))
        {
            // The clone stays readable after the JsonDocument it came from is disposed. This test
            // precedes the null test, so a JSON null is kept as an element.
            return v.Clone();
        }

        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            // An int? field takes null as null and 5 as a boxed int. No existing value is passed
            // on, so a nullable struct is built anew and not merged with its current members.
            return v.ValueKind == JsonValueKind.Null ? null : Convert(v, underlying, null, owner);
        }

        // Must come before the null test below, because for an event null means "no calls" and not
        // a null field.
        if (type == typeof(AuthoredEvent))
        {
            return Event(v, existing as AuthoredEvent, owner);
        }

        // From here on null is settled: reference types receive it, value types refuse it, and the
        // rules below can count on a real value.
        if (v.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? throw new ContentValueException($"a {Name(type)} cannot be null") : null;
        }

        if (type == typeof(string))
        {
            return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Wrong("a text", v);
        }

        if (type == typeof(bool))
        {
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Wrong("true or false", v),
            };
        }

        if (type.IsEnum)
        {
            return Enumeration(v, type);
        }

        // Decimal is not a primitive to the runtime and has to be named. Primitives that content
        // cannot express, such as char, also enter here and are refused by the last arm in Number.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return Number(v, type);
        }

        // Vectors and the types after them have their own readers. Without these cases a Vector3
        // would fall through to Plain, which accepts only a JSON object with member names.
        if (type == typeof(Vector2))
        {
            return JsonValues.Vector2(v);
        }

        if (type == typeof(Vector3))
        {
            return JsonValues.Vector3(v);
        }

        if (type == typeof(Vector4))
        {
            return JsonValues.Vector4(v);
        }

        if (type == typeof(Color))
        {
            return JsonValues.Color(v);
        }

        if (type == typeof(Rect))
        {
            return JsonValues.Rect(v);
        }

        if (type == typeof(Curve))
        {
            return CurveJson.Read(v);
        }

        if (AssetStore.IsAssetType(type))
        {
            return v.ValueKind == JsonValueKind.String ? Asset(type, v.GetString()!) : throw Wrong($"the key of a {Name(type)} asset", v);
        }

        // An interface field is a reference only when the value is a text. An IReadOnlyList<int>
        // given [1, 2] therefore passes on to the list rule, while an interface given "./Door"
        // looks for a component that implements it.
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || (type.IsInterface && v.ValueKind == JsonValueKind.String))
        {
            return v.ValueKind == JsonValueKind.String ? Reference(v.GetString()!, type, owner) : throw Wrong("a reference (\"Path/To/Object\", \".\", \"./Child\", \"../Sibling\" or \"#id\")", v);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            var items = Items(v, element, owner);
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        if (ListElement(type) is { } listElement)
        {
            // Elements are converted before the list is touched, so a bad element leaves the
            // existing list with its former contents.
            var items = Items(v, listElement, owner);
            // A field declared as List<T> keeps its instance, so other holders of that list see
            // the new contents: [1, 2] bound to [7] is the same list holding 7. A field declared
            // as an interface gets a new List<T>.
            var list = existing is IList l && existing.GetType() == typeof(List<>).MakeGenericType(listElement) && !type.IsInterface
                ? l
                : (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(listElement))!;
            // Content replaces a list as a whole, unlike Map, which merges by key.
            list.Clear();
            foreach (var item in items)
            {
                list.Add(item);
            }

            return list;
        }

        if (DictionaryTypes(type) is { } kv)
        {
            return Map(v, kv.Key, kv.Value, existing as IDictionary, owner);
        }

        // What passes this test is handed to Plain, which has to be able to construct it. Generic
        // list and dictionary interfaces were served above and do not reach it.
        if (type.IsAbstract || type.IsInterface || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type) || type.IsPointer)
        {
            throw new ContentValueException($"a field of type {Name(type)} cannot be set from content");
        }

        return Plain(v, type, existing, owner);
    }

    /// <summary>
    /// Fills an object member by member. Members that the JSON does not name keep the values of the
    /// existing object, or those its constructor gave.
    /// </summary>
    private object Plain(JsonElement v, Type type, object? existing, GameObject owner)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            throw Wrong($"an object of {Name(type)} fields", v);
        }

        var target = existing;
        // Reuse needs the exact declared type. An existing {x: 1, y: 2} given {"y": 5} becomes {x:
        // 1, y: 5}; an instance of a derived class is replaced by a new object of the declared
        // type.
        if (target is null || target.GetType() != type)
        {
            try
            {
                // Non-public constructors count too, so a data class can hide its parameterless
                // constructor and still be made from content.
                target = Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (MissingMethodException)
            {
                throw new ContentValueException($"{Name(type)} has no constructor without parameters, so content cannot make one");
            }
        }

        // A struct is boxed in target, and BindMembers sets members on that same box, so the
        // returned object carries the changes.
        BindMembers(target, v, owner);
        return target;
    }

    /// <summary>
    /// Converts each element without an existing value, so elements are built anew and not merged
    /// with old ones. An empty array gives an empty list, and the first bad element ends the work
    /// with its index in SubPath.
    /// </summary>
    private List<object?> Items(JsonElement v, Type element, GameObject owner)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Wrong($"a list of {Name(element)}", v);
        }

        var items = new List<object?>();
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            try
            {
                items.Add(Convert(e, element, null, owner));
            }
            catch (ContentValueException x)
            {
                throw new ContentValueException(x.Message, x) { SubPath = Index(i) + x.SubPath };
            }

            i++;
        }

        return items;
    }

    /// <summary>
    /// Merges into the existing dictionary: {a: 1, b: 2} given {"b": 3, "c": 4} ends as {a: 1, b:
    /// 3, c: 4}. Content can thus add or change entries but not remove them. Keys that
    /// ContentParser.IsComment accepts do not become entries.
    /// </summary>
    private IDictionary Map(JsonElement v, Type keyType, Type valueType, IDictionary? existing, GameObject owner)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            throw Wrong($"an object mapping keys to {Name(valueType)}", v);
        }

        var map = existing ?? (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(keyType, valueType))!;
        foreach (var p in v.EnumerateObject())
        {
            if (ContentParser.IsComment(p.Name))
            {
                continue;
            }

            try
            {
                var key = MapKey(p.Name, keyType);
                // The current entry goes along as the existing value, so a plain object under a
                // known key is merged and keeps the members that content leaves out.
                var current = map.Contains(key) ? map[key] : null;
                map[key] = Convert(p.Value, valueType, current, owner);
            }
            catch (ContentValueException x)
            {
                throw new ContentValueException(x.Message, x) { SubPath = $"[{p.Name}]" + x.SubPath };
            }
        }

        return map;
    }

    /// <summary>
    /// JSON keys are text, so the key type has to be readable from text; string, enumerations and
    /// int are supported, and other key types are refused.
    /// </summary>
    private static object MapKey(string name, Type keyType)
    {
        if (keyType == typeof(string))
        {
            return name;
        }

        if (keyType.IsEnum)
        {
            // TryParse also reads numeric text, so IsDefined is what limits the result to declared
            // values: "99" parses but is refused unless some member has the value 99.
            return Enum.TryParse(keyType, name, ignoreCase: true, out var e) && Enum.IsDefined(keyType, e!)
                ? e!
                : throw new ContentValueException($"'{name}' is not a value of {keyType.Name} ({string.Join(", ", Enum.GetNames(keyType))})");
        }

        // The invariant culture keeps the reading of keys the same on machines with other regional
        // settings.
        if (keyType == typeof(int) && int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            return i;
        }

        throw new ContentValueException($"'{name}' is not a key of type {Name(keyType)}");
    }

    /// <summary>
    /// Keeps the existing event instance and exchanges its calls, so code that already holds the
    /// event sees the new list. Null empties it, while leaving the field out of the file does not
    /// come here at all.
    /// </summary>
    private AuthoredEvent Event(JsonElement v, AuthoredEvent? existing, GameObject owner)
    {
        var target = existing ?? new AuthoredEvent();
        if (v.ValueKind == JsonValueKind.Null)
        {
            target.SetCalls([]);
            return target;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Wrong("a list of calls {\"target\", \"component\", \"operation\", \"argument\"}", v);
        }

        var calls = new List<AuthoredCall>();
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            try
            {
                calls.Add(Call(e, owner));
            }
            catch (ContentValueException x)
            {
                throw new ContentValueException(x.Message, x) { SubPath = Index(i) + x.SubPath };
            }

            i++;
        }

        // Set once after the loop, so a bad call leaves the former calls in place.
        target.SetCalls(calls);
        return target;
    }

    /// <summary>
    /// Reads the keys first and resolves afterwards, because keys can stand in any order and the
    /// component lookup needs the target. {"operation": "Open"} alone is a call on the owner
    /// itself, as the target starts as ".".
    /// </summary>
    private AuthoredCall Call(JsonElement e, GameObject owner)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Wrong("a call {\"target\", \"component\", \"operation\", \"argument\"}", e);
        }

        string? targetRef = ".", componentName = null, operation = null;
        object? argument = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "target":
                    targetRef = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : throw Sub(Wrong("a reference", p.Value), ".target");
                    break;
                case "component":
                    componentName = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : throw Sub(Wrong("a component type name", p.Value), ".component");
                    break;
                case "operation":
                    operation = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : throw Sub(Wrong("an operation name", p.Value), ".operation");
                    break;
                case "argument":
                    argument = Argument(p.Value);
                    break;
                default:
                    // Unknown keys are refused, so a misspelt "argument" is reported and does not
                    // silently become a call without one.
                    if (!ContentParser.IsComment(p.Name))
                    {
                        throw Sub(new ContentValueException($"unknown key of a call; a call has target, component, operation and argument"), "." + p.Name);
                    }

                    break;
            }
        }

        if (string.IsNullOrWhiteSpace(operation))
        {
            throw Sub(new ContentValueException("a call names its operation"), ".operation");
        }

        object target;
        try
        {
            target = builder.ResolveObject(owner, targetRef ?? ".");
        }
        catch (ContentValueException x)
        {
            throw Sub(x, ".target");
        }

        if (componentName is not null)
        {
            Type type;
            try
            {
                type = ComponentTypes.Resolve(componentName);
            }
            catch (ContentValueException x)
            {
                throw Sub(x, ".component");
            }

            // An id can name a component, so the step back to its object is needed before another
            // component is looked up on it. Without a "component" key the target stays whatever
            // the reference named, object or component.
            var go = target is Component c ? c.GameObject : (GameObject)target;
            target = go.GetComponent(type) ?? throw Sub(new ContentValueException($"object '{builder.Describe(go)}' has no {type.Name}"), ".component");
        }

        // TryCreate answers null with a message when the call cannot be made; the failure is filed
        // under the operation.
        return AuthoredCall.TryCreate(target, operation, argument, out var error) ?? throw Sub(new ContentValueException(error), ".operation");
    }

    /// <summary>
    /// A whole number that fits an int stays an int, other numbers become float: 3 gives int 3, 3.5
    /// gives a float, and 3000000000 is too large for an int and also gives a float. Objects and
    /// arrays are refused. A null argument gives the same result as leaving the key out.
    /// </summary>
    private static object? Argument(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => v.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number when JsonValues.IsIntegerLiteral(v) && v.TryGetInt32(out var i) => i,
        JsonValueKind.Number => v.GetSingle(),
        _ => throw Sub(Wrong("one constant argument: a text, a number or a boolean", v), ".argument"),
    };

    /// <summary>
    /// Resolves the reference, then adapts what was found to the field's type: the thing itself if
    /// it fits, otherwise its object, the Transform, or a component of that object.
    /// </summary>
    private object Reference(string reference, Type type, GameObject owner)
    {
        var found = builder.ResolveObject(owner, reference);
        // Tested first so that an id on a component yields that very component, even when its
        // object has several of the type. Base classes and interfaces match as well.
        if (type.IsInstanceOfType(found))
        {
            return found;
        }

        var go = found is Component c ? c.GameObject : (GameObject)found;
        if (type == typeof(GameObject))
        {
            return go;
        }

        if (type == typeof(Transform))
        {
            return go.Transform;
        }

        return go.GetComponent(type) ?? throw new ContentValueException($"object '{builder.Describe(go)}' (from \"{reference}\") has no {Name(type)}");
    }

    /// <summary>
    /// Turns the store's failures into ContentValueException. Only that type collects SubPath on
    /// the way up and is caught in the builder's BindAll, so a ContentException let through would
    /// lose the field it belongs to.
    /// </summary>
    private object Asset(Type type, string key)
    {
        try
        {
            return store.Load(type, key);
        }
        catch (ContentException e)
        {
            throw new ContentValueException($"{Name(type)} \"{key}\": {e.Message}", e);
        }
        catch (ArgumentException e)
        {
            throw new ContentValueException(e.Message, e);
        }
    }

    private static object Enumeration(JsonElement v, Type type)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            // TryParse runs first: it fails on blank text, so Trim()[0] has a character to read.
            // It would also accept "1" or "-1", which the digit and minus tests refuse. A
            // combination such as "Read, Write" need not be a declared member, so flags
            // enumerations skip the need for IsDefined.
            if (Enum.TryParse(type, s, ignoreCase: true, out var value)
                && !s.AsSpan().Trim().StartsWith("-") && !char.IsDigit(s.Trim()[0])
                && (Enum.IsDefined(type, value!) || type.IsDefined(typeof(FlagsAttribute), false)))
            {
                return value!;
            }

            throw new ContentValueException($"'{s}' is not a value of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
        }

        // A whole JSON number becomes the enumeration value directly, without a look at the
        // declared names.
        if (JsonValues.IsIntegerLiteral(v) && v.TryGetInt64(out var n))
        {
            return Enum.ToObject(type, n);
        }

        throw Wrong($"a value of {type.Name} by name ({string.Join(", ", Enum.GetNames(type))})", v);
    }

    private static object Number(JsonElement v, Type type)
    {
        if (v.ValueKind != JsonValueKind.Number)
        {
            throw Wrong($"a number ({Name(type)})", v);
        }

        if (type == typeof(float))
        {
            return v.GetSingle();
        }

        if (type == typeof(double))
        {
            return v.GetDouble();
        }

        if (type == typeof(decimal))
        {
            return v.GetDecimal();
        }

        // The remaining types are integers and take no fraction, so the literal is tested before
        // the range.
        if (!JsonValues.IsIntegerLiteral(v))
        {
            throw Wrong($"a whole number ({Name(type)})", v);
        }

        // Each arm gives null when the number is outside its type. For a byte, 200 is returned
        // boxed as a byte, while 300 gives null and ends in the "fits Byte" message below.
        object? result = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => v.TryGetInt32(out var a) ? a : null,
            TypeCode.Int64 => v.TryGetInt64(out var b) ? b : null,
            TypeCode.Int16 => v.TryGetInt16(out var c) ? c : null,
            TypeCode.Byte => v.TryGetByte(out var d) ? d : null,
            TypeCode.SByte => v.TryGetSByte(out var e) ? e : null,
            TypeCode.UInt16 => v.TryGetUInt16(out var f) ? f : null,
            TypeCode.UInt32 => v.TryGetUInt32(out var g) ? g : null,
            TypeCode.UInt64 => v.TryGetUInt64(out var h) ? h : null,
            _ => throw new ContentValueException($"a field of type {Name(type)} cannot be set from content"),
        };
        return result ?? throw Wrong($"a whole number that fits {Name(type)}", v);
    }

    /// <summary>
    /// Gives the T of List&lt;T&gt; and of the interfaces that a List&lt;T&gt; can be assigned to,
    /// or null. The match is on the exact generic definition, so a class derived from List&lt;T&gt;
    /// is not treated as a list.
    /// </summary>
    private static Type? ListElement(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }

        var def = type.GetGenericTypeDefinition();
        return def == typeof(List<>) || def == typeof(IList<>) || def == typeof(ICollection<>) || def == typeof(IEnumerable<>)
            || def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    /// <summary>
    /// As with lists, the definition has to match exactly; a Dictionary can be assigned to each of
    /// the three accepted forms.
    /// </summary>
    private static KeyValuePair<Type, Type>? DictionaryTypes(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }

        var def = type.GetGenericTypeDefinition();
        if (def == typeof(Dictionary<,>) || def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>))
        {
            var args = type.GetGenericArguments();
            return new(args[0], args[1]);
        }

        return null;
    }

    /// <summary>
    /// Leaves SubPath unset, as only the callers know the place.
    /// </summary>
    private static ContentValueException Wrong(string expected, JsonElement got) => new($"expects {expected}, got {JsonValues.Kind(got)}");

    /// <summary>
    /// Wraps the failure in a new one with the piece in front: ".target" before "" gives ".target".
    /// </summary>
    private static ContentValueException Sub(ContentValueException e, string sub) => new(e.Message, e) { SubPath = sub + e.SubPath };

    private static string Index(int i) => "[" + i.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// Readable type name for messages: List`1 of int becomes List&lt;Int32&gt;, and type arguments
    /// are named by the same rule. A type nested in a generic one can be generic without a backtick
    /// in its own name, hence the test on tick.
    /// </summary>
    internal static string Name(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.Name;
        }

        var name = type.Name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        return $"{(tick > 0 ? name[..tick] : name)}<{string.Join(", ", type.GetGenericArguments().Select(Name))}>";
    }
}
