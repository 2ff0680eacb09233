using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Velkor;

/// <summary>
/// One JSON HTTP exchange on the process-wide client. <see cref="Invoke"/> blocks the calling thread (a worker, when
/// scheduled) until the exchange ends or <see cref="Timeout"/> passes; failures are kept in <see cref="Exception"/>.
/// Plain HTTP is refused except to loopback addresses.
/// </summary>
public class HttpRequest : StartAction, IStartAction<string>
{
    private static readonly Lazy<HttpClient> SharedClient = new(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);

    private volatile Exception? exception;
    private volatile bool isDone;
    private volatile string? result;

    public HttpRequest(string url, HttpMethod requestType, string? jsonBody = null, Dictionary<string, string>? headers = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(requestType);
        URL = url;
        RequestType = requestType;
        JsonBody = jsonBody;
        Headers = headers;
    }

    public Dictionary<string, string>? Headers { get; set; }

    public string? JsonBody { get; set; }

    public HttpMethod RequestType { get; set; }

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(100);

    public string URL { get; set; }

    public Version HttpVersion { get; set; } = System.Net.HttpVersion.Version11;

    /// <summary>The largest response body read, in bytes; a larger one fails the exchange. None: no limit.</summary>
    public long? MaxResponseBytes { get; set; }

    public override Exception? Exception => exception;

    public override bool Done => isDone;

    /// <summary>The response body of a successful exchange.</summary>
    public string? Result => result;

    /// <summary>The client shared by every request (keep-alive connections).</summary>
    internal static HttpClient Client => SharedClient.Value;

    public override void Invoke()
    {
        HttpRequestMessage? request = null;
        HttpResponseMessage? response = null;
        try
        {
            var address = CheckAddress(URL);
            request = new HttpRequestMessage(RequestType, address) { Version = HttpVersion };
            if (!string.IsNullOrWhiteSpace(JsonBody))
            {
                request.Content = new StringContent(JsonBody, Encoding.UTF8, "application/json");
            }

            if (Headers is not null)
            {
                foreach (var header in Headers)
                {
                    if (!request.Headers.TryAddWithoutValidation(header.Key, header.Value))
                    {
                        request.Content?.Headers.TryAddWithoutValidation(header.Key, header.Value);
                    }
                }
            }

            using var cancel = new CancellationTokenSource(Timeout);
            response = Client.Send(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            var body = ReadBody(response, MaxResponseBytes, cancel.Token);

            if (!response.IsSuccessStatusCode)
            {
                exception = new HttpRequestException(response.StatusCode + body, null, response.StatusCode);
                return;
            }

            result = body;
            isDone = true;
        }
        catch (Exception e)
        {
            exception = e;
        }
        finally
        {
            response?.Dispose();
            request?.Dispose();
        }
    }

    public string? InvokeAndGet()
    {
        Invoke();
        return Result;
    }

    /// <summary>
    /// The response body as text, read under the exchange's cancellation (a body that stalls ends with the time-out)
    /// and refused as soon as it exceeds <paramref name="maxBytes"/>.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Runs on the request's worker, which blocks by design; the asynchronous read is what honours the time-out.")]
    private static string ReadBody(HttpResponseMessage response, long? maxBytes, CancellationToken cancel)
    {
        var limit = maxBytes ?? long.MaxValue;
        if (response.Content.Headers.ContentLength is { } length && length > limit)
        {
            throw new VSdkException("The answer holds " + length + " bytes, more than the " + limit + " accepted");
        }

        using var stream = response.Content.ReadAsStream(cancel);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.ReadAsync(chunk, cancel).AsTask().GetAwaiter().GetResult()) > 0)
        {
            if (buffer.Length + read > limit)
            {
                throw new VSdkException("The answer holds more than the " + limit + " bytes accepted");
            }

            buffer.Write(chunk, 0, read);
        }

        buffer.Position = 0;
        using var reader = new StreamReader(buffer, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>The address to send to: absolute, HTTPS, or HTTP to a loopback address only.</summary>
    internal static Uri CheckAddress(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            throw new VSdkException("Not an absolute address: " + url);
        }

        var secure = address.Scheme == Uri.UriSchemeHttps;
        var loopback = address.Scheme == Uri.UriSchemeHttp && address.IsLoopback;
        if (!secure && !loopback)
        {
            throw new VSdkException("Only HTTPS is allowed, except to loopback addresses: " + address.GetLeftPart(UriPartial.Authority));
        }

        return address;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
        };
        var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.ConnectionClose = false;
        client.DefaultRequestHeaders.Connection.Add("keep-alive");
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Velkor", "2.2.4"));
        return client;
    }
}
