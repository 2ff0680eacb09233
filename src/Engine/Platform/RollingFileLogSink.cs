using System.Globalization;
using System.Text;

namespace Kovra.Engine;

/// <summary>
/// Writes log lines to "log.txt" in a folder; when it passes <see cref="MaxBytes"/> it becomes "log.1.txt" and older
/// files move up, keeping <see cref="Keep"/> of them. The colour mark-up of the lines is removed.
/// </summary>
public sealed class RollingFileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly string folder;
    private StreamWriter? writer;
    private long written;

    /// <summary>
    /// A sink writing to "log.txt" in <paramref name="folder"/>, rolling over past <paramref name="maxBytes"/> and
    /// keeping <paramref name="keep"/> older files.
    /// </summary>
    public RollingFileLogSink(string folder, long maxBytes = 1 << 20, int keep = 3)
    {
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
        MaxBytes = maxBytes;
        Keep = Math.Max(1, keep);
        Directory.CreateDirectory(folder);
    }

    /// <summary>Size in bytes past which the current file rolls over.</summary>
    public long MaxBytes { get; }

    /// <summary>How many older files are kept beside the current one.</summary>
    public int Keep { get; }

    /// <summary>The file being written now.</summary>
    public string CurrentPath => Path.Combine(folder, "log.txt");

    /// <inheritdoc/>
    public void Write(LogLevel level, string text)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level.ToString().ToUpperInvariant()} {LogMarkup.Strip(text)}");
        lock (gate)
        {
            if (writer is null)
            {
                Open();
            }

            writer!.WriteLine(line);
            writer.Flush();
            written += Encoding.UTF8.GetByteCount(line) + 1;
            if (written >= MaxBytes)
            {
                Roll();
            }
        }
    }

    /// <summary>Closes the current file; lines after that are dropped.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private void Open()
    {
        var stream = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        written = stream.Length;
        writer = new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void Roll()
    {
        writer?.Dispose();
        writer = null;
        for (var i = Keep - 1; i >= 1; i--)
        {
            var from = Path.Combine(folder, $"log.{i}.txt");
            if (File.Exists(from))
            {
                File.Move(from, Path.Combine(folder, $"log.{i + 1}.txt"), overwrite: true);
            }
        }

        File.Move(CurrentPath, Path.Combine(folder, "log.1.txt"), overwrite: true);
        var stale = Path.Combine(folder, $"log.{Keep + 1}.txt");
        if (File.Exists(stale))
        {
            File.Delete(stale);
        }

        Open();
    }
}
