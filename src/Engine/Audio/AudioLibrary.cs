using System.Buffers.Binary;
using System.Collections.Frozen;
using System.Text.Json;

namespace Kovra.Engine;

/// <summary>
/// The effect and music clips, addressed by key. A folder holds the sound files and a manifest "Audio.json":
/// <code>
/// { "effects": { "NormalClick": "click.wav", "Win": { "file": "fanfare.wav", "length": 1.2 } },
///   "music":   { "BGM1": { "file": "bgm1.ogg", "length": 16 } } }
/// </code>
/// The manifest is read in the background (<see cref="LoadAsync"/>); until it has been read every clip is absent.
/// A length left out is read from the file's header (WAV) or stays 0 (unknown).
/// </summary>
public sealed class AudioLibrary
{
    /// <summary>The manifest in the library folder that names the clips and their files.</summary>
    public const string ManifestFileName = "Audio.json";

    private volatile Snapshot snapshot = Snapshot.Empty;
    private Task? loading;
    private readonly object gate = new();
    private int ticket;

    /// <summary>True once the manifest has been read (also when it failed to read: then the library is empty).</summary>
    public bool IsLoaded => snapshot.Loaded;

    /// <summary>The folder last loaded, or none.</summary>
    public string? Folder { get; private set; }

    /// <summary>True once a load has been asked for (or clips put in).</summary>
    public bool HasStartedLoading => Volatile.Read(ref ticket) > 0;

    /// <summary>Keys of the effect clips, in manifest order.</summary>
    public IReadOnlyList<string> EffectNames => snapshot.EffectOrder;

    /// <summary>Keys of the music clips, in manifest order.</summary>
    public IReadOnlyList<string> MusicNames => snapshot.MusicOrder;

    /// <summary>Raised on the loading thread when a load has finished.</summary>
    public event Action<AudioLibrary>? Loaded;

    /// <summary>The effect clip under <paramref name="key"/>, or none (also while loading).</summary>
    public AudioClip? GetEffect(string key) => key is not null && snapshot.Effects.TryGetValue(key, out var c) ? c : null;

    /// <summary>The music clip under <paramref name="key"/>, or none (also while loading).</summary>
    public AudioClip? GetMusic(string key) => key is not null && snapshot.Music.TryGetValue(key, out var c) ? c : null;

    /// <summary>Starts reading <paramref name="folder"/> on a worker thread; the returned task ends when it is read.</summary>
    public Task LoadAsync(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = folder;
        var mine = Interlocked.Increment(ref ticket);
        var task = Task.Run(() => Publish(Read(folder), mine));
        loading = task;
        return task;
    }

    /// <summary>Reads <paramref name="folder"/> now, on the calling thread.</summary>
    public void Load(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = folder;
        var mine = Interlocked.Increment(ref ticket);
        Publish(Read(folder), mine);
    }

    /// <summary>Puts clips in directly (tests, tools).</summary>
    public void LoadClips(IEnumerable<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var list = clips.ToList();
        Publish(Snapshot.From(list), Interlocked.Increment(ref ticket));
    }

    /// <summary>The running background load, or none.</summary>
    public Task? Loading => loading;

    /// <summary>Publishes a load unless a later one was asked for meanwhile (the latest load wins).</summary>
    private void Publish(Snapshot s, int mine)
    {
        lock (gate)
        {
            if (mine != Volatile.Read(ref ticket))
            {
                return;
            }

            snapshot = s;
        }

        Loaded?.Invoke(this);
    }

    private static Snapshot Read(string folder)
    {
        var manifest = Path.Combine(folder, ManifestFileName);
        if (!File.Exists(manifest))
        {
            Log.Error("Audio library: no " + ManifestFileName + " in " + folder);
            return Snapshot.From([]);
        }

        var clips = new List<AudioClip>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(manifest), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            ReadGroup(doc.RootElement, "effects", AudioClipKind.Effect, folder, clips);
            ReadGroup(doc.RootElement, "music", AudioClipKind.Music, folder, clips);
        }
        catch (JsonException e)
        {
            Log.Error($"Audio library: {manifest} cannot be read: {e.Message}");
        }

        return Snapshot.From(clips);
    }

    private static void ReadGroup(JsonElement root, string name, AudioClipKind kind, string folder, List<AudioClip> clips)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(name, out var group) || group.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        foreach (var entry in group.EnumerateObject())
        {
            string? file = null;
            var length = 0f;
            if (entry.Value.ValueKind == JsonValueKind.String)
            {
                file = entry.Value.GetString();
            }
            else if (entry.Value.ValueKind == JsonValueKind.Object)
            {
                if (entry.Value.TryGetProperty("file", out var f) && f.ValueKind == JsonValueKind.String)
                {
                    file = f.GetString();
                }

                if (entry.Value.TryGetProperty("length", out var l) && l.ValueKind == JsonValueKind.Number)
                {
                    length = l.GetSingle();
                }
            }

            if (string.IsNullOrWhiteSpace(file) || Path.IsPathRooted(file) || file.Contains("..", StringComparison.Ordinal))
            {
                Log.Warning($"Audio library: entry '{entry.Name}' has no usable file name.");
                continue;
            }

            var path = Path.Combine(folder, file);
            if (!File.Exists(path))
            {
                Log.Warning($"Audio library: file {file} of '{entry.Name}' is missing.");
                continue;
            }

            if (length <= 0f)
            {
                length = WavLength(path);
            }

            clips.Add(new AudioClip(entry.Name, kind, path, length));
        }
    }

    /// <summary>Length in seconds from a RIFF/WAVE header, or 0.</summary>
    internal static float WavLength(string path)
    {
        if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            return 0f;
        }

        try
        {
            using var s = File.OpenRead(path);
            Span<byte> head = stackalloc byte[12];
            if (s.Read(head) != 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            {
                return 0f;
            }

            uint byteRate = 0;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> fmt = stackalloc byte[16];
            while (s.Read(chunk) == 8)
            {
                var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                if (chunk[..4].SequenceEqual("fmt "u8))
                {
                    if (size < 16 || s.Read(fmt) != 16)
                    {
                        return 0f;
                    }

                    byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
                    s.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                }
                else if (chunk[..4].SequenceEqual("data"u8))
                {
                    return byteRate == 0 ? 0f : size / (float)byteRate;
                }
                else
                {
                    s.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }
        }
        catch (IOException)
        {
        }

        return 0f;
    }

    private sealed record Snapshot(bool Loaded, FrozenDictionary<string, AudioClip> Effects, FrozenDictionary<string, AudioClip> Music, string[] EffectOrder, string[] MusicOrder)
    {
        public static readonly Snapshot Empty = new(false, FrozenDictionary<string, AudioClip>.Empty, FrozenDictionary<string, AudioClip>.Empty, [], []);

        public static Snapshot From(List<AudioClip> clips)
        {
            var effects = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
            var music = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
            var effectOrder = new List<string>();
            var musicOrder = new List<string>();
            foreach (var c in clips)
            {
                var (map, order) = c.Kind == AudioClipKind.Music ? (music, musicOrder) : (effects, effectOrder);
                if (map.TryAdd(c.Key, c))
                {
                    order.Add(c.Key);
                }
            }

            return new Snapshot(true, effects.ToFrozenDictionary(StringComparer.Ordinal), music.ToFrozenDictionary(StringComparer.Ordinal), [.. effectOrder], [.. musicOrder]);
        }
    }
}
