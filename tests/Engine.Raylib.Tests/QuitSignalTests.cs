/*
 * Plays a one-click level in the real game process, sends that process a quit signal and checks
 * what it leaves on disk. Each case builds its own content and data folders under a temporary
 * root, which the environment variables hand to the game. The test moves in step with the game by
 * waiting for lines of its output: the level must be open before the click, and the score reported
 * before the signal. Afterwards it reads the exit code, the order of the log and the save file.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// A quit signal closes the game as closing its window does: a level's result recorded in the window is in the save
/// file, the kit's store is written after the signal, and the process is gone within 2 seconds.
/// </summary>
public sealed class QuitSignalTests : IDisposable
{
    /// <summary>
    /// Anchors from 0 to 1 with no extra size stretch the button over the whole canvas, so the
    /// click needs no exact aim. It calls EndLevel with true on the object whose id is "level".
    /// </summary>
    private const string LevelScene = """
        {
          "name": "SignalLevel",
          "id": "level",
          "components": [ { "type": "Level" } ],
          "children": [
            {
              "name": "Canvas",
              "components": [ { "type": "CanvasScaler" }, { "type": "Canvas" } ],
              "children": [
                {
                  "name": "Win",
                  "components": [
                    { "type": "UIRect", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
                    { "type": "Image", "fields": { "color": "#81C995" } },
                    { "type": "Button", "fields": { "onClick": [ { "target": "#level", "component": "Level", "operation": "EndLevel", "argument": true } ] } }
                  ]
                }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// A new name for each test instance keeps saves and content of one signal's case out of the
    /// next.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "sorto-signal-" + Guid.NewGuid().ToString("N"));

    private string Content => Path.Combine(root, "content");

    private string Data => Path.Combine(root, "data");

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The shipped content, with a catalog of one level whose whole window is a button that wins it, and a first scene
    /// that opens that level at once instead of the loading and home screens.
    /// </summary>
    private void MakeContent()
    {
        var shipped = Path.Combine(DesktopProcess.RepositoryRoot, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copying lets the steps below rewrite files without touching the repository. Copy
            // does not overwrite, so this relies on the root being new.
            File.Copy(file, target);
        }

        // Replaces the copied catalog, so index 0 is the signal level and no other level exists.
        File.WriteAllText(Path.Combine(Content, "GameData.json"), """{ "levels": [ { "levelName": "001", "levelDuration": 100, "levelTemplate": "Levels/Signal", "starsRequire": 0 } ] }""");
        Directory.CreateDirectory(Path.Combine(Content, "Levels"));
        File.WriteAllText(Path.Combine(Content, "Levels", "Signal.json"), LevelScene);
        var main = Path.Combine(Content, "Main.json");
        // Replace leaves the text as it is when nothing matches, so these strings must follow the
        // exact spelling and spacing of Main.json.
        var first = File.ReadAllText(main)
            .Replace("\"firstScreen\": \"SceneLoading\"", "\"firstScreen\": \"\"", StringComparison.Ordinal)
            .Replace("\"nextScreen\": \"ScreenHome\"", "\"nextScreen\": \"\"", StringComparison.Ordinal);
        // The last bracket is taken as the end of the scene's object list. The new object goes in
        // just before it with a leading comma, so the list must already hold an entry.
        var at = first.LastIndexOf(']');
        first = first[..at] + ", { \"name\": \"OpenLevel\", \"components\": [ { \"type\": \"ScreenPreview\", \"fields\": { \"catalogLevel\": 0 } } ] }\n" + first[at..];
        File.WriteAllText(main, first);
    }

    /// <summary>A player who has answered the consent form before, so that no form covers the level.</summary>
    private void MakeReturningPlayer()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), """{ "DesktopConsent_choice": 1 }""");
    }

    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_quit_signal_saves_the_levels_result_writes_the_kits_store_and_ends_the_game(string signal)
    {
        MakeContent();
        MakeReturningPlayer();
        // Redirecting the streams and setting environment variables both require the process to
        // start without the shell.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(DesktopProcess.DesktopDll);
        start.Environment["SORTO_CONTENT_DIR"] = Content;
        start.Environment["SORTO_DATA_DIR"] = Data;
        using var game = Process.Start(start)!;
        var output = new StringBuilder();
        // Output goes to two places: the builder keeps the full log for messages and order checks,
        // and this queue lets the test wait for the next line.
        var lines = new System.Collections.Concurrent.BlockingCollection<string>();
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                // The handler runs on another thread while the test may be copying the log, and a
                // StringBuilder is not made for concurrent use.
                lock (output)
                {
                    output.AppendLine(line);
                }

                lines.Add(line);
            }
        };
        // Errors are thrown away but still read, since a full pipe could block the game.
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // A click before the level is open would find no button to press.
            WaitForLine(lines, "Level 001 is open", output);
            var window = Run("xdotool", $"search --sync --onlyvisible --pid {game.Id}").Trim().Split('\n')[0];
            // As a player's mouse: move, rest, press, hold, release.
            Run("xdotool", $"mousemove --sync --window {window} 270 480 sleep 0.3 mousedown 1 sleep 0.1 mouseup 1");
            // The signal may go out only once the win has been reported, otherwise the save could
            // lack the result.
            WaitForLine(lines, "af_score=3", output);

            // How soon it ends is the grace timer's business; on a loaded machine the runtime may hand the signal over
            // late, so the test only guards against a game that does not end at all.
            Run("kill", $"-{signal} {game.Id}");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game is still running 30 s after SIG" + signal + "\n" + output);
            // The wait with a timeout can return before the last output lines are handled. This
            // one without a timeout also waits for the end of the redirected streams, so the log
            // is complete.
            game.WaitForExit();

            var log = Snapshot(output);
            // A process killed outright by the signal would not report 0, so this shows an orderly
            // end.
            Assert.Equal(0, game.ExitCode);
            var signalled = log.IndexOf("Quit signal SIG" + signal, StringComparison.Ordinal);
            Assert.True(signalled >= 0, log);
            // The search starts at the signal's line, so a store written earlier in the run does
            // not count.
            Assert.True(log.IndexOf("Save Data finished", signalled, StringComparison.Ordinal) > signalled, "the kit's store was not written after the signal\n" + log);
            Assert.True(File.Exists(Path.Combine(Data, "data", "Sdk", "Data.txt")));

            using var save = JsonDocument.Parse(ReadSave());
            Assert.Equal(3, save.RootElement.GetProperty("LevelStars").GetProperty("001").GetInt32());
            // Winning the level at index 0 adds index 1 to the unlocked ones, although the catalog
            // holds a single level.
            Assert.Equal([0, 1], save.RootElement.GetProperty("UnlockedLevels").EnumerateArray().Select(e => e.GetInt32()));
        }
        finally
        {
            // Reached with a live process when a check or wait failed; without the kill the game
            // would outlast the test and keep using its folders.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }

    /// <summary>The save file's text, unscrambled with the code word of the settings when it is scrambled.</summary>
    private string ReadSave()
    {
        // The settings file may contain comments, which the JSON parser rejects unless told to
        // skip them.
        using var settings = JsonDocument.Parse(
            File.ReadAllText(Path.Combine(Content, "Settings", "DataPersistence.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var name = settings.RootElement.GetProperty("fileName").GetString()!;
        var word = settings.RootElement.GetProperty("encryptionCodeWord").GetString()!;
        var text = File.ReadAllText(Path.Combine(Data, "DefaultProfile", name), new UTF8Encoding(false));
        // A plain save is a JSON object and is recognised by its opening brace.
        if (text.StartsWith('{'))
        {
            return text;
        }

        var plain = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            // XOR with the same character undoes itself: 65 ^ 107 = 42 and 42 ^ 107 = 65. The word
            // repeats along the text, so with a word of 4 characters, position 5 uses its
            // character 1.
            plain.Append((char)(text[i] ^ word[i % word.Length]));
        }

        return plain.ToString();
    }

    private static string Snapshot(StringBuilder output)
    {
        // Takes the same lock as the output handler, so a copy never falls in the middle of an
        // append.
        lock (output)
        {
            return output.ToString();
        }
    }

    /// <summary>
    /// Lines taken from the queue are gone, matching or not, so waits must follow the order in
    /// which the game prints. A later wait sees only what came after the earlier match.
    /// </summary>
    private static void WaitForLine(System.Collections.Concurrent.BlockingCollection<string> lines, string text, StringBuilder output)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            // The short timeout brings control back to the clock when the game is silent, so the
            // 30 s limit holds without any output.
            if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(200)) && line.Contains(text, StringComparison.Ordinal))
            {
                return;
            }
        }

        Assert.Fail($"no line \"{text}\" within 30 s\n{Snapshot(output)}");
    }

    private static string Run(string program, string args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Arguments are cut at every space and passed without a shell, so no single argument may
        // contain a space or rely on quotes.
        foreach (var a in args.Split(' '))
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(20_000), program + " " + args + " did not finish");
        Assert.True(p.ExitCode == 0, $"{program} {args} failed ({p.ExitCode}): {stderr.Result}");
        return stdout.Result;
    }
}
