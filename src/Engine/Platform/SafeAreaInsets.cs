using System.Globalization;

namespace Kovra.Engine;

/// <summary>
/// How far notches, rounded corners and bars reach into the screen from each edge, in pixels. The safe area is the
/// screen less these margins, worked out again for every screen size, so it follows the window when it is resized.
/// </summary>
/// <param name="Left">Pixels covered at the left edge.</param>
/// <param name="Top">Pixels covered at the top edge.</param>
/// <param name="Right">Pixels covered at the right edge.</param>
/// <param name="Bottom">Pixels covered at the bottom edge.</param>
public readonly record struct SafeAreaInsets(float Left, float Top, float Right, float Bottom)
{
    /// <summary>
    /// The safe area of a screen of <paramref name="width"/> × <paramref name="height"/> pixels, from the bottom left;
    /// margins below 0 count as 0, and margins wider than the screen leave an empty area at the covered edge.
    /// </summary>
    public (float X, float Y, float Width, float Height) Apply(int width, int height)
    {
        var left = Clean(Left);
        var right = Clean(Right);
        var top = Clean(Top);
        var bottom = Clean(Bottom);
        var x = MathF.Min(left, width);
        var y = MathF.Min(bottom, height);
        return (x, y, MathF.Max(0f, width - left - right), MathF.Max(0f, height - top - bottom));
    }

    /// <summary>
    /// Reads "L,T,R,B" (four numbers of pixels, 0 or more); throws <see cref="FormatException"/> naming what is wrong.
    /// </summary>
    public static SafeAreaInsets Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split(',');
        if (parts.Length != 4)
        {
            throw new FormatException($"a safe area is LEFT,TOP,RIGHT,BOTTOM in pixels, not '{text}'");
        }

        var values = new float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])
                || values[i] < 0f || !float.IsFinite(values[i]))
            {
                throw new FormatException($"a safe area's margins are numbers of pixels from 0 up, not '{parts[i].Trim()}' in '{text}'");
            }
        }

        return new SafeAreaInsets(values[0], values[1], values[2], values[3]);
    }

    private static float Clean(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
}
