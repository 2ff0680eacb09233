/*
 * Turns skeleton JSON text into a model in which names have been resolved to objects and list
 * indices, and answers lookups by name afterwards. Load reads a file and hands its text to Parse,
 * which calls the section readers in a fixed order: bones, slots, skins, animations. The order
 * matters because slots point at bones, skins point at slots, and animations point at both. Bones
 * and slots get their position in the list as Index, and the timelines, skins and live Skeleton
 * use that number to find them. The small helpers at the end decide what a missing or wrongly
 * typed field means for all readers.
 */
using System.Globalization;
using System.Text.Json;

namespace Kovra.Engine;

/// <summary>
/// A skeleton as authored: bones (parents first), slots in setup draw order, skins and animations by name.
/// Read from our JSON format with <see cref="Parse"/> (the format is described in src/Engine/Skeleton/README.md).
/// </summary>
public sealed class SkeletonData
{
    /// <summary>The name of the skin whose attachments show when the skin in use has none.</summary>
    public const string DefaultSkinName = "default";

    /// <summary>
    /// All three maps compare names ordinally, so "Arm" and "arm" are different entries. They are
    /// filled once in the constructor and only read after that.
    /// </summary>
    private readonly Dictionary<string, BoneData> bonesByName;
    private readonly Dictionary<string, Skin> skins;
    private readonly Dictionary<string, SkeletonAnimationClip> animations;

    /// <summary>A skeleton named <paramref name="name"/> of the given bones (parents first), slots (in draw order), skins and animations.</summary>
    public SkeletonData(string name, IReadOnlyList<BoneData> bones, IReadOnlyList<SlotData> slots, IEnumerable<Skin> skins, IEnumerable<SkeletonAnimationClip> animations)
    {
        // The lists are kept as passed, not copied, and their order is not checked. Each bone's
        // Index must equal its position, with its parent earlier in the list, because Skeleton
        // looks up bones[parent.Index] while it is still building its own list.
        ArgumentNullException.ThrowIfNull(bones);
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(animations);
        Name = name;
        Bones = bones;
        Slots = slots;
        // ToDictionary throws ArgumentException on a repeated key, so bone, skin and animation
        // names must each be unique within their kind. Slots get no map; FindSlot scans the list
        // and returns the first match.
        bonesByName = bones.ToDictionary(b => b.Name, StringComparer.Ordinal);
        this.skins = skins.ToDictionary(s => s.Name, StringComparer.Ordinal);
        this.animations = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
    }

    /// <summary>The skeleton's name (its content key when loaded).</summary>
    public string Name { get; }

    /// <summary>The bones, parents first.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>The slots in setup draw order.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    /// <summary>Every skin.</summary>
    public IReadOnlyCollection<Skin> Skins => skins.Values;

    /// <summary>The skin named "default", or none.</summary>
    public Skin? DefaultSkin => FindSkin(DefaultSkinName);

    /// <summary>Every animation.</summary>
    public IReadOnlyCollection<SkeletonAnimationClip> Animations => animations.Values;

    /// <summary>The bone named <paramref name="name"/>, or none.</summary>
    public BoneData? FindBone(string name) => name is not null && bonesByName.TryGetValue(name, out var b) ? b : null;

    /// <summary>The slot named <paramref name="name"/>, or none.</summary>
    public SlotData? FindSlot(string name) => Slots.FirstOrDefault(s => s.Name == name);

    /// <summary>The skin named <paramref name="name"/>, or none.</summary>
    public Skin? FindSkin(string name) => name is not null && skins.TryGetValue(name, out var s) ? s : null;

    /// <summary>The animation named <paramref name="name"/>, or none.</summary>
    public SkeletonAnimationClip? FindAnimation(string name) => name is not null && animations.TryGetValue(name, out var a) ? a : null;

    /// <summary>Reads a skeleton file; throws <see cref="FormatException"/> naming the part that is wrong.</summary>
    public static SkeletonData Parse(string json, string name)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        try
        {
            // JsonDocument rejects comments and trailing commas by default; both are allowed here
            // so that hand-edited files still load.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"Skeleton '{name}': not JSON ({e.Message}).", e);
        }

        // The elements are views into the document and become unusable once it is disposed. The
        // readers therefore return finished lists of strings, numbers and model objects, and no
        // JsonElement may be kept beyond this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"Skeleton '{name}': the file must hold one object.");
            }

            // A "name" that is missing or not a string falls back to the caller's name. Error
            // messages keep using the caller's name, so they point to what was loaded even if the
            // file calls itself something else.
            var displayName = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : name;
            var images = root.TryGetProperty("images", out var im) && im.ValueKind == JsonValueKind.String ? im.GetString()! : string.Empty;
            var bones = ReadBones(root, name);
            // Cannot meet a duplicate, since ReadBones has already refused repeated names.
            var byName = bones.ToDictionary(b => b.Name, StringComparer.Ordinal);
            var slots = ReadSlots(root, name, byName);
            var skins = ReadSkins(root, name, slots, images);
            var animations = ReadAnimations(root, name, byName, slots);
            return new SkeletonData(displayName, bones, slots, skins, animations);
        }
    }

    /// <summary>Reads the skeleton file at <paramref name="path"/>.</summary>
    public static SkeletonData Load(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        // The file name without its extension becomes the fallback name: "data/hero.json" gives
        // "hero".
        return Parse(File.ReadAllText(path), Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>
    /// Reads the one mandatory section in a single pass. A parent is searched only among bones
    /// already read, which guarantees parents-first order and rules out cycles: a bone naming
    /// itself or a later bone as parent is refused. An empty array is accepted and gives no bones.
    /// </summary>
    private static List<BoneData> ReadBones(JsonElement root, string name)
    {
        var list = new List<BoneData>();
        if (!root.TryGetProperty("bones", out var bones) || bones.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"Skeleton '{name}': \"bones\" must be an array.");
        }

        var byName = new Dictionary<string, BoneData>(StringComparer.Ordinal);
        foreach (var b in bones.EnumerateArray())
        {
            // Each turn adds exactly one bone or throws, so list.Count is the zero-based position
            // of the entry being read.
            var boneName = Text(b, "name") ?? throw new FormatException($"Skeleton '{name}': bone {list.Count} has no name.");
            BoneData? parent = null;
            // Without a "parent" string the bone stays a root. More than one such bone is
            // accepted.
            if (Text(b, "parent") is { } parentName && !byName.TryGetValue(parentName, out parent))
            {
                throw new FormatException($"Skeleton '{name}': bone '{boneName}' names parent '{parentName}', which is not listed before it.");
            }

            if (byName.ContainsKey(boneName))
            {
                throw new FormatException($"Skeleton '{name}': bone '{boneName}' is listed twice.");
            }

            var boneWhere = $"Skeleton '{name}', bone '{boneName}'";
            // The count before adding is the index the bone is about to take. Missing offsets and
            // rotation become 0 and missing scales 1, so a bone with only a name sits on its
            // parent's origin, unturned and unscaled.
            var data = new BoneData(list.Count, boneName, parent)
            {
                X = Number(b, "x", 0f, boneWhere),
                Y = Number(b, "y", 0f, boneWhere),
                Rotation = Number(b, "rotation", 0f, boneWhere),
                ScaleX = Number(b, "scaleX", 1f, boneWhere),
                ScaleY = Number(b, "scaleY", 1f, boneWhere),
                Length = Number(b, "length", 0f, boneWhere),
            };
            list.Add(data);
            byName[boneName] = data;
        }

        return list;
    }

    /// <summary>
    /// Reads the optional slots; no "slots" property gives an empty list. The order in the file
    /// becomes both the slot index and the setup draw order, so moving an entry changes what is
    /// drawn on top.
    /// </summary>
    private static List<SlotData> ReadSlots(JsonElement root, string name, Dictionary<string, BoneData> bones)
    {
        var list = new List<SlotData>();
        if (!root.TryGetProperty("slots", out var slots))
        {
            return list;
        }

        foreach (var s in slots.EnumerateArray())
        {
            var slotName = Text(s, "name") ?? throw new FormatException($"Skeleton '{name}': slot {list.Count} has no name.");
            var boneName = Text(s, "bone") ?? throw new FormatException($"Skeleton '{name}': slot '{slotName}' names no bone.");
            if (!bones.TryGetValue(boneName, out var bone))
            {
                throw new FormatException($"Skeleton '{name}': slot '{slotName}' names unknown bone '{boneName}'.");
            }

            // A missing "attachment" is stored as null rather than refused. The name is not
            // checked against the skins, which are read later.
            list.Add(new SlotData(list.Count, slotName, bone) { AttachmentName = Text(s, "attachment"), Color = ColorOf(s, name, slotName) });
        }

        return list;
    }

    /// <summary>
    /// Walks three nested objects: skin name, then slot name, then attachment name with its fields.
    /// Slot names are resolved to indices here, so attachments are stored by slot index and a
    /// misspelt slot stops the load.
    /// </summary>
    private static List<Skin> ReadSkins(JsonElement root, string name, List<SlotData> slots, string images)
    {
        var list = new List<Skin>();
        if (!root.TryGetProperty("skins", out var skins))
        {
            return list;
        }

        foreach (var skinProp in skins.EnumerateObject())
        {
            var skin = new Skin(skinProp.Name);
            foreach (var slotProp in skinProp.Value.EnumerateObject())
            {
                var slot = slots.FirstOrDefault(s => s.Name == slotProp.Name)
                    ?? throw new FormatException($"Skeleton '{name}': skin '{skin.Name}' names unknown slot '{slotProp.Name}'.");
                foreach (var att in slotProp.Value.EnumerateObject())
                {
                    var attWhere = $"Skeleton '{name}', skin '{skin.Name}', attachment '{att.Name}'";
                    var sprite = Text(att.Value, "sprite") ?? att.Name;
                    // A key containing a slash is taken as complete; a bare one gets the images
                    // prefix, joined without a separator. With images "hero/", sprite "arm"
                    // becomes "hero/arm" while "shared/arm" stays as it is. With no "sprite"
                    // field, the attachment's own name goes through the same rule.
                    if (!sprite.Contains('/', StringComparison.Ordinal))
                    {
                        sprite = images + sprite;
                    }

                    skin.SetAttachment(slot.Index, new RegionAttachment(att.Name, sprite)
                    {
                        X = Number(att.Value, "x", 0f, attWhere),
                        Y = Number(att.Value, "y", 0f, attWhere),
                        Rotation = Number(att.Value, "rotation", 0f, attWhere),
                        Width = Number(att.Value, "width", 1f, attWhere),
                        Height = Number(att.Value, "height", 1f, attWhere),
                        Color = ColorOf(att.Value, name, att.Name),
                    });
                }
            }

            list.Add(skin);
        }

        return list;
    }

    /// <summary>
    /// Builds one clip per property of "animations". Inside a clip, "bones" maps bone to timeline
    /// kind to an array of keys, and "slots" maps slot to an "attachment" array. Both parts are
    /// optional, and keys may come in any order because the timeline constructors sort them by
    /// time.
    /// </summary>
    private static List<SkeletonAnimationClip> ReadAnimations(JsonElement root, string name, Dictionary<string, BoneData> bones, List<SlotData> slots)
    {
        var list = new List<SkeletonAnimationClip>();
        if (!root.TryGetProperty("animations", out var animations))
        {
            return list;
        }

        foreach (var animProp in animations.EnumerateObject())
        {
            var where = $"Skeleton '{name}', animation '{animProp.Name}'";
            var boneTimelines = new List<BoneTimeline>();
            var attachmentTimelines = new List<AttachmentTimeline>();
            if (animProp.Value.TryGetProperty("bones", out var boneMap))
            {
                foreach (var boneProp in boneMap.EnumerateObject())
                {
                    if (!bones.TryGetValue(boneProp.Name, out var bone))
                    {
                        throw new FormatException($"{where}: unknown bone '{boneProp.Name}'.");
                    }

                    foreach (var tl in boneProp.Value.EnumerateObject())
                    {
                        // The defaults are the values that leave the setup pose unchanged when
                        // BoneTimeline.Apply combines them: 0 where it adds, 1 where it
                        // multiplies. A scale key giving only x = 2 thus doubles x and keeps y.
                        var (kind, defX, defY) = tl.Name switch
                        {
                            "rotate" => (BoneTimelineKind.Rotate, 0f, 0f),
                            "translate" => (BoneTimelineKind.Translate, 0f, 0f),
                            "scale" => (BoneTimelineKind.Scale, 1f, 1f),
                            _ => throw new FormatException($"{where}: bone '{boneProp.Name}' has unknown timeline '{tl.Name}' (rotate, translate or scale)."),
                        };
                        var keys = new List<(float, float, float)>();
                        var stepped = false;
                        var keyWhere = $"{where}, bone '{boneProp.Name}', {tl.Name}";
                        foreach (var k in tl.Value.EnumerateArray())
                        {
                            var time = Number(k, "time", 0f, keyWhere);
                            if (kind == BoneTimelineKind.Rotate)
                            {
                                // "value" wins over "angle", and 0 is used when neither is
                                // present. The inner call runs first, so an "angle" that is
                                // present must be numeric even when "value" is given. The third
                                // number is a filler, as Apply ignores y for rotation.
                                keys.Add((time, Number(k, "value", Number(k, "angle", 0f, keyWhere), keyWhere), 0f));
                            }
                            else
                            {
                                keys.Add((time, Number(k, "x", defX, keyWhere), Number(k, "y", defY, keyWhere)));
                            }

                            // Stepping belongs to the whole timeline, not to a single key: if one
                            // key of three says "stepped", all three are held.
                            stepped |= Text(k, "curve") == "stepped";
                        }

                        // Checked here so the error can name the animation, bone and timeline; the
                        // BoneTimeline constructor also refuses an empty list but knows none of
                        // these.
                        if (keys.Count == 0)
                        {
                            throw new FormatException($"{where}: timeline '{tl.Name}' of bone '{boneProp.Name}' has no keys.");
                        }

                        boneTimelines.Add(new BoneTimeline(bone.Index, kind, keys, stepped));
                    }
                }
            }

            if (animProp.Value.TryGetProperty("slots", out var slotMap))
            {
                foreach (var slotProp in slotMap.EnumerateObject())
                {
                    var slot = slots.FirstOrDefault(s => s.Name == slotProp.Name) ?? throw new FormatException($"{where}: unknown slot '{slotProp.Name}'.");
                    if (slotProp.Value.TryGetProperty("attachment", out var keysEl))
                    {
                        // A key without a "name" string yields null, which hides the slot from
                        // that time on. An empty array simply adds no timeline, unlike an empty
                        // bone timeline, which is an error.
                        var keys = keysEl.EnumerateArray().Select(k => (Number(k, "time", 0f, $"{where}, slot '{slotProp.Name}'"), Text(k, "name"))).ToList();
                        if (keys.Count > 0)
                        {
                            attachmentTimelines.Add(new AttachmentTimeline(slot.Index, keys));
                        }
                    }
                }
            }

            // Only a JSON number counts here; anything else leaves the length to the clip. The
            // clip also ignores values of 0 or less: with a last key at 1.5, a duration of 2 gives
            // 2 and a duration of 0 gives 1.5.
            float? duration = animProp.Value.TryGetProperty("duration", out var d) && d.ValueKind == JsonValueKind.Number ? d.GetSingle() : null;
            list.Add(new SkeletonAnimationClip(animProp.Name, boneTimelines, attachmentTimelines, duration));
        }

        return list;
    }

    /// <summary>
    /// Gives null alike for a missing property, a value that is not a string and an element that is
    /// not an object. The object test must come first because TryGetProperty throws on other kinds.
    /// </summary>
    private static string? Text(JsonElement e, string property) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Falls back only when the property is absent or the element is not an object. A value that is
    /// present must be a number or numeric text, so null or true throws with the given location.
    /// Text is parsed with the invariant culture, so "1.5" reads the same on a machine that uses
    /// decimal commas.
    /// </summary>
    private static float Number(JsonElement e, string property, float fallback, string where)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(property, out var v))
        {
            return fallback;
        }

        return v.ValueKind switch
        {
            JsonValueKind.Number => v.GetSingle(),
            JsonValueKind.String when float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
            _ => throw new FormatException($"{where}: \"{property}\" must be a number, not {v.GetRawText()}."),
        };
    }

    /// <summary>
    /// White stands for a missing or non-string colour, while text that cannot be parsed stops the
    /// load instead of being replaced.
    /// </summary>
    private static Color ColorOf(JsonElement e, string skeleton, string what)
    {
        if (Text(e, "color") is not { } text)
        {
            return Color.White;
        }

        return Color.TryParse(text, out var c) ? c : throw new FormatException($"Skeleton '{skeleton}': '{what}' has colour '{text}', which is not a colour.");
    }
}
