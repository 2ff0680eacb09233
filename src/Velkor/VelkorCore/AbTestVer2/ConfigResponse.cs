using System.Text.Json;

namespace Velkor;

/// <summary>
/// The configuration service's answer. The read-only views are written beside the fields when the answer is cached
/// and are ignored when it is read back (their names differ from the fields' only in letter case).
/// </summary>
public sealed class ConfigResponse
{
    /// <summary>Name of the A/B test the player takes part in.</summary>
    public string? runningAbTesting;

    /// <summary>Names of the configuration keys under test.</summary>
    public string[]? abTestingFields;

    public Dictionary<string, bool>? campaignMeta;

    /// <summary>The configuration map, tested and untested keys.</summary>
    public Dictionary<string, JsonElement>? configs;

    public string[] AbTestingField => abTestingFields ?? [];

    public IReadOnlyDictionary<string, bool> CampaignMeta => campaignMeta ?? [];

    public IReadOnlyDictionary<string, JsonElement> Configs => configs ?? [];

    /// <summary>Every entry of <see cref="Configs"/> whose key is not under test, in map order.</summary>
    public List<KeyValuePair<string, JsonElement>> NonTestConfigs()
    {
        var tested = new HashSet<string>(AbTestingField, StringComparer.Ordinal);
        return Configs.Where(pair => !tested.Contains(pair.Key)).ToList();
    }

    /// <summary>One entry per key under test, in the order of <see cref="AbTestingField"/>; null where the map lacks it.</summary>
    public List<KeyValuePair<string, JsonElement?>> TestingConfigs()
    {
        var testing = new List<KeyValuePair<string, JsonElement?>>();
        foreach (var name in AbTestingField)
        {
            if (name is null)
            {
                continue;
            }

            testing.Add(new(name, Configs.TryGetValue(name, out var value) ? value : null));
        }

        return testing;
    }
}
