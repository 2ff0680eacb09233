/*
 * Invoke checks the address on the calling thread, then leaves the transfer to a pool task, which
 * writes to a sibling .part file and moves it onto the destination once the body has ended.
 * Callers poll progress, Done and Exception, which the task publishes through volatile fields. A
 * failed attempt sets Exception and leaves Done false.
 */
namespace Velkor;

/// <summary>Downloads a file in the background, reporting progress in percent.</summary>
public class FileGetRequest : StartAction
{
    private volatile Exception? exception;
    private volatile bool isDone;
    private volatile int progressPercent;

    public FileGetRequest(string url, string destination)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(destination);
        this.url = url;
        this.destination = destination;
    }

    public string url { get; }

    public string destination { get; }

    /// <summary>0 to 100.</summary>
    public int progress => progressPercent;

    public override Exception? Exception => exception;

    public override bool Done => isDone;

    /// <summary>Starts the download and returns; the file appears under <see cref="destination"/> once complete.</summary>
    public override void Invoke()
    {
        try
        {
            var address = HttpRequest.CheckAddress(url);
            _ = Task.Run(() => DownloadAsync(address));
        }
        catch (Exception e)
        {
            exception = e;
        }
    }

    private async Task DownloadAsync(Uri address)
    {
        var partial = destination + ".part";
        try
        {
            // Returning at the headers keeps the body from being buffered in memory and lets the
            // loop count bytes as they arrive.
            using var response = await HttpRequest.Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            var length = response.Content.Headers.ContentLength;
            await using (var source = await response.Content.ReadAsStreamAsync().ConfigureAwait(false))
            await using (var target = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var buffer = new byte[81920];
                long received = 0;
                int read;
                while ((read = await source.ReadAsync(buffer).ConfigureAwait(false)) > 0)
                {
                    await target.WriteAsync(buffer.AsMemory(0, read)).ConfigureAwait(false);
                    received += read;
                    if (length is > 0)
                    {
                        // Capped at 99 so that 100 appears only after the move; 1000 of 4000 bytes
                        // gives 25. Without a content length, progress stays 0 until then.
                        progressPercent = (int)Math.Min(99, received * 100 / length.Value);
                    }
                }
            }

            // The block above has closed the partial file's stream, so it can be moved; an
            // existing destination is replaced.
            File.Move(partial, destination, overwrite: true);
            progressPercent = 100;
            // Set last, so a caller that sees Done finds the file already moved.
            isDone = true;
        }
        catch (Exception e)
        {
            exception = e;
            try
            {
                File.Delete(partial);
            }
            catch (IOException)
            {
            }
        }
    }
}
