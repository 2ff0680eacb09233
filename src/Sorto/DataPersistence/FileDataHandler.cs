using System.Text;
using System.Text.Json;
using Kovra.Engine;

/// <summary>
/// Stores the save record of a profile in one file below the data folder, with a verified backup beside it ending in
/// ".bak", and falls back to the backup when the file cannot be read. Files are replaced whole (written beside, flushed,
/// then moved in place), so a crash leaves the old file or the new one, never a torn one. Saves and loads run one at
/// a time, in the order they were asked for, on a worker thread; the caller's awaits resume on its own thread (the
/// game's main thread).
/// </summary>
public sealed class FileDataHandler
{
    /// <summary>The code word used when none is given.</summary>
    public const string DefaultCodeWord = "Kova";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string dataDirPath;
    private readonly string dataFileName;
    private readonly bool useEncryption;
    private readonly string encryptionCodeWord;
    private readonly string backupExtension = ".bak";
    private readonly object gate = new();
    private Task tail = Task.CompletedTask;
    private bool sweptTemporaryFiles;

    public FileDataHandler(string dataDirPath, string dataFileName, bool useEncryption, string encryptionCodeWord = DefaultCodeWord)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirPath);
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFileName);
        if (!IsCodeWord(encryptionCodeWord))
        {
            throw new ArgumentException($"The code word must be four ASCII letters, not '{encryptionCodeWord}'.", nameof(encryptionCodeWord));
        }

        this.dataDirPath = dataDirPath;
        this.dataFileName = dataFileName;
        this.useEncryption = useEncryption;
        this.encryptionCodeWord = encryptionCodeWord;
    }

    public string DataDirPath => dataDirPath;

    public string DataFileName => dataFileName;

    public bool UseEncryption => useEncryption;

    /// <summary>Completes once every save and load asked for so far has finished; it needs no frames to get there.</summary>
    public Task WhenIdle
    {
        get
        {
            lock (gate)
            {
                return tail;
            }
        }
    }

    /// <summary>Whether <paramref name="word"/> can be the scrambling's code word: four ASCII letters.</summary>
    public static bool IsCodeWord(string? word) => word is { Length: 4 } && word.All(char.IsAsciiLetter);

    /// <summary>The save file of <paramref name="profileId"/>.</summary>
    public string FullPath(string profileId) => Path.Combine(dataDirPath, profileId, dataFileName);

    /// <summary>
    /// Writes <paramref name="data"/> to the profile's file, reads it back and refreshes the backup from what was read.
    /// The record is turned into text at once, on the calling thread; the file work waits for the saves before it.
    /// Failures are logged, never thrown.
    /// </summary>
    public Task Save(GameData data, string? profileId)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (profileId is null)
        {
            return Task.CompletedTask;
        }

        var fullPath = FullPath(profileId);
        string text;
        try
        {
            text = SaveFileJson.Write(data);
        }
#pragma warning disable CA1031 // a failure is logged, never passed to the caller
        catch (Exception e)
#pragma warning restore CA1031
        {
            LogSaveError(fullPath, e);
            return Task.CompletedTask;
        }

        return Enqueue(() =>
        {
            WriteAndVerify(text, fullPath);
            return true;
        });
    }

    /// <summary>The profile's record, or none when there is no file or no readable record (after a roll-back if allowed).</summary>
    public Task<GameData?> Load(string? profileId, bool allowRestoreFromBackup = true)
    {
        if (profileId is null)
        {
            return Task.FromResult<GameData?>(null);
        }

        var fullPath = FullPath(profileId);
        return Enqueue(() => LoadFile(fullPath, allowRestoreFromBackup, out _));
    }

    /// <summary>Removes the profile's whole folder when its save file exists.</summary>
    public void Delete(string? profileId)
    {
        if (profileId is null)
        {
            return;
        }

        var fullPath = FullPath(profileId);
        try
        {
            if (File.Exists(fullPath))
            {
                Directory.Delete(Path.GetDirectoryName(fullPath)!, recursive: true);
            }
            else
            {
                Log.Warning("Tried to delete profile data, but data was not found at path: " + fullPath);
            }
        }
#pragma warning disable CA1031 // a failure is logged, never passed to the caller
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("Failed to delete profile data for profileId: " + profileId + " at path: " + fullPath + "\n" + e);
        }
    }

    /// <summary>Scrambles or unscrambles <paramref name="data"/>: each code unit exclusive-or the code word's unit at its place modulo four.</summary>
    public string EncryptDecrypt(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var word = encryptionCodeWord;
        return string.Create(data.Length, (data, word), static (span, state) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = (char)(state.data[i] ^ state.word[i % state.word.Length]);
            }
        });
    }

    /// <summary>Puts the backup of the file at <paramref name="fullPath"/> in its place; true when that was done.</summary>
    public bool AttemptRollback(string fullPath)
    {
        ArgumentNullException.ThrowIfNull(fullPath);
        var backupPath = fullPath + backupExtension;
        try
        {
            if (!File.Exists(backupPath))
            {
                throw new FileNotFoundException("Tried to roll back, but no backup file exists to roll back to.", backupPath);
            }

            AtomicFile.WriteAllBytes(fullPath, File.ReadAllBytes(backupPath));
            Log.Warning("Had to roll back to backup file at: " + backupPath);
            return true;
        }
#pragma warning disable CA1031 // a failure is logged, never passed to the caller
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("Error occured when trying to roll back to backup file at: " + backupPath + "\n" + e);
            return false;
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a worker after everything asked for before it. The task completes on the worker, so
    /// it needs no frame to finish; an await of it resumes on the awaiting thread.
    /// </summary>
    private Task<T> Enqueue<T>(Func<T> work)
    {
        lock (gate)
        {
            var next = tail.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            tail = next;
            return next;
        }
    }

    private void WriteAndVerify(string text, string fullPath)
    {
        try
        {
            var bytes = Utf8NoBom.GetBytes(useEncryption ? EncryptDecrypt(text) : text);
            AtomicFile.WriteAllBytes(fullPath, bytes);
            var verified = LoadFile(fullPath, allowRestoreFromBackup: true, out var readBack);
            if (verified is null || readBack is null)
            {
                throw new IOException("Save file could not be verified and backup could not be created.");
            }

            AtomicFile.WriteAllBytes(fullPath + backupExtension, readBack);
        }
#pragma warning disable CA1031 // a failure is logged, never passed to the caller
        catch (Exception e)
#pragma warning restore CA1031
        {
            LogSaveError(fullPath, e);
        }
    }

    /// <summary>
    /// Reads the record at <paramref name="fullPath"/>, in either form (plain or scrambled), with the bytes it came from.
    /// A file that is empty or reads as nothing counts as unreadable when a backup exists, so the backup is used rather
    /// than a fresh record being saved over it.
    /// </summary>
    private GameData? LoadFile(string fullPath, bool allowRestoreFromBackup, out byte[]? bytes)
    {
        bytes = null;
        SweepTemporaryFiles(fullPath);
        if (!File.Exists(fullPath))
        {
            return null;
        }

        try
        {
            bytes = File.ReadAllBytes(fullPath);
            var record = SaveFileJson.Read(Plain(Decode(bytes)));
            if (record is null && File.Exists(fullPath + backupExtension))
            {
                throw new InvalidDataException("The save file is empty or holds no record.");
            }

            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            bytes = null;
            if (!allowRestoreFromBackup)
            {
                Log.Error("Error occured when trying to load file at path: " + fullPath + " and backup did not work.\n" + e);
                return null;
            }

            Log.Warning("Failed to load data file. Attempting to roll back.\n" + e);
            return AttemptRollback(fullPath) ? LoadFile(fullPath, allowRestoreFromBackup: false, out bytes) : null;
        }
    }

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Utf8NoBom.Preamble))
        {
            span = span[Utf8NoBom.Preamble.Length..];
        }

        return Utf8NoBom.GetString(span);
    }

    /// <summary>
    /// The plain text of a file in either form: a plain record starts with "{" (after white space); a scrambled one never
    /// does, since no letter of the code word maps "{" onto itself. So switching the scrambling on or off loses nothing.
    /// </summary>
    private string Plain(string text)
    {
        var start = text.AsSpan().TrimStart();
        return start.Length == 0 || start[0] == '{' || start.StartsWith("null") ? text : EncryptDecrypt(text);
    }

    /// <summary>Removes what writes cut short by a crash left beside the file (once per run, before the first read).</summary>
    private void SweepTemporaryFiles(string fullPath)
    {
        if (sweptTemporaryFiles)
        {
            return;
        }

        sweptTemporaryFiles = true;
        var folder = Path.GetDirectoryName(fullPath)!;
        if (!Directory.Exists(folder))
        {
            return;
        }

        var name = Path.GetFileName(fullPath);
        foreach (var stale in Directory.EnumerateFiles(folder, "." + name + ".*.tmp"))
        {
            try
            {
                File.Delete(stale);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private static void LogSaveError(string fullPath, Exception e) =>
        Log.Error("Error occured when trying to save data to file: " + fullPath + "\n" + e);
}
