using System.Text.Json;

namespace Velkor;

/// <summary>
/// The kit's process-wide key-value store. Every value is held as its JSON text under a string key; the whole store
/// is one JSON object in data/Sdk/Data.txt, read when the store is created and written at every application stop.
/// Each key has its own lock, so the store may be used from any thread.
/// </summary>
public sealed class VDataPool : VSingleton<VDataPool>, ITerminalService
{
    /// <summary>The store's file, relative to the kit's folder.</summary>
    public static readonly string DataFile = Path.Combine("Sdk", "Data");

    public readonly VFile file;
    public readonly VConcurrentDict<string, string> cache;

    public VDataPool()
    {
        file = new VFile(DataFile);
        var stored = file.Load(ParseStore) ?? new Dictionary<string, string>();
        cache = new VConcurrentDict<string, string>(stored);
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or unreadable.</summary>
    public T GetOrDefault<T>(string key, T defaultValue)
    {
        if (!cache.TryGetValue(key, out var json))
        {
            return defaultValue;
        }

        try
        {
            return Parse<T>(json);
        }
        catch (Exception e)
        {
            WarnUnreadable(key, e);
            return defaultValue;
        }
    }

    /// <summary>The value under <paramref name="key"/>; if absent or unreadable, stores and returns the given value.</summary>
    public T GetOrSet<T>(string key, T valueIfNotExist)
    {
        using (cache.lockMap.Lock(key))
        {
            if (cache.TryGetValue(key, out var json))
            {
                try
                {
                    return Parse<T>(json);
                }
                catch (Exception e)
                {
                    WarnUnreadable(key, e);
                }
            }

            cache[key] = JsonUtil.ToJson(valueIfNotExist);
            return valueIfNotExist;
        }
    }

    public bool HasKey(string key) => cache.ContainsKey(key);

    public void Save<T>(string key, T value) => cache[key] = JsonUtil.ToJson(value);

    public void Delete(string key) => cache.Remove(key);

    /// <summary>If present, passes the value to <paramref name="action"/>; an unreadable value or a throwing action removes the key.</summary>
    public void ComputeIfPresent<T>(string key, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        using (cache.lockMap.Lock(key))
        {
            if (!cache.TryGetValue(key, out var json))
            {
                return;
            }

            try
            {
                action(Parse<T>(json));
            }
            catch (Exception e)
            {
                WarnUnreadable(key, e);
                cache.Remove(key);
            }
        }
    }

    /// <summary>
    /// If present, stores the function's result and returns (true, result); an unreadable value or a throwing
    /// function removes the key and returns (true, default). Absent: (false, default).
    /// </summary>
    public (bool, T?) ComputeIfPresent<T>(string key, Func<T, T> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        using (cache.lockMap.Lock(key))
        {
            if (!cache.TryGetValue(key, out var json))
            {
                return (false, default);
            }

            try
            {
                var result = function(Parse<T>(json));
                cache[key] = JsonUtil.ToJson(result);
                return (true, result);
            }
            catch (Exception e)
            {
                WarnUnreadable(key, e);
                cache.Remove(key);
                return (true, default);
            }
        }
    }

    /// <summary>If absent, runs <paramref name="action"/> under the key's lock; the store itself stores nothing.</summary>
    public void ComputeIfAbsent(string key, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        using (cache.lockMap.Lock(key))
        {
            if (!cache.ContainsKey(key))
            {
                action();
            }
        }
    }

    /// <summary>
    /// If absent, stores the function's result and returns (true, the value read back); if present, (false, the
    /// stored value). An unreadable stored value reaches the caller.
    /// </summary>
    public (bool, T?) ComputeIfAbsent<T>(string key, Func<T> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        using (cache.lockMap.Lock(key))
        {
            if (cache.TryGetValue(key, out var json))
            {
                return (false, Parse<T>(json));
            }

            var stored = JsonUtil.ToJson(function());
            cache[key] = stored;
            return (true, Parse<T>(stored));
        }
    }

    /// <summary>
    /// Calls <paramref name="function"/> with (present, current) — an unreadable value counts as absent — and stores
    /// the result, or removes the key when the result is null. The whole read-change-write is atomic on the key.
    /// </summary>
    public T Compute<T>(string key, Func<bool, T?, T> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        using (cache.lockMap.Lock(key))
        {
            var present = false;
            T? current = default;
            if (cache.TryGetValue(key, out var json))
            {
                try
                {
                    current = Parse<T>(json);
                    present = true;
                }
                catch (Exception e)
                {
                    WarnUnreadable(key, e);
                }
            }

            var result = function(present, current);
            if (result is null)
            {
                cache.Remove(key);
            }
            else
            {
                cache[key] = JsonUtil.ToJson(result);
            }

            return result;
        }
    }

    /// <summary>Writes the whole store to its file; false (and logged as an error) when the write failed.</summary>
    public bool SaveData()
    {
        var snapshot = new Dictionary<string, string>();
        foreach (var pair in cache)
        {
            snapshot[pair.Key] = pair.Value;
        }

        if (file.Save(JsonUtil.ToJson(snapshot)))
        {
            CoreLogger.Instance.Info("Save Data finished");
            return true;
        }

        CoreLogger.Instance.Error("Save Data failed; it is tried again at the next stop");
        return false;
    }

    /// <summary>Terminal service hook: the store is written after every stop listener has run.</summary>
    public void OnPostStop() => SaveData();

    private static T Parse<T>(string json) => JsonUtil.FromJson<T>(json)!;

    private static void WarnUnreadable(string key, Exception e)
    {
        CoreLogger.Instance.Warning("Stored value unreadable: " + key);
        CoreLogger.Instance.Warning(e);
    }

    /// <summary>
    /// Reads the store file: a JSON object of text values. A member that is JSON null is dropped; a member of any
    /// other kind, or one whose name or text is not valid Unicode (an escaped half of a surrogate pair), is dropped
    /// and logged while the others are kept; text that is not such an object throws (the file is then moved aside).
    /// </summary>
    private static Dictionary<string, string> ParseStore(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("The store file is not a JSON object but " + document.RootElement.ValueKind);
        }

        var entries = new Dictionary<string, string>();
        var index = 0;
        foreach (var member in document.RootElement.EnumerateObject())
        {
            index++;
            if (!TryReadText(member, out var name, out var value))
            {
                CoreLogger.Instance.Warning("Stored value unreadable, dropped: " + (name ?? "member " + index + ", whose name is not valid Unicode"));
                continue;
            }

            if (value is not null)
            {
                entries[name!] = value;
            }
        }

        return entries;
    }

    /// <summary>The member's name and text (none for JSON null); false when either cannot be read as text.</summary>
    private static bool TryReadText(JsonProperty member, out string? name, out string? value)
    {
        name = null;
        value = null;
        try
        {
            name = member.Name;
            switch (member.Value.ValueKind)
            {
                case JsonValueKind.String:
                    value = member.Value.GetString();
                    return true;
                case JsonValueKind.Null:
                    return true;
                default:
                    return false;
            }
        }
        catch (InvalidOperationException)
        {
            value = null;
            return false;
        }
    }
}
