using System.Text.RegularExpressions;

namespace Velkor;

/// <summary>
/// Which store links the update prompt opens: HTTPS addresses, and the store's own scheme
/// ("market://details?id=" and a package identifier), which no desktop program answers and which therefore opens
/// as the store's web page of that package. Anything else is refused.
/// </summary>
internal static partial class StoreLink
{
    /// <summary>The store's own link of an app: this, followed by its package identifier.</summary>
    public const string StoreScheme = "market://details?id=";

    /// <summary>The address to hand to the link opener for <paramref name="link"/>, or none (and why) when it is refused.</summary>
    public static string? ToOpenable(string? link, string? storeWebPage, out string reason)
    {
        reason = string.Empty;
        if (string.IsNullOrWhiteSpace(link) || link.Any(char.IsControl) || link.Any(char.IsWhiteSpace))
        {
            reason = "the store link is empty or holds spaces or control characters";
            return null;
        }

        if (link.StartsWith("market:", StringComparison.OrdinalIgnoreCase))
        {
            var id = PackageId().Match(link);
            if (!id.Success)
            {
                reason = "a store link must read " + StoreScheme + "<package identifier>";
                return null;
            }

            if (string.IsNullOrWhiteSpace(storeWebPage))
            {
                reason = "the store's web page is not set (\"storeWebPage\" of " + VelkorSettings.AssetKey + ")";
                return null;
            }

            link = storeWebPage.Trim() + Uri.EscapeDataString(id.Groups["id"].Value);
        }

        if (!Uri.TryCreate(link, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttps
            || address.Host.Length == 0 || address.UserInfo.Length > 0)
        {
            reason = "only HTTPS addresses and store links are opened";
            return null;
        }

        return address.AbsoluteUri;
    }

    /// <summary>market://details?id=ID, optionally with further query members after the identifier.</summary>
    [GeneratedRegex(@"^market://details\?id=(?<id>[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)*)(&[^#]*)?$", RegexOptions.CultureInvariant)]
    private static partial Regex PackageId();
}
