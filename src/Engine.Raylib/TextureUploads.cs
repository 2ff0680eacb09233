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
    private TextureBandUpload? bands;
    private bool glLookedUp;

    /// <summary>Bytes of decoded pictures that may wait for their upload before the decoder pauses.</summary>
    public long MaxWaitingBytes { get; set; } = TextureCache.DefaultUploadBytesPerFrame;

    /// <summary>Bytes copied to the GPU so far.</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>Pictures whose copy the last <see cref="Upload"/> finished.</summary>
    public int UploadedLastFrame { get; private set; }

    /// <summary>Bytes the last <see cref="Upload"/> copied, parts of pictures included.</summary>
    public long UploadedBytesLastFrame { get; private set; }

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
    /// spent. A picture that fits what is left of the budget is copied whole; a larger one is copied in bands of rows
    /// over as many frames as it takes (at least one row a frame), and stays pending until its last band. Without the
    /// GL calls for that, at least one whole picture is copied a frame. <paramref name="wanted"/> says whether a key's
    /// ticket is still wanted; <paramref name="accept"/> takes the texture (or, for a file that was not a picture, an
    /// empty one).
    /// </summary>
    public void Upload(long budget, Func<string, int, bool> wanted, Action<string, Texture2D> accept)
    {
        UploadedLastFrame = 0;
        UploadedBytesLastFrame = 0;
        while (true)
        {
            if (bands is { Active: true })
            {
                if (!ContinueBands(budget, wanted, accept))
                {
                    break;
                }

                continue;
            }

            if (!decoded.TryPeek(out var next))
            {
                break;
            }

            var bytes = next.Image.Width > 0 ? TextureDecoder.Bytes(next.Image) : 0;
            var moved = UploadedBytesLastFrame > 0 || UploadedLastFrame > 0;
            var fits = UploadedBytesLastFrame + bytes <= budget;
            if (moved && !fits && (UploadedBytesLastFrame >= budget || !CanBand(next.Image)))
            {
                break;
            }

            decoded.TryDequeue(out _);
            if (!wanted(next.Key, next.Ticket))
            {
                Interlocked.Add(ref waitingBytes, -bytes);
                RL.UnloadImage(next.Image);
                continue;
            }

            if (next.Image.Width <= 0)
            {
                accept(next.Key, default);
                continue;
            }

            if (fits || !CanBand(next.Image) || !bands!.Begin(next.Key, next.Ticket, next.Image, bytes, next.DecodeMilliseconds))
            {
                Interlocked.Add(ref waitingBytes, -bytes);
                UploadWhole(next, bytes, accept);
            }
        }

        if (!waiting.IsEmpty)
        {
            StartWorkers();
        }
    }

    /// <summary>Copies the bands of the picture on its way that fit the budget; false when the budget is spent before its end.</summary>
    private bool ContinueBands(long budget, Func<string, int, bool> wanted, Action<string, Texture2D> accept)
    {
        var b = bands!;
        if (!wanted(b.Key, b.Ticket))
        {
            Interlocked.Add(ref waitingBytes, -b.Bytes);
            b.Abandon(unloadTexture: true);
            return true;
        }

        var moved = UploadedBytesLastFrame > 0 || UploadedLastFrame > 0;
        var copied = b.Copy(budget - UploadedBytesLastFrame, mustMove: !moved);
        UploadedBytesLastFrame += copied;
        UploadedBytes += copied;
        if (!b.Done)
        {
            return false;
        }

        if (ProcessClock.Tracing)
        {
            Log.Debug($"Texture \"{b.Key}\" {b.Width} x {b.Height}: decoded in {b.DecodeMilliseconds:0.0} ms on a worker, uploaded in {b.Milliseconds:0.0} ms over {b.Frames} frames (allocated in {b.AllocateMilliseconds:0.0} ms, longest frame's copy {b.LongestSliceMilliseconds:0.0} ms)");
        }

        var key = b.Key;
        Interlocked.Add(ref waitingBytes, -b.Bytes);
        var texture = b.Finish();
        UploadedLastFrame++;
        accept(key, texture);
        return true;
    }

    private void UploadWhole(Decoded next, long bytes, Action<string, Texture2D> accept)
    {
        var start = Stopwatch.GetTimestamp();
        var (w, h) = (next.Image.Width, next.Image.Height);
        var texture = TextureDecoder.Upload(next.Image);
        if (ProcessClock.Tracing)
        {
            Log.Debug($"Texture \"{next.Key}\" {w} x {h}: decoded in {next.DecodeMilliseconds:0.0} ms on a worker, uploaded in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms");
        }

        accept(next.Key, texture);
        UploadedBytesLastFrame += bytes;
        UploadedBytes += bytes;
        UploadedLastFrame++;
    }

    /// <summary>Whether a picture can go in bands: the GL calls were found (looked up once, at the first large picture) and its pixels suit them.</summary>
    private bool CanBand(RImage image)
    {
        if (!TextureBandUpload.CanCopy(image))
        {
            return false;
        }

        if (!glLookedUp)
        {
            glLookedUp = true;
            if (GlTextureCalls.TryLoad(out var reason) is { } gl)
            {
                bands = new TextureBandUpload(gl);
                Log.Debug($"Texture uploads: large pictures are copied in bands over several frames (GL calls from {gl.Source})");
            }
            else
            {
                Log.Warning($"Texture uploads: {reason}; every picture is copied to the GPU whole, in one frame");
            }
        }

        return bands is not null;
    }

    public void Dispose()
    {
        disposed = true;
        threads.Dispose();
        if (bands is { Active: true })
        {
            bands.Abandon(unloadTexture: RL.IsWindowReady());
        }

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
