using System.Buffers;
using System.Text;
using System.Text.Json;
using Kovra.Engine;

namespace Velkor;

/// <summary>Several logs for the batch endpoint: a JSON array whose elements are the single-request objects as texts.</summary>
public class BatchWrapper : LogWrapper
{
    public BatchWrapper(IReadOnlyList<DataWrapper> wrappers)
    {
        ArgumentNullException.ThrowIfNull(wrappers);
        Count = wrappers.Count;
        var single = Warehouse.Instance.SingleLogUrl;
        var buffer = new ArrayBufferWriter<byte>(1024 * Math.Max(1, wrappers.Count));
        using (var writer = LogJson.Writer(buffer))
        {
            writer.WriteStartArray();
            foreach (var wrapper in wrappers)
            {
                writer.WriteStringValue(wrapper.ToJson(single));
            }

            writer.WriteEndArray();
        }

        data = Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>How many logs the batch holds.</summary>
    public int Count { get; }

    public override string? URL => Warehouse.Instance.BatchLogUrl;

    /// <summary>
    /// Reads the reply as a batch result and writes one error line per refused element; a reply that is not a batch
    /// result (HTML, cut JSON, another shape) throws, so the batch is tried again.
    /// </summary>
    public override void ValidateResponse(string response)
    {
        BatchProcessResponse? result;
        try
        {
            result = JsonUtil.FromNetworkJson<BatchProcessResponse>(response);
        }
        catch (JsonException)
        {
            result = null;
        }

        if (result?.errors is null)
        {
            throw new WarehouseReplyException("The warehouse's reply is not a batch result: " + ServerText.ForLog(response));
        }

        foreach (var error in result.errors)
        {
            Log.Error(ServerText.ForLog(error?.data) + " has been sent failed with the response of: " + ServerText.ForLog(error?.exception));
        }
    }

    protected override string Body() => data;
}
