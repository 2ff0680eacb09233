using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Pictures on their way to the GPU: decoded on worker threads (<see cref="TextureDecoder"/>), then copied on the
/// main thread a few a frame within a byte budget. Each request carries a ticket, so that a picture whose key was
/// forgotten or replaced while it was decoded is dropped rather than shown.
/// </summary>
internal sealed class TextureUploads : IDisposable
{
    private readonly ConcurrentQueue<Decoded> decoded = new();
    private readonly List<Task> decoding = [];
    private int nextTicket;
    private volatile bool disposed;

    /// <summary>Bytes copied to the GPU so far.</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>Pictures copied by the last <see cref="Upload"/>.</summary>
    public int UploadedLastFrame { get; private set; }

    /// <summary>Starts decoding a picture file on a worker; returns the ticket the result comes back with.</summary>
    public int Start(string key, string path)
    {
        var ticket = ++nextTicket;
        decoding.Add(Task.Run(() => Decode(key, path, ticket)));
        return ticket;
    }

    /// <summary>Waits for every picture still being decoded (a screenshot or a test that must show everything asked for).</summary>
    public void WaitForDecodes()
    {
        foreach (var task in decoding)
        {
            SpinWait.SpinUntil(() => task.IsCompleted);
        }
    }

    /// <summary>
    /// Copies decoded pictures to the GPU, in the order they were decoded, until <paramref name="budget"/> bytes are
    /// spent (at least one picture). <paramref name="accept"/> says whether a key's ticket is still wanted and takes
    /// the texture (or, for a file that was not a picture, an empty one).
    /// </summary>
    public void Upload(long budget, Func<string, int, bool> wanted, Action<string, Texture2D> accept)
    {
        UploadedLastFrame = 0;
        long spent = 0;
        while (decoded.TryPeek(out var next))
        {
            var bytes = next.Image.Width > 0 ? TextureDecoder.Bytes(next.Image) : 0;
            if (UploadedLastFrame > 0 && spent + bytes > budget)
            {
                break;
            }

            decoded.TryDequeue(out _);
            if (!wanted(next.Key, next.Ticket))
            {
                RL.UnloadImage(next.Image);
                continue;
            }

            if (next.Image.Width <= 0)
            {
                accept(next.Key, default);
                continue;
            }

            var start = Stopwatch.GetTimestamp();
            var (w, h) = (next.Image.Width, next.Image.Height);
            var texture = TextureDecoder.Upload(next.Image);
            if (ProcessClock.Tracing)
            {
                Log.Debug($"Texture \"{next.Key}\" {w} x {h}: decoded in {next.DecodeMilliseconds:0.0} ms on a worker, uploaded in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms");
            }

            accept(next.Key, texture);
            spent += bytes;
            UploadedBytes += bytes;
            UploadedLastFrame++;
        }

        if (decoding.Count > 0)
        {
            decoding.RemoveAll(static t => t.IsCompleted);
        }
    }

    public void Dispose()
    {
        disposed = true;
        while (decoded.TryDequeue(out var d))
        {
            RL.UnloadImage(d.Image);
        }
    }

    private void Decode(string key, string path, int ticket)
    {
        var start = Stopwatch.GetTimestamp();
        RImage image = default;
        try
        {
            image = TextureDecoder.Decode(path);
        }
        catch (Exception e) // a picture that cannot be decoded counts as missing, like a file that is not there
        {
            Log.Warning($"Texture \"{key}\" cannot be decoded from {path}: {e.Message}");
        }

        if (disposed)
        {
            RL.UnloadImage(image);
            return;
        }

        decoded.Enqueue(new Decoded(key, ticket, image, Stopwatch.GetElapsedTime(start).TotalMilliseconds));
        if (disposed && decoded.TryDequeue(out var late))
        {
            RL.UnloadImage(late.Image);
        }
    }

    /// <summary>A picture decoded for the request of <see cref="Key"/> with <see cref="Ticket"/>; no pixels when it could not be.</summary>
    private sealed record Decoded(string Key, int Ticket, RImage Image, double DecodeMilliseconds);
}
