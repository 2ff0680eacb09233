using Kovra.Engine;

/// <summary>
/// Owns the one save record in memory and the file handler that stores it: loads it once at start, makes a fresh one
/// for a new player, saves it on a fixed interval and whenever the application pauses, and hands it to the objects
/// whose state lives in it (<see cref="IDataPersistence"/>).
/// </summary>
public sealed class DataPersistenceManager : Component
{
    /// <summary>The profile the game uses.</summary>
    public const string DefaultProfileId = "DefaultProfile";

    [ContentField]
    internal bool disableDataPersistence;

    [ContentField]
    internal bool initializeDataIfNull;

    [ContentField]
    internal string? fileName;

    [ContentField]
    internal bool useEncryption;

    /// <summary>The scrambling's code word: four ASCII letters.</summary>
    [ContentField]
    internal string encryptionCodeWord = FileDataHandler.DefaultCodeWord;

    [ContentField]
    internal float autoSaveTimeSeconds = 60f;

    private GameData? gameData;
    private List<IDataPersistence>? dataPersistenceObjects;
    private FileDataHandler? dataHandler;
    private string selectedProfileId = string.Empty;
    private bool dataLoadDone;
    private CancellationTokenSource? autoSaving;
    private bool isDuplicate;

    /// <summary>The live manager of the running engine, or none.</summary>
    public static DataPersistenceManager? Instance => GameObject.FindFirstObjectOfType<DataPersistenceManager>();

    public bool DisableDataPersistence => disableDataPersistence;

    public bool InitializeDataIfNull => initializeDataIfNull;

    public string? FileName => fileName;

    public bool UseEncryption => useEncryption;

    public float AutoSaveTimeSeconds => autoSaveTimeSeconds;

    public string SelectedProfileId => selectedProfileId;

    /// <summary>True once loading has left a record in memory.</summary>
    public bool DataLoadDone => dataLoadDone;

    /// <summary>The record in memory, or none before loading.</summary>
    public GameData? GameData => gameData;

    /// <summary>The registered objects, in order of registration.</summary>
    public IReadOnlyList<IDataPersistence> DataPersistenceObjects => dataPersistenceObjects ??= [];

    /// <summary>The file handler, made from the storage settings the first time it is needed.</summary>
    public FileDataHandler DataHandler => dataHandler ??= MakeHandler();

    /// <summary>Completes once every save started so far has reached the disk (or failed); it needs no frames to get there.</summary>
    public Task WhenSavesDone => dataHandler?.WhenIdle ?? Task.CompletedTask;

    /// <summary>
    /// Takes the storage and automatic-save settings of <paramref name="settings"/>. Call before <see cref="Initialize"/>;
    /// a code word that is not four ASCII letters is refused naming the settings and the field.
    /// </summary>
    public void ApplySettings(DataPersistenceSettings settings, string source = DataPersistenceSettings.Key)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!FileDataHandler.IsCodeWord(settings.EncryptionCodeWord))
        {
            throw new ContentException(source, null, "encryptionCodeWord", $"must be four ASCII letters, not '{settings.EncryptionCodeWord}'");
        }

        if (string.IsNullOrWhiteSpace(settings.FileName))
        {
            throw new ContentException(source, null, "fileName", "must name the save file");
        }

        disableDataPersistence = settings.DisableDataPersistence;
        initializeDataIfNull = settings.InitializeDataIfNull;
        fileName = settings.FileName;
        useEncryption = settings.UseEncryption;
        encryptionCodeWord = settings.EncryptionCodeWord;
        autoSaveTimeSeconds = settings.AutoSaveTimeSeconds;
        dataHandler = null;
        if (disableDataPersistence)
        {
            Log.Warning("Data Persistence is currently disabled!");
        }
    }

    /// <summary>Starts loading (not waited for) and the automatic saves.</summary>
    public void Initialize()
    {
        Log.Info("DataPersistence Init");
        LoadGameData().Forget("loading the save record");
        StartAutoSaving();
    }

    /// <summary>Loads the record from the file; without one, makes a fresh record when allowed.</summary>
    public async Task LoadGameData()
    {
        if (disableDataPersistence)
        {
            return;
        }

        // The file is read on a worker; the frame loop picks the record up (see Wait.For).
        gameData = await Wait.For(DataHandler.Load(selectedProfileId, allowRestoreFromBackup: true), DestroyToken).ConfigureAwait(true);
        if (gameData is not null)
        {
            dataLoadDone = true;
        }
        else if (initializeDataIfNull)
        {
            NewGameData();
            dataLoadDone = true;
        }
        else
        {
            Log.Info("No data was found. A New Game needs to be started before data can be loaded.");
        }
    }

    /// <summary>Replaces the record with a fresh one and saves it.</summary>
    public void NewGameData()
    {
        gameData = new GameData();
        SaveGameData();
    }

    /// <summary>Collects the state of every registered object into the record and starts writing it (not waited for).</summary>
    public void SaveGameData()
    {
        if (disableDataPersistence)
        {
            return;
        }

        if (gameData is null)
        {
            Log.Warning("No data was found. A New Game needs to be started before data can be saved.");
            return;
        }

        SaveData();
        gameData.Stamp(DateTime.UtcNow);
        DataHandler.Save(gameData, selectedProfileId).Forget("saving the save record");
    }

    /// <summary>Asks every registered object, in order, to write its state into the record.</summary>
    public void SaveData()
    {
        if (gameData is null || dataPersistenceObjects is null)
        {
            return;
        }

        foreach (var obj in dataPersistenceObjects.ToArray())
        {
            obj.SaveData(gameData);
        }
    }

    /// <summary>Asks every registered object, in order, to take its state from the record.</summary>
    public void PushData()
    {
        if (gameData is null || dataPersistenceObjects is null)
        {
            return;
        }

        foreach (var obj in dataPersistenceObjects.ToArray())
        {
            obj.LoadData(gameData);
        }
    }

    public bool HasGameData() => gameData is not null;

    /// <summary>
    /// Adds <paramref name="dataPersistenceObj"/> and hands it the record as soon as there is one: at once when the record
    /// is in memory, else at the first frame's check after loading has finished.
    /// </summary>
    public async Task Register(IDataPersistence? dataPersistenceObj)
    {
        if (dataPersistenceObj is null)
        {
            Log.Warning("Attempted to register a null IDataPersistence object.");
            return;
        }

        dataPersistenceObjects ??= [];
        if (dataPersistenceObjects.Contains(dataPersistenceObj))
        {
            return;
        }

        dataPersistenceObjects.Add(dataPersistenceObj);
        if (gameData is not null)
        {
            dataPersistenceObj.LoadData(gameData);
            return;
        }

        Log.Info("Waiting for gameData to be initialized...");
        try
        {
            await Wait.Until(IsReadyChecked, DestroyToken).ConfigureAwait(true);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (gameData is null)
        {
            Log.Error("Failed to register IDataPersistence object because gameData is null.");
            return;
        }

        dataPersistenceObj.LoadData(gameData);
    }

    /// <summary>Takes the object's last state into the record (not written to the file here) and removes it.</summary>
    public void Unregister(IDataPersistence? dataPersistenceObj)
    {
        if (dataPersistenceObj is null || dataPersistenceObjects is null || !dataPersistenceObjects.Contains(dataPersistenceObj))
        {
            return;
        }

        if (gameData is not null)
        {
            dataPersistenceObj.SaveData(gameData);
        }

        dataPersistenceObjects.Remove(dataPersistenceObj);
    }

    /// <summary>(Re)starts the loop that saves every <see cref="AutoSaveTimeSeconds"/> seconds of game time.</summary>
    public void StartAutoSaving()
    {
        autoSaving?.Cancel();
        autoSaving?.Dispose();
        autoSaving = null;
        if (!(autoSaveTimeSeconds > 0f))
        {
            Log.Warning($"Automatic saving is off: autoSaveTimeSeconds is {autoSaveTimeSeconds}, not above 0.");
            return;
        }

        autoSaving = CancellationTokenSource.CreateLinkedTokenSource(DestroyToken);
        AutoSave(autoSaving.Token).Forget("automatic saving");
    }

    protected override void OnCreate()
    {
        foreach (var other in GameObject.FindObjectsOfType<DataPersistenceManager>(includeInactive: true))
        {
            if (!ReferenceEquals(other, this) && !other.isDuplicate)
            {
                isDuplicate = true;
                Log.Info("Found more than one Data Persistence Manager in the scene. Destroying the newest one.");
                GameObject.Destroy(GameObject);
                return;
            }
        }

        if (!GameObject.IsPersistent)
        {
            GameObject.MarkPersistent();
        }

        if (disableDataPersistence)
        {
            Log.Warning("Data Persistence is currently disabled!");
        }

        selectedProfileId = DefaultProfileId;
    }

    protected override void OnEnable()
    {
        if (!isDuplicate)
        {
            Platform.Paused += OnApplicationPause;
        }
    }

    protected override void OnDisable() => Platform.Paused -= OnApplicationPause;

    protected override void OnDestroy()
    {
        autoSaving?.Cancel();
        autoSaving?.Dispose();
        autoSaving = null;
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveGameData();
        }
    }

    private bool IsReadyChecked()
    {
        Log.Info("Checking gameData..." + (gameData is null ? string.Empty : nameof(GameData)));
        return gameData is not null && dataLoadDone;
    }

    private async Task AutoSave(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            await Wait.Seconds(autoSaveTimeSeconds, token).ConfigureAwait(true);
            SaveGameData();
            Log.Info("Auto Saved Game");
        }
    }

    private FileDataHandler MakeHandler()
    {
        if (string.IsNullOrWhiteSpace(fileName))
        {
            throw new InvalidOperationException($"DataPersistenceManager on '{GameObject.Name}' has no fileName: set it in the scene or the settings.");
        }

        return new FileDataHandler(Platform.DataPath, fileName, useEncryption, encryptionCodeWord);
    }
}
