/*
 * Drives a DataPersistenceManager through its life inside a stepped engine host: a test builds the
 * component, applies settings, calls Initialize and then advances frames until DataLoadDone or a
 * log line shows that loading has ended. Registered Recorder objects show what the manager hands
 * out and what it collects. Outcomes are checked in the record in memory, in the file on disk and
 * in the captured log. Writing runs apart from loading and registering, so WhenSavesDone has to be
 * awaited before the file is read.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.DataPersistence;

/// <summary>Loading once, a fresh record for a new player, saving on a timer and on pause, and the registered objects.</summary>
public sealed class DataPersistenceManagerTests : PersistenceFixture
{
    /// <summary>
    /// The defaults describe a fresh install with a scrambled file and a 60 second timer, so a test
    /// names only the switch it changes. ReadSaved repeats the file name and the encryption flag,
    /// and the two must stay in step.
    /// </summary>
    private static DataPersistenceSettings Settings(bool initialize = true, bool disable = false, float autoSave = 60f) => new()
    {
        InitializeDataIfNull = initialize,
        DisableDataPersistence = disable,
        FileName = "save.json",
        UseEncryption = true,
        AutoSaveTimeSeconds = autoSave,
    };

    private static DataPersistenceManager NewManager(DataPersistenceSettings settings, string name = "DataPersistenceManager")
    {
        var manager = new GameObject(name).AddComponent<DataPersistenceManager>();
        // A manager that finds an earlier one destroys itself while it is being added, so it gets
        // no settings. It is still returned, because the test for a second manager inspects the
        // destroyed component.
        if (!manager.IsDestroyed)
        {
            manager.ApplySettings(settings);
        }

        return manager;
    }

    /// <summary>
    /// A separate handler reads the disk, so the answer cannot come from the manager's memory.
    /// Passing false forbids restoring from the backup, which would otherwise hide a broken main
    /// file.
    /// </summary>
    private GameData? ReadSaved() => Await(new FileDataHandler(DataDir, "save.json", true).Load("DefaultProfile", false));

    [Fact]
    public void A_fresh_install_makes_a_record_saves_it_with_its_backup_and_hands_it_to_waiting_objects()
    {
        var manager = NewManager(Settings());
        var progress = new Recorder();
        // Registration starts before there is a record, so its task stays open. It may be awaited
        // only after Initialize, because nothing else here would supply the record it waits for.
        var registration = manager.Register(progress);
        manager.Initialize();

        Await(registration);
        // A finished registration proves only that the record is in memory; the file and its
        // backup are ready once this second wait ends.
        Await(manager.WhenSavesDone);

        Assert.True(manager.DataLoadDone);
        // Single and Same together show one hand-over of the very instance the manager holds, not
        // a copy.
        Assert.Same(manager.GameData, Assert.Single(progress.Loaded));
        Assert.True(File.Exists(SavePath()));
        Assert.Equal(File.ReadAllBytes(SavePath()), File.ReadAllBytes(SavePath() + ".bak"));
        Assert.Equal(1, LogCount("DataPersistence Init"));
        Assert.Equal(1, LogCount("Waiting for gameData to be initialized..."));
    }

    [Fact]
    public void A_registration_before_loading_checks_once_per_frame_and_gets_the_loaded_record()
    {
        // Seeds the disk with track 2. Fresh records are turned off below, so a 2 in the recorder
        // can only have come from this file.
        Await(new FileDataHandler(DataDir, "save.json", true).Save(new GameData { PlayingTrack = 2 }, "DefaultProfile"));
        var manager = NewManager(Settings(initialize: false));
        var progress = new Recorder();
        var registration = manager.Register(progress);
        Frames(3);
        var checks = LogCount("Checking gameData...");
        // Three frames should give about three checks; the range leaves room for one more or one
        // fewer at the edges.
        Assert.InRange(checks, 2, 4);
        // No frame passes between the two counts, so an equal number shows that checking is driven
        // by frames and not by a background loop.
        Assert.Equal(checks, LogCount("Checking gameData..."));

        manager.Initialize();
        Await(registration);

        Assert.Equal(2, Assert.Single(progress.Loaded).PlayingTrack);
        Assert.Contains(LogsSnapshot(), l => l.Text == "Checking gameData...GameData");
    }

    [Fact]
    public void Registering_the_same_object_twice_hands_it_the_record_once()
    {
        var manager = NewManager(Settings());
        manager.Initialize();
        Await(Wait.Until(() => manager.DataLoadDone));
        var progress = new Recorder();

        Await(manager.Register(progress));
        Await(manager.Register(progress));
        // A null registration must complete without throwing and leave only a log line; the counts
        // below show that the list did not grow.
        Await(manager.Register(null));

        Assert.Single(progress.Loaded);
        Assert.Single(manager.DataPersistenceObjects);
        Assert.Equal(1, LogCount("Attempted to register a null IDataPersistence object."));
    }

    [Fact]
    public void A_save_asks_every_object_for_its_state_stamps_the_record_and_writes_it()
    {
        var manager = NewManager(Settings());
        manager.Initialize();
        Await(Wait.Until(() => manager.DataLoadDone));
        // Initialize also saves the fresh record. Waiting for that write keeps it apart from the
        // save under test.
        Await(manager.WhenSavesDone);
        var progress = new Recorder { Track = 3 };
        Await(manager.Register(progress));
        var stampedBefore = manager.GameData!.LastSaveTime;
        // Lets frames pass between the two stamps. The later comparison still accepts an equal
        // time.
        Frames(2, 0.1f);

        manager.SaveGameData();
        Await(manager.WhenSavesDone);
        Assert.Equal(3, ReadSaved()!.PlayingTrack);
        Assert.True(manager.GameData.LastSaveTime >= stampedBefore);
        // LastUpdated must be in the local binary date form. Decoding it to UTC and encoding it
        // again gives the same number only for that form; a value stored as UTC would come back
        // with a different top bit.
        Assert.Equal(GameData.LocalDateForm(DateTime.FromBinary(manager.GameData.LastUpdated).ToUniversalTime()), manager.GameData.LastUpdated);
    }

    [Fact]
    public void Unregistering_takes_the_last_state_into_the_record_without_writing_the_file()
    {
        var manager = NewManager(Settings());
        manager.Initialize();
        Await(Wait.Until(() => manager.DataLoadDone));
        Await(manager.WhenSavesDone);
        var progress = new Recorder();
        Await(manager.Register(progress));
        // Set after registering, so a 1 can reach the record only if Unregister asks the object
        // for its state one last time.
        progress.Track = 1;

        manager.Unregister(progress);

        Assert.Equal(1, manager.GameData!.PlayingTrack);
        Assert.Empty(manager.DataPersistenceObjects);
        // The file still holds the 0 written during initialization, which shows that unregistering
        // changes memory only.
        Assert.Equal(0, ReadSaved()!.PlayingTrack);
    }

    [Fact]
    public void Pausing_saves_and_resuming_does_nothing()
    {
        var manager = NewManager(Settings());
        manager.Initialize();
        Await(Wait.Until(() => manager.DataLoadDone));
        Await(manager.WhenSavesDone);
        var progress = new Recorder();
        Await(manager.Register(progress));

        progress.Track = 2;
        Platform.RaisePause(true);
        Await(manager.WhenSavesDone);
        Assert.Equal(2, ReadSaved()!.PlayingTrack);

        // Track 3 must not reach the file. The wait below gives any save started by resuming time
        // to finish, so the unchanged 2 is meaningful.
        progress.Track = 3;
        Platform.RaisePause(false);
        Await(manager.WhenSavesDone);
        Assert.Equal(2, ReadSaved()!.PlayingTrack);
    }

    [Fact]
    public void Pausing_with_no_record_in_memory_logs_the_warning_and_writes_nothing()
    {
        // Initialize is not called, so the manager has no record when the pause arrives.
        NewManager(Settings(initialize: false));
        Platform.RaisePause(true);

        Assert.Equal(1, LogCount("No data was found. A New Game needs to be started before data can be saved."));
        Assert.False(Directory.Exists(Path.Combine(DataDir, "DefaultProfile")));
    }

    [Fact]
    public void Without_a_file_and_without_fresh_records_the_manager_stays_empty_and_says_so()
    {
        var manager = NewManager(Settings(initialize: false));
        manager.Initialize();
        // DataLoadDone stays false on this path, so waiting for it would not end; the log line is
        // the only sign that loading gave up.
        Await(Wait.Until(() => LogCount("No data was found. A New Game needs to be started before data can be loaded.") > 0));
        // Extra frames give a repeated message the chance to appear before the count is taken.
        Frames(3);

        Assert.False(manager.HasGameData());
        Assert.False(manager.DataLoadDone);
        Assert.Equal(1, LogCount("No data was found. A New Game needs to be started before data can be loaded."));
    }

    [Fact]
    public void With_persistence_disabled_nothing_is_loaded_or_saved()
    {
        // Fresh records are still allowed by these settings, so the test also shows that the
        // disable switch wins over them.
        var manager = NewManager(Settings(disable: true));
        manager.Initialize();
        Frames(5);
        Platform.RaisePause(true);

        Assert.False(manager.HasGameData());
        Assert.Equal(1, LogCount("Data Persistence is currently disabled!"));
        Assert.False(Directory.Exists(Path.Combine(DataDir, "DefaultProfile")));
    }

    [Fact]
    public void The_log_shows_an_automatic_save_every_60_seconds_of_play()
    {
        var manager = NewManager(Settings());
        manager.Initialize();
        // Stops half a second short of the 60 second mark, in steps of 0.5 s. One more second
        // brings play to 60.5 s and the first save; another 120 s brings it to 180.5 s, past the
        // marks at 120 and 180, which makes three.
        Host.StepSeconds(59.5f, 0.5f);
        Assert.Equal(0, LogCount("Auto Saved Game"));

        Host.StepSeconds(1f, 0.5f);
        Assert.Equal(1, LogCount("Auto Saved Game"));
        Host.StepSeconds(120f, 0.5f);
        Assert.Equal(3, LogCount("Auto Saved Game"));
        Await(manager.WhenSavesDone);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_its_record()
    {
        var first = NewManager(Settings());
        first.Initialize();
        Await(Wait.Until(() => first.DataLoadDone));
        var record = first.GameData;

        var second = NewManager(Settings(), "Later");

        Assert.True(second.IsDestroyed);
        Assert.Same(first, DataPersistenceManager.Instance);
        Assert.Same(record, first.GameData);
        Assert.Equal(1, LogCount("Found more than one Data Persistence Manager in the scene. Destroying the newest one."));
        Await(first.WhenSavesDone);
    }

    [Fact]
    public void The_shipped_settings_start_a_fresh_install_with_a_scrambled_file_saved_every_minute()
    {
        // The host must be open before LoadJson, since it points the look-up at the repository's
        // own content instead of the fixture's.
        using var content = new EngineHostScope(TestPaths.RepositoryContent, DataDir);
        var settings = Assets.LoadJson<DataPersistenceSettings>(DataPersistenceSettings.Key);

        Assert.False(settings.DisableDataPersistence);
        Assert.True(settings.InitializeDataIfNull);
        Assert.True(settings.UseEncryption);
        Assert.Equal(60f, settings.AutoSaveTimeSeconds);
        Assert.False(string.IsNullOrWhiteSpace(settings.FileName));
        Assert.True(FileDataHandler.IsCodeWord(settings.EncryptionCodeWord));
    }

    [Fact]
    public void Settings_with_a_bad_code_word_are_refused_naming_the_field()
    {
        var manager = new GameObject("DataPersistenceManager").AddComponent<DataPersistenceManager>();
        var bad = Settings();
        // Four characters long, so the digit alone is what makes it invalid.
        bad.EncryptionCodeWord = "abc1";

        var e = Assert.Throws<ContentException>(() => manager.ApplySettings(bad));
        // The message has to carry the field's JSON spelling and the asset key, so whoever edits
        // the settings can find the entry.
        Assert.Contains("encryptionCodeWord", e.Message, StringComparison.Ordinal);
        Assert.Contains(DataPersistenceSettings.Key, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Plays a game object with saved state. LoadData does not copy the track into Track, so a save
    /// with a recorder registered writes Track over the loaded value, which is 0 unless the test
    /// set it.
    /// </summary>
    private sealed class Recorder : IDataPersistence
    {
        public List<GameData> Loaded { get; } = [];

        public int Track { get; set; }

        public void LoadData(GameData data) => Loaded.Add(data);

        public void SaveData(GameData data) => data.PlayingTrack = Track;
    }

    /// <summary>Content of another folder for one look-up, inside the fixture's run.</summary>
    private sealed class EngineHostScope : IDisposable
    {
        private readonly EngineHost host;

        public EngineHostScope(string contentRoot, string dataDir) =>
            host = new EngineHost(new EngineOptions { ContentRoot = contentRoot, DataPath = dataDir });

        public void Dispose() => host.Dispose();
    }
}
