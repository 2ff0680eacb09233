namespace Kovra.PublisherServer;

/// <summary>Logs stored per 10-second slot, by channel, over the slots that end at <see cref="End"/>, oldest slot first.</summary>
/// <param name="End">End of the last slot: the current time rounded up to a whole 10 seconds.</param>
/// <param name="Main">Logs that arrived on the main channel in each slot.</param>
/// <param name="Test">Logs that arrived on the test channel in each slot.</param>
public sealed record ArrivalCounts(DateTimeOffset End, IReadOnlyList<long> Main, IReadOnlyList<long> Test)
{
    /// <summary>Length of one slot.</summary>
    public static readonly TimeSpan Slot = TimeSpan.FromSeconds(10);

    /// <summary>Start of slot <paramref name="index"/>.</summary>
    public DateTimeOffset SlotStart(int index) => End - ((Main.Count - index) * Slot);
}
