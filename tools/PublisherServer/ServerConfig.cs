/*
 * Turns a JSON file into an immutable-by-interface settings object and builds the JSON answer for
 * a device from it. Load reads the text and hands the parsed root to Parse, which checks the whole
 * structure before the private constructor runs, so a bad file yields an exception and no
 * half-filled object. ReadMap and Put keep maps as ordered lists with unique keys, so answers list
 * keys in file order. Answer works on its own copy of the common values, leaving the loaded state
 * unchanged between calls.
 */
using System.Text.Json;

namespace Kovra.PublisherServer;

/// <summary>
/// The developer's configuration file: the configuration map every device gets, the campaign flags, and
/// the experiments, of which at most one runs. A device in the running experiment gets its group's values
/// over the common ones.
/// </summary>
internal sealed class ServerConfig
{
    /// <summary>
    /// Used when no path is given. With no experiments, Answer then writes a null
    /// "runningAbTesting", an empty field array and two empty objects.
    /// </summary>
    public static ServerConfig Empty { get; } = new([], [], []);

    private ServerConfig(
        List<KeyValuePair<string, JsonElement>> configs,
        List<KeyValuePair<string, bool>> campaignMeta,
        List<Experiment> experiments)
    {
        Configs = configs;
        CampaignMeta = campaignMeta;
        Experiments = experiments;
    }

    public IReadOnlyList<KeyValuePair<string, JsonElement>> Configs { get; }

    public IReadOnlyList<KeyValuePair<string, bool>> CampaignMeta { get; }

    public IReadOnlyList<Experiment> Experiments { get; }

    /// <summary>
    /// Looked up on each access. Taking the first match is unambiguous because Parse rejects a
    /// second running experiment.
    /// </summary>
    public Experiment? Running => Experiments.FirstOrDefault(e => e.Running);

    /// <summary>Reads the file; throws <see cref="InvalidDataException"/> with the reason when it is not usable.</summary>
    public static ServerConfig Load(string? path)
    {
        if (path is null)
        {
            return Empty;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new InvalidDataException("cannot read " + path + ": " + e.Message, e);
        }

        try
        {
            // Comments and trailing commas are accepted here, though strict JSON forbids both. The
            // document is disposed on return, so whatever Parse keeps must not depend on it.
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return Parse(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(path + " is not valid JSON: " + e.Message, e);
        }
    }

    public static ServerConfig Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the configuration file must hold a JSON object");
        }

        // A missing section counts as empty, but one that is present with null or another
        // non-object value is refused by ReadMap.
        var configs = root.TryGetProperty("configs", out var c) ? ReadMap(c, "configs") : [];
        var meta = new List<KeyValuePair<string, bool>>();
        if (root.TryGetProperty("campaignMeta", out var m))
        {
            foreach (var (key, value) in ReadMap(m, "campaignMeta"))
            {
                // Texts such as "true" and numbers such as 1 are refused too, which leaves
                // GetBoolean only values it can read.
                if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    throw new InvalidDataException("campaignMeta." + key + " must be true or false");
                }

                Put(meta, key, value.GetBoolean());
            }
        }

        var experiments = new List<Experiment>();
        if (root.TryGetProperty("experiments", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException("experiments must be an array");
            }

            foreach (var item in list.EnumerateArray())
            {
                var experiment = Experiment.Parse(item);
                // Names are compared exactly, so "A" and "a" count as two different experiments.
                if (experiments.Any(e => e.Name == experiment.Name))
                {
                    throw new InvalidDataException("two experiments are named " + experiment.Name);
                }

                experiments.Add(experiment);
            }
        }

        // Collects the names rather than a count, so the error can list every experiment that must
        // be switched off.
        var running = experiments.Where(e => e.Running).Select(e => e.Name).ToList();
        if (running.Count > 1)
        {
            throw new InvalidDataException("only one experiment may run at a time; running: " + string.Join(", ", running));
        }

        return new ServerConfig(configs, meta, experiments);
    }

    /// <summary>The answer for one device, and the group it was put in (none outside any test).</summary>
    public (byte[] Json, string? Test, string? Group) Answer(string deviceId)
    {
        var experiment = Running;
        var group = experiment?.GroupFor(deviceId);
        // The copy matters: Put changes the list in place, and without it one device's group
        // values would leak into the answers for later devices.
        var configs = new List<KeyValuePair<string, JsonElement>>(Configs);
        if (group is not null)
        {
            foreach (var (key, value) in group.Configs)
            {
                Put(configs, key, value);
            }
        }

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            // Depends on the experiment, not the group: a device that GroupFor places in no group
            // still gets the running test's name and fields, with only the common values.
            if (experiment is null)
            {
                writer.WriteNull("runningAbTesting");
            }
            else
            {
                writer.WriteString("runningAbTesting", experiment.Name);
            }

            writer.WriteStartArray("abTestingFields");
            foreach (var field in experiment?.Fields ?? [])
            {
                writer.WriteStringValue(field);
            }

            writer.WriteEndArray();
            writer.WriteStartObject("campaignMeta");
            foreach (var (key, value) in CampaignMeta)
            {
                writer.WriteBoolean(key, value);
            }

            writer.WriteEndObject();
            writer.WriteStartObject("configs");
            foreach (var (key, value) in configs)
            {
                writer.WritePropertyName(key);
                value.WriteTo(writer);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        // Read only after the writer's using block has ended, because disposing the writer flushes
        // its pending bytes into the buffer.
        return (buffer.ToArray(), experiment?.Name, group?.Name);
    }

    internal static List<KeyValuePair<string, JsonElement>> ReadMap(JsonElement element, string what)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException(what + " must be a JSON object");
        }

        var map = new List<KeyValuePair<string, JsonElement>>();
        foreach (var member in element.EnumerateObject())
        {
            // Clone detaches the value from its document, which Load disposes; reading an uncloned
            // value later would throw. Through Put, a repeated key takes its last value at its
            // first position: {"a":1,"b":2,"a":3} gives a=3, b=2.
            Put(map, member.Name, member.Value.Clone());
        }

        return map;
    }

    /// <summary>Sets a key in an ordered map: an existing key keeps its place, a new one goes last.</summary>
    internal static void Put<T>(List<KeyValuePair<string, T>> map, string key, T value)
    {
        // FindIndex gives -1 when the key is absent. The match is case-sensitive, so a group value
        // for "Speed" is added beside a common "speed" instead of replacing it.
        var index = map.FindIndex(p => p.Key == key);
        if (index >= 0)
        {
            map[index] = new(key, value);
        }
        else
        {
            map.Add(new(key, value));
        }
    }
}
