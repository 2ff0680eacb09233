/*
 * Drives one browser tab through DevTools protocol messages on a WebSocket. Commands go out
 * through SendAsync, which files a completion source under a fresh id in a shared table, sends the
 * JSON and waits; a single background loop reads the socket and completes the entry whose id comes
 * back. Navigation, clicks and script evaluation are all built on that pair. ConnectAsync opens
 * the socket before the constructor starts the loop, and DisposeAsync ends the loop before it
 * frees what the loop uses.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kovra.PublisherServer.Tests.Browser;

/// <summary>One tab of the browser over the DevTools protocol: go to an address, click like a mouse, read what is shown.</summary>
internal sealed class DevToolsPage : IAsyncDisposable
{
    /// <summary>
    /// Limits the connection, each wait for an answer and the polling for a load separately, so a
    /// load that polls can take longer than 20 seconds in all.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly ClientWebSocket socket;
    /// <summary>
    /// Callers add entries while the receive loop removes them on another thread, hence the
    /// concurrent dictionary.
    /// </summary>
    private readonly ConcurrentDictionary<int, TaskCompletionSource<JsonElement>> waiting = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task receiving;
    /// <summary>
    /// A ClientWebSocket allows one outstanding send at a time, so concurrent commands queue here;
    /// their answers may still overlap.
    /// </summary>
    private readonly SemaphoreSlim sending = new(1, 1);
    private int lastId;

    private DevToolsPage(ClientWebSocket socket)
    {
        this.socket = socket;
        receiving = Task.Run(ReceiveAsync);
    }

    public static async Task<DevToolsPage> ConnectAsync(Uri address)
    {
        var socket = new ClientWebSocket();
        socket.Options.KeepAliveInterval = TimeSpan.Zero;
        using var timeout = new CancellationTokenSource(Patience);
        await socket.ConnectAsync(address, timeout.Token);
        return new DevToolsPage(socket);
    }

    /// <summary>Loads the address and waits until the page has loaded.</summary>
    public async Task GoToAsync(string address)
    {
        // The answer to this command does not mean that the page has finished loading, so the
        // address and ready state are polled afterwards.
        await SendAsync("Page.navigate", new JsonObject { ["url"] = address });
        await WaitForLoadAsync(address);
    }

    /// <summary>Presses and releases the left mouse button over the middle of the first element the selector finds, scrolled into view.</summary>
    public async Task ClickAsync(string selector)
    {
        // Serializing the selector turns it into a quoted script string, so quotes inside it
        // cannot end the expression early. The rectangle is read after scrolling because mouse
        // events take viewport coordinates: left 100 and width 40 give x = 120.
        var box = await EvaluateAsync($$"""
            (() => {
              const e = document.querySelector({{JsonSerializer.Serialize(selector)}});
              if (!e) return null;
              e.scrollIntoView({ block: 'center' });
              const r = e.getBoundingClientRect();
              return { x: r.left + r.width / 2, y: r.top + r.height / 2 };
            })()
            """);
        // A selector without a match makes the script return null, which arrives as JSON null and
        // not as an object.
        if (box.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidOperationException("nothing on the page matches " + selector);
        }

        foreach (var type in new[] { "mouseMoved", "mousePressed", "mouseReleased" })
        {
            await SendAsync("Input.dispatchMouseEvent", new JsonObject
            {
                ["type"] = type,
                ["x"] = box.GetProperty("x").GetDouble(),
                ["y"] = box.GetProperty("y").GetDouble(),
                ["button"] = type == "mouseMoved" ? "none" : "left",
                ["clickCount"] = type == "mouseMoved" ? 0 : 1,
            });
        }
    }

    /// <summary>Waits until a page whose address holds this text has loaded.</summary>
    public async Task WaitForLoadAsync(string addressPart)
    {
        // The text must occur in location.href exactly as given, case included. The clock is
        // checked only after a failed look, so the page is examined at least once.
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var state = await EvaluateAsync("[location.href, document.readyState]");
            if (state[0].GetString()!.Contains(addressPart, StringComparison.Ordinal) && state[1].GetString() == "complete")
            {
                return;
            }

            if (clock.Elapsed > Patience)
            {
                throw new TimeoutException("the page did not load " + addressPart + "; it shows " + state[0].GetString() + " (" + state[1].GetString() + ")");
            }

            await Task.Delay(50);
        }
    }

    /// <summary>The value of a script expression, as JSON.</summary>
    public async Task<JsonElement> EvaluateAsync(string expression)
    {
        // With returnByValue the result comes back as JSON instead of a remote handle, and
        // awaitPromise makes a promise yield its settled value.
        var result = await SendAsync("Runtime.evaluate", new JsonObject { ["expression"] = expression, ["returnByValue"] = true, ["awaitPromise"] = true });
        if (result.TryGetProperty("exceptionDetails", out var error))
        {
            throw new InvalidOperationException("script failed: " + error.GetRawText());
        }

        var value = result.GetProperty("result");
        // A script result of undefined has no value member; the caller then gets a default element
        // whose ValueKind is Undefined.
        return value.TryGetProperty("value", out var v) ? v : default;
    }

    public async Task<JsonElement> SendAsync(string method, JsonObject? parameters = null)
    {
        var id = Interlocked.Increment(ref lastId);
        // Without this option the awaiting caller could resume inside the receive loop and hold up
        // the reading of further answers.
        var answer = new TaskCompletionSource<JsonElement>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Registered before sending, since the answer may arrive before the send call returns.
        waiting[id] = answer;
        var message = new JsonObject { ["id"] = id, ["method"] = method, ["params"] = parameters ?? [] }.ToJsonString();
        await sending.WaitAsync();
        try
        {
            await socket.SendAsync(Encoding.UTF8.GetBytes(message), WebSocketMessageType.Text, endOfMessage: true, stop.Token);
        }
        finally
        {
            sending.Release();
        }

        return await answer.Task.WaitAsync(Patience);
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling breaks off the pending receive, so the await below can finish.
        await stop.CancelAsync();
        try
        {
            await receiving;
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException)
        {
            // Closed with the browser.
        }

        socket.Dispose();
        stop.Dispose();
        sending.Dispose();
    }

    private async Task ReceiveAsync()
    {
        var buffer = new byte[1 << 16];
        using var message = new MemoryStream();
        while (!stop.IsCancellationRequested)
        {
            var part = await socket.ReceiveAsync(buffer, stop.Token);
            if (part.MessageType == WebSocketMessageType.Close)
            {
                break;
            }

            // A message larger than the 64 KiB buffer comes in several parts, which are gathered
            // until EndOfMessage; 150,000 bytes need at least three reads.
            message.Write(buffer, 0, part.Count);
            if (!part.EndOfMessage)
            {
                continue;
            }

            using var document = JsonDocument.Parse(message.ToArray());
            message.SetLength(0);
            var root = document.RootElement;
            if (!root.TryGetProperty("id", out var idElement) || !waiting.TryRemove(idElement.GetInt32(), out var answer))
            {
                continue; // an event; none is needed
            }

            if (root.TryGetProperty("error", out var error))
            {
                answer.SetException(new InvalidOperationException("DevTools refused: " + error.GetRawText()));
            }
            else
            {
                // The clone outlives the document, which is disposed at the end of this pass.
                answer.SetResult(root.GetProperty("result").Clone());
            }
        }

        // After a close frame no answer can follow, so callers still waiting are cancelled instead
        // of sitting out their time limit.
        foreach (var pending in waiting.Values)
        {
            pending.TrySetCanceled();
        }
    }
}
