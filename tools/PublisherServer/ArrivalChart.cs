/*
 * Turns an ArrivalCounts into one self-contained SVG string appended to the page. Append fixes the
 * scale from the counts, then writes the frame, a pair of bars per slot, the time labels and the
 * legend, in that order. Bar, Legend and Text write single elements, and coordinates pass through
 * N. No state is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Kovra.PublisherServer;

/// <summary>
/// The page's bar chart of logs stored per 10 seconds by channel, drawn as inline SVG (no script), so the
/// kit's batch cadence, an outage and the catch-up after it are seen at a glance. Each bar tells its slot
/// and count on hover (an SVG title).
/// </summary>
internal static class ArrivalChart
{
    public const string MainColour = "#2f6fb3";
    public const string TestColour = "#e08a1e";

    /// <summary>
    /// Positions are in viewBox units, 1200 by 172. The bars get 1144 by 120 of them; the margins
    /// hold the count labels on the left, the title above and the times below.
    /// </summary>
    private const double Width = 1200;
    private const double Left = 48;
    private const double Right = 1192;
    private const double Top = 22;
    private const double Bottom = 142;

    /// <summary>
    /// Needs at least one slot, because Max throws on an empty list, and as many Test entries as
    /// Main entries, because one index reads both.
    /// </summary>
    public static void Append(StringBuilder html, ArrivalCounts counts)
    {
        ArgumentNullException.ThrowIfNull(html);
        ArgumentNullException.ThrowIfNull(counts);
        var slots = counts.Main.Count;
        // Both channels share one scale, so their bars can be compared. The floor of 1 avoids a
        // division by zero when nothing arrived.
        var max = Math.Max(1, Math.Max(counts.Main.Max(), counts.Test.Max()));
        var slotWidth = (Right - Left) / slots;
        // Three units of each slot are gaps: before, between and after its two bars. With 90 slots
        // a slot is about 12.7 wide and a bar about 4.9.
        var barWidth = (slotWidth - 3) / 2;
        var minutes = (int)Math.Round(slots * ArrivalCounts.Slot.TotalMinutes);

        html.Append("<svg class=\"chart\" viewBox=\"0 0 ").Append(N(Width)).Append(" 172\" role=\"img\" aria-label=\"logs stored per 10 seconds, last ")
            .Append(minutes).Append(" minutes\" xmlns=\"http://www.w3.org/2000/svg\">\n");
        html.Append("<line x1=\"").Append(N(Left)).Append("\" y1=\"").Append(N(Bottom)).Append("\" x2=\"").Append(N(Right)).Append("\" y2=\"").Append(N(Bottom)).Append("\" stroke=\"#999\"/>\n");
        html.Append("<line x1=\"").Append(N(Left)).Append("\" y1=\"").Append(N(Top)).Append("\" x2=\"").Append(N(Right)).Append("\" y2=\"").Append(N(Top)).Append("\" stroke=\"#e4e4e4\"/>\n");
        Text(html, Left - 6, Top + 4, "end", max.ToString(CultureInfo.InvariantCulture));
        Text(html, Left - 6, Bottom + 4, "end", "0");

        for (var i = 0; i < slots; i++)
        {
            var x = Left + (i * slotWidth) + 1;
            Bar(html, counts, i, x, barWidth, counts.Main[i], max, MainColour, WireFormat.MainChannel);
            Bar(html, counts, i, x + barWidth + 1, barWidth, counts.Test[i], max, TestColour, WireFormat.TestChannel);
        }

        // For 15 minutes the stride is 3, giving labels at 0, 3, 6, 9, 12 and 15. Under 5 minutes
        // the integer division gives 0, and the floor of 1 keeps the loop moving.
        for (var minute = 0; minute <= minutes; minute += Math.Max(1, minutes / 5))
        {
            // Time runs leftward from the right edge: minute 3 of 15 lands at 1192 - 228.8 =
            // 963.2.
            var x = Right - (minute / (double)minutes * (Right - Left));
            var label = minute == 0 ? "now " + counts.End.UtcDateTime.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + " UTC" : "−" + minute + " min";
            // The outer labels are anchored inward so that they stay within the drawing.
            Text(html, x, Bottom + 18, minute == 0 ? "end" : minute == minutes ? "start" : "middle", label);
        }

        Text(html, Left, 12, "start", "logs stored per 10 s, last " + minutes + " minutes: " + counts.Main.Sum() + " main, " + counts.Test.Sum() + " test");
        Legend(html, Right - 110, MainColour, "main");
        Legend(html, Right - 50, TestColour, "test");
        html.Append("</svg>\n");
    }

    private static void Bar(StringBuilder html, ArrivalCounts counts, int slot, double x, double width, long count, long max, string colour, string channel)
    {
        // An empty slot leaves no element, so it has no hover text either.
        if (count == 0)
        {
            return;
        }

        // A lone log beside a peak of 1000 would be 0.12 units high; the minimum of 1 keeps it
        // visible. SVG's y grows downward, so the bar starts at Bottom minus its height.
        var height = Math.Max(1, count / (double)max * (Bottom - Top));
        var from = counts.SlotStart(slot).UtcDateTime;
        html.Append("<rect x=\"").Append(N(x)).Append("\" y=\"").Append(N(Bottom - height)).Append("\" width=\"").Append(N(width))
            .Append("\" height=\"").Append(N(height)).Append("\" fill=\"").Append(colour).Append("\"><title>")
            .Append(from.ToString("HH:mm:ss", CultureInfo.InvariantCulture)).Append('–').Append((from + ArrivalCounts.Slot).ToString("HH:mm:ss", CultureInfo.InvariantCulture))
            .Append(" UTC: ").Append(count.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(channel).Append("</title></rect>\n");
    }

    private static void Legend(StringBuilder html, double x, string colour, string label)
    {
        html.Append("<rect x=\"").Append(N(x)).Append("\" y=\"3\" width=\"10\" height=\"10\" fill=\"").Append(colour).Append("\"/>");
        Text(html, x + 14, 12, "start", label);
    }

    private static void Text(StringBuilder html, double x, double y, string anchor, string text) =>
        html.Append("<text x=\"").Append(N(x)).Append("\" y=\"").Append(N(y)).Append("\" text-anchor=\"").Append(anchor)
            .Append("\" font-size=\"12\" fill=\"#444\">").Append(System.Net.WebUtility.HtmlEncode(text)).Append("</text>\n");

    /// <summary>
    /// The invariant culture guarantees a decimal point, as a comma would break the SVG numbers. At
    /// most one decimal is kept: 12.71 becomes 12.7 and 48 stays 48.
    /// </summary>
    private static string N(double value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
