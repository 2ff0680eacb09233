/*
 * Reads one group of an experiment from JSON into an object that cannot change. Parse checks the
 * object, the name and the share in that order, and puts the experiment's name, passed in by the
 * caller, into its messages. Rules that span several groups, such as unique names and a share
 * total above 0, are left to Experiment.Parse.
 */
using System.Text.Json;

namespace Kovra.PublisherServer;

/// <summary>One group of an experiment: its share of the devices and the values it gets.</summary>
internal sealed class ExperimentGroup
{
    private ExperimentGroup(string name, double share, IReadOnlyList<KeyValuePair<string, JsonElement>> configs)
    {
        Name = name;
        Share = share;
        Configs = configs;
    }

    public string Name { get; }

    public double Share { get; }

    public IReadOnlyList<KeyValuePair<string, JsonElement>> Configs { get; }

    public static ExperimentGroup Parse(JsonElement item, string experiment)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("experiment " + experiment + ": every group must be a JSON object");
        }

        var name = item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        if (name.Length == 0)
        {
            throw new InvalidDataException("experiment " + experiment + ": every group needs a name");
        }

        // A share of 0 is valid for one group; negative numbers and numbers written as text are
        // refused.
        if (!item.TryGetProperty("share", out var s) || s.ValueKind != JsonValueKind.Number || s.GetDouble() < 0)
        {
            throw new InvalidDataException("experiment " + experiment + ", group " + name + ": share must be a number, 0 or more");
        }

        // A group without "configs" gets an empty list, so it sets no keys of its own.
        var configs = item.TryGetProperty("configs", out var c) ? ServerConfig.ReadMap(c, "experiment " + experiment + ", group " + name + ": configs") : [];
        return new ExperimentGroup(name, s.GetDouble(), configs);
    }
}
