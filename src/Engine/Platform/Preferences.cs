namespace Kovra.Engine;

/// <summary>
/// A thin front over the <see cref="PreferenceStore"/> of the engine run of the calling thread: whole numbers and
/// texts by key, kept in "prefs.json" in the run's data folder.
/// </summary>
public static class Preferences
{
    private static PreferenceStore Store => EngineHost.Require().GetService<PreferenceStore>();

    /// <inheritdoc cref="PreferenceStore.HasKey"/>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <inheritdoc cref="PreferenceStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetInt"/>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <inheritdoc cref="PreferenceStore.SetString"/>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <inheritdoc cref="PreferenceStore.DeleteKey"/>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteAll"/>
    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.Reload"/>
    public static void Reload() => Store.Reload();
}
