/*
 * Makes the object tree of one file in two passes that share the queues in this class. Build
 * creates a builder per file; BuildNode and Apply recurse through the nodes, make objects and
 * components, and queue field values and checks; BindAll then works the queues off. A template
 * node calls Build again for its own file, so an instance is already bound and checked when the
 * outer file edits it. During binding the ContentBinder calls back into ResolveObject, which
 * relies on the ids and roots gathered in the first pass.
 */
using System.Globalization;
using System.Text.Json;

namespace Kovra.Engine;

/// <summary>
/// Builds the objects of one content file. First every object and component is made (template instances fully, in the
/// scope of their own file) with no hook run; then the field values of this file are bound in the order written, and
/// the components that check themselves (<see cref="IContentChecked"/>) do. The
/// caller releases the held root afterwards, so that the created hooks see every field. On any failure everything
/// built so far is destroyed, without hooks, and a <see cref="ContentException"/> names the file, the object and the field.
/// </summary>
internal sealed class ContentBuilder
{
    private readonly AssetStore store;
    private readonly ContentFile file;
    /// <summary>
    /// Keys of the templates being built, outermost first, used to notice a template that contains
    /// itself.
    /// </summary>
    private readonly IReadOnlyList<string> chain;
    private readonly Scene? scene;
    private readonly bool hold;
    /// <summary>
    /// Ids of this file only; each template instance has a builder and a table of its own. Objects
    /// and components share the one table.
    /// </summary>
    private readonly Dictionary<string, object> ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Top-level objects of this file. They are where plain paths start, where ".." stops, and what
    /// is destroyed on failure.
    /// </summary>
    private readonly List<GameObject> roots = [];
    /// <summary>
    /// Field values wait here until the whole tree exists, so a reference can name an object
    /// written later in the file.
    /// </summary>
    private readonly List<PendingBind> binds = [];
    private readonly List<PendingBind> checks = [];
    /// <summary>
    /// Objects that have a node in this file, with the path written there. Inner objects of a
    /// template that no edit touches are missing, and Describe works their names out.
    /// </summary>
    private readonly Dictionary<GameObject, string> paths = [];
    private readonly ContentBinder binder;

    private ContentBuilder(AssetStore store, ContentFile file, IReadOnlyList<string> chain, Scene? scene, bool hold)
    {
        this.store = store;
        this.file = file;
        this.chain = chain;
        this.scene = scene;
        this.hold = hold;
        binder = new ContentBinder(this, store);
    }

    /// <summary>
    /// Builds the top-level objects of <paramref name="file"/> under <paramref name="parent"/> (or as roots of
    /// <paramref name="scene"/>, or of the active scene); with <paramref name="hold"/> the top objects are held.
    /// </summary>
    public static List<GameObject> Build(AssetStore store, ContentFile file, Transform? parent, Scene? scene, bool hold, IReadOnlyList<string> chain)
    {
        var b = new ContentBuilder(store, file, chain, scene, hold);
        try
        {
            foreach (var node in file.Roots)
            {
                b.BuildNode(node, parent, top: true);
            }

            // Has to follow the loop, since a field in the first root may refer to the last one.
            b.BindAll();
            return b.roots;
        }
        catch
        {
            foreach (var root in b.roots)
            {
                GameObject.Destroy(root);
            }

            throw;
        }
    }

    /// <summary>The object or component a reference names, seen from <paramref name="owner"/>.</summary>
    public object ResolveObject(GameObject owner, string reference)
    {
        // Ids are compared exactly, with case, and need no position in the tree.
        if (reference.StartsWith('#'))
        {
            var id = reference[1..];
            return ids.TryGetValue(id, out var byId) ? byId : throw new ContentValueException($"no object or component has the id '{id}' in this file");
        }

        if (reference == ".")
        {
            return owner;
        }

        if (reference.StartsWith("./", StringComparison.Ordinal))
        {
            return Below(owner, reference[2..], reference);
        }

        if (reference == ".." || reference.StartsWith("../", StringComparison.Ordinal))
        {
            var current = owner;
            var rest = reference;
            while (rest == ".." || rest.StartsWith("../", StringComparison.Ordinal))
            {
                // The stop at the file's own roots matters in a template instance, whose root can
                // have a parent that belongs to the outer file.
                if (roots.Contains(current) || current.Transform.Parent is null)
                {
                    throw new ContentValueException($"\"{reference}\" climbs above the top of the file");
                }

                current = current.Transform.Parent.GameObject;
                // Cuts one "../" per turn: "../../Door" becomes "../Door" and then "Door", which
                // is searched below the object reached. A bare ".." or a final "../" leaves
                // nothing, and the object reached is the answer.
                rest = rest.Length <= 3 ? string.Empty : rest[3..];
            }

            return rest.Length == 0 ? current : Below(current, rest, reference);
        }

        // "Level/Items/Cup" picks the root "Level" and searches "Items/Cup" below it. With two
        // roots of the same name the first one is taken.
        var slash = reference.IndexOf('/', StringComparison.Ordinal);
        var first = slash < 0 ? reference : reference[..slash];
        var root = roots.FirstOrDefault(r => r.Name == first && !r.IsDestroyed)
            ?? throw new ContentValueException($"no object at \"{reference}\": the file has no top-level object '{first}' (it has: {string.Join(", ", roots.Select(r => r.Name))})");
        return slash < 0 ? root : Below(root, reference[(slash + 1)..], reference);
    }

    /// <summary>How messages name a built object: its path in this file.</summary>
    public string Describe(GameObject go)
    {
        if (paths.TryGetValue(go, out var p))
        {
            return p;
        }

        // Climbs from the object to a root of this file, then reverses the names, so "Bulb" below
        // the root "Lamp" reads "Lamp/Bulb".
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
            if (roots.Contains(t.GameObject))
            {
                break;
            }
        }

        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// The path is what gets searched; the full reference is passed only so the message shows what
    /// the author wrote.
    /// </summary>
    private GameObject Below(GameObject from, string path, string reference)
    {
        var t = from.Transform.Find(path);
        return t is { IsDestroyed: false }
            ? t.GameObject
            : throw new ContentValueException($"no object at \"{reference}\" (from '{Describe(from)}')");
    }

    /// <summary>
    /// Makes the object of one node, bare or as a template instance, and lets Apply add what the
    /// node says. Scene and hold go to top objects only; a child gets its place from its parent.
    /// </summary>
    private GameObject BuildNode(ContentNode node, Transform? parent, bool top)
    {
        GameObject go;
        var fromTemplate = node.Template is not null;
        if (fromTemplate)
        {
            var key = node.Template!;
            // Without this test such a template would recurse without end. If A holds B and B
            // holds A, the message shows "A > B > A".
            if (chain.Contains(key))
            {
                throw new ContentException(file.DisplayName, node.Path, "template", $"template '{key}' contains itself ({string.Join(" > ", chain)} > {key})");
            }

            ContentFile inner;
            try
            {
                inner = store.LoadTemplate(key).File;
            }
            catch (ContentException e)
            {
                throw new ContentException(file.DisplayName, node.Path, "template", e.Message, e);
            }
            catch (ArgumentException e)
            {
                throw new ContentException(file.DisplayName, node.Path, "template", e.Message, e);
            }

            try
            {
                // The key is added to a new list, so only the levels below see it, and the same
                // template can be used again by a sibling. The first object returned is taken as
                // the instance.
                go = Build(store, inner, parent, top ? scene : null, top && hold, [.. chain, key])[0];
            }
            catch (ContentException e)
            {
                // Keeps the place inside the template and adds where it was instanced; nested
                // templates add one such note per level.
                throw new ContentException(e.File, e.ObjectPath, e.Field, $"{e.Problem} (in template '{key}' instanced by '{file.DisplayName}' at '{node.Path}')", e);
            }
        }
        else
        {
            go = new GameObject(store.Host, node.Name ?? "GameObject", parent, held: top && hold, targetScene: top ? scene : null);
        }

        // Recorded before Apply runs, so a failure halfway through it still finds this object
        // among the roots to destroy.
        if (top)
        {
            roots.Add(go);
        }

        Apply(go, node, fromTemplate);
        return go;
    }

    /// <summary>
    /// Writes only what the node states, so an instance keeps its template's value for each part
    /// left out. With existing set, component entries first look for a component already on the
    /// object.
    /// </summary>
    private void Apply(GameObject go, ContentNode node, bool existing)
    {
        paths[go] = node.Path;
        if (node.Name is not null)
        {
            go.Name = node.Name;
        }

        if (node.Active is { } active)
        {
            go.SetActiveSelfQuiet(active);
        }

        if (node.Position is { } pos)
        {
            go.Transform.LocalPosition = pos;
        }

        if (node.Rotation is { } rot)
        {
            go.Transform.LocalEulerAngles = rot;
        }

        if (node.Scale is { } scale)
        {
            go.Transform.LocalScale = scale;
        }

        if (node.Id is not null)
        {
            Register(node.Id, go, node.Path, "id");
        }

        // Keeps two entries of one type from landing on the same component: on a template object
        // with two lights, the second entry gets the second light.
        var claimed = new HashSet<Component>();
        for (var i = 0; i < node.Components.Count; i++)
        {
            var def = node.Components[i];
            var component = ComponentFor(go, def, node.Path, i, existing, claimed);
            claimed.Add(component);
            if (component is IContentChecked)
            {
                // Queued even when the entry has no fields, so such a component is checked as
                // well. The default Fields value is not read for checks.
                checks.Add(new PendingBind(component, default, go, node.Path, def.TypeName));
            }

            if (def.Enabled is { } enabled)
            {
                component.Enabled = enabled;
            }

            if (def.Id is not null)
            {
                Register(def.Id, component, node.Path, def.TypeName + ".id");
            }

            if (def.Fields is { } fields)
            {
                binds.Add(new PendingBind(component, fields, go, node.Path, def.TypeName));
            }
        }

        // Runs before this node's own children are added, so edit paths are matched against the
        // instance as its template built it. An id in an edit registers the inner object in this
        // file's table, which makes it reachable by "#id" from here.
        foreach (var (path, edit) in node.Edits)
        {
            var target = go.Transform.Find(path);
            if (target is null)
            {
                throw new ContentException(file.DisplayName, node.Path, "edit." + path, $"the instance has no object at \"{path}\"");
            }

            Apply(target.GameObject, edit, existing: true);
        }

        foreach (var child in node.Children)
        {
            BuildNode(child, go.Transform, top: false);
        }
    }

    /// <summary>
    /// Finds the component an entry speaks of, or adds one. Failures are thrown with the full
    /// place, as they happen before binding and have no SubPath to collect.
    /// </summary>
    private Component ComponentFor(GameObject go, ContentComponentDef def, string path, int index, bool existing, HashSet<Component> claimed)
    {
        Type type;
        try
        {
            type = ComponentTypes.Resolve(def.TypeName);
        }
        catch (ContentValueException e)
        {
            throw new ContentException(file.DisplayName, path, $"components[{index.ToString(CultureInfo.InvariantCulture)}].type", e.Message, e);
        }

        if (type == typeof(Transform))
        {
            throw new ContentException(file.DisplayName, path, def.TypeName, "the Transform is set with the object's position, rotation and scale");
        }

        // The first component that fits, derived types included, and is not claimed yet is reused.
        // With Add set, or when none is left, a new one is made below.
        if (existing && !def.Add)
        {
            foreach (var c in go.Components)
            {
                if (type.IsInstanceOfType(c) && !claimed.Contains(c) && !c.IsDestroyed)
                {
                    return c;
                }
            }
        }

        try
        {
            return go.AddComponentQuiet(type);
        }
        catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException or MemberAccessException)
        {
            // An exception from the component's constructor arrives wrapped by reflection, so the
            // inner message is the one that tells why.
            var why = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message;
            throw new ContentException(file.DisplayName, path, def.TypeName, $"cannot make a {type.Name}: {why}", e);
        }
    }

    private void Register(string id, object target, string path, string field)
    {
        if (!ids.TryAdd(id, target))
        {
            throw new ContentException(file.DisplayName, path, field, $"the id '{id}' is used twice in this file");
        }
    }

    /// <summary>
    /// Binds in queue order: Apply queues an object's own components before its edits and children,
    /// so parents are bound first.
    /// </summary>
    private void BindAll()
    {
        foreach (var bind in binds)
        {
            try
            {
                binder.BindMembers(bind.Component, bind.Fields, bind.Owner);
            }
            catch (ContentValueException e)
            {
                // The type name starts the field text and SubPath continues it, as in "Item" and
                // ".items[2]" giving "Item.items[2]".
                throw new ContentException(file.DisplayName, bind.Path, bind.TypeName + e.SubPath, e.Message, e);
            }
        }

        // Starts after the last bind, so a check can also rely on the bound fields of other
        // components in the file.
        foreach (var check in checks)
        {
            if (((IContentChecked)check.Component).CheckContent() is { } problem)
            {
                var field = problem.Field.Length == 0 ? check.TypeName : check.TypeName + "." + problem.Field;
                throw new ContentException(file.DisplayName, check.Path, field, problem.Problem);
            }
        }
    }

    /// <summary>
    /// Owner is the object from which relative references are resolved; Path and TypeName are kept
    /// for the messages.
    /// </summary>
    private sealed record PendingBind(Component Component, JsonElement Fields, GameObject Owner, string Path, string TypeName);
}
