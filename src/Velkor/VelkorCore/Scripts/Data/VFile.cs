using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// One of the kit's files, named relative to the kit's folder "data" below the application data folder.
/// Writes go to a temporary file that is flushed and then put in place, keeping the previous file as ".bak";
/// reads fall back to the backup, and a file that does not parse is moved aside rather than overwritten.
/// Folders and files are readable by the user only.
/// </summary>
public sealed class VFile
{
    internal const string DataFolder = "data";
    internal const string BackupSuffix = ".bak";
    internal const string TempSuffix = ".tmp";
    internal const string DamagedInfix = ".damaged-";

    private const UnixFileMode UserFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode UserFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private static readonly Lock WriteLock = new();
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The kit's own name for the platform's data folder.")]
    private static string? _persistentDataPath;

    private readonly string fileName;

    public VFile(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        this.fileName = fileName;
    }

    /// <summary>The application data folder (empty text when the platform reports none).</summary>
    public static string PersistentDataPath
    {
        get
        {
            if (_persistentDataPath is null)
            {
                OnStart();
            }

            return _persistentDataPath!;
        }
    }

    /// <summary>Start hook before the splash screen: records the application data folder.</summary>
    [StartHook(StartPhase.BeforeSplashScreen)]
    public static void OnStart()
    {
        _persistentDataPath = VPlatform.DataPath() ?? string.Empty;
        CoreLogger.Instance.Info("VFile init complete");
    }

    /// <summary>Forgets the recorded folder (tests, a new data folder).</summary>
    internal static void ResetDataPath(string? path = null) => _persistentDataPath = path;

    /// <summary>
    /// The file's full path ("data/" + name, with ".txt" unless the name has it) below the application data folder,
    /// creating its folder. Throws when the data folder is unknown or the name is rooted or climbs out of "data".
    /// </summary>
    public string GetFilePath()
    {
        var root = PersistentDataPath;
        if (string.IsNullOrWhiteSpace(root) || !Path.IsPathFullyQualified(root))
        {
            throw new VSdkException("The application data folder is unknown; kit files are not read or written.");
        }

        var name = fileName.EndsWith(".txt", StringComparison.Ordinal) ? fileName : fileName + ".txt";
        if (name.Length == 4 || Path.IsPathRooted(name) || name.Split('/', '\\').Any(part => part == ".."))
        {
            throw new VSdkException("Not a file name inside the kit's folder: " + fileName);
        }

        var dataFolder = Path.GetFullPath(Path.Combine(root, DataFolder));
        var path = Path.GetFullPath(Path.Combine(dataFolder, name));
        if (!path.StartsWith(dataFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new VSdkException("Not a file name inside the kit's folder: " + fileName);
        }

        EnsureFolders(dataFolder, Path.GetDirectoryName(path)!);
        return path;
    }

    public bool Save(object? value) => Save(JsonUtil.ToJson(value));

    /// <summary>Creates or replaces the file with <paramref name="text"/>; false (and logged) on failure.</summary>
    public bool Save(string text)
    {
        var path = fileName;
        try
        {
            path = GetFilePath();
            lock (WriteLock)
            {
                var temp = path + TempSuffix;
                using (var stream = new FileStream(temp, NewFileOptions(FileMode.Create)))
                {
                    stream.Write(Encoding.UTF8.GetBytes(text ?? string.Empty));
                    stream.Flush(flushToDisk: true);
                }

                RestrictToUser(temp);
                if (File.Exists(path))
                {
                    File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
                }
                else
                {
                    File.Move(temp, path);
                }
            }

            return true;
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Error("Failed to save data to: " + path);
            CoreLogger.Instance.Error(e);
            return false;
        }
    }

    public bool Append(object? value) => Append(JsonUtil.ToJson(value));

    /// <summary>Adds <paramref name="text"/> at the end of the file, creating it if needed.</summary>
    public bool Append(string text)
    {
        var path = fileName;
        try
        {
            path = GetFilePath();
            lock (WriteLock)
            {
                using var stream = new FileStream(path, NewFileOptions(FileMode.Append));
                stream.Write(Encoding.UTF8.GetBytes(text ?? string.Empty));
                stream.Flush(flushToDisk: true);
            }

            return true;
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Error("Failed to save data to: " + path);
            CoreLogger.Instance.Error(e);
            return false;
        }
    }

    /// <summary>The file's whole text (or its backup's, if the file is missing); null on failure.</summary>
    public string? Load()
    {
        var path = fileName;
        try
        {
            path = GetFilePath();
            return ReadWithBackup(path);
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Warning("Failed to load file from: " + path);
            LogFailure(e);
            return null;
        }
    }

    /// <summary>The file read as <typeparamref name="T"/>, or T's default on failure.</summary>
    public T? Load<T>() => Load(text => JsonUtil.FromJson<T>(text));

    /// <summary>
    /// Reads the file with <paramref name="parse"/>; if it is missing or does not parse, the backup. A file that
    /// does not parse is moved aside and logged as an error, so that it is never silently overwritten.
    /// </summary>
    internal T? Load<T>(Func<string, T?> parse)
    {
        var path = fileName;
        try
        {
            path = GetFilePath();
            Exception? failure = null;
            foreach (var candidate in new[] { path, path + BackupSuffix })
            {
                string text;
                try
                {
                    text = File.ReadAllText(candidate, Encoding.UTF8);
                }
                catch (FileNotFoundException e)
                {
                    failure ??= e;
                    continue;
                }

                try
                {
                    return parse(text);
                }
                catch (Exception e)
                {
                    failure = e;
                    MoveAside(candidate, e);
                }
            }

            throw failure ?? new FileNotFoundException("No file", path);
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Warning("Failed to load file from: " + path + ". If this is the first time you run game with SDK, ignore this exception. If this is not the first time, something is definitely wrong (._.|||)");
            LogFailure(e);
            return default;
        }
    }

    /// <summary>
    /// Logs why a read failed: a file that is not there yet (the first run) is expected, so its stack trace is only
    /// a debug line; any other failure is a warning with its stack trace.
    /// </summary>
    private static void LogFailure(Exception e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException)
        {
            CoreLogger.Instance.Debug(e);
        }
        else
        {
            CoreLogger.Instance.Warning(e);
        }
    }

    /// <summary>Removes the file and its backup, so that the backup cannot bring the file back.</summary>
    public void Delete()
    {
        var path = GetFilePath();
        lock (WriteLock)
        {
            File.Delete(path);
            File.Delete(path + BackupSuffix);
        }
    }

    private static string ReadWithBackup(string path)
    {
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (FileNotFoundException) when (File.Exists(path + BackupSuffix))
        {
            return File.ReadAllText(path + BackupSuffix, Encoding.UTF8);
        }
    }

    private static void MoveAside(string path, Exception reason)
    {
        var aside = path + DamagedInfix + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            lock (WriteLock)
            {
                File.Move(path, aside, overwrite: false);
            }

            CoreLogger.Instance.Error("Unreadable file moved aside: " + path + " -> " + aside + " (" + reason.Message + ")");
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Error("Unreadable file could not be moved aside: " + path);
            CoreLogger.Instance.Error(e);
        }
    }

    private static FileStreamOptions NewFileOptions(FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UserFile;
        }

        return options;
    }

    private static void RestrictToUser(string file)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(file, UserFile);
        }
    }

    private static void EnsureFolders(string dataFolder, string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }

        Directory.CreateDirectory(folder, UserFolder);
        for (var current = folder; current.Length >= dataFolder.Length; current = Path.GetDirectoryName(current)!)
        {
            if ((File.GetUnixFileMode(current) & ~UserFolder) != 0)
            {
                File.SetUnixFileMode(current, UserFolder);
            }
        }
    }
}
