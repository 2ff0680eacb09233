namespace Kovra.PublisherServer;

/// <summary>How many logs of one event are stored on each channel, and how many duplicate arrivals they had.</summary>
/// <param name="Event">The event name.</param>
/// <param name="Main">Logs stored on the main channel.</param>
/// <param name="Test">Logs stored on the test channel.</param>
/// <param name="Duplicates">Arrivals of a uuid already stored on its channel, both channels together.</param>
public sealed record EventCount(string Event, long Main, long Test, long Duplicates)
{
    /// <summary>Logs stored on both channels.</summary>
    public long Logs => Main + Test;
}
