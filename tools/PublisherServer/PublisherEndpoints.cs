/*
 * Answers the HTTP requests of the server: configuration, single and batch logs, and the pages and
 * JSON for looking at and steering it. Map ties paths to handlers. The configuration and log posts
 * first go through BeginAsync, which applies the drawn failure and reads the body; they then
 * parse, store and finish in ReplyAsync, which may still cut the reply. The other routes skip the
 * failure step and use the store and the switches directly. Parse errors end in a 400, and replies
 * with a body are sent by WriteAsync.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kovra.PublisherServer;

/// <summary>The request handlers of the server.</summary>
internal sealed class PublisherEndpoints
{
    private const string JsonType = "application/json; charset=utf-8";
    private const string TextType = "text/plain; charset=utf-8";

    private readonly LogStore store;
    private readonly FailureSwitchboard switches;
    private readonly string? configPath;
    /// <summary>
    /// May be null, in which case no trace lines are produced.
    /// </summary>
    private readonly Action<string>? trace;
    /// <summary>
    /// Ends the waits in ApplyFailureAsync when the server stops; without it a hanging request
    /// would wait until its client gave up.
    /// </summary>
    private readonly CancellationToken stopping;

    public PublisherEndpoints(LogStore store, FailureSwitchboard switches, string? configPath, Action<string>? trace, CancellationToken stopping)
    {
        this.store = store;
        this.switches = switches;
        this.configPath = configPath;
        this.trace = trace;
        this.stopping = stopping;
    }

    public void Map(WebApplication app)
    {
        // Added as middleware, so the gate sees a request before the handlers below do.
        app.Use(RequestGate.InvokeAsync);
        app.MapPost(PublisherPaths.Config, HandleConfigAsync);
        // The channel is fixed by the path that was called; the two log handlers are otherwise the
        // same for main and test.
        app.MapPost(PublisherPaths.SingleLog, context => HandleSingleAsync(context, WireFormat.MainChannel));
        app.MapPost(PublisherPaths.TestSingleLog, context => HandleSingleAsync(context, WireFormat.TestChannel));
        app.MapPost(PublisherPaths.BatchLog, context => HandleBatchAsync(context, WireFormat.MainChannel));
        app.MapPost(PublisherPaths.TestBatchLog, context => HandleBatchAsync(context, WireFormat.TestChannel));
        // This route and those after it do not draw a failure, so the switches can still be read
        // and changed while, for example, error500Share is 1.
        app.MapGet(PublisherPaths.Switches, context => WriteAsync(context, 200, JsonType, SwitchesJson()));
        app.MapPost(PublisherPaths.Switches, HandleSwitchesAsync);
        app.MapGet(PublisherPaths.Logs, HandleLogListAsync);
        app.MapGet(PublisherPaths.Logs + "/{id:long}", HandleOneLogAsync);
        app.MapDelete(PublisherPaths.Logs, context =>
        {
            store.Clear();
            // 204 carries no body, so this handler sets the status alone and does not go through
            // WriteAsync.
            context.Response.StatusCode = 204;
            return Task.CompletedTask;
        });
        app.MapGet("/", HandlePageAsync);
    }

    private async Task HandleConfigAsync(HttpContext context)
    {
        // No value means the request is already answered or aborted, so nothing more may be
        // written to it.
        if (await BeginAsync(context, isConfig: true).ConfigureAwait(false) is not { } request)
        {
            return;
        }

        var (failure, body) = request;

        string deviceId;
        string? packageName;
        // The document is disposed at the end of this block, so the values needed later are taken
        // out as strings first. A body that cannot be read is answered 400 and leaves no row in
        // the store.
        try
        {
            using var document = WireFormat.ParseBody(body);
            (deviceId, packageName, _) = WireFormat.ReadConfigRequest(document.RootElement);
        }
        catch (FormatException e)
        {
            await BadRequestAsync(context, e.Message).ConfigureAwait(false);
            return;
        }

        ServerConfig config;
        try
        {
            // Load is called for each request, so a refused file costs that request a 500 with the
            // reason while the server keeps running.
            config = ServerConfig.Load(configPath);
        }
        catch (InvalidDataException e)
        {
            trace?.Invoke("config file refused: " + e.Message);
            await WriteAsync(context, 500, TextType, Encoding.UTF8.GetBytes("configuration file refused: " + e.Message)).ConfigureAwait(false);
            return;
        }

        var (answer, test, group) = config.Answer(deviceId);
        // Recorded before the reply is sent, so a request whose reply is cut short still shows up
        // in the store.
        store.AddConfigRequest(deviceId, packageName, test, group, Encoding.UTF8.GetString(body));
        trace?.Invoke("config for " + deviceId + (test is null ? "" : " test " + test + " group " + group));
        await ReplyAsync(context, failure, JsonType, answer).ConfigureAwait(false);
    }

    private async Task HandleSingleAsync(HttpContext context, string channel)
    {
        if (await BeginAsync(context, isConfig: false).ConfigureAwait(false) is not { } request)
        {
            return;
        }

        var (failure, body) = request;

        ReceivedLog log;
        try
        {
            using var document = WireFormat.ParseBody(body);
            log = WireFormat.ReadSingle(document.RootElement, channel);
        }
        catch (FormatException e)
        {
            await BadRequestAsync(context, e.Message).ConfigureAwait(false);
            return;
        }

        // A duplicate gets the same success reply as a new log; only the trace line tells them
        // apart.
        var duplicates = store.Add([log]);
        trace?.Invoke(channel + " log " + log.Event + (duplicates > 0 ? " (duplicate)" : ""));
        await ReplyAsync(context, failure, TextType, Encoding.UTF8.GetBytes(PublisherPaths.SuccessText)).ConfigureAwait(false);
    }

    /// <summary>
    /// Elements are judged one by one: ReadBatch returns the readable logs and the refused elements
    /// separately, and the good ones are stored even when others fail. Only a body that cannot be
    /// read as a batch is refused as a whole with 400.
    /// </summary>
    private async Task HandleBatchAsync(HttpContext context, string channel)
    {
        if (await BeginAsync(context, isConfig: false).ConfigureAwait(false) is not { } request)
        {
            return;
        }

        var (failure, body) = request;

        List<ReceivedLog> logs;
        List<(string Reason, string Element)> errors;
        try
        {
            using var document = WireFormat.ParseBody(body);
            (logs, errors) = WireFormat.ReadBatch(document.RootElement, channel);
        }
        catch (FormatException e)
        {
            await BadRequestAsync(context, e.Message).ConfigureAwait(false);
            return;
        }

        var duplicates = store.Add(logs);
        // Duplicates are part of logs.Count. Five elements with one refused and one repeated give
        // "batch of 5: 4 stored (1 duplicates), 1 refused", and the reply says successCount 4 and
        // failCount 1.
        trace?.Invoke(channel + " batch of " + (logs.Count + errors.Count) + ": " + logs.Count + " stored"
            + (duplicates > 0 ? " (" + duplicates + " duplicates)" : "") + (errors.Count > 0 ? ", " + errors.Count + " refused" : ""));

        using var buffer = new MemoryStream();
        // The inner using ends before ToArray: disposing the writer flushes it, and without that
        // the end of the JSON would be missing from the buffer.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("successCount", logs.Count);
            writer.WriteNumber("failCount", errors.Count);
            writer.WriteStartArray("errors");
            foreach (var (reason, element) in errors)
            {
                writer.WriteStartObject();
                writer.WriteString("exception", reason);
                writer.WriteString("data", element);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        await ReplyAsync(context, failure, JsonType, buffer.ToArray()).ConfigureAwait(false);
    }

    /// <summary>
    /// Replaces the settings as a whole. FromJson starts from the defaults, so a body of
    /// {"latencyMs":200} also sets the shares back to 0 and the targets to their default.
    /// </summary>
    private async Task HandleSwitchesAsync(HttpContext context)
    {
        var body = await ReadBodyAsync(context).ConfigureAwait(false);
        if (body is null)
        {
            return;
        }

        try
        {
            using var document = WireFormat.ParseBody(body);
            // Set runs only after the whole body has been read and validated, so a refused body
            // leaves the previous settings in force.
            switches.Set(FailureSettings.FromJson(document.RootElement));
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            await BadRequestAsync(context, e.Message).ConfigureAwait(false);
            return;
        }

        trace?.Invoke("switches: " + Encoding.UTF8.GetString(SwitchesJson()));
        // Sends back the settings now in force, so the caller also sees the values it left out.
        await WriteAsync(context, 200, JsonType, SwitchesJson()).ConfigureAwait(false);
    }

    private Task HandleLogListAsync(HttpContext context)
    {
        var logs = store.Latest(LogFilter.FromQuery(context.Request.Query));
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            foreach (var log in logs)
            {
                WriteLog(writer, log);
            }

            writer.WriteEndArray();
        }

        // The task is returned without being awaited, so the buffer is disposed while the write
        // may still run. ToArray has made a copy by then, so the write does not depend on the
        // buffer.
        return WriteAsync(context, 200, JsonType, buffer.ToArray());
    }

    private Task HandleOneLogAsync(HttpContext context)
    {
        // The route accepts only paths whose id is a long, so the value is present and parses
        // here.
        var id = long.Parse((string)context.Request.RouteValues["id"]!, CultureInfo.InvariantCulture);
        if (store.Find(id) is not { } log)
        {
            return WriteAsync(context, 404, TextType, Encoding.UTF8.GetBytes("no log " + id.ToString(CultureInfo.InvariantCulture)));
        }

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            WriteLog(writer, log);
        }

        return WriteAsync(context, 200, JsonType, buffer.ToArray());
    }

    /// <summary>
    /// Shared by the list and the single log, so both have the same shape. A null text, such as a
    /// missing uuid, is written as JSON null and not left out, and "data" is written as nested
    /// JSON, not as a quoted string.
    /// </summary>
    private static void WriteLog(Utf8JsonWriter writer, StoredLog log)
    {
        writer.WriteStartObject();
        writer.WriteNumber("id", log.Id);
        writer.WriteString("channel", log.Channel);
        writer.WriteString("event", log.Event);
        writer.WriteNumber("clientSendTime", log.ClientSendTime);
        writer.WriteNumber("receivedAt", log.ReceivedAt.ToUnixTimeMilliseconds());
        writer.WriteString("packageName", log.PackageName);
        writer.WriteString("platform", log.Platform);
        writer.WriteString("URL", log.Url);
        writer.WriteString("deviceId", log.DeviceId);
        writer.WriteString("uuid", log.Uuid);
        writer.WriteNumber("timesReceived", log.TimesReceived);
        writer.WritePropertyName("data");
        log.Fields.WriteTo(writer);
        writer.WriteEndObject();
    }

    private Task HandlePageAsync(HttpContext context)
    {
        // The failure settings are read once here, so the whole page shows one state of them.
        var html = DashboardPage.Render(store, switches.Current, configPath, LogFilter.FromQuery(context.Request.Query));
        return WriteAsync(context, 200, "text/html; charset=utf-8", Encoding.UTF8.GetBytes(html));
    }

    /// <summary>
    /// Applies the latency and the drawn failure, then reads the body. Returns none when the request has been dealt
    /// with (refused, reset or left hanging); otherwise the failure that remains for the reply (none or malformed).
    /// </summary>
    private async Task<(FailureMode Failure, byte[] Body)?> BeginAsync(HttpContext context, bool isConfig)
    {
        var failure = await ApplyFailureAsync(context, isConfig).ConfigureAwait(false);
        if (failure is null)
        {
            return null;
        }

        // The body is read only after the failure step, so a request that is reset, left hanging
        // or answered 500 or 429 is dealt with before its body is looked at.
        var body = await ReadBodyAsync(context).ConfigureAwait(false);
        return body is null ? null : (failure.Value, body);
    }

    /// <summary>
    /// Returns null when the request is finished here, else None or Malformed for ReplyAsync to act
    /// on. The latency comes first, so with latencyMs 200 a request drawn for a reset is also held
    /// for 200 ms before it is cut off.
    /// </summary>
    private async Task<FailureMode?> ApplyFailureAsync(HttpContext context, bool isConfig)
    {
        var (settings, mode) = switches.Draw(isConfig);
        if (settings.LatencyMs > 0)
        {
            // Either the client leaving or the server stopping ends the delay early; the request
            // is then aborted without a reply.
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
            try
            {
                await Task.Delay(settings.LatencyMs, linked.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                context.Abort();
                return null;
            }
        }

        switch (mode)
        {
            case FailureMode.Reset:
                trace?.Invoke(context.Request.Path + ": connection reset by switch");
                context.Abort();
                return null;
            case FailureMode.Hang:
                trace?.Invoke(context.Request.Path + ": left unanswered by switch");
                using (var linked = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping))
                {
                    try
                    {
                        // The delay has no end of its own, so only one of the two linked tokens
                        // can finish it, and the code after the block runs after that.
                        await Task.Delay(Timeout.Infinite, linked.Token).ConfigureAwait(false);
                    }
                    catch (OperationCanceledException)
                    {
                        // The client gave up or the server stops.
                    }
                }

                context.Abort();
                return null;
            case FailureMode.Error500:
                trace?.Invoke(context.Request.Path + ": 500 by switch");
                await WriteAsync(context, 500, TextType, Encoding.UTF8.GetBytes("Internal Server Error")).ConfigureAwait(false);
                return null;
            case FailureMode.Error429:
                trace?.Invoke(context.Request.Path + ": 429 by switch");
                // Headers must be set before the body is written, because the first write sends
                // them.
                context.Response.Headers.RetryAfter = "1";
                await WriteAsync(context, 429, TextType, Encoding.UTF8.GetBytes("Too Many Requests")).ConfigureAwait(false);
                return null;
            // Reached by None and Malformed: the request is handled as usual, and a malformed
            // reply is made at the very end.
            default:
                return mode;
        }
    }

    /// <summary>Reads the body, or answers 413 and returns none when it is larger than 5 MB.</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpContext context)
    {
        var request = context.Request;
        // Refuses a declared size that is too large without reading the body. ContentLength is
        // null for a chunked request, and that comparison is false, so such a body is measured in
        // the loop below.
        if (request.ContentLength > PublisherPaths.MaxBodyBytes)
        {
            await TooLargeAsync(context).ConfigureAwait(false);
            return null;
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        try
        {
            while ((read = await request.Body.ReadAsync(chunk, context.RequestAborted).ConfigureAwait(false)) > 0)
            {
                // Checked before the chunk is added, so the buffer never grows past the limit; a
                // body of exactly MaxBodyBytes passes.
                if (buffer.Length + read > PublisherPaths.MaxBodyBytes)
                {
                    await TooLargeAsync(context).ConfigureAwait(false);
                    return null;
                }

                buffer.Write(chunk, 0, read);
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or BadHttpRequestException)
        {
            // The body broke off or the client left, so the connection is dropped instead of
            // answered.
            context.Abort();
            return null;
        }

        return buffer.ToArray();
    }

    private static Task TooLargeAsync(HttpContext context)
    {
        // Part of the body may still be unread, so the connection is closed after the reply
        // instead of being used for another request.
        context.Response.Headers.Connection = "close";
        return WriteAsync(context, 413, TextType, Encoding.UTF8.GetBytes("body larger than 5 MB"));
    }

    private static Task BadRequestAsync(HttpContext context, string reason) =>
        WriteAsync(context, 400, TextType, Encoding.UTF8.GetBytes(reason));

    /// <summary>
    /// A malformed reply keeps the first half, rounded down: 101 bytes become 50. WriteAsync sets
    /// the length from the cut body, so the HTTP message is complete and only its content is
    /// broken.
    /// </summary>
    private static Task ReplyAsync(HttpContext context, FailureMode mode, string contentType, byte[] body) =>
        WriteAsync(context, 200, contentType, mode == FailureMode.Malformed ? body[..(body.Length / 2)] : body);

    /// <summary>
    /// Status, type and length are set before the write because they go out with the first bytes.
    /// The length has to match the bytes written exactly, or the web server treats the reply as
    /// faulty.
    /// </summary>
    private static async Task WriteAsync(HttpContext context, int status, string contentType, byte[] body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType;
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>
    /// Takes the settings in force at the moment of the call, so two calls can differ when another
    /// request changes the switches between them.
    /// </summary>
    private byte[] SwitchesJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            switches.Current.WriteJson(writer);
        }

        return buffer.ToArray();
    }
}
