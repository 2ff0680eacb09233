/*
 * Works out the whole screen once, in the constructor, and stores it as three lists that the
 * drawing code only reads. Lengths are written for a height of 1920 and multiplied by the scale,
 * while the window's width sets how far the columns spread. Within a list, order is depth: a
 * background panel must be added before the buttons that lie on it.
 */
using System.Globalization;
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Bench.Window;

/// <summary>
/// A full interface screen as a list of elements in screen pixels: a top bar with counters, a panel of twelve level
/// buttons with numbers and stars, a bottom bar of three buttons. Both loops draw this same list.
/// </summary>
internal sealed class ScreenLayout
{
    public ScreenLayout(int width, int height)
    {
        var s = height / 1920f;
        var w = (float)width;
        Panel(new Rect(0, 0, w, 150 * s), "#FFFFFF", 0.92f);
        Icon(new Rect(30 * s, 30 * s, 90 * s, 90 * s), "#FBBC04");
        Text("1250", new Vector2(135 * s, 45 * s), 60 * s, "#5B4636");
        Icon(new Rect(w - (330 * s), 30 * s, 90 * s, 90 * s), "#F28B82");
        Text("\u2605 36", new Vector2(w - (225 * s), 45 * s), 60 * s, "#5B4636");

        Panel(new Rect(60 * s, 230 * s, w - (120 * s), 1300 * s), "#FFF4E4", 1f);
        Text("Choose a level", new Vector2(220 * s, 280 * s), 80 * s, "#5B4636");
        // Three columns share the width left after the margins: at 540 x 960 the scale is 0.5 and
        // a cell is (540 - 120) / 3 = 140 pixels.
        var cellW = (w - (240 * s)) / 3f;
        for (var i = 0; i < 12; i++)
        {
            var col = i % 3;
            var row = i / 3;
            // The cell includes a gap, so the button is narrower. At 540 x 960, button 4 is in
            // column 1, row 1: x = 60 + 140 = 200, y = 210 + 135 = 345, 125 wide and 120 high.
            var r = new Rect((120 * s) + (col * cellW), (420 * s) + (row * 270 * s), cellW - (30 * s), 240 * s);
            Panel(r, i < 7 ? "#81C995" : "#C8C8C8", 1f);
            Text((i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(r.X + (r.Width * 0.38f), r.Y + (30 * s)), 90 * s, "#FFFFFF");
            // The first seven levels get filled stars and the other five hollow ones, matching the
            // panel colours above.
            Text(i < 7 ? "\u2605\u2605\u2605" : "\u2606\u2606\u2606", new Vector2(r.X + (r.Width * 0.22f), r.Y + (150 * s)), 56 * s, "#FBBC04");
        }

        var barY = height - (230 * s);
        Panel(new Rect(0, barY, w, 230 * s), "#FFFFFF", 0.92f);
        string[] labels = ["Home", "Play", "Shop"];
        for (var i = 0; i < 3; i++)
        {
            var r = new Rect((40 * s) + (i * (w - (80 * s)) / 3f), barY + (40 * s), ((w - (80 * s)) / 3f) - (30 * s), 150 * s);
            Panel(r, i == 1 ? "#78A9FF" : "#C58AF9", 1f);
            Text(labels[i], new Vector2(r.X + (r.Width * 0.25f), r.Y + (45 * s)), 64 * s, "#FFFFFF");
        }

        Scale = s;
    }

    public float Scale { get; }

    public List<(Rect Rect, Color Color)> Panels { get; } = [];

    public List<(Rect Rect, Color Color)> Icons { get; } = [];

    public List<(string Text, Vector2 Position, float Size, Color Color)> Texts { get; } = [];

    private void Panel(Rect r, string hex, float alpha) => Panels.Add((r, Color.FromHex(hex).WithAlpha(alpha)));

    private void Icon(Rect r, string hex) => Icons.Add((r, Color.FromHex(hex)));

    private void Text(string t, Vector2 p, float size, string hex) => Texts.Add((t, p, size, Color.FromHex(hex)));
}
