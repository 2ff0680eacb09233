/*
 * Turns the text of a content file into a tree of ContentNode objects, checking its structure but
 * not its field values. Parse reads the JSON, decides whether the file is a list of objects or a
 * single one, and hands each to Reader.Node, which calls itself for children and template edits
 * and calls Component for components. Every structural error is thrown as a ContentException with
 * the file, the object's path and the key at fault. Component fields stay as JsonElement, so the
 * tree relies on the cloned root made in Parse.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Kovra.Engine;

/// <summary>
/// Reads the structure of a scene or template file (objects, components, children, template edits). Field values are
/// kept as written and checked when they are bound, against the types of the fields.
/// </summary>
internal static class ContentParser
{
    /// <summary>
    /// The same leniency that ContentJson gives data assets: comments and trailing commas are
    /// accepted.
    /// </summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// These lists both decide which keys are accepted and supply the text of the error, so a key
    /// that Node or Component learns to read must be added here too. Matching is exact, so "Name"
    /// is refused.
    /// </summary>
    private static readonly string[] NodeKeys = ["name", "id", "active", "position", "rotation", "scale", "template", "components", "children", "edit"];
    private static readonly string[] ComponentKeys = ["type", "id", "enabled", "add", "fields"];

    public static ContentFile Parse(string key, string displayName, string text)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text, DocumentOptions);
            // Clone detaches the element from the document, which is disposed at the end of this
            // block. Without it the field values kept in the component definitions would fail when
            // they are read later.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line
                ? string.Create(CultureInfo.InvariantCulture, $" at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}")
                : string.Empty;
            throw new ContentException(displayName, null, null, $"not valid JSON{where}: {FirstSentence(e.Message)}", e);
        }

        var reader = new Reader(displayName);
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(displayName, null, null, $"a content file is a JSON object, not {JsonValues.Kind(root)}");
        }

        var roots = new List<ContentNode>();
        // The presence of "objects" decides the shape: with it the file is a list of top-level
        // objects, without it the root is itself the one object. An empty list gives a file
        // without roots.
        if (root.TryGetProperty("objects", out var objects))
        {
            foreach (var p in root.EnumerateObject())
            {
                // In this shape the root is no object, so keys such as "name" or "components"
                // beside the list are refused and not silently dropped.
                if (p.Name != "objects" && p.Name != SchemaKey && !IsComment(p.Name))
                {
                    throw new ContentException(displayName, null, p.Name, "a scene file holds only \"objects\"");
                }
            }

            if (objects.ValueKind != JsonValueKind.Array)
            {
                throw new ContentException(displayName, null, "objects", $"expects a list of objects, got {JsonValues.Kind(objects)}");
            }

            var i = 0;
            foreach (var o in objects.EnumerateArray())
            {
                // The index serves as the name in messages, so the third object without a name or
                // template is reported as objects[2].
                roots.Add(reader.Node(o, null, $"objects[{i.ToString(CultureInfo.InvariantCulture)}]", allowTemplate: true));
                i++;
            }
        }
        else
        {
            // Only here is the root an object itself, so only here may Node accept the schema key
            // among an object's keys.
            roots.Add(reader.Node(root, null, "(root)", allowTemplate: true, fileRoot: true));
        }

        return new ContentFile(key, displayName, roots);
    }

    /// <summary>A file's own top-level key that names the JSON Schema an editor checks it with; the loader skips it.</summary>
    internal const string SchemaKey = "$schema";

    /// <summary>
    /// JSON has no comment members, so a key starting with "//" counts as a note, whatever its
    /// value, and is skipped.
    /// </summary>
    internal static bool IsComment(string name) => name.StartsWith("//", StringComparison.Ordinal);

    /// <summary>
    /// Keeps what stands before " Path:"; a message without that marker, or starting with it, is
    /// returned whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>
    /// Holds nothing but the file name for messages, so one reader serves all the roots of a file.
    /// </summary>
    private sealed class Reader(string file)
    {
        /// <summary>
        /// Name and template are read before everything else because they make up the path used in
        /// later messages and stored in the node; until then errors use the fallback name. Children
        /// and edits recurse with this node's path as their parent.
        /// </summary>
        public ContentNode Node(JsonElement e, string? parentPath, string fallbackName, bool allowTemplate, bool fileRoot = false)
        {
            var where = parentPath is null ? fallbackName : $"{parentPath}/{fallbackName}";
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException(file, where, null, $"an object is written as a JSON object, not {JsonValues.Kind(e)}");
            }

            string? name = null;
            if (e.TryGetProperty("name", out var n))
            {
                // An explicit null is refused here and for "template", whereas Text, Bool and
                // Vector treat null as not written.
                name = n.ValueKind == JsonValueKind.String ? n.GetString() : throw new ContentException(file, where, "name", $"expects a text, got {JsonValues.Kind(n)}");
            }

            string? template = null;
            if (e.TryGetProperty("template", out var t))
            {
                // Only the edited object itself is barred from naming a template; children added
                // inside an edit are read with templates allowed.
                if (!allowTemplate)
                {
                    throw new ContentException(file, where, "template", "an edit of a template's object cannot make it an instance of another template");
                }

                template = t.ValueKind == JsonValueKind.String ? t.GetString() : throw new ContentException(file, where, "template", $"expects a template key, got {JsonValues.Kind(t)}");
                if (template is not null)
                {
                    // Stores the one spelling of the key, so "Base\ScratchCard" and
                    // "Base/ScratchCard" name the same template.
                    template = ContentKeys.TryNormalize(template, out var k, out var error) ? k : throw new ContentException(file, where, "template", error);
                }
            }

            // Without a name, an instance of "Base/ScratchCard" is labelled "ScratchCard"; a key
            // without '/' is used whole, since LastIndexOf then gives -1 and the slice starts at
            // 0. The label only feeds the path: Name stays null, so it remains clear that the file
            // did not state one.
            var label = name ?? (template is not null ? template[(template.LastIndexOf('/') + 1)..] : fallbackName);
            var path = parentPath is null ? label : $"{parentPath}/{label}";

            foreach (var p in e.EnumerateObject())
            {
                // Unknown keys are errors, so a misspelt key is reported and does not quietly lose
                // its value.
                if (Array.IndexOf(NodeKeys, p.Name) < 0 && !IsComment(p.Name) && !(fileRoot && p.Name == SchemaKey))
                {
                    throw new ContentException(file, path, p.Name, $"unknown object key; an object has {string.Join(", ", NodeKeys)}");
                }
            }

            // Values not written stay null and get no default here, so that an instance or edit
            // can be told from one that states the default. A single number is shorthand: rotation
            // 90 becomes (0, 0, 90) and scale 2 becomes (2, 2, 2).
            var node = new ContentNode
            {
                Path = path,
                Name = name,
                Template = template,
                Id = Text(e, "id", path),
                Active = Bool(e, "active", path),
                Position = Vector(e, "position", path, v => JsonValues.Vector3(v)),
                Rotation = Vector(e, "rotation", path, v => v.ValueKind == JsonValueKind.Number ? new Vector3(0, 0, v.GetSingle()) : JsonValues.Vector3(v)),
                Scale = Vector(e, "scale", path, v => v.ValueKind == JsonValueKind.Number ? new Vector3(v.GetSingle()) : JsonValues.Vector3(v, 1f)),
            };

            if (e.TryGetProperty("components", out var comps))
            {
                if (comps.ValueKind != JsonValueKind.Array)
                {
                    throw new ContentException(file, path, "components", $"expects a list of components, got {JsonValues.Kind(comps)}");
                }

                var i = 0;
                foreach (var c in comps.EnumerateArray())
                {
                    node.Components.Add(Component(c, path, i++));
                }
            }

            if (e.TryGetProperty("children", out var children))
            {
                if (children.ValueKind != JsonValueKind.Array)
                {
                    throw new ContentException(file, path, "children", $"expects a list of objects, got {JsonValues.Kind(children)}");
                }

                var i = 0;
                foreach (var c in children.EnumerateArray())
                {
                    node.Children.Add(Node(c, path, $"children[{i.ToString(CultureInfo.InvariantCulture)}]", allowTemplate: true));
                    i++;
                }
            }

            if (e.TryGetProperty("edit", out var edits))
            {
                // An edited object cannot have a template, so this also refuses an "edit" inside
                // an edit; deeper objects are reached by a longer path.
                if (template is null)
                {
                    throw new ContentException(file, path, "edit", "only an instance of a template has objects to edit");
                }

                if (edits.ValueKind != JsonValueKind.Object)
                {
                    throw new ContentException(file, path, "edit", $"expects an object from paths below the instance to their changes, got {JsonValues.Kind(edits)}");
                }

                foreach (var p in edits.EnumerateObject())
                {
                    if (IsComment(p.Name))
                    {
                        continue;
                    }

                    // The path is kept as written and is not looked up here. Entries stay in file
                    // order, and a repeated path gives a second entry.
                    node.Edits.Add(new(p.Name, Node(p.Value, path, p.Name, allowTemplate: false)));
                }
            }

            return node;
        }

        /// <summary>
        /// Errors name the component by its index, as in "components[1]", until its type is known,
        /// and by the type after that.
        /// </summary>
        private ContentComponentDef Component(JsonElement c, string path, int index)
        {
            var field = $"components[{index.ToString(CultureInfo.InvariantCulture)}]";
            if (c.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException(file, path, field, $"a component is written as a JSON object, not {JsonValues.Kind(c)}");
            }

            foreach (var p in c.EnumerateObject())
            {
                if (Array.IndexOf(ComponentKeys, p.Name) < 0 && !IsComment(p.Name))
                {
                    throw new ContentException(file, path, $"{field}.{p.Name}", $"unknown component key; a component has {string.Join(", ", ComponentKeys)} (field values go inside \"fields\")");
                }
            }

            var type = Text(c, "type", path, field);
            // Covers a missing, null or blank type alike, as Text returns null for the first two.
            if (string.IsNullOrWhiteSpace(type))
            {
                throw new ContentException(file, path, field + ".type", "a component names its type");
            }

            JsonElement? fields = null;
            if (c.TryGetProperty("fields", out var f) && f.ValueKind != JsonValueKind.Null)
            {
                // The element is kept unread, because the field types needed to check its values
                // are not known at this point.
                fields = f.ValueKind == JsonValueKind.Object ? f : throw new ContentException(file, path, $"{type}.fields", $"expects an object of field values, got {JsonValues.Kind(f)}");
            }

            // Enabled stays null when not written, but Add falls back to false, so a missing "add"
            // and "add": false are the same.
            return new ContentComponentDef
            {
                TypeName = type,
                Id = Text(c, "id", path, type),
                Enabled = Bool(c, "enabled", path, type),
                Add = Bool(c, "add", path, type) ?? false,
                Fields = fields,
            };
        }

        /// <summary>
        /// Gives null for a missing key and for null. The prefix only shapes the message:
        /// "components[1]" and "type" give "components[1].type".
        /// </summary>
        private string? Text(JsonElement e, string key, string path, string? prefix = null)
        {
            if (!e.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new ContentException(file, path, Join(prefix, key), $"expects a text, got {JsonValues.Kind(v)}");
        }

        /// <summary>
        /// Accepts only the JSON literals; 1 or "true" in quotes is an error, not converted.
        /// </summary>
        private bool? Bool(JsonElement e, string key, string path, string? prefix = null)
        {
            if (!e.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new ContentException(file, path, Join(prefix, key), $"expects true or false, got {JsonValues.Kind(v)}"),
            };
        }

        /// <summary>
        /// The readers in JsonValues know only the value, so their ContentValueException is
        /// rethrown here with the file, object and key added.
        /// </summary>
        private Vector3? Vector(JsonElement e, string key, string path, Func<JsonElement, Vector3> read)
        {
            if (!e.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            try
            {
                return read(v);
            }
            catch (ContentValueException x)
            {
                throw new ContentException(file, path, key, x.Message, x);
            }
        }

        private static string Join(string? prefix, string key) => prefix is null ? key : $"{prefix}.{key}";
    }
}
