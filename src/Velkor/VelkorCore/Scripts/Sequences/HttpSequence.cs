/*
 * Sends one HTTP request through the shared HttpRequest.Client and polls it step by step. Nothing
 * is sent until the first step, which builds the request; later steps yield null while the send,
 * then the body read, is pending, and the text comes last. A failure thrown here goes to
 * OnException, which by default logs it and stores a cancel, so Current raises that cancel and not
 * the HTTP error.
 */
using System.Text;

namespace Velkor;

/// <summary>One HTTP exchange as a step routine: yields nothing until the answer is in, then the response text once.</summary>
public class HttpSequence : Sequence<string>
{
    public HttpSequence(string url, HttpMethod requestType, string? jsonBody = null, Dictionary<string, string>? headers = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(requestType);
        URL = url;
        RequestType = requestType;
        JsonBody = jsonBody;
        Headers = headers ?? [];
    }

    public HttpMethod RequestType { get; }

    public string URL { get; }

    public string? JsonBody { get; }

    public Dictionary<string, string> Headers { get; }

    protected override IEnumerator<string> EnumeratorT()
    {
        using var request = new HttpRequestMessage(RequestType, HttpRequest.CheckAddress(URL));
        if (!string.IsNullOrWhiteSpace(JsonBody))
        {
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(JsonBody));
            // Replaces an entry under this key, in the caller's own dictionary if one was passed.
            Headers["Content-Type"] = "application/json";
        }

        foreach (var header in Headers)
        {
            // Request headers refuse content headers such as Content-Type, which then go on the
            // content; without a body they are dropped.
            if (!request.Headers.TryAddWithoutValidation(header.Key, header.Value))
            {
                request.Content?.Headers.TryAddWithoutValidation(header.Key, header.Value);
            }
        }

        var sending = HttpRequest.Client.SendAsync(request);
        while (!sending.IsCompleted)
        {
            yield return null!;
        }

        using var response = EndedTask.ResultOf(sending);
        var reading = response.Content.ReadAsStringAsync();
        while (!reading.IsCompleted)
        {
            yield return null!;
        }

        var text = EndedTask.ResultOf(reading);
        if (!response.IsSuccessStatusCode)
        {
            // The status prints as its name: a 404 with body "x" gives "NotFoundx".
            throw new HttpRequestException(response.StatusCode + text, null, response.StatusCode);
        }

        yield return text;
    }
}
