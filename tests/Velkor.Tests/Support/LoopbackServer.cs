/*
 * Serves canned HTTP/1.1 answers over raw sockets, so that a test decides the status, body and
 * delay of each reply. The constructor starts listening and runs the accept loop on a worker; each
 * accepted connection gets a task of its own, which reads a request, records it, calls the test's
 * delegate and writes the reply. One cancellation source, shared by all the loops and cancelled on
 * disposal, ends them. The delegate runs on worker threads, possibly for several connections at
 * once, so what it touches must allow that.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velkor.Tests;

/// <summary>A tiny HTTP server on 127.0.0.1: each request gets the status and body the test gives, after a delay.</summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; the real number is known only after Start, which is
    /// why Url reads it from the listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<string, (int Status, string Body, TimeSpan Delay)> answer;
    private readonly Task loop;

    public LoopbackServer(Func<string, (int Status, string Body, TimeSpan Delay)> answer)
    {
        this.answer = answer;
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    /// <summary>Request heads and bodies, as received.</summary>
    public List<string> Requests { get; } = [];

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            loop.Wait(2_000);
        }
        catch (AggregateException)
        {
        }

        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            // The task is not awaited, so a slow answer on one connection does not hold up the
            // next accept.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                // The connection stays open after a reply, and a client may send its next request
                // on it.
                while (!stop.IsCancellationRequested)
                {
                    var request = await ReadRequest(stream);
                    if (request is null)
                    {
                        return;
                    }

                    // Connections are served in parallel and List is not thread-safe, so additions
                    // take turns.
                    lock (Requests)
                    {
                        Requests.Add(request);
                    }

                    var (status, body, delay) = answer(request);
                    await Task.Delay(delay, stop.Token);
                    // Content-Length counts bytes, not characters: "é" is one character but two
                    // bytes in UTF-8.
                    var bytes = Encoding.UTF8.GetBytes(body);
                    var head = $"HTTP/1.1 {status} X\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {bytes.Length}\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                    await stream.WriteAsync(bytes, stop.Token);
                }
            }
            catch (Exception)
            {
                // The client went away or the server stops.
            }
        }
    }

    private static async Task<string?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        // Reading byte by byte stops exactly after the blank line that ends the head, so no body
        // bytes are swallowed with it.
        var one = new byte[1];
        while (true)
        {
            if (await stream.ReadAsync(one) == 0)
            {
                return null;
            }

            buffer.Add(one[0]);
            if (buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n')
            {
                break;
            }
        }

        var head = Encoding.ASCII.GetString([.. buffer]);
        // A request without a Content-Length header is taken to have no body.
        var length = 0;
        foreach (var line in head.Split("\r\n"))
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
            {
                length = int.Parse(line["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        var body = new byte[length];
        var read = 0;
        // One read may return only part of the body, so reading goes on until all the announced
        // bytes have arrived.
        while (read < length)
        {
            var n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0)
            {
                return null;
            }

            read += n;
        }

        return head + Encoding.UTF8.GetString(body);
    }
}
