/*
 * Rewrites the colour bytes of fully transparent pixels in place and leaves alpha alone. Visible
 * pixels seed a filled map, and each pass grows it by one ring, giving a new pixel the average of
 * its filled neighbours. Pixels beyond the last pass get the mean colour of the visible ones.
 */
namespace Kovra.Engine.Raylib;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours (alpha stays 0). Pictures exported with
/// transparent black around their shapes otherwise show dark rims once filtering and mipmaps blend those pixels in.
/// </summary>
internal static class AlphaBleed
{
    /// <summary>Spreads colour outwards <paramref name="passes"/> pixels; pixels still unreached get the picture's mean visible colour.</summary>
    public static void Apply(Span<byte> rgba, int width, int height, int passes = 8)
    {
        // Expects four bytes per pixel, tightly packed: a 16 by 8 picture needs 512 bytes.
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixel buffer does not match the size.", nameof(rgba));
        }

        var filled = new bool[width * height];
        long sumR = 0, sumG = 0, sumB = 0, visible = 0;
        for (var i = 0; i < filled.Length; i++)
        {
            // An alpha of 1 already counts as visible, so that pixel keeps its own colour and
            // feeds its neighbours.
            if (rgba[(i * 4) + 3] != 0)
            {
                filled[i] = true;
                sumR += rgba[i * 4];
                sumG += rgba[(i * 4) + 1];
                sumB += rgba[(i * 4) + 2];
                visible++;
            }
        }

        // With nothing visible there is no colour to spread and the mean below would divide by
        // zero; with everything visible there is nothing to fill.
        if (visible == 0 || visible == filled.Length)
        {
            return;
        }

        var next = new List<int>();
        for (var pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var i = (y * width) + x;
                    if (filled[i])
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        var ny = y + dy;
                        if (ny < 0 || ny >= height)
                        {
                            continue;
                        }

                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            if (nx < 0 || nx >= width || (dx == 0 && dy == 0))
                            {
                                continue;
                            }

                            var j = (ny * width) + nx;
                            // Only pixels filled before this pass count, so the result does not
                            // depend on the scan direction.
                            if (filled[j])
                            {
                                r += rgba[j * 4];
                                g += rgba[(j * 4) + 1];
                                b += rgba[(j * 4) + 2];
                                n++;
                            }
                        }
                    }

                    if (n > 0)
                    {
                        // Integer average, rounded down: reds of 200 and 101 give 301 / 2 = 150.
                        rgba[i * 4] = (byte)(r / n);
                        rgba[(i * 4) + 1] = (byte)(g / n);
                        rgba[(i * 4) + 2] = (byte)(b / n);
                        next.Add(i);
                    }
                }
            }

            if (next.Count == 0)
            {
                break;
            }

            // Marking waits until the scan is over; doing it inside would let colour run across
            // the whole picture in one pass.
            foreach (var i in next)
            {
                filled[i] = true;
            }
        }

        // Summed from the visible pixels alone, not from the colours spread since. With zero
        // passes every transparent pixel gets this mean.
        var mean = ((byte)(sumR / visible), (byte)(sumG / visible), (byte)(sumB / visible));
        for (var i = 0; i < filled.Length; i++)
        {
            if (!filled[i])
            {
                rgba[i * 4] = mean.Item1;
                rgba[(i * 4) + 1] = mean.Item2;
                rgba[(i * 4) + 2] = mean.Item3;
            }
        }
    }
}
