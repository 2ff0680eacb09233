namespace Kovra.PublisherServer;

/// <summary>The paths the server answers, relative to its base address.</summary>
public static class PublisherPaths
{
    /// <summary>Configuration and A/B-testing request (POST).</summary>
    public const string Config = "/kapigateway/abtestingservice/sdk-request/get-config";

    /// <summary>One warehouse log (POST).</summary>
    public const string SingleLog = "/event-log-v2";

    /// <summary>A batch of warehouse logs (POST).</summary>
    public const string BatchLog = "/batch/event-log-v2";

    /// <summary>One warehouse log sent to the test channel (POST).</summary>
    public const string TestSingleLog = "/fake/event-log-v2";

    /// <summary>A batch of warehouse logs sent to the test channel (POST).</summary>
    public const string TestBatchLog = "/batch/fake/event-log-v2";

    /// <summary>Failure switches: GET reads them, POST replaces them.</summary>
    public const string Switches = "/_switches";

    /// <summary>Stored logs as JSON (GET, with the page's filters) or cleared (DELETE).</summary>
    public const string Logs = "/_logs";

    /// <summary>The single-log reply that the kit accepts as success.</summary>
    public const string SuccessText = "Request processed successfully.";

    /// <summary>Largest request body accepted, in bytes (5 MB).</summary>
    public const int MaxBodyBytes = 5 * 1024 * 1024;
}
