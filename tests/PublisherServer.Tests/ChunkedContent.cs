using System.Net;
using System.Text;

namespace Kovra.PublisherServer.Tests;

/// <summary>A body sent without a length, in chunks, so the server only learns its size by reading it.</summary>
internal sealed class ChunkedContent : HttpContent
{
    private readonly string text;

    public ChunkedContent(string text)
    {
        this.text = text;
        Headers.ContentType = new("application/json");
    }

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        for (var offset = 0; offset < bytes.Length; offset += 65536)
        {
            await stream.WriteAsync(bytes.AsMemory(offset, Math.Min(65536, bytes.Length - offset)));
        }
    }

    protected override bool TryComputeLength(out long length)
    {
        length = 0;
        return false;
    }
}
