namespace Velkor;

/// <summary>Texts that must not reach the device log whole: secrets and personal identifiers show only their end.</summary>
internal static class LogMask
{
    private const int Shown = 4;

    /// <summary>"****" followed by the last four characters (all hidden when the text is that short); none stays none.</summary>
    public static string? Mask(string? secret)
    {
        if (secret is null)
        {
            return null;
        }

        return secret.Length <= Shown * 2 ? "****" : "****" + secret[^Shown..];
    }
}
