/// <summary>
/// The persistence manager's settings as the build ships them (the data asset "Settings/DataPersistence").
/// Defaults are the manager's own: persistence on, no fresh record without a file, plain text, a save a minute.
/// </summary>
public sealed class DataPersistenceSettings
{
    /// <summary>The content key the game's settings are read from.</summary>
    public const string Key = "Settings/DataPersistence";

    public bool DisableDataPersistence { get; set; }

    public bool InitializeDataIfNull { get; set; }

    public string? FileName { get; set; }

    public bool UseEncryption { get; set; }

    public string EncryptionCodeWord { get; set; } = FileDataHandler.DefaultCodeWord;

    public float AutoSaveTimeSeconds { get; set; } = 60f;
}
