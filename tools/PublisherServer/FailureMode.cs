namespace Kovra.PublisherServer;

/// <summary>The failure drawn for one request.</summary>
internal enum FailureMode
{
    None,
    Reset,
    Hang,
    Error500,
    Error429,
    Malformed,
}
