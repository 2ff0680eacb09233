/*
 * Checks the key-value store, which holds each value as JSON text in a cache and writes the whole
 * cache to one file when the game stops. Tests work on VDataPool.Instance inside a KitRun, which
 * supplies the data folder and the captured log. To reach the file they first touch
 * VGameObj.Instance, then raise a focus or pause event on Platform, and read run.StoreFile. The
 * pool, the host and the platform events are shared static state, so the class belongs to the
 * kit's collection, whose tests xUnit runs one after another.
 */
using System.Text.Json;
using Kovra.Engine;

namespace Velkor.Tests;

[Collection(KitStateCollection.Name)]
public class VDataPoolTests
{
    /// <summary>
    /// The expected warning text in the table test ends with this key, so the two must change
    /// together.
    /// </summary>
    private const string Key = "k";

    /// <summary>Every operation on a key whose stored value is present (5), missing, or unreadable as an integer.</summary>
    [Theory]
    [InlineData("GetOrDefault", "present", "5", "5")]
    [InlineData("GetOrDefault", "missing", "-1", null)]
    [InlineData("GetOrDefault", "unreadable", "-1", "\"text\"")]
    [InlineData("GetOrSet", "present", "5", "5")]
    [InlineData("GetOrSet", "missing", "-1", "-1")]
    [InlineData("GetOrSet", "unreadable", "-1", "-1")]
    [InlineData("ComputeIfPresentAction", "present", "called 5", "5")]
    [InlineData("ComputeIfPresentAction", "missing", "not called", null)]
    [InlineData("ComputeIfPresentAction", "unreadable", "not called", null)]
    [InlineData("ComputeIfPresentFunction", "present", "(True, 15)", "15")]
    [InlineData("ComputeIfPresentFunction", "missing", "(False, 0)", null)]
    [InlineData("ComputeIfPresentFunction", "unreadable", "(True, 0)", null)]
    [InlineData("ComputeIfAbsentAction", "present", "not called", "5")]
    [InlineData("ComputeIfAbsentAction", "missing", "called", null)]
    [InlineData("ComputeIfAbsentAction", "unreadable", "not called", "\"text\"")]
    [InlineData("ComputeIfAbsentFunction", "present", "(False, 5)", "5")]
    [InlineData("ComputeIfAbsentFunction", "missing", "(True, 10)", "10")]
    [InlineData("ComputeIfAbsentFunction", "unreadable", "throws", "\"text\"")]
    [InlineData("Compute", "present", "15", "15")]
    [InlineData("Compute", "missing", "10", "10")]
    [InlineData("Compute", "unreadable", "10", "10")]
    [InlineData("Save", "present", "", "7")]
    [InlineData("Save", "unreadable", "", "7")]
    [InlineData("Delete", "present", "", null)]
    [InlineData("HasKey", "missing", "False", null)]
    [InlineData("HasKey", "unreadable", "True", "\"text\"")]
    public void Each_operation_on_a_present_missing_or_unreadable_value(string operation, string state, string expected, string? stored)
    {
        using var run = new KitRun();
        var pool = VDataPool.Instance;
        // The state "missing" has no case on purpose: the key is simply not stored.
        switch (state)
        {
            case "present":
                pool.Save(Key, 5);
                break;
            case "unreadable":
                // The stored text is valid JSON, a string, but not an integer. "Unreadable" thus
                // means the wrong type for the caller, not a broken file.
                pool.Save(Key, "text");
                break;
        }

        // The callbacks overwrite this variable, so the value left at the end tells whether one
        // ran and with what argument.
        var called = "not called";
        string result;
        try
        {
            // Results become text so that one table can cover return values, tuples and callbacks.
            // For example, ComputeIfPresentFunction on a stored 5 returns the pair of true and 5 +
            // 10, which prints as "(True, 15)".
            result = operation switch
            {
                "GetOrDefault" => pool.GetOrDefault(Key, -1).ToString(),
                "GetOrSet" => pool.GetOrSet(Key, -1).ToString(),
                "ComputeIfPresentAction" => Run(() => pool.ComputeIfPresent<int>(Key, v => called = "called " + v), () => called),
                "ComputeIfPresentFunction" => pool.ComputeIfPresent<int>(Key, v => v + 10).ToString(),
                "ComputeIfAbsentAction" => Run(() => pool.ComputeIfAbsent(Key, () => { called = "called"; }), () => called),
                "ComputeIfAbsentFunction" => pool.ComputeIfAbsent(Key, () => 10).ToString(),
                "Compute" => pool.Compute<int>(Key, (has, v) => has ? v + 10 : 10).ToString(),
                "Save" => Run(() => pool.Save(Key, 7), () => string.Empty),
                "Delete" => Run(() => pool.Delete(Key), () => string.Empty),
                "HasKey" => pool.HasKey(Key).ToString(),
                _ => throw new ArgumentOutOfRangeException(nameof(operation)),
            };
        }
        catch (JsonException)
        {
            // The table expects this in one row only: ComputeIfAbsentFunction on an unreadable
            // value, which neither replaces the value nor invents a result. In other rows a
            // JsonException shows up as a mismatch with the expected text.
            result = "throws";
        }

        Assert.Equal(expected, result);
        // Compares the raw cached text, with null for a key that is gone. This separates
        // operations with equal results: on unreadable text GetOrDefault returns -1 and leaves the
        // text, while GetOrSet returns -1 and replaces it with "-1".
        Assert.Equal(stored, pool.cache.TryGetValue(Key, out var text) ? text : null);
        // The pool locks per key while it works, and no lock entry may outlive the operation, not
        // even one that ended in an exception.
        Assert.True(pool.cache.lockMap.dictionary.IsEmpty);
        // The excluded operations overwrite the value, only ask whether the key exists, or report
        // the problem by throwing. The check goes one way: nothing here asserts that they log no
        // warning.
        if (state == "unreadable" && operation is not ("Save" or "ComputeIfAbsentAction" or "ComputeIfAbsentFunction" or "HasKey"))
        {
            Assert.True(run.Logged(LogLevel.Warning, "Stored value unreadable: k"));
        }
    }

    [Fact]
    public void Compute_returning_null_removes_a_reference_value_but_an_integer_is_always_stored()
    {
        using var run = new KitRun();
        var pool = VDataPool.Instance;
        pool.Save("s", "x");
        // A null result for a reference type means "no value", so the key is removed and no "null"
        // text is stored.
        Assert.Null(pool.Compute<string?>("s", (_, _) => null));
        Assert.False(pool.HasKey("s"));
        // An int cannot be null, so its default of 0 is a real value and must be kept as the text
        // "0".
        Assert.Equal(0, pool.Compute<int>("i", (_, _) => 0));
        Assert.Equal("0", pool.cache["i"]);
    }

    [Fact]
    public void First_run_stores_defaults_and_the_first_stop_creates_the_file_with_values_doubly_encoded()
    {
        // Not a using declaration, because Restart returns a new run that takes over this
        // variable; the finally block disposes whichever run is current.
        var run = new KitRun();
        try
        {
            // Creates the host before the platform event is raised, since the host is what turns
            // losing focus into a stop.
            _ = VGameObj.Instance;
            Assert.Equal(3, VDataPool.Instance.GetOrSet("Session_Count", 3));
            Assert.Equal("he said \"hi\"", VDataPool.Instance.GetOrSet("text", "he said \"hi\""));
            // GetOrSet changes the cache in memory only, so no file exists until the first stop.
            Assert.False(File.Exists(run.StoreFile));

            Platform.RaiseFocus(false);
            Assert.True(File.Exists(run.StoreFile));
            Assert.True(run.Logged(LogLevel.Info, "Save Data finished"));
            using (var document = JsonDocument.Parse(File.ReadAllText(run.StoreFile)))
            {
                Assert.Equal("3", document.RootElement.GetProperty("Session_Count").GetString());
                // GetString undoes the outer encoding, and what is left is still the JSON text of
                // the value, with its own quotes and escapes. That is why 3 is found above as the
                // string "3".
                Assert.Equal("\"he said \\\"hi\\\"\"", document.RootElement.GetProperty("text").GetString());
            }

            run = run.Restart();
            // The fallbacks here differ from the stored values, so a match proves that the values
            // came from the file.
            Assert.Equal("he said \"hi\"", VDataPool.Instance.GetOrDefault("text", string.Empty));
            Assert.Equal(3, VDataPool.Instance.GetOrDefault("Session_Count", 0));
        }
        finally
        {
            run.Dispose();
        }
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just text\"")]
    [InlineData("{\"a\":\"1\",\"b\":5,\"c\":null,\"d\":\"\\\"kept\\\"\",\"e\":{\"x\":1}}")]
    // Valid JSON whose texts hold escaped halves of surrogate pairs, in a value and in a name.
    [InlineData("{\"a\":\"1\",\"b\":5,\"f\":\"\\uD800\",\"\\uDC00g\":\"2\",\"d\":\"\\\"kept\\\"\"}")]
    public void Bad_store_files_lose_only_what_is_unreadable_and_the_kit_starts(string content)
    {
        using var run = new KitRun();
        Directory.CreateDirectory(Path.GetDirectoryName(run.StoreFile)!);
        if (content == "random bytes")
        {
            var bytes = new byte[4096];
            // A fixed seed gives the same bytes in each run, so a failure can be repeated.
            new Random(7).NextBytes(bytes);
            File.WriteAllBytes(run.StoreFile, bytes);
        }
        else
        {
            File.WriteAllText(run.StoreFile, content);
        }

        var pool = VDataPool.Instance;
        // Only a JSON object can be a store. Text that starts with another character, such as
        // "[1,2,3]", counts as wholly bad even when it is valid JSON.
        var wholeFileBad = !content.StartsWith('{');
        if (wholeFileBad)
        {
            Assert.Equal(0, pool.cache.Count);
            Assert.True(run.Logged(LogLevel.Error, "Unreadable file moved aside: "));
            // The bad file is kept under a new name, so its content can still be examined.
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(run.StoreFile)!, "Data.txt.damaged-*"));
        }
        else
        {
            // Entries are judged one by one: a and d are strings holding JSON and survive, while a
            // number, a null or an object in the place of the string is dropped.
            Assert.Equal(1, pool.GetOrDefault("a", 0));
            Assert.Equal("kept", pool.GetOrDefault("d", string.Empty));
            Assert.False(pool.HasKey("b"));
            Assert.False(pool.HasKey("c"));
            Assert.False(pool.HasKey("e"));
            Assert.True(run.Logged(LogLevel.Warning, "Stored value unreadable, dropped: b"));
            // Only the last data row contains f, with half a surrogate pair as its text. For the
            // other object row this holds trivially.
            Assert.False(pool.HasKey("f"));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(run.StoreFile)!, "Data.txt.damaged-*"));
        }

        // The kit works on: a value saved now reaches the file at the next stop.
        _ = VGameObj.Instance;
        pool.Save("after", 1);
        Platform.RaisePause(true);
        Assert.Contains("\"after\"", File.ReadAllText(run.StoreFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_write_is_an_error_and_is_written_at_the_next_stop()
    {
        using var run = new KitRun();
        var host = VGameObj.Instance;
        VDataPool.Instance.Save("v", 1);
        var sdkFolder = Path.GetDirectoryName(run.StoreFile)!;
        // Replaces the folder with a file of the same name, so the store's folder can neither be
        // used nor created and the write must fail. Delete throws on a missing folder, so the kit
        // has to have created it by this point.
        Directory.Delete(sdkFolder, recursive: true);
        File.WriteAllText(sdkFolder, "a file where the folder belongs");

        Platform.RaisePause(true);
        Assert.True(run.Logged(LogLevel.Error, "Failed to save data to: "));
        Assert.True(run.Logged(LogLevel.Error, "Save Data failed"));
        // The log collects over the whole run, so this must be checked before the second stop, or
        // the later success would be found here.
        Assert.False(run.Logged("Save Data finished"));

        File.Delete(sdkFolder);
        // The failed stop still left the game in its stopped state, where another pause would
        // raise no new stop. Resuming first makes the next pause count.
        Platform.RaisePause(false);
        Platform.RaisePause(true);
        Assert.True(run.Logged(LogLevel.Info, "Save Data finished"));
        Assert.Contains("\"v\"", File.ReadAllText(run.StoreFile), StringComparison.Ordinal);
    }

    /// <summary>
    /// Asks for the result only after the action has run. Passing the variable called directly
    /// would hand over its value from before the callback.
    /// </summary>
    private static string Run(Action action, Func<string> result)
    {
        action();
        return result();
    }
}
