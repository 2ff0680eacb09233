/*
 * Turns one experiment element of the configuration JSON into a checked object and picks the group
 * a device belongs to. Parse is the way in, since the constructor is private: it checks the name,
 * the running flag, the groups and then the fields, and throws InvalidDataException at the first
 * rule broken. Each group is read by ExperimentGroup.Parse, which gets the experiment's name for
 * its messages. An instance therefore has a name, at least one group and a share total above 0,
 * which GroupFor builds on.
 */
using System.Text.Json;

namespace Kovra.PublisherServer;

/// <summary>One A/B test of the configuration file.</summary>
internal sealed class Experiment
{
    private Experiment(string name, bool running, IReadOnlyList<string> fields, IReadOnlyList<ExperimentGroup> groups)
    {
        Name = name;
        Running = running;
        Fields = fields;
        Groups = groups;
    }

    public string Name { get; }

    public bool Running { get; }

    /// <summary>The configuration keys under test: the file's "fields", else every key any group sets, in order of first use.</summary>
    public IReadOnlyList<string> Fields { get; }

    public IReadOnlyList<ExperimentGroup> Groups { get; }

    /// <summary>
    /// The shares go to Choose in the order of Groups, so the index that comes back can be used on
    /// Groups directly.
    /// </summary>
    public ExperimentGroup GroupFor(string deviceId) =>
        Groups[AbAssignment.Choose(deviceId, Name, Groups.Select(g => g.Share).ToList())];

    public static Experiment Parse(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("every experiment must be a JSON object");
        }

        var name = item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        if (name.Length == 0)
        {
            throw new InvalidDataException("every experiment needs a name");
        }

        // An experiment without "running" counts as running; a value such as "yes" or 1 is refused
        // instead of being read as false.
        var running = true;
        if (item.TryGetProperty("running", out var r))
        {
            running = r.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new InvalidDataException("experiment " + name + ": running must be true or false"),
            };
        }

        if (!item.TryGetProperty("groups", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw new InvalidDataException("experiment " + name + " needs a non-empty groups array");
        }

        var groups = new List<ExperimentGroup>();
        foreach (var g in list.EnumerateArray())
        {
            var group = ExperimentGroup.Parse(g, name);
            // Names are compared exactly, so "A" and "a" may stand side by side.
            if (groups.Any(x => x.Name == group.Name))
            {
                throw new InvalidDataException("experiment " + name + " has two groups named " + group.Name);
            }

            groups.Add(group);
        }

        // A single share of 0 is allowed: 0 and 1 pass, 0 and 0 are refused.
        if (groups.Sum(g => g.Share) <= 0)
        {
            throw new InvalidDataException("experiment " + name + ": the shares of its groups add up to 0");
        }

        var fields = new List<string>();
        if (item.TryGetProperty("fields", out var f))
        {
            // An empty array passes and leaves Fields empty; the keys of the groups step in only
            // when "fields" is missing.
            if (f.ValueKind != JsonValueKind.Array || f.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.String))
            {
                throw new InvalidDataException("experiment " + name + ": fields must be an array of texts");
            }

            fields.AddRange(f.EnumerateArray().Select(x => x.GetString()!).Distinct());
        }
        else
        {
            // Groups setting a, b and then b, c give a, b, c.
            fields.AddRange(groups.SelectMany(g => g.Configs.Select(p => p.Key)).Distinct());
        }

        return new Experiment(name, running, fields, groups);
    }
}
