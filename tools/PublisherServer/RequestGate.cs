using System.Text;
using Microsoft.Net.Http.Headers;

namespace Kovra.PublisherServer;

/// <summary>
/// Turns away requests that are not meant for this server, before any switch or handler sees them:
/// <list type="bullet">
/// <item>a Host other than a loopback name or address (400), so a web page whose name was rebound to
/// 127.0.0.1 cannot read the stored logs;</item>
/// <item>a request that changes something and carries an Origin other than the server's own (403), so
/// a page in the developer's browser cannot post logs, switches or a clear;</item>
/// <item>a POST to a data or switch endpoint whose Content-Type is not JSON (415): a page can send a
/// form or plain text without asking first, JSON only after a preflight this server never grants.</item>
/// </list>
/// The kit always posts JSON and sends neither a foreign Host nor an Origin, so it is never refused.
/// </summary>
internal static class RequestGate
{
    private static readonly HashSet<string> JsonPosts = new(StringComparer.OrdinalIgnoreCase)
    {
        PublisherPaths.Config, PublisherPaths.SingleLog, PublisherPaths.BatchLog, PublisherPaths.TestSingleLog,
        PublisherPaths.TestBatchLog, PublisherPaths.Switches,
    };

    /// <summary>The reason the request is refused and its status, or none when it may go on.</summary>
    public static (int Status, string Reason)? Check(HttpRequest request)
    {
        var host = request.Host;
        if (!host.HasValue || !PublisherServerOptions.IsLoopbackHost(host.Host))
        {
            return (400, "Host " + (host.HasValue ? host.Value : "(none)") + " is not this machine: the server answers only requests to 127.0.0.1, [::1] or localhost");
        }

        if (HttpMethods.IsGet(request.Method) || HttpMethods.IsHead(request.Method))
        {
            return null;
        }

        var origin = request.Headers.Origin.ToString();
        if (origin.Length > 0 && !IsOwnOrigin(origin, request))
        {
            return (403, "Origin " + origin + " is not this server");
        }

        if (HttpMethods.IsPost(request.Method) && JsonPosts.Contains(request.Path.Value ?? "") && !IsJson(request.ContentType))
        {
            return (415, "Content-Type must be application/json, not " + (string.IsNullOrEmpty(request.ContentType) ? "none" : request.ContentType));
        }

        return null;
    }

    /// <summary>Middleware form of <see cref="Check"/>.</summary>
    public static async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        if (Check(context.Request) is not { } refusal)
        {
            await next(context).ConfigureAwait(false);
            return;
        }

        var body = Encoding.UTF8.GetBytes(refusal.Reason);
        context.Response.StatusCode = refusal.Status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        context.Response.ContentLength = body.Length;
        context.Response.Headers.Connection = "close";
        await context.Response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
    }

    private static bool IsOwnOrigin(string origin, HttpRequest request) =>
        string.Equals(origin, request.Scheme + "://" + request.Host.Value, StringComparison.OrdinalIgnoreCase);

    private static bool IsJson(string? contentType)
    {
        if (!MediaTypeHeaderValue.TryParse(contentType, out var media))
        {
            return false;
        }

        var type = media.MediaType;
        return type.Equals("application/json", StringComparison.OrdinalIgnoreCase)
            || (type.StartsWith("application/", StringComparison.OrdinalIgnoreCase) && type.EndsWith("+json", StringComparison.OrdinalIgnoreCase));
    }
}
