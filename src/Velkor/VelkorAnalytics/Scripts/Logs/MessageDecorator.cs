namespace Velkor;

/// <summary>Helpers on a log map; each returns the same map, for chaining.</summary>
public static class MessageDecorator
{
    /// <summary>Adds the entry; fails with the map's duplicate-key error when the key exists.</summary>
    public static OrderedDictionary<string, object?> Put(OrderedDictionary<string, object?> map, string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(map);
        map.Add(key, value);
        return map;
    }

    /// <summary>Adds the entry when the value is not null; fails on an existing key as <see cref="Put"/> does.</summary>
    public static OrderedDictionary<string, object?> PutIfNotNull(OrderedDictionary<string, object?> map, string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (value is not null)
        {
            map.Add(key, value);
        }

        return map;
    }

    /// <summary>Sets the entry only when the key is not present yet; null values are stored.</summary>
    public static OrderedDictionary<string, object?> PutIfAbsent(OrderedDictionary<string, object?> map, string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(map);
        map.TryAdd(key, value);
        return map;
    }

    /// <summary>Sets the entry only when the value is not null and the key is not present yet.</summary>
    public static OrderedDictionary<string, object?> PutIfAbsentAndNotNull(OrderedDictionary<string, object?> map, string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (value is not null)
        {
            map.TryAdd(key, value);
        }

        return map;
    }

    /// <summary>The key of a warehouse sort key: the field name followed by "$".</summary>
    public static string AsSortKey(string fieldName) => fieldName + "$";

    /// <summary>The key of a warehouse distribution key: the field name followed by "$$".</summary>
    public static string AsDistKey(string fieldName) => fieldName + "$$";
}
