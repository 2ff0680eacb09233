using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Pictures on their way to the GPU: decoded one at a time on a thread of their own (<see cref="TextureDecoder"/>),
/// then copied on the main thread a few a frame within a byte budget. Decoded pictures waiting for their upload hold
/// at most <see cref="MaxWaitingBytes"/> (and one more picture): the decoder stops until the uploads catch up, so that
/// a level with many pictures does not hold all of them in memory twice. Each request carries a ticket, so that a picture
/// whose key was forgotten or replaced while it was decoded is dropped rather than shown.
/// </summary>
internal sealed class TextureUploads : IDisposable
{
    private readonly LoadWorkers threads = new("Picture decoder", 1);
    private readonly ConcurrentQueue<Decoded> decoded = new();
    private readonly ConcurrentQueue<Request> waiting = new();
    private int nextTicket;
    private int workers;
    private long waitingBytes;
    private volatile bool draining;
    private volatile bool disposed;

    /// <summary>Bytes of decoded pictures that may wait for their upload before the decoder pauses.</summary>
    public long MaxWaitingBytes { get; set; } = TextureCache.DefaultUploadBytesPerFrame;

    /// <summary>Bytes copied to the GPU so far.</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>Pictures copied by the last <see cref="Upload"/>.</summary>
    public int UploadedLastFrame { get; private set; }

    /// <summary>Queues a picture file for a worker to decode; returns the ticket the result comes back with.</summary>
    public int Start(string key, string path)
    {
        var ticket = ++nextTicket;
        waiting.Enqueue(new Request(key, path, ticket));
        StartWorkers();
        return ticket;
    }

    /// <summary>Waits until every queued picture is decoded, past the waiting limit (a screenshot or a test that must show everything asked for).</summary>
    public void WaitForDecodes()
    {
        draining = true;
        try
        {
            StartWorkers();
            SpinWait.SpinUntil(() => waiting.IsEmpty && Volatile.Read(ref workers) == 0);
        }
        finally
        {
            draining = false;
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
            Interlocked.Add(ref waitingBytes, -bytes);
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

        if (!waiting.IsEmpty)
        {
            StartWorkers();
        }
    }

    public void Dispose()
    {
        disposed = true;
        threads.Dispose();
        while (decoded.TryDequeue(out var d))
        {
            RL.UnloadImage(d.Image);
        }
    }

    private void StartWorkers()
    {
        while (!waiting.IsEmpty && (draining || Volatile.Read(ref waitingBytes) < MaxWaitingBytes))
        {
            var count = Volatile.Read(ref workers);
            if (count >= threads.Count)
            {
                return;
            }

            if (Interlocked.CompareExchange(ref workers, count + 1, count) == count)
            {
                threads.Post(Work);
            }
        }
    }

    /// <summary>A worker: decodes queued pictures until none is left or enough wait for their upload.</summary>
    private void Work()
    {
        try
        {
            while (!disposed && (draining || Volatile.Read(ref waitingBytes) < MaxWaitingBytes) && waiting.TryDequeue(out var request))
            {
                Decode(request);
            }
        }
        finally
        {
            Interlocked.Decrement(ref workers);
        }
    }

    private void Decode(Request request)
    {
        var start = Stopwatch.GetTimestamp();
        RImage image = default;
        try
        {
            image = TextureDecoder.Decode(request.Path);
        }
        catch (Exception e) // a picture that cannot be decoded counts as missing, like a file that is not there
        {
            Log.Warning($"Texture \"{request.Key}\" cannot be decoded from {request.Path}: {e.Message}");
        }

        if (disposed)
        {
            RL.UnloadImage(image);
            return;
        }

        if (image.Width > 0)
        {
            Interlocked.Add(ref waitingBytes, TextureDecoder.Bytes(image));
        }

        decoded.Enqueue(new Decoded(request.Key, request.Ticket, image, Stopwatch.GetElapsedTime(start).TotalMilliseconds));
        if (disposed && decoded.TryDequeue(out var late))
        {
            RL.UnloadImage(late.Image);
        }
    }

    /// <summary>A picture file to decode for the key's request <see cref="Ticket"/>.</summary>
    private sealed record Request(string Key, string Path, int Ticket);

    /// <summary>A picture decoded for the request of <see cref="Key"/> with <see cref="Ticket"/>; no pixels when it could not be.</summary>
    private sealed record Decoded(string Key, int Ticket, RImage Image, double DecodeMilliseconds);
}
