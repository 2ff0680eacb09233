using System.Globalization;
using System.Text.Json;

namespace Kovra.PublisherServer;

/// <summary>
/// What the server does wrong on purpose. Every share is a probability between 0 and 1 that a request
/// gets that failure; one draw per request picks at most one failure, so the shares add up to at most 1.
/// The latency applies to every request of the targeted endpoints, before anything else.
/// </summary>
public sealed record FailureSettings
{
    /// <summary>No failures at all.</summary>
    public static FailureSettings None { get; } = new();

    /// <summary>Delay before each targeted request is handled, in milliseconds.</summary>
    public int LatencyMs { get; init; }

    /// <summary>Share of requests answered 500, without storing anything.</summary>
    public double Error500Share { get; init; }

    /// <summary>Share of requests answered 429 with "Retry-After: 1", without storing anything.</summary>
    public double Error429Share { get; init; }

    /// <summary>Share of requests handled normally (logs are stored) whose 200 reply is cut to half its length.</summary>
    public double MalformedShare { get; init; }

    /// <summary>Share of requests whose connection is reset before any reply, without storing anything.</summary>
    public double ResetShare { get; init; }

    /// <summary>Share of requests that are accepted and never answered (until the client gives up or the server stops).</summary>
    public double HangShare { get; init; }

    /// <summary>Endpoints the switches act on.</summary>
    public SwitchTargets Targets { get; init; }

    /// <summary>Throws <see cref="ArgumentException"/> when a value is out of range.</summary>
    public void Validate()
    {
        if (LatencyMs < 0)
        {
            throw new ArgumentException("latencyMs must not be negative");
        }

        double sum = 0;
        foreach (var (name, share) in Shares())
        {
            if (double.IsNaN(share) || share < 0 || share > 1)
            {
                throw new ArgumentException(name + " must be between 0 and 1");
            }

            sum += share;
        }

        if (sum > 1 + 1e-9)
        {
            throw new ArgumentException("the shares add up to more than 1");
        }

        if (!Enum.IsDefined(Targets))
        {
            throw new ArgumentException("targets must be all, config or warehouse");
        }
    }

    /// <summary>Reads the JSON form (see <see cref="WriteJson"/>); members left out take their defaults.</summary>
    public static FailureSettings FromJson(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw new ArgumentException("switches must be a JSON object");
        }

        var result = new FailureSettings();
        foreach (var member in json.EnumerateObject())
        {
            result = member.Name switch
            {
                "latencyMs" => result with { LatencyMs = ReadInt(member) },
                "error500Share" => result with { Error500Share = ReadShare(member) },
                "error429Share" => result with { Error429Share = ReadShare(member) },
                "malformedShare" => result with { MalformedShare = ReadShare(member) },
                "resetShare" => result with { ResetShare = ReadShare(member) },
                "hangShare" => result with { HangShare = ReadShare(member) },
                "targets" => result with { Targets = ParseTargets(member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : "") },
                _ => throw new ArgumentException("unknown switch " + member.Name),
            };
        }

        result.Validate();
        return result;
    }

    /// <summary>Parses "all", "config" or "warehouse".</summary>
    public static SwitchTargets ParseTargets(string text) => text.ToUpperInvariant() switch
    {
        "ALL" => SwitchTargets.All,
        "CONFIG" => SwitchTargets.Config,
        "WAREHOUSE" => SwitchTargets.Warehouse,
        _ => throw new ArgumentException("targets must be all, config or warehouse"),
    };

    /// <summary>Writes the JSON form read by <see cref="FromJson"/>.</summary>
    public void WriteJson(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        writer.WriteNumber("latencyMs", LatencyMs);
        foreach (var (name, share) in Shares())
        {
            writer.WriteNumber(name, share);
        }

        writer.WriteString("targets", Targets.ToString().ToLowerInvariant());
        writer.WriteEndObject();
    }

    private (string Name, double Share)[] Shares() =>
    [
        ("error500Share", Error500Share),
        ("error429Share", Error429Share),
        ("malformedShare", MalformedShare),
        ("resetShare", ResetShare),
        ("hangShare", HangShare),
    ];

    private static int ReadInt(JsonProperty member) =>
        member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var value)
            ? value
            : throw new ArgumentException(member.Name + " must be a whole number");

    private static double ReadShare(JsonProperty member) =>
        member.Value.ValueKind == JsonValueKind.Number
            ? member.Value.GetDouble()
            : throw new ArgumentException(member.Name + " must be a number between 0 and 1");

    internal static double ParseShare(string name, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ArgumentException(name + " must be a number between 0 and 1");
}
