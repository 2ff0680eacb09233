using System.Text.Json;

namespace Kovra.Engine;

/// <summary>
/// The device's small preference store of one run: whole numbers and texts by key, kept in "prefs.json" in the run's
/// data folder and written atomically on every change. Access is locked, so a worker that holds the store may use it.
/// Reached through <see cref="Preferences"/> on the run's thread.
/// </summary>
public sealed class PreferenceStore : EngineService
{
    private const string FileName = "prefs.json";
    private readonly object gate = new();
    private Dictionary<string, JsonElement>? values;
    private string? loadedFrom;

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        lock (gate)
        {
            return Values.ContainsKey(key);
        }
    }

    /// <summary>The whole number under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not a number.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;
        }
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not a text.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : defaultValue;
        }
    }

    /// <summary>Stores a whole number under <paramref name="key"/> and writes the file.</summary>
    public void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));

    /// <summary>Stores a text under <paramref name="key"/> (none as empty) and writes the file.</summary>
    public void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value ?? string.Empty));

    /// <summary>Removes the value under <paramref name="key"/> and writes the file.</summary>
    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (Values.Remove(key))
            {
                Save();
            }
        }
    }

    /// <summary>Removes every value and writes the file.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            Values.Clear();
            Save();
        }
    }

    /// <summary>Forgets what was read, so the next access reads the file of the current data folder again.</summary>
    public void Reload()
    {
        lock (gate)
        {
            values = null;
        }
    }

    private Dictionary<string, JsonElement> Values
    {
        get
        {
            var path = Path.Combine(Host.PlatformState.DataPath, FileName);
            if (values is not null && loadedFrom == path)
            {
                return values;
            }

            loadedFrom = path;
            values = [];
            if (File.Exists(path))
            {
                try
                {
                    values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(path)) ?? [];
                }
                catch (JsonException e)
                {
                    Log.Error($"Preferences file {path} is damaged and was set aside: {e.Message}");
                    File.Move(path, path + ".damaged", overwrite: true);
                }
            }

            return values;
        }
    }

    private void Set(string key, JsonElement value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            Values[key] = value;
            Save();
        }
    }

    private void Save()
    {
        try
        {
            AtomicFile.WriteAllText(loadedFrom!, JsonSerializer.Serialize(values));
        }
        catch (IOException e)
        {
            Log.Error("Preferences could not be written: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error("Preferences could not be written: " + e.Message);
        }
    }
}
