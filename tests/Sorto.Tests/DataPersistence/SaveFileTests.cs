/*
 * Pins the save format byte by byte and then feeds FileDataHandler good, damaged and hostile
 * files. Golden is the exact text that GoldenRecord must produce, and it also serves as the
 * healthy backup in the roll-back tests. WriteFile puts raw text on disk without going through the
 * handler, while Save and Load build a new handler per call, so nothing carries over in a handler
 * between them. The captured log is part of the contract: ordinary cases stay silent, and a repair
 * or a loss must name its cause or path.
 */
using System.Text;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.DataPersistence;

/// <summary>The save file's exact bytes, plain and scrambled, and how every form of file reads back.</summary>
public sealed class SaveFileTests : PersistenceFixture
{
    /// <summary>
    /// Key order, the 1.0 for a whole float and the unescaped Vietnamese letters all belong to the
    /// format; a serializer change that alters any of them breaks the byte comparisons.
    /// </summary>
    private const string Golden =
        "{\"LastUpdated\":-8584870420854775808,\"LastSaveTime\":1714564800.25,\"SfxVolume\":1.0,\"BgmVolume\":0.35,"
        + "\"IsVibrate\":false,\"PlayingTrack\":2,\"UnlockedLevels\":[0,1,2],\"UnlockedLevelAds\":[5],\"ChestRewardClaimed\":[15],"
        + "\"LevelStars\":{\"001\":3,\"Cấp 2\":1},\"UserResources\":{\"Coin\":50,\"ItemHint\":2,\"ItemTime\":0}}";

    /// <summary>
    /// The UTC kind matters, because the round trip through FromBinary is compared with this value
    /// on machines in any time zone.
    /// </summary>
    private static readonly DateTime SavedAt = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    private static GameData GoldenRecord()
    {
        var data = new GameData(SavedAt)
        {
            LastSaveTime = 1714564800.25,
            SfxVolume = 1f,
            BgmVolume = 0.35f,
            IsVibrate = false,
            PlayingTrack = 2,
            UnlockedLevels = [0, 1, 2],
            UnlockedLevelAds = [5],
            ChestRewardClaimed = [15],
            LevelStars = new() { ["001"] = 3, ["Cấp 2"] = 1 },
        };
        // Changes entries in the dictionary the constructor made, so ItemTime keeps its default
        // and appears as 0 in Golden.
        data.UserResources![UserResource.Coin] = 50;
        data.UserResources[UserResource.ItemHint] = 2;
        return data;
    }

    private FileDataHandler Handler(bool scrambled = false) => new(DataDir, "save.json", scrambled);

    private void Save(GameData data, bool scrambled = false) => Await(Handler(scrambled).Save(data, "DefaultProfile"));

    /// <summary>
    /// Leaves backup restoring at its default, which the roll-back tests rely on.
    /// </summary>
    private GameData? Load(bool scrambled = false) => Await(Handler(scrambled).Load("DefaultProfile"));

    /// <summary>
    /// Without a backup argument no backup is written, but one already on disk is left alone.
    /// </summary>
    private void WriteFile(string text, string? backup = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath())!);
        File.WriteAllText(SavePath(), text);
        if (backup is not null)
        {
            File.WriteAllText(SavePath() + ".bak", backup);
        }
    }

    [Fact]
    public void The_local_date_form_sets_the_top_bit_over_the_utc_ticks()
    {
        // This is the number DateTime.ToBinary gives for a local time: the UTC ticks with the top
        // bit set. The result does not fit a positive long, hence unchecked and a negative value,
        // here 638501616000000000 ticks minus 2^63.
        var expected = unchecked((long)(0x8000000000000000UL | (ulong)SavedAt.Ticks));
        Assert.Equal(expected, GameData.LocalDateForm(SavedAt));
        Assert.Equal(-8584870420854775808, expected);
        // FromBinary turns the value into the machine's local time and ToUniversalTime undoes
        // that, so the check holds in any zone.
        Assert.Equal(SavedAt, DateTime.FromBinary(GameData.LocalDateForm(SavedAt)).ToUniversalTime());
        Assert.Equal(1714564800.0, GameData.UnixSeconds(SavedAt));
    }

    [Fact]
    public void A_plain_save_is_the_record_on_one_line_in_utf8_without_a_byte_order_mark()
    {
        Save(GoldenRecord());

        var bytes = File.ReadAllBytes(SavePath());
        Assert.Equal(Encoding.UTF8.GetBytes(Golden), bytes);
        // 0xEF is the first byte of a UTF-8 byte order mark; the file has to begin with the brace
        // instead.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(bytes, File.ReadAllBytes(SavePath() + ".bak"));
        Assert.DoesNotContain(LogsSnapshot(), l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_scrambled_save_is_the_plain_text_combined_with_the_code_word_unit_by_unit()
    {
        Save(GoldenRecord(), scrambled: true);

        var bytes = File.ReadAllBytes(SavePath());
        // '{' ^ 'K', '"' ^ 'o', 'L' ^ 'v', 'a' ^ 'a'
        Assert.Equal(new byte[] { 0x30, 0x4D, 0x3A, 0x00 }, bytes[..4]);
        var word = FileDataHandler.DefaultCodeWord;
        var expected = new StringBuilder();
        for (var i = 0; i < Golden.Length; i++)
        {
            // The exclusive-or works on UTF-16 units and the UTF-8 encoding comes afterwards.
            // Doing it on the encoded bytes would give another file wherever the text is not
            // ASCII. The word repeats every four units, so unit 4 meets its first letter again.
            expected.Append((char)(Golden[i] ^ word[i % 4]));
        }

        Assert.Equal(Encoding.UTF8.GetBytes(expected.ToString()), bytes);
        Assert.Equal(bytes, File.ReadAllBytes(SavePath() + ".bak"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_value_reads_back_as_it_was_saved_in_both_forms(bool scrambled)
    {
        Save(GoldenRecord(), scrambled);
        var back = Load(scrambled)!;

        Assert.Equal(GameData.LocalDateForm(SavedAt), back.LastUpdated);
        Assert.Equal(1714564800.25, back.LastSaveTime);
        Assert.Equal((1f, 0.35f, false, 2), (back.SfxVolume, back.BgmVolume, back.IsVibrate, back.PlayingTrack));
        Assert.Equal([0, 1, 2], back.UnlockedLevels);
        Assert.Equal([5], back.UnlockedLevelAds);
        Assert.Equal([15], back.ChestRewardClaimed);
        Assert.Equal(new Dictionary<string, int> { ["001"] = 3, ["Cấp 2"] = 1 }, back.LevelStars);
        Assert.Equal(new Dictionary<UserResource, int> { [UserResource.Coin] = 50, [UserResource.ItemHint] = 2, [UserResource.ItemTime] = 0 }, back.UserResources);
    }

    [Fact]
    public void A_file_in_either_form_reads_whatever_the_scrambling_setting_is_now()
    {
        Save(GoldenRecord(), scrambled: true);
        // The flag is the opposite of the one used for saving, so the handler has to recognise the
        // form from the content. The flag decides only how the next save is written, which lets a
        // setting change without losing old files.
        Assert.Equal([0, 1, 2], Load(scrambled: false)!.UnlockedLevels);

        Save(GoldenRecord(), scrambled: false);
        Assert.Equal([0, 1, 2], Load(scrambled: true)!.UnlockedLevels);
        Assert.DoesNotContain(LogsSnapshot(), l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Scrambling_twice_gives_the_text_back_and_a_short_text_uses_only_the_first_letters()
    {
        var handler = Handler(scrambled: true);
        // Exclusive-or with the same letters undoes itself, so one method serves both directions.
        Assert.Equal(Golden, handler.EncryptDecrypt(handler.EncryptDecrypt(Golden)));
        // Two units use two letters: 0x7B ^ 0x4B is 0x30 and 0x22 ^ 0x6F is 0x4D.
        Assert.Equal("\u0030\u004D", handler.EncryptDecrypt("{\""));
        Assert.Equal(string.Empty, handler.EncryptDecrypt(string.Empty));
    }

    [Fact]
    public void A_first_start_without_a_file_yields_nothing_and_logs_nothing()
    {
        Assert.Null(Load());
        // A missing file is the normal state of a new install, so it must not raise a warning.
        Assert.Empty(LogsSnapshot());
    }

    [Fact]
    public void An_empty_file_without_a_backup_yields_nothing_and_tries_no_roll_back()
    {
        // With no backup there is nothing to recover, so an empty file counts as a first start.
        WriteFile(string.Empty);
        Assert.Null(Load());
        Assert.Empty(LogsSnapshot());
    }

    /// <summary>
    /// None of these texts yields a record, and "null" is even valid JSON. A backup beside them
    /// proves that the player had progress, so starting fresh would lose it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    public void A_file_that_reads_as_nothing_with_a_backup_rolls_back_instead_of_starting_fresh(string text)
    {
        WriteFile(text, backup: Golden);

        var back = Load();

        Assert.Equal([0, 1, 2], back!.UnlockedLevels);
        Assert.Equal(1, LogCount("Failed to load data file. Attempting to roll back.\n"));
        // The roll back also repairs the main file, so the next load does not have to recover
        // again.
        Assert.Equal(Golden, File.ReadAllText(SavePath()));
    }

    [Fact]
    public void A_file_that_is_not_json_with_a_backup_is_replaced_by_the_backup_and_yields_its_record()
    {
        // Cut off after the first key, as a write that stopped halfway would leave it.
        WriteFile("{\"LastUpdated\":", backup: Golden);

        var back = Load();

        Assert.Equal(3, back!.LevelStars!["001"]);
        var logs = LogsSnapshot();
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Failed to load data file. Attempting to roll back.\n", StringComparison.Ordinal));
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Text == "Had to roll back to backup file at: " + SavePath() + ".bak");
        Assert.Equal(Golden, File.ReadAllText(SavePath()));
    }

    [Fact]
    public void A_file_that_is_not_json_without_a_backup_logs_the_roll_back_failure_and_yields_nothing()
    {
        WriteFile("not json");

        Assert.Null(Load());

        var logs = LogsSnapshot();
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Failed to load data file. Attempting to roll back.", StringComparison.Ordinal));
        // Exactly one error is expected: the failed roll back is the final outcome, while the
        // parse failure before it is only a warning.
        var error = Assert.Single(logs, l => l.Level == LogLevel.Error);
        Assert.StartsWith("Error occured when trying to roll back to backup file at: " + SavePath() + ".bak\n", error.Text, StringComparison.Ordinal);
        Assert.Contains("Tried to roll back, but no backup file exists to roll back to.", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_backup_that_is_damaged_too_yields_nothing_with_the_load_error()
    {
        // The main file is cut short and the backup is valid JSON with text where a number
        // belongs. Copying the backup therefore works, and it is the second read that fails.
        WriteFile("[1,", backup: "{\"PlayingTrack\":\"two\"}");

        Assert.Null(Load());

        var error = Assert.Single(LogsSnapshot(), l => l.Level == LogLevel.Error);
        Assert.StartsWith("Error occured when trying to load file at path: " + SavePath() + " and backup did not work.\n", error.Text, StringComparison.Ordinal);
        // Only the backup mentions this key, so its presence shows that the error describes the
        // second failure and not the first.
        Assert.Contains("PlayingTrack", error.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases fix the merge rules. A list given as null falls back to its default, while a
    /// dictionary given as null stays null. A UserResources object replaces the default one whole,
    /// so only ItemTime remains in its case. Unknown resources such as Gem are dropped, repeated
    /// list values are kept, and of two equal keys the later one wins.
    /// </summary>
    [Theory]
    [InlineData("{\"UnlockedLevels\":[3,3,1]}", "UnlockedLevels=3,3,1 Ads= Chests= Stars=0 Resources=Coin:0,ItemHint:0,ItemTime:0")]
    [InlineData("{}", "UnlockedLevels=0 Ads= Chests= Stars=0 Resources=Coin:0,ItemHint:0,ItemTime:0")]
    [InlineData("{\"UnlockedLevels\":null,\"UnlockedLevelAds\":null,\"ChestRewardClaimed\":null}", "UnlockedLevels=0 Ads= Chests= Stars=0 Resources=Coin:0,ItemHint:0,ItemTime:0")]
    [InlineData("{\"LevelStars\":null,\"UserResources\":null}", "UnlockedLevels=0 Ads= Chests= Stars=none Resources=none")]
    [InlineData("{\"UserResources\":{\"ItemTime\":4}}", "UnlockedLevels=0 Ads= Chests= Stars=0 Resources=ItemTime:4")]
    [InlineData("{\"Future\":{\"a\":[1]},\"UserResources\":{\"Gem\":9,\"Coin\":7},\"ChestRewardClaimed\":[15,15]}", "UnlockedLevels=0 Ads= Chests=15,15 Stars=0 Resources=Coin:7")]
    [InlineData("{\"UnlockedLevelAds\":[4],\"UnlockedLevelAds\":[6]}", "UnlockedLevels=0 Ads=6 Chests= Stars=0 Resources=Coin:0,ItemHint:0,ItemTime:0")]
    public void Keys_the_file_lacks_keep_their_defaults_and_unknown_keys_are_ignored(string text, string expected)
    {
        WriteFile(text);
        var d = Load()!;
        // The dictionaries can be null after a load and need this check; the lists below do not,
        // because null is read as their default.
        var stars = d.LevelStars is null ? "none" : d.LevelStars.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var resources = d.UserResources is null ? "none" : string.Join(",", d.UserResources.Select(r => $"{r.Key}:{r.Value}"));
        Assert.Equal(expected, $"UnlockedLevels={string.Join(",", d.UnlockedLevels)} Ads={string.Join(",", d.UnlockedLevelAds)} Chests={string.Join(",", d.ChestRewardClaimed)} Stars={stars} Resources={resources}");
        Assert.Empty(LogsSnapshot());
    }

    /// <summary>
    /// Pairs a damaged text with a word the warning must contain, usually the path of the bad
    /// value. Some numbers are chosen for their range: 99999999999 exceeds an int, 4294967296 is
    /// 2^32 and would wrap to 0 if it were cut to 32 bits, and 1e999 is too large for a float. The
    /// last text opens 100 arrays, so the nesting limit has to be reported rather than the missing
    /// end.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "{\"SfxVolume\":\"loud\"}", "SfxVolume" },
        { "{\"IsVibrate\":1}", "IsVibrate" },
        { "{\"PlayingTrack\":1.5}", "PlayingTrack" },
        { "{\"PlayingTrack\":99999999999}", "PlayingTrack" },
        { "{\"LastUpdated\":1e30}", "LastUpdated" },
        { "{\"BgmVolume\":1e999}", "BgmVolume" },
        { "{\"UnlockedLevels\":[1,\"2\"]}", "UnlockedLevels[1]" },
        { "{\"UnlockedLevels\":{\"0\":1}}", "UnlockedLevels" },
        { "{\"LevelStars\":{\"001\":4294967296}}", "LevelStars.001" },
        { "{\"UserResources\":[0,0,0]}", "UserResources" },
        { "[1,2,3]", "Array" },
        { "\"text\"", "String" },
        { "{\"a\":" + new string('[', 100) + "}", "depth" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_with_a_wrong_value_rolls_back_to_the_backup_naming_what_was_wrong(string text, string named)
    {
        WriteFile(text, backup: Golden);

        var back = Load();

        Assert.Equal([0, 1, 2], back!.UnlockedLevels);
        var warning = Assert.Single(LogsSnapshot(), l => l.Level == LogLevel.Warning && l.Text.StartsWith("Failed to load data file.", StringComparison.Ordinal));
        // Letter case is ignored, since "depth" and the kind names are matched inside a longer
        // message.
        Assert.Contains(named, warning.Text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Random_bytes_in_the_file_and_the_backup_yield_nothing_and_never_throw()
    {
        // A fixed seed makes a failing round repeatable.
        var random = new Random(7);
        for (var round = 0; round < 40; round++)
        {
            // Lengths run from 0 to 299, so empty files can occur too. The backup reuses the array
            // and has the same length but other bytes.
            var bytes = new byte[random.Next(0, 300)];
            random.NextBytes(bytes);
            Directory.CreateDirectory(Path.GetDirectoryName(SavePath())!);
            File.WriteAllBytes(SavePath(), bytes);
            random.NextBytes(bytes);
            File.WriteAllBytes(SavePath() + ".bak", bytes);

            // The flag alternates by round, so both settings meet random input.
            Assert.Null(Load(scrambled: round % 2 == 0));
        }
    }

    [Fact]
    public void Saves_asked_for_one_after_another_run_in_order_and_leave_the_last_record()
    {
        var handler = Handler();
        // ToList starts all 20 saves before any is awaited, so they overlap unless the handler
        // queues them. Track 20 in the file shows that the order of the calls was kept.
        var saves = Enumerable.Range(1, 20).Select(i => handler.Save(new GameData { PlayingTrack = i }, "DefaultProfile")).ToList();
        Await(Task.WhenAll(saves));

        Assert.Equal(20, Load()!.PlayingTrack);
        Assert.Equal(File.ReadAllBytes(SavePath()), File.ReadAllBytes(SavePath() + ".bak"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SavePath())!, "*.tmp"));
        Assert.DoesNotContain(LogsSnapshot(), l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_save_that_cannot_write_keeps_the_old_file_and_backup_and_logs_the_path()
    {
        // A name so long that the temporary file beside it cannot be made: the write fails as on a full disk.
        var name = new string('s', 240);
        // Called only to create the profile folder; it writes save.json, not the long name tested
        // here.
        WriteFile(string.Empty);
        var path = SavePath(name);
        File.WriteAllText(path, Golden);
        File.WriteAllText(path + ".bak", Golden);

        // The await must not throw: a failed save is reported in the log, and the game goes on
        // with its old file.
        Await(new FileDataHandler(DataDir, name, false).Save(new GameData { PlayingTrack = 3 }, "DefaultProfile"));

        // Both files are intact because the new text goes to a temporary file first, and that step
        // is the one that fails.
        Assert.Equal(Golden, File.ReadAllText(path));
        Assert.Equal(Golden, File.ReadAllText(path + ".bak"));
        Assert.Contains(LogsSnapshot(), l => l.Level == LogLevel.Error && l.Text.StartsWith("Error occured when trying to save data to file: " + path + "\n", StringComparison.Ordinal));
    }

    [Fact]
    public void Stale_temporary_files_of_an_interrupted_write_are_swept_before_the_first_read()
    {
        Save(GoldenRecord());
        // Follows the handler's naming: a dot, the file name, two distinguishing parts and .tmp.
        // The sweep has to match this pattern without touching the save or its backup.
        var stale = Path.Combine(Path.GetDirectoryName(SavePath())!, ".save.json.123.abcd1234.tmp");
        File.WriteAllText(stale, "{\"Unlock");

        // Load builds a new handler, so this is its first read and the moment the sweep happens.
        // The valid save beside the leftover must still load.
        Assert.NotNull(Load());
        Assert.False(File.Exists(stale));
    }

    [Fact]
    public void Delete_removes_the_profile_folder_and_warns_when_there_is_nothing()
    {
        Save(GoldenRecord());
        var handler = Handler();
        handler.Delete("DefaultProfile");
        // The whole folder goes, and the backup with it, so a later load cannot bring the deleted
        // profile back.
        Assert.False(Directory.Exists(Path.GetDirectoryName(SavePath())));

        // Deleting a second time must not throw; it only warns, with the path of the save file
        // rather than the folder.
        handler.Delete("DefaultProfile");
        Assert.Contains(LogsSnapshot(), l => l.Level == LogLevel.Warning && l.Text == "Tried to delete profile data, but data was not found at path: " + SavePath());
    }

    [Fact]
    public void A_code_word_that_is_not_four_ascii_letters_is_refused()
    {
        // Each word breaks one part of the rule: too short, a digit among the letters, and a
        // letter outside ASCII that a general letter test would accept.
        Assert.Throws<ArgumentException>(() => new FileDataHandler(DataDir, "save.json", true, "abc"));
        Assert.Throws<ArgumentException>(() => new FileDataHandler(DataDir, "save.json", true, "ab1d"));
        Assert.Throws<ArgumentException>(() => new FileDataHandler(DataDir, "save.json", true, "äbcd"));
    }
}
