using System.Text;

namespace Velkor;

/// <summary>
/// Text that came from a server, made safe for the device log: control characters removed, mark-up tags (which the
/// log would take for its own colour tags) taken out, and long text cut.
/// </summary>
internal static class ServerText
{
    private const int MaxChars = 300;

    public static string ForLog(string? text) => ForLog(text, MaxChars);

    public static string ForLog(string? text, int maxChars)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var clean = new StringBuilder(Math.Min(text.Length, maxChars + 16));
        var inTag = false;
        foreach (var c in text)
        {
            if (c == '<')
            {
                inTag = true;
            }
            else if (c == '>')
            {
                inTag = false;
            }
            else if (!inTag && !char.IsControl(c))
            {
                clean.Append(c);
            }

            if (clean.Length > maxChars)
            {
                clean.Length = maxChars;
                return clean.Append("...").ToString();
            }
        }

        return clean.ToString();
    }

    /// <summary>The text without its control characters (how a single-log reply is compared).</summary>
    public static string WithoutControls(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var clean = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!char.IsControl(c))
            {
                clean.Append(c);
            }
        }

        return clean.ToString();
    }
}
