/*
 * Checks how VFile maps a name to a path below the data folder and how it saves, loads, appends
 * and deletes there. Saving swaps in the new text and keeps the previous file as ".bak", which
 * loading uses when the main file is missing or cannot be parsed. Except for GetFilePath, failures
 * come back as false or null with a log entry, so the tests look at both the result and the
 * captured log. Each test opens a KitRun first, because the data folder is static state of VFile.
 */
using Kovra.Engine;

namespace Velkor.Tests;

[Collection(KitStateCollection.Name)]
public class VFileTests
{
    [Fact]
    public void Path_rule_adds_txt_once_below_the_data_folder()
    {
        using var run = new KitRun();
        // The name has no extension and gains ".txt", while "a.txt" below already has it and must
        // not become "a.txt.txt".
        Assert.Equal(Path.Combine(run.DataDir, "data", "Sdk", "Data.txt"), new VFile(VDataPool.DataFile).GetFilePath());
        Assert.Equal(Path.Combine(run.DataDir, "data", "a.txt"), new VFile("a.txt").GetFilePath());
        Assert.True(Directory.Exists(Path.Combine(run.DataDir, "data", "Sdk")));
    }

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../outside")]
    [InlineData("Sdk/../../outside")]
    [InlineData("")]
    public void Names_that_are_rooted_or_climb_out_are_refused(string name)
    {
        using var run = new KitRun();
        var file = new VFile(name);
        Assert.False(file.Save("x"));
        Assert.Null(file.Load());
        // Both climbing names would end here: from the data folder, "../outside" goes up one
        // level, and "Sdk/../../outside" goes down one and up two.
        Assert.False(File.Exists(Path.Combine(run.DataDir, "outside.txt")));
        Assert.True(run.Logged(LogLevel.Error, "Failed to save data to: "));
    }

    [Fact]
    public void An_unknown_data_folder_never_becomes_a_path_of_the_working_directory()
    {
        using var run = new KitRun();
        // With an empty base, a combined path such as "data/probe" would be relative and so land
        // in the working directory.
        VFile.ResetDataPath(string.Empty);
        var file = new VFile("probe-" + Guid.NewGuid().ToString("N"));
        // GetFilePath throws, while Save turns the same condition into false.
        Assert.Throws<VSdkException>(file.GetFilePath);
        Assert.False(file.Save("x"));
        Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, "data")));
    }

    [Fact]
    public void Save_replaces_the_file_keeping_the_previous_one_as_backup_readable_by_the_user_only()
    {
        using var run = new KitRun();
        var file = new VFile("Sdk/Data");
        Assert.True(file.Save("first"));
        // The second save is what creates the backup: "first" moves to ".bak" and "second" takes
        // its place.
        Assert.True(file.Save("second"));

        var path = file.GetFilePath();
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal("first", File.ReadAllText(path + ".bak"));
        // No temporary file may be left beside the store once a save has succeeded.
        Assert.False(File.Exists(path + ".tmp"));
        if (!OperatingSystem.IsWindows())
        {
            var userFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            Assert.Equal(userFile, File.GetUnixFileMode(path));
            Assert.Equal(userFile, File.GetUnixFileMode(path + ".bak"));
            // Folders need the execute bit as well, since without it the user could not open the
            // files inside.
            Assert.Equal(userFile | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
            Assert.Equal(userFile | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.Combine(run.DataDir, "data")));
        }
    }

    [Fact]
    public void Load_falls_back_to_the_backup_and_moves_an_unparsable_file_aside()
    {
        using var run = new KitRun();
        var file = new VFile("thing");
        file.Save(JsonUtil.ToJson(new[] { 1, 2 }));
        // Save takes any text without parsing it. After this call the broken text is the main file
        // and the array [1,2] is the backup.
        file.Save("{ not json");

        Assert.Equal([1, 2], file.Load<int[]>()!);
        var path = file.GetFilePath();
        // The broken file is moved and not copied, so the next load does not stumble over it
        // again.
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "thing.txt.damaged-*"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
        Assert.True(run.Logged(LogLevel.Error, "Unreadable file moved aside: "));

        // Neither the file nor a backup: the first-run warning, and the default.
        var missing = new VFile("never");
        Assert.Null(missing.Load<int[]>());
        Assert.True(run.Logged(LogLevel.Warning, "If this is the first time you run game with SDK, ignore this exception."));
    }

    [Fact]
    public void A_file_missing_on_the_first_run_is_one_warning_with_its_stack_trace_only_at_debug_level()
    {
        using var run = new KitRun();
        // The random name makes the path unique, so the log lines that contain it can only come
        // from this file.
        var missing = new VFile("first-run-" + Guid.NewGuid().ToString("N"));
        var path = missing.GetFilePath();
        var previous = Log.MinimumLevel;
        try
        {
            Assert.Null(missing.Load<int[]>());
            var lines = run.Lines.Where(l => l.Text.Contains(path, StringComparison.Ordinal)).ToArray();
            var warning = Assert.Single(lines);
            Assert.Equal(LogLevel.Warning, warning.Level);
            // "   at " is how .NET starts each line of a stack trace, so its absence shows that
            // only the message was logged.
            Assert.DoesNotContain("   at ", warning.Text, StringComparison.Ordinal);

            // The level is static and shared with other tests, hence the restore in the finally
            // block.
            Log.MinimumLevel = LogLevel.Debug;
            Assert.Null(missing.Load());
            Assert.Contains(
                run.Lines,
                l => l.Level == LogLevel.Debug && l.Text.Contains("FileNotFoundException", StringComparison.Ordinal)
                    && l.Text.Contains(path, StringComparison.Ordinal) && l.Text.Contains("   at ", StringComparison.Ordinal));
        }
        finally
        {
            Log.MinimumLevel = previous;
        }

        // A file that is there but cannot be read is a real fault: its stack trace stays a warning.
        var blocked = new VFile("blocked-" + Guid.NewGuid().ToString("N"));
        // A folder at the file's own path makes reading fail although something is there, which
        // separates this case from a missing file.
        Directory.CreateDirectory(blocked.GetFilePath());
        Assert.Null(blocked.Load());
        Assert.Contains(run.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("   at ", StringComparison.Ordinal)
            && l.Text.Contains(blocked.GetFilePath(), StringComparison.Ordinal));
    }

    [Fact]
    public void Append_adds_and_delete_removes_the_backup_too()
    {
        using var run = new KitRun();
        var file = new VFile("log");
        Assert.True(file.Append("a"));
        Assert.True(file.Append("b"));
        Assert.Equal("ab", file.Load());
        // This save turns "ab" into the backup, so Delete has two files to remove.
        file.Save("c");
        file.Delete();
        Assert.Null(file.Load());
        Assert.False(File.Exists(file.GetFilePath() + ".bak"));
    }
}
