/*
 * Tests the count of arriving logs per ten-second slot and the SVG chart drawn from it. Arrive
 * sets a hand-driven clock and adds logs to a LogStore that reads its time from that clock;
 * Arrivals then gives 60 slots per channel, ending with the running one, and ArrivalChart.Append
 * draws them. Arrivals depends on the clock's current time, so the clock must stand at the wanted
 * end before it is called.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Kovra.PublisherServer.Tests;

public sealed class ArrivalChartTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly ManualClock clock = new() { Now = Start };
    private readonly LogStore store;

    public ArrivalChartTests() => store = new LogStore(null, clock);

    public void Dispose() => store.Dispose();

    [Fact]
    public void Arrivals_are_counted_per_ten_seconds_by_channel_over_the_last_ten_minutes()
    {
        Arrive(9, "main", 3);            // 12:00:09, over ten minutes before the end of the running slot: left out
        Arrive(10, "main", 2);           // 12:00:10, the start of the first slot
        Arrive(305, "test", 4);          // 12:05:05
        Arrive(599, "main", 1);          // 12:09:59, slot 58 of 12:09:50
        Arrive(603, "main", 7);          // 12:10:03: the slot now running, the last one
        Arrive(603, "test", 1);

        var counts = store.Arrivals();

        // The clock stands at 12:10:03, so the running slot ends at 12:10:10 and the window
        // reaches back 600 s to 12:00:10. A log at second 305 falls in slot (305 - 10) / 10 = 29.
        Assert.Equal(Start.AddSeconds(610), counts.End);
        Assert.Equal((60, 60), (counts.Main.Count, counts.Test.Count));
        Assert.Equal(Start.AddSeconds(10), counts.SlotStart(0));
        // The 3 logs of 12:00:09 are missing here, which shows that they were left out and not put
        // into the first slot.
        Assert.Equal([2L, 1, 7], counts.Main.Where(n => n > 0));
        Assert.Equal((0, 58, 59), (Index(counts.Main, 2), Index(counts.Main, 1), Index(counts.Main, 7)));
        Assert.Equal((29, 4L), (Index(counts.Test, 4), counts.Test[29]));
        Assert.Equal(1, counts.Test[59]);
    }

    [Fact]
    public void The_chart_draws_one_bar_per_channel_and_slot_with_logs_scaled_to_the_busiest_and_no_script()
    {
        Arrive(1, "main", 100);
        Arrive(200, "main", 50);
        Arrive(200, "test", 100);
        // Moves the end of the window past the last arrival; all three batches are still inside
        // it.
        clock.Now = Start.AddSeconds(300);

        var html = new StringBuilder();
        ArrivalChart.Append(html, store.Arrivals());
        var svg = html.ToString();

        Assert.StartsWith("<svg", svg, StringComparison.Ordinal);
        Assert.DoesNotContain("<script", svg, StringComparison.OrdinalIgnoreCase);
        // Reads height, colour, slot start, count and channel from each bar. Since exactly three
        // bars are expected, empty slots must draw none.
        var bars = Regex.Matches(svg, """height="([\d.]+)" fill="(#\w+)"><title>(\d\d:\d\d:\d\d)–\d\d:\d\d:\d\d UTC: (\d+) (\w+)</title>""")
            .Select(m => (Height: double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), Colour: m.Groups[2].Value, From: m.Groups[3].Value, Count: m.Groups[4].Value, Channel: m.Groups[5].Value))
            .ToList();
        Assert.Equal(
            [("12:00:00", "100", "main"), ("12:03:20", "50", "main"), ("12:03:20", "100", "test")],
            bars.Select(b => (b.From, b.Count, b.Channel)));
        // The scale comes from the busiest single bar, 100 logs at height 120, so 50 logs give 60.
        // The slot's sum of 150 over both channels plays no part.
        Assert.Equal([120, 60, 120], bars.Select(b => b.Height));
        Assert.Equal([ArrivalChart.MainColour, ArrivalChart.MainColour, ArrivalChart.TestColour], bars.Select(b => b.Colour));
        Assert.Contains("150 main, 100 test", svg, StringComparison.Ordinal);
    }

    private void Arrive(int secondsAfterStart, string channel, int logs)
    {
        var now = clock.Now;
        clock.Now = Start.AddSeconds(secondsAfterStart);
        // Each log gets a new uuid, because the store counts a repeated one as a duplicate and not
        // as an arrival.
        store.Add(Enumerable.Range(0, logs).Select(_ => new ReceivedLog(channel, "e", 1, null, null, null, null, Guid.NewGuid().ToString(), "{}")).ToList());
        // Leaves the clock at the later of the two times, so an arrival set in the past does not
        // turn it back.
        clock.Now = now > clock.Now ? now : clock.Now;
    }

    /// <summary>
    /// Finds a slot by its count, so a test must use counts that differ within a channel; a missing
    /// count gives -1.
    /// </summary>
    private static int Index(IReadOnlyList<long> counts, long value) => counts.ToList().IndexOf(value);

    private sealed class ManualClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; }

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
