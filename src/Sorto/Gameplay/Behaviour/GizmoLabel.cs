using System.Globalization;

/// <summary>
/// A label of the debug overlay filled from up to three numbers, made again only when one of them changes, so that a
/// mechanic can draw it every frame without allocating.
/// </summary>
public sealed class GizmoLabel(string format)
{
    private string? text;
    private (int, int, int) key;

    /// <summary>The format filled with <paramref name="a"/>, <paramref name="b"/> and <paramref name="c"/> as {0}, {1} and {2}.</summary>
    public string For(int a, int b = 0, int c = 0)
    {
        if (text is null || key != (a, b, c))
        {
            key = (a, b, c);
            text = string.Format(CultureInfo.InvariantCulture, format, a, b, c);
        }

        return text;
    }
}
