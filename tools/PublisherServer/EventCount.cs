namespace Kovra.PublisherServer;

/// <summary>How many logs of one event are stored, and how many duplicate arrivals they had.</summary>
public sealed record EventCount(string Event, long Logs, long Duplicates);
